/*
 * Drives AnimatorRuntime by hand, tick by tick, to pin down when states change, how blends run and
 * how parameters are read. Many tests share the controller built by Soldier; the others build
 * small ones for a single rule. Setters and play requests just store something, Tick advances time
 * and changes state, and Evaluate writes the pose, so the order of these calls decides what each
 * assertion sees. Most expected values are exact sums of Dt steps, so altering Dt or a state's
 * length shifts the tick counts throughout.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class AnimatorRuntimeTests
{
    // Steps and lengths are powers of two so normalised times add up exactly.
    const float Dt = 0.125f;

    /// <summary>
    /// A small soldier: idle and run loop, a hit reaction that plays once and returns to idle
    /// through a 0.25 s blend, a shooting state that runs once per "attack" and a crouch after it.
    /// </summary>
    static AnimatorControllerAsset Soldier()
    {
        // The second argument of Float is the starting value; the other parameters start unset, so
        // idle_state loops until a test sets one.
        var b = new AnimatorControllerBuilder("soldier")
            .Trigger("hit").Bool("running").Bool("attack").Float("mover_speed", 0.1f);
        var layer = b.Layer("Base");
        layer.State("idle_state").Tag("idle_tag").Length(1f).Loop();
        layer.State("run_state").Tag("move_tag").Length(0.5f).Loop();
        layer.State("hit_state").Tag("hit_tag").Length(0.5f);
        layer.State("shooting_state").Tag("firing_stand_tag").Length(0.5f);
        layer.State("crouch_state").Length(0.5f);
        layer.Default("idle_state");
        layer.Transition("idle_state", "run_state").If("running");
        // This way back blends for two ticks of Dt, while idle_state to run_state above switches
        // within one tick.
        layer.Transition("run_state", "idle_state").IfNot("running").Duration(0.25f);
        // Taken from whichever state is current except hit_state itself, so a second hit during
        // the reaction has to wait.
        layer.AnyState("hit_state").If("hit");
        // hit_state lasts 0.5 s, so exit time 1 comes four ticks of Dt after entry and the blend
        // ends two ticks later.
        layer.Transition("hit_state", "idle_state").ExitTime(1f).Duration(0.25f);
        layer.Transition("idle_state", "shooting_state").If("attack");
        // The exit time stands in for a condition: shooting_state runs to its end once, whatever
        // attack is by then.
        layer.Transition("shooting_state", "crouch_state").ExitTime(1f);
        layer.Transition("crouch_state", "idle_state").ExitTime(1f);
        return b.Build();
    }

    [Fact]
    public void TriggerFiresOnceAndIsConsumedByItsTransition()
    {
        var anim = new AnimatorRuntime(Soldier());
        Assert.True(anim.CurrentState.IsName("idle_state"));

        anim.SetTrigger("hit");
        Assert.True(anim.CurrentState.IsName("idle_state")); // nothing happens inside the call
        Assert.True(anim.GetBool("hit"));

        anim.Tick(Dt);
        Assert.True(anim.CurrentState.IsName("hit_state"));
        Assert.False(anim.GetBool("hit"));                   // consumed

        // The entering tick leaves hit_state at time 0, so three more give 3 * 0.125 / 0.5 = 0.75.
        for (int i = 0; i < 3; i++) anim.Tick(Dt);
        Assert.True(anim.CurrentState.IsName("hit_state"));  // not re-entered: time ran on
        Assert.Equal(0.75f, anim.CurrentState.NormalizedTime);

        // The first of these ticks reaches exit time 1 and starts the blend, the next two finish
        // it, and the rest run in idle_state.
        for (int i = 0; i < 10; i++) anim.Tick(Dt);
        Assert.True(anim.CurrentState.IsName("idle_state"));
    }

    [Fact]
    public void UnusedTriggerStaysSetUntilATransitionCanTakeIt()
    {
        var anim = new AnimatorRuntime(Soldier());
        anim.SetTrigger("hit");
        anim.Tick(Dt);
        anim.SetTrigger("hit");               // hit_state cannot go to itself: the trigger waits
        // Four ticks bring hit_state from 0 to 1, which starts the blend to idle_state with the
        // second trigger still pending.
        for (int i = 0; i < 4; i++) anim.Tick(Dt);
        Assert.True(anim.GetBool("hit"));
        Assert.True(anim.IsInTransition(0));  // leaving for idle; a blend is never interrupted
        // These two ticks use up the 0.25 s blend. The waiting trigger is not taken on the tick
        // that completes it but on the one after.
        anim.Tick(Dt);
        anim.Tick(Dt);
        Assert.True(anim.CurrentState.IsName("idle_state"));
        anim.Tick(Dt);
        Assert.True(anim.CurrentState.IsName("hit_state"));
        Assert.False(anim.GetBool("hit"));

        anim.SetTrigger("hit");
        anim.ResetTrigger("hit");
        Assert.False(anim.GetBool("hit"));
    }

    /// <summary>The soldiers' state wait: wait until the state is current, confirm it, then notice it end.</summary>
    [Fact]
    public void StateWaitSeesTheStateStartStayAndEnd()
    {
        var anim = new AnimatorRuntime(Soldier());
        int hitId = AnimatorRuntime.NameToId("hit_state");
        anim.SetTrigger("hit");

        bool waitingForStart = true, ended = false;
        int confirmedTicks = 0, frames = 0;
        // The cap of 100 frames turns a state that never starts or ends into a failed assertion,
        // not an endless loop.
        while (!ended && frames < 100)
        {
            anim.Tick(Dt);
            frames++;
            bool current = anim.CurrentState.IsName(hitId);
            if (waitingForStart)
            {
                if (current) waitingForStart = false;
                // The tick on which the state first shows up counts as the start, not as a
                // confirmed tick.
                continue;
            }
            if (current) confirmedTicks++;
            else ended = true;
        }

        Assert.False(waitingForStart);
        Assert.True(ended);
        // Seven frames in all: one that sees the start, five confirmed and one that sees the end,
        // so 7 - 5 - 1 = 1.
        Assert.Equal(1, frames - confirmedTicks - 1);  // started on the first tick
        // 4 ticks to reach exit time 1, then the 0.25 s blend (2 ticks) during which hit_state stays current.
        Assert.Equal(5, confirmedTicks);
        Assert.True(anim.CurrentState.IsName("idle_state"));
        Assert.False(anim.IsInTransition(0));
    }

    [Fact]
    public void DuringABlendTheSourceIsCurrentAndTheTargetIsNext()
    {
        var anim = new AnimatorRuntime(Soldier());
        anim.SetBool("running", true);
        anim.Tick(Dt);
        Assert.True(anim.CurrentState.IsName("run_state"));
        // A transition without a duration switches at once, so no next state is ever exposed for
        // it.
        Assert.False(anim.NextState.IsValid);

        anim.SetBool("running", false);
        anim.Tick(Dt);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.CurrentState.IsName("run_state"));
        Assert.True(anim.NextState.IsName("idle_state"));
        // The tick that starts a blend adds no time to it; progress first moves on the following
        // tick, by 0.125 / 0.25 = 0.5.
        Assert.Equal(0f, anim.TransitionProgress(0));

        anim.Tick(Dt);
        Assert.Equal(0.5f, anim.TransitionProgress(0));
        Assert.Equal(0.125f, anim.NextState.NormalizedTime); // the target's time runs during the blend

        anim.Tick(Dt);
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.CurrentState.IsName("idle_state"));
        // The target keeps the time it gathered while blending, two ticks of 0.125 over a 1 s
        // length, and does not restart when it becomes current.
        Assert.Equal(0.25f, anim.CurrentState.NormalizedTime);
    }

    [Fact]
    public void OnlyOneStateChangePerTickSoEveryStateIsSeen()
    {
        // attack leads idle -> shooting; shooting leaves at exit time; a chain of instant transitions
        // whose conditions all hold still shows each state for at least one tick.
        var b = new AnimatorControllerBuilder("chain").Bool("go");
        // No default is named here, so the layer starts in a, the first state added.
        var layer = b.Layer("Base");
        layer.State("a");
        layer.State("b");
        layer.State("c");
        layer.Transition("a", "b").If("go");
        layer.Transition("b", "c").If("go");
        var anim = new AnimatorRuntime(b.Build());
        anim.SetBool("go", true);
        // Both conditions hold already, yet this tick stops at b. Code that polls the state once
        // per tick relies on this to miss none.
        anim.Tick(Dt);
        Assert.Equal("b", anim.CurrentState.Name);
        anim.Tick(Dt);
        Assert.Equal("c", anim.CurrentState.Name);
    }

    [Fact]
    public void ExitTimeTransitionFiresWhenTheSourceReachesIt()
    {
        var anim = new AnimatorRuntime(Soldier());
        anim.SetBool("attack", true);
        anim.Tick(Dt);
        Assert.Equal("shooting_state", anim.CurrentState.Name);
        // Clearing attack keeps idle_state from leading back into shooting_state and shows that
        // leaving depends on the exit time alone.
        anim.SetBool("attack", false);
        for (int i = 0; i < 3; i++) anim.Tick(Dt);
        Assert.Equal("shooting_state", anim.CurrentState.Name);
        Assert.Equal(0.75f, anim.CurrentState.NormalizedTime);
        // The fourth tick reaches exactly 1 and switches within that same tick, so crouch_state is
        // seen at time 0.
        anim.Tick(Dt);
        Assert.Equal("crouch_state", anim.CurrentState.Name);
        Assert.Equal(0f, anim.CurrentState.NormalizedTime);
    }

    [Fact]
    public void ExitTimeBelowOneOnALoopComesRoundEveryLoop()
    {
        var b = new AnimatorControllerBuilder("loop").Bool("leave");
        var layer = b.Layer("Base");
        layer.State("cycle").Length(1f).Loop();
        layer.State("out");
        // Condition and exit time must both hold: leave being true is not enough until the loop
        // reaches its halfway point.
        layer.Transition("cycle", "out").If("leave").ExitTime(0.5f);
        var anim = new AnimatorRuntime(b.Build());

        // The first exit point, at 0.5, goes by while leave is still false, so the next chance is
        // one loop later, at 1.5.
        for (int i = 0; i < 9; i++) anim.Tick(Dt);  // normalised 1.125: past the first window
        anim.SetBool("leave", true);
        for (int i = 0; i < 2; i++) anim.Tick(Dt);  // 1.25, 1.375: before this loop's exit point
        Assert.Equal("cycle", anim.CurrentState.Name);
        Assert.Equal(1.375f, anim.CurrentState.NormalizedTime);
        anim.Tick(Dt);                              // 1.5
        Assert.Equal("out", anim.CurrentState.Name);
    }

    /// <summary>
    /// Columns are type, mode, threshold, value and whether the transition fires. The rows where
    /// value equals threshold pin Greater and Less as strict comparisons; for bools the threshold
    /// is not used and a non-zero value means true.
    /// </summary>
    public static TheoryData<AnimatorParameterType, AnimatorConditionMode, float, float, bool> ConditionCases => new()
    {
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true },
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false },
        { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true },
        { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 2f, 2f, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.Less, 2f, 1f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Less, 2f, 2f, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.11f, 0.2f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.11f, 0.1f, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.11f, 0.1f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.11f, 0.11f, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Equals, 0.5f, 0.5f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.NotEqual, 0.5f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void ConditionsCompareTheirParameter(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var b = new AnimatorControllerBuilder("cond");
        if (type == AnimatorParameterType.Bool) b.Bool("p");
        else if (type == AnimatorParameterType.Int) b.Int("p");
        else b.Float("p");
        var layer = b.Layer("Base");
        layer.State("from");
        layer.State("to");
        // The transition has no exit time or duration, so the condition alone decides and one tick
        // is enough to see the result.
        var t = layer.Transition("from", "to");
        switch (mode)
        {
            case AnimatorConditionMode.If: t.If("p"); break;
            case AnimatorConditionMode.IfNot: t.IfNot("p"); break;
            case AnimatorConditionMode.Greater: t.Greater("p", threshold); break;
            case AnimatorConditionMode.Less: t.Less("p", threshold); break;
            case AnimatorConditionMode.Equals: t.EqualTo("p", threshold); break;
            // NotEqual lands here, and so would any mode added later without a case of its own.
            default: t.NotEqualTo("p", threshold); break;
        }
        var anim = new AnimatorRuntime(b.Build());
        if (type == AnimatorParameterType.Bool) anim.SetBool("p", value != 0f);
        else if (type == AnimatorParameterType.Int) anim.SetInteger("p", (int)value);
        else anim.SetFloat("p", value);

        anim.Tick(Dt);
        Assert.Equal(fires ? "to" : "from", anim.CurrentState.Name);
    }

    [Fact]
    public void IntIdOverloadsMatchTheNamedOnes()
    {
        // The second arguments are starting values, which Reset has to bring back further down.
        var b = new AnimatorControllerBuilder("ids").Int("count", 4).Float("f", 0.5f).Bool("flag", true);
        b.Layer("Base").State("only").Tag("the_tag");
        var anim = new AnimatorRuntime(b.Build());
        // NameToId turns a name into the int key of the overloads, so a parameter set by id can be
        // read by name and the other way round.
        Assert.Equal(4, anim.GetInteger(AnimatorRuntime.NameToId("count")));
        Assert.Equal(0.5f, anim.GetFloat("f"));
        Assert.True(anim.GetBool("flag"));

        anim.SetInteger(AnimatorRuntime.NameToId("count"), 9);
        anim.SetFloat(AnimatorRuntime.NameToId("f"), 2f);
        anim.SetBool(AnimatorRuntime.NameToId("flag"), false);
        Assert.Equal(9, anim.GetInteger("count"));
        Assert.Equal(2f, anim.GetFloat("f"));
        Assert.False(anim.GetBool("flag"));

        // Reset drops the 9 set above and returns count to its declared 4.
        anim.Reset();
        Assert.Equal(4, anim.GetInteger("count"));
    }

    [Fact]
    public void StateInfoExposesNamesTagsAndIds()
    {
        var anim = new AnimatorRuntime(Soldier());
        anim.SetTrigger("hit");
        anim.Tick(Dt);
        var info = anim.GetCurrentState(0);
        Assert.Equal("hit_state", info.Name);
        Assert.Equal("hit_tag", info.Tag);
        Assert.True(info.IsTag("hit_tag"));
        Assert.True(info.IsTag(AnimatorRuntime.NameToId("hit_tag")));
        Assert.False(info.IsTag("idle_tag"));
        // A state answers to its short name and to the name prefixed with its layer, as text or as
        // id.
        Assert.True(info.IsName("Base.hit_state"));
        Assert.True(info.IsName(AnimatorRuntime.NameToId("Base.hit_state")));
        Assert.Equal(0.5f, info.Length);
        Assert.False(info.Loop);

        // A default info stands for no state at all, so name and tag checks answer false instead
        // of throwing.
        Assert.False(default(AnimatorStateInfo).IsName(""));
        Assert.False(default(AnimatorStateInfo).IsTag(""));
    }

    [Fact]
    public void NormalisedTimeKeepsRisingPastOne()
    {
        var anim = new AnimatorRuntime(Soldier());
        // Twelve ticks make 1.5 s over a 1 s loop. The value is not wrapped: the whole part counts
        // finished loops and the fraction is the place in the current one.
        for (int i = 0; i < 12; i++) anim.Tick(Dt);
        Assert.Equal("idle_state", anim.CurrentState.Name);
        Assert.Equal(1.5f, anim.CurrentState.NormalizedTime);
    }

    [Fact]
    public void SpeedZeroOrDeltaZeroFreezesEverything()
    {
        var anim = new AnimatorRuntime(Soldier());
        anim.Tick(Dt);
        anim.Speed = 0f;
        anim.SetTrigger("hit");
        // A frozen tick does not look at transitions either, so the trigger set above is neither
        // taken nor lost.
        for (int i = 0; i < 5; i++) anim.Tick(Dt);
        anim.Tick(0f);
        Assert.Equal("idle_state", anim.CurrentState.Name);
        Assert.Equal(0.125f, anim.CurrentState.NormalizedTime);

        anim.Speed = 1f;
        // Normal speed with zero delta is frozen just the same; the pending hit is taken on the
        // next tick that has time in it.
        anim.Tick(0f);
        Assert.Equal("idle_state", anim.CurrentState.Name);
        anim.Tick(Dt);
        Assert.Equal("hit_state", anim.CurrentState.Name);

        anim.Speed = 0.5f;
        anim.Tick(Dt);
        Assert.Equal(0.125f, anim.CurrentState.NormalizedTime); // half of 0.125 s over 0.5 s
    }

    [Fact]
    public void PlayAndCrossFadeTakeEffectOnTheNextTick()
    {
        var anim = new AnimatorRuntime(Soldier());
        // The arguments are state, layer and normalised start time. The request is stored, and the
        // current state stays as it is until a tick.
        anim.Play("crouch_state", 0, 0.5f);
        Assert.Equal("idle_state", anim.CurrentState.Name);
        anim.Tick(Dt);
        Assert.Equal("crouch_state", anim.CurrentState.Name);
        // The tick that applies Play also advances the new state: 0.5 + 0.125 / 0.5 = 0.75.
        Assert.Equal(0.75f, anim.CurrentState.NormalizedTime);

        anim.CrossFade("run_state", 0.25f);
        // Starting from 0.75, crouch_state is due to reach its exit time on this tick too, yet the
        // requested fade wins over its transition to idle_state.
        anim.Tick(Dt);
        Assert.Equal("crouch_state", anim.CurrentState.Name);
        Assert.Equal("run_state", anim.NextState.Name);
    }

    [Fact]
    public void EvaluateBlendsTheClipsOfCurrentAndNextState()
    {
        // Pose arrays follow this order, so index 1 below is hips/arm.
        var skeleton = new Skeleton(["hips", "hips/arm"]);
        AnimationClip Pose(string name, float x)
        {
            var clip = new AnimationClip(name, 1f, WrapMode.Loop);
            // Both keys hold the same x, so the evaluated position depends on the blend weights
            // and not on the clip's time.
            clip.Track("hips/arm").Position(0f, new Vector3(x, 0, 0)).Position(1f, new Vector3(x, 0, 0));
            return clip;
        }
        var b = new AnimatorControllerBuilder("blend").Bool("go").Float("mover_speed");
        var layer = b.Layer("Base");
        layer.State("stand").Clip(Pose("stand", 0f)).Loop();
        // The tree mixes its neighbouring clips by where mover_speed lies between their
        // thresholds: 0.5 lies midway between 10 and 20 and gives 15.
        layer.State("move").BlendTree("mover_speed", (0f, Pose("walk", 10f)), (1f, Pose("run", 20f))).Loop();
        layer.Transition("stand", "move").If("go").Duration(0.5f);
        var anim = new AnimatorRuntime(b.Build());
        var pose = skeleton.CreatePose();

        anim.Evaluate(pose);
        Assert.Equal(0f, pose.Positions[1].X, 4);

        anim.SetBool("go", true);
        anim.SetFloat("mover_speed", 0.5f);   // the blend tree sits at 15
        // This tick merely starts the blend at progress 0, so the 0.25 s that follow make exactly
        // half of it: (0 + 15) / 2 = 7.5.
        anim.Tick(Dt);
        anim.Tick(0.25f);                      // halfway through the 0.5 s blend
        anim.Evaluate(pose);
        Assert.Equal(7.5f, pose.Positions[1].X, 4);

        anim.Tick(0.25f);
        // Evaluate reads the parameter afresh, so the new speed moves the pose to 20 without
        // another tick.
        anim.SetFloat("mover_speed", 1f);
        anim.Evaluate(pose);
        Assert.Equal("move", anim.CurrentState.Name);
        Assert.Equal(20f, pose.Positions[1].X, 4);
    }

    [Fact]
    public void TickAndEvaluateAllocateNothing()
    {
        var skeleton = new Skeleton(["hips", "hips/arm"]);
        var clip = new AnimationClip("swing", 1f, WrapMode.Loop);
        clip.Track("hips/arm").Euler(0f, 0, 0, 0).Euler(1f, 0, 90, 0);
        var b = new AnimatorControllerBuilder("alloc").Bool("running");
        var layer = b.Layer("Base");
        layer.State("a").Clip(clip).Loop();
        layer.State("b").Clip(clip).Loop();
        layer.Transition("a", "b").If("running").Duration(0.25f);
        layer.Transition("b", "a").IfNot("running").Duration(0.25f);
        var anim = new AnimatorRuntime(b.Build());
        var pose = skeleton.CreatePose();
        int running = AnimatorRuntime.NameToId("running");
        // One round before measuring keeps allocations made on first use out of the count.
        anim.Tick(Dt);
        anim.Evaluate(pose);

        // The counter belongs to this thread, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The flag flips every 20 ticks, about 0.33 s, which outlasts the 0.25 s blend, so the
            // loop covers both steady states and both blends.
            anim.SetBool(running, i % 40 < 20);
            anim.Tick(1f / 60f);
            anim.Evaluate(pose);
            _ = anim.CurrentState.IsName("a");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void MisuseIsLoggedOncePerControllerAndIgnored()
    {
        Log.Echo = false;
        Log.Clear();
        var anim = new AnimatorRuntime(Soldier());
        // Repeating each mistake three times is what proves that a message is logged once and not
        // per call.
        for (int i = 0; i < 3; i++)
        {
            anim.SetBool("being_hit", true);      // no such parameter
            anim.SetFloat("running", 1f);          // running is a bool
            Assert.False(anim.GetCurrentState(4).IsValid);
            anim.Play("dance_state");
        }
        // An unknown parameter reads as false, and the SetFloat of the wrong type has left running
        // unchanged.
        Assert.False(anim.GetBool("being_hit"));
        Assert.False(anim.GetBool("running"));
        Assert.Equal(1, Log.Count("no parameter 'being_hit'"));
        Assert.Equal(1, Log.Count("'running' is a Bool, not a Float"));
        Assert.Equal(1, Log.Count("no layer 4"));
        Assert.Equal(1, Log.Count("no state 'dance_state'"));
        // The unknown Play request has left nothing pending that this tick could apply.
        anim.Tick(Dt);
        Assert.Equal("idle_state", anim.CurrentState.Name);
    }
}
