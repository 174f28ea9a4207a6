namespace Rotorfire.Platform;

/// <summary>A number picked uniformly between <see cref="Min"/> and <see cref="Max"/> for each new particle (a constant when they are equal).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float value) : this(value, value) { }

    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>The value at t in [0, 1] between the two ends.</summary>
    public float At(float t) => Min + (Max - Min) * t;
}
