using System.Numerics;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;

namespace Rotorfire.Content;

/// <summary>
/// The level's own HUD: the health bar with its number (top left), the kill and rocket counters
/// (top centre) with the out-of-rockets notice, the pause button (top right), the damage overlay,
/// the pause panel, the victory and defeat screens, the support buttons and the item store, all wired
/// into <see cref="InGameGUI"/>; gives the player its <see cref="player_damage_controller"/> and
/// adds the desk controls (<see cref="LevelHudControls"/>). The bottom right stays free for the
/// fire, switch and zoom controls.
/// </summary>
public static class LevelHud
{
    public const string LoadingPanel = "loading_panel";
    public const string PauseButton = "pause_btn";
    public const string ResumeButton = "resume_btn";
    public const string RestartButton = "restart_btn";
    public const string HomeButton = "home_btn";
    public const string NextButton = "next_btn";
    public const string WinHomeButton = "win_home_btn";
    public const string WinRestartButton = "win_restart_btn";
    public const string DoubleCoinsButton = "double_coins_btn";
    public const string ShareButton = "share_btn";
    public const string FailHomeButton = "fail_home_btn";
    public const string FailRestartButton = "fail_restart_btn";
    public const string StoreButton = "store_btn";
    public const string SuccessPanel = "level_success_panel";
    public const string FailPanel = "level_fail_panel";
    public const string NoticeOkButton = "ok";

    static readonly Color DamageRed = new(0.75f, 0.02f, 0.02f, 1f);
    static readonly Color HealthBack = new(0.35f, 0.82f, 0.42f, 0.2f);

    /// <summary>
    /// Builds the HUD. <paramref name="hudObject"/> is the canvas object tagged "ingamegui" that
    /// carries <see cref="InGameGUI"/> (the panels go on it); <paramref name="canvasRoot"/> is the
    /// in-play panel under it, shown during play and hidden by pause and the end screens.
    /// </summary>
    public static void Build(World world, SceneObject hudObject, Transform canvasRoot)
    {
        var gui = hudObject.GetComponent<InGameGUI>();
        if (gui == null)
        {
            Log.Warning($"LevelHud: {hudObject.Name} has no InGameGUI; the level HUD is not built");
            return;
        }
        var play = canvasRoot.Object;
        gui.ingame_penel = play;

        var overlay = canvasRoot.FindDeep(DamageOverlay)?.Object.GetComponent<UIImage>() ?? BuildDamageOverlay(play);
        BuildThreats(play);
        BuildHealth(play, gui);
        BuildCounters(play, gui);
        SupportHud.Build(play, gui);
        var pause = Ui.Button(play, PauseButton, "II", Place.At(Anchor.TopRight, new Vector2(-24f, 20f), new Vector2(76f, 64f)), ButtonStyle.Small.Sized(UiTheme.ButtonSize));
        pause.OnClick += gui.paused_btn_pressed;

        var resume = BuildPausePanel(hudObject, gui);
        BuildSuccessPanel(hudObject, gui);
        BuildFailPanel(hudObject, gui);
        gui.store_panel = ItemStorePanel.Build(hudObject, ShopCatalogue.Load()).Object;
        // The older in-level store: only its start-up is left, which has the HUD recount its items.
        hudObject.AddComponent<Rotorfire.Game.Weapon.store>(s => s.is_game_play = true);
        gui.loading_obj = hudObject.Transform.FindDeep(LoadingPanel)?.Object;

        // The desk's smaller set of the same controls (a touch screen keeps the full-size ones).
        DeskHudSet.Build(play);
        GreyedControls.Build(play, gui, WeaponHud.FireName, AimHud.ZoomButton, WeaponHud.SwitchName);
        hudObject.AddComponent<HudView>(v => v.Play = play);
        bool wired = WirePlayer(world, gui, overlay, quiet: true);
        hudObject.AddComponent<LevelHudControls>(c =>
        {
            c.Gui = gui;
            c.Overlay = wired ? null : overlay;
            c.Pause = pause;
            c.Resume = resume;
        });
        LevelPanelKeys.Build(hudObject, gui, pause, resume);
        ReportSections.Register("player_health", static w =>
            w.FindWithTag(Tags.Player)?.GetComponent<player_damage_controller>() is { } p ? p.health_left : null);
    }

