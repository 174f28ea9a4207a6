/*
 * Drives the world's touch input with scripted finger events and checks the phase, position and
 * movement read back frame by frame. A test queues events on a ScriptedInput, steps the world so
 * that they are polled, and then compares the touches a TouchRecorder copied during its update, or
 * asks world.Input directly. Events wait for the next step, so the order of queueing and stepping
 * decides which frame shows which phase. The log is static and shared, so tests that count or
 * search its lines clear it first.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class TouchPhaseTests
{
    /// <summary>
    /// Wires the script in as the input source before any step, so the first poll already reads it.
    /// The recorder adds one array per update, so rec.Last needs at least one step before it can be
    /// read.
    /// </summary>
    static (World world, ScriptedInput script, TouchRecorder rec) Rig()
    {
        var world = new World();
        var script = new ScriptedInput();
        world.Input.Source = script;
        var rec = world.CreateObject("rec").AddComponent<TouchRecorder>();
        return (world, script, rec);
    }

    [Fact]
    public void FingerGoesThroughBeganStationaryMovedEndedAndIsThenGone()
    {
        var (world, s, rec) = Rig();
        s.Press(3, new Vector2(100, 200));
        world.Step(1 / 60f);
        var t = Assert.Single(rec.Last);
        Assert.Equal((3, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero), (t.FingerId, t.Phase, t.Position, t.DeltaPosition));

        world.Step(1 / 60f);
        t = Assert.Single(rec.Last);
        Assert.Equal((TouchPhase.Stationary, Vector2.Zero), (t.Phase, t.DeltaPosition));

        // The movement is the new position minus the one of the frame before: (130, 150) - (100,
        // 200) = (30, -50). The start position must stay at the place of the press.
        s.Move(3, new Vector2(130, 150));
        world.Step(1 / 60f);
        t = Assert.Single(rec.Last);
        Assert.Equal((TouchPhase.Moved, new Vector2(130, 150), new Vector2(30, -50)), (t.Phase, t.Position, t.DeltaPosition));
        Assert.Equal(new Vector2(100, 200), t.StartPosition);

        // A release without a position ends the touch where the finger last was, so the movement
        // falls back to zero.
        s.Release(3);
        world.Step(1 / 60f);
        t = Assert.Single(rec.Last);
        Assert.Equal((TouchPhase.Ended, new Vector2(130, 150), Vector2.Zero), (t.Phase, t.Position, t.DeltaPosition));
        Assert.False(t.IsDown);

        // An ended touch stays listed for one frame so that the game can react to it; the next
        // step must drop it.
        world.Step(1 / 60f);
        Assert.Empty(rec.Last);
        Assert.Equal(0, world.Input.TouchCount);
    }

    [Fact]
    public void ReleaseAtANewPlaceEndsThereWithItsMovement()
    {
        var (world, s, rec) = Rig();
        s.Press(0, new Vector2(10, 10));
        world.Step(1 / 60f);
        // The last movement must not be lost when the finger lifts elsewhere: 40 - 10 gives 30
        // along X in the same frame as Ended.
        s.Release(0, new Vector2(40, 10));
        world.Step(1 / 60f);
        var t = Assert.Single(rec.Last);
        Assert.Equal((TouchPhase.Ended, new Vector2(40, 10), new Vector2(30, 0)), (t.Phase, t.Position, t.DeltaPosition));
    }

    [Fact]
    public void PressAndReleaseWithinOnePollIsStillSeenAsBeganThenEnded()
    {
        var (world, s, rec) = Rig();
        // Both events are queued before the first frame. The release has to wait for the second
        // one, or a quick tap would never show a Began.
        s.Press(0, new Vector2(5, 5)).Release(0);
        world.RunFrames(3);
        Assert.Equal(new[] { TouchPhase.Began }, rec.Frames[0].Select(t => t.Phase));
        Assert.Equal(new[] { TouchPhase.Ended }, rec.Frames[1].Select(t => t.Phase));
        Assert.Empty(rec.Frames[2]);
    }

    [Fact]
    public void TwoFingersKeepTheirOwnPhasesAndTheOrderTheyWentDownIn()
    {
        var (world, s, rec) = Rig();
        s.HoldFinger(1, new Vector2(1000, 700));
        world.Step(1 / 60f);
        s.Press(0, new Vector2(300, 300));
        world.Step(1 / 60f);
        // Finger 1 went down first, so it stays ahead of finger 0: the list follows the order of
        // presses, not the ids.
        Assert.Equal(new[] { (1, TouchPhase.Stationary), (0, TouchPhase.Began) }, rec.Last.Select(t => (t.FingerId, t.Phase)));

        s.Move(0, new Vector2(310, 300));
        s.Release(1);
        world.Step(1 / 60f);
        Assert.Equal(new[] { (1, TouchPhase.Ended), (0, TouchPhase.Moved) }, rec.Last.Select(t => (t.FingerId, t.Phase)));

        world.Step(1 / 60f);
        var only = Assert.Single(rec.Last);
        Assert.Equal((0, TouchPhase.Stationary), (only.FingerId, only.Phase));
        // TryGetTouch looks up by finger id, not by index, so it still finds finger 0 after finger
        // 1 has left the list.
        Assert.True(world.Input.TryGetTouch(0, out var t0));
        Assert.Equal(new Vector2(310, 300), t0.Position);
        Assert.False(world.Input.TryGetTouch(1, out _));
    }

    [Fact]
    public void LostFingerEndsAsCanceled()
    {
        var (world, s, rec) = Rig();
        s.Press(2, new Vector2(50, 50));
        world.Step(1 / 60f);
        // A canceled touch follows the same rule as an ended one: it is listed for one frame and
        // then gone.
        s.Cancel(2);
        world.Step(1 / 60f);
        Assert.Equal(TouchPhase.Canceled, Assert.Single(rec.Last).Phase);
        world.Step(1 / 60f);
        Assert.Empty(rec.Last);
    }

    [Fact]
    public void SameFingerIdPressedAgainAfterItsEndBeginsAnew()
    {
        var (world, s, rec) = Rig();
        // Each tap takes two frames, one for Began and one for Ended, so two queued taps fill four
        // frames with one touch in each. The second tap must take its start position from its own
        // press, not from the first.
        s.Tap(new Vector2(10, 10)).Tap(new Vector2(90, 90));
        world.RunFrames(4);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended },
            rec.Frames.Select(f => Assert.Single(f).Phase));
        Assert.Equal(new Vector2(90, 90), rec.Frames[2][0].StartPosition);
    }

    [Fact]
    public void TouchesAreReadWhilePausedAndAFailingSourceLeavesAnEmptyFrame()
    {
        var world = new World();
        // Input must not depend on game time: with a time scale of zero the press still arrives.
        world.Clock.TimeScale = 0f;
        var s = new ScriptedInput();
        world.Input.Source = s;
        s.Press(0, new Vector2(1, 1));
        world.Step(1 / 60f);
        Assert.Equal(1, world.Input.TouchCount);

        Log.Clear();
        // Finger 0 is still down when the source is swapped. The failed poll counts as a frame
        // without fingers, so the touch ends instead of hanging.
        world.Input.Source = new ThrowingSource();
        world.Step(1 / 60f);
        Assert.Equal(TouchPhase.Ended, world.Input.GetTouch(0).Phase);
        Assert.True(Log.Contains("input: source failed"));
        Assert.Equal(0, world.ExceptionCount);
        // With the step above that makes 21 failed polls but three log lines, so a broken source
        // can't flood the log. The count of zero also shows that finger 9, added before the throw,
        // is never kept.
        world.RunFrames(20);
        Assert.Equal(3, Log.Count("input: source failed"));
        Assert.Equal(0, world.Input.TouchCount);
    }

    [Fact]
    public void TouchIndexOutOfRangeLogsAndGivesADefaultTouch()
    {
        var world = new World();
        world.Input.Source = new ScriptedInput();
        world.Step(1 / 60f);
        Log.Clear();
        var t = world.Input.GetTouch(0);
        Assert.Equal(default(Touch).Position, t.Position);
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void FingersBeyondTheLimitAreIgnoredWithOneLogLine()
    {
        var world = new World();
        var s = new ScriptedInput();
        world.Input.Source = s;
        Log.Clear();
        // Three fingers more than the limit are held over two frames, yet the message appears once
        // in total, not once per finger or frame.
        for (int i = 0; i < InputFrame.MaxFingers + 3; i++) s.HoldFinger(i, new Vector2(i * 10, 0));
        world.RunFrames(2);
        Assert.Equal(InputFrame.MaxFingers, world.Input.TouchCount);
        Assert.Equal(1, Log.Count("more than"));
    }

    sealed class ThrowingSource : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            // Adds a finger before failing, so the frame is half filled when the exception leaves
            // Poll.
            frame.AddFinger(9, Vector2.One);
            throw new InvalidOperationException("window gone");
        }
    }
}
