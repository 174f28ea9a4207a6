namespace Rotorfire.Game.Level;

/// <summary>How <see cref="env_start_meta"/> picks the level's sky.</summary>
public enum start_effects
{
    /// <summary>A random sky, with fog.</summary>
    random = 0,
    /// <summary>The per-level table up to <see cref="env_start_meta.random_after_no"/>, random after it; the sun takes the sky's colour.</summary>
    random_after = 1,
    /// <summary>The per-level table, where -1 keeps the random sky.</summary>
    public_seq = 2,
    /// <summary>Leaves the scene as it is.</summary>
    seq = 3,
}
