using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

/// <summary>
/// The physics queries against a plain loop over every collider's own exact test, on a crowded
/// random scene that then moves, loses and gains colliders (so the query tree is built in bulk,
/// then patched piece by piece).
/// </summary>
public class QueryConsistencyTests
{
    readonly Random random = new(4321);
    float R(float a, float b) => a + (float)random.NextDouble() * (b - a);

    SceneObject AddRandom(World w, int i)
    {
        var o = w.CreateObject("c" + i);
        o.Position = new Vector3(R(-40, 40), R(-5, 5), R(-40, 40));
        o.Transform.Rotation = Rotation.Euler(R(0, 360), R(0, 360), R(0, 360));
        o.Transform.LocalScale = new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f));
        o.Layer = i % 7 == 0 ? 8 : 0;
        bool trigger = i % 11 == 0;
        switch (i % 3)
        {
            case 0: o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(R(0.2f, 3), R(0.2f, 3), R(0.2f, 3)); c.Center = new Vector3(R(-1, 1), 0, 0); c.IsTrigger = trigger; }); break;
            case 1: o.AddComponent<SphereCollider>(c => { c.Radius = R(0.2f, 1.5f); c.IsTrigger = trigger; }); break;
            default: o.AddComponent<CapsuleCollider>(c => { c.Radius = R(0.2f, 1); c.Height = R(0.5f, 4); c.Direction = i / 3 % 3; c.IsTrigger = trigger; }); break;
        }
        if (i % 13 == 0) o.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        return o;
    }

    [Fact]
    public void QueriesMatchABruteForceLoopThroughMovesRemovalsAndAdditions()
    {
        var w = new World();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 600; i++) objects.Add(AddRandom(w, i));
        w.RunFrames(1);
        CompareAll(w, objects, "after the first build");

        for (int k = 0; k < 200; k++)
        {
            var o = objects[random.Next(objects.Count)];
            o.Position += new Vector3(R(-3, 3), R(-1, 1), R(-3, 3));
            if (k % 4 == 0) o.Transform.Rotation = Rotation.Euler(R(0, 360), R(0, 360), 0);
        }
        for (int k = 0; k < 100; k++)
        {
            int at = random.Next(objects.Count);
            w.Remove(objects[at]);
            objects.RemoveAt(at);
        }
        for (int i = 600; i < 700; i++) objects.Add(AddRandom(w, i));
        w.RunFrames(1);
        CompareAll(w, objects, "after moves, removals and additions");
    }

    /// <summary>
    /// Soldier-like chains: colliders three links below a kinematic or dynamic body root, or below
    /// a root with no body at all (turned, each link scaled the same on every axis), whose joints
    /// and roots then move frame after frame as an animation moves them.
    /// </summary>
    [Fact]
    public void QueriesFollowCollidersAnimatedOnChainsBelowBodiesAndBelowPlainRoots()
    {
        var w = new World();
        var colliderObjects = new List<SceneObject>();
        var joints = new List<Transform>();
        var roots = new List<SceneObject>();
        var drifting = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            var root = w.CreateObject("root" + i);
            root.Position = new Vector3(R(-30, 30), 0, R(-30, 30));
            root.Transform.Rotation = Rotation.Euler(0, R(0, 360), 0);
            float s = R(0.7f, 1.6f);
            root.Transform.LocalScale = new Vector3(s);
            if (i % 3 != 2) root.AddComponent<Rigidbody>(rb => { rb.IsKinematic = i % 3 == 0; rb.UseGravity = false; });
            // The dynamic ones drift and turn, so each step writes their poses back.
            if (i % 3 == 1) drifting.Add(root.GetComponent<Rigidbody>()!);
            roots.Add(root);
            var parent = root.Transform;
            for (int k = 0; k < 3; k++)
            {
                var link = w.CreateObject($"link{i}_{k}", parent);
                link.Transform.LocalPosition = new Vector3(R(-0.5f, 0.5f), R(0.3f, 1f), R(-0.3f, 0.3f));
                link.Transform.LocalRotation = Rotation.Euler(R(-40, 40), R(-40, 40), R(-40, 40));
                link.Transform.LocalScale = new Vector3(R(0.8f, 1.2f));
                if (k % 2 == 0) link.AddComponent<BoxCollider>(c => c.Size = new Vector3(R(0.2f, 0.6f), R(0.3f, 0.9f), R(0.2f, 0.6f)));
                else link.AddComponent<CapsuleCollider>(c => { c.Radius = R(0.1f, 0.3f); c.Height = R(0.6f, 1.2f); });
                colliderObjects.Add(link);
                joints.Add(link.Transform);
                parent = link.Transform;
            }
        }
        w.RunFrames(1);
        CompareAll(w, colliderObjects, "chains at rest");
        foreach (var rb in drifting) { rb.Velocity = new Vector3(R(-2, 2), 0, R(-2, 2)); rb.AngularVelocity = new Vector3(0, R(-2, 2), 0); }

        for (int frame = 0; frame < 30; frame++)
        {
            // Joints held still on some frames: then only the roots move their chains.
            if (frame % 4 != 3) foreach (var j in joints) j.LocalRotation *= Rotation.Euler(R(-4, 4), R(-4, 4), R(-4, 4));
            foreach (var r in roots) if (frame % 3 == 0) r.Position += new Vector3(R(-0.3f, 0.3f), 0, R(-0.3f, 0.3f));
            if (frame == 15)
            {
                // Bodies come and go on roots that have just moved (already waiting for the sync):
                // plain roots gain a kinematic body, bodies are switched off, and all move again.
                foreach (var r in roots)
                {
                    r.Position += new Vector3(0.4f, 0, 0);
                    if (r.GetComponent<Rigidbody>() is { } rb) rb.Enabled = !rb.Enabled;
                    else r.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
                    r.Position += new Vector3(0, 0, 0.4f);
                }
            }
            w.RunFrames(1);
            if (frame % 10 == 9 || frame % 4 == 3 || frame == 15) CompareAll(w, colliderObjects, $"chains animated, frame {frame}");
        }
    }

    // The queries see poses through the simulation bodies, the loop through the transforms: the
    // same numbers by another route, so allow float rounding that grows with the distance.
    static bool Near(float expected, float actual) => MathF.Abs(expected - actual) <= 1e-4f + 2e-5f * expected;

    void CompareAll(World w, List<SceneObject> objects, string stage)
    {
        var colliders = objects.Select(o => o.GetComponent<Collider>()!).ToList();
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        for (int r = 0; r < 300; r++)
        {
            var origin = new Vector3(R(-50, 50), R(-8, 8), R(-50, 50));
            var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1)));
            var ray = new Ray(origin, dir);
            float maxDistance = r % 3 == 0 ? R(5, 40) : float.PositiveInfinity;
            int mask = r % 4 == 0 ? ~(1 << 8) : Layers.AllMask;
            bool triggers = r % 5 == 0;

            var expected = colliders
                .Where(c => Layers.Contains(mask, c.Object.Layer) && (triggers || !c.IsTrigger))
                .Select(c => c.Raycast(ray, out var h, maxDistance) ? (float?)h.Distance : null)
                .Where(d => d != null).Select(d => d!.Value).OrderBy(d => d).ToList();

            bool hit = w.Physics.Raycast(ray, out var nearest, maxDistance, mask, triggers);
            Assert.True(hit == expected.Count > 0, $"{stage}, ray {r}: hit {hit}, expected {expected.Count} hits");
            if (hit) Assert.True(Near(expected[0], nearest.Distance), $"{stage}, ray {r}: nearest {nearest.Distance}, expected {expected[0]}");

            w.Physics.RaycastAll(ray, hits, maxDistance, mask, triggers);
            Assert.Equal(expected.Count, hits.Count);
            for (int k = 0; k < hits.Count; k++)
                Assert.True(Near(expected[k], hits[k].Distance),
                    $"{stage}, ray {r}, hit {k}: expected {string.Join(", ", expected)}; got {string.Join(", ", hits.Select(h => h.Distance + " " + h.Object.Name))}");

            var center = new Vector3(R(-40, 40), R(-5, 5), R(-40, 40));
            float radius = R(0.5f, 6f);
            var inside = colliders
                .Where(c => Layers.Contains(mask, c.Object.Layer) && (triggers || !c.IsTrigger))
                .Where(c => Vector3.Distance(c.ClosestPoint(center), center) <= radius)
                .Select(c => c.Name).OrderBy(n => n).ToList();
            w.Physics.OverlapSphere(center, radius, found, mask, triggers);
            Assert.Equal(inside, found.Select(c => c.Name).OrderBy(n => n).ToList());
        }
    }
}
