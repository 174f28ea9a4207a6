/*
 * Tests how rigid bodies move, sleep, take forces and keep in step with their transforms, by
 * running small scenes and comparing the outcome with simple mechanics. Each test builds its own
 * world, lets time pass through Seconds, RunFrames or single steps of 0.02 s, then reads body and
 * transform back. A force added to a body shows in its velocity once a step has run, so the force
 * tests add first, step, then assert. Pusher, Swinger and Walker are small components that move
 * things from inside the world's own updates, as game code would. Exact expectations are kept for
 * poses that must not change, while contacts get ranges.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;
using static Rotorfire.Tests.Platform.PhysicsScene;

namespace Rotorfire.Tests.Platform;

public class RigidbodyTests
{
    [Fact]
    public void DroppedBoxComesToRestOnTopOfTheGround()
    {
        var w = new World();
        Ground(w);
        var crate = Box(w, "crate", new Vector3(0.3f, 4f, -0.2f), Vector3.One, "crate");
        crate.Transform.Rotation = Rotation.Euler(10, 20, 5); // lands on an edge and settles
        var rb = Body(crate, mass: 5f);
        Seconds(w, 4f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"velocity {rb.Velocity}");
        Assert.True(rb.AngularVelocity.Length() < 0.05f, $"angular velocity {rb.AngularVelocity}");
        var bounds = crate.GetComponent<BoxCollider>()!.Bounds;
        Assert.InRange(bounds.Min.Y, -0.03f, 0.01f);         // resting on top, not sunk in
        // A unit cube is 1 high only when lying on a face; tilted by 45° it would measure about
        // 1.41.
        Assert.InRange(bounds.Size.Y, 0.999f, 1.01f);        // flat on a face
        Assert.InRange(crate.Position.X, -1.5f, 2f);         // stayed about where it fell
        Assert.Equal(crate.Position, rb.Position);           // transform written back
    }

    /// <summary>
    /// A body at rest goes to sleep (resting bodies cost the simulation nothing) and reads still;
    /// it wakes and falls when what it rests on goes, and wakes under a push.
    /// </summary>
    [Fact]
    public void RestingBodySleepsAndWakesWhenItsSupportGoesOrItIsPushed()
    {
        var w = new World();
        Ground(w);
        var shelf = Box(w, "shelf", new Vector3(0, 2f, 0), new Vector3(2, 0.2f, 2));
        var crate = Box(w, "crate", new Vector3(0, 2.7f, 0), Vector3.One);
        var rb = Body(crate, mass: 10f);
        Seconds(w, 2.5f);
        // The shelf's top is at 2.1, so the crate's middle rests at about 2.6 after a drop of 0.1.
        Assert.True(rb.IsSleeping, "at rest on the shelf");
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.InRange(crate.Position.Y, 2.58f, 2.61f);

        // Nothing touches the crate itself: losing its support has to wake it. The fall of 2.1
        // takes about 0.65 s, so after one second it has landed but is not yet asleep again.
        shelf.SetActive(false);
        Seconds(w, 1f);
        Assert.False(rb.IsSleeping);
        Assert.InRange(crate.Position.Y, 0.45f, 0.51f); // fell to the ground

        Seconds(w, 2f);
        Assert.True(rb.IsSleeping, "at rest on the ground");
        // 40 N·s on 10 kg starts it at 4 m/s. The bound of 0.5 is well under the 2 m it would
        // slide without friction in half a second.
        rb.AddForce(new Vector3(0, 0, 40f), ForceMode.Impulse);
        Seconds(w, 0.5f);
        Assert.True(crate.Position.Z > 0.5f, $"pushed along, at {crate.Position.Z}");
    }

    [Fact]
    public void GravitySwitchHoldsAndReleasesABody()
    {
        var w = new World();
        var o = Box(w, "crate", new Vector3(0, 10, 0), Vector3.One);
        var rb = Body(o, gravity: false);
        Steps(w, 50);
        Assert.Equal(10f, o.Position.Y, 4);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.UseGravity = true;
        Steps(w, 15);
        // Measures the speed gained over ten later steps, not since the release, so only the
        // steady rate of fall counts: 9.81 × 0.2 s ≈ 1.96.
        float v15 = rb.Velocity.Y;
        Steps(w, 10);
        Assert.Equal(-9.81f * 10 * 0.02f, rb.Velocity.Y - v15, 2); // falls at g
        Assert.InRange(o.Position.Y, 8.6f, 8.9f);                // about ½ g t² after 0.5 s

        rb.UseGravity = false;
        // After 25 steps the body falls at about 4.9 m/s, and it takes a zero velocity as well as
        // no gravity to hold it in place.
        rb.Velocity = Vector3.Zero;
        Steps(w, 2);
        float y = o.Position.Y;
        Steps(w, 20);
        Assert.Equal(y, o.Position.Y, 4);
    }

    /// <summary>
    /// Advances the world by n × 0.02 s, so 50 steps are one second. Used where the expected value
    /// depends on the number of steps.
    /// </summary>
    static void Steps(World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(0.02f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndFallsOnceDynamic()
    {
        var w = new World();
        var o = Box(w, "crate", new Vector3(0, 10, 0), Vector3.One);
        var rb = Body(o, kinematic: true);
        rb.AddForce(new Vector3(0, 1000, 0), ForceMode.Impulse); // ignored while kinematic
        Seconds(w, 1f);
        Assert.Equal(new Vector3(0, 10, 0), o.Position);

        // While the body is kinematic the transform leads: the body and its collider must follow
        // to the new place. The box's underside is then at 7.5, which the ray from y = 0 measures.
        o.Position = new Vector3(3, 8, 0);
        w.RunFrames(2);
        Assert.Equal(new Vector3(3, 8, 0), rb.Position);
        Assert.True(w.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitY, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);

        // Half a second of falling covers about 1.2, from 8 to below 7. The impulse given earlier
        // must not come back now, as it would throw the crate upwards.
        rb.IsKinematic = false;
        Seconds(w, 0.5f);
        Assert.True(o.Position.Y < 7f, $"fell to {o.Position.Y}");
    }

    /// <summary>
    /// Moves a kinematic body along X at 2 m/s, a little in each fixed update. Body has to be set
    /// as the component is added, since the update uses it without a null check.
    /// </summary>
    sealed class Pusher : Component
    {
        public Rigidbody Body = null!;
        protected override void OnFixedUpdate() => Body.MovePosition(Body.Position + new Vector3(2f * Time.DeltaTime, 0, 0));
    }

    [Fact]
    public void KinematicMovePositionTravelsSmoothlyAndPushesDynamicBodies()
    {
        var w = new World();
        Ground(w);
        var paddle = Box(w, "paddle", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1, 3));
        var rb = Body(paddle, kinematic: true);
        paddle.AddComponent<Pusher>(p => p.Body = rb);
        var crate = Box(w, "crate", new Vector3(1.5f, 0.5f, 0), Vector3.One);
        Body(crate);

        Seconds(w, 2f);
        // 2 m/s for 2 s. The velocity was never set, so the 2 read below has to come from the
        // moves themselves.
        Assert.Equal(4f, paddle.Position.X, 1);
        Assert.Equal(2f, rb.Velocity.X, 2);
        // The paddle's front ends at about 4.25 and half the crate is 0.5, so a crate still
        // touching it sits near 4.75.
        Assert.True(crate.Position.X > 4.2f, $"crate pushed only to {crate.Position.X}");
    }

    [Fact]
    public void ExplosionPushesAwayAndUpWithFalloff()
    {
        var w = new World();
        Rigidbody Ball(string name, Vector3 at)
        {
            var rb = Body(Sphere(w, name, at, 0.5f), gravity: false);
            // Without drag the velocity after the step is the blast's impulse over the mass, with
            // nothing taken off.
            rb.Drag = 0f;
            return rb;
        }
        var near = Ball("near", new Vector3(2, 0, 0));
        var far = Ball("far", new Vector3(-4, 0, 0));
        // Its surface is 5.5 from the blast, beyond the radius of 5, so it must not move at all.
        var outside = Ball("outside", new Vector3(0, 0, 6));
        w.RunFrames(1);
        foreach (var rb in new[] { near, far, outside })
            rb.AddExplosionForce(500f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
        w.Step(0.02f);

        // Near: 1.5 from the blast to its surface, so 500 × (1 − 1.5 / 5) = 350 along (2, 1, 0)
        // (the blast seen from 1 unit lower), on a mass of 1.
        var expected = 350f * Vector3.Normalize(new Vector3(2, 1, 0));
        Assert.True(Vector3.Distance(expected, near.Velocity) < 0.5f, $"near {near.Velocity}, expected {expected}");
        // Seen from 1 unit lower, the far ball lies along (-4, 1, 0), so it goes left and up. Its
        // surface is 3.5 away, giving 500 × (1 - 3.5 / 5) = 150 against 350 for the near one.
        Assert.True(far.Velocity.X < 0f && far.Velocity.Y > 0f, $"far {far.Velocity}");
        Assert.True(far.Velocity.Length() < near.Velocity.Length());
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    /// <summary>
    /// The same push of 10 on 2 kg in each mode: two modes divide by the mass, and two multiply by
    /// the step time. VelocityChange does neither, so its 10 arrives whole.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityAsNamed(ForceMode mode, float expectedSpeed)
    {
        var w = new World();
        var rb = Body(Box(w, "crate", Vector3.Zero, Vector3.One), mass: 2f, gravity: false);
        rb.Drag = 0f;
        w.RunFrames(1);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        w.Step(0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void DragSlowsABodyByOneOverOnePlusDragTimesStepEachStep()
    {
        var w = new World();
        var rb = Body(Box(w, "crate", Vector3.Zero, Vector3.One), gravity: false);
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        Steps(w, 50);
        // With drag 1 each step divides the speed by 1 + 1 × 0.02, leaving about 3.72 after 50.
        // Smooth exponential decay would give 3.68, which two decimals tell apart.
        Assert.Equal(10f * MathF.Pow(1f / 1.02f, 50), rb.Velocity.X, 2);
    }

    [Fact]
    public void TorqueTurnsByTheInertiaOfTheShapeUnlessRotationIsFrozen()
    {
        var w = new World();
        var rb = Body(Sphere(w, "ball", Vector3.Zero, 0.5f), mass: 1f, gravity: false);
        rb.AngularDrag = 0f;
        w.RunFrames(1);
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse); // solid sphere: I = 0.4 m r² = 0.1
        w.Step(0.02f);
        Assert.Equal(10f, rb.AngularVelocity.Y, 2);

        // The spin from the first half is cleared by hand, so what is read at the end can come
        // only from the second torque, the same as the one that gave 10 rad/s.
        rb.AngularVelocity = Vector3.Zero;
        rb.FreezeRotation = true;
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        w.Step(0.02f);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 4);
    }

    [Fact]
    public void TimeScaleZeroFreezesBodies()
    {
        var w = new World();
        var o = Box(w, "crate", new Vector3(0, 10, 0), Vector3.One);
        var rb = Body(o);
        Seconds(w, 0.5f);
        var held = o.Position;
        var heldVelocity = rb.Velocity;
        Assert.True(held.Y < 10f);

        w.Clock.TimeScale = 0f;
        // Added while time stands still: it must neither act nor get lost, so the pose and
        // velocity stay exactly as held until the scale returns to 1.
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        Seconds(w, 2f);
        Assert.Equal(held, o.Position);
        Assert.Equal(heldVelocity, rb.Velocity);

        w.Clock.TimeScale = 1f;
        w.RunFrames(3);
        Assert.True(o.Position.Y > held.Y, "the waiting push acts once time runs again");
    }

    [Fact]
    public void MovingADynamicBodysTransformTeleportsIt()
    {
        var w = new World();
        var o = Box(w, "crate", new Vector3(0, 10, 0), Vector3.One);
        var rb = Body(o);
        Seconds(w, 0.5f);
        // Writing the transform of a moving body must win over the pose the simulation holds. One
        // step at about 4.9 m/s then takes off some 0.1, hence the range just under 50.
        o.Position = new Vector3(20, 50, 0);
        Steps(w, 1);
        Assert.Equal(20f, rb.Position.X, 4);
        Assert.InRange(rb.Position.Y, 49f, 50f);
        Assert.True(rb.Velocity.Y < -4f, "keeps its fall speed");
    }

    /// <summary>
    /// Slides Arm along its parent's X at 1.5 m/s once Running is set, which leaves time for the
    /// scene to settle first. Only the arm's local position changes, so the body above it stays
    /// where it is.
    /// </summary>
    sealed class Swinger : Component
    {
        public Transform Arm = null!;
        public bool Running;
        protected override void OnUpdate()
        {
            if (Running) Arm.LocalPosition += new Vector3(1.5f * Time.DeltaTime, 0, 0);
        }
    }

    /// <summary>
    /// A soldier's limb: a collider below a resting kinematic body, moved by its own transform
    /// (an animation) rather than by the body. A crate in its way is shoved, and the limb keeps
    /// answering rays where it now is.
    /// </summary>
    [Fact]
    public void ColliderMovedUnderARestingKinematicBodyPushesCratesAndIsHitWhereItIs()
    {
        var w = new World();
        Ground(w);
        var soldier = w.CreateObject("soldier");
        soldier.Position = new Vector3(0, 0, 0);
        // This body has no collider of its own; the arm below supplies the shape.
        Body(soldier, kinematic: true);
        var arm = w.CreateObject("arm", soldier.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        arm.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 1, 3));
        var swing = soldier.AddComponent<Swinger>(s => s.Arm = arm.Transform);
        var crate = Box(w, "crate", new Vector3(1.5f, 0.5f, 0), Vector3.One);
        var crateBody = Body(crate);
        Seconds(w, 3f);   // the crate settles and sleeps, and so may the body
        Assert.True(crateBody.IsSleeping, "the crate has gone to sleep");

        swing.Running = true;
        Seconds(w, 2f);
        float armX = arm.Transform.Position.X;
        // 1.5 m/s for 2 s puts the arm at 3. Its half width of 0.25 plus the crate's 0.5 makes
        // 3.75 for a crate in contact, so 0.6 allows a little overlap.
        Assert.InRange(armX, 2.9f, 3.1f);
        Assert.True(crate.Position.X > armX + 0.6f, $"crate at {crate.Position.X} with the arm at {armX}");
        Assert.True(w.Physics.Raycast(new Ray(new Vector3(armX, 0.5f, -10), Vector3.UnitZ), out var hit, 20f));
        // The hit names the arm that carries the collider, not the soldier that carries the body.
        Assert.Equal(arm, hit.Collider!.Object);
    }

    /// <summary>
    /// The same limb put into a crate at once, with the soldier and the crate asleep: rays find it
    /// where it now is in the same frame, and the very next steps shove the crate out of it and
    /// report the contact.
    /// </summary>
    [Fact]
    public void LimbPutIntoASleepingCrateIsHitAtOnceAndShovesItNextStep()
    {
        var w = new World();
        Ground(w);
        var soldier = w.CreateObject("soldier");
        var soldierBody = Body(soldier, kinematic: true);
        var arm = w.CreateObject("arm", soldier.Transform);
        arm.Tag = "arm";
        arm.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        arm.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 1, 3));
        var crate = Box(w, "crate", new Vector3(2f, 0.5f, 0), Vector3.One);
        var crateBody = Body(crate);
        var log = crate.AddComponent<ContactLog>();
        Seconds(w, 3f);
        // Both must sleep beforehand, or the test would not show that moving the limb alone is
        // enough to wake the crate.
        Assert.True(crateBody.IsSleeping && soldierBody.IsSleeping, "both asleep");

        arm.Transform.LocalPosition = new Vector3(1.6f, 0.5f, 0); // half a metre into the crate
        // Cast before any frame or step runs. The arm now spans x from 1.35 to 1.85 and the crate
        // starts at 1.5, so they overlap.
        Assert.True(w.Physics.Raycast(new Ray(new Vector3(1.6f, 0.5f, -10), Vector3.UnitZ), out var hit, 20f));
        Assert.Equal(arm, hit.Collider!.Object);
        // Only 0.06 s, in which the contact must be reported and the crate visibly moved.
        Steps(w, 3);
        Assert.Contains("collision enter arm", log.Lines);
        Assert.True(crate.Position.X > 2.02f, $"crate shoved along, at {crate.Position.X}");
    }

    /// <summary>
    /// Moves its own object along X at 1.5 m/s while Running, by writing the transform in each
    /// update, with no body involved.
    /// </summary>
    sealed class Walker : Component
    {
        public bool Running;
        protected override void OnUpdate()
        {
            if (Running) Transform.Position += new Vector3(1.5f * Time.DeltaTime, 0, 0);
        }
    }

    /// <summary>
    /// Scenery that moves every frame without a body (a soldier's limb, a door): walked into a
    /// crate that has gone to sleep, it shoves the crate, and rays find it where it is.
    /// </summary>
    [Fact]
    public void ColliderWithoutABodyMovedEveryFrameShovesASleepingCrateAndIsHitWhereItIs()
    {
        var w = new World();
        Ground(w);
        var wall = Box(w, "wall", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1, 3));
        var walk = wall.AddComponent<Walker>();
        var crate = Box(w, "crate", new Vector3(1.5f, 0.5f, 0), Vector3.One);
        var crateBody = Body(crate);
        Seconds(w, 3f);
        Assert.True(crateBody.IsSleeping, "the crate has gone to sleep");

        walk.Running = true;
        Seconds(w, 2f);
        float x = wall.Position.X;
        Assert.InRange(x, 2.9f, 3.1f);
        Assert.True(crate.Position.X > x + 0.6f, $"crate at {crate.Position.X} with the wall at {x}");
        Assert.True(w.Physics.Raycast(new Ray(new Vector3(x, 0.5f, -10), Vector3.UnitZ), out var hit, 20f));
        Assert.Equal(wall, hit.Collider!.Object);

        // Once it stops, the wall must remain solid and be found where it came to rest, not where
        // it began.
        walk.Running = false;
        Seconds(w, 1f);
        Assert.True(w.Physics.Raycast(new Ray(new Vector3(x, 0.5f, -10), Vector3.UnitZ), out hit, 20f));
        Assert.Equal(wall, hit.Collider!.Object);
        crate.Position = new Vector3(x, 3f, 0);   // dropped onto the wall where it stopped
        Seconds(w, 2f);
        // The wall is 1 high, so a crate on top has its middle at about 1.5, against 0.5 had it
        // fallen through to the ground.
        Assert.True(crate.Position.Y > 1.2f, $"the crate rests on the wall's top, at {crate.Position.Y}");
    }

    /// <summary>
    /// NaN needs its own row: comparisons such as mass &lt;= 0 are false for it, so a plain range
    /// check would let it in.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void BadMassIsLoggedAndKept(float mass)
    {
        var w = new World();
        var rb = Body(Box(w, "crate", Vector3.Zero, Vector3.One), mass: 3f);
        // Cleared after the body is made, so the line found must come from the assignment below.
        Log.Clear();
        rb.Mass = mass;
        Assert.Equal(3f, rb.Mass);
        Assert.True(Log.Contains("mass"));
    }
}
