using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The soldier's upright hit volume (the root's capsule, tagged with the root's tag): switched off
/// once the soldier is re-tagged "dead_soldier", so shots pass over the fallen body to what is
/// behind and only its limbs can still be struck; the health bar above it goes too, and the
/// body stops wearing the enemy glow, so the fallen never look like a target.
/// </summary>
public sealed class SoldierBodyVolume : Component
{
    public Collider? Volume;
    public SceneObject? HealthBar;
    /// <summary>The renderers of the soldier's body.</summary>
    public readonly List<MeshRenderer> Body = new();

    protected override void OnLateUpdate()
    {
        if (Tag != Tags.dead_soldier) return;
        if (Volume != null) Volume.Enabled = false;
        HealthBar?.SetActive(false);
        EnemyRim.Remove(Body, SoldierModel.Body, SoldierModel.FallenBody);
        Enabled = false;
    }
}
