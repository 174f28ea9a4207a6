using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// A buffer of local joint transforms (position, rotation, scale per joint) shaped by a skeleton.
/// Clips write into it; two poses blend into a third without allocating.
/// </summary>
public sealed class Pose
{
    bool warnedMismatch;

    /// <summary>A pose at the skeleton's rest transforms.</summary>
    public Pose(Skeleton skeleton)
    {
        Skeleton = skeleton;
        Positions = new Vector3[skeleton.Count];
        Rotations = new Quaternion[skeleton.Count];
        Scales = new Vector3[skeleton.Count];
        ResetToRest();
    }

    /// <summary>A pose over a fresh skeleton of these joint paths (rest = identity).</summary>
    public Pose(IReadOnlyList<string> jointPaths) : this(new Skeleton(jointPaths)) { }

    public Skeleton Skeleton { get; }
    public int Count => Positions.Length;

    /// <summary>Local positions, one per joint.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Local rotations, one per joint.</summary>
    public Quaternion[] Rotations { get; }

    /// <summary>Local scales, one per joint.</summary>
    public Vector3[] Scales { get; }

    /// <summary>Puts every joint back to the skeleton's rest transform.</summary>
    public void ResetToRest() => Skeleton.CopyRest(Positions, Rotations, Scales);

    /// <summary>Copies another pose of the same joint count (the shorter count when they differ).</summary>
    public void CopyFrom(Pose other)
    {
        int n = CountWith(other);
        other.Positions.AsSpan(0, n).CopyTo(Positions);
        other.Rotations.AsSpan(0, n).CopyTo(Rotations);
        other.Scales.AsSpan(0, n).CopyTo(Scales);
    }

    /// <summary>
    /// Writes the blend of two poses into a result (which may be either input):
    /// weight 0 gives <paramref name="a"/>, 1 gives <paramref name="b"/>; weights are clamped to [0, 1].
    /// </summary>
    public static void Blend(Pose a, Pose b, float weight, Pose result)
    {
        float w = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
        int n = Math.Min(result.CountWith(a), result.CountWith(b));
        for (int i = 0; i < n; i++)
        {
            result.Positions[i] = Vector3.Lerp(a.Positions[i], b.Positions[i], w);
            result.Rotations[i] = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], w);
            result.Scales[i] = Vector3.Lerp(a.Scales[i], b.Scales[i], w);
        }
    }

    /// <summary>Pushes every joint's transform to a target.</summary>
    public void WriteTo(IPoseTarget target)
    {
        for (int i = 0; i < Positions.Length; i++)
            target.SetJointLocal(i, Positions[i], Rotations[i], Scales[i]);
    }

    int CountWith(Pose other)
    {
        if (other.Count != Count && !warnedMismatch)
        {
            warnedMismatch = true;
            Log.Warning($"pose: joint counts differ ({Count} and {other.Count}); only the shared joints are used");
        }
        return Math.Min(Count, other.Count);
    }
}
