using Rotorfire.Content;
using Rotorfire.Content.UI;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>
/// A small level scene with the real level HUD (<see cref="LevelHud.Build"/>): the player with its
/// health component, the HUD canvas with <see cref="InGameGUI"/> and <see cref="GameManager"/>, a
/// main camera, a voice player and a loading panel that record what they get, and one enemy
/// vehicle with an audio source. Loaded and started (time scale 1, Mode 0).
/// </summary>
internal sealed class HudTestScene
{
    public const float Frame = 1f / 60f;
    public readonly World World;

    public HudTestScene(int level = 1, int seed = 3)
    {
        LevelTestStatics.Reset();
        GameManager.level_no = level;
        World = new World(seed);
        World.Scenes.Register("hud_test", Build);
        World.Scenes.Load("hud_test");
        World.Clock.TimeScale = 1f;
        Step();
        if (Log.Contains("LevelHud:")) throw new InvalidOperationException("the HUD test scene is not wired: " + string.Join(" | ", Log.Snapshot().Select(l => l.ToString())));
    }

    public InGameGUI Gui => World.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
    public player_damage_controller Health => World.FindWithTag(Tags.Player)!.GetComponent<player_damage_controller>()!;
    public HudRecorder Voice => World.Find("voice")!.GetComponent<HudRecorder>()!;
    public HudRecorder Camera => World.Find("camera")!.GetComponent<HudRecorder>()!;
    public HudRecorder Hud => World.FindWithTag(Tags.ingamegui)!.GetComponent<HudRecorder>()!;
    public HudRecorder Loading => Gui.loading_obj!.GetComponent<HudRecorder>()!;
    public AudioSource EnemySound => World.FindWithTag(Tags.Enemy)!.GetComponent<AudioSource>()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    static void Build(World w)
    {
        var player = w.CreateObject("player");
        player.Tag = Tags.Player;
        var camera = w.CreateObject("camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<HudRecorder>();
        var voice = w.CreateObject("voice");
        voice.Tag = Tags.interactive_sound;
        voice.AddComponent<HudRecorder>();
        var enemy = w.CreateObject("jeep");
        enemy.Tag = Tags.Enemy;
        enemy.AddComponent<AudioSource>();

        var canvas = Ui.Canvas(w, "canvas").Object;
        canvas.Tag = Tags.ingamegui;
        canvas.AddComponent<InGameGUI>();
        canvas.AddComponent<GameManager>();
        canvas.AddComponent<HudRecorder>();
        var play = Ui.Element(canvas, "hud_root", Place.Fill());
        var loading = Ui.Element(canvas, LevelHud.LoadingPanel, Place.Fill());
        loading.AddComponent<HudRecorder>();
        loading.SetActive(false);
        LevelHud.Build(w, canvas, play.Transform);
    }
}

/// <summary>Records the messages the HUD test scene's stand-ins get, with the game time.</summary>
internal sealed class HudRecorder : Component
{
    public readonly List<(string Message, double Time, string Arg)> Received = new();

    public int Count(string message) => Received.Count(r => r.Message == message);

    void Add(string message, string arg = "") => Received.Add((message, World.Clock.Time, arg));

    void player_Hit() => Add(nameof(player_Hit));
    void play_click_sound() => Add(nameof(play_click_sound));
    void play_player_killed_sound() => Add(nameof(play_player_killed_sound));
    void player_dead() => Add(nameof(player_dead));
    void start_loading(string scene) => Add(nameof(start_loading), scene);
    void start_loading_loaded() => Add(nameof(start_loading_loaded));
}
