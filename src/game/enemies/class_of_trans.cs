using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>One ordered list of points: a vehicle spawn list, an end list, or one soldier's path.</summary>
public class class_of_trans : Component
{
    /// <summary>The points, set in the scene.</summary>
    public List<Transform?> trasn = new();
}
