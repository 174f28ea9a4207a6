/*
 * Builds a small playable level for the support weapon tests and drives it frame by frame. The
 * constructor resets the shared statics, stores the test's choices, then registers and loads a
 * scene whose contents come from Build, so those choices must be set before the load. Tests then
 * press buttons or call the HUD through the lookup properties, advance time with Step or Wait, and
 * read the results from saved preferences, HUD fields and the recorders. A recorder is an ordinary
 * component whose public methods carry the names of the messages it listens for.
 */
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Content.UI;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>
/// A small level with the real level HUD (support buttons and item store included), the real
/// support controllers and jet, a player at the origin, a main camera and voice player that
/// record what they get, one vehicle that records its damage, and soldiers with the real
/// <see cref="enemy_damage"/> placed at the given points. Loaded and playing (time scale 1).
/// </summary>
internal sealed class SupportScene
{
    public const float Frame = 1f / 60f;
    public readonly World World;
    /// <summary>
    /// Same order as the points given to the constructor. A killed soldier stays in this list, so
    /// its damage component can still be read.
    /// </summary>
    public readonly List<SceneObject> Soldiers = new();
    readonly Vector3[] soldierPoints;
    readonly Action<PreferenceStore>? seed;

    /// <summary>
    /// The level number is set before the scene loads, because soldier health depends on it. The
    /// closing Step runs one frame at time scale 1, so a test starts with the HUD already set up.
    /// </summary>
    public SupportScene(int level = 5, Vector3[]? soldiers = null, Action<PreferenceStore>? prefs = null)
    {
        LevelTestStatics.Reset();
        GameManager.level_no = level;
        soldierPoints = soldiers ?? Array.Empty<Vector3>();
        seed = prefs;
        World = new World(5);
        World.Scenes.Register("support_test", Build);
        World.Scenes.Load("support_test");
        World.Clock.TimeScale = 1f;
        Step();
    }

    /// <summary>
    /// These properties search the world again on each use and throw if the object or component is
    /// not there.
    /// </summary>
    public InGameGUI Gui => World.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
    public store_item_controller Items => World.FindWithTag(Tags.store_item_controller)!.GetComponent<store_item_controller>()!;
    public store_selection Store => Gui.store_panel!.GetComponent<store_selection>()!;
    public player_damage_controller Health => World.FindWithTag(Tags.Player)!.GetComponent<player_damage_controller>()!;
    public SupportRecorder Vehicle => World.FindWithTag(Tags.Enemy)!.GetComponent<SupportRecorder>()!;
    public SupportRecorder Voice => World.FindWithTag(Tags.interactive_sound)!.GetComponent<SupportRecorder>()!;
    public SupportRecorder Gun => World.FindWithTag(Tags.gun)!.GetComponent<SupportRecorder>()!;
    public Button Button(string name) => World.Find(name)!.GetComponent<Button>()!;
    public PreferenceStore Prefs => World.Prefs;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    void Build(World w)
    {
        // Preferences are seeded before the HUD is created, so its counters start from the test's
        // values.
        seed?.Invoke(w.Prefs);
        var player = w.CreateObject("player");
        player.Tag = Tags.Player;
        var camera = w.CreateObject("camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<SupportRecorder>();
        var voice = w.CreateObject("voice");
        voice.Tag = Tags.interactive_sound;
        voice.AddComponent<SupportRecorder>();
        var gun = w.CreateObject("gun");
        gun.Tag = Tags.gun;
        gun.AddComponent<SupportRecorder>();
        var vehicle = w.CreateObject("humvee");
        vehicle.Tag = Tags.Enemy;
        // Kept apart from the soldiers' points and tagged differently, so vehicle damage and
        // soldier deaths can be checked separately.
        vehicle.Transform.Position = new Vector3(30f, 0f, 40f);
        vehicle.AddComponent<SupportRecorder>();
        for (int i = 0; i < soldierPoints.Length; i++)
        {
            var s = w.CreateObject("soldier" + i);
            s.Tag = Tags.enemy_soldier;
            s.Transform.Position = soldierPoints[i];
            s.AddComponent<enemy_damage>();
            Soldiers.Add(s);
        }

        var canvas = Ui.Canvas(w, "canvas").Object;
        canvas.Tag = Tags.ingamegui;
        canvas.AddComponent<InGameGUI>();
        canvas.AddComponent<GameManager>();
        var play = Ui.Element(canvas, "hud_root", Place.Fill());
        LevelHud.Build(w, canvas, play.Transform);
        SupportControllers.Build(w);
    }
}

/// <summary>Records the support messages a stand-in gets.</summary>
internal sealed class SupportRecorder : Component
{
    /// <summary>
    /// In order of arrival, stamped with game time. Value holds the damage for damage_is and 0 for
    /// the other messages.
    /// </summary>
    public readonly List<(string Message, double Time, float Value)> Received = new();

    public int Count(string message) => Received.Count(r => r.Message == message);

    /// <summary>
    /// The method names must match the message names exactly, since a message finds its receiver by
    /// name.
    /// </summary>
    public void damage_is(float d) => Received.Add((nameof(damage_is), World.Clock.Time, d));
    public void play_request_air_support() => Received.Add((nameof(play_request_air_support), World.Clock.Time, 0f));
    public void update_rocket() => Received.Add((nameof(update_rocket), World.Clock.Time, 0f));
    public void Buy() => Received.Add((nameof(Buy), World.Clock.Time, 0f));
    public void Click() => Received.Add((nameof(Click), World.Clock.Time, 0f));
}
