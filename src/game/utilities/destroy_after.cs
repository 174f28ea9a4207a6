using Rotorfire.Platform;

namespace Rotorfire.Game.Utilities;

/// <summary>Before its first frame asks for its object to be removed <see cref="destroy_time"/> seconds of game time later.</summary>
public class destroy_after : Component
{
    public int destroy_time = 2;

    protected override void OnStart() => World.Remove(Object, destroy_time);
}
