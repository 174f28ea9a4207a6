using Jitter2.Dynamics;

namespace Rotorfire.Platform;

/// <summary>
/// Simulation bodies kept for the next collider or body that comes in: pooled shots and effects
/// leave and join the world many times a second, and a new simulation body each time was most of
/// what the physics service allocated in a battle. A kept body has no shapes and is static and
/// asleep, so it takes no part in the simulation.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly Stack<RigidBody> spareBodies = new();

    /// <summary>A kept body, or a new one.</summary>
    RigidBody TakeBody()
    {
        if (bodiesWanted > 0) bodiesWanted--;
        return spareBodies.Count > 0 ? spareBodies.Pop() : jworld.CreateRigidBody();
    }

    /// <summary>Keeps a body whose shapes have all been taken off; one still carrying shapes leaves the simulation.</summary>
    void KeepBody(RigidBody b)
    {
        if (b.Shapes.Count > 0)
        {
            jworld.Remove(b);
            return;
        }
        b.Tag = null;
        b.MotionType = MotionType.Static;
        ref var data = ref b.Data;
        data.Velocity = default;
        data.AngularVelocity = default;
        spareBodies.Push(b);
    }
}
