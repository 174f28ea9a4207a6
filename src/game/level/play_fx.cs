using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The main camera's sound cues: button clicks and menu jingles, reached by the object messages
/// "play_click_sound", "Click", "Play", "Buy", "Next", "Locked" and "play_player_killed_sound".
/// Each plays its clip once at volume scale 2 through the camera's audio source, and nothing while
/// <see cref="GameManager1.sound_volume"/> is 0 or less.
/// </summary>
public class play_fx : Component
{
    public const float cue_volume = 2f;

    public AudioClip? click_sound, play_sound, buy_sound, locked_sound, next_sound, dead_player;

    AudioSource? source;

    protected override void OnStart() => source ??= GetComponent<AudioSource>();

    public void play_click_sound() => play(click_sound);

    public void Click() => play(click_sound);

    public void Play() => play(play_sound);

    public void Buy() => play(buy_sound);

    public void Next() => play(next_sound);

    public void Locked() => play(locked_sound);

    public void play_player_killed_sound() => play(dead_player);

    void play(AudioClip? clip)
    {
        if (GameManager1.sound_volume <= 0f) return;
        source ??= GetComponent<AudioSource>();
        source?.PlayOneShot(clip, cue_volume);
    }
}
