/*
 * Puts the built-in player into a small test level with one chosen target and watches what it does
 * frame by frame. Range builds the level, attaches the player and steps the world, and its Run
 * method also checks the aim finger on every frame. Each test passes a callback that records
 * short-lived states while the frames run, since these may be over by the time the assertions are
 * reached. The results are then read from the behaviour's counters, the guns and the target's
 * message log.
 */
using System.Numerics;
using Rotorfire.Desktop;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Desktop;

/// <summary>The built-in player in a small range: it turns to its target, fires when the crosshair is red, zooms far and takes rockets to vehicles, by touches only.</summary>
public class ShooterBehaviourTests
{
    sealed class Range
    {
        public readonly AimTestRig Rig;
        public readonly Autoplayer Player;
        public readonly ShooterBehaviour Shooter;
        public SceneObject Target = null!;

        /// <summary>
        /// The order matters: the before action changes the world ahead of loading, the target
        /// callback has to be in place when the rig loads, and the player is attached to the
        /// finished level. Target is set when the rig calls Extra.
        /// </summary>
        public Range(Func<World, SceneObject> target, Action<World>? before = null)
        {
            Rig = new AimTestRig { Weapons = true, FieldOfView = 60f };
            before?.Invoke(Rig.World);
            Rig.Extra = w => Target = target(w);
            Rig.Load();
            Player = Autoplayer.Attach(Rig.World, AutoplayMode.Play);
            Shooter = Assert.Single(Player.Behaviours.OfType<ShooterBehaviour>());
        }

        public World World => Rig.World;

        /// <summary>Degrees between the view and the line from the eye to a point.</summary>
        public float AimError(Vector3 point)
        {
            var camera = Rig.Camera;
            return Mathx.Angle(camera.ViewForward, point - camera.ViewPosition);
        }

        /// <summary>Runs frames, checking that every press of the aim finger began on free screen.</summary>
        public void Run(int frames, Action? eachFrame = null)
        {
            // Steps are a fixed sixtieth of a second, so 240 frames are four seconds of play. The
            // callback runs after the step and sees the state that frame left behind.
            for (int i = 0; i < frames; i++)
            {
                World.Step(1f / 60f);
                // Checked in the frame where the touch begins, because a drag may later pass over
                // a control.
                if (World.Input.TryGetTouch(ShooterBehaviour.AimFinger, out var t) && t.Phase == TouchPhase.Began)
                    Assert.True(World.UI.IsFreeTouch(ShooterBehaviour.AimFinger), "the aim finger went down on a control");
                eachFrame?.Invoke();
            }
        }
    }

    [Fact]
    public void ItTurnsTowardsTheNearestTargetAndShootsItInTheHead()
    {
        // The nearer soldier straight ahead, while the view starts turned 35 degrees to the right.
        SceneObject farther = null!;
        var range = new Range(w =>
        {
            // About 33 units from the origin against 16 for the other soldier, so distance decides
            // the choice.
            farther = AimTestRig.Soldier(w, "farther", new Vector3(-14f, 0f, 30f));
            return AimTestRig.Soldier(w, "nearer", new Vector3(0f, 0f, 16f));
        });
        var head = range.Target.Transform.Find("head")!.Position;
        var gun = range.Rig.Holder.CurrentGun!;
        float closest = 180f;

        // The error is recorded up to the first shot, so this measures the aim before firing and
        // not where the view went afterwards. It starts at 180, the largest possible angle.
        range.Run(240, () => { if (gun.shots_fired == 0) closest = MathF.Min(closest, range.AimError(head)); });

        Assert.InRange(closest, 0f, 0.8f);
        Assert.Same(range.Target, range.Shooter.Target);
        Assert.True(range.Shooter.FireHolds >= 1);
        Assert.True(gun.shots_fired >= 2, $"shots: {gun.shots_fired}");
        Assert.True(Gun.head_shot_count >= 1);
        Assert.True(range.Target.GetComponent<MessageLog>()!.Total("damage_is") > 100f);
        // The farther soldier must take no damage, which rules out stray hits on the way to the
        // target.
        Assert.Equal(0f, farther.GetComponent<MessageLog>()!.Total("damage_is"));
        Assert.Equal(0, range.Shooter.Switches);
        Assert.Equal(0, range.World.ExceptionCount);
    }

