using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rotorfire.Platform;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// One collider's primitive in some frame (the owning body's, or the collider's own): a box,
/// sphere or capsule with its own centre and rotation in that frame and sizes already scaled.
/// Holds the exact ray, closest-point, support, bounds and mass computations for the primitive.
/// A capsule's core segment runs along the primitive's own Y axis. The hot computations are
/// compiled by the JIT at first use (see <see cref="PhysicsWorld"/>).
/// </summary>
internal struct ShapeGeometry : IEquatable<ShapeGeometry>
{
    /// <summary>Smallest half size kept, so flat boxes stay valid shapes.</summary>
    public const float MinHalfSize = 1e-4f;

    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public bool Rotated;
    public Vector3 HalfExtents;
    public float Radius;
    public float HalfSegment;

    public static ShapeGeometry Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        Rotation = rotation,
        Rotated = !IsIdentity(rotation),
        HalfExtents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinHalfSize)),
    };

    public static ShapeGeometry Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Rotation = Quaternion.Identity,
        Radius = MathF.Max(MathF.Abs(radius), MinHalfSize),
    };

    public static ShapeGeometry Capsule(Vector3 center, Quaternion rotation, float radius, float halfSegment) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = center,
        Rotation = rotation,
        Rotated = !IsIdentity(rotation),
        Radius = MathF.Max(MathF.Abs(radius), MinHalfSize),
        HalfSegment = MathF.Max(halfSegment, 0f),
    };

    static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999999f;

    /// <summary>The same primitive seen from a parent frame in which this frame sits at (position, rotation).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly ShapeGeometry Moved(Vector3 position, Quaternion rotation)
    {
        var g = this;
        g.Center = position + Vector3.Transform(Center, rotation);
        g.Rotation = Quaternion.Normalize(rotation * Rotation);
        g.Rotated = !IsIdentity(g.Rotation);
        return g;
    }

    // ---- frame <-> primitive ----
    readonly Vector3 ToPrimitive(Vector3 p) => Rotated ? Vector3.Transform(p - Center, Quaternion.Conjugate(Rotation)) : p - Center;
    readonly Vector3 DirToPrimitive(Vector3 d) => Rotated ? Vector3.Transform(d, Quaternion.Conjugate(Rotation)) : d;
    readonly Vector3 DirFromPrimitive(Vector3 d) => Rotated ? Vector3.Transform(d, Rotation) : d;
    readonly Vector3 FromPrimitive(Vector3 p) => Center + DirFromPrimitive(p);

    /// <summary>The farthest point of the primitive along <paramref name="direction"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly Vector3 Support(Vector3 direction)
    {
        var d = DirToPrimitive(direction);
        Vector3 s;
        switch (Kind)
        {
            case ShapeKind.Box:
                s = new Vector3(d.X >= 0f ? HalfExtents.X : -HalfExtents.X,
                                d.Y >= 0f ? HalfExtents.Y : -HalfExtents.Y,
                                d.Z >= 0f ? HalfExtents.Z : -HalfExtents.Z);
                break;
            case ShapeKind.Sphere:
                s = Unit(d) * Radius;
                break;
            default:
                s = Unit(d) * Radius;
                s.Y += d.Y >= 0f ? HalfSegment : -HalfSegment;
                break;
        }
        return FromPrimitive(s);
    }

    static Vector3 Unit(Vector3 d)
    {
        float l2 = d.LengthSquared();
        return l2 > 1e-24f ? d / MathF.Sqrt(l2) : Vector3.UnitY;
    }

    // ---- ray ----
    /// <summary>
    /// First hit of the ray origin + t * direction (any length, not zero) with the primitive's
    /// surface for t ≥ 0. A ray that starts inside the primitive does not hit it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly bool RayCast(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        var o = ToPrimitive(origin);
        var d = DirToPrimitive(direction);
        bool hit = Kind switch
        {
            ShapeKind.Box => RayBox(o, d, HalfExtents, out t, out normal),
            ShapeKind.Sphere => RaySphere(o, d, Vector3.Zero, Radius, out t, out normal),
            _ => RayCapsule(o, d, Radius, HalfSegment, out t, out normal),
        };
        if (hit) normal = DirFromPrimitive(normal);
        return hit;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool RayBox(Vector3 o, Vector3 d, Vector3 h, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), hi = Get(h, i);
            if (MathF.Abs(di) < 1e-20f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
            if (near > tmin) { tmin = near; axis = i; sign = di > 0f ? -1f : 1f; }
            if (far < tmax) tmax = far;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmax < 0f || tmin < 0f) return false; // behind, or the origin is inside
        t = tmin;
        normal = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        return true;
    }

    static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var oc = o - c;
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc < 0f) return false; // inside
        float a = Vector3.Dot(d, d);
        float b = Vector3.Dot(oc, d);
        if (b > 0f) return false; // pointing away
        float disc = b * b - a * cc;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f) t = 0f;
        normal = Unit(oc + d * t);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool RayCapsule(Vector3 o, Vector3 d, float r, float h, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // Inside: nearer than r to the core segment.
        var q = new Vector3(0f, Math.Clamp(o.Y, -h, h), 0f);
        if ((o - q).LengthSquared() < r * r) return false;

        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;

        // Side of the cylinder, within the segment's span.
        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-20f)
        {
            float b = o.X * d.X + o.Z * d.Z;
            float c = o.X * o.X + o.Z * o.Z - r * r;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                if (tc >= 0f)
                {
                    float y = o.Y + d.Y * tc;
                    if (y >= -h && y <= h)
                    {
                        best = tc;
                        bestNormal = Unit(new Vector3(o.X + d.X * tc, 0f, o.Z + d.Z * tc));
                    }
                }
            }
        }
        // The end caps: the first entry into the union is the first entry into any of its parts.
        if (RaySphere(o, d, new Vector3(0f, h, 0f), r, out float ts, out var ns) && ts < best) { best = ts; bestNormal = ns; }
        if (RaySphere(o, d, new Vector3(0f, -h, 0f), r, out ts, out ns) && ts < best) { best = ts; bestNormal = ns; }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        normal = bestNormal;
        return true;
    }

    // ---- closest point ----
    /// <summary>The point of the primitive nearest to <paramref name="p"/> (p itself when inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        var l = ToPrimitive(p);
        Vector3 c;
        switch (Kind)
        {
            case ShapeKind.Box:
                c = Vector3.Clamp(l, -HalfExtents, HalfExtents);
                break;
            case ShapeKind.Sphere:
                c = l.LengthSquared() <= Radius * Radius ? l : Unit(l) * Radius;
                break;
            default:
            {
                var s = new Vector3(0f, Math.Clamp(l.Y, -HalfSegment, HalfSegment), 0f);
                var v = l - s;
                c = v.LengthSquared() <= Radius * Radius ? l : s + Unit(v) * Radius;
                break;
            }
        }
        return FromPrimitive(c);
    }

    // ---- bounds ----
    /// <summary>The axis-aligned bounds of the primitive placed at (position, rotation) in an outer frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void GetBounds(Vector3 position, Quaternion rotation, out Vector3 min, out Vector3 max)
    {
        var center = position + Vector3.Transform(Center, rotation);
        Vector3 ext;
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var m = Matrix4x4.CreateFromQuaternion(rotation * Rotation);
                // Row-vector matrices: row i is the image of local axis i.
                ext = new Vector3(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                break;
            }
            case ShapeKind.Sphere:
                ext = new Vector3(Radius);
                break;
            default:
            {
                var axis = Vector3.Transform(Vector3.UnitY, rotation * Rotation) * HalfSegment;
                ext = Vector3.Abs(axis) + new Vector3(Radius);
                break;
            }
        }
        min = center - ext;
        max = center + ext;
    }

    // ---- mass ----
    /// <summary>Mass (the volume, at unit density), centre of mass and inertia about the frame's origin.</summary>
    public readonly void MassProperties(out float mass, out Vector3 centerOfMass, out Matrix4x4 inertia)
    {
        float ix, iy, iz;
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var h = HalfExtents;
                mass = 8f * h.X * h.Y * h.Z;
                ix = mass / 3f * (h.Y * h.Y + h.Z * h.Z);
                iy = mass / 3f * (h.X * h.X + h.Z * h.Z);
                iz = mass / 3f * (h.X * h.X + h.Y * h.Y);
                break;
            }
            case ShapeKind.Sphere:
                mass = 4f / 3f * MathF.PI * Radius * Radius * Radius;
                ix = iy = iz = 0.4f * mass * Radius * Radius;
                break;
            default:
            {
                float r = Radius, len = 2f * HalfSegment;
                float mc = MathF.PI * r * r * len;
                float ms = 4f / 3f * MathF.PI * r * r * r;
                mass = mc + ms;
                iy = mc * r * r * 0.5f + ms * 0.4f * r * r;
                ix = iz = mc * (len * len / 12f + r * r / 4f) + ms * (0.4f * r * r + len * len / 4f + 3f * len * r / 8f);
                break;
            }
        }
        // Rotate the principal inertia into the frame: R * diag * R^T, then shift to the frame origin.
        var rm = Matrix4x4.CreateFromQuaternion(Rotation);
        var local = new Matrix4x4(ix, 0, 0, 0, 0, iy, 0, 0, 0, 0, iz, 0, 0, 0, 0, 1);
        var rotated = Matrix4x4.Transpose(rm) * local * rm;
        var c = Center;
        float c2 = c.LengthSquared();
        inertia = new Matrix4x4(
            rotated.M11 + mass * (c2 - c.X * c.X), rotated.M12 - mass * c.X * c.Y, rotated.M13 - mass * c.X * c.Z, 0,
            rotated.M21 - mass * c.Y * c.X, rotated.M22 + mass * (c2 - c.Y * c.Y), rotated.M23 - mass * c.Y * c.Z, 0,
            rotated.M31 - mass * c.Z * c.X, rotated.M32 - mass * c.Z * c.Y, rotated.M33 + mass * (c2 - c.Z * c.Z), 0,
            0, 0, 0, 1);
        centerOfMass = c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly bool Equals(ShapeGeometry o) =>
        Kind == o.Kind && Center == o.Center && Rotation == o.Rotation && HalfExtents == o.HalfExtents &&
        Radius == o.Radius && HalfSegment == o.HalfSegment;

    public override readonly bool Equals(object? obj) => obj is ShapeGeometry g && Equals(g);
    public override readonly int GetHashCode() => HashCode.Combine(Kind, Center, Rotation, HalfExtents, Radius, HalfSegment);
}
