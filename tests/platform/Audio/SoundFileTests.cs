/*
 * Checks audio from file to speaker: loading a clip from an ogg file, the world's record of what
 * was started, and the gain, pan and pitch a source is played with. The loading tests read sounds
 * found beside the test binaries and look for failures in the shared log. The record test drives
 * real sources in a world and reads the record straight after each call, while the mixing tests
 * call AudioMix directly with a listener position, a rotation or a time scale.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>Clips of sound files, the record of what played, and how the speakers place a source.</summary>
public class SoundFileTests
{
    /// <summary>
    /// The path starts at the test binaries' folder, so the sounds must be copied there with the
    /// build; the working directory does not matter.
    /// </summary>
    static string Shipped(string kind, string name) => Path.Combine(AppContext.BaseDirectory, "content", "sounds", kind, name + ".ogg");

    [Fact]
    public void AClipOfAnOggFileKnowsItsRateAndLengthWithoutDecoding()
    {
        var clip = AudioClip.FromFile(Shipped("voice", "head_shot"), AudioClipKind.Voice);
        Assert.NotNull(clip);
        Assert.Equal("head_shot", clip!.Name);
        Assert.Equal(AudioClipKind.Voice, clip.Kind);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.4f, 3f);
        // Empty samples alongside a known rate and length show that the sound data was not decoded
        // to learn them.
        Assert.Empty(clip.Samples);
    }

    [Fact]
    public void AMissingOrBrokenFileLogsOneLineNamingItAndGivesNoClip()
    {
        // The log is static, so lines left by earlier work would spoil the counts below.
        Log.Clear();
        var dir = Directory.CreateTempSubdirectory("rotorfire-sounds").FullName;
        try
        {
            var text = Path.Combine(dir, "not_audio.ogg");
            File.WriteAllText(text, "this is not a sound");
            var cut = Path.Combine(dir, "cut.ogg");
            var whole = File.ReadAllBytes(Shipped("voice", "head_shot"));
            File.WriteAllBytes(cut, whole.AsSpan(0, 40).ToArray()); // the first page, torn off
            // Three ways to fail: no file at all, a file that is not audio, and one that starts
            // like a real sound but stops after 40 bytes. Each path is unique, so counting lines
            // that contain it ties one line to one failure.
            foreach (var path in new[] { Path.Combine(dir, "absent.ogg"), text, cut })
            {
                Assert.Null(AudioClip.FromFile(path));
                Assert.Equal(1, Log.Count(path));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheRecordCountsStartedSoundsListsVoiceLinesAndNamesTheMusicHeard()
    {
        var world = new World();
        var voice = new AudioClip("line", new float[2205], kind: AudioClipKind.Voice);
        var bang = new AudioClip("bang", new float[2205]);
        var tune = new AudioClip("tune", new float[22050], kind: AudioClipKind.Music);
        var speaker = world.CreateObject("speaker").AddComponent<AudioSource>();
        var band = world.CreateObject("band").AddComponent<AudioSource>(s => { s.Clip = tune; s.Loop = true; });
        world.Step(1 / 60f);
        // The band already has a looping music clip, but a clip that is only assigned is not heard
        // until Play.
        Assert.Null(world.Audio.Music);

        speaker.PlayOneShot(bang);
        speaker.PlayOneShot(voice);
        speaker.PlayOneShot(bang);
        band.Play();
        Assert.Equal(2, world.Audio.OneShots["bang"]);
        Assert.Equal(1, world.Audio.OneShots["line"]);
        Assert.Equal(new[] { "line" }, world.Audio.VoiceLines);
        Assert.Equal("tune", world.Audio.Music?.Name);
        // The tune was started with Play, not PlayOneShot, so it shows up as music and stays out
        // of the one-shot counts.
        Assert.False(world.Audio.OneShots.ContainsKey("tune"));

        // Muted or silent: nothing starts, and muted music is not heard.
        speaker.Mute = true;
        speaker.PlayOneShot(bang);
        speaker.Mute = false;
        speaker.PlayOneShot(bang, 0f);
        band.Mute = true;
        Assert.Equal(2, world.Audio.OneShots["bang"]);
        // No frame is stepped after muting, so Music has to reflect the source's state at the
        // moment it is read.
        Assert.Null(world.Audio.Music);
        // Unmuting first makes sure the null that follows comes from Stop and not from the mute.
        band.Mute = false;
        band.Stop();
        Assert.Null(world.Audio.Music);
    }

    [Theory]
    [InlineData(0.5f, 1f)]      // inside the near distance: full
    [InlineData(4f, 0.5f)]      // twice the near distance: half
    [InlineData(8f, 0.25f)]
    [InlineData(95f, 0.0054f)]  // 2/95, fading out near the far distance
    [InlineData(100f, 0f)]      // at and beyond it: silent
    [InlineData(float.NaN, 0f)]
    public void LoudnessFallsWithDistance(float distance, float gain)
    {
        // Compared to three decimals. With a near distance of 2 the gain is 2 / distance, so 8
        // gives 0.25; at 95 the plain 0.021 would fail, which pins the extra fade towards the far
        // distance.
        Assert.Equal(gain, AudioMix.Falloff(distance, 2f, 100f), 3);
    }

    [Fact]
    public void PlacedSourcesPanToTheirSideAndFlatOnesStayCentred()
    {
        var world = new World();
        var right = world.CreateObject("right").AddComponent<AudioSource>(s => { s.SpatialBlend = 1f; s.MinDistance = 1f; });
        right.Transform.Position = new Vector3(4f, 0f, 0f);
        var flat = world.CreateObject("flat").AddComponent<AudioSource>();
        flat.Transform.Position = new Vector3(-50f, 0f, 0f);

        var facingForward = AudioMix.Place(right, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1f, facingForward.Pan, 3);
        // The source is 4 away with a near distance of 1, hence 1 / 4.
        Assert.Equal(0.25f, facingForward.Gain, 3);
        // Turned to face the source (a quarter turn to the right), it is straight ahead.
        var facingIt = AudioMix.Place(right, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.Equal(0f, facingIt.Pan, 3);
        // The flat source sits 50 to the left, yet comes out at full gain and centre pan: its
        // position is ignored.
        Assert.Equal(new AudioMix.Placement(1f, 0f), AudioMix.Place(flat, Vector3.Zero, Quaternion.Identity));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0f, 1f)]        // frozen: held, not pitched
    public void SlowMotionLowersThePitchDownToAHalf(float timeScale, float pitch)
    {
        var world = new World();
        var battle = world.CreateObject("battle").AddComponent<AudioSource>();
        var own = world.CreateObject("own").AddComponent<AudioSource>(s => s.FollowsSlowMotion = false);
        // The pitch follows the time scale down to a floor of 0.5, so 0.1 gives 0.5. Zero is a
        // case of its own and leaves the pitch at 1.
        Assert.Equal(pitch, AudioMix.PitchOf(battle, timeScale), 4);
        Assert.Equal(1f, AudioMix.PitchOf(own, timeScale), 4);
    }
}
