using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfire.Platform;

namespace Rotorfire.Bench;

/// <summary>
/// 1,000 ray casts through a battlefield of 2,000 static colliders (boxes, spheres and capsules,
/// turned and scaled at random, a tenth of them triggers and a tenth on a masked layer). Each
/// benchmark call runs all 1,000 casts, so the mean is the cost of the whole batch.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    const int ColliderCount = 2000;
    const int RayCount = 1000;
    const int MaskedLayer = 8;

    World world = null!;
    PhysicsWorld physics = null!;
    readonly Vector3[] origins = new Vector3[RayCount];
    readonly Vector3[] directions = new Vector3[RayCount];
    readonly List<RaycastHit> hits = new();

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(1234);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        world = new World();
        for (int i = 0; i < ColliderCount; i++)
        {
            var o = world.CreateObject("c" + i);
            o.Position = new Vector3(R(-200, 200), R(0, 30), R(-200, 200));
            o.Transform.Rotation = Rotation.Euler(R(0, 360), R(0, 360), R(0, 360));
            o.Transform.LocalScale = new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f));
            if (i % 10 == 3) o.Layer = MaskedLayer;
            bool trigger = i % 10 == 7;
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(R(0.5f, 4), R(0.5f, 4), R(0.5f, 4)); c.IsTrigger = trigger; }); break;
                case 1: o.AddComponent<SphereCollider>(c => { c.Radius = R(0.3f, 2); c.IsTrigger = trigger; }); break;
                default: o.AddComponent<CapsuleCollider>(c => { c.Radius = R(0.3f, 1); c.Height = R(1, 4); c.Direction = i / 3 % 3; c.IsTrigger = trigger; }); break;
            }
        }
        for (int i = 0; i < RayCount; i++)
        {
            // From a ring around the field towards points inside it, some aimed at the sky.
            float a = R(0, MathF.Tau);
            origins[i] = new Vector3(MathF.Cos(a) * 230, R(1, 25), MathF.Sin(a) * 230);
            var target = new Vector3(R(-150, 150), R(i % 5 == 0 ? 60 : 0, i % 5 == 0 ? 100 : 30), R(-150, 150));
            directions[i] = Vector3.Normalize(target - origins[i]);
        }
        world.RunFrames(2);
        physics = world.Physics;
        // Grow the result list once, as a game would after its first frames.
        for (int i = 0; i < RayCount; i++) physics.RaycastAll(origins[i], directions[i], hits);
    }

    [Benchmark(Description = "1000 x Raycast, nearest hit")]
    public int Raycast()
    {
        int n = 0;
        for (int i = 0; i < RayCount; i++)
            if (physics.Raycast(origins[i], directions[i], out _)) n++;
        return n;
    }

    [Benchmark(Description = "1000 x Raycast, 1500 m, layer mask (the gun's cast)")]
    public int RaycastMasked()
    {
        int n = 0;
        for (int i = 0; i < RayCount; i++)
            if (physics.Raycast(origins[i], directions[i], out _, 1500f, ~(1 << MaskedLayer))) n++;
        return n;
    }

    [Benchmark(Description = "1000 x RaycastAll with triggers")]
    public int RaycastAll()
    {
        int n = 0;
        for (int i = 0; i < RayCount; i++) n += physics.RaycastAll(origins[i], directions[i], hits, hitTriggers: true);
        return n;
    }
}
