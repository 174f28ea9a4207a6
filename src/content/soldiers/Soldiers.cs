using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The enemy soldier templates: the wave soldier the spawner sends (patrol movement that hands
/// over to <see cref="enemy_attacking_1"/> at the first alert), the same soldier for patrols the
/// level places, tower soldiers (standing still, then <see cref="enemy_attacking_tower"/>), and
/// the soldier placed already active (<see cref="enemy_attacking_active_sol"/>, whose spawn id the
/// level sets after spawning). Each has the jointed body of <see cref="SoldierModel"/> with its
/// animation controller, <see cref="enemy_damage"/> with blood and health bar, a root hit volume
/// tagged "enemy_soldier", and the rifle's muzzle and bullet spawn point. Also registers the
/// enemy projectiles and effects.
/// </summary>
public static class Soldiers
{
    public const string Wave = "enemy_soldier";
    public const string Patrol = "enemy_soldier_patrol";
    public const string Tower = "enemy_tower_soldier";
    public const string TowerIsland = "enemy_tower_soldier_island";
    public const string Active = "enemy_soldier_active";
    /// <summary>The wave soldier steered by a navigation agent between firing positions and cover.</summary>
    public const string Navigator = "enemy_soldier_navigating";
    /// <summary>The wave soldier in an officer's cap.</summary>
    public const string Officer = "enemy_soldier_officer";
    public const string DesertWave = "enemy_soldier_desert";
    public const string DesertPatrol = "enemy_soldier_patrol_desert";
    public const string DesertTower = "enemy_tower_soldier_desert";
    /// <summary>A soldier riding an enemy boat: stands on deck until the boat lands and enables its attacker.</summary>
    public const string BoatCrew = "enemy_soldier_boat";

    /// <summary>Walking speed of a patrol, matched to the walk cycle's stride.</summary>
    public const float WalkSpeed = 1.35f;
    /// <summary>Running speed of an attacker, matched to the run cycle's stride.</summary>
    public const float RunSpeed = 4.8f;

    enum Kind { Wave, Tower, TowerIsland, Active, Crew, Navigator, Fighter }

    static readonly (string Name, Kind Kind)[] Kinds =
    {
        (Wave, Kind.Wave), (Patrol, Kind.Wave), (Tower, Kind.Tower), (TowerIsland, Kind.TowerIsland), (Active, Kind.Active), (Navigator, Kind.Navigator),
    };

    /// <summary>A template's name in a look: the woodland look keeps the bare name, the others add their key.</summary>
    public static string Named(string kind, SoldierLooks.Look look) => look == SoldierLooks.Woodland ? kind : kind + "_" + look.Key;

    /// <summary>Registers the soldiers in every look, their effects and the enemy projectiles (again is harmless).</summary>
    public static void Register(World world)
    {
        SoldierEffects.Register(world);
        EnemyProjectiles.Register(world);
        foreach (var look in SoldierLooks.All)
        {
            foreach (var (kind, k) in Kinds)
            {
                string name = Named(kind, look);
                world.Templates.Register(name, w => Build(w, name, k, look.Uniform));
            }
            string officer = Named(Officer, look);
            world.Templates.Register(officer, w => Build(w, officer, Kind.Wave, look.Officer));
        }
        Paratroopers.Register(world);
        world.Templates.Register(BoatCrew, BuildCrew);
    }

    /// <summary>A registered soldier or effect template, registering the set first when needed.</summary>
    public static Template Get(World world, string name)
    {
        var t = world.Templates.Get(name);
        if (t != null) return t;
        Register(world);
        t = world.Templates.Get(name);
        if (t != null) return t;
        Log.Error($"soldiers: no template named {name}; using {Wave}");
        return world.Templates.Get(Wave)!;
    }

    /// <summary>A boat's crew member, built into the boat being built (its attacker waits for the landing).</summary>
    public static SceneObject BuildCrew(World world) => Build(world, BoatCrew, Kind.Crew, SoldierModel.Woodland);

    /// <summary>A soldier with its body, damage and a disabled tower attacker, and no mover: what a parachutist fights with once down.</summary>
    public static SceneObject BuildFighter(World world, string name, SoldierModel.Uniform uniform, out enemy_attacking_tower attacker)
    {
        var root = Build(world, name, Kind.Fighter, uniform);
        attacker = root.GetComponent<enemy_attacking_tower>()!;
        return root;
    }

    static SceneObject Build(World world, string name, Kind kind, SoldierModel.Uniform uniform)
    {
        var root = world.CreateObject(name);
        root.Tag = Tags.enemy_soldier;
        var volume = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.76f, 0f);
            c.Height = 1.52f;
            c.Radius = 0.27f;
        });

        var parts = SoldierModel.Build(world, root.Transform, uniform);
        var animator = parts.Model.AddComponent<Animator>(a =>
        {
            a.Controller = kind == Kind.Navigator ? NavSoldierController.Asset : SoldierController.Asset;
            a.Skeleton = JointRig.FromModel(parts.Model.Transform, SoldierJoints.Paths);
        });

        var bar = HealthBar(world, root.Transform);
        root.AddComponent<SoldierBodyVolume>(v => { v.Volume = volume; v.HealthBar = bar; v.Body.AddRange(parts.Model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)); });
        root.AddComponent<enemy_damage>(d =>
        {
            d.blood_prefab = Get(world, SoldierEffects.Blood);
            d.explosion_prefeb = Get(world, SoldierEffects.AirStrikeExplosion);
            d.health_dis_contrl = bar;
        });

        var bullet = EnemyProjectiles.Get(world, EnemyProjectiles.Bullet);
        switch (kind)
        {
            case Kind.Wave:
                root.AddComponent<enemy_movement2>(m => { m.anim_controller = animator; m.speed = WalkSpeed; });
                root.AddComponent<enemy_attacking_1>(a => { Arm(a, animator, parts, bullet); a.muzzle = parts.Muzzle; a.Enabled = false; });
                Footsteps.Add(root);
                break;
            case Kind.Tower:
                root.AddComponent<enemy_movement_tower>(m => { m.anim_controller = animator; m.speed = WalkSpeed; });
                root.AddComponent<enemy_attacking_tower>(a => { Arm(a, animator, parts, bullet); a.muzzle = parts.Muzzle; a.Enabled = false; });
                Footsteps.Add(root);
                break;
            case Kind.TowerIsland:
                root.AddComponent<enemy_movement_tower_island>(m => { m.anim_controller = animator; m.speed = WalkSpeed; });
                root.AddComponent<enemy_attacking_tower>(a => { Arm(a, animator, parts, bullet); a.muzzle = parts.Muzzle; a.Enabled = false; });
                Footsteps.Add(root);
                break;
            case Kind.Active:
                root.AddComponent<enemy_attacking_active_sol>(a => Arm(a, animator, parts, bullet));
                break;
            case Kind.Crew:
                root.AddComponent<enemy_attacking_1>(a => { Arm(a, animator, parts, bullet); a.muzzle = parts.Muzzle; a.Enabled = false; });
                break;
            case Kind.Navigator:
                root.AddComponent<NavAgent>(n => { n.Speed = NavigatorSpeed; n.StoppingDistance = 0.3f; });
                root.AddComponent<enemy_movement1>(m => m.anim = animator);
                root.AddComponent<CoverFire>(f => { f.Animator = animator; f.Bullet = bullet; f.FirePoint = parts.BulletSpawn; f.Muzzle = parts.Muzzle.Object; });
                Footsteps.Add(root);
                break;
            case Kind.Fighter:
                root.AddComponent<enemy_attacking_tower>(a => { Arm(a, animator, parts, bullet); a.muzzle = parts.Muzzle; a.Enabled = false; });
                break;
        }
        return root;
    }

    /// <summary>How fast a navigating soldier runs between firing positions (the speed it moves on at, too).</summary>
    const float NavigatorSpeed = 4f;

    static void Arm(enemy_attacker a, Animator animator, SoldierModel.Parts parts, Template bullet)
    {
        a.anim_controller = animator;
        a.bullet_prefab = bullet;
        a.bullet_fire_pos = parts.BulletSpawn;
        a.speed = RunSpeed;
    }

    /// <summary>The bar above the helmet: a dark back and a red-to-green front three units wide, scaled down, facing the camera.</summary>
    internal static SceneObject HealthBar(World world, Transform root)
    {
        var bar = world.CreateObject("health_bar", root);
        bar.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        bar.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        bar.AddComponent<FacingBar>();
        var back = world.CreateObject("health_bar_back", bar.Transform);
        back.AddComponent<MeshRenderer>(r => { r.Mesh = BarBack.Value; r.Material = BarMaterial; r.CastShadows = false; r.ReceiveShadows = false; });
        var front = world.CreateObject("health_bar_front", bar.Transform);
        front.AddComponent<MeshRenderer>(r => { r.Mesh = BarFront.Value; r.Material = BarMaterial; r.CastShadows = false; r.ReceiveShadows = false; });
        bar.AddComponent<health_bar_controller>(h => h.fg_object = front);
        return bar;
    }

    static readonly Material BarMaterial = new(Color.White) { Name = "health bar", Unlit = true };
    static readonly Lazy<Mesh> BarBack = new(() => MeshKit.Box(new Vector3(3.2f, 0.42f, 0.04f), new Color(0.08f, 0.08f, 0.08f), "health bar back"));
    static readonly Lazy<Mesh> BarFront = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(MeshKit.Box(new Vector3(3f, 0.28f, 0.06f), new Color(0.85f, 0.16f, 0.12f)), Matrix4x4.CreateTranslation(0f, 0f, -0.01f));
        b.Add(MeshKit.Box(new Vector3(3f, 0.1f, 0.065f), new Color(0.98f, 0.42f, 0.3f)), Matrix4x4.CreateTranslation(0f, 0.07f, -0.012f));
        return b.Build("health bar front");
    });
}
