using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Puts a level environment's battlefield under its root: the vehicle spawn and end point lists,
/// the wander points and patrol paths ("dest_wand"), the firing positions with their cover and the
/// attack paths of every spawn id ("dest_pos", "dest_pos_active"), the tower defenders' posts with
/// the <see cref="Wave_manager"/> that places them, the level's pre-placed patrols and the
/// <see cref="AutoBlockerTag"/>. Everything is laid out from the environment's own start points
/// and scenery (<see cref="BattlefieldPlanner"/>); how many patrols and defenders come is the
/// level's row of <see cref="BattlefieldTables"/>.
/// </summary>
public static class Battlefield
{
    public const string Desert = "desert";
    public const string Village = "village";
    public const string River = "river";
    public const string Snow = "snow";
    public const string Harbour = "harbour";

    /// <summary>From this level on a wave comes by parachute.</summary>
    public const int ParatroopersFrom = 8;

    /// <summary>The soldier template the pre-placed patrols of an environment are made of (a patrol mover and an attacker).</summary>
    public static string PatrolTemplate(string environmentKind) => Soldiers.Named(Soldiers.Patrol, SoldierLooks.ForKind(environmentKind));

    /// <summary>The soldier template of an environment's tower defenders (a tower mover and a tower attacker).</summary>
    public static string TowerTemplate(string environmentKind) => Soldiers.Named(Soldiers.Tower, SoldierLooks.ForKind(environmentKind));

    /// <summary>
    /// Adds the battlefield to an environment root that carries its start table. Call it at the
    /// end of the environment's builder, once the scenery and the start table are in place;
    /// <paramref name="environmentKind"/> is "desert", "village" or "river". The level's patrols
    /// and defenders follow <see cref="GameManager.level_no"/> at the time of the call.
    /// </summary>
    public static BattlefieldPlan AddTo(World world, SceneObject envRoot, string environmentKind)
    {
        return AddTo(world, envRoot, environmentKind, BattlefieldTables.Load().For(LevelNumber.Current));
    }

    /// <summary>The same with an explicit level row (tests and tools).</summary>
    public static BattlefieldPlan AddTo(World world, SceneObject envRoot, string environmentKind, BattlefieldLevel level)
    {
        if (environmentKind is not (Desert or Village or River or Snow or Harbour))
            Log.Warning($"battlefield: unknown environment kind \"{environmentKind}\" for {envRoot.Name}; laying it out from its scenery alone");
        if (envRoot.GetComponent<array_start_pos>() == null)
            Log.Warning($"battlefield: {envRoot.Name} has no start table; its battlefield has no spawn ids");

        var survey = new BattlefieldSurvey(envRoot);
        var plan = BattlefieldPlanner.Plan(survey);
        var layout = new Layout(world, envRoot.Transform, plan.PlayerEye);
        var group = world.CreateObject("battlefield", envRoot.Transform).Transform;

        layout.PointList(group, Tags.humvee_spawn_pos, plan.HumveeSpawns);
        layout.PointList(group, Tags.humvee_end_pos, plan.HumveeEnds);
        layout.PointList(group, Tags.tank_spawn_pos, plan.TankSpawns);
        layout.PointList(group, Tags.tank_end_pos, plan.TankEnds);
        layout.PointList(group, Tags.heli_spawn_pos, plan.HeliSpawns);
        layout.PointList(group, Tags.heli_dest_pos, plan.HeliHovers);

        layout.Wander(group, plan);
        layout.Firing(group, Tags.dest_pos, plan.AttackPaths, plan.FiringSpots);
        layout.Firing(group, Tags.dest_pos_active, plan.ActivePaths, plan.FiringSpots);

        world.CreateObject("auto_blocker", group).AddComponent<AutoBlockerTag>();
        Towers(world, envRoot, layout.Posts(group, plan.TowerSpots), level.TowerSoldiers, TowerTemplate(environmentKind));
        Patrols(world, layout, group, envRoot, plan, level.Patrols, PatrolTemplate(environmentKind));
        Sentry(world, layout, group, envRoot, plan, level.Patrols);
        if (level.Level >= ParatroopersFrom) ParaDrops.Add(world, group, plan, level.Level, SoldierLooks.ForKind(environmentKind));
        return plan;
    }

    /// <summary>Makes the point objects under the environment root: given in the root's space, facing the player.</summary>
    sealed class Layout(World world, Transform env, Vector3 playerEye)
    {
        public Transform Point(Transform parent, string name, Vector3 rootLocal)
        {
            var t = world.CreateObject(name, parent).Transform;
            t.Position = env.TransformPoint(rootLocal);
            var look = BattlefieldSurvey.Flat(playerEye - rootLocal);
            if (look.LengthSquared() > 1e-4f) t.Rotation = env.Rotation * Rotation.LookRotation(look);
            return t;
        }

        public class_of_trans PointList(Transform parent, string tag, List<Vector3> points)
        {
            var list = Path(parent, tag, points);
            list.Object.Tag = tag;
            return list;
        }

        public class_of_trans Path(Transform parent, string name, List<Vector3> points)
        {
            var o = world.CreateObject(name, parent);
            var path = o.AddComponent<class_of_trans>();
            for (int i = 0; i < points.Count; i++) path.trasn.Add(Point(o.Transform, "point_" + i, points[i]));
            return path;
        }

