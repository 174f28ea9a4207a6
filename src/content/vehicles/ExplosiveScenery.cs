using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// The explosive scenery of an environment: red fuel barrels set beside the spots where the
/// soldiers stop to fire (a bullet sets one off), a building that collapses after
/// <see cref="BuildingHits"/> bullet hits or one rocket, each an <see cref="on_barrel_explode"/>
/// on the object its collider is on, tagged "explosion_barrel". The building goes in before the
/// battlefield is laid out (so soldiers take cover by it), the barrels after (beside the spots
/// the layout chose).
/// </summary>
public static class ExplosiveScenery
{
    /// <summary>Bullet hits a building takes before it collapses.</summary>
    public const int BuildingHits = 15;
    /// <summary>Soldiers this near a barrel die in its blast; up to <see cref="BarrelHurtRadius"/> they are hurt.</summary>
    public const float BarrelKillRadius = 6f;
    public const float BarrelHurtRadius = 10f;
    /// <summary>Barrels are kept this far apart.</summary>
    const float BarrelSpacing = 9f;
    /// <summary>A barrel stands at least this far from every line a soldier walks.</summary>
    const float WalkClearance = 1.1f;

    static readonly Material Paint = new(Color.White) { Name = "explosive scenery" };
    static readonly Color Fuel = new(0.62f, 0.1f, 0.07f);

