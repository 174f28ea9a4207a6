using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// A damaged helicopter shows it: below two thirds of its health grey smoke streams from the
/// engine deck, thicker as it weakens; below a third it turns black and flames lick out.
/// </summary>
public sealed class HeliDamageFx : Component
{
    public const float SmokeBelow = 0.66f;
    public const float FireBelow = 0.33f;

    public heli_controller? Heli;
    public ParticleSystem? Smoke;
    public ParticleSystem? Fire;

    protected override void OnStart() => Heli ??= GetComponentInParent<heli_controller>();

    protected override void OnUpdate()
    {
        if (Heli == null) return;
        float share = Heli.health_share;
        if (Smoke != null)
        {
            Smoke.EmissionRate = share < SmokeBelow ? 10f + 40f * (SmokeBelow - share) / SmokeBelow : 0f;
            Smoke.StartColor = share < FireBelow ? new Color(0.1f, 0.09f, 0.08f, 0.85f) : new Color(0.55f, 0.54f, 0.52f, 0.6f);
        }
        if (Fire != null) Fire.EmissionRate = share < FireBelow ? 45f : 0f;
    }

    /// <summary>True when smoke is streaming (the report and the tests read it).</summary>
    public bool Smoking => Smoke != null && Smoke.EmissionRate > 0f;
    public bool Burning => Fire != null && Fire.EmissionRate > 0f;
}
