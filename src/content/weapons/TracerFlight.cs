using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>Carries a tracer straight along its forward axis on game time.</summary>
public sealed class TracerFlight : Component
{
    /// <summary>World units per second.</summary>
    public float Speed = 320f;

    protected override void OnUpdate() => Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
}
