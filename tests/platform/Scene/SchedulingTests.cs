using System.Collections;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>Delayed calls, routines and fixed steps on the game clock.</summary>
public class SchedulingTests
{
    class Timed : Component
    {
        public int Fired, Repeats, Fixed, RoutineSteps;
        public bool RoutineDone;
        public void fire() => Fired++;
        public void tick() => Repeats++;
        protected override void OnFixedUpdate() => Fixed++;

        public IEnumerator Run()
        {
            RoutineSteps++;
            yield return Wait.Seconds(1f);
            RoutineSteps++;
            yield return null;
            RoutineSteps++;
            RoutineDone = true;
        }
    }

    static (World, Timed) Make()
    {
        var world = new World();
        var t = world.CreateObject("t").AddComponent<Timed>();
        world.Step(1 / 60f);
        return (world, t);
    }

    [Fact]
    public void DelayedCallsRunOnceOnGameTimeAndCanBeCancelled()
    {
        var (world, t) = Make();
        t.Invoke(nameof(Timed.fire), 0.5f);
        Assert.True(t.IsInvoking(nameof(Timed.fire)));
        world.RunFrames(29);
        Assert.Equal(0, t.Fired);
        world.RunFrames(2);
        Assert.Equal(1, t.Fired);
        Assert.False(t.IsInvoking(nameof(Timed.fire)));

        t.Invoke(nameof(Timed.fire), 0.1f);
        t.CancelInvoke(nameof(Timed.fire));
        Assert.False(t.IsInvoking(nameof(Timed.fire)));
        world.RunFrames(30);
        Assert.Equal(1, t.Fired);

        t.InvokeRepeating(nameof(Timed.tick), 0.1f, 0.25f);
        world.RunFrames(60);   // 1 s: at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, t.Repeats);
        t.CancelInvoke();
        world.RunFrames(60);
        Assert.Equal(4, t.Repeats);
    }

    [Fact]
    public void RepeatingCallsKeepTheirScheduleOverUnevenFrames()
    {
        var (world, t) = Make();
        const float delay = 0.02f, rate = 0.05f;
        t.InvokeRepeating(nameof(Timed.tick), delay, rate);
        // due times as the schedule sets them: from the time of the request, one rate after another
        double next = world.Clock.Time + delay;
        int due = 0;
        float[] steps = { 0.0131f, 0.0307f, 0.0071f, 0.0443f, 0.0191f, 0.0029f, 0.0383f };
        for (int frame = 0; frame < 140; frame++)
        {
            int before = t.Repeats;
            world.Step(steps[frame % steps.Length]);
            while (next <= world.Clock.Time) { due++; next += rate; }
            // every frame step is shorter than the rate: each call on its own frame, none late, none lost
            Assert.Equal(due, t.Repeats);
            Assert.InRange(t.Repeats - before, 0, 1);
        }
        Assert.True(due > 50, $"only {due} calls were due");
    }

    [Fact]
    public void ARepeatingCallBehindALongFrameCatchesUpOneCallAFrame()
    {
        var (world, t) = Make();
        t.InvokeRepeating(nameof(Timed.tick), 0.1f, 0.1f);
        world.Step(0.0167f);
        world.Step(0.3f);          // 0.1, 0.2 and 0.3 s are due at once
        Assert.Equal(1, t.Repeats);
        world.Step(0.0167f);
        world.Step(0.0167f);
        Assert.Equal(3, t.Repeats); // the missed ones follow on the next frames, not all together
        world.RunFrames(60, 0.0167f); // then it keeps to its schedule: 13 calls due by 1.37 s
        Assert.Equal(13, t.Repeats);
    }

    [Fact]
    public void TimeScaleZeroHoldsDelayedCallsRoutinesAndFixedSteps()
    {
        var (world, t) = Make();
        t.Invoke(nameof(Timed.fire), 0.2f);
        t.StartRoutine(t.Run());
        Assert.Equal(1, t.RoutineSteps);
        int fixedBefore = t.Fixed;

        world.Clock.TimeScale = 0f;
        world.RunFrames(600);
        Assert.Equal(0, t.Fired);
        Assert.Equal(1, t.RoutineSteps);
        Assert.Equal(fixedBefore, t.Fixed);
        Assert.True(world.Clock.UnscaledTime > 9.9);

        world.Clock.TimeScale = 1f;
        world.RunFrames(30);   // half a second: the call is due, the routine still waits
        Assert.Equal(1, t.Fired);
        Assert.Equal(1, t.RoutineSteps);
        world.RunFrames(35);
        Assert.True(t.RoutineDone);
        // 65 frames of 1/60 s at 0.02 s per step.
        Assert.InRange(t.Fixed - fixedBefore, 53, 55);
    }

    [Fact]
    public void RoutineStopsWhenItsObjectIsDeactivatedOrRemoved()
    {
        var (world, t) = Make();
        t.StartRoutine(t.Run());
        t.Object.SetActive(false);
        t.Object.SetActive(true);
        world.RunFrames(120);
        Assert.Equal(1, t.RoutineSteps);

        t.StartRoutine(t.Run());
        world.Remove(t.Object);
        world.RunFrames(120);
        Assert.Equal(2, t.RoutineSteps);
    }

    [Fact]
    public void WaitUntilAndNestedRoutines()
    {
        var (world, t) = Make();
        bool gate = false;
        int after = 0;
        IEnumerator Outer()
        {
            yield return Wait.Until(() => gate);
            yield return t.Run();   // nested body runs to its end first
            after++;
        }
        t.StartRoutine(Outer());
        world.RunFrames(10);
        Assert.Equal(0, t.RoutineSteps);
        gate = true;
        world.RunFrames(1);
        Assert.Equal(1, t.RoutineSteps);
        world.RunFrames(70);
        Assert.True(t.RoutineDone);
        Assert.Equal(1, after);
    }

    class Pacer : Component
    {
        public readonly List<(string Who, double At)> Ticks = new(64);
        public System.Collections.IEnumerator Beat(string who, float every, int times)
        {
            for (int i = 0; i < times; i++)
            {
                yield return Wait.Seconds(every);
                Ticks.Add((who, Time.Time));
            }
        }
    }

    [Fact]
    public void WaitsTakenBackAfterUseKeepEveryRoutinesOwnTimeAndCostNothingOnceWarm()
    {
        var world = new World();
        var pacer = world.CreateObject("pacer").AddComponent<Pacer>();
        world.RunFrames(1);
        double start = world.Clock.Time;
        pacer.StartRoutine(pacer.Beat("fast", 0.1f, 30));
        pacer.StartRoutine(pacer.Beat("slow", 0.25f, 12));
        world.RunFrames(60, 0.02f);   // both routines warm up and hand their waits back
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(120, 0.02f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        foreach (var (who, every, n) in new[] { ("fast", 0.1, 30), ("slow", 0.25, 12) })
        {
            var at = pacer.Ticks.Where(t => t.Who == who).Select(t => t.At - start).ToArray();
            Assert.Equal(n, at.Length);
            // Each wait lasts its own time, to the frame (a wait shared by the two would not).
            for (int i = 1; i < n; i++) Assert.InRange(at[i] - at[i - 1], every - 0.0201, every + 0.0201);
        }
        Assert.Equal(0, bytes);
    }
}
