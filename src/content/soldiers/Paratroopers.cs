using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using C = Rotorfire.Content.SoldierClips;
using M = Rotorfire.Content.SoldierMoreClips;

namespace Rotorfire.Content;

/// <summary>
/// The clip-driven soldiers of <see cref="enemy_controller"/>: the paratrooper that glides down
/// under its canopy and opens fire where it lands, the standing rifleman and the rocket soldier
/// that wait for the alert, each with its clip list (4 death, 5 shooting, 6 death by explosion,
/// 7 start), health bar, blood and muzzle flash; and the physics-driven parachutist
/// (<see cref="Parachute"/>) that falls under its canopy and then fights as a tower soldier.
/// </summary>
public static class Paratroopers
{
    public const string Paratrooper = "enemy_paratrooper";
    public const string Rifleman = "enemy_rifleman";
    public const string RocketSoldier = "enemy_rocket_soldier";
    public const string Parachutist = "enemy_parachutist";

    /// <summary>How far above the ground a parachutist is placed: it lands within the 4 s before it fights.</summary>
    public const float ParachutistDrop = 16f;

    /// <summary>The clip names by index; the start clip (7) is the paratrooper's hang or a standing idle.</summary>
    static List<string> ClipList(bool paratrooper) => new()
    {
        C.Stand, C.Walk, C.Run, C.Aim, C.DeathBack, M.AimedShot, C.DeathForward, paratrooper ? M.ParaHang : C.Stand,
    };

    /// <summary>Registers the templates in every uniform (again is harmless).</summary>
    public static void Register(World world)
    {
        foreach (var look in SoldierLooks.All)
        {
            var u = look.Uniform;
            world.Templates.Register(Name(Paratrooper, look), w => BuildController(w, Name(Paratrooper, look), u, paratrooper: true, rockets: false));
            world.Templates.Register(Name(Rifleman, look), w => BuildController(w, Name(Rifleman, look), u, paratrooper: false, rockets: false));
            world.Templates.Register(Name(RocketSoldier, look), w => BuildController(w, Name(RocketSoldier, look), SoldierLooks.RocketKit(u), paratrooper: false, rockets: true));
            world.Templates.Register(Name(Parachutist, look), w => BuildParachutist(w, Name(Parachutist, look), u));
        }
    }

    /// <summary>A template's name in a look; the woodland look keeps the bare name.</summary>
    public static string Name(string kind, SoldierLooks.Look look) => look == SoldierLooks.Woodland ? kind : kind + "_" + look.Key;

    static SceneObject BuildController(World world, string name, SoldierModel.Uniform uniform, bool paratrooper, bool rockets)
    {
        var root = world.CreateObject(name);
        root.Tag = Tags.enemy_soldier;
        var volume = Volume(root);
        var parts = SoldierModel.Build(world, root.Transform, uniform);
        var clips = parts.Model.AddComponent<ClipAnimation>(a =>
        {
            a.Skeleton = JointRig.FromModel(parts.Model.Transform, SoldierJoints.Paths);
            foreach (var clip in ClipList(paratrooper).Distinct()) a.Player.AddClip(C.Get(clip));
            // The soldier fires each time its shooting clip ends, so that clip plays once and stops.
            a.Player.GetState(M.AimedShot)!.WrapMode = WrapMode.Once;
        });
        var bar = Soldiers.HealthBar(world, root.Transform);
        root.AddComponent<SoldierBodyVolume>(v => { v.Volume = volume; v.HealthBar = bar; v.Body.AddRange(parts.Model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)); });
        root.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; r.FreezeRotation = true; });
        var chute = paratrooper ? ParachuteModel.Attach(world, root.Transform, Canopy(uniform), ParachuteModel.Olive) : null;
        var blood = world.CreateObject("blood_pos", root.Transform).Transform;
        var controller = root.AddComponent<enemy_controller>(c =>
        {
            c.animations = ClipList(paratrooper);
            c.anim = clips.Player;
            c.bullet_prefab = EnemyProjectiles.Get(world, rockets ? EnemyProjectiles.SoldierRocket : EnemyProjectiles.Bullet);
            c.bullet_fire_pos = parts.BulletSpawn;
            c.blood_prefab = Soldiers.Get(world, SoldierEffects.Blood);
            c.blood_ins_pos = blood;
            c.air_strike_explosion = Soldiers.Get(world, SoldierEffects.AirStrikeExplosion);
            c.health_dis_contrl = bar;
            c.is_paratrooper = paratrooper;
            c.parachute_obj = chute;
        });
        root.AddComponent<ShotFlash>(f => { f.Soldier = controller; f.Muzzle = parts.Muzzle.Object; });
        return root;
    }

    static SceneObject BuildParachutist(World world, string name, SoldierModel.Uniform uniform)
    {
        var root = Soldiers.BuildFighter(world, name, uniform, out var attacker);
        attacker.Enabled = false;
        root.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; r.FreezeRotation = true; r.Drag = 2.2f; });
        var chute = ParachuteModel.Attach(world, root.Transform, Canopy(uniform), ParachuteModel.Olive);
        root.AddComponent<Parachute>(p => p.parachute = chute);
        return root;
    }

    static CapsuleCollider Volume(SceneObject root) => root.AddComponent<CapsuleCollider>(c =>
    {
        c.Center = new Vector3(0f, 0.76f, 0f);
        c.Height = 1.52f;
        c.Radius = 0.27f;
    });

    /// <summary>Canopies match the ground the soldiers come down on.</summary>
    static Color Canopy(SoldierModel.Uniform u) => Color.Lerp(u.Base, u.Light, 0.35f);
}
