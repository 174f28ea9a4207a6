using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// Pops its object up in scale whenever it is switched on (see <see cref="popup_family"/>); shows
/// the follow-ups once half-way and stops at the end. A sound-bound pop, at 30 %, spawns
/// <see cref="popup_family.sound_end_effect"/> once at the fixed point
/// (<see cref="instantiate_x_pos"/>, <see cref="instantiate_y_pos"/>, instantiate_z_pos) and keeps
/// the sound's pace; that step marks the follow-ups as shown, so such a pop never shows them.
/// </summary>
public sealed class popup_scaling_disable : popup_family
{
    public const float FollowUpAt = 0.5f;

    public float instantiate_x_pos = -22f;
    public float instantiate_y_pos = -22f;

    protected override void OnUpdate()
    {
        if (incrementStep >= FollowUpAt) ShowFollowUpsOnce();
        if (incrementStep >= 1f)
        {
            SetScale(final_scale_factor);
            return;
        }
        Step();
    }

    protected override void SoundEffect()
    {
        if (once) return;
        once = true;
        if (sound_end_effect != null) Spawn(sound_end_effect, new Vector3(instantiate_x_pos, instantiate_y_pos, instantiate_z_pos), Quaternion.Identity);
    }
}
