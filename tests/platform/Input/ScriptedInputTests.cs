/*
 * Checks the timing of scripted input: which frame a queued command takes effect in, and which
 * commands wait for those before them. Calls chain onto a script that advances as the world is
 * stepped. Several tests add a TouchRecorder, whose Frames list holds the touches seen in each
 * frame, so a whole script can run first and be compared frame by frame afterwards.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class ScriptedInputTests
{
    [Fact]
    public void DragMovesInEqualStepsThenLiftsAndTheNextCommandWaitsForIt()
    {
        var world = new World();
        var s = new ScriptedInput();
        world.Input.Source = s;
        var rec = world.CreateObject("rec").AddComponent<TouchRecorder>();

        s.Drag(0, new Vector2(0, 100), new Vector2(90, 100), 3).Tap(new Vector2(5, 5), finger: 4);
        // The drag takes five frames (down, three moves of 90 / 3 = 30, and the lift) and the tap
        // two, which makes seven.
        world.RunFrames(7);

        var seen = rec.Frames.Select(f => f.Select(t => (t.FingerId, t.Phase, t.Position.X)).ToArray()).ToArray();
        Assert.Equal(new[] { (0, TouchPhase.Began, 0f) }, seen[0]);
        Assert.Equal(new[] { (0, TouchPhase.Moved, 30f) }, seen[1]);
        Assert.Equal(new[] { (0, TouchPhase.Moved, 60f) }, seen[2]);
        Assert.Equal(new[] { (0, TouchPhase.Moved, 90f) }, seen[3]);
        // The lift has a frame of its own and stays at the last position, so the final move is
        // still seen as a move.
        Assert.Equal(new[] { (0, TouchPhase.Ended, 90f) }, seen[4]);
        Assert.Equal(new[] { (4, TouchPhase.Began, 5f) }, seen[5]);
        Assert.Equal(new[] { (4, TouchPhase.Ended, 5f) }, seen[6]);
        Assert.True(s.IsIdle);
        Assert.Equal(new Vector2(30, 0), rec.Frames[1][0].DeltaPosition);
    }

    [Fact]
    public void InstantCommandsShareAFrameSoFireCanBeHeldWhileAiming()
    {
        var world = new World();
        var s = new ScriptedInput();
        world.Input.Source = s;
        var rec = world.CreateObject("rec").AddComponent<TouchRecorder>();

        // Holding a finger takes no time, so the drag starts in the same frame, after two empty
        // ones. With release off the drag ends on its last move, and the two releases then share
        // the next frame.
        s.Wait(2).HoldFinger(1, new Vector2(1200, 700)).Drag(0, new Vector2(600, 400), new Vector2(700, 400), 2, release: false);
        s.Release(1).Release(0);
        world.RunFrames(7);

        Assert.Empty(rec.Frames[0]);
        Assert.Empty(rec.Frames[1]);
        Assert.Equal(new[] { (1, TouchPhase.Began), (0, TouchPhase.Began) }, rec.Frames[2].Select(t => (t.FingerId, t.Phase)));
        // A held finger is still reported in each frame, as stationary.
        Assert.Equal(new[] { (1, TouchPhase.Stationary), (0, TouchPhase.Moved) }, rec.Frames[3].Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(new[] { (1, TouchPhase.Stationary), (0, TouchPhase.Moved) }, rec.Frames[4].Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(new[] { (1, TouchPhase.Ended), (0, TouchPhase.Ended) }, rec.Frames[5].Select(t => (t.FingerId, t.Phase)));
        Assert.Empty(rec.Frames[6]);
    }

    [Fact]
    public void CommandsGivenBetweenFramesHappenInTheNextFrame()
    {
        var world = new World();
        var s = new ScriptedInput();
        world.Input.Source = s;
        world.RunFrames(5);
        // The cursor advances even with nothing queued. A new command is placed from there, so the
        // tap starts in the coming frame and not in one already gone.
        Assert.Equal(5, s.Cursor);
        s.Tap(new Vector2(1, 1));
        world.Step(1 / 60f);
        Assert.Equal(TouchPhase.Began, world.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void MisuseIsLoggedAndIgnored()
    {
        var world = new World();
        var s = new ScriptedInput();
        world.Input.Source = s;
        Log.Clear();
        // Finger 7 was never put down, so neither command has a touch to act on; each logs a
        // warning.
        s.Move(7, Vector2.One).Release(7);
        world.Step(1 / 60f);
        Assert.Equal(0, world.Input.TouchCount);
        Assert.Equal(2, Log.WarningCount);
    }

    [Fact]
    public void ClearLetsGoOfEverythingInTheNextFrame()
    {
        var world = new World();
        var s = new ScriptedInput();
        world.Input.Source = s;
        // The wait leaves the tap still queued when Clear is called, so the test covers both held
        // input and commands yet to come.
        s.HoldFinger(0, Vector2.One).HoldKey(Key.A).Wait(1).Tap(new Vector2(9, 9), 1);
        world.Step(1 / 60f);
        s.Clear();
        world.Step(1 / 60f);
        Assert.Equal(TouchPhase.Ended, world.Input.GetTouch(0).Phase);
        Assert.True(world.Input.GetKeyUp(Key.A));
        world.Step(1 / 60f);
        // The queued tap would still be showing in this frame, so a count of 0 means Clear dropped
        // it as well as lifting what was held.
        Assert.Equal(0, world.Input.TouchCount);
        Assert.True(s.IsIdle);
    }
}
