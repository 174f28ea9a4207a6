/*
 * Checks the small display components: blinking text, a random colour fade and a slowed animation
 * clip. Each test puts the component on a fresh object in a fresh world, steps time by chosen
 * amounts, and reads the label, image or clip player next to it. Make also resets the log, so a
 * log check sees only the lines of its own test.
 */
using Rotorfire.Game.Utilities;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class DisplayUtilityTests
{
    static (World World, Label Label, BlinkingText Blink) Blinking()
    {
        var world = UtilityTestWorld.Make();
        var o = world.CreateObject("press start");
        var label = o.AddComponent<Label>();
        var blink = o.AddComponent<BlinkingText>();
        return (world, label, blink);
    }

    [Fact]
    public void BlinkingTextIsHiddenForTheFirstHalfAndShownForTheSecondHalfOfEachSecond()
    {
        var (world, label, blink) = Blinking();
        // Starts from hidden, so the first check shows that the component does not switch the
        // label on early.
        label.Enabled = false;
        world.Step(0.25f);
        Assert.False(label.Enabled);
        world.Step(0.3f); // 0.55
        Assert.True(label.Enabled);
        world.Step(0.3f); // 0.85
        Assert.True(label.Enabled);
        world.Step(0.2f); // 1.05: hidden, cycle restarts from 0
        Assert.False(label.Enabled);
        // The timer goes back to exactly 0 and drops the extra 0.05, so the next two steps bring
        // it to 0.3 (hidden) and 0.55 (shown).
        Assert.Equal(0f, blink.timer);
        world.Step(0.3f);
        Assert.False(label.Enabled);
        world.Step(0.25f);
        Assert.True(label.Enabled);
    }

    [Fact]
    public void BlinkingTextFrameJumpingPastOneSecondShowsAndHidesAtOnce()
    {
        var (world, label, blink) = Blinking();
        // Raises the cap on frame time so that the 1.7 second step counts in full.
        world.Clock.MaximumDeltaTime = 2f;
        world.Step(1.7f);
        Assert.False(label.Enabled);
        Assert.Equal(0f, blink.timer);
        // The 0.7 left over from the long frame is dropped too: the timer reaches 0.4 here and 0.6
        // after the next step.
        world.Step(0.4f);
        Assert.False(label.Enabled);
        world.Step(0.2f);
        Assert.True(label.Enabled);
    }

    [Fact]
    public void RandomColorMovesTheImageTowardsAFreshOpaqueColour()
    {
        const int seed = 11;
        var world = UtilityTestWorld.Make(seed);
        var o = world.CreateObject("badge");
        var image = o.AddComponent<UIImage>(i => i.Color = new Color(0, 0, 0, 0));
        var random = o.AddComponent<randomColor>(c => c.speed = 60f); // speed x frame time = 1: lands on the draw
        world.Step(1f / 60f);

        // A second source with the same seed repeats the component's draws. This holds only while
        // the component is the first to draw from the world's source and draws red, green, then
        // blue.
        var draws = new RandomSource(seed);
        var expected = new Color(draws.Range(0f, 1f), draws.Range(0f, 1f), draws.Range(0f, 1f), 1f);
        Assert.Same(image, random.image);
        Assert.Equal(expected.R, image.Color.R, 5);
        Assert.Equal(expected.G, image.Color.G, 5);
        Assert.Equal(expected.B, image.Color.B, 5);
        Assert.Equal(1f, image.Color.A);

        // At the default speed a frame moves it only a little of the way.
        random.speed = 0.5f;
        var before = image.Color;
        world.Step(1f / 60f);
        var after = image.Color;
        // A channel can differ from its target by at most 1, so one frame moves it by at most 0.5
        // / 60, about 0.0083. The small extra allows for rounding.
        Assert.InRange(MathF.Abs(after.R - before.R), 0f, 0.5f / 60f + 1e-6f);
        Assert.Equal(1f, after.A);
    }

    [Fact]
    public void AnimationAccTimeSlowsItsNamedClip()
    {
        var world = UtilityTestWorld.Make();
        var o = world.CreateObject("flag");
        var clips = o.AddComponent<ClipAnimation>();
        clips.AddClip(new AnimationClip("wave", 2f, WrapMode.Loop));
        // A second clip shows that only the named one is slowed.
        clips.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop));
        var slow = o.AddComponent<animation_acc_time>(a => a.animation_name = "wave");
        world.Step(1f / 60f);

        Assert.Same(clips, slow.anim_com);
        Assert.Equal(0.3f, clips.Speed("wave"));
        Assert.Equal(1f, clips.Speed("idle"));
    }

    [Fact]
    public void AnimationAccTimeWithoutAClipPlayerReportsIt()
    {
        var world = UtilityTestWorld.Make();
        world.CreateObject("flag").AddComponent<animation_acc_time>(a => a.animation_name = "wave");
        world.Step(1f / 60f);
        Assert.True(Log.Contains("no clip player"));
    }
}
