namespace Rotorfire.Platform;

/// <summary>Base of the physics colliders; the shapes and the physics world come with the physics service.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and does not block.</summary>
    public bool IsTrigger { get; set; }
}
