using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The world's volume switches (<see cref="AudioPause"/>), kept together so the saved volumes are
/// read once a frame rather than by every source: at each frame's start the effective sound and
/// music volumes are worked out from the saves and put into <see cref="GameManager1"/>, and only
/// when one of them changed is every switch's source set again. <see cref="For"/> finds or adds
/// the world's set.
/// </summary>
public sealed class AudioVolumes : IWorldService
{
    // Sized for a heavy level's sources, so a wave's copies going live grow nothing.
    readonly List<AudioPause> switches = new(512);
    float sound = float.NaN, music = float.NaN;

    /// <summary>The world's set, added on first use.</summary>
    public static AudioVolumes For(World world) => world.GetService<AudioVolumes>() ?? world.AddService(new AudioVolumes());

    internal void Add(AudioPause p) => switches.Add(p);

    internal void Remove(AudioPause p) => switches.Remove(p);

    void IWorldService.FrameStart(World world)
    {
        if (switches.Count == 0) return;
        float s = AudioPause.Effective(world.Prefs, false), m = AudioPause.Effective(world.Prefs, true);
        // The process-wide copies follow the saves while a switch of their kind plays.
        bool anySound = false, anyMusic = false;
        for (int i = 0; i < switches.Count && !(anySound && anyMusic); i++)
        {
            var p = switches[i];
            if (!p.IsActiveAndEnabled) continue;
            if (p.isMusic) anyMusic = true;
            else anySound = true;
        }
        if (anySound) GameManager1.sound_volume = s;
        if (anyMusic) GameManager1.music_volume = m;
        if (s.Equals(sound) && m.Equals(music)) return;
        sound = s;
        music = m;
        for (int i = 0; i < switches.Count; i++) switches[i].Apply(switches[i].isMusic ? m : s);
    }
}
