namespace Rotorfire.Game.Level;

/// <summary>Whether <see cref="env_start_meta"/> sets the fog.</summary>
public enum fog_checker
{
    use_fog = 0,
    no_fog = 1,
}
