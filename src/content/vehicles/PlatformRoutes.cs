using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Which levels move the player's platform, and the environments that do it: in the
/// helicopter-door and the river environments the third level of every block of five flies or
/// sails a route (levels 3, 13, 18, 28, 33 …); every other level stays static. A moving variant
/// is its environment with the route under it ("heli_wandering_pos" or "boat_wandering_pos",
/// each point with its <see cref="speed_giver"/>), the craft attached to the player's platform
/// (<see cref="go_into_heli"/>), and, on the helicopter's route, a few soldiers held back for it to
/// reveal point by point. The routes
/// are diamonds behind the start point, so the field stays ahead, in the aim, all the way round.
/// </summary>
public static class PlatformRoutes
{
    public const string DesertFlight = DesertCompound.TemplateName + "_flight";
    public const string RiverPatrol = RiverBoat.TemplateName + "_patrol";

    /// <summary>The route of the helicopter round the compound: (position relative to the environment, speed, alert).</summary>
    public static readonly (Vector3 At, float Speed, bool Alert)[] Flight =
    {
        (new(0f, 23f, 6f), 6f, false), (new(12f, 27f, -12f), 5f, true), (new(0f, 30f, -34f), 6f, false), (new(-12f, 26f, -12f), 5f, false),
    };

    /// <summary>The boat's round on the river.</summary>
    public static readonly (Vector3 At, float Speed, bool Alert)[] Patrol =
    {
        (new(0f, RiverBoat.Freeboard, 6f), 5f, false), (new(10f, RiverBoat.Freeboard, -14f), 4f, true),
        (new(0f, RiverBoat.Freeboard, -36f), 5f, false), (new(-10f, RiverBoat.Freeboard, -14f), 4f, false),
    };

    /// <summary>The start points whose soldiers the route holds back and reveals.</summary>
    static readonly int[] Held = { 2, 4, 5 };

    /// <summary>True when the level's platform travels a route.</summary>
    public static bool Moves(int level)
    {
        if (level % 5 != 3) return false;
        var environment = LevelTable.For(level).Environment;
        return environment == DesertCompound.TemplateName || environment == RiverBoat.TemplateName;
    }

    /// <summary>The environment template a level is fought in: its moving variant on a route level.</summary>
    public static string TemplateFor(int level)
    {
        var environment = LevelTable.For(level).Environment;
        if (!Moves(level)) return environment;
        return environment == DesertCompound.TemplateName ? DesertFlight : RiverPatrol;
    }

    /// <summary>The moving variants: template name and builder.</summary>
    public static readonly IReadOnlyList<(string Name, Func<World, SceneObject> Build)> Variants = new (string, Func<World, SceneObject>)[]
    {
        (DesertFlight, BuildFlight),
        (RiverPatrol, BuildPatrol),
    };

    public static SceneObject BuildFlight(World world)
    {
        var root = DesertCompound.Build(world);
        var table = root.GetComponent<array_start_pos>()!;
        // Flying round, the player needs a little more room to swing the gun.
        table.rot_x_limits = new Vector3(40f, -40f, table.rot_x_limits.Z);
        Moving(world, root, "helicopter_cabin", Tags.heli_wandering_pos, Flight, Battlefield.Desert);
        return root;
    }

    public static SceneObject BuildPatrol(World world)
    {
        var root = RiverBoat.Build(world);
        Moving(world, root, "patrol_boat", Tags.boat_wandering_pos, Patrol, Battlefield.River);
        return root;
    }

    static void Moving(World world, SceneObject root, string craftName, string routeTag, (Vector3 At, float Speed, bool Alert)[] route, string kind)
    {
        var table = root.GetComponent<array_start_pos>()!;
        table.is_static = false;
        var craft = root.Transform.Find(craftName);
        if (craft != null) craft.Object.AddComponent<go_into_heli>();
        else Log.Warning($"platform routes: {root.Name} has no {craftName} to ride on");

        var container = world.CreateObject(routeTag, root.Transform);
        container.Tag = routeTag;
        for (int i = 0; i < route.Length; i++)
        {
            var point = world.CreateObject("route_point_" + (i + 1), container.Transform);
            point.Transform.LocalPosition = route[i].At;
            var (_, speed, alert) = route[i];
            point.AddComponent<speed_giver>(g => { g.speed = speed; g.can_alert = alert; });
        }
        // The boat reveals a group only at an interjection point reached after a speed-up, which
        // play never asks for, so only the helicopter's route holds soldiers back.
        if (routeTag != Tags.heli_wandering_pos) return;
        var groups = root.AddComponent<PreparedGroups>(g => g.Template = world.Templates.Get(Battlefield.PatrolTemplate(kind)) ?? Soldiers.Get(world, Battlefield.PatrolTemplate(kind)));
        foreach (int id in Held)
            if (id < table.array_enemy_pos.Count) groups.SpawnIds.Add(id);
    }
}
