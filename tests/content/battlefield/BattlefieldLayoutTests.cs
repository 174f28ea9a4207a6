/*
 * Builds battlefields in a running World and checks that soldiers, vehicles and the player could
 * really use the positions laid out on them. The theories take their rows from Environments: Place
 * loads one environment as a scene, then List, Eye and Limits read its tables, and Blocked and
 * InAim judge lines of sight and aiming angles. Field loads a small scene with known coordinates
 * instead, so that the plan returned by Battlefield.AddTo can be compared with exact numbers. The
 * level number and other game state are static, so both builders reset them before they create a
 * world.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>
/// Every environment's battlefield, checked in the running world with real ray casts: each spawn id
/// has a patrol and attack path, the attack spots can be run to in a straight line and fire at the
/// player from inside the aim limits, and the vehicle lists are there and long enough.
/// </summary>
public class BattlefieldLayoutTests
{
    /// <summary>
    /// Each row pairs the template that Place looks up with the battlefield kind belonging to it; a
    /// new environment needs a row here to be covered by the theories.
    /// </summary>
    public static TheoryData<string, string> Environments => new()
    {
        { DesertCompound.TemplateName, Battlefield.Desert },
        { VillageTower.TemplateName, Battlefield.Village },
        { RiverBoat.TemplateName, Battlefield.River },
    };

    /// <summary>The environment of a level placed as the level scene places it, with the battlefield its builder adds.</summary>
    static (World World, SceneObject Root) Place(string template, string kind, int level = 1, Action<World>? before = null)
    {
        // Static state outlives a test, so it is reset first; the level number is set after that
        // and before the scene loads, because the patrols and defenders placed depend on it.
        LevelTestStatics.Reset();
        golden_effect_controller.is_golden_bullet = false;
        GameManager.level_no = level;
        var world = new World(5);
        // Runs between creating the world and loading the scene, so that templates registered here
        // can already be found when the battlefield places its soldiers.
        before?.Invoke(world);
        // First throws when no environment has this template name, so a wrong name stops the test
        // here.
        var build = LevelEnvironments.All.First(k => k.TemplateName == template).Build;
        // The callback runs on Load, not here. It creates the tagged player ahead of the
        // environment, so a lookup by tag during the build can find it.
        world.Scenes.Register("battlefield", w =>
        {
            var player = w.CreateObject("player");
            player.Tag = Tags.Player;
            var root = build(w);
            Assert.NotNull(root.Transform.Find("battlefield"));
        });
        world.Scenes.Load("battlefield");
        return (world, world.FindWithTag(Tags.env)!);
    }

    /// <summary>
    /// The tag must be in the scene and its object must carry a class_of_trans; otherwise the null
    /// dereference fails the calling test. Entries may be null, so callers assert or dereference
    /// them.
    /// </summary>
    static List<Transform?> List(World world, string tag) => world.FindWithTag(tag)!.GetComponent<class_of_trans>()!.trasn;

    /// <summary>
    /// The eye is worked out from the start position in the table plus the eye height, not from the
    /// player object, which Place creates without moving it.
    /// </summary>
    static Vector3 Eye(World world) => world.FindWithTag(Tags.env)!.GetComponent<array_start_pos>()!.player_start_pos!.Position + new Vector3(0f, PlayerPlatforms.EyeHeight, 0f);

    /// <summary>The first piece of scenery a ray between the points hits (soldiers standing about do not count); null when the way is clear.</summary>
    static string? Blocked(World world, Vector3 from, Vector3 to, float skipEnd = 0f)
    {
        // The ray stops skipEnd short of the target, so solids right around that end do not count:
        // for points 60 m apart and a skipEnd of 2.5 it is 57.5 m long.
        var d = to - from;
        float length = d.Length() - skipEnd;
        // Points that coincide count as clear. Without this a zero vector would be normalized and
        // the ray would have no usable direction.
        if (length <= 0.01f) return null;
        var hits = new List<RaycastHit>();
        // All hits are needed: a ray that stopped at the nearest one could end on a soldier and
        // miss the wall behind him.
        world.Physics.RaycastAll(from, Vector3.Normalize(d), hits, length);
        // The search goes up through the parents, so a collider on a child object of a soldier is
        // passed over as well.
        foreach (var hit in hits)
            if (hit.Object.GetComponentInParent<enemy_damage>() == null) return hit.Object.Name + " at " + hit.Point;
        return null;
    }

    /// <summary>
    /// Both kinds means the attack table tagged dest_pos and the one tagged dest_pos_active. A
    /// spawn id is an index into array_enemy_pos, so ids run from 0 to Count - 1 and each is looked
    /// up in all three tables.
    /// </summary>
    [Theory]
    [MemberData(nameof(Environments))]
    public void EverySpawnIdHasAPatrolAndAnAttackPathOfBothKinds(string template, string kind)
    {
        var (world, root) = Place(template, kind);
        int ids = root.GetComponent<array_start_pos>()!.array_enemy_pos.Count;
        // With no start points the loop below would pass without checking anything.
        Assert.True(ids > 0);
        var patrols = world.FindWithTag(Tags.dest_wand)!.GetComponent<array_class_of_trans>()!;
        var attack = world.FindWithTag(Tags.dest_pos)!.GetComponent<dest_positions>()!;
        var active = world.FindWithTag(Tags.dest_pos_active)!.GetComponent<dest_positions>()!;
        for (int id = 0; id < ids; id++)
        {
            Assert.True(patrols.path_of(id) is { Count: > 0 } p && p.All(t => t != null), $"no patrol path for spawn id {id}");
            Assert.NotNull(attack.attack_position_of(id));
            Assert.NotNull(active.attack_position_of(id));
        }
        // An id can have a non-null attack position and still have been logged as out of reach, so
        // the log is checked too.
        Assert.DoesNotContain(Log.Snapshot(), l => l.Message.Contains("has no firing spot in reach"));
    }

    /// <summary>
    /// For each start point in both attack tables, this checks the run to the spot, the view from
    /// it to the player, and the player's aim back at it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Environments))]
    public void AttackSpotsAreReachedInAStraightLineAndSeeThePlayerWithinTheAim(string template, string kind)
    {
        var (world, root) = Place(template, kind);
        var table = root.GetComponent<array_start_pos>()!;
        var eye = Eye(world);
        var limits = Limits(table);
        foreach (var tag in new[] { Tags.dest_pos, Tags.dest_pos_active })
        {
            var positions = world.FindWithTag(tag)!.GetComponent<dest_positions>()!;
            var spots = new List<Vector3>();
            for (int id = 0; id < table.array_enemy_pos.Count; id++)
            {
                var start = table.array_enemy_pos[id]!.Position;
                var spot = positions.attack_position_of(id)!.Position;
                spots.Add(spot);
                // The run is tested with one ray 0.9 m above both ends, so an obstacle lower than
                // that does not block it.
                var lift = new Vector3(0f, 0.9f, 0f);
                Assert.True(Blocked(world, start + lift, spot + lift) == null, $"{tag} {id}: the run from {start} to {spot} is blocked by {Blocked(world, start + lift, spot + lift)}");
                // Sight is tested from 1.5 m above the spot, and the last 2.5 m before the eye are
                // left out so that whatever surrounds the player's own position does not count as
                // cover.
                var head = spot + new Vector3(0f, 1.5f, 0f);
                Assert.True(Blocked(world, head, eye, skipEnd: 2.5f) == null, $"{tag} {id}: {spot} does not see the player ({Blocked(world, head, eye, 2.5f)})");
                Assert.True(InAim(eye, spot + new Vector3(0f, 1.1f, 0f), limits), $"{tag} {id}: the player cannot aim at {spot}");
                // An attack must not lead away from the player: measured on the flattened
                // positions, a soldier starting 60 m away may end at most 61 m away.
                Assert.True(Vector3.Distance(BattlefieldSurvey.Flat(spot), BattlefieldSurvey.Flat(eye)) <= Vector3.Distance(BattlefieldSurvey.Flat(start), BattlefieldSurvey.Flat(eye)) + 1f);
            }
            // Sharing a spot is allowed, but more than half must differ. The division is whole: 7
            // spots need at least 4 distinct ones, 10 need at least 6.
            Assert.True(spots.Distinct().Count() > spots.Count / 2, $"{tag}: the soldiers crowd onto a few spots");
        }
    }

    /// <summary>
    /// Walks each patrol as a closed loop, including the way from the start point to the first
    /// patrol point.
    /// </summary>
    [Theory]
    [MemberData(nameof(Environments))]
    public void PatrolRoundsAreWalkable(string template, string kind)
    {
        var (world, root) = Place(template, kind);
        var table = root.GetComponent<array_start_pos>()!;
        var patrols = world.FindWithTag(Tags.dest_wand)!.GetComponent<array_class_of_trans>()!;
        var lift = new Vector3(0f, 0.9f, 0f);
        int rounds = 0;
        for (int id = 0; id < table.array_enemy_pos.Count; id++)
        {
            var path = patrols.path_of(id)!.Select(t => t!.Position).ToList();
            // A path with a single point is valid but is only a place to stand, so it does not
            // count as a round.
            if (path.Count > 1) rounds++;
            var legs = new List<(Vector3, Vector3)> { (table.array_enemy_pos[id]!.Position, path[0]) };
            // The modulo joins the last point to the first: three points give the legs 0 to 1, 1
            // to 2 and 2 to 0. A single point gives a leg of no length, which Blocked reports as
            // clear.
            for (int i = 0; i < path.Count; i++) legs.Add((path[i], path[(i + 1) % path.Count]));
            foreach (var (a, b) in legs) Assert.True(Blocked(world, a + lift, b + lift) == null, $"patrol {id}: {a} to {b} is blocked by {Blocked(world, a + lift, b + lift)}");
        }
        Assert.True(rounds >= table.array_enemy_pos.Count / 2, "most start points should have a real patrol round");
    }

    /// <summary>
    /// Checks the lists that are used by index or shared out among soldiers, where a short list or
    /// a missing component would only show up during play.
    /// </summary>
    [Theory]
    [MemberData(nameof(Environments))]
    public void FiringPositionsWanderPointsAndVehicleListsAreComplete(string template, string kind)
    {
        var (world, _) = Place(template, kind);
        var firing = world.FindWithTag(Tags.dest_pos)!.GetComponent<dest_positions>()!;
        // With ten soldiers each holding a position, eleven leave at least one free to move to.
        Assert.True(firing.dest_pos.Count >= 11, $"only {firing.dest_pos.Count} firing positions for waves of up to 10");
        foreach (var t in firing.dest_pos)
        {
            var props = t!.Object.GetComponent<target_properties>();
            Assert.NotNull(props);
            // A position may be a pillar, a blocker or neither, but not both; only a pillar has a
            // second destination, and it must have one.
            Assert.False(props!.is_pillar && props.is_blocker);
            Assert.Equal(props.is_pillar, props.get_pillar_new_destination() != null);
        }
        Assert.Contains(firing.dest_pos, t => t!.Object.GetComponent<target_properties>()!.is_blocker);
        // The lock list runs parallel to the positions, one entry for each, so the two must stay
        // the same length. The wandering points below follow the same rule.
        Assert.Equal(firing.dest_pos.Count, firing.pos_free_lock_fired.Count);

        var wand = world.FindWithTag(Tags.dest_wand)!.GetComponent<position_distributor>()!;
        Assert.True(wand.wandering_pos.Count >= 11);
        Assert.Equal(wand.wandering_pos.Count, wand.pos_free_lock_wand.Count);

        foreach (var tag in new[] { Tags.humvee_spawn_pos, Tags.humvee_end_pos, Tags.tank_spawn_pos, Tags.tank_end_pos, Tags.heli_spawn_pos })
            Assert.True(List(world, tag).Count > 0, $"no points tagged {tag}");
        // At least as many end points as spawn points, so humvees from different spawn points can
        // each have an end point of their own.
        Assert.True(List(world, Tags.humvee_end_pos).Count >= List(world, Tags.humvee_spawn_pos).Count);
        var eye = Eye(world);
        Assert.All(List(world, Tags.heli_spawn_pos), t => Assert.True(t!.Position.Y > eye.Y + 10f));
    }

    /// <summary>
    /// The bare eye-to-hover ray is used here with no skipEnd, so anything solid along its whole
    /// length hides the helicopter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Environments))]
    public void HelicoptersHoverInSightAndInsideTheAimClearOfTheGround(string template, string kind)
    {
        var (world, root) = Place(template, kind);
        var limits = Limits(root.GetComponent<array_start_pos>()!);
        var eye = Eye(world);
        var hovers = List(world, Tags.heli_dest_pos);
        Assert.True(hovers.Count >= 3, "helicopters spawned at different points should hover apart");
        foreach (var t in hovers)
        {
            var p = t!.Position;
            Assert.True(InAim(eye, p, limits), $"the player cannot aim at a helicopter hovering at {p}");
            Assert.True(Blocked(world, eye, p) == null, $"a helicopter at {p} is hidden by {Blocked(world, eye, p)}");
            // The downward ray is 12 m long and must hit nothing, which keeps the hover point
            // clear of roofs and hills as well as the ground.
            Assert.False(world.Physics.Raycast(p, -Vector3.UnitY, 12f), $"a helicopter at {p} hangs less than 12 m over something solid");
            float range = Vector3.Distance(BattlefieldSurvey.Flat(p), BattlefieldSurvey.Flat(eye));
            // The range is horizontal, so the height of the hover point does not add to it.
            Assert.InRange(range, 40f, 200f);
        }
    }

    [Fact]
    public void RiverBoatsStartOnOpenWaterAndLandNextToTheBanks()
    {
        var (world, _) = Place(RiverBoat.TemplateName, Battlefield.River);
        // The box around the water gives the area boats may start and land in, and its top face is
        // the surface; the height is compared to two decimals.
        var water = world.Index.All.First(o => o.Tag == Tags.water).GetComponent<BoxCollider>()!.Bounds;
        foreach (var tag in new[] { Tags.tank_spawn_pos, Tags.tank_end_pos })
            foreach (var t in List(world, tag))
            {
                var p = t!.Position;
                Assert.InRange(p.X, water.Min.X, water.Max.X);
                Assert.InRange(p.Z, water.Min.Z, water.Max.Z);
                Assert.Equal(water.Max.Y, p.Y, 2);
            }
        // The pattern `is var c` only gives the transformed centre a name inside the lambda and
        // matches every time, so the default branch is not taken. Each entry holds a surface's
        // centre and half its size.
        var land = world.FindObjectsOfType<NavSurface>().Select(n => n.Transform.TransformPoint(n.Center) is var c ? (c, n.Size * 0.5f) : default).ToList();
        Assert.All(List(world, Tags.tank_end_pos), t =>
        {
            var p = t!.Position;
            // A landing point may lie up to 6.5 m outside a walkable surface on each axis: with a
            // half width of 10 m, up to 16.5 m from the centre. Height is not compared.
            Assert.Contains(land, l => MathF.Abs(p.X - l.c.X) <= l.Item2.X + 6.5f && MathF.Abs(p.Z - l.c.Z) <= l.Item2.Z + 6.5f);
        });
    }

    /// <summary>
    /// Posts get the same head height, skipped end and aim height as the attack spots, so a
    /// defender can see the player and be aimed at.
    /// </summary>
    [Theory]
    [MemberData(nameof(Environments))]
    public void TowerPostsSeeThePlayer(string template, string kind)
    {
        var (world, root) = Place(template, kind);
        var manager = root.GetComponent<Wave_manager>()!;
        Assert.NotEmpty(manager.tower_pos);
        var eye = Eye(world);
        var limits = Limits(root.GetComponent<array_start_pos>()!);
        foreach (var post in manager.tower_pos)
        {
            var head = post!.Position + new Vector3(0f, 1.5f, 0f);
            Assert.True(Blocked(world, head, eye, skipEnd: 2.5f) == null, $"tower post {post.Position} does not see the player ({Blocked(world, head, eye, 2.5f)})");
            Assert.True(InAim(eye, post.Position + new Vector3(0f, 1.1f, 0f), limits));
        }
    }

    /// <summary>
    /// Checks the soldiers placed at load against the row of the level, using bare soldiers so that
    /// each kind can be counted by its movement component.
    /// </summary>
    [Fact]
    public void LevelsPatrolsAndDefendersComeFromTheLevelsRow()
    {
        // Makes a soldier with only the tag and one movement component: enemy_movement2 marks a
        // patrol, enemy_movement_tower a defender.
        Template Soldier(string name, bool patrol) => new(name, w =>
        {
            var o = w.CreateObject(name);
            o.Tag = Tags.enemy_soldier;
            if (patrol) o.AddComponent<enemy_movement2>();
            else o.AddComponent<enemy_movement_tower>();
            return o;
        });
        var tables = BattlefieldTables.Load();
        // The level with the most patrols and defenders together, among those with two patrols and a defender.
        int level = Enumerable.Range(1, BattlefieldTables.LastLevel).Where(l => tables.For(l).Patrols >= 2 && tables.For(l).TowerSoldiers >= 1)
            .MaxBy(l => tables.For(l).Patrols + tables.For(l).TowerSoldiers);
        var row = tables.For(level);
        var (world, root) = Place(DesertCompound.TemplateName, Battlefield.Desert, level, w =>
        {
            w.Templates.Register(Soldier(Battlefield.PatrolTemplate(Battlefield.Desert), true));
            w.Templates.Register(Soldier(Battlefield.TowerTemplate(Battlefield.Desert), false));
        });

        var table = root.GetComponent<array_start_pos>()!;
        var patrols = world.FindObjectsOfType<enemy_movement2>();
        Assert.Equal(row.Patrols, patrols.Length);
        // Distinct ids mean no two patrols share a start point; the loop then checks that each
        // stands exactly on the point its id names.
        Assert.Equal(row.Patrols, patrols.Select(p => p.my_spawn_id_is).Distinct().Count());
        foreach (var p in patrols)
        {
            Assert.Equal(table.array_enemy_pos[p.my_spawn_id_is]!.Position, p.Transform.Position);
        }
        var posts = root.GetComponent<Wave_manager>()!.tower_pos.Select(t => t!.Position).ToList();
        var towers = world.FindObjectsOfType<enemy_movement_tower>();
        // The posts cap the defenders: a row asking for three on a map with two posts places two.
        Assert.Equal(Math.Min(row.TowerSoldiers, posts.Count), towers.Length);
        Assert.All(towers, t => Assert.Contains(t.Transform.Position, posts));
        // One soldier is placed already fighting, at a start point no patrol uses.
        var sentry = Assert.Single(world.FindObjectsOfType<enemy_attacking_active_sol>());
        Assert.DoesNotContain(sentry.my_spawn_id_is, patrols.Select(p => p.my_spawn_id_is));
        // Patrols, defenders and the one sentry must add up to all tagged soldiers, so an extra
        // soldier of another kind would be noticed.
        Assert.Equal(patrols.Length + towers.Length + 1, world.CountWithTag(Tags.enemy_soldier));
    }

    /// <summary>
    /// No templates are registered by this test, so the patrols come from the environment's own
    /// build and must carry their attack component too.
    /// </summary>
    [Fact]
    public void VillagePatrolsAreTheGamesPatrolSoldiersAndPatrolTheirRound()
    {
        var tables = BattlefieldTables.Load();
        int level = Enumerable.Range(1, BattlefieldTables.LastLevel).First(l => tables.For(l).Patrols >= 2);
        var (world, root) = Place(VillageTower.TemplateName, Battlefield.Village, level);
        var patrols = world.FindObjectsOfType<enemy_movement2>();
        Assert.Equal(tables.For(level).Patrols, patrols.Length);
        Assert.All(patrols, p => Assert.StartsWith(Battlefield.PatrolTemplate(Battlefield.Village), p.Name));
        Assert.All(patrols, p => Assert.NotNull(p.GetComponent<enemy_attacking_1>()));

        // Positions are recorded before the frames run, so that movement can be shown afterwards.
        var start = patrols.ToDictionary(p => p, p => p.Transform.Position);
        // 120 frames of 1/60 s are two seconds; each patrol must have moved by then but still be
        // heading for the first point of its path.
        world.RunFrames(120, 1f / 60f);
        Assert.All(patrols, p =>
        {
            Assert.True(p.Enabled);
            Assert.NotNull(p.target_transform);
            Assert.Same(world.FindWithTag(Tags.dest_wand)!.GetComponent<array_class_of_trans>()!.path_of(p.my_spawn_id_is)![0], p.target_transform);
            Assert.NotEqual(start[p], p.Transform.Position);
        });
        Assert.False(Log.Contains("exception"));
    }

    /// <summary>
    /// A bare field: the player 10 m up at the origin, three start points 60 m ahead, a wall across
    /// the middle one's way with sandbags in front of it, and open ground.
    /// </summary>
    static (World World, SceneObject Root, BattlefieldPlan Plan) Field(string kind)
    {
        LevelTestStatics.Reset();
        var world = new World(2);
        BattlefieldPlan? plan = null;
        world.Scenes.Register("field", w =>
        {
            var eb = new EnvironmentBuilder(w, "test_field");
            // The limits allow 45 degrees to either side, 10 up and 45 down. From 10 m up, ground
            // 40 m ahead lies about 14 degrees down, well inside them.
            eb.StartTable(0, isStatic: true, new Vector3(0f, 10f, 0f), new[] { new Vector3(-15f, 0f, 60f), new Vector3(0f, 0f, 60f), new Vector3(15f, 0f, 60f) },
                yawLimits: new Vector3(45f, -45f, 0f), pitchLimits: new Vector3(10f, -45f, 0f));
            eb.Ground("ground", new Vector3(0f, 0f, 50f), new Vector2(120f, 120f), Tags.ground);
            // The wall covers x from -4 to 4 and z from 51.7 to 52.3, and is 3 m high, between the
            // middle start point and the player.
            var wall = new Piece();
            wall.Solid(new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 0.6f), Tags.wall);
            eb.Place("wall", wall, new Vector3(0f, 0f, 52f));
            // The sandbags cover x from 10.5 to 13.5 and z from 39.7 to 40.3, and are 0.9 m high.
            var bags = new Piece();
            bags.Solid(new Vector3(0f, 0.45f, 0f), new Vector3(3f, 0.9f, 0.6f), Tags.sand);
            eb.Place("bags", bags, new Vector3(12f, 0f, 40f));
            // The row is level 1 with one wave and a maximum of 3, and no vehicles, patrols or
            // defenders. The plan is only assigned when the scene loads, so it is read after Load.
            plan = Battlefield.AddTo(w, eb.Root, kind, new BattlefieldLevel(1, 1, 3, 0, 0, 0, 0, 0));
        });
        world.Scenes.Load("field");
        return (world, world.FindWithTag(Tags.env)!, plan!);
    }

    [Fact]
    public void AttackersGoBehindCoverAndRoundWallsOnABareField()
    {
        var (world, _, plan) = Field(Battlefield.Desert);
        Assert.False(Log.Contains("unknown environment kind"));
        var bags = plan.FiringSpots.Where(s => s.Kind == CoverKind.Blocker).ToList();
        // The player is at z = 0, so behind the bags means a z just above 40.
        Assert.Contains(bags, s => MathF.Abs(s.Position.X - 12f) < 2f && s.Position.Z > 40f && s.Position.Z < 41.5f);
        // A pillar spot hides beyond the wall, and its step-out point must lie past the wall's
        // half width of 4 m to give a view.
        Assert.Contains(plan.FiringSpots, s => s.Kind == CoverKind.Pillar && s.Position.Z > 52f && MathF.Abs(s.StepOut.X) > 4f);

        // A soldier runs to the sandbags; the middle one does not run through the wall.
        Assert.Contains(plan.AttackPaths, p => MathF.Abs(p[0].X - 12f) < 2f && p[0].Z > 40f && p[0].Z < 41.5f);
        var middle = plan.AttackPaths[1][0];
        // The spot must either stay on the far side of the wall, whose back face is at 52.3, or
        // lie beyond one of its ends at 4 m.
        Assert.True(middle.Z > 52.5f || MathF.Abs(middle.X) > 4.3f, $"the middle soldier's spot {middle} is through the wall");
        Assert.NotEqual(plan.AttackPaths[0][0], plan.ActivePaths[0][0]);
    }

    /// <summary>
    /// An unknown kind is not fatal: it is logged, and each of the three start points still gets an
    /// attack path.
    /// </summary>
    [Fact]
    public void UnknownKindIsLoggedAndLaidOutFromTheScenery()
    {
        var (world, _, plan) = Field("moon");
        Assert.True(Log.Contains("unknown environment kind \"moon\""));
        Assert.Equal(3, plan.AttackPaths.Count);
        Assert.NotNull(world.FindWithTag(Tags.dest_wand));
    }

    /// <summary>
    /// The two limits of an axis may come in either order. Up and down are both returned as
    /// positive angles: a pitch of (10, -45) gives up 10 and down 45.
    /// </summary>
    static (float YawMin, float YawMax, float Up, float Down) Limits(array_start_pos t) =>
        (MathF.Min(t.rot_x_limits.X, t.rot_x_limits.Y), MathF.Max(t.rot_x_limits.X, t.rot_x_limits.Y),
         MathF.Max(t.rot_y_limits.X, t.rot_y_limits.Y), -MathF.Min(t.rot_y_limits.X, t.rot_y_limits.Y));

    static bool InAim(Vector3 eye, Vector3 target, (float YawMin, float YawMax, float Up, float Down) l)
    {
        var d = target - eye;
        // Yaw is 0 along +Z and grows towards +X. From an eye at (0, 10, 0) a target at (15, 1.1,
        // 60) has a yaw of about 14 degrees and lies about 8 degrees down.
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
        float down = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathx.Rad2Deg;
        // A target above the eye has a negative down angle, so its negation is compared with the
        // upward limit.
        return yaw >= l.YawMin && yaw <= l.YawMax && down <= l.Down && -down <= l.Up;
    }
}
