using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorfire.Platform;

namespace Rotorfire.Bench;

/// <summary>
/// A battlefield that moves: 100 soldiers, each a root with a jointed body of nine hit boxes
/// (head, chest, arms, legs), walk and swing their limbs every frame among 300 static boxes,
/// and the frame then runs 1,000 ray casts, as the gun, the enemies' aim and the autoplay do.
/// The first benchmark is the whole frame; the second only the moves and bringing physics in line.
/// With <see cref="KinematicRoots"/> each soldier's root carries a kinematic body (as the game's
/// paratroopers and carried soldiers do), so its hit boxes are shapes of one moving body.
/// </summary>
[MemoryDiagnoser]
public class MovingWorldBenchmark
{
    const int Soldiers = 100;
    const int StaticBoxes = 300;
    const int RayCount = 1000;

    World world = null!;
    PhysicsWorld physics = null!;
    readonly Transform[] roots = new Transform[Soldiers];
    readonly Transform[] limbs = new Transform[Soldiers * 4];
    readonly Vector3[] origins = new Vector3[RayCount];
    readonly Vector3[] directions = new Vector3[RayCount];
    int frame;

    [Params(false, true)]
    public bool KinematicRoots;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(99);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        world = new World();
        for (int i = 0; i < StaticBoxes; i++)
        {
            var o = world.CreateObject("wall" + i);
            o.Position = new Vector3(R(-150, 150), R(0, 4), R(-150, 150));
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(R(1, 6), R(1, 4), R(1, 6)));
        }
        for (int s = 0; s < Soldiers; s++)
        {
            var root = world.CreateObject("soldier" + s);
            root.Position = new Vector3(R(-100, 100), 0, R(-100, 100));
            roots[s] = root.Transform;
            if (KinematicRoots) root.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
            var chest = Child(root, "chest", new Vector3(0, 1.2f, 0));
            chest.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 0.7f; });
            var head = Child(chest, "head", new Vector3(0, 0.5f, 0));
            head.AddComponent<SphereCollider>(c => c.Radius = 0.13f);
            for (int l = 0; l < 4; l++)
            {
                bool arm = l < 2;
                var upper = Child(arm ? chest : root, "limb" + l, new Vector3(l % 2 == 0 ? -0.2f : 0.2f, arm ? 0.3f : 0.9f, 0));
                upper.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.12f, 0.4f, 0.12f));
                var lower = Child(upper, "lower" + l, new Vector3(0, -0.4f, 0));
                lower.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.1f, 0.4f, 0.1f));
                limbs[s * 4 + l] = upper.Transform;
            }
        }
        for (int i = 0; i < RayCount; i++)
        {
            float a = R(0, MathF.Tau);
            origins[i] = new Vector3(MathF.Cos(a) * 160, R(2, 20), MathF.Sin(a) * 160);
            var target = new Vector3(R(-100, 100), R(0, 2), R(-100, 100));
            directions[i] = Vector3.Normalize(target - origins[i]);
        }
        world.RunFrames(2);
        physics = world.Physics;
    }

    static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.World.CreateObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        return o;
    }

    void Move()
    {
        frame++;
        float t = frame / 60f;
        for (int s = 0; s < Soldiers; s++)
        {
            var root = roots[s];
            root.Position += new Vector3(0.02f, 0, 0.01f * ((s & 1) * 2 - 1));
            root.Rotation = Rotation.Euler(0, (s * 37 + frame) % 360, 0);
            for (int l = 0; l < 4; l++)
                limbs[s * 4 + l].LocalRotation = Rotation.Euler(MathF.Sin(t * 6 + s + l) * 35f, 0, 0);
        }
    }

    [Benchmark(Description = "one frame: 100 soldiers move, then 1000 x Raycast")]
    public int Frame()
    {
        Move();
        physics.SyncTransforms();
        int n = 0;
        for (int i = 0; i < RayCount; i++)
            if (physics.Raycast(origins[i], directions[i], out _)) n++;
        return n;
    }

    [Benchmark(Description = "100 soldiers move, physics brought in line")]
    public void MoveAndSync()
    {
        Move();
        physics.SyncTransforms();
    }
}
