using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Binds a skeleton's joint paths to the joint objects under a model's root once, and writes poses
/// to their local transforms. Joints the model lacks are skipped.
/// </summary>
public sealed class JointRig : IPoseTarget
{
    readonly Transform?[] joints;

    public JointRig(Transform root, Skeleton skeleton)
    {
        Skeleton = skeleton;
        joints = new Transform?[skeleton.Count];
        for (int i = 0; i < skeleton.Count; i++)
        {
            var path = skeleton.GetPath(i);
            joints[i] = root.Find(path) ?? root.FindDeep(skeleton.GetName(i));
        }
        Pose = skeleton.CreatePose();
    }

    public Skeleton Skeleton { get; }
    public Pose Pose { get; }
    public int BoundCount { get { int n = 0; foreach (var j in joints) if (j != null) n++; return n; } }

    /// <summary>A skeleton whose rest pose is the model's current joint transforms.</summary>
    public static Skeleton FromModel(Transform root, IReadOnlyList<string> paths)
    {
        var pos = new Vector3[paths.Count];
        var rot = new Quaternion[paths.Count];
        var scl = new Vector3[paths.Count];
        for (int i = 0; i < paths.Count; i++)
        {
            var t = root.Find(paths[i]);
            pos[i] = t?.LocalPosition ?? Vector3.Zero;
            rot[i] = t?.LocalRotation ?? Quaternion.Identity;
            scl[i] = t?.LocalScale ?? Vector3.One;
        }
        return new Skeleton(paths, pos, rot, scl);
    }

    public void SetJointLocal(int joint, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var t = joints[joint];
        if (t == null) return;
        t.SetLocalPositionAndRotation(position, rotation);
        if (t.LocalScale != scale) t.LocalScale = scale;
    }

    public void Apply() => Pose.WriteTo(this);
}
