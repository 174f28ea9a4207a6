using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorfire.Platform;

/// <summary>
/// The physics library's view of one collider: its primitive in the frame of the body that carries
/// it, with exact support, bounds, mass and ray answers from <see cref="ShapeGeometry"/>.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    public ColliderShape(Collider collider) { Collider = collider; }

    public Collider Collider { get; }

    /// <summary>The primitive in the carrying body's frame.</summary>
    public ShapeGeometry Geometry;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void SupportMap(in JVector direction, out JVector result) =>
        result = Geometry.Support(direction.ToV()).ToJ();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void GetCenter(out JVector point) => point = Geometry.Center.ToJ();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Geometry.GetBounds(position.ToV(), orientation.ToQ(), out var min, out var max);
        box = new JBoundingBox(min.ToJ(), max.ToJ());
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        Geometry.MassProperties(out mass, out var c, out var m);
        inertia = new JSymmetricMatrix(m.M11, m.M12, m.M13, m.M22, m.M23, m.M33);
        com = c.ToJ();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        bool hit = Geometry.RayCast(origin.ToV(), direction.ToV(), out lambda, out var n);
        normal = n.ToJ();
        return hit;
    }

    /// <summary>The world pose of the carrying body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void GetBodyPose(out Vector3 position, out Quaternion rotation)
    {
        var body = RigidBody;
        if (body == null) { position = default; rotation = Quaternion.Identity; return; }
        position = body.Position.ToV();
        rotation = body.Orientation.ToQ();
    }
}
