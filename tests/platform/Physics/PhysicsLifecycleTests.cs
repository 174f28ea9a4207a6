/*
 * Checks that the physics world keeps step with its objects as scenes load and unload, bodies come
 * and go, and pooled objects are switched off and on. ColliderCount and BodyCount count
 * components, while SimulationBodyCount also takes in colliders that have no Rigidbody. The tests
 * pair these counts with positions and raycasts, so that a shape left behind or put in the wrong
 * place shows up even where the numbers agree.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;
using static Rotorfire.Tests.Platform.PhysicsScene;

namespace Rotorfire.Tests.Platform;

public class PhysicsLifecycleTests
{
    [Fact]
    public void SceneUnloadLeavesNothingBehind()
    {
        var w = new World();
        w.Scenes.Register("range", s =>
        {
            Ground(s);
            var zone = Box(s, "zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), "zone", trigger: true);
            zone.AddComponent<ContactLog>();
            for (int i = 0; i < 5; i++)
            {
                // The crates are 0.8 wide and stand 1 apart in X, so they land side by side
                // without touching; each starts 1 higher than the one before.
                var crate = Box(s, "crate", new Vector3(i - 2, 0.5f + i, 0), new Vector3(0.8f, 0.8f, 0.8f), "crate");
                Body(crate);
                var head = Sphere(s, "head", Vector3.Zero, 0.2f, "head");
                // The head keeps its zero local position, so it sits in the middle of the crate,
                // inside the box, and does not reach the ground.
                head.Transform.SetParent(crate.Transform, keepWorld: false);
            }
        });
        w.Scenes.Register("empty", _ => { });
        w.Scenes.Load("range");
        Seconds(w, 2f);
        // Ground, zone, five crates and five heads make 12.
        Assert.Equal(12, w.Physics.ColliderCount);
        Assert.Equal(5, w.Physics.BodyCount);
        Assert.Equal(7, w.Physics.SimulationBodyCount); // 5 bodies + ground + zone
        // Each of the five crates rests on the ground and lies in the zone, which makes at least
        // 10 pairs; the heads in the zone can add more.
        Assert.True(w.Physics.ContactPairCount >= 10);

        w.Scenes.Load("empty");
        Assert.Equal(0, w.Physics.ColliderCount);
        Assert.Equal(0, w.Physics.BodyCount);
        Assert.Equal(0, w.Physics.SimulationBodyCount);
        Assert.Equal(0, w.Physics.ContactPairCount);
        Assert.False(w.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        Seconds(w, 0.5f);
        Assert.Equal(0, w.ExceptionCount);

        w.Scenes.Load("range"); // and it all comes back
        Seconds(w, 0.2f);
        Assert.Equal(12, w.Physics.ColliderCount);
        // At X 10, Z 10 the ray is clear of the zone and the crates, so only the ground can be
        // hit.
        Assert.True(w.Physics.Raycast(new Vector3(10, 10, 10), -Vector3.UnitY, out var hit));
        Assert.Equal("ground", hit.Object.Name);
    }

    [Fact]
    public void ColliderJoinsABodyAddedLaterAndGoesBackToSceneryWhenTheBodyGoes()
    {
        var w = new World();
        var o = Box(w, "crate", new Vector3(0, 10, 0), Vector3.One);
        w.RunFrames(2);
        Assert.Equal(1, w.Physics.SimulationBodyCount); // a static collider
        Assert.Null(o.GetComponent<BoxCollider>()!.AttachedRigidbody);

        var rb = Body(o);
        Assert.Same(rb, o.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Seconds(w, 0.5f);
        Assert.Equal(1, w.Physics.SimulationBodyCount); // the same shape, now on the body
        Assert.True(o.Position.Y < 9.5f);

        w.RemoveComponent(rb);
        w.RunFrames(1);
        // The resting place is read one frame after the removal; from then on the crate must not
        // move at all.
        var resting = o.Position;
        Seconds(w, 0.5f);
        Assert.Equal(resting, o.Position);
        Assert.Equal(1, w.Physics.SimulationBodyCount);
        Assert.True(w.Physics.Raycast(resting + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("crate", hit.Object.Name);
    }

    [Fact]
    public void DisabledBodyLeavesTheSimulationAndComesBackWhereItsTransformIs()
    {
        var w = new World();
        var o = Box(w, "crate", new Vector3(0, 10, 0), Vector3.One);
        var rb = Body(o);
        Seconds(w, 0.5f);
        rb.Enabled = false;
        w.RunFrames(2);
        var held = o.Position;
        Seconds(w, 0.5f);
        Assert.Equal(held, o.Position); // its collider is static scenery meanwhile
        // Moved while the body is off, so it has to start again from here and not from where it
        // left the simulation. It falls straight down, which is why X can be compared exactly.
        o.Position = new Vector3(5, 20, 0);
        rb.Enabled = true;
        Seconds(w, 0.5f);
        Assert.True(o.Position.Y < 20f && o.Position.X == 5f);
        Assert.Equal(1, w.Physics.SimulationBodyCount);
    }

    /// <summary>
    /// Pooled objects leave and come back many times: each time they come back (on a simulation
    /// body kept from one that left, possibly one that was asleep or static) a crate falls again,
    /// a wall blocks where it now stands and is hit there, and nothing is left behind.
    /// </summary>
    [Fact]
    public void ObjectsSwitchedOffAndOnAgainPlayAsNewOnesEveryTime()
    {
        var w = new World();
        Ground(w);
        var crate = Box(w, "crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = Body(crate);
        var wall = Box(w, "wall", new Vector3(10, 1, 0), new Vector3(1, 2, 4));
        for (int round = 0; round < 3; round++)
        {
            // The fall of 2.5 m takes about 0.7 s; the rest of the time lets the crate settle and
            // go to sleep, so that a sleeping body is what gets switched off.
            Seconds(w, 2.5f);
            Assert.True(rb.IsSleeping, $"round {round}: at rest on the ground");
            crate.SetActive(false);
            wall.SetActive(false);
            w.RunFrames(2);
            Assert.Equal(1, w.Physics.SimulationBodyCount); // the ground

            // The rounds use X 5, 9 and 13, all on the ground, which reaches to 20. The wall goes
            // to Z 6 and spans Z 4 to 8, clear of the crate at Z 0.
            float x = 5f + round * 4f;
            crate.Position = new Vector3(x, 3f, 0);
            wall.Position = new Vector3(x, 1f, 6f);
            crate.SetActive(true);
            wall.SetActive(true);
            // Cast before any frame has run, so the wall must be hit as soon as it is active. The
            // ray comes from Z 20 and meets its face at Z 8.
            Assert.True(w.Physics.Raycast(new Ray(new Vector3(x, 1f, 20f), -Vector3.UnitZ), out var hit, 40f));
            Assert.Equal(wall, hit.Collider!.Object);
            Seconds(w, 0.5f);
            Assert.True(crate.Position.Y < 2.5f, $"round {round}: falls again, at {crate.Position.Y}");
            // Ground, crate and wall: switching back on adds no extra body, whatever the round.
            Assert.Equal(3, w.Physics.SimulationBodyCount);
        }
        Seconds(w, 2f);
        Assert.InRange(crate.Position.Y, 0.45f, 0.51f); // landed on the ground, not on a left-over body
    }
}
