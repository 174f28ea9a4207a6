/*
 * Steps a World and checks that an Animator and a ClipAnimation attached to its objects move with
 * the world's clock. The first test builds a two-state controller, runs frames, stops the clock
 * through TimeScale, then fires a trigger; the second poses a child joint from a clip. Time is
 * counted in frames of about 1/60 s, so float results are checked as ranges around the expected
 * value.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>The controller and clip player as scene components, stepped by the world's clock.</summary>
public class AnimationComponentTests
{
    [Fact]
    public void ControllerAdvancesOnGameTimeAndShowsATriggeredStateFromTheNextFrame()
    {
        var b = new AnimatorControllerBuilder("soldier").Trigger("hit");
        var l = b.Layer("Base");
        l.State("idle_state").Tag("idle").Length(1f).Loop();
        l.State("hit_state").Tag("hit").Length(0.5f);
        l.Default("idle_state");
        l.AnyState("hit_state").If("hit");
        l.Transition("hit_state", "idle_state").ExitTime(1f);

        var world = new World();
        var anim = world.CreateObject("soldier").AddComponent<Animator>();
        anim.Controller = b.Build();
        world.RunFrames(30);
        Assert.Equal("idle_state", anim.CurrentStateName);
        Assert.InRange(anim.CurrentNormalizedTime, 0.45f, 0.55f);

        world.Clock.TimeScale = 0f;
        world.RunFrames(60);
        Assert.InRange(anim.CurrentNormalizedTime, 0.45f, 0.55f);
        world.Clock.TimeScale = 1f;

        // Setting the trigger just records it; the state changes when the next step runs the
        // controller.
        anim.SetTrigger("hit");
        Assert.Equal("idle_state", anim.CurrentStateName);
        world.Step(1 / 60f);
        Assert.Equal("hit_state", anim.CurrentStateName);
        Assert.Equal("hit", anim.CurrentStateTag);
        // Forty frames last about 0.67 s, past the 0.5 s of hit_state, so its exit time of 1 is
        // reached.
        world.RunFrames(40);
        Assert.Equal("idle_state", anim.CurrentStateName);
    }

    [Fact]
    public void ClipPlayerPosesTheModelsJointsAndReportsNormalisedTime()
    {
        var world = new World();
        var root = world.CreateObject("gun");
        var bolt = world.CreateObject("bolt", root.Transform);
        var clip = new AnimationClip("Bolt", 1f);
        clip.Track("bolt").Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 0, -1));
        var anim = root.AddComponent<ClipAnimation>(a =>
        {
            a.Skeleton = JointRig.FromModel(root.Transform, new[] { "bolt" });
            a.AddClip(clip);
        });
        world.Step(1 / 60f);
        anim.Play("Bolt");
        world.RunFrames(30);
        Assert.True(anim.IsPlaying("Bolt"));
        Assert.InRange(anim.NormalizedTime("Bolt"), 0.45f, 0.55f);
        Assert.InRange(bolt.Transform.LocalPosition.Z, -0.55f, -0.45f);
        // With the 30 frames above this makes about 1.17 s since Play, past the clip's 1 s, so it
        // has stopped by itself.
        world.RunFrames(40);
        Assert.False(anim.IsPlaying("Bolt"));
    }
}
