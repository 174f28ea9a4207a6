using Rotorfire.Platform;

namespace Rotorfire.Game.Level;

/// <summary>
/// The world's volume switches (<see cref="AudioPause"/>), kept together so the saved volumes are
/// read once rather than by every source: at a frame's start, when the saves changed (a set in
/// this game shows at once in <see cref="PreferenceStore.Changes"/>; another game's commit is
/// looked for every <see cref="LookFrames"/> frames, as asking the file costs a query), the
/// effective sound and music volumes are worked out again, and when one of them changed every
/// switch's source is set again. Every frame they are put into <see cref="GameManager1"/>.
/// <see cref="For"/> finds or adds the world's set.
/// </summary>
public sealed class AudioVolumes : IWorldService
{
    // Sized for a heavy level's sources, so a wave's copies going live grow nothing.
    readonly List<AudioPause> switches = new(512);
    float sound = float.NaN, music = float.NaN;
    long seenChanges = -1;
    int framesToLook;

    /// <summary>Frames between looks at the file for another game's change of the volumes.</summary>
    public const int LookFrames = 30;

    /// <summary>The world's set, added on first use.</summary>
    public static AudioVolumes For(World world) => world.GetService<AudioVolumes>() ?? world.AddService(new AudioVolumes());

    internal void Add(AudioPause p) => switches.Add(p);

    internal void Remove(AudioPause p) => switches.Remove(p);

    void IWorldService.FrameStart(World world)
    {
        if (switches.Count == 0) return;
        var prefs = world.Prefs;
        float s = sound, m = music;
        if (prefs.Changes != seenChanges || --framesToLook <= 0)
        {
            framesToLook = LookFrames;
            s = AudioPause.Effective(prefs, false);
            m = AudioPause.Effective(prefs, true);
            // After the reads: a read may have found another game's commit and reloaded.
            seenChanges = prefs.Changes;
        }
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
