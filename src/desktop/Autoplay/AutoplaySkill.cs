using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// How good the built-in player is, from 0 (weak) to 1 (sharp): how long it takes to react to a
/// new target, how far off its aim lands each time it picks a point, and how often it pulls the
/// trigger on a near miss instead of waiting for the crosshair to sit on the target. Its draws
/// come from a stream of its own, so the skill never shifts the game's random numbers.
/// </summary>
public sealed class AutoplaySkill
{
    public const float Default = 0.7f;
    /// <summary>Reaction time at a weakness of 1, in frames (0.6 s); see <see cref="Weakness"/>.</summary>
    public const int ReactionScaleFrames = 36;
    /// <summary>Aim error at a weakness of 1, in degrees.</summary>
    public const float ErrorScaleDegrees = 2.4f;
    /// <summary>The surest chance of a hasty shot on a near miss.</summary>
    public const float MostHastyShotChance = 0.9f;
    /// <summary>Frames an aim point is kept before the hand drifts to a new one.</summary>
    public const int DriftFrames = 24;

    readonly Random random;

    public AutoplaySkill(float level, uint streamSeed)
    {
        Level = Math.Clamp(level, 0f, 1f);
        random = new Random((int)streamSeed);
    }

    /// <summary>A skill whose stream is fixed by the world's seed, drawn without touching the world's source.</summary>
    public static AutoplaySkill For(World world, float level) => new(level, unchecked((uint)world.Random.Seed * 2654435761u ^ 0x5EED5u));

    public float Level { get; }

    /// <summary>
    /// How far the hand is from sure, growing with the distance from a perfect 1 to the power 1.5:
    /// 1 - skill at the default skill, so the balance measured there stays; the weak end weaker
    /// than a straight line gives (at 0.3 two thirds of a second to react and 2.6 degrees off, as a
    /// new player aiming by touch), the strong end surer.
    /// </summary>
    public float Weakness
    {
        get
        {
            float w = 1f - Level;
            return w * MathF.Sqrt(w / (1f - Default));
        }
    }

    /// <summary>Frames between spotting a new target and starting to turn to it.</summary>
    public int ReactionFrames => (int)MathF.Round(Weakness * ReactionScaleFrames);

    /// <summary>The widest aim error in degrees.</summary>
    public float ErrorDegrees => Weakness * ErrorScaleDegrees;

    /// <summary>Chance that a shot goes off on a near miss (the crosshair close, not on the target).</summary>
    public float HastyShotChance => MathF.Min(Weakness * 0.5f, MostHastyShotChance);

    /// <summary>True with the given chance.</summary>
    public bool Chance(float p) => p > 0f && random.NextDouble() < p;

    /// <summary>
    /// A point near <paramref name="aim"/> as the hand puts the crosshair there from
    /// <paramref name="eye"/>: off sideways and up or down by up to <see cref="ErrorDegrees"/>.
    /// </summary>
    public Vector3 Offset(Vector3 eye, Vector3 aim)
    {
        float error = ErrorDegrees;
        if (error <= 0f) return Vector3.Zero;
        var to = aim - eye;
        float distance = to.Length();
        if (distance < 1e-3f) return Vector3.Zero;
        var forward = to / distance;
        var side = Vector3.Cross(Vector3.UnitY, forward);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(forward, side);
        double angle = random.NextDouble() * Math.PI * 2;
        float radius = distance * MathF.Tan(error * MathF.Sqrt((float)random.NextDouble()) * MathF.PI / 180f);
        return (side * (float)Math.Cos(angle) + up * (float)Math.Sin(angle)) * radius;
    }
}
