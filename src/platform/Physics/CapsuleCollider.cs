using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rotorfire.Platform;

/// <summary>
/// A capsule collider: a cylinder with round ends along a local axis (<see cref="Direction"/> 0 = X,
/// 1 = Y, 2 = Z). <see cref="Height"/> is the full length including the ends; a height below twice
/// the radius gives a sphere. The height scales with the axis, the radius with the larger of the
/// other two scale axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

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

    /// <summary>Full length from end to end.</summary>
    public float Height
    {
        get => height;
        set { height = CheckLength(value, height, "height"); GeometryChanged(); }
    }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.Warning($"CapsuleCollider on {Object?.Name}: direction {value} is not 0, 1 or 2; kept {direction}");
                return;
            }
            direction = value;
            GeometryChanged();
        }
    }

    static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void BuildGeometry(Vector3 scale, out ShapeGeometry g)
    {
        var s = Vector3.Abs(scale);
        float axisScale, sideScale;
        Quaternion rot;
        switch (direction)
        {
            case 0: axisScale = s.X; sideScale = MathF.Max(s.Y, s.Z); rot = AlongX; break;
            case 2: axisScale = s.Z; sideScale = MathF.Max(s.X, s.Y); rot = AlongZ; break;
            default: axisScale = s.Y; sideScale = MathF.Max(s.X, s.Z); rot = Quaternion.Identity; break;
        }
        float r = radius * sideScale;
        float half = height * 0.5f * axisScale;
        g = ShapeGeometry.Capsule(center * scale, rot, r, MathF.Max(0f, half - r));
    }
}
