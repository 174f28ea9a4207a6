using Rotorfire.Content;
using Rotorfire.Content.Menu;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// <c>--screenshot-series DIR</c>: one run through the screens a reviewer looks at, saving each as
/// DIR/NN_name.png: boot, the first-start language panel, the main menu, settings, missions,
/// levels, the weapon shop, the item store, the exit question, the level's start panel, play,
/// pause, the scope, the golden-bullet kill camera, victory, defeat and the store over defeat.
/// The menus are walked with scripted taps and Esc on their real controls; the level is played
/// by the built-in player. Each shot waits for its screen (a condition), lets it settle for some
/// frames and then runs what leads to the next one. A screen that never comes up within its
/// time is logged and skipped, and the run ends with exit code 1.
/// The window host drives it: <see cref="BeforeStep"/> before every world step,
/// <see cref="CaptureDue"/> after drawing, <see cref="Captured"/> once the picture is saved.
/// </summary>
public sealed class ScreenshotSeries
{
    /// <summary>One screen: when it is up, how long it settles, and what leads on from it.</summary>
    sealed record Shot(string Name, Func<World, bool> Ready, int Settle, Action<ScreenshotSeries>? Then = null, int Timeout = 400, bool Optional = false, bool Capture = true,
        Action<ScreenshotSeries>? Nudge = null, int NudgeAfter = 0);

    readonly List<Shot> shots;
    readonly string folder;
    readonly List<string> missing = new();
    readonly ScriptedInput input = new();
    int index;
    int waited;
    int settled;
    int saved;
    World? world;

    public ScreenshotSeries(string folder)
    {
        this.folder = folder;
        shots = Plan();
    }

    /// <summary>True once every shot was taken or skipped.</summary>
    public bool Done => index >= shots.Count;
    /// <summary>Names of the screens that never came up.</summary>
    public IReadOnlyList<string> Missing => missing;
    /// <summary>True in the frame whose picture is to be saved.</summary>
    public bool CaptureDue { get; private set; }
    /// <summary>Where the picture of this frame goes.</summary>
    public string CapturePath => Path.Combine(folder, $"{saved + 1:00}_{shots[index].Name}.png");

    /// <summary>Takes the world's input for the menu walk (the built-in player takes it in the level).</summary>
    public void Attach(World w)
    {
        world = w;
        w.Input.Source = input;
    }

    /// <summary>Before the world's step: is the current screen up, has it settled?</summary>
    public void BeforeStep(World w)
    {
        world = w;
        CaptureDue = false;
        if (Done || !input.IsIdle) return;
        var shot = shots[index];
        if (!shot.Ready(w))
        {
            // A screen that may not come is not waited for once the one after it is up: a short
            // level can end before the scope was raised or without a kill camera.
            if (shot.Optional && index + 1 < shots.Count && shots[index + 1].Ready(w))
            {
                Next();
                return;
            }
            // A screen the built-in player does not bring up by itself soon is brought up for it.
            // (again every second: the control may be switched off at the first try, while the gun reloads).
            if (shot.Nudge != null && waited >= shot.NudgeAfter && (waited - shot.NudgeAfter) % 60 == 0) shot.Nudge(this);
            if (++waited < shot.Timeout) return;
            if (!shot.Optional)
            {
                missing.Add(shot.Name);
                Log.Error($"screenshot-series: {shot.Name} did not come up within {shot.Timeout} frames; skipped");
            }
            Next();
            return;
        }
        if (settled++ < shot.Settle) return;
        if (shot.Capture) CaptureDue = true;
        else Finish();
    }

    /// <summary>The picture of the current screen was saved (or failed to save).</summary>
    public void Captured(bool ok)
    {
        CaptureDue = false;
        if (ok) saved++;
        else missing.Add(shots[index].Name);
        Finish();
    }

    void Finish()
    {
        var shot = shots[index];
        try { shot.Then?.Invoke(this); }
        catch (Exception e) { Log.Error($"screenshot-series: after {shot.Name}: {e.Message}"); }
        Next();
    }

    void Next()
    {
        index++;
        waited = 0;
        settled = 0;
    }

    // ---- the plan ----

