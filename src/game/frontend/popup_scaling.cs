using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// Pops its object up in scale whenever it is switched on (see <see cref="popup_family"/>); shows
/// the follow-ups once the pop is complete. A sound-bound pop, at 30 %, plays its sound again and
/// spawns <see cref="popup_family.sound_end_effect"/> at its own x, y and
/// <see cref="popup_family.instantiate_z_pos"/>, then goes on at its speed.
/// </summary>
public sealed class popup_scaling : popup_family
{
    protected override void OnUpdate()
    {
        if (incrementStep >= 1f)
        {
            if (!once) SetScale(final_scale_factor);
            ShowFollowUpsOnce();
            return;
        }
        Step();
    }

    protected override void SoundEffect()
    {
        if (sound_player != null && hit_sound != null) sound_player.PlayOneShot(hit_sound);
        var p = Transform.Position;
        if (sound_end_effect != null) Spawn(sound_end_effect, new Vector3(p.X, p.Y, instantiate_z_pos), Quaternion.Identity);
        is_sound_depended = false;
    }
}
