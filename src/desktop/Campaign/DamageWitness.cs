using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// Sits on the player beside its health and takes the same "make_damage" message, to tell what
/// hurt the player: an enemy rocket or bullet still flying near it (a projectile is removed only at
/// the end of the frame it hit in), otherwise the gun's penalty for missing twice. Keeps the damage
/// by cause and the cause of the last hit. It changes nothing in play.
/// </summary>
public sealed class DamageWitness : Component
{
    public const string Rocket = "rocket";
    public const string Bullet = "bullet";
    public const string MissPenalty = "miss_penalty";
    public const string Other = "other";
    /// <summary>How near a projectile must be to count as the one that hit.</summary>
    const float Near = 6f;

    public Dictionary<string, float> ByCause { get; } = new(StringComparer.Ordinal);
    public string? LastCause { get; private set; }

    // The receiving method of the game's own message, so it keeps the game's name.
#pragma warning disable IDE1006
    public void make_damage(float amount)
#pragma warning restore IDE1006
    {
        var cause = Cause(amount);
        ByCause[cause] = ByCause.GetValueOrDefault(cause) + amount;
        LastCause = cause;
    }

    string Cause(float amount)
    {
        var at = Object.Transform.Position;
        string? best = null;
        float bestDistance = Near;
        foreach (var m in World.FindObjectsOfType<enemy_rocket_mover>()) Consider(m, Rocket);
        foreach (var m in World.FindObjectsOfType<enemy_bullet_mover>()) Consider(m, m.is_rocket ? Rocket : Bullet);
        if (best != null) return best;
        return amount is 12f or 6f ? MissPenalty : Other;

        void Consider(Component mover, string kind)
        {
            if (!mover.IsAlive) return;
            float d = System.Numerics.Vector3.Distance(mover.Transform.Position, at);
            if (d <= bestDistance) { bestDistance = d; best = kind; }
        }
    }
}
