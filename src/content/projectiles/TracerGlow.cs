using System.Numerics;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// When a tracer of the player's shots shows: it lights a few metres out of the gun, so its
/// renderers (built switched off) come on once it has flown <see cref="Distance"/> from where it
/// appeared; a visible bullet's go off again once it has reached its target (a bullet whose target
/// is gone waits there, unseen). Drawn from where it starts, a tracer right in front of the eye
/// covers half the view (and the scope magnifies it into a blot over the aim); a bullet hanging
/// where it struck reads as a stuck flash.
/// </summary>
public sealed class TracerGlow : Component
{
    /// <summary>Metres flown before the tracer shows (less than one frame's flight at 60 frames a second).</summary>
    public float Distance = 5f;

    MeshRenderer[]? renderers;
    player_bullet_mover? mover;
    Vector3 origin;
    bool shown;

    /// <summary>A copy made ahead finds its renderers then, not at its first shot.</summary>
    protected override void OnReserve() => Find();

    protected override void OnReuse() => Hide();

    protected override void OnStart()
    {
        Find();
        origin = Transform.Position;
        Hide();
    }

    void Find()
    {
        renderers ??= GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        mover ??= GetComponent<player_bullet_mover>();
    }

    protected override void OnLateUpdate()
    {
        var p = Transform.Position;
        bool flying = mover == null || p != mover.target;
        Show(flying && Vector3.DistanceSquared(origin, p) >= Distance * Distance);
    }

    void Hide()
    {
        shown = true;
        Show(false);
    }

    void Show(bool on)
    {
        if (renderers == null || on == shown) return;
        shown = on;
        for (int i = 0; i < renderers.Length; i++) renderers[i].Enabled = on;
    }
}
