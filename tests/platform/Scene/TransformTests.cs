/*
 * Checks rotation helpers and the transform hierarchy against vectors worked out by hand. Two
 * tests use Rotation alone; the others build a small World, write local or world values on
 * Transforms and read the derived ones back. The order of writes and reads matters, above all in
 * the version test, where reading a position too early would refresh the pose it needs to be
 * stale.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// The comparison is strict, so a NaN in either vector fails too: its distance is NaN, and NaN
    /// &lt; tol is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    // yaw +90 turns forward to the right; pitch +90 looks down; roll does not move forward
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesFollowTheLeftHandedConvention(float x, float y, float z, float fx, float fy, float fz)
    {
        var q = Rotation.Euler(x, y, z);
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Rotation.Forward, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 90, 0)]
    [InlineData(45, 200, 300)]
    [InlineData(0, 0, 0)]
    public void EulerRoundTrip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.ToEuler(q);
        // Compares the rotations, not the three numbers, because different angles can name one
        // rotation: a pitch of 350 may come back as -10.
        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.1f, $"{back}");
    }

    [Fact]
    public void ChildFollowsParentAndWorldValuesRoundTrip()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c", parent.Transform);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);   // two metres ahead of the parent
        // The parent's yaw turns local (0, 0, 2) into (2, 0, 0), and adding (10, 0, 0) gives x =
        // 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.Position = new Vector3(10, 5, 0);
        // The offset from the parent is (0, 5, 0), which lies on the yaw axis, so undoing the
        // parent's turn leaves it as it is.
        Near(new Vector3(0, 5, 0), child.Transform.LocalPosition);

        // By default the world pose is kept, so the parent's offset and yaw must move into the
        // child's own local values.
        child.Transform.SetParent(null);
        Near(new Vector3(10, 5, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp()
    {
        var world = new World();
        var o = world.CreateObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, -9));
        Near(new Vector3(0, 0, -1), o.Transform.Forward);
        Assert.True(o.Transform.Up.Y > 0.99f);
        // Right has to flip to -X: a half turn about Y does that, while pitching over the top
        // would give the same forward but leave right at +X.
        Near(new Vector3(-1, 0, 0), o.Transform.Right);
        Near(new Vector3(0, 0, -1), o.Transform.TransformDirection(Rotation.Forward));
        Near(Rotation.Forward, o.Transform.InverseTransformDirection(new Vector3(0, 0, -1)));
    }

    [Fact]
    public void A_version_read_while_the_pose_is_stale_still_rises_at_every_later_move_above_it()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var arm = world.CreateObject("arm", root.Transform);
        var hand = world.CreateObject("hand", arm.Transform);
        var other = world.CreateObject("other");
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        hand.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Moves stacked above a pose nobody read, then a version read with the pose still stale,
        // as the physics does when it takes a body's write-back.
        root.Transform.LocalPosition = new Vector3(5, 0, 0);
        arm.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        // No position is read before this, so the version is taken while the moves above are still
        // unapplied.
        int seen = hand.Transform.Version;
        root.Transform.LocalPosition = new Vector3(6, 0, 0);
        // Arguments are evaluated left to right: the first is the old version, the second reads
        // the new one and stores it for the next comparison.
        Assert.NotEqual(seen, seen = hand.Transform.Version);
        arm.Transform.LocalPosition = new Vector3(0, 2, 0);
        Assert.NotEqual(seen, seen = hand.Transform.Version);
        // Root (6, 0, 0) plus arm (0, 2, 0) plus the hand's (0, 0, 1) turned by the arm's yaw to
        // (1, 0, 0).
        Near(new Vector3(7, 2, 0), hand.Transform.Position);

        // A watched subtree put under a parent whose own pose is stale and unwatched, then that parent moves.
        other.Transform.LocalPosition = new Vector3(0, 0, -3);
        arm.Transform.SetParent(other.Transform, keepWorld: false);
        // Read again after the new parent is set, so the check below measures the move of that
        // parent and not the reparenting.
        seen = hand.Transform.Version;
        other.Transform.LocalPosition = new Vector3(0, 0, -4);
        Assert.NotEqual(seen, hand.Transform.Version);
        Near(new Vector3(1, 2, -4), hand.Transform.Position);
    }
}
