/*
 * Runs small physics scenes and checks which enter, stay and exit calls reach which object. A test
 * builds a World with the PhysicsScene helpers, attaches ContactLog components before any frame
 * runs so that the first contact is not missed, advances time and then compares the logged lines.
 * Comparing whole lists makes a repeated call fail just as a missing one does. The scenes cover
 * triggers, solid contacts, child colliders, objects that leave, handlers that throw and ignored
 * layers.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;
using static Rotorfire.Tests.Platform.PhysicsScene;

namespace Rotorfire.Tests.Platform;

public class ContactTests
{
    /// <summary>Moves its object by a fixed step each frame, as scripted movers do.</summary>
    sealed class Mover : Component
    {
        /// <summary>
        /// Added once per frame without scaling by time, so the speed follows from the frame rate.
        /// </summary>
        public Vector3 Step;
        protected override void OnUpdate() => Transform.Position += Step;
    }

    [Fact]
    public void KinematicBulletThroughAStaticTriggerEntersOnceAndExitsOnce()
    {
        var w = new World();
        // The zone spans z 8 to 12. With its radius of 0.2 the bullet overlaps it from about z 7.8
        // to 12.2, so 90 frames leave it inside and 180 frames well past.
        var zone = Box(w, "zone", new Vector3(0, 0, 10), new Vector3(4, 4, 4), "zone", trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var bullet = Sphere(w, "bullet", Vector3.Zero, 0.2f, "Bullet", trigger: true);
        Body(bullet, kinematic: true);
        var bulletLog = bullet.AddComponent<ContactLog>();
        bullet.AddComponent<Mover>(m => m.Step = new Vector3(0, 0, 0.1f)); // 6 units a second

        Seconds(w, 1.5f); // at z = 9: inside
        Assert.Equal(new[] { "trigger enter Bullet" }, zoneLog.Lines);
        Assert.Equal(new[] { "trigger enter zone" }, bulletLog.Lines);
        // From z 7.8 to 9 the bullet is inside for about 12 frames, so more than three stays is a
        // loose lower bound.
        Assert.True(zoneLog.TriggerStays > 3);

        Seconds(w, 1.5f); // at z = 18: long gone
        Assert.Equal(new[] { "trigger enter Bullet", "trigger exit Bullet" }, zoneLog.Lines);
        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, bulletLog.Lines);
    }

    [Fact]
    public void FallingBodyThroughATriggerEntersOnceAndExitsOnce()
    {
        var w = new World();
        // The zone reaches from y -6 to -4 and there is no ground, so the crate falls right
        // through. It arrives at about 9 m/s, or 0.15 m a frame, which keeps it inside the 2 m
        // deep zone for several steps.
        var zone = Box(w, "zone", new Vector3(0, -5, 0), new Vector3(4, 2, 4), "zone", trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var crate = Box(w, "crate", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), "crate");
        Body(crate);
        Seconds(w, 3f);
        Assert.True(crate.Position.Y < -20f);
        Assert.Equal(new[] { "trigger enter crate", "trigger exit crate" }, log.Lines);
    }

    /// <summary>Which trigger pairs report: one side must belong to a body (dynamic or kinematic), and not the same body.</summary>
    [Theory]
    [InlineData("static trigger, static box", false)]
    [InlineData("static trigger, kinematic box", true)]
    [InlineData("kinematic trigger, static box", true)]
    [InlineData("static trigger, dynamic box", true)]
    [InlineData("two triggers, one kinematic", true)]
    [InlineData("two colliders of one body", false)]
    public void TriggerPairsNeedABodyOnOneSide(string setup, bool reports)
    {
        var w = new World();
        // Box a spans x -1 to 1 and b spans 0 to 1, so they overlap from the first frame in every
        // row; only triggers and bodies differ.
        var a = Box(w, "a", Vector3.Zero, new Vector3(2, 2, 2), "a", trigger: true);
        var aLog = a.AddComponent<ContactLog>();
        SceneObject b;
        if (setup == "two colliders of one body")
        {
            Body(a, kinematic: true);
            b = Box(w, "b", new Vector3(0.5f, 0, 0), Vector3.One, "b");
            // As a child without a Rigidbody of its own, b belongs to the body on a, which makes
            // both colliders parts of one body.
            b.Transform.SetParent(a.Transform);
        }
        else
        {
            b = Box(w, "b", new Vector3(0.5f, 0, 0), Vector3.One, "b", trigger: setup.StartsWith("two triggers"));
            // The "two triggers" row does not contain the words "kinematic box", so it needs its
            // own test here to get its body.
            if (setup.Contains("kinematic box") || setup.StartsWith("two triggers")) Body(b, kinematic: true);
            // Without gravity the box stays in the trigger for all ten frames; a fall could add an
            // exit line.
            if (setup.Contains("dynamic box")) Body(b, gravity: false);
            if (setup.StartsWith("kinematic trigger")) Body(a, kinematic: true);
        }
        var bLog = b.AddComponent<ContactLog>();
        w.RunFrames(10);
        Assert.Equal(reports ? new[] { "trigger enter b" } : Array.Empty<string>(), aLog.Lines);
        Assert.Equal(reports ? new[] { "trigger enter a" } : Array.Empty<string>(), bLog.Lines);
    }

    [Fact]
    public void LandingReportsCollisionToBothObjectsWithTheOtherTag()
    {
        var w = new World();
        var ground = Ground(w);
        var groundLog = ground.AddComponent<ContactLog>();
        var crate = Box(w, "crate", new Vector3(0, 2, 0), Vector3.One, "crate");
        Body(crate);
        var crateLog = crate.AddComponent<ContactLog>();

        // The underside of the crate starts 1.5 m up and lands after about 0.55 s, which leaves
        // more than a second of resting contact for the stay calls.
        Seconds(w, 2f);
        Assert.Equal(new[] { "collision enter ground" }, crateLog.Lines);
        Assert.Equal(new[] { "collision enter crate" }, groundLog.Lines);
        Assert.True(crateLog.CollisionStays > 10, "resting contact keeps reporting stay");
        // Normals point from the other collider towards the receiver.
        Assert.True(crateLog.LastNormal.Y > 0.99f, $"crate normal {crateLog.LastNormal}");
        Assert.True(groundLog.LastNormal.Y < -0.99f, $"ground normal {groundLog.LastNormal}");
        // The crate fell about 1.5 m: ~5.4 m/s, the ground (still) moving up relative to it.
        Assert.InRange(crateLog.LastRelativeVelocity.Y, 4f, 7f);
        Assert.InRange(crateLog.LastPoint.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void ChildColliderReportsToItsObjectAndToTheBodyObject()
    {
        var w = new World();
        var ground = Ground(w);
        var groundLog = ground.AddComponent<ContactLog>();
        var soldier = w.CreateObject("soldier");
        soldier.Tag = "enemy_soldier";
        soldier.Position = new Vector3(0, 1, 0);
        Body(soldier);
        var soldierLog = soldier.AddComponent<ContactLog>();
        var head = Sphere(w, "head", Vector3.Zero, 0.3f, "head");
        // With keepWorld false the head takes its place from the local offset set next, half a
        // unit above the soldier. The soldier has no collider itself, so the head is the only
        // shape its body can land on.
        head.Transform.SetParent(soldier.Transform, keepWorld: false);
        head.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var headLog = head.AddComponent<ContactLog>();

        Seconds(w, 1.5f);
        // The ground hears of the contact once, under the tag of the collider that touched it and
        // not that of the body's object. On the other side the same contact goes to both the head
        // and the soldier.
        Assert.Equal(new[] { "collision enter head" }, groundLog.Lines);
        Assert.Equal(new[] { "collision enter ground" }, headLog.Lines);
        Assert.Equal(new[] { "collision enter ground" }, soldierLog.Lines);
        Assert.Same(soldier.GetComponent<Rigidbody>(), head.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The head's centre rests one radius above the ground, whose top is at y 0.
        Assert.Equal(0.3f, head.Position.Y, 1);
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("collider disabled")]
    [InlineData("object deactivated")]
    public void WhenOneSideLeavesTheOtherGetsOneExit(string how)
    {
        var w = new World();
        var ground = Ground(w);
        var groundLog = ground.AddComponent<ContactLog>();
        // The crate starts with its underside exactly on the ground, so the contact is there well
        // within the first half second.
        var crate = Box(w, "crate", new Vector3(0, 0.5f, 0), Vector3.One, "crate");
        Body(crate);
        var crateLog = crate.AddComponent<ContactLog>();
        Seconds(w, 0.5f);
        Assert.Equal(new[] { "collision enter crate" }, groundLog.Lines);

        switch (how)
        {
            case "removed": w.Remove(crate); break;
            case "collider disabled": crate.GetComponent<BoxCollider>()!.Enabled = false; break;
            default: crate.SetActive(false); break;
        }
        Seconds(w, 0.5f);
        Assert.Equal(new[] { "collision enter crate", "collision exit crate" }, groundLog.Lines);
        Assert.Equal(new[] { "collision enter ground" }, crateLog.Lines); // nothing to the side that left
        // The pair itself must be gone too, not just reported as ended.
        Assert.Equal(0, w.Physics.ContactPairCount);
    }

    sealed class Thrower : Component
    {
        protected override void OnCollisionEnter(Collision c) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AFailingHandlerIsReportedAndTheOthersStillHearTheContact()
    {
        var w = new World();
        // Log.Echo is static and outlives this test, so the finally block turns it on again even
        // when an assertion fails.
        Log.Echo = false;
        try
        {
            var ground = Ground(w);
            // The thrower and the log sit on the same object, so the exception and the logged line
            // come from one and the same landing.
            ground.AddComponent<Thrower>();
            var log = ground.AddComponent<ContactLog>();
            Body(Box(w, "crate", new Vector3(0, 1, 0), Vector3.One, "crate"));
            Seconds(w, 1f);
            // Just one exception although the crate goes on resting there: Thrower handles only
            // the enter call, which comes once.
            Assert.Equal(1, w.ExceptionCount);
            Assert.Equal(new[] { "collision enter crate" }, log.Lines);
        }
        finally { Log.Echo = true; }
    }

    [Fact]
    public void IgnoredLayerPairsNeitherCollideNorTrigger()
    {
        var w = new World();
        w.Physics.IgnoreLayerCollision(9, 10);
        // Set as (9, 10) and read as (10, 9), because the rule holds for both orders.
        Assert.True(w.Physics.GetIgnoreLayerCollision(10, 9));
        var ground = Box(w, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "ground", layer: 10);
        var log = ground.AddComponent<ContactLog>();
        // The zone lies below the ground, from y -6 to -4, so a crate that falls through the
        // ground also passes it, and one run tests both kinds of contact.
        var zone = Box(w, "zone", new Vector3(0, -5, 0), new Vector3(4, 2, 4), "zone", trigger: true, layer: 10);
        var zoneLog = zone.AddComponent<ContactLog>();
        var crate = Box(w, "crate", new Vector3(0, 1, 0), Vector3.One, "crate", layer: 9);
        Body(crate);
        Seconds(w, 2f);
        Assert.True(crate.Position.Y < -5f, "fell through the ground");
        Assert.Empty(log.Lines);
        Assert.Empty(zoneLog.Lines);
    }
}
