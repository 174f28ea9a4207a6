using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// How the speakers place and tint a source: distance falloff and left-right pan from the listener,
/// the slow-motion pitch drop, and whether a source falls silent while the game is frozen.
/// </summary>
public static class AudioMix
{
    /// <summary>The lowest pitch slow motion takes a sound to.</summary>
    public const float SlowestPitch = 0.5f;

    /// <summary>Loudness and pan (−1 left … 1 right) of a source for the listener.</summary>
    public readonly record struct Placement(float Gain, float Pan);

    /// <summary>
    /// Inverse-distance falloff: full loudness within <paramref name="min"/>, min / distance beyond,
    /// and a fade to silence over the last fifth of the way to <paramref name="max"/>.
    /// </summary>
    public static float Falloff(float distance, float min, float max)
    {
        min = MathF.Max(0.01f, min);
        max = MathF.Max(min, max);
        if (!float.IsFinite(distance) || distance >= max) return 0f;
        if (distance <= min) return 1f;
        float gain = min / distance;
        float fadeFrom = max - (max - min) * 0.2f;
        if (distance > fadeFrom) gain *= (max - distance) / (max - fadeFrom);
        return gain;
    }

    /// <summary>
    /// Where a source sounds for a listener at <paramref name="ear"/> facing by <paramref name="earRotation"/>:
    /// a flat source (blend 0) at full loudness in the middle, a placed one (blend 1) by distance and side.
    /// </summary>
    public static Placement Place(AudioSource source, Vector3 ear, Quaternion earRotation)
    {
        float blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        if (blend <= 0f) return new Placement(1f, 0f);
        var offset = source.Position - ear;
        float distance = offset.Length();
        float gain = Falloff(distance, source.MinDistance, source.MaxDistance);
        float pan = 0f;
        if (distance > 1e-4f)
        {
            var right = Vector3.Transform(Vector3.UnitX, earRotation);
            pan = Math.Clamp(Vector3.Dot(right, offset / distance), -1f, 1f);
        }
        return new Placement(1f + (gain - 1f) * blend, pan * blend);
    }

    /// <summary>The pitch factor of slow motion: the time scale, but never below <see cref="SlowestPitch"/>; 1 at normal speed.</summary>
    public static float SlowMotionPitch(float timeScale) =>
        timeScale >= 1f || timeScale <= 0f ? 1f : MathF.Max(timeScale, SlowestPitch);

    /// <summary>The pitch the speakers give a source at this time scale.</summary>
    public static float PitchOf(AudioSource source, float timeScale) =>
        source.FollowsSlowMotion ? source.Pitch * SlowMotionPitch(timeScale) : source.Pitch;

    /// <summary>True when the source must be held silent: the game is frozen (paused) and the source runs on game time.</summary>
    public static bool Frozen(AudioSource source, float timeScale) => timeScale <= 0f && !source.IgnoreTimeScale;
}
