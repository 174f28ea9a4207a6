using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// The built-in player of --autoplay: owns a <see cref="ScriptedInput"/> set as the world's input
/// source and, at the start of every frame (before input is read), lets its behaviours look at
/// the scene and script taps, drags or the held fire finger on the real on-screen controls.
/// Idle mode presses only the flow's buttons; play mode starts with the same and is where the
/// level-playing behaviour goes (added to <see cref="Behaviours"/> after the flow buttons).
/// </summary>
public sealed class Autoplayer : IWorldService
{
    /// <summary>Frames before the same button is tapped again while it is still up.</summary>
    public const int RetapFrames = 30;
    /// <summary>Frames between searches for a button that is not on the screen.</summary>
    public const int SearchFrames = 10;

    readonly Dictionary<string, Target> targets = new(StringComparer.Ordinal);
    readonly List<string> pressed = new();
    int sceneLoads = -1;

    sealed class Target
    {
        public SceneObject? Object;
        public long NextSearch;
        public long NextTap;
    }

    public Autoplayer(World world, AutoplayMode mode, float skill = AutoplaySkill.Default)
    {
        World = world;
        Mode = mode;
        Skill = AutoplaySkill.For(world, skill);
        Input = new ScriptedInput();
        world.Input.Source = Input;
        Behaviours.Add(new ShopBehaviour());
        Behaviours.Add(new StoreBehaviour());
        Behaviours.Add(new FlowButtons());
        Behaviours.Add(new MenuBehaviour());
        Behaviours.Add(new EndScreenBehaviour());
        if (mode == AutoplayMode.Play)
        {
            Behaviours.Add(new SupportBehaviour());
            var shooter = new ShooterBehaviour();
            Behaviours.Add(new ReloadTiming(shooter));
            Behaviours.Add(shooter);
        }
    }

    /// <summary>Creates a player and steps it with the world's frames.</summary>
    public static Autoplayer Attach(World world, AutoplayMode mode, float skill = AutoplaySkill.Default)
    {
        var player = world.AddService(new Autoplayer(world, mode, skill));
        ReportSections.Register("autoplay", static w => w.GetService<Autoplayer>() is { } p
            ? new { mode = p.Mode.ToString().ToLowerInvariant(), taps = p.TapCount, pressed = p.Pressed }
            : null);
        Log.Info($"autoplay: {mode.ToString().ToLowerInvariant()}");
        return player;
    }

    /// <summary>Before input is read, so what a behaviour scripts plays in the same frame.</summary>
    public int Order => InputState.ServiceOrder - 10;

    public World World { get; }
    public AutoplayMode Mode { get; }
    /// <summary>How quick and how accurate the player is (--autoplay-skill).</summary>
    public AutoplaySkill Skill { get; }
    /// <summary>The synthetic input the behaviours script.</summary>
    public ScriptedInput Input { get; }
    /// <summary>Asked in order each frame; the first that acts ends the frame's turn.</summary>
    public List<IAutoplayBehaviour> Behaviours { get; } = new();

    public int TapCount { get; private set; }
    /// <summary>"scene/button" for every tap so far.</summary>
    public IReadOnlyList<string> Pressed => pressed;

    public void FrameStart(World world)
    {
        if (sceneLoads != world.Scenes.LoadCount)
        {
            sceneLoads = world.Scenes.LoadCount;
            targets.Clear();
        }
        if (!Input.IsIdle) return;
        inTurn = true;
        hitsFresh = false;
        try
        {
            for (int i = 0; i < Behaviours.Count; i++)
            {
                bool acted;
                try { acted = Behaviours[i].Act(this); }
                catch (Exception e) { world.ReportException(e, Behaviours[i], "autoplay"); acted = false; }
                if (acted) return;
            }
        }
        finally { inTurn = false; }
    }

    bool inTurn, hitsFresh;

    /// <summary>
    /// Takes the screen's layout again before asking where a point falls. The behaviours only
    /// script input, so within one turn the layout stays as it was: the first ask of a turn walks it.
    /// </summary>
    public void RefreshHits()
    {
        if (inTurn && hitsFresh) return;
        World.UI.RefreshHits();
        hitsFresh = inTurn;
    }

    /// <summary>
    /// True when a part between <paramref name="control"/> and its canvas is shrunk to nothing
    /// (the scope view hides parts of the HUD so): nothing of it can be under a finger, so the
    /// screen need not be walked to know a tap there would miss it.
    /// </summary>
    public static bool ShrunkAway(SceneObject control)
    {
        for (var t = control.Transform; t != null; t = t.Parent)
        {
            // A canvas's own scale is not its elements' (they are laid out in the canvas's placement).
            if (t.Object.GetComponent<Canvas>() is { Enabled: true }) return false;
            var s = t.LocalScale;
            if (s.X == 0f || s.Y == 0f) return true;
        }
        return false;
    }

    /// <summary>
    /// Taps the centre of the named button when it is on the screen, takes input and is the
    /// topmost control there; true when a tap was scripted. <paramref name="finger"/> taps with
    /// another finger than the first (the aim finger may be down during play).
    /// </summary>
    public bool TryTap(string buttonName, int finger = 0)
    {
        long frame = World.Clock.FrameCount;
        if (!targets.TryGetValue(buttonName, out var target)) targets[buttonName] = target = new Target();
        if (frame < target.NextTap) return false;
        if (!SceneObject.Alive(target.Object) || !target.Object!.ActiveInHierarchy)
        {
            if (frame < target.NextSearch) return false;
            target.NextSearch = frame + SearchFrames;
            target.Object = World.Find(buttonName);
            if (target.Object == null) return false;
        }
        var button = target.Object.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled || !button.Interactable) return false;
        if (!TryCentre(target.Object, button, out var centre)) return false;

        if (finger != 0 && Input.IsFingerDown(finger)) return false;
        Input.Tap(centre, finger);
        target.NextTap = frame + RetapFrames;
        TapCount++;
        pressed.Add(World.Scenes.ActiveScene + "/" + buttonName);
        return true;
    }

    /// <summary>The centre of the button's rect, when a press there would reach this button.</summary>
    bool TryCentre(SceneObject obj, Button button, out Vector2 centre)
    {
        var rect = obj.GetComponent<UIRect>();
        centre = rect != null ? rect.ScreenRect.Center : button.TargetGraphic?.Placement.Rect.Center ?? default;
        if (rect == null && button.TargetGraphic == null) return false;
        if (ShrunkAway(obj)) return false;
        RefreshHits();
        return World.UI.ControlAt(centre) == button;
    }
}
