/*
 * Checks the components that turn or detach an object: rotate, lookat, remove_parent and
 * disbale_parent. Each test sets up a few objects in a fresh world, runs a small number of frames
 * and compares the resulting transform with one worked out by hand. Bad set-up is expected to show
 * up as a log line, with the object left where it was.
 */
using System.Numerics;
using Rotorfire.Game.Utilities;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class MotionUtilityTests
{
    /// <summary>
    /// The axis must have length 1. The vector part along it is then the sine of half the angle and
    /// W the cosine: for 30 degrees about y these are 0.259 and 0.966, which give 15 degrees,
    /// doubled to 30.
    /// </summary>
    static float AngleAbout(Quaternion q, Vector3 axis)
    {
        // Signed angle of a rotation about a known axis.
        var v = new Vector3(q.X, q.Y, q.Z);
        float angle = 2f * MathF.Atan2(Vector3.Dot(v, axis), q.W) * Mathx.Rad2Deg;
        // Doubling can give up to 360 either way, so the result is folded back to between -180 and
        // 180: 350 becomes -10.
        return angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;
    }

    [Theory]
    [InlineData("y", 0f, 1f, 0f, 30f)]   // 10 degrees a frame, whatever the frame time
    [InlineData("Y", 0f, 1f, 0f, 30f)]
    [InlineData("z", 0f, 0f, 1f, 30f)]
    [InlineData("x", 1f, 0f, 0f, 0.5f)]  // 10 degrees a second
    [InlineData("-x", 1f, 0f, 0f, -0.5f)]
    [InlineData("-Z", 0f, 0f, 1f, -0.5f)]
    public void RotateTurnsAboutTheChosenLocalAxis(string along, float ax, float ay, float az, float expectedDegrees)
    {
        var world = UtilityTestWorld.Make();
        var o = world.CreateObject("fan");
        var r = o.AddComponent<rotate>(c => c.rotate_along = along);
        // Three frames at 10 degrees each give 30 for y and z. Where the speed is per second, they
        // give 10 x 3 / 60 = 0.5.
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);

        var axis = new Vector3(ax, ay, az);
        Assert.Equal(expectedDegrees, AngleAbout(o.Transform.LocalRotation, axis), 3);
        // The angle about one axis would not reveal a tilt about another, so the whole rotation is
        // compared as well.
        Assert.Equal(0f, Rotorfire.Platform.Rotation.Angle(o.Transform.LocalRotation, Rotorfire.Platform.Rotation.AngleAxis(expectedDegrees, axis)), 2);
        Assert.Equal(0, Log.Count("please! check your cordinate"));
        Assert.Equal(10f, r.speed);
    }

    /// <summary>
    /// The name must match as a whole, so "xy" is refused although both letters are valid alone.
    /// "-y" is refused too, unlike "-x" and "-Z".
    /// </summary>
    [Theory]
    [InlineData("-y")]
    [InlineData("")]
    [InlineData("xy")]
    public void RotateWithAnUnknownAxisComplainsEveryFrameAndStaysStill(string along)
    {
        var world = UtilityTestWorld.Make();
        var o = world.CreateObject("fan");
        o.AddComponent<rotate>(c => c.rotate_along = along);
        world.RunFrames(4);
        Assert.Equal(4, Log.Count("please! check your cordinate for rotating for fan"));
        Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
    }

    [Fact]
    public void RotateFollowsAChangedAxis()
    {
        var world = UtilityTestWorld.Make();
        var o = world.CreateObject("fan");
        var r = o.AddComponent<rotate>(c => c.rotate_along = "-y");
        world.Step(1f / 60f);
        r.rotate_along = "y";
        world.Step(1f / 60f);
        // One frame with the bad axis gives one log line, and one frame with the good axis gives
        // 10 degrees, so the axis is read again each frame.
        Assert.Equal(1, Log.Count("please! check your cordinate"));
        Assert.Equal(10f, AngleAbout(o.Transform.LocalRotation, Vector3.UnitY), 3);
    }

    [Fact]
    public void LookatFacesTheLookObjectOnceBeforeItsFirstFrame()
    {
        var world = UtilityTestWorld.Make();
        var target = world.CreateObject("target");
        target.Tag = UtilityNames.look;
        target.Transform.Position = new Vector3(10, 0, 0);
        var sign = world.CreateObject("sign");
        var look = sign.AddComponent<lookat>();
        world.Step(1f / 60f);

        Assert.Same(target, look.look);
        // The sign is at the origin and the target lies along +x, so facing it means a forward of
        // (1, 0, 0).
        Assert.True(Vector3.Distance(Vector3.UnitX, sign.Transform.Forward) < 1e-4f);

        // Had the component kept tracking, the sign would now face -z.
        target.Transform.Position = new Vector3(0, 0, -10);
        world.RunFrames(3);
        Assert.True(Vector3.Distance(Vector3.UnitX, sign.Transform.Forward) < 1e-4f); // only once
    }

    [Fact]
    public void LookatWithoutALookObjectReportsIt()
    {
        var world = UtilityTestWorld.Make();
        world.CreateObject("sign").AddComponent<lookat>();
        world.Step(1f / 60f);
        Assert.True(Log.Contains("no object tagged \"look\""));
    }

    [Fact]
    public void RemoveParentAndDisbaleParentDetachInPlace()
    {
        var world = UtilityTestWorld.Make();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        // A turned and moved parent makes local and world positions differ, so a detach that kept
        // the local values would be caught.
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var a = world.CreateObject("a", parent.Transform);
        a.Transform.LocalPosition = new Vector3(0, 0, 2);
        a.AddComponent<remove_parent>();
        var b = world.CreateObject("b", parent.Transform);
        b.Transform.LocalPosition = new Vector3(0, 1, 0);
        b.AddComponent<disbale_parent>();
        // Taken before the step, because the component detaches the object during it.
        var aWorld = a.Transform.Position;

        world.Step(1f / 60f);

        Assert.Null(a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
        Assert.True(Vector3.Distance(aWorld, a.Transform.Position) < 1e-4f);
        // The parent's turn is about y, so an offset along y is unchanged: (5, 0, 0) plus (0, 1,
        // 0).
        Assert.True(Vector3.Distance(new Vector3(5, 1, 0), b.Transform.Position) < 1e-4f);
        Assert.Contains(a, world.Index.Roots);
    }
}
