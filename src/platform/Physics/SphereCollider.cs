using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rotorfire.Platform;

/// <summary>A sphere collider around <see cref="Center"/>; the radius scales with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = CheckVector(value, center, "center"); GeometryChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = CheckLength(value, radius, "radius"); GeometryChanged(); }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void BuildGeometry(Vector3 scale, out ShapeGeometry g) =>
        g = ShapeGeometry.Sphere(center * scale, radius * MaxAbs(scale));
}
