/*
 * Steps a ViewKick by hand to check its size, settling and bounds, then checks the same motion on
 * a loaded rig. Shot adds a kick, Step moves the spring on by a time step, and the static PoseFor
 * turns a kick and a time into an offset and a turn for the holder. The last test fires the shown
 * gun and reads the holder's Z, which the drift leaves at zero and only the kick moves.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

/// <summary>The held gun's recoil spring and breathing drift, and the holder following the shown gun's shots.</summary>
public class ViewKickTests
{
    /// <summary>
    /// Returns the kick left at the end and gives the highest value seen after any step as peak.
    /// Peak starts at 0, so a swing below rest does not show in it.
    /// </summary>
    static float Settle(ViewKick k, float seconds, float dt, out float peak)
    {
        peak = 0f;
        for (float t = 0f; t < seconds; t += dt)
        {
            k.Step(dt);
            peak = MathF.Max(peak, k.Kick);
        }
        return k.Kick;
    }

    /// <summary>
    /// The 0.1 s row covers the 0.6 s in only about six steps, so the spring has to stay stable,
    /// and still show its peak, at a very coarse rate.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.1f)]
    public void A_shot_kicks_and_the_spring_settles_by_itself_at_any_frame_rate(float dt)
    {
        var k = new ViewKick();
        k.Shot(11f);
        float left = Settle(k, 0.6f, dt, out float peak);
        Assert.InRange(peak, 0.3f, ViewKick.MaxKick);
        Assert.True(MathF.Abs(left) < 0.02f, $"still at {left} after 0.6 s");
    }

    [Fact]
    public void Heavier_guns_kick_harder_and_a_stream_of_shots_stays_bounded()
    {
        // Each call uses a fresh ViewKick, so no kick carries over from one power to the next.
        float Peak(float power)
        {
            var k = new ViewKick();
            k.Shot(power);
            Settle(k, 0.5f, 1f / 60f, out float p);
            return p;
        }
        Assert.True(Peak(14f) > Peak(4f) && Peak(4f) > Peak(1.2f), "kick grows with the gun's kick power");

        // A door gun's stream (a shot every 0.075 s for 5 s) shudders but never runs away.
        var door = new ViewKick();
        float max = 0f, sum = 0f;
        int frames = 0;
        for (float t = 0f, next = 0f; t < 5f; t += 1f / 60f)
        {
            // The due time moves on by 0.075 s rather than restarting from t, so rounding to whole
            // frames does not slow the stream.
            if (t >= next) { door.Shot(1.2f); next += 0.075f; }
            door.Step(1f / 60f);
            max = MathF.Max(max, door.Kick);
            // The first second is left out so that the mean describes the steady stream and not
            // its build-up.
            if (t > 1f) { sum += door.Kick; frames++; }
        }
        Assert.True(max < 0.5f, $"the stream peaks at {max}");
        Assert.True(sum / frames > 0.05f, "a stream keeps the gun pushed back");
    }

    [Fact]
    public void No_game_time_holds_the_kick_and_the_drift_stays_small()
    {
        var k = new ViewKick();
        k.Shot(11f);
        k.Step(0.02f);
        float held = k.Kick;
        k.Step(0f);
        Assert.Equal(held, k.Kick);

        var seen = new HashSet<Vector3>();
        // Gives 48 samples, of which more than 20 must differ.
        for (float t = 0f; t < 12f; t += 0.25f)
        {
            ViewKick.PoseFor(0f, false, t, out var at, out var turn);
            Assert.True(MathF.Abs(at.X) <= ViewKick.DriftAcross + 1e-6f && MathF.Abs(at.Y) <= ViewKick.DriftUp + 1e-6f && at.Z == 0f, $"drift {at}");
            Assert.True(turn.Length() < 0.5f, $"turn {turn}");
            seen.Add(at);
        }
        Assert.True(seen.Count > 20, "the gun breathes rather than standing still");
        ViewKick.PoseFor(ViewKick.MaxKick, false, 0f, out var back, out var up);
        Assert.True(back.Z < -0.02f && up.X < -1f, "full kick pushes the gun back and turns it up");
    }

    [Fact]
    public void The_holder_kicks_back_with_the_shown_guns_shots_and_comes_home()
    {
        var rig = new AimTestRig { Weapons = true }.Load();
        // Past the first shot's wait of the gun's fire rate.
        rig.Run(70);
        var holder = rig.World.Find(PlayerWeapons.HolderName)!.Transform;
        var gun = rig.Holder.CurrentGun!;
        Assert.True(holder.LocalPosition.Z == 0f, "at rest the holder only drifts across and up");
        gun.Shoot();
        Assert.Equal(1, gun.shots_fired);
        // Four frames are enough to catch the kick near its height; the 60 after them let the
        // spring settle.
        rig.Run(4);
        Assert.True(holder.LocalPosition.Z < -0.005f, $"no kick: {holder.LocalPosition}");
        rig.Run(60);
        Assert.True(MathF.Abs(holder.LocalPosition.Z) < 0.001f, $"still kicked: {holder.LocalPosition}");
    }
}
