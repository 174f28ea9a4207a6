using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>A marker the level content may put on a humvee; no behaviour reads it.</summary>
public class What_To_do_With_Humvee : Component
{
    /// <summary>Meant for a humvee that stays where it stops and fires; not read.</summary>
    public bool Stay_and_Fire;
}
