using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfire.Platform;

namespace Rotorfire.Bench;

/// <summary>One frame of 100 navigation agents walking paths across a field with obstacles.</summary>
[MemoryDiagnoser]
public class AgentFrameBenchmark
{
    World world = null!;
    readonly List<NavAgent> agents = new();

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        world.CreateObject("ground").AddComponent<NavSurface>(s => s.Size = new Vector3(100, 0.2f, 100));
        for (int i = 0; i < 12; i++)
        {
            var block = world.CreateObject("block" + i);
            block.Transform.Position = new Vector3(-40 + i * 7, 1, (i % 3 - 1) * 15);
            block.AddComponent<NavObstacle>(o => o.Size = new Vector3(4, 2, 6));
        }
        for (int i = 0; i < 100; i++)
        {
            var o = world.CreateObject("agent" + i);
            o.Transform.Position = new Vector3(-45 + (i % 10) * 2, 0.1f, -45 + (i / 10) * 2);
            agents.Add(o.AddComponent<NavAgent>(a => a.Speed = 1.5f));
        }
        world.Step(1 / 60f);
        Retarget();
        world.RunFrames(10);
    }

    bool outward;
    int walking;

    /// <summary>Sends every agent to the far corner, or back again, so they are always on the move.</summary>
    void Retarget()
    {
        outward = !outward;
        for (int i = 0; i < agents.Count; i++)
        {
            float x = (i % 10) * 2, z = (i / 10) * 2;
            var goal = outward ? new Vector3(45 - x, 0.1f, 45 - z) : new Vector3(-45 + x, 0.1f, -45 + z);
            agents[i].SetDestination(goal);
        }
    }

    [Benchmark]
    public void OneFrame()
    {
        world.Step(1 / 60f);
        // Keep them walking: turn everyone round well before the first arrives (about 80 s of walking).
        if (++walking == 2400) { walking = 0; Retarget(); }
    }
}
