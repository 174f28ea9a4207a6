using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Frontend;

/// <summary>
/// The popping members: whenever switched on, the object's uniform scale starts at
/// <see cref="initial_scale_factor"/> and follows the curve towards <see cref="final_scale_factor"/>.
/// A sound-bound pop plays <see cref="hit_sound"/> (when the sound volume is above 0) and lasts as
/// long as it; without a sound length to go by it advances by <see cref="curve_family.speed"/>.
/// </summary>
public abstract class popup_family : curve_family
{
    public const float PausedStep = 0.03f;
    public const float EffectAt = 0.3f;

    public Vector3 start_scale;
    public Vector3 final_scale;
    public float initial_scale_factor;
    public float final_scale_factor = 1f;
    public bool is_sound_depended;
    public AudioClip? hit_sound;
    /// <summary>The source the hit sound plays on (the one on this object when unset).</summary>
    public AudioSource? sound_player;
    public float sound_time;
    /// <summary>Spawned when a sound-bound pop reaches its effect point.</summary>
    public Template? sound_end_effect;
    public float instantiate_z_pos = -22f;

    protected override void OnCreate()
    {
        thisTransform = Transform;
        sound_player ??= GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        incrementStep = 0f;
        once = false;
        ShowFollowUps(false);
        SetScale(initial_scale_factor);
        if (is_sound_depended && GameManager1.sound_volume > 0f && hit_sound != null)
        {
            sound_player?.PlayOneShot(hit_sound);
            sound_time = hit_sound.Length;
        }
    }

    protected override void OnStart() => first_time = false;

    /// <summary>Advances the pop one frame: the paused step, the curve, then the progress.</summary>
    protected void Step()
    {
        if (Paused(0.1f))
        {
            incrementStep += PausedStep;
            SetScale(ScaleAt(incrementStep));
        }
        SetScale(ScaleAt(incrementStep));
        bool bySound = is_sound_depended && sound_time > 0f;
        incrementStep += bySound ? Time.DeltaTime / sound_time : speed * Time.DeltaTime;
        if (is_sound_depended && incrementStep >= EffectAt) SoundEffect();
    }

    /// <summary>What a sound-bound pop does when it reaches <see cref="EffectAt"/>.</summary>
    protected abstract void SoundEffect();

    float ScaleAt(float progress) => initial_scale_factor + (final_scale_factor - initial_scale_factor) * Factor(Math.Min(progress, 1f));

    protected void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, s);
}
