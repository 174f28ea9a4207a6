using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Vehicles;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The level scene "assult_scene", which serves every level: the player's rig (tagged "Player",
/// with the main camera at eye height), the enemy spawner with its per-level tables, the HUD
/// canvas (tagged "ingamegui", with <see cref="InGameGUI"/> and <see cref="GameManager"/>) holding
/// the HUD, the start panel with "start_button" and the loading panel, the far scenery of the
/// level's environment, and the level set-up <see cref="game_starter"/>, which places the level's
/// environment from <see cref="LevelTable"/> when the scene loads. The spawner's per-level
/// numbers are the battlefield's tables.
/// </summary>
public static class AssultSceneBuilder
{
    public const string SceneName = FrontendNames.LevelScene;
    public const string StartButton = "start_button";
    public const string StartHomeButton = "start_home_btn";

    public static void Build(World world)
    {
        LanguageContent.AddManager(world);
        // Before anything reads it: the environment, the spawner and the soldiers all play this level.
        LevelNumber.Normalise(LevelTable.LastLevel);
        // The level's ground is made on pool threads while the rest of the scene is built.
        int own = LevelEnvironments.SceneryIndex(LevelTable.For(LevelNumber.Current).Environment);
        if (own >= 0) LevelEnvironments.All[own].TerrainAhead?.Invoke();
        var player = BuildPlayer(world, out var camera);
        // The player's body volume, the cases leaving the gun and the scattered chunks share the
        // layer the player's shots pass through; none of them needs to strike another, and a case
        // meeting the body volume as it leaves the gun would only bounce and clink against air.
        world.Physics.IgnoreLayerCollision(Gun.ray_ignored_layer, Gun.ray_ignored_layer);
        BuildSpawner(world);
        SupportControllers.Build(world);
        SoundObjects.VoicePlayer(world);
        SoundObjects.MusicPlayer(world, SoundFiles.Music(Soundtrack.Battle), SoundFiles.Music(Soundtrack.BattleHeavy));

        var canvas = Ui.Canvas(world, "ingame_gui");
        var hud = canvas.Object;
        hud.Tag = Tags.ingamegui;
        var gui = hud.AddComponent<InGameGUI>(g => g.coin_values = CoinTable.Load());
        hud.AddComponent<GameManager>();
        var hudRoot = Ui.Element(hud, "hud_root", Place.Fill());
        // Under everything else of the HUD: the red of hits at the screen's edges.
        LevelHud.BuildDamageOverlay(hudRoot);
        // Aim rig first, so the guns find its zoom ring and scope; then the guns and their HUD,
        // then the level HUD (health, counters, pause and the end screens) over them.
        AimRig.Attach(world, player, camera, hudRoot.Transform);
        PlayerWeapons.Attach(world, player, camera, hudRoot.Transform);
        var startPanel = BuildStartPanel(hud, gui, out var startButton);
        LevelHud.Build(world, hud, hudRoot.Transform);
        // The frame-rate sampler behind the decoration culling; its read-out shows in development builds only.
        var fps = Ui.Label(hud, "fps_text", "", Place.At(Anchor.TopLeft, new Vector2(12f, 6f), new Vector2(180f, 28f)),
            LabelStyle.Caption.Aligned(TextAlignment.MiddleLeft));
        hud.AddComponent<HUDFPS>(f => f.guiText = fps);
        TutorialPanels.Build(world, hud);
        // Last, so it covers the end screens when a button sends the player on.
        BuildLoadingPanel(hud, hudRoot);

        var sceneries = BuildSceneries(world);

        // A level started without the boot scene (tools, tests) makes the content's sounds and
        // meshes behind its start panel instead; after the boot this does nothing.
        world.CreateObject("content_warmup").AddComponent<ContentWarmupStep>();
        // The copies the fight spawns, built while the start panel is up.
        var reserve = world.CreateObject("level_reserve").AddComponent<LevelReserve>();
        // START waits for the making, so a quick press never plays through it.
        startPanel.AddComponent<StartButtonGate>(g =>
        {
            g.Start = startButton;
            g.Reserve = reserve;
        });

        var setUp = world.CreateObject("level_setup");
        var starter = setUp.AddComponent<game_starter>(s =>
        {
            s.env = sceneries;
            s.player = player;
            s.gui_script = gui;
            s.start_panel = startPanel;
            s.start_objs = new List<SceneObject?> { hudRoot };
            s.env_array.Add(null);
            s.env_array_pos.Add(EnvironmentPlacement.At(Vector3.Zero));
            for (int level = 1; level <= LevelTable.LastLevel; level++)
            {
                s.env_array.Add(LevelEnvironments.Template(world, PlatformRoutes.TemplateFor(level)));
                s.env_array_pos.Add(EnvironmentPlacement.At(Vector3.Zero));
            }
        });
        startButton.OnClick += starter.start_the_game;
    }