        /// <summary>"dest_wand": the patrol path of every spawn id and the wander points with their distributor.</summary>
        public void Wander(Transform parent, BattlefieldPlan plan)
        {
            var o = world.CreateObject(Tags.dest_wand, parent);
            o.Tag = Tags.dest_wand;
            var table = o.AddComponent<array_class_of_trans>();
            for (int i = 0; i < plan.PatrolPaths.Count; i++) table.class_of_trans_array.Add(Path(o.Transform, "patrol_" + i, plan.PatrolPaths[i]));
            var distributor = o.AddComponent<position_distributor>();
            var points = world.CreateObject("wandering_pos", o.Transform).Transform;
            for (int i = 0; i < plan.WanderPoints.Count; i++) distributor.wandering_pos.Add(Point(points, "wander_" + i, plan.WanderPoints[i]));
        }

        /// <summary>A "dest_pos" object: the attack path of every spawn id and the firing positions with their cover.</summary>
        public void Firing(Transform parent, string tag, List<List<Vector3>> paths, List<FiringSpot> spots)
        {
            var o = world.CreateObject(tag, parent);
            o.Tag = tag;
            var positions = o.AddComponent<dest_positions>();
            for (int i = 0; i < paths.Count; i++) positions.array_class_of_trans.Add(Path(o.Transform, "attack_path_" + i, paths[i]));
            var group = world.CreateObject("firing_positions", o.Transform).Transform;
            for (int i = 0; i < spots.Count; i++)
            {
                var spot = spots[i];
                var t = Point(group, "firing_pos_" + i, spot.Position);
                Transform? step = spot.Kind == CoverKind.Pillar ? Point(t, "step_out", spot.StepOut) : null;
                t.Object.AddComponent<target_properties>(p =>
                {
                    p.is_blocker = spot.Kind == CoverKind.Blocker;
                    p.is_pillar = spot.Kind == CoverKind.Pillar;
                    p.pillar_new_destination = step;
                });
                positions.dest_pos.Add(t);
            }
        }

        public List<Transform?> Posts(Transform parent, List<Vector3> spots)
        {
            var group = world.CreateObject("tower_pos", parent).Transform;
            var posts = new List<Transform?>();
            for (int i = 0; i < spots.Count; i++) posts.Add(Point(group, "tower_pos_" + i, spots[i]));
            return posts;
        }
    }

    /// <summary>The environment's wave manager places the level's defenders on the posts before the first frame.</summary>
    static void Towers(World world, SceneObject envRoot, List<Transform?> posts, int soldiers, string templateName)
    {
        var manager = envRoot.GetComponent<Wave_manager>() ?? envRoot.AddComponent<Wave_manager>();
        manager.tower_pos = posts;
        int count = Math.Min(soldiers, posts.Count);
        if (count <= 0) return;
        var template = Soldier(world, templateName);
        if (template == null)
        {
            Log.Warning($"battlefield: no template \"{templateName}\"; {envRoot.Name} gets no tower defenders");
            return;
        }
        for (int i = 0; i < count; i++) manager.tower.Add(template);
    }

    /// <summary>The level's patrols stand at the start points nearest the player, each with that point's spawn id.</summary>
    static void Patrols(World world, Layout layout, Transform parent, SceneObject envRoot, BattlefieldPlan plan, int soldiers, string templateName)
    {
        int count = Math.Min(soldiers, plan.PatrolOrder.Count);
        if (count <= 0) return;
        var template = Soldier(world, templateName);
        if (template == null)
        {
            Log.Warning($"battlefield: no template \"{templateName}\"; {envRoot.Name} gets no patrols");
            return;
        }
        var o = world.CreateObject("patrols", parent);
        var patrols = o.AddComponent<BattlefieldPatrols>(p => p.Template = template);
        for (int k = 0; k < count; k++)
        {
            int id = plan.PatrolOrder[k];
            patrols.SpawnIds.Add(id);
            patrols.Points.Add(layout.Point(o.Transform, "patrol_start_" + id, plan.SpawnPoints[id]));
        }
    }

    /// <summary>
    /// One soldier placed already fighting, at the farthest start point the patrols leave free, so
    /// a level does not wait forever on a player who never fires: it runs to its attack spot and
    /// shoots, and the waves come once it and the patrols are down.
    /// </summary>
    static void Sentry(World world, Layout layout, Transform parent, SceneObject envRoot, BattlefieldPlan plan, int patrols)
    {
        if (plan.PatrolOrder.Count <= Math.Max(0, patrols)) return;
        var template = Soldier(world, Soldiers.Active);
        if (template == null)
        {
            Log.Warning($"battlefield: no template \"{Soldiers.Active}\"; {envRoot.Name} gets no sentry");
            return;
        }
        int id = plan.PatrolOrder[^1];
        var o = world.CreateObject("sentry", parent);
        var sentry = o.AddComponent<BattlefieldPatrols>(p => p.Template = template);
        sentry.SpawnIds.Add(id);
        sentry.Points.Add(layout.Point(o.Transform, "sentry_start_" + id, plan.SpawnPoints[id]));
    }

    /// <summary>A soldier template by name: as registered, else from the soldier set (registered on first use).</summary>
    static Template? Soldier(World world, string name)
    {
        var t = world.Templates.Get(name);
        if (t != null) return t;
        Soldiers.Register(world);
        return world.Templates.Get(name);
    }
}
