using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>
/// A small shooting range for one gun: the player (tagged "Player", with a probe) and its view
/// camera at eye height looking along +Z, the HUD object and a voice player with probes, and
/// helpers to put up soldiers, walls and blockers, aim, and hold the trigger. A spare soldier far
/// off to the side keeps the golden bullet from being due unless a test removes it.
/// </summary>
internal sealed class GunTestRig
{
    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public readonly World World;
    public readonly SceneObject Player;
    public readonly GunProbe PlayerProbe;
    public readonly Camera Camera;
    public readonly SceneObject Hud;
    public readonly GunProbe HudProbe;
    public readonly SceneObject Voice;
    public readonly SceneObject Spare;
    readonly GunTrigger trigger;

    /// <param name="level">The level number (<see cref="GameManager.level_no"/>).</param>
    /// <param name="clipLevel">Clip-size level of the equipped weapon 1.</param>
    /// <param name="damageLevel">Damage level of the equipped weapon 1.</param>
    public GunTestRig(int level = 1, int clipLevel = 1, int damageLevel = 1, int seed = 3)
    {
        ResetStatics();
        GameManager.level_no = level;
        World = new World(seed);
        World.Prefs.SetInt(SavedKeys.weapon_sel_1, 1);
        World.Prefs.SetInt(SavedKeys.weapon_stat(1, SavedKeys.stat_clipsize), clipLevel);
        World.Prefs.SetInt(SavedKeys.weapon_stat(1, SavedKeys.stat_damage), damageLevel);
        Projectiles.Register(World);

        Hud = World.CreateObject("hud");
        Hud.Tag = Tags.ingamegui;
        HudProbe = Hud.AddComponent<GunProbe>();
        Voice = World.CreateObject("voice");
        Voice.Tag = Tags.interactive_sound;
        Voice.AddComponent<GunProbe>();

        Player = World.CreateObject("player");
        Player.Tag = Tags.Player;
        PlayerProbe = Player.AddComponent<GunProbe>();
        trigger = Player.AddComponent<GunTrigger>();
        var view = World.CreateObject("view", Player.Transform);
        view.Tag = Tags.MainCamera;
        view.Transform.Position = Eye;
        Camera = view.AddComponent<Camera>(c => c.FieldOfView = 40f);

        Spare = Soldier(new Vector3(60f, 0f, 60f));
    }

    /// <summary>Puts the statics the weapon and the level share back to a fresh start.</summary>
    public static void ResetStatics()
    {
        LevelTestStatics.Reset();
    }

    /// <summary>
    /// A bare gun under the view with timing clips (shot 0.1 s, bolt 0.3 s, reload 0.3 s), set up by
    /// <paramref name="setup"/>, started, and held by the rig's trigger.
    /// </summary>
    public Gun AddGun(Action<Gun> setup, bool clips = true)
    {
        var o = World.CreateObject("test gun", Camera.Transform);
        o.Tag = Tags.gun;
        if (clips)
        {
            o.AddComponent<ClipAnimation>(a =>
            {
                a.AddClip(new AnimationClip(WeaponNames.IdlePose, 1f, WrapMode.Loop));
                a.AddClip(new AnimationClip(WeaponNames.ShootPose, 0.1f, WrapMode.Once));
                a.AddClip(new AnimationClip(WeaponNames.BoltPose, 0.3f, WrapMode.ClampForever));
                a.AddClip(new AnimationClip(WeaponNames.ReloadPose, 0.3f, WrapMode.ClampForever));
            });
        }
        var muzzle = World.CreateObject("muzzle", o.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.6f);
        var gun = o.AddComponent<Gun>(g =>
        {
            g.NormalCamera = Camera;
            g.MissileOuter = muzzle.Transform;
            g.player_bullet = World.Templates.Get(Projectiles.PlayerBullet);
            g.FireRate = 0f;
            g.CooldownTime = 0.05f;
            setup(g);
        });
        trigger.Gun = gun;
        Frames(1);
        return gun;
    }

    /// <summary>A man-sized target: a root box tagged <paramref name="rootTag"/> and a "head" sphere, with a probe on the root.</summary>
    public SceneObject Soldier(Vector3 feet, string rootTag = Tags.enemy_soldier)
    {
        var root = World.CreateObject("soldier");
        root.Tag = rootTag;
        root.Transform.Position = feet + new Vector3(0f, 0.7f, 0f);
        root.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 1.4f, 0.35f));
        root.AddComponent<GunProbe>();
        var head = World.CreateObject("head", root.Transform);
        head.Tag = Tags.head;
        head.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        head.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        return root;
    }

    /// <summary>A box of scenery with a tag.</summary>
    public SceneObject Block(string tag, Vector3 centre, Vector3 size)
    {
        var o = World.CreateObject(tag);
        o.Tag = tag;
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    public static SceneObject Head(SceneObject soldier) => soldier.Transform.Find("head")!.Object;
    public static Vector3 HeadPoint(SceneObject soldier) => Head(soldier).Transform.Position;
    public static Vector3 ChestPoint(SceneObject soldier) => soldier.Transform.Position + new Vector3(0f, 0.2f, 0f);

    /// <summary>Turns the view to look at a point.</summary>
    public void Aim(Vector3 point) => Camera.Transform.LookAt(point);

    /// <summary>Turns the view up into the empty sky.</summary>
    public void AimAtSky() => Camera.Transform.Rotation = Rotation.Euler(-60f, 0f, 0f);

    public bool Held { get => trigger.Held; set => trigger.Held = value; }

    public void Frames(int n) => World.RunFrames(n);

    /// <summary>Holds the trigger for one frame.</summary>
    public void Pull()
    {
        Held = true;
        Frames(1);
        Held = false;
    }

    /// <summary>Holds the trigger until the gun has fired once more (or <paramref name="maxFrames"/> pass); true when it fired.</summary>
    public bool ShootOnce(Gun gun, int maxFrames = 240)
    {
        int before = gun.shots_fired;
        Held = true;
        for (int i = 0; i < maxFrames && gun.shots_fired == before; i++) Frames(1);
        Held = false;
        return gun.shots_fired > before;
    }

    /// <summary>The visible bullets in flight.</summary>
    public player_bullet_mover[] Bullets() => World.FindObjectsOfType<player_bullet_mover>();
}
