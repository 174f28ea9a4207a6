/*
 * Checks the levels in which the player's platform travels along a route, from the tables that
 * choose them to the movement itself. The nested Level loads the real level scene for a given
 * number, opens the start gate and taps the start button, so its tests begin with play under way.
 * The route-point test needs no game flow: it builds only a player with a mover and the
 * environment template, then watches the mover's current point change. Both setups reset the
 * shared statics first.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content.Vehicles;

/// <summary>The levels that fly or sail a route, played in the real level scene.</summary>
public class PlatformRouteContentTests
{
    [Fact]
    public void EveryMissionHasTwoFlyingAndTwoSailingLevelsAndTheRestStayStatic()
    {
        Assert.True(PlatformRoutes.Moves(3));
        Assert.True(PlatformRoutes.Moves(13));
        // Division rounded up, so a last mission that is not full still counts: 120 levels give 3
        // missions, 121 would give 4.
        int missions = (LevelTable.LastLevel + 39) / 40;
        for (int m = 0; m < missions; m++)
        {
            // Mission m covers levels m * 40 + 1 to m * 40 + 40, so m = 1 is 41 to 80. The first
            // condition drops numbers past the last level before they reach the tables.
            var levels = Enumerable.Range(m * 40 + 1, 40).Where(l => l <= LevelTable.LastLevel && PlatformRoutes.Moves(l)).ToList();
            Assert.True(levels.Count(l => LevelTable.For(l).Environment == DesertCompound.TemplateName) >= 2, $"mission {m + 1} has fewer than two flying levels");
            Assert.True(levels.Count(l => LevelTable.For(l).Environment == RiverBoat.TemplateName) >= 2, $"mission {m + 1} has fewer than two sailing levels");
        }
        for (int level = 1; level <= LevelTable.LastLevel; level++)
        {
            var template = PlatformRoutes.TemplateFor(level);
            // Moving levels must swap in a template other than the table's environment, and still
            // levels must keep it; the equality of the two booleans checks both directions.
            Assert.Equal(PlatformRoutes.Moves(level), template != LevelTable.For(level).Environment);
        }
    }

    sealed class Level
    {
        public readonly World World = new(4);
        public readonly ScriptedInput Input = new();

        /// <summary>
        /// The order counts: input source, screen size and level number are set before the load,
        /// and the tap comes after the gate is open, aimed at the centre of the button as laid out
        /// on the 1280 x 800 screen.
        /// </summary>
        public Level(int level)
        {
            LevelTestStatics.Reset();
            golden_effect_controller.is_golden_bullet = false;
            World.Device.ScreenWidth = 1280;
            World.Device.ScreenHeight = 800;
            World.Input.Source = Input;
            GameContent.Register(World);
            GameManager.level_no = level;
            World.Scenes.Load(AssultSceneBuilder.SceneName);
            World.RunFrames(3);
            StartGateWait.Open(World);
            Input.Tap(World.Find(AssultSceneBuilder.StartButton)!.GetComponent<UIRect>()!.ScreenRect.Center);
            World.RunFrames(2);
        }

        public SceneObject Player => World.FindWithTag(Tags.Player)!;
        public array_start_pos Table => World.FindWithTag(Tags.env)!.GetComponent<array_start_pos>()!;
        /// <summary>
        /// Tells whether a movement component is switched on. The player must carry it even when it
        /// is off, because a missing one throws here instead of giving false.
        /// </summary>
        public bool On<T>() where T : Component => Player.GetComponent<T>()!.Enabled;
    }

    [Theory]
    [InlineData(3, "helicopter_cabin")]
    [InlineData(13, "patrol_boat")]
    public void TheRouteLevelsMoveThePlatformWithItsCraftAndKeepTheFieldInTheAim(int number, string craftName)
    {
        var level = new Level(number);
        Assert.False(level.Table.is_static);
        Assert.False(level.On<heli_static_movement>());
        Assert.Equal(number == 13, level.On<bird_movement_Boat>());
        Assert.Equal(number == 3, level.On<heli_movement>() || level.On<bird_movement_1>());

        var craft = level.World.FindWithTag(Tags.player_heli)!.Transform.Find(craftName);
        Assert.NotNull(craft);
        var player = level.Player.Transform;
        // The craft's place relative to the player at the start; each sample below may differ from
        // it by less than half a metre.
        var offset = craft!.Position - player.Position;
        var starts = level.Table.array_enemy_pos.Select(t => t!.Position).ToList();
        // The two limits may be stored in either order, so the smaller and larger are picked out
        // before the range test.
        float yawMin = MathF.Min(level.Table.rot_x_limits.X, level.Table.rot_x_limits.Y);
        float yawMax = MathF.Max(level.Table.rot_x_limits.X, level.Table.rot_x_limits.Y);
        for (int second = 0; second < 40; second++)
        {
            level.World.RunFrames(60);
            Assert.True((craft.Position - player.Position - offset).Length() < 0.5f, "the craft rides with the player");
            var eye = player.Position + new Vector3(0f, PlayerPlatforms.EyeHeight, 0f);
            int inAim = starts.Count(s => Yaw(s - eye) >= yawMin && Yaw(s - eye) <= yawMax);
            // Whole-number division rounds the demand down: of 10 start points, 7 must lie within
            // the yaw limits.
            Assert.True(inAim >= starts.Count * 3 / 4, $"from {player.Position} only {inAim} of {starts.Count} enemy start points are in the aim");
        }
        Assert.True(VehicleTally.For(level.World).PlatformDistance >= 100.0, $"the platform travelled only {VehicleTally.For(level.World).PlatformDistance:0.#} m");
        Assert.Equal(0, level.World.ExceptionCount);
    }

    /// <summary>
    /// The heading of a direction in degrees, ignoring height: 0 along +Z, 90 along +X, -90 along
    /// -X.
    /// </summary>
    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;

    [Fact]
    public void AStaticLevelKeepsThePlatformStill()
    {
        var level = new Level(1);
        Assert.True(level.On<heli_static_movement>());
        Assert.False(level.On<bird_movement_1>() || level.On<heli_movement>() || level.On<bird_movement_Boat>());
        var at = level.Player.Transform.Position;
        level.World.RunFrames(300);
        // Exact equality is meant: the platform may not drift at all in 300 frames.
        Assert.Equal(at, level.Player.Transform.Position);
        Assert.Equal(0.0, VehicleTally.For(level.World).PlatformDistance);
    }

    [Theory]
    [InlineData(PlatformRoutes.DesertFlight, false)]
    [InlineData(PlatformRoutes.DesertFlight, true)]
    [InlineData(PlatformRoutes.RiverPatrol, false)]
    [InlineData(PlatformRoutes.RiverPatrol, true)]
    public void EveryRoutePointIsReachedAtThePointsSpeedsAndAtFullSpeed(string template, bool full)
    {
        // A mover steering at a fixed turning rate can circle a point it never gets near enough
        // to; the routes are laid out so that it cannot, even at the speed-up's 10.
        LevelTestStatics.Reset();
        var world = new World(2);
        bool boat = template == PlatformRoutes.RiverPatrol;
        world.Scenes.Register("route", w =>
        {
            var player = w.CreateObject("player");
            player.Tag = Tags.Player;
            if (boat) player.AddComponent<bird_movement_Boat>();
            else player.AddComponent<bird_movement_1>();
            LevelEnvironments.Template(w, template)!.Build(w);
        });
        world.Scenes.Load("route");
        var mover = world.FindObjectOfType<PlatformRouteMover>()!;
        world.RunFrames(1);
        if (full) mover.increase_speed();
        var reached = new List<int>();
        int last = mover.current_pt;
        // Stops after two rounds of Count - 1 arrivals, so 9 points would need 16. The limit of
        // 5400 frames ends the run of a mover that circles a point for ever.
        for (int i = 0; i < 60 * 90 && reached.Count < 2 * (mover.way_points.Count - 1); i++)
        {
            world.RunFrames(1);
            // A change of current_pt means the previous target was reached, so it is the old index
            // that is recorded.
            if (mover.current_pt != last) reached.Add(last);
            last = mover.current_pt;
        }
        // The loop cannot pass this number, so a smaller count means that time ran out first.
        Assert.Equal(2 * (mover.way_points.Count - 1), reached.Count);
        // After increase_speed the mover must still hold 10 at the end, whatever its points say;
        // otherwise it must have taken the speed of the point it is now heading for.
        Assert.Equal(full ? 10f : mover.way_points[mover.current_pt]!.Object.GetComponent<speed_giver>()!.speed, mover.chasing_speed);
    }
}
