using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>The main camera's cues: a click, short jingles for play, buy and next, a buzz for locked, a sting for the player's death; and the victory window's fanfare.</summary>
public static class MenuCues
{
    static readonly Lazy<AudioClip> click = new(() => Rename("click", SoundSynth.UiClick(81)));
    static readonly Lazy<AudioClip> play = new(() => Jingle("play", new[] { 392f, 523.3f, 659.3f, 784f }, 0.07f, 0.35f));
    static readonly Lazy<AudioClip> buy = new(() => Jingle("buy", new[] { 1046.5f, 1568f, 2093f }, 0.05f, 0.25f));
    static readonly Lazy<AudioClip> next = new(() => Jingle("next", new[] { 523.3f, 784f }, 0.08f, 0.3f));
    static readonly Lazy<AudioClip> locked = new(() => Buzz("locked"));
    static readonly Lazy<AudioClip> victory = new(() => Jingle("victory", new[] { 523.3f, 659.3f, 784f, 1046.5f }, 0.11f, 0.8f));
    static readonly Lazy<AudioClip> killed = new(() => Jingle("player_killed", new[] { 392f, 349.2f, 311.1f, 233.1f }, 0.16f, 0.9f, SoundSynth.Wave.Saw));

    /// <summary>The victory window's fanfare: a rising major arpeggio held on the octave.</summary>
    public static AudioClip Victory => victory.Value;

    public static void Fill(play_fx fx)
    {
        fx.click_sound = click.Value;
        fx.play_sound = play.Value;
        fx.buy_sound = buy.Value;
        fx.next_sound = next.Value;
        fx.locked_sound = locked.Value;
        fx.dead_player = killed.Value;
    }

    static AudioClip Rename(string name, AudioClip clip) => new(name, clip.Samples, clip.SampleRate);

    /// <summary>Notes one after another, each ringing on under the next, the last one held to <paramref name="tail"/> seconds.</summary>
    static AudioClip Jingle(string name, float[] notes, float step, float tail, SoundSynth.Wave wave = SoundSynth.Wave.Triangle)
    {
        float length = step * (notes.Length - 1) + tail;
        var s = SoundSynth.Silence(length);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float ring = last ? tail : step * 2.5f;
            var tone = SoundSynth.Envelope(SoundSynth.Tone(wave, notes[i], notes[i], ring), 0.004f, ring);
            if (wave == SoundSynth.Wave.Saw) SoundSynth.LowPass(tone, 1800f);
            SoundSynth.MixInto(s, tone, last ? 1f : 0.8f, SoundSynth.SampleCount(step * i));
        }
        return SoundSynth.ToClip(name, s);
    }

    static AudioClip Buzz(string name)
    {
        var s = SoundSynth.Silence(0.22f);
        SoundSynth.MixInto(s, SoundSynth.LowPass(SoundSynth.Envelope(SoundSynth.Tone(SoundSynth.Wave.Square, 140f, 120f, 0.22f), 0.003f, 0.2f), 1500f), 1f);
        return SoundSynth.ToClip(name, s);
    }
}
