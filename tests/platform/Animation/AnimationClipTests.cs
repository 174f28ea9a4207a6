/*
 * Checks how AnimationClip samples its keyed tracks into a Pose, along with the Euler order, the
 * binding of track names to joints, the blending of poses and the default clip length. Sample
 * wraps the time by the clip's mode, resolves the tracks against the pose's joints and writes only
 * the channels that have keys. The binding is kept between calls, so later samples need no lookup,
 * and it is renewed when a track is added. Most tests use the Swing clip on the same four joints.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class AnimationClipTests
{
    /// <summary>
    /// The order here is the index into a pose's arrays: 1 is the spine, 2 the left arm and 3 the
    /// head.
    /// </summary>
    static readonly string[] Joints = ["hips", "hips/spine", "hips/spine/arm_l", "hips/spine/head"];

    static AnimationClip Swing(WrapMode wrap)
    {
        // The arm moves out to x = 10 at half time and back; the spine turns 90 degrees over the clip.
        var clip = new AnimationClip("swing", 1f, wrap);
        clip.Track("hips/spine/arm_l").Position(0f, Vector3.Zero).Position(0.5f, new Vector3(10, 0, 0)).Position(1f, Vector3.Zero);
        clip.Track("hips/spine").Euler(0f, 0, 0, 0).Euler(1f, 0, 90, 0);
        return clip;
    }

    /// <summary>
    /// In the loop rows 1.25 becomes 0.25, 2.5 becomes 0.5 and -0.25 becomes 0.75, where the arm is
    /// on its way back at 5. PingPong 1.4 becomes 0.6, a fifth of the way back from 10, which gives
    /// 8.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0.25f, 5f)]
    [InlineData(WrapMode.Loop, 1.25f, 5f)]
    [InlineData(WrapMode.Loop, 2.5f, 10f)]
    [InlineData(WrapMode.Loop, -0.25f, 5f)]
    [InlineData(WrapMode.PingPong, 1.4f, 8f)]  // back to 0.6 of the clip
    [InlineData(WrapMode.Once, 1.25f, 0f)]     // clamped to the end
    [InlineData(WrapMode.ClampForever, -3f, 0f)]
    public void SamplingWrapsTimeByTheClipsWrapMode(WrapMode wrap, float time, float expectedX)
    {
        var pose = new Pose(Joints);
        Swing(wrap).Sample(time, pose);
        Assert.Equal(expectedX, pose.Positions[2].X, 4);
    }

    [Fact]
    public void LoopingClipWritesOnlyTheJointsItAnimates()
    {
        var skeleton = new Skeleton(Joints, restPositions: [Vector3.Zero, new Vector3(0, 1, 0), Vector3.Zero, new Vector3(0, 2, 0)]);
        var pose = skeleton.CreatePose();
        Swing(WrapMode.Loop).Sample(1.5f, pose); // = 0.5 into the loop

        Assert.Equal(new Vector3(10, 0, 0), pose.Positions[2]);
        Assert.Equal(new Vector3(0, 1, 0), pose.Positions[1]); // spine has only rotation keys: position stays at rest
        Assert.Equal(new Vector3(0, 2, 0), pose.Positions[3]); // head has no track
        // At 45 degrees the forward vector has equal X and Z parts, both the square root of one
        // half.
        var forward = Vector3.Transform(Vector3.UnitZ, pose.Rotations[1]);
        Assert.Equal(MathF.Sqrt(0.5f), forward.X, 4);     // halfway through a 90 degree turn
        Assert.Equal(MathF.Sqrt(0.5f), forward.Z, 4);
    }

    /// <summary>
    /// The row (90, 90, 0) tells the orders apart: with Y first, forward would turn to the right
    /// and the X turn would leave it there, giving (1, 0, 0).
    /// </summary>
    [Theory]
    // Z is applied first, then X, then Y.
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // yaw right: forward -> right
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // pitch 90: forward -> down
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // X before Y: down stays down
    [InlineData(0f, 90f, 90f, 0f, 1f, 0f, 0f, 0f, 1f)]  // Z before Y: up -> left -> forward
    public void EulerKeysFollowTheGamesConvention(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var q = AnimationMath.EulerToQuaternion(x, y, z);
        var v = Vector3.Transform(new Vector3(vx, vy, vz), q);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
        Assert.Equal(ez, v.Z, 4);
    }

    [Fact]
    public void BindingResolvesNamesOnceAndReportsMissingJointsOnce()
    {
        Log.Echo = false;
        // The log is shared, so it is emptied for the count of the missing joint below to start
        // from zero.
        Log.Clear();
        var skeleton = new Skeleton(Joints);
        var clip = new AnimationClip("wave", 1f, WrapMode.Loop);
        clip.Track("arm_l").Position(0f, new Vector3(1, 2, 3));     // leaf name finds hips/spine/arm_l
        clip.Track("hips/tail").Position(0f, Vector3.One);          // no such joint

        var binding = clip.Bind(skeleton);
        Assert.Same(binding, clip.Bind(skeleton));
        Assert.Equal(1, binding.BoundCount);
        Assert.Equal(1, binding.UnboundCount);

        var pose = skeleton.CreatePose();
        // Five samples with an unmatched track must neither fail nor log the missing joint again.
        for (int i = 0; i < 5; i++) clip.Sample(i * 0.1f, pose);
        Assert.Equal(new Vector3(1, 2, 3), pose.Positions[2]);
        Assert.Equal(1, Log.Count("hips/tail"));

        // A track added later is picked up by a fresh binding.
        clip.Track("hips/spine/head").Position(0f, new Vector3(0, 5, 0));
        Assert.NotSame(binding, clip.Bind(skeleton));
        clip.Sample(0f, pose);
        Assert.Equal(new Vector3(0, 5, 0), pose.Positions[3]);
    }

    [Fact]
    public void SamplingAllocatesNothingOnceBound()
    {
        var pose = new Pose(Joints);
        var clip = Swing(WrapMode.Loop);
        // The first sample does the binding, which may allocate, so it is kept out of the measured
        // stretch.
        clip.Sample(0f, pose);
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) clip.Sample(i * 0.013f, pose);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void PosesBlendByWeight()
    {
        var skeleton = new Skeleton(Joints);
        var a = skeleton.CreatePose();
        var b = skeleton.CreatePose();
        var result = skeleton.CreatePose();
        b.Positions[0] = new Vector3(4, 0, 0);
        b.Rotations[0] = AnimationMath.EulerToQuaternion(0, 90, 0);
        b.Scales[0] = new Vector3(3, 3, 3);

        Pose.Blend(a, b, 0.25f, result);
        Assert.Equal(1f, result.Positions[0].X, 5);
        // Scales start at 1, so a quarter of the way to 3 is 1 + 0.25 * 2 = 1.5.
        Assert.Equal(1.5f, result.Scales[0].Y, 5);
        var expected = AnimationMath.EulerToQuaternion(0, 22.5f, 0);
        // A quaternion and its negative are the same turn, so the size of the dot product is
        // compared and not its sign.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, result.Rotations[0])), 4);

        Pose.Blend(a, b, 7f, result); // clamped to b
        Assert.Equal(b.Positions[0], result.Positions[0]);
    }

    [Fact]
    public void ClipLengthDefaultsToTheLastKey()
    {
        var clip = new AnimationClip("auto");
        Assert.Equal(0f, clip.Length);
        clip.Track("hips").Position(0f, Vector3.Zero).Position(0.75f, Vector3.One);
        clip.Track("hips/spine").Euler(1.25f, 0, 10, 0);
        // The latest key over all tracks counts: 1.25 on the spine beats 0.75 on the hips.
        Assert.Equal(1.25f, clip.Length);
        // A length given to the constructor holds even with no keys at all.
        Assert.Equal(2f, new AnimationClip("fixed", 2f).Length);
    }
}
