namespace Rotorfire.Platform;

public sealed partial class World
{
    PhysicsWorld? physics;

    /// <summary>The physics service (colliders, bodies, ray casts, contacts), created on first use and stepped with the world.</summary>
    public PhysicsWorld Physics => physics ??= AddService(new PhysicsWorld(this));
}
