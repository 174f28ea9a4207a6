using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// Sends an agent to a point; a point off the navigation grid sends it to the nearest walkable
/// cell instead, with one log line.
/// </summary>
internal static class NavDestination
{
    const float FarthestSnap = 80f;

    public static void Go(NavAgent agent, Vector3 point, Component owner)
    {
        if (agent.SetDestination(point)) return;
        var grid = agent.World.Navigation.Grid;
        if (grid != null && grid.ClosestWalkable(point, FarthestSnap, out var near) && agent.SetDestination(near))
        {
            Log.Warning($"{owner.GetType().Name} on {owner.Name}: destination {point} is off the navigation grid; walking to the nearest walkable cell {near}");
            return;
        }
        Log.Warning($"{owner.GetType().Name} on {owner.Name}: no way to {point} on the navigation grid; the soldier holds its ground");
    }
}