    [Fact]
    public void TheLastSoldierGetsTheGoldenBulletWhileThePlayerLetsGo()
    {
        var range = new Range(w => AimTestRig.Soldier(w, "last", new Vector3(2f, 0f, 18f)));
        var input = range.Player.Input;
        bool golden = false, heldDuringGolden = false;

        // Both flags latch: one frame with the golden bullet sets the first, and one frame with
        // the finger down during its slow motion sets the second.
        range.Run(480, () =>
        {
            if (!golden_effect_controller.is_golden_bullet) return;
            golden = true;
            heldDuringGolden |= input.IsFingerDown(ShooterBehaviour.AimFinger) && range.World.Clock.TimeScale < 0.4f;
        });

        Assert.True(golden);
        Assert.False(heldDuringGolden);
        // After 480 frames, or eight seconds, the effect must have ended and given back normal
        // time.
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.Equal(1f, range.World.Clock.TimeScale);
        // The stand-in never dies, so each new shot at it is another golden bullet.
        var hits = range.Target.GetComponent<MessageLog>()!.Received.Where(r => r.Message == "damage_is").ToArray();
        Assert.NotEmpty(hits);
        Assert.All(hits, h => Assert.Equal(10000f, h.Value));
    }

    [Fact]
    public void ItHoldsFireOnlyWhileTheCrosshairIsRed()
    {
        // A target behind a wall: the view turns to it, the crosshair stays white, nothing is fired.
        var range = new Range(w =>
        {
            // The wall spans x from -3 to 3 and heights from -0.5 to 3.5, halfway between the
            // origin and the soldier.
            AimTestRig.Block(w, "wall", new Vector3(0f, 1.5f, 8f), new Vector3(6f, 4f, 0.5f), Tags.wall);
            return AimTestRig.Soldier(w, "hidden", new Vector3(0f, 0f, 16f));
        });

        range.Run(200);

        Assert.Equal(0, range.Shooter.FireHolds);
        Assert.Equal(0, range.Rig.Holder.CurrentGun!.shots_fired);
        // The hidden soldier is still the chosen target, so the missing shots are not due to
        // having nothing to aim at.
        Assert.Same(range.Target, range.Shooter.Target);
    }

    [Fact]
    public void ItZoomsOnAFarTargetByDraggingTheRing()
    {
        var range = new Range(w => AimTestRig.Soldier(w, "far", new Vector3(4f, 0f, 60f)));
        bool zoomed = false;
        // Starts at the rig's own field of view of 60 and can only fall, so a value under 40
        // proves a real zoom.
        float narrowest = 60f;

        range.Run(300, () =>
        {
            zoomed |= Gun.Zooming;
            narrowest = MathF.Min(narrowest, range.Rig.Camera.FieldOfView);
        });

        Assert.True(range.Shooter.ZoomDrags >= 1);
        Assert.True(zoomed);
        Assert.True(narrowest < 40f, $"narrowest view {narrowest}");
        Assert.True(range.Rig.Holder.CurrentGun!.shots_fired >= 1);
    }

    [Fact]
    public void ItTakesTheRocketLauncherToAVehicleWhileItHasRockets()
    {
        // The second callback saves two rockets before the level loads, so the launcher has
        // ammunition from the start.
        var range = new Range(
            w =>
            {
                // The block is tagged as an enemy and given a message log, so it can stand as a
                // target and receive damage messages.
                var humvee = AimTestRig.Block(w, "humvee", new Vector3(-3f, 1f, 22f), new Vector3(2.2f, 1.8f, 4f), Tags.Enemy);
                humvee.AddComponent<MessageLog>();
                return humvee;
            },
            w => w.Prefs.SetInt(SavedKeys.rocket_count, 2));
        bool launcher = false;

        // Index 0 is the launcher. The flag latches because the player may change guns again
        // before the run ends.
        range.Run(300, () => launcher |= range.Rig.Holder.GunIndex == 0);

        Assert.True(range.Shooter.Switches >= 1);
        Assert.True(launcher);
        Assert.True(range.Rig.Holder.Guns[0].shots_fired >= 1, "a rocket is fired at the vehicle");
    }
}
