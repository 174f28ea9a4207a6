using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Flashes a clip-driven soldier's muzzle (and the light in it) for a moment each time its
/// <see cref="enemy_controller"/> fires. Sends and receives no messages.
/// </summary>
public sealed class ShotFlash : Component
{
    const float FlashTime = 0.06f;

    public enemy_controller? Soldier;
    public SceneObject? Muzzle;

    int seen;
    float offAt = -1f;

    protected override void OnUpdate()
    {
        if (Soldier == null || !SceneObject.Alive(Muzzle)) return;
        if (Soldier.bullet_count != seen)
        {
            seen = Soldier.bullet_count;
            Muzzle!.SetActive(true);
            offAt = Time.TimeF + FlashTime;
        }
        else if (offAt >= 0f && Time.TimeF >= offAt)
        {
            Muzzle!.SetActive(false);
            offAt = -1f;
        }
    }
}
