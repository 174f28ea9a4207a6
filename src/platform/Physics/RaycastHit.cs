using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>Where a ray met a collider. Only meaningful when the cast that filled it returned true.</summary>
public struct RaycastHit
{
    /// <summary>World point on the collider's surface.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>World surface normal at the point, facing the ray's origin side.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Distance from the ray's origin to the point.</summary>
    public float Distance { get; internal set; }
    public Collider Collider { get; internal set; }

    public readonly Transform Transform => Collider.Transform;
    public readonly SceneObject Object => Collider.Object;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override readonly string ToString() =>
        Collider == null ? "RaycastHit(none)" : $"RaycastHit({Collider.Name} at {Point}, n {Normal}, d {Distance})";
}
