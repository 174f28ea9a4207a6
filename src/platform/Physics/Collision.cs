using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// A contact between two solid colliders, as one of the two objects sees it. The physics service
/// reuses one instance for every call, so read it during the call and do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.Tag;
    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Unit contact normal, pointing from the other collider towards this object.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>The other body's velocity minus this body's, measured before the step in which the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