    /// <summary>The player's health component with the overlay and a death effect, added when the rig has none.</summary>
    internal static bool WirePlayer(World world, InGameGUI gui, UIImage overlay, bool quiet)
    {
        // While the scene is being built nothing is active yet, so look through the roots.
        SceneObject? player = world.FindWithTag(Tags.Player);
        foreach (var root in world.Index.Roots)
            if (player == null && root.Tag == Tags.Player) player = root;
        if (player == null)
        {
            if (!quiet) Log.Warning("LevelHud: no object tagged Player; the player takes no damage");
            return false;
        }
        var health = player.GetComponent<player_damage_controller>() ?? player.AddComponent<player_damage_controller>();
        health.damage_shower_texture = overlay;
        health.ingame_panel = gui.ingame_penel;
        if (health.deathEffect == null)
        {
            var effect = world.CreateObject("death_effect", player.Transform);
            health.deathEffect = effect;
        }
        gui.damage_controller_script = health;
        return true;
    }

    public const string DamageOverlay = "damage_overlay";

    /// <summary>
    /// The red of a hit at the screen's edges (it never catches a finger), with a lasting tint
    /// there that grows as health runs low. Built first under the in-play panel, so the HUD's
    /// controls draw over it.
    /// </summary>
    public static UIImage BuildDamageOverlay(SceneObject play)
    {
        DamageEdges.Register(play.World);
        var low = Ui.Image(play, "low_health_edges", Place.Fill(), DamageRed.WithAlpha(0f), DamageEdges.Sprite);
        play.AddComponent<DamageEdges>(e => e.LowHealth = low);
        var image = Ui.Image(play, DamageOverlay, Place.Fill(), DamageRed.WithAlpha(0.45f), DamageEdges.Sprite);
        image.Enabled = false;
        return image;
    }

