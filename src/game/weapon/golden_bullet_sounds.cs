using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The golden bullet's sounds: the shot and the flight whoosh ("play_fire_sound",
/// "play_moving_sound") and the hit ("play_hit_sound", which also ends the whoosh and removes the
/// player 0.5 s later), while the bullet manager allows sounds and effects are not muted
/// (stored "Sound" is "yes"). The audio player is left behind in the world before the first frame.
/// </summary>
public class golden_bullet_sounds : Component
{
    const float PlayerLifeTime = 0.5f;
    const string Muted = "yes";

    public AudioClip? bullet_fire_sound;
    public AudioClip? bullet_moving_sound;
    public AudioClip? bullet_hit_sound;
    /// <summary>The source that plays them (must be set; the object's own source when missing).</summary>
    public AudioSource? audio_player;

    protected override void OnStart()
    {
        if (audio_player == null)
        {
            Log.Error($"golden_bullet_sounds on {Name}: audio_player is not set");
            return;
        }
        audio_player.Transform.SetParent(null, keepWorld: true);
    }

    public void play_fire_sound() => play(bullet_fire_sound);

    public void play_moving_sound() => play(bullet_moving_sound);

    /// <summary>Stops the whoosh, plays the hit and lets the player go half a second later.</summary>
    public void play_hit_sound()
    {
        if (!sounds_allowed()) return;
        set_non_repeating();
        if (audio_player == null) return;
        if (!muted() && bullet_hit_sound != null) audio_player.PlayOneShot(bullet_hit_sound, 1f);
        Remove(audio_player.Object, PlayerLifeTime);
    }

    /// <summary>Clears and stops a clip that is playing and turns looping off.</summary>
    public void set_non_repeating()
    {
        audio_player ??= GetComponent<AudioSource>();
        if (audio_player == null) return;
        if (audio_player.IsPlaying)
        {
            audio_player.Clip = null;
            audio_player.Stop();
        }
        audio_player.Loop = false;
    }

    public void set_repeating()
    {
        audio_player ??= GetComponent<AudioSource>();
        if (audio_player != null) audio_player.Loop = true;
    }

    void play(AudioClip? clip)
    {
        if (!sounds_allowed() || muted() || audio_player == null || clip == null) return;
        audio_player.PlayOneShot(clip, 1f);
    }

    bool sounds_allowed() => bullet_manager.GetInstance(World).is_sound_on;

    bool muted() => World.Prefs.GetString(SavedKeys.Sound) == Muted;
}
