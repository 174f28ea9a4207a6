namespace Rotorfire.Platform;

/// <summary>How a see-through surface or particle mixes with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Mixes by alpha: colour × alpha + behind × (1 − alpha).</summary>
    Alpha,
    /// <summary>Adds colour × alpha to what is behind (fire, flashes, tracers).</summary>
    Additive,
}
