using BenchmarkDotNet.Attributes;
using Rotorfire.Platform;

namespace Rotorfire.Bench;

/// <summary>One frame of the world with 2,000 live components that have a per-frame call.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public sealed class Spinner : Component
    {
        float angle;
        protected override void OnUpdate() => angle += 90f * Time.DeltaTime;
    }

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 2000; i++) world.CreateObject("o" + i).AddComponent<Spinner>();
        world.RunFrames(10);
    }

    [Benchmark] public void OneFrame() => world.Step(1f / 60f);
}