    /// <summary>
    /// The far scenery list, one slot per environment in their order: only the slot of the
    /// environment this level is fought in is built, the others stay empty. The scene is built
    /// anew for every level, so the next level builds its own.
    /// </summary>
    static List<SceneObject?> BuildSceneries(World world)
    {
        int own = LevelEnvironments.SceneryIndex(LevelTable.For(LevelNumber.Current).Environment);
        var sceneries = new List<SceneObject?>(LevelEnvironments.All.Count);
        for (int i = 0; i < LevelEnvironments.All.Count; i++)
            sceneries.Add(i == own ? LevelEnvironments.All[i].BuildScenery(world) : null);
        return sceneries;
    }

    /// <summary>The player's rig at the origin (the environment moves it to its start point) with the main camera at eye height.</summary>
    static SceneObject BuildPlayer(World world, out Camera camera)
    {
        var player = world.CreateObject("Player");
        player.Tag = Tags.Player;
        var eye = world.CreateObject("Main Camera", player.Transform);
        eye.Tag = Tags.MainCamera;
        eye.Transform.LocalPosition = new Vector3(0f, PlayerPlatforms.EyeHeight, 0f);
        camera = eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Near = 0.1f;
            c.Far = 1500f;
        });
        eye.AddComponent<AudioListener>();
        SoundObjects.CameraCues(eye);
        // What enemy bullets hit: the rig's body volume, on the layer the player's own shots pass through.
        player.Layer = Gun.ray_ignored_layer;
        player.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, PlayerPlatforms.EyeHeight * 0.6f, 0f);
            c.Radius = 0.7f;
            c.Height = PlayerPlatforms.EyeHeight * 1.2f;
        });
        BuildPlatform(world, player);
        return player;
    }

    /// <summary>
    /// The platform movers on the player, all off until the level set-up picks one for the
    /// environment, and the craft the player rides ("player_heli"), which follows the player.
    /// </summary>
    static void BuildPlatform(World world, SceneObject player)
    {
        player.AddComponent<heli_static_movement>(m => m.Enabled = false);
        player.AddComponent<heli_movement>(m => m.Enabled = false);
        player.AddComponent<bird_movement_1>(m => m.Enabled = false);
        player.AddComponent<bird_movement_Boat>(m => m.Enabled = false);
        int level = LevelNumber.Current;
        bool boat = LevelTable.For(level).Environment == RiverBoat.TemplateName;
        var craft = world.CreateObject(Tags.player_heli);
        craft.Tag = Tags.player_heli;
        craft.AddComponent<PlatformCraft>(c =>
        {
            c.Rider = player.Transform;
            c.Tilt = boat ? 0.5f : 1.1f;
            c.Swing = boat ? 2.5f : 0f;
            c.Rock = boat ? 0.8f : 0f;
        });
    }

    /// <summary>The spawner with its per-level tables; the soldier and vehicle templates come with the enemies.</summary>
    static void BuildSpawner(World world)
    {
        var o = world.CreateObject("enemy_spawner");
        o.Tag = Tags.enemy_spawner;
        // The level's soldiers wear the camouflage of its environment.
        int level = LevelNumber.Current;
        var look = SoldierLooks.ForEnvironment(LevelTable.For(level).Environment);
        o.AddComponent<enemy_spawner>(s =>
        {
            s.enemy_soldier_prefab = Soldiers.Get(world, Soldiers.Named(Soldiers.Wave, look));
            s.soldier_mix = WaveMix.For(world, level, look);
            // The vehicle templates go in before the tables: a kind without one is asked for nowhere.
            s.heli_prefab = Helicopters.Get(world, Helicopters.Enemy);
            s.humvee_prefab = Humvees.Get(world, look == SoldierLooks.Desert ? Humvees.Desert : Humvees.Woodland);
            s.tank_prefab = EnemyBoats.Get(world, EnemyBoats.PatrolBoat);
            BattlefieldTables.Load().ApplyTo(s);
        });
    }

    /// <summary>The start panel: a light veil over the view and a briefing window with the big start button.</summary>
    static SceneObject BuildStartPanel(SceneObject canvas, InGameGUI gui, out Button startButton)
    {
        var panel = Ui.Element(canvas, "start_panel", Place.Fill());
        Ui.Panel(panel, "veil", Place.Fill(), new Color(0f, 0f, 0f, 0.28f), blocksPointers: false);
        var frame = Ui.Frame(panel, "briefing", Place.BottomCenter(620f, 340f, 50f));
        var title = Ui.Label(frame, "level_title", "LEVEL 1", Place.TopCenter(560f, 64f, 26f), LabelStyle.Heading);
        var place = Ui.Label(frame, "place_name", "", Place.TopCenter(560f, 36f, 88f), LabelStyle.Caption.Sized(UiTheme.BodySize).Colored(UiTheme.Accent));
        Ui.Label(frame, "objective", "Hold your position and clear the area of every hostile.", Place.TopCenter(560f, 32f, 126f),
            LabelStyle.Caption);
        // What to expect: the waves, the vehicles and a moving platform, from the level's tables.
        var expect = panel.AddComponent<LevelExpectations>();
        for (int i = 0; i < 4; i++)
        {
            var slot = Ui.Label(frame, "expect_" + i, "", Place.TopCenter(LevelExpectations.SlotWidth - 8f, 30f, 166f), LabelStyle.HudValue.Sized(UiTheme.SmallSize - 2f).Colored(UiTheme.Text));
            slot.MinFontSize = UiTheme.SmallSize - 8f;
            expect.Slots.Add(slot);
        }
        startButton = Ui.Button(frame, StartButton, "START", Place.BottomCenter(300f, 96f, 28f), ButtonStyle.Primary);
        // The way back to the menu (Esc presses it too).
        Ui.Button(frame, StartHomeButton, "HOME", Place.At(Anchor.BottomLeft, new Vector2(24f, -36f), new Vector2(130f, 64f)),
            ButtonStyle.Secondary.Sized(UiTheme.BodySize), gui.home_btn_pressed);
        ControlsCardView.Build(panel);
        panel.AddComponent<LevelBriefing>(b =>
        {
            b.Title = title;
            b.Place = place;
        });
        return panel;
    }

    /// <summary>The loading panel, hidden until the level is left: the same window the menu shows.</summary>
    static SceneObject BuildLoadingPanel(SceneObject canvas, SceneObject hudRoot)
    {
        var panel = Ui.Backdrop(canvas, "loading_panel", UiTheme.Overlay).Object;
        var frame = Ui.Frame(panel, "window", Place.Center(720f, 240f));
        var caption = Ui.Label(frame, "caption", "LOADING", Place.At(Anchor.TopLeft, new Vector2(60f, 40f), new Vector2(200f, 60f)),
            LabelStyle.Heading.Aligned(TextAlignment.MiddleLeft));
        var dots = Ui.Label(frame, "dots", " .", Place.At(Anchor.TopLeft, new Vector2(262f, 40f), new Vector2(120f, 60f)),
            LabelStyle.Heading.Aligned(TextAlignment.MiddleLeft));
        // The caption's box ends just before the dots' (a longer word shrinks to fit). Read from the
        // right, the row runs the other way: the dots follow the caption on its left.
        caption.Object.AddComponent<RightToLeftMirror>(m => { m.mirror_alignment = false; m.mirror_place = true; });
        dots.Object.AddComponent<RightToLeftMirror>(m => m.mirror_place = true);
        var bar = Ui.Bar(frame, "loading_bar", Place.Span(Anchor.TopLeft, Anchor.TopRight, new Vector2(60f, 128f), new Vector2(-60f, 158f)));
        Ui.Label(frame, "tip", "Head shots pay extra at the end of a level",
            Place.Span(Anchor.TopLeft, Anchor.TopRight, new Vector2(60f, 176f), new Vector2(-60f, 214f)),
            LabelStyle.Caption.Aligned(TextAlignment.MiddleLeft));
        panel.AddComponent<loading_text>(l =>
        {
            l.loading_string = dots;
            l.loading_bar = bar.Fill;
            l.loading_bar_bg = bar.Back;
            l.objs.Add(hudRoot);
        });
        LevelPanelKeys.Blocking(panel);
        panel.SetActive(false);
        return panel;
    }
}
