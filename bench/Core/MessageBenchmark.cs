/*
 * Times SendMessage on one object with a single component. Setup sends each of the three messages
 * once, so their first calls fall outside the measurement, and the benchmarks then repeat them
 * with different argument types.
 */
using BenchmarkDotNet.Attributes;
using Rotorfire.Platform;

namespace Rotorfire.Bench;

/// <summary>An object message to a component whose method is already cached.</summary>
[MemoryDiagnoser]
public class MessageBenchmark
{
    public sealed class Receiver : Component
    {
        public float Total;
        public int Count;
        public void damage_is(float amount) => Total += amount;
        public void ping() => Count++;
        public void add(int n) => Count += n;
    }

    SceneObject target = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        target = world.CreateObject("soldier");
        target.AddComponent<Receiver>();
        target.SendMessage("damage_is", 1f);
        target.SendMessage("ping");
        target.SendMessage("add", 1);
    }

    [Benchmark] public bool NoArgument() => target.SendMessage("ping");
    [Benchmark] public bool FloatArgument() => target.SendMessage("damage_is", 12.5f);
    /// <summary>
    /// Passes an int to damage_is, which takes a float, so this includes a conversion that
    /// FloatArgument does not need.
    /// </summary>
    [Benchmark] public bool IntToFloatParameter() => target.SendMessage("damage_is", 20);
    [Benchmark] public bool IntArgument() => target.SendMessage("add", 2);
}
