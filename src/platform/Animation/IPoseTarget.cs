using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>Receives a pose's joint transforms (a model's joint objects, for instance).</summary>
public interface IPoseTarget
{
    /// <summary>Sets one joint's local transform; the joint index is the skeleton's.</summary>
    void SetJointLocal(int joint, Vector3 position, Quaternion rotation, Vector3 scale);
}
