namespace Rotorfire.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one physics step (uses the mass).</summary>
    Force,
    /// <summary>An acceleration, applied over one physics step (ignores the mass).</summary>
    Acceleration,
    /// <summary>An instant impulse (uses the mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity (ignores the mass).</summary>
    VelocityChange,
}
