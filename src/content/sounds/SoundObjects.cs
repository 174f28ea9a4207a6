using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The scenes' sound makers: every game audio source comes with an <see cref="AudioPause"/> that
/// holds it to the saved volume (and is muted from the start when that volume is 0), the level's
/// voice player, the music players and the main camera's cues.
/// </summary>
public static class SoundObjects
{
    public const float BattleMusicLevel = 0.15f;
    public const float MenuMusicLevel = 0.4f;

    /// <summary>An effects source on the object, set up by <paramref name="setup"/>, obeying "sound_value".</summary>
    public static AudioSource Effect(SceneObject o, Action<AudioSource>? setup = null) => Gated(o, setup, music: false);

    /// <summary>A music source on the object, obeying "music_value".</summary>
    public static AudioSource Music(SceneObject o, Action<AudioSource>? setup = null) => Gated(o, setup, music: true);

    /// <summary>The level's radio voice and battle-sound player (it tags itself "interactive_sound").</summary>
    public static interactive_sound_player VoicePlayer(World world)
    {
        var o = world.CreateObject("interactive_sound");
        Effect(o);
        return o.AddComponent<interactive_sound_player>(VoiceLines.Fill);
    }

    /// <summary>
    /// A music player tagged "ingame_music": <paramref name="first"/> loops from the start, "change_music"
    /// switches. <paramref name="level"/> is its place in the mix (low in battle, under the radio).
    /// </summary>
    public static ingame_music MusicPlayer(World world, AudioClip? first, AudioClip? second, float level = BattleMusicLevel)
    {
        var o = world.CreateObject("ingame_music");
        o.Tag = Tags.ingame_music;
        // Music carries on through pauses and the start panel.
        Music(o, s => { s.Clip = first; s.Loop = true; s.IgnoreTimeScale = true; s.Volume = level; });
        return o.AddComponent<ingame_music>(m => { m.clip1 = first; m.clip2 = second; });
    }

    /// <summary>The cues on a main camera: flat, on host time, so they sound in pauses and menus.</summary>
    public static play_fx CameraCues(SceneObject camera)
    {
        Effect(camera, s => { s.IgnoreTimeScale = true; s.FollowsSlowMotion = false; });
        return camera.AddComponent<play_fx>(MenuCues.Fill);
    }

    static AudioSource Gated(SceneObject o, Action<AudioSource>? setup, bool music)
    {
        var source = o.AddComponent<AudioSource>(s =>
        {
            setup?.Invoke(s);
            // Muted before the source wakes, so a sound that plays on waking obeys the setting too.
            if (AudioPause.Effective(o.World.Prefs, music) <= 0f) s.Mute = true;
        });
        o.AddComponent<AudioPause>(p => p.isMusic = music);
        return source;
    }
}
