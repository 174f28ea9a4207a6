/*
 * Checks how long an audio source counts as playing while the world is stepped, using silent clips
 * cut to a set number of samples.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class AudioSourceTests
{
    static AudioClip Clip(float seconds) => new("c", new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    [Fact]
    public void IsPlayingEndsAfterTheClipsLengthInGameTimeAndHoldsAtTimeScaleZero()
    {
        var world = new World();
        var src = world.CreateObject("speaker").AddComponent<AudioSource>();
        src.Clip = Clip(0.5f);
        world.Step(1 / 60f);
        src.Play();
        world.RunFrames(20);
        Assert.True(src.IsPlaying);

        world.Clock.TimeScale = 0f;
        world.RunFrames(300);
        Assert.True(src.IsPlaying);

        // At 60 frames a second the clip lasts 30 frames. The pause must add nothing: 20 + 8 = 28
        // frames is still inside it, 32 is past its end.
        world.Clock.TimeScale = 1f;
        world.RunFrames(8);
        Assert.True(src.IsPlaying);
        world.RunFrames(4);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void OneShotsLoopsAndStop()
    {
        var world = new World();
        var src = world.CreateObject("speaker").AddComponent<AudioSource>();
        world.Step(1 / 60f);
        src.PlayOneShot(Clip(0.25f), 0.5f);
        Assert.True(src.IsPlaying);
        world.RunFrames(16);
        Assert.False(src.IsPlaying);

        src.Clip = Clip(0.1f);
        src.Loop = true;
        src.Play();
        world.RunFrames(120);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);

        // Game time stands still at scale 0, so this 6-frame clip can end within 10 frames only by
        // running on unscaled time.
        src.IgnoreTimeScale = true;
        src.Loop = false;
        src.Play();
        world.Clock.TimeScale = 0f;
        world.RunFrames(10);
        Assert.False(src.IsPlaying);
    }
}
