using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// The one seedable random source. Integer ranges exclude the upper bound, float ranges include both.
/// </summary>
public sealed class RandomSource
{
    Random rng;
    uint streams;

    public RandomSource(int seed) { rng = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { rng = new Random(seed); Seed = seed; streams = 0; }

    /// <summary>
    /// The seed of a component's own random stream (particles, camera shake): fixed by this
    /// source's seed and by how many streams were asked for before, and drawn without taking a
    /// draw from the game's sequence, so effects never shift the game's random numbers. Never 0.
    /// </summary>
    public uint NextStreamSeed()
    {
        // splitmix64 over (seed, stream number)
        ulong z = ((ulong)(uint)Seed << 32 | ++streams) + 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        uint s = (uint)(z ^ (z >> 31));
        return s == 0 ? 0x6A09E667u : s;
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // 2^24 + 1 equally spaced outcomes so that both bounds can be drawn.
        double u = rng.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        return (float)(min + (max - min) * u);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 OnUnitSphere() => Mathx.NormalizeSafe(InsideUnitSphere() + new Vector3(1e-4f, 0, 0));
}