    static List<Shot> Plan() => new()
    {
        new("boot", w => w.Scenes.ActiveScene != FrontendNames.MainMenuScene, 45),
        new("language_first_start", w => InMenu(w) && Shown(w, LanguagePanel.OkButton), 40, s => s.Tap(LanguagePanel.OkButton), Timeout: 600, Optional: true),
        new("menu", w => InMenu(w) && Shown(w, MenuMainPanel.SettingsButton) && !Shown(w, LanguagePanel.OkButton), 60, s => s.Tap(MenuMainPanel.SettingsButton)),
        new("settings", w => Shown(w, "settings_back_btn"), 40, s => s.Esc()),
        new("menu_again", w => Shown(w, MenuMainPanel.PlayButton), 20, s => s.Tap(MenuMainPanel.PlayButton), Capture: false),
        new("missions", w => Shown(w, "missions_back_btn"), 40, s => s.Tap(LevelSelectionPanel.MissionButton(0)), Timeout: 120, Optional: true),
        new("levels", w => Shown(w, "levels_back_btn"), 40, s => s.Esc()),
        new("back_from_levels", w => Shown(w, "missions_back_btn") || Shown(w, MenuMainPanel.WeaponsButton), 10, s => { if (Shown(s.world!, "missions_back_btn")) s.Esc(); }, Capture: false),
        new("to_weapons", w => Shown(w, MenuMainPanel.WeaponsButton), 20, s => s.Tap(MenuMainPanel.WeaponsButton), Capture: false),
        new("weapon_shop", w => Shown(w, WeaponShopPanel.BackButton), 60, s => s.Esc()),
        new("to_store", w => Shown(w, MenuMainPanel.StoreButton), 20, s => s.Tap(MenuMainPanel.StoreButton), Capture: false),
        new("item_store", w => Shown(w, ItemStorePanel.BackButton), 40, s => s.Esc()),
        new("to_exit", w => Shown(w, MenuMainPanel.ExitButton), 20, s => s.Esc(), Capture: false),
        new("exit_question", w => Shown(w, ExitPanels.StayButton) || Shown(w, "question_stay_btn"), 30, s => s.LoadLevel()),
        new("start_panel", w => InLevel(w) && Shown(w, "start_button"), 30, s => s.Play()),
        new("play", w => Playing(w) && !Gun.Zooming, 45, s => LevelReport.Hud(s.world!)?.paused_btn_pressed(), Timeout: 1200,
            Nudge: s => s.Press(AimHud.ZoomButton, onlyIf: Gun.Zooming), NudgeAfter: 120),
        new("pause", w => Shown(w, LevelHud.ResumeButton), 10, s => LevelReport.Hud(s.world!)?.resume_pressed()),
        new("scope", w => Playing(w) && Gun.Zooming, 40, s => s.Press(AimHud.ZoomButton, onlyIf: s.zoomedByUs), Timeout: 2400, Optional: true,
            Nudge: s => s.zoomedByUs |= !Gun.Zooming && s.Press(AimHud.ZoomButton), NudgeAfter: 30),
        new("kill_camera", w => golden_effect_controller.is_golden_bullet, 12, Timeout: 12000, Optional: true),
        new("victory", w => Ended(w, true), 120, s => s.LoadLevel(), Timeout: 12000),
        new("defeat_start", w => InLevel(w) && Playing(w), 120, s => LevelReport.Hud(s.world!)?.GetComponent<GameManager>()?.player_dead(), Capture: false),
        new("defeat", w => Ended(w, false), 120, s => s.Tap(LevelHud.StoreButton)),
        new("store_over_defeat", w => Shown(w, ItemStorePanel.BackButton), 40),
    };

    static bool InMenu(World w) => w.Scenes.ActiveScene == FrontendNames.MainMenuScene;
    static bool InLevel(World w) => w.Scenes.ActiveScene == FrontendNames.LevelScene;
    static bool Playing(World w) => InLevel(w) && LevelReport.Hud(w) is { Mode: 0, is_game_ended: false };

    static bool Ended(World w, bool victory) =>
        InLevel(w) && RunEnd.Reached(w) && LevelReport.Hud(w) is { } gui && gui.game_status == victory;

    static bool Shown(World w, string name)
    {
        var o = w.Find(name);
        return o != null && o.ActiveInHierarchy;
    }

    // ---- actions ----

    /// <summary>Taps the centre of a shown control with the series' own input (in the level: the built-in player's).</summary>
    void Tap(string name)
    {
        var o = world!.Find(name);
        var rect = o?.GetComponent<UIRect>();
        if (rect == null)
        {
            Log.Warning($"screenshot-series: no control {name} to tap");
            return;
        }
        var at = rect.ScreenRect.Center;
        var source = world.Input.Source as ScriptedInput ?? input;
        // A finger still held from aiming or firing would swallow the tap.
        for (int finger = 0; finger <= ShooterBehaviour.ZoomFinger; finger++)
            if (source.IsFingerDown(finger)) source.Release(finger);
        if (source != input) source.Wait(2);
        source.Tap(at);
        source.Wait(2);
    }

    bool zoomedByUs;

    /// <summary>Presses a shown button from code, as its desk key would; true when it was pressed.</summary>
    bool Press(string name, bool onlyIf = true)
    {
        if (!onlyIf) return false;
        return world!.Find(name)?.GetComponent<Button>() is { } b && b.Click();
    }

    void Esc()
    {
        input.PressKey(Key.Escape);
        input.Wait(20);
    }

    /// <summary>Loads level 3 straight away, as the menu's level button would: long enough for the scope and the kill camera.</summary>
    void LoadLevel()
    {
        GameManager.level_no = 3;
        world!.Scenes.Load(FrontendNames.LevelScene);
    }

    /// <summary>Hands the level to the built-in player, who leaves the end screens alone for the camera.</summary>
    void Play()
    {
        if (world!.GetService<Autoplayer>() is { } player)
        {
            world.Input.Source = player.Input;
            return;
        }
        player = Autoplayer.Attach(world, AutoplayMode.Play);
        player.Behaviours.RemoveAll(b => b is EndScreenBehaviour);
    }
}
