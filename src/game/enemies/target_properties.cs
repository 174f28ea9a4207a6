using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>The cover kind of a firing position: behind a pillar (with where to step out to fire) or behind low cover.</summary>
public class target_properties : Component
{
    /// <summary>Where a soldier goes from the pillar to fire.</summary>
    public Transform? pillar_new_destination;
    /// <summary>The position is behind a pillar.</summary>
    public bool is_pillar;
    /// <summary>The position is behind low cover, where the soldier crouches.</summary>
    public bool is_blocker;

    public Transform? get_pillar_new_destination() => pillar_new_destination;
}
