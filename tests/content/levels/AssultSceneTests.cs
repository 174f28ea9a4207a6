/*
 * Loads the level scene through the game's own content registration and checks what start-up puts
 * in place: environment, scenery, player, camera, HUD and spawner tables. The nested Rig resets
 * static state, sets the level number and only then loads, because start-up reads that number and
 * corrects it to 1 when it is 0 or outside the table. The level then stays frozen, with time scale
 * 0 and mode -1, until START is pressed. START itself is greyed until the level has made its
 * copies, so a test that wants play to begin must wait for that first.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Content.UI;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using Rotorfire.Tests.Game;
using Xunit;

namespace Rotorfire.Tests.Content.Levels;

/// <summary>The real level scene: which environment each level gets, the freeze behind the start panel, and the start button.</summary>
public class AssultSceneTests
{
    sealed class Rig
    {
        /// <summary>
        /// A fixed seed gives each test the same run of random numbers.
        /// </summary>
        public readonly World World = new(seed: 3);
        public readonly ScriptedInput Input = new();

        public Rig(int level)
        {
            // The reset has to come before the level number is set, and the content must be
            // registered before a scene can be loaded by name.
            LevelTestStatics.Reset();
            World.Device.ScreenWidth = 1280;
            World.Device.ScreenHeight = 800;
            World.Input.Source = Input;
            GameContent.Register(World);
            GameManager.level_no = level;
            World.Scenes.Load(AssultSceneBuilder.SceneName);
        }

        public game_starter Starter => World.FindObjectOfType<game_starter>(includeInactive: true)!;
        /// <summary>
        /// Doubles as a check: it fails when there is no environment or more than one.
        /// </summary>
        public SceneObject Env => Assert.Single(World.FindAllWithTag(Tags.env));
        public InGameGUI Gui => World.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        public SceneObject Named(string name) => World.Find(name) ?? throw new InvalidOperationException($"no active {name}");

        public void Tap(string name)
        {
            // START ignores presses while greyed, so the gate is waited for first. Other buttons
            // are tapped at once.
            if (name == AssultSceneBuilder.StartButton) StartGateWait.Open(World);
            Input.Tap(Named(name).GetComponent<UIRect>()!.ScreenRect.Center);
            World.RunFrames(2);
        }
    }

    [Fact]
    public void LevelZeroPlaysLevelOneFrozenBehindTheStartPanel()
    {
        var rig = new Rig(level: 0);

        // Far more frames than start-up needs, to show that the freeze does not lift by itself.
        rig.World.RunFrames(120);

        Assert.Equal(1, GameManager.level_no);
        Assert.Equal(-1, rig.Gui.Mode);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        Assert.Equal(LevelTable.For(1).Environment, rig.Env.Name);
        Assert.True(rig.Named("start_panel").ActiveSelf);
        Assert.False(rig.World.FindObjectOfType<loading_text>(includeInactive: true)!.Object.ActiveSelf);
        Assert.False(rig.Starter.start_objs[0]!.ActiveSelf, "the HUD waits for the start button");
        Assert.Equal("LEVEL 1", rig.Named("level_title").GetComponent<Label>()!.Text);
        Assert.Equal(DesertCompound.DisplayName, rig.Named("place_name").GetComponent<Label>()!.Text);
        Assert.Equal(0, rig.World.ExceptionCount);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void StartIsGreyedAndIgnoresPressesUntilTheLevelHasMadeItsCopies()
    {
        var rig = new Rig(level: 3);
        // Two frames set the scene up but leave the copying unfinished, which is the state this
        // test needs.
        rig.World.RunFrames(2);
        var start = rig.Named(AssultSceneBuilder.StartButton).GetComponent<Button>()!;
        var caption = Ui.CaptionOf(start)!;
        var reserve = rig.World.FindObjectOfType<LevelReserve>()!;
        var lit = ButtonStyle.Primary.Text;

        Assert.True(reserve.Enabled, "the level is still making its copies");
        Assert.False(start.Interactable);
        Assert.Equal(lit * UiTheme.DisabledTint, caption.Color); // the caption is dimmed with the face
        // Taps through the input directly, since the rig's own Tap would wait for the gate to open
        // and the press would no longer meet a greyed button.
        rig.Input.Tap(rig.Named(AssultSceneBuilder.StartButton).GetComponent<UIRect>()!.ScreenRect.Center);
        rig.World.RunFrames(2);
        Assert.False(rig.Starter.once_called, "a press while greyed does nothing");
        Assert.True(rig.World.Find("start_panel")!.ActiveInHierarchy);

        int waited = StartGateWait.Open(rig.World);
        Assert.True(waited > 0);
        // The reserve switches itself off when its work is finished, so its Enabled flag tells
        // whether copying is still going on.
        Assert.False(reserve.Enabled, "START opens once the making is done");
        Assert.True(reserve.Built > 0);
        Assert.True(start.Interactable);
        Assert.Equal(lit, caption.Color);
        rig.Tap(AssultSceneBuilder.StartButton);
        Assert.True(rig.Starter.once_called);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Fact]
    public void TheStartButtonLetsPlayBegin()
    {
        var rig = new Rig(level: 3);
        rig.World.RunFrames(5);

        rig.Tap(AssultSceneBuilder.StartButton);

        Assert.Equal(0, rig.Gui.Mode);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.True(rig.Starter.once_called);
        // Find may give null once the panel is off, and that counts as hidden.
        Assert.False(rig.World.Find("start_panel")?.ActiveInHierarchy ?? false);
        Assert.True(rig.Starter.start_objs[0]!.ActiveInHierarchy);
        rig.World.RunFrames(30);
        Assert.True(rig.Gui.can_fire);
        Assert.Equal(3, GameManager.level_no);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    public static TheoryData<int> OneLevelOfEachEnvironment()
    {
        var data = new TheoryData<int>();
        // Takes the first level listed for each environment, so a new environment is covered as
        // soon as the table has a row for it; without a row, First throws. The last level is added
        // as the end of the table.
        foreach (var kind in LevelEnvironments.All)
            data.Add(LevelTable.Rows.First(r => r.Environment == kind.TemplateName).Level);
        data.Add(LevelTable.LastLevel);
        return data;
    }

    [Theory]
    [MemberData(nameof(OneLevelOfEachEnvironment))]
    public void EachLevelGetsItsEnvironmentItsSceneryAndThePlayerOnThePlatform(int level)
    {
        var rig = new Rig(level);
        // The player's position is compared exactly below, so only a single step is run.
        rig.World.Step(1f / 60f);

        var env = rig.Env;
        var table = env.GetComponent<array_start_pos>()!;
        Assert.Equal(LevelTable.For(level).Environment, env.Name);
        // One slot per environment; only the one the placed environment asks for is built, and it is on.
        var sceneries = rig.Starter.env;
        Assert.Equal(LevelEnvironments.All.Count, sceneries.Count);
        for (int i = 0; i < sceneries.Count; i++)
            Assert.Equal(i == table.env_no_to_active, sceneries[i] != null);
        Assert.True(sceneries[table.env_no_to_active]!.ActiveSelf);
        Assert.Equal(0, Log.Count("which the scene does not have"));

        var player = Assert.Single(rig.World.FindAllWithTag(Tags.Player));
        // The player stands at the environment's start position without being its child, while the
        // camera hangs under the player and moves along.
        Assert.Null(player.Transform.Parent);
        Assert.Equal(table.player_start_pos!.Position, player.Transform.Position);
        var camera = Camera.Main(rig.World)!;
        Assert.Equal(60f, camera.FieldOfView);
        Assert.True(camera.Transform.IsChildOf(player.Transform));
        Assert.NotNull(camera.Object.GetComponent<AudioListener>());
        Assert.Equal(PlayerPlatforms.EyeHeight, camera.Transform.Position.Y - player.Transform.Position.Y, 3);
        Assert.Same(env.GetComponent<SkyLight>()!.Current!.Sky, rig.World.RenderSettings.Skybox);
    }

    /// <summary>
    /// One number above the table and one below it take the same way back to level 1.
    /// </summary>
    [Theory]
    [InlineData(100000)]
    [InlineData(-5)]
    public void ALevelOutsideTheTableIsLoggedOnceAndEveryPartPlaysLevelOne(int level)
    {
        var rig = new Rig(level: level);
        rig.World.RunFrames(2);

        Assert.Equal(1, GameManager.level_no);
        Assert.Equal(LevelTable.For(1).Environment, rig.Env.Name);
        // the spawner and the soldiers read the same level as the environment
        var spawner = rig.World.FindObjectOfType<enemy_spawner>()!;
        Assert.Equal(1, spawner.level_no);
        // Several parts read the level number, yet the message appears once: after the correction
        // they find a valid 1.
        Assert.Equal(1, Log.Count("level number is greater than what we have made"));
    }

    [Fact]
    public void TheSetUpCoversEveryLevelAndTheSpawnerHasATableEntryForEach()
    {
        // No frame is run here, so the tables are checked as the load alone leaves them.
        var rig = new Rig(level: 1);
        var starter = rig.Starter;

        // One more than the last level, because slot 0 is left null and the level number is used
        // directly as the index: level 5 is in slot 5.
        Assert.Equal(LevelTable.LastLevel + 1, starter.env_array.Count);
        Assert.Equal(LevelTable.LastLevel + 1, starter.env_array_pos.Count);
        Assert.Null(starter.env_array[0]);
        for (int level = 1; level <= LevelTable.LastLevel; level++)
        {
            // A level whose platform travels gets its environment's moving variant.
            Assert.Equal(PlatformRoutes.TemplateFor(level), starter.env_array[level]!.Name);
            Assert.StartsWith(LevelTable.For(level).Environment, starter.env_array[level]!.Name);
            // The array holds the registered template itself, not a copy placed in the scene.
            Assert.Same(rig.World.Templates.Get(starter.env_array[level]!.Name), starter.env_array[level]);
            // The far scenery is built round the origin, so every environment is placed there.
            Assert.Equal(Vector3.Zero, starter.env_array_pos[level].Position);
            Assert.Equal(Quaternion.Identity, starter.env_array_pos[level].Rotation);
        }

        var spawner = rig.World.FindWithTag(Tags.enemy_spawner)!.GetComponent<enemy_spawner>()!;
        foreach (var table in new[] { spawner.number_of_waves, spawner.max_number_of_waves, spawner.number_of_humvees, spawner.number_of_helis, spawner.number_of_tank })
            Assert.Equal(LevelTable.LastLevel + 1, table.Length);
        var manager = rig.World.FindWithTag(Tags.ingamegui)!.GetComponent<GameManager>()!;
        // The manager's limits are the spawner's entries for the level being played, here 1.
        Assert.Equal(spawner.number_of_helis[1], manager.max_heli);
        Assert.Equal(spawner.number_of_humvees[1], manager.max_humvee);
    }
}