    /// <summary>A fuel barrel under <paramref name="parent"/> at a position in the parent's space.</summary>
    public static SceneObject Barrel(World world, Transform parent, string name, Vector3 at)
    {
        var o = world.CreateObject(name, parent);
        o.Tag = Tags.explosion_barrel;
        o.Transform.LocalPosition = at;
        var m = new MeshBuilder();
        Props.Barrel(m, Vector3.Zero, Fuel);
        Box(m, new Vector3(0f, 0.45f, -0.305f), new Vector3(0.3f, 0.2f, 0.02f), new Color(0.95f, 0.78f, 0.15f));
        Cylinder(m, new Vector3(0.12f, 0.9f, 0.1f), 0.05f, 0.04f, new Color(0.3f, 0.3f, 0.3f));
        o.AddComponent<MeshRenderer>(r => { r.Mesh = m.Build(name); r.Material = Paint; r.CastShadows = false; });
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.45f, 0f); c.Size = new Vector3(0.62f, 0.92f, 0.62f); });
        o.AddComponent<on_barrel_explode>(b =>
        {
            b.min_explode_distance = BarrelKillRadius;
            b.max_explode_distance = BarrelHurtRadius;
            b.destroy_prefab = new List<Template?> { BlastEffects.Get(world, BlastEffects.Barrel), Debris.Get(world, Debris.Barrel) };
        });
        return o;
    }

    /// <summary>
    /// A two-storey block that collapses, at <paramref name="at"/> (its base centre, root space),
    /// turned by <paramref name="yaw"/>; <paramref name="size"/> is width, height and depth.
    /// </summary>
    public static SceneObject Building(EnvironmentBuilder eb, string name, Vector3 at, float yaw, Vector3 size, Color wall, Color roof)
    {
        var world = eb.World;
        var o = world.CreateObject(name, eb.Root.Transform);
        o.Tag = Tags.explosion_barrel;
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = BuildingMesh(size, wall, roof).Build(name); r.Material = Paint; r.CastShadows = false; r.ReceiveShadows = false; });
        var box = new Vector3(size.X, size.Y, size.Z);
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, size.Y * 0.5f, 0f); c.Size = box; });
        o.AddComponent<NavObstacle>(n => n.Size = box);
        o.AddComponent<on_barrel_explode>(b =>
        {
            b.is_building = true;
            b.health = BuildingHits * 100f;
            b.min_explode_distance = MathF.Max(size.X, size.Z) * 0.5f + 4f;
            b.max_explode_distance = MathF.Max(size.X, size.Z) * 0.5f + 10f;
            b.barrel_explosion = BlastEffects.Get(world, BlastEffects.BuildingHit);
            b.destroy_prefab = new List<Template?>
            {
                BlastEffects.Get(world, BlastEffects.Building),
                Debris.Collapse(world, name + "_collapse", size, wall, roof),
            };
        });
        return o;
    }

    /// <summary>
    /// Sets up to <paramref name="count"/> barrels beside the soldiers' attack spots, spread over
    /// the field (nearest spawn ids first), each a step to the side of the line to the player,
    /// clear of the soldiers' walks and in the player's sight from the start.
    /// </summary>
    public static List<SceneObject> BarrelsBesideAttackSpots(World world, SceneObject envRoot, BattlefieldPlan plan, int count)
    {
        var placed = new List<SceneObject>();
        var group = world.CreateObject("barrels", envRoot.Transform);
        var used = new List<Vector3>();
        var spots = new List<Vector3>();
        foreach (int id in plan.PatrolOrder)
            if (id < plan.AttackPaths.Count && plan.AttackPaths[id].Count > 0) spots.Add(plan.AttackPaths[id][0]);
        foreach (var spot in plan.FiringSpots) spots.Add(spot.FirePosition);
        var walks = Walks(plan);
        var survey = new BattlefieldSurvey(envRoot);
        // First a barrel between two attack spots of the lowest spawn ids, where every wave's first soldiers stop.
        var pair = BetweenTwoSpots(plan, survey, walks);
        if (pair is Vector3 between && count > 0)
        {
            placed.Add(Barrel(world, group.Transform, "fuel_barrel_0", between));
            used.Add(between);
        }
        foreach (var spot in spots)
        {
            if (placed.Count >= count) break;
            if (used.Any(u => Vector3.Distance(u, spot) < BarrelSpacing)) continue;
            var toPlayer = BattlefieldSurvey.Flat(plan.PlayerEye - spot);
            var across = Mathx.NormalizeSafe(new Vector3(toPlayer.Z, 0f, -toPlayer.X));
            if (across == Vector3.Zero) across = Vector3.UnitX;
            Vector3? at = null;
            foreach (float offset in new[] { 1.7f, -1.7f, 2.6f, -2.6f })
            {
                var p = spot + across * offset;
                if (walks.All(w => SegmentDistance(p, w.From, w.To) > WalkClearance) && InSight(survey, p)) { at = p; break; }
            }
            if (at == null) continue;
            used.Add(spot);
            placed.Add(Barrel(world, group.Transform, "fuel_barrel_" + placed.Count, at.Value));
        }
        return placed;
    }

    /// <summary>
    /// A place for a barrel within the kill radius of the attack spots of two of the first spawn
    /// ids, clear of the walks and in sight; null when no two such spots are close enough.
    /// </summary>
    static Vector3? BetweenTwoSpots(BattlefieldPlan plan, BattlefieldSurvey survey, List<(Vector3 From, Vector3 To)> walks)
    {
        const int FirstIds = 4;
        float reach = BarrelKillRadius - 0.6f;
        int n = Math.Min(FirstIds, plan.AttackPaths.Count);
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                if (plan.AttackPaths[i].Count == 0 || plan.AttackPaths[j].Count == 0) continue;
                var a = plan.AttackPaths[i][0];
                var b = plan.AttackPaths[j][0];
                if (Vector3.Distance(a, b) > 2f * reach) continue;
                var mid = (a + b) * 0.5f;
                var away = Mathx.NormalizeSafe(BattlefieldSurvey.Flat(mid - plan.PlayerEye));
                var along = Mathx.NormalizeSafe(BattlefieldSurvey.Flat(b - a));
                for (float back = 0f; back <= 4f; back += 0.5f)
                    foreach (float side in new[] { 0f, 0.8f, -0.8f })
                    {
                        var p = mid + away * back + along * side;
                        p.Y = MathF.Min(a.Y, b.Y);
                        if (Vector3.Distance(p, a) > reach || Vector3.Distance(p, b) > reach) continue;
                        if (walks.All(w => SegmentDistance(p, w.From, w.To) > WalkClearance) && InSight(survey, p)) return p;
                    }
            }
        return null;
    }

    /// <summary>The player sees the barrel from the start: nothing solid between the eye and its top half, and within the aim limits.</summary>
    static bool InSight(BattlefieldSurvey survey, Vector3 feet)
    {
        var top = feet + new Vector3(0f, 0.6f, 0f);
        return survey.Aimable(top) && survey.Clear(top, survey.PlayerEye);
    }

    /// <summary>Every straight walk the soldiers make: start point to patrol round and round it, start point to attack spots.</summary>
    static List<(Vector3 From, Vector3 To)> Walks(BattlefieldPlan plan)
    {
        var walks = new List<(Vector3, Vector3)>();
        for (int id = 0; id < plan.SpawnPoints.Count; id++)
        {
            var start = plan.SpawnPoints[id];
            if (id < plan.PatrolPaths.Count && plan.PatrolPaths[id].Count > 0)
            {
                var path = plan.PatrolPaths[id];
                walks.Add((start, path[0]));
                for (int i = 0; i < path.Count; i++) walks.Add((path[i], path[(i + 1) % path.Count]));
            }
            foreach (var paths in new[] { plan.AttackPaths, plan.ActivePaths })
                if (id < paths.Count && paths[id].Count > 0) walks.Add((start, paths[id][0]));
        }
        return walks;
    }

    /// <summary>Flat distance from a point to a segment.</summary>
    static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = BattlefieldSurvey.Flat(b - a);
        var ap = BattlefieldSurvey.Flat(p - a);
        float len = ab.LengthSquared();
        float t = len < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(ap, ab) / len, 0f, 1f);
        return (ap - ab * t).Length();
    }

    static MeshBuilder BuildingMesh(Vector3 size, Color wall, Color roof)
    {
        var m = new MeshBuilder();
        float w = size.X, h = size.Y, d = size.Z;
        Box(m, new Vector3(0f, h * 0.5f, 0f), size, wall);
        Box(m, new Vector3(0f, h * 0.5f, 0f), new Vector3(w + 0.1f, 0.2f, d + 0.1f), Shade(wall, 0.8f));
        Box(m, new Vector3(0f, h + 0.3f, 0f), new Vector3(w + 0.3f, 0.6f, d + 0.3f), Shade(wall, 0.9f));
        Box(m, new Vector3(0f, h + 0.05f, 0f), new Vector3(w - 0.4f, 0.1f, d - 0.4f), roof);
        var dark = new Color(0.09f, 0.08f, 0.08f);
        // Windows on both floors of all four sides, and a door at the front.
        for (int floor = 0; floor < 2; floor++)
        {
            float y = h * (floor == 0 ? 0.27f : 0.72f);
            for (int i = 0; i < 3; i++)
            {
                float x = (i - 1) * w * 0.3f;
                if (floor == 0 && i == 1) continue;
                Box(m, new Vector3(x, y, -d * 0.5f - 0.03f), new Vector3(0.9f, 1.1f, 0.06f), dark);
                Box(m, new Vector3(x, y, d * 0.5f + 0.03f), new Vector3(0.9f, 1.1f, 0.06f), dark);
            }
            Box(m, new Vector3(-w * 0.5f - 0.03f, y, 0f), new Vector3(0.06f, 1.1f, 0.9f), dark);
            Box(m, new Vector3(w * 0.5f + 0.03f, y, 0f), new Vector3(0.06f, 1.1f, 0.9f), dark);
        }
        Box(m, new Vector3(0f, 1.05f, -d * 0.5f - 0.04f), new Vector3(1.2f, 2.1f, 0.06f), new Color(0.3f, 0.2f, 0.12f));
        // A water tank and fuel drums on the roof: the building stores what burns.
        Cylinder(m, new Vector3(w * 0.25f, h + 0.6f, d * 0.2f), 0.7f, 1.2f, new Color(0.55f, 0.56f, 0.55f));
        Props.Barrel(m, new Vector3(-w * 0.3f, h + 0.1f, -d * 0.25f), Fuel);
        Props.Barrel(m, new Vector3(-w * 0.3f + 0.7f, h + 0.1f, -d * 0.25f), Fuel);
        return m;
    }
}
