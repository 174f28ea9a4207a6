using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>The points of a route or hover container: the container first, then every descendant in hierarchy order.</summary>
public static class RoutePoints
{
    public static List<Transform?> Collect(Transform container)
    {
        var list = new List<Transform?>();
        Add(container, list);
        return list;
    }

    static void Add(Transform t, List<Transform?> list)
    {
        list.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i), list);
    }

    /// <summary>
    /// Why a platform route cannot be flown, or null when it can: it needs at least one point
    /// after the container, and no point may ask for a speed of 0 or below.
    /// </summary>
    public static string? Problem(List<Transform?> route)
    {
        if (route.Count < 2) return "it has no points";
        for (int i = 1; i < route.Count; i++)
        {
            var g = route[i]?.Object.GetComponent<speed_giver>();
            if (g != null && !(g.speed > 0f)) return $"point {i} ({route[i]!.Name}) has a speed of {g.speed}";
        }
        return null;
    }
}
