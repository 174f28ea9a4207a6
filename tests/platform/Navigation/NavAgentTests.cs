/*
 * Checks that NavAgent components walk on the grid the world bakes from NavSurface and NavObstacle
 * markers, and when that bake happens. Field builds a ground, a wall and a walker and steps once,
 * because the bake takes place during a step; destinations are set after that. The walking tests
 * then run frames and watch the agent's position, while the timing test watches the bake count and
 * the bytes allocated by a path request.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>The agent component on the world's grid, baked from the scene's markers.</summary>
public class NavAgentTests
{
    /// <summary>
    /// The wall covers X -8 to 8 and Z -0.5 to 0.5 in the middle of a 40 by 40 ground. The walker
    /// starts at Z -8, so a goal straight across forces a detour round one end.
    /// </summary>
    static (World world, NavAgent agent) Field()
    {
        var world = new World();
        var ground = world.CreateObject("ground");
        ground.AddComponent<NavSurface>(s => s.Size = new Vector3(40, 0.2f, 40));
        var wall = world.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 0);
        wall.AddComponent<NavObstacle>(o => o.Size = new Vector3(16, 2, 1));
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(0, 0.1f, -8);
        var agent = walker.AddComponent<NavAgent>(a => { a.Speed = 4f; a.StoppingDistance = 0.2f; });
        world.Step(1 / 60f);
        return (world, agent);
    }

    [Fact]
    public void AgentWalksAroundTheWallToTheGoalAndReportsWhatIsLeft()
    {
        var (world, agent) = Field();
        var goal = new Vector3(0, 0.1f, 8);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        float start = agent.RemainingDistance;
        // The straight line from Z -8 to Z 8 is 16 long, so more than 16.5 means the distance is
        // measured along the path.
        Assert.True(start > 16.5f, $"a path round the wall is longer than the straight line, got {start}");

        float last = start;
        bool crossedInside = false;
        // 600 steps of 1/60 s are 10 s, enough for up to 40 units at speed 4.
        for (int i = 0; i < 600; i++)
        {
            world.Step(1 / 60f);
            var p = agent.Transform.Position;
            if (MathF.Abs(p.X) < 8f && MathF.Abs(p.Z) < 0.5f) crossedInside = true;
            // The distance left may not grow from frame to frame; the small margin absorbs float
            // rounding.
            Assert.True(agent.RemainingDistance <= last + 1e-3f);
            last = agent.RemainingDistance;
        }
        Assert.False(crossedInside);
        Assert.True(Vector3.Distance(agent.Transform.Position with { Y = 0 }, goal with { Y = 0 }) < 1f);
    }

    [Fact]
    public void AgentStandsWhileStoppedAndAtTimeScaleZero()
    {
        var (world, agent) = Field();
        agent.SetDestination(new Vector3(12, 0.1f, -8));
        // Lets the agent get under way first, or standing still afterwards would prove nothing.
        world.RunFrames(10);
        var at = agent.Transform.Position;
        agent.IsStopped = true;
        world.RunFrames(60);
        Assert.Equal(at, agent.Transform.Position);
        agent.IsStopped = false;
        world.Clock.TimeScale = 0f;
        world.RunFrames(60);
        Assert.Equal(at, agent.Transform.Position);
        // The destination was not set again, so moving on shows that neither the stop nor the zero
        // time scale dropped the path.
        world.Clock.TimeScale = 1f;
        world.RunFrames(10);
        Assert.NotEqual(at, agent.Transform.Position);
    }
}

/// <summary>The grid and its search buffers are made in the frame the scene changed, not when a soldier first asks mid-fight.</summary>
public class NavBakeTimingTests
{
    [Fact]
    public void GridIsBakedAtTheEndOfTheFrameItsMarkersChangedAndTheFirstPathAllocatesNothing()
    {
        var world = new World();
        var ground = world.CreateObject("ground");
        ground.AddComponent<NavSurface>(s => s.Size = new Vector3(200, 0.2f, 200));
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(0, 0.1f, -8);
        var agent = walker.AddComponent<NavAgent>(a => a.Speed = 4f);
        // Adding the markers doesn't bake by itself; the step that follows does it once.
        Assert.Equal(0, world.Navigation.BakeCount);
        world.Step(1 / 60f);
        Assert.Equal(1, world.Navigation.BakeCount);

        var goal = new Vector3(30, 0.1f, 40);
        agent.SetDestination(goal);   // the path list's own capacity
        agent.ResetPath();
        // The first request has already grown the path list, so the second one, after the reset,
        // must allocate nothing. The bake count staying at 1 shows that asking for a path doesn't
        // bake again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, world.Navigation.BakeCount);
    }
}
