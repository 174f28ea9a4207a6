using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Content.UI;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>
/// A small aiming range for the aim, bullet, golden-bullet and zoom tests: the player (tagged
/// "Player") with its view camera, the HUD object with <see cref="InGameGUI"/>, a canvas with the
/// aiming HUD from <see cref="AimRig"/>, optionally the level's start table with look limits, the
/// player's weapons and whatever a test adds. Input is scripted.
/// </summary>
internal sealed class AimTestRig
{
    public const string Scene = "aim_range";
    public const float EyeHeight = 1.6f;

    public readonly World World;
    public readonly ScriptedInput Input = new();

    /// <summary>Field of view of the view camera.</summary>
    public float FieldOfView = 60f;
    /// <summary>The level's yaw limits (max, min, start) and pitch limits (max, min); none: no start table.</summary>
    public Vector3? YawLimits;
    public Vector3? PitchLimits;
    /// <summary>Build the aiming HUD and rig through <see cref="AimRig.Attach"/>.</summary>
    public bool Aim = true;
    /// <summary>Arm the player through <see cref="PlayerWeapons.Attach"/>.</summary>
    public bool Weapons;
    /// <summary>More scene content, built after the player and the HUD.</summary>
    public Action<World>? Extra;

    public SceneObject Player = null!;
    public Camera Camera = null!;
    public SceneObject Canvas = null!;
    public AimHud.Parts? Parts;

    public AimTestRig(int seed = 5)
    {
        ResetStatics();
        World = new World(seed);
        World.Input.Source = Input;
        Projectiles.Register(World);
    }

    public MouseLook Look => Player.GetComponent<MouseLook>()!;
    public FPSController Rig => Player.GetComponentInChildren<FPSController>(includeInactive: true)!;
    public InGameGUI Gui => World.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
    public GunHanddle Holder => Player.GetComponent<GunHanddle>()!;

    /// <summary>Puts the process-wide fields of the game back to a fresh start.</summary>
    public static void ResetStatics()
    {
        LevelTestStatics.Reset();
    }

    public AimTestRig Load()
    {
        World.Scenes.Register(Scene, Build);
        World.Scenes.Load(Scene);
        return this;
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Run(int frames) => World.RunFrames(frames);

    void Build(World w)
    {
        var hud = w.CreateObject("hud");
        hud.Tag = Tags.ingamegui;
        hud.AddComponent<InGameGUI>();

        if (YawLimits != null || PitchLimits != null)
        {
            var env = w.CreateObject("env");
            env.Tag = Tags.env;
            env.AddComponent<array_start_pos>(t =>
            {
                if (YawLimits is { } x) t.rot_x_limits = x;
                if (PitchLimits is { } y) t.rot_y_limits = y;
            });
        }

        Player = w.CreateObject("player");
        Player.Tag = Tags.Player;
        var eye = w.CreateObject("Main Camera", Player.Transform);
        eye.Tag = Tags.MainCamera;
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        Camera = eye.AddComponent<Camera>(c => c.FieldOfView = FieldOfView);

        Canvas = Ui.Canvas(w).Object;
        if (Aim) Parts = AimRig.Attach(w, Player, Camera, Canvas.Transform);
        if (Weapons) PlayerWeapons.Attach(w, Player, Camera, Canvas.Transform);
        Extra?.Invoke(w);
    }

    /// <summary>A man-sized target standing on the ground at <paramref name="at"/>: root tagged "enemy_soldier" with a body collider, a head tagged "head".</summary>
    public static SceneObject Soldier(World w, string name, Vector3 at, bool head = true)
    {
        var root = w.CreateObject(name);
        root.Tag = Tags.enemy_soldier;
        root.Transform.Position = at + new Vector3(0f, 0.7f, 0f);
        root.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 1.4f, 0.35f));
        root.AddComponent<MessageLog>();
        if (head)
        {
            var h = w.CreateObject("head", root.Transform);
            h.Tag = Tags.head;
            h.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
            h.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        }
        return root;
    }

    /// <summary>A plain block with a collider and a tag.</summary>
    public static SceneObject Block(World w, string name, Vector3 at, Vector3 size, string tag)
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }
}
