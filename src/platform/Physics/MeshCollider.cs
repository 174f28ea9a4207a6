using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// A collider for a mesh, standing in as the box of the mesh's local bounds (<see cref="Min"/> to
/// <see cref="Max"/>); procedural models pass their bounds with <see cref="SetBounds"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3 min = new(-0.5f);
    Vector3 max = new(0.5f);

    public Vector3 Min => min;
    public Vector3 Max => max;

    /// <summary>Sets the local bounds; swapped corners are put in order with a log line.</summary>
    public void SetBounds(Vector3 boundsMin, Vector3 boundsMax)
    {
        boundsMin = CheckVector(boundsMin, min, "bounds min");
        boundsMax = CheckVector(boundsMax, max, "bounds max");
        if (boundsMin.X > boundsMax.X || boundsMin.Y > boundsMax.Y || boundsMin.Z > boundsMax.Z)
            Log.Warning($"MeshCollider on {Object?.Name}: bounds min {boundsMin} is above max {boundsMax} on some axis; using them in order");
        min = Vector3.Min(boundsMin, boundsMax);
        max = Vector3.Max(boundsMin, boundsMax);
        GeometryChanged();
    }

    internal override void BuildGeometry(Vector3 scale, out ShapeGeometry g) =>
        g = ShapeGeometry.Box((min + max) * 0.5f * scale, Quaternion.Identity, Vector3.Abs((max - min) * scale) * 0.5f);
}