    /// <summary>The damage arc round the crosshair and the pointers at the screen's edge towards shooters out of view.</summary>
    static void BuildThreats(SceneObject play)
    {
        var threat = DamageRed;
        var arc = Ui.Element(play, "damage_arc", Place.Center(2f, 2f));
        var parts = new List<UIImage>();
        for (int i = -2; i <= 2; i++)
        {
            var pivot = Ui.Element(arc, "seg" + (i + 2), Place.Center(2f, 2f));
            pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 7f);
            parts.Add(Ui.Image(pivot, "bar", Place.At(Anchor.Center, new Vector2(0f, -170f), new Vector2(24f, 9f), Anchor.Center), threat));
        }
        var pointers = new SceneObject[4];
        for (int i = 0; i < pointers.Length; i++)
        {
            var pivot = Ui.Element(play, "shooter_pointer" + i, Place.Center(2f, 2f));
            var tip = Ui.Element(pivot, "tip", Place.At(Anchor.Center, new Vector2(0f, -330f), new Vector2(26f, 26f), Anchor.Center));
            tip.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            Ui.Image(tip, "face", Place.Fill(), threat.WithAlpha(0.9f));
            Ui.Image(tip, "inner", Place.Fill(6f), Color.White.WithAlpha(0.85f));
            pointers[i] = pivot;
        }
        play.AddComponent<ThreatIndicators>(t =>
        {
            t.Arc = arc;
            t.ArcParts = parts.ToArray();
            t.Pointers = pointers;
        });
    }

    static void BuildHealth(SceneObject play, InGameGUI gui)
    {
        var box = Ui.Panel(play, "health", Place.At(Anchor.TopLeft, new Vector2(20f, 20f), new Vector2(380f, 72f)), UiTheme.Panel, blocksPointers: false).Object;
        Ui.Label(box, "caption", "HEALTH", Place.At(Anchor.TopLeft, new Vector2(14f, 6f), new Vector2(200f, 24f)),
            LabelStyle.Caption.Aligned(TextAlignment.MiddleLeft));
        var value = Ui.Label(box, "health_value", "100", Place.At(Anchor.TopRight, new Vector2(-14f, 4f), new Vector2(120f, 28f)),
            LabelStyle.HudValue.Aligned(TextAlignment.MiddleRight));
        var bar = Ui.Bar(box, "health_bar", Place.Span(Anchor.TopLeft, Anchor.TopRight, new Vector2(14f, 36f), new Vector2(-14f, 60f)),
            fill: UiTheme.Positive, back: HealthBack);
        bar.Value = 1f;
        bar.Back.FillAmount = 1f;
        gui.health_img = bar.Fill;
        gui.health_value_count = value;
    }

    static void BuildCounters(SceneObject play, InGameGUI gui)
    {
        gui.enemies_killed_count = Ui.Stat(play, "kills", "KILLS", "0", Place.At(Anchor.Top, new Vector2(-90f, 20f), new Vector2(160f, 72f)));
        // The wave under way and the enemies left, right of the rocket count.
        var waves = Ui.Panel(play, "waves", Place.At(Anchor.Top, new Vector2(300f, 20f), new Vector2(220f, 72f)), UiTheme.Panel, blocksPointers: false).Object;
        var wave = Ui.Label(waves, "wave", "", Place.At(Anchor.TopLeft, new Vector2(12f, 4f), new Vector2(196f, 30f)), LabelStyle.HudValue.Aligned(TextAlignment.MiddleLeft));
        var left = Ui.Label(waves, "left", "", Place.At(Anchor.TopLeft, new Vector2(12f, 36f), new Vector2(196f, 28f)), LabelStyle.Caption.Aligned(TextAlignment.MiddleLeft));
        wave.MinFontSize = left.MinFontSize = UiTheme.SmallSize - 4f;
        waves.AddComponent<WaveCounter>(c =>
        {
            c.Wave = wave;
            c.Left = left;
        });
        var rockets = Ui.Element(play, "rocket_count_left", Place.At(Anchor.Top, new Vector2(90f, 20f), new Vector2(160f, 72f)));
        gui.rocket_count = Ui.Stat(rockets, "rockets", "ROCKETS", "0", Place.Fill());
        rockets.SetActive(false);
        gui.rocket_count_left = rockets;

        var notice = Ui.Panel(play, "out_of_rockets", Place.Center(460f, 64f, 0f, -150f), UiTheme.Panel, blocksPointers: false).Object;
        Ui.Label(notice, "text", "OUT OF ROCKETS", Place.Fill(), LabelStyle.HudValue.Colored(UiTheme.Danger));
        notice.SetActive(false);
        gui.out_of_rockets = notice;
    }

    /// <summary>The pause panel: a dimmer and a window with resume, restart and home. Returns the resume button.</summary>
    static Button BuildPausePanel(SceneObject canvas, InGameGUI gui)
    {
        var panel = Ui.Backdrop(canvas, "pause_panel", UiTheme.Dimmer).Object;
        var frame = Ui.Frame(panel, "window", Place.Center(480f, 420f), "PAUSED");
        var resume = Ui.Button(frame, ResumeButton, "RESUME", Place.TopCenter(360f, 80f, UiTheme.HeaderHeight + 36f), ButtonStyle.Primary, gui.resume_pressed);
        Ui.Button(frame, RestartButton, "RESTART", Place.TopCenter(360f, 72f, UiTheme.HeaderHeight + 140f), ButtonStyle.Secondary, gui.restart_btn_pressed);
        Ui.Button(frame, HomeButton, "HOME", Place.TopCenter(360f, 72f, UiTheme.HeaderHeight + 236f), ButtonStyle.Secondary, gui.home_btn_pressed);
        panel.SetActive(false);
        gui.pause_panel = panel;
        return resume;
    }

    /// <summary>The victory screen: kills, head shots and coins, next / restart / home, and the offers a provider can pay.</summary>
    static void BuildSuccessPanel(SceneObject canvas, InGameGUI gui)
    {
        var panel = Ui.Backdrop(canvas, SuccessPanel, UiTheme.Dimmer).Object;
        // The offers' row only when a provider serves them; without it the window closes up.
        bool offers = AdsService.CanShowRewardedVideo;
        var frame = Ui.Frame(panel, "window", Place.Center(700f, offers ? 560f : 470f), "MISSION COMPLETE");
        var slide = EndScreenMotion.SlideIn(frame);
        gui.game_end_enimies_killed_count = Row(frame, "kills", "ENEMIES KILLED", 0);
        gui.game_end_headshot_count = Row(frame, "head_shots", "HEAD SHOTS", 1);
        gui.game_end_total_coins = Row(frame, "coins", "COINS EARNED", 2);
        // The coins row comes in as the slide-in tells the HUD it is done, which counts the reward up.
        slide.effect_completed_msg = true;
        slide.next_obj.Add(gui.game_end_total_coins.Transform.Parent!.Object);
        var cleared = Ui.Label(frame, "level_cleared", "AREA CLEARED", Place.TopCenter(600f, 40f, UiTheme.HeaderHeight + 232f),
            LabelStyle.Caption.Sized(UiTheme.BodySize).Colored(UiTheme.Positive)).Object;
        cleared.SetActive(false);

        Ui.Button(frame, NextButton, "NEXT", Place.BottomCenter(300f, 84f, 28f), ButtonStyle.Primary, gui.next_button_pressed);
        Ui.Button(frame, WinRestartButton, "RESTART", Place.At(Anchor.BottomLeft, new Vector2(28f, -36f), new Vector2(150f, 68f)), ButtonStyle.Secondary, gui.restart_btn_pressed);
        Ui.Button(frame, WinHomeButton, "HOME", Place.At(Anchor.BottomRight, new Vector2(-28f, -36f), new Vector2(150f, 68f)), ButtonStyle.Secondary, gui.home_btn_pressed);

        // Offers that only a rewarded video or a share sheet can pay: shown when a provider serves them.
        var doubleCoins = Ui.Button(frame, DoubleCoinsButton, "DOUBLE COINS", Place.At(Anchor.BottomLeft, new Vector2(28f, -124f), new Vector2(300f, 60f)),
            ButtonStyle.Secondary.Sized(UiTheme.BodySize), () => AdsService.ShowRewardedVideo(gui.reward_video_add_coins));
        doubleCoins.Object.SetActive(offers);
        var share = Ui.Button(frame, ShareButton, "SHARE +100", Place.At(Anchor.BottomRight, new Vector2(-28f, -124f), new Vector2(300f, 60f)),
            ButtonStyle.Secondary.Sized(UiTheme.BodySize), gui.share_game);
        share.Object.SetActive(offers);
        gui.share_us_panel = share.Object;

        gui.doubled_panel = Notice(canvas, "doubled_panel", "COINS DOUBLED", out var doubledText, gui.ok_pressed_doubled);
        gui.double_coins_text = doubledText;
        gui.share_added_coins = Notice(canvas, "share_added_coins", "SHARE BONUS +100", out _, gui.ok_pressed_share_added_coins);

        // The fanfare the panel's animator plays as it comes up.
        SoundObjects.Effect(panel, s => s.Clip = MenuCues.Victory);
        panel.AddComponent<Success_animator>(a => a.level_obj = cleared);
        panel.SetActive(false);
        gui.level_success_panel = panel;
    }

    /// <summary>The defeat screen: restart, home and the store.</summary>
    static void BuildFailPanel(SceneObject canvas, InGameGUI gui)
    {
        var panel = Ui.Backdrop(canvas, FailPanel, UiTheme.Dimmer).Object;
        var frame = Ui.Frame(panel, "window", Place.Center(640f, 372f), "MISSION FAILED");
        EndScreenMotion.PopUp(frame);
        Ui.Label(frame, "hint", "Medic kits and air strikes wait in the store.", Place.TopCenter(560f, 40f, UiTheme.HeaderHeight + 30f), LabelStyle.Caption.Sized(UiTheme.BodySize));
        Ui.Button(frame, FailRestartButton, "RESTART", Place.TopCenter(360f, 80f, UiTheme.HeaderHeight + 100f), ButtonStyle.Primary, gui.restart_btn_pressed);
        Ui.Button(frame, StoreButton, "STORE", Place.At(Anchor.BottomLeft, new Vector2(40f, -36f), new Vector2(240f, 68f)), ButtonStyle.Secondary, gui.buy_button_pressed);
        Ui.Button(frame, FailHomeButton, "HOME", Place.At(Anchor.BottomRight, new Vector2(-40f, -36f), new Vector2(240f, 68f)), ButtonStyle.Secondary, gui.home_btn_pressed);
        panel.SetActive(false);
        gui.level_fail_panel = panel;
    }

    /// <summary>One "caption ... value" line of the victory window; returns the value label.</summary>
    static Label Row(SceneObject frame, string name, string caption, int index)
    {
        float top = UiTheme.HeaderHeight + 30f + index * 62f;
        var row = Ui.Element(frame, name, Place.Span(Anchor.TopLeft, Anchor.TopRight, new Vector2(60f, top), new Vector2(-60f, top + 52f)));
        Ui.Label(row, "caption", caption, Place.Fill(), LabelStyle.Caption.Sized(UiTheme.BodySize).Aligned(TextAlignment.MiddleLeft));
        var value = Ui.Label(row, "value", "0", Place.Fill(), LabelStyle.Value.Sized(UiTheme.ButtonSize).Aligned(TextAlignment.MiddleRight));
        // Right to left, the caption moves to the right: the number goes to the left.
        value.Object.AddComponent<Game.Frontend.RightToLeftMirror>();
        return value;
    }

    /// <summary>A small confirmation window with a value and OK, hidden at first.</summary>
    static SceneObject Notice(SceneObject canvas, string name, string title, out Label value, Action onOk)
    {
        var panel = Ui.Backdrop(canvas, name, UiTheme.Dimmer).Object;
        var frame = Ui.Frame(panel, "window", Place.Center(460f, 300f), title);
        value = Ui.Label(frame, "value", "", Place.TopCenter(400f, 60f, UiTheme.HeaderHeight + 30f), LabelStyle.Value);
        Ui.Button(frame, NoticeOkButton, "OK", Place.BottomCenter(200f, 68f, 28f), ButtonStyle.Primary, onOk);
        panel.SetActive(false);
        return panel;
    }
}
