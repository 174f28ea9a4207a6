using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rotorfire.Platform;

/// <summary>A box collider: <see cref="Size"/> along the object's local axes around <see cref="Center"/>, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = CheckVector(value, center, "center"); GeometryChanged(); }
    }

    /// <summary>Full size of the box in the object's local space (zero gives a flat box).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = CheckSize(value, size, "size"); GeometryChanged(); }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void BuildGeometry(Vector3 scale, out ShapeGeometry g) =>
        g = ShapeGeometry.Box(center * scale, Quaternion.Identity, Vector3.Abs(size * scale) * 0.5f);
}
