/*
 * Builds a World holding the player, camera, HUD, voice object and tagged path tables, then lets a
 * test spawn soldiers into it and step time by hand. The constructor sets static game state,
 * registers the soldier templates and places the objects, so Spawn and SpawnWave can be used once
 * it returns. Time passes only through Frames or RunUntil. EnemyMessageRecorder components log
 * incoming messages, which a test reads back through PlayerMessages, HudMessages and
 * VoiceMessages.
 */
using Rotorfire.Game.Utilities;
using System.Numerics;
using Rotorfire.Content;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game;

/// <summary>
/// A small battlefield for the soldier tests: the player (a collider tagged "Player" with a
/// message recorder), the main camera, the HUD in play, the voice player, attack paths on
/// "dest_pos" and "dest_pos_active", a patrol path on "dest_wand", and the soldier templates.
/// </summary>
internal sealed class SoldierTestRig
{
    public readonly World World;
    public readonly SceneObject Player;
    public readonly SceneObject Camera;
    public readonly SceneObject Hud;
    public readonly SceneObject Voice;
    public readonly InGameGUI Gui;
    public readonly List<Transform> AttackPoints = new();

    public SoldierTestRig(int level = 1, int seed = 11, bool voice = true)
    {
        // These statics outlive a single rig, so they are set before the world exists; otherwise a
        // level number or golden bullet flag left by an earlier test would reach this one.
        LevelTestStatics.Reset();
        golden_effect_controller.is_golden_bullet = false;
        GameManager.level_no = level;
        World = new World(seed);
        Soldiers.Register(World);

        Player = World.CreateObject("player");
        Player.Tag = Tags.Player;
        Player.Transform.Position = new Vector3(0f, 1.5f, -20f);
        Player.AddComponent<SphereCollider>(s => s.Radius = 0.8f);
        Player.AddComponent<EnemyMessageRecorder>();

        Camera = World.CreateObject("camera");
        Camera.Tag = Tags.MainCamera;
        Camera.Transform.Position = new Vector3(0f, 2f, -21f);
        Camera.AddComponent<Camera>();

        Hud = World.CreateObject("hud");
        Hud.Tag = Tags.ingamegui;
        Gui = Hud.AddComponent<InGameGUI>();
        Hud.AddComponent<EnemyMessageRecorder>();

        Voice = World.CreateObject("voice");
        // With voice off the object and its recorder still exist, only untagged, so a lookup by
        // tag misses them while VoiceMessages still returns a recorder to check.
        Voice.Tag = voice ? Tags.interactive_sound : Tags.Untagged;
        Voice.AddComponent<EnemyMessageRecorder>();

        // The x values run -3, -1, 1, 3 at z = 4, and these points are also collected in
        // AttackPoints for tests to compare with.
        Paths(Tags.dest_pos, 4, i => new Vector3(-3f + 2f * i, 0f, 4f), AttackPoints);
        // Runs the other way, x = 3, 1, -1, -3 at z = 6, and passes null so that AttackPoints
        // holds the dest_pos points alone.
        Paths(Tags.dest_pos_active, 4, i => new Vector3(3f - 2f * i, 0f, 6f), null);
        var wand = World.CreateObject("dest_wand");
        wand.Tag = Tags.dest_wand;
        var table = wand.AddComponent<array_class_of_trans>();
        var path = World.CreateObject("patrol_0", wand.Transform).AddComponent<class_of_trans>();
        path.trasn.Add(Point(wand.Transform, new Vector3(0f, 0f, 8f)));
        path.trasn.Add(Point(wand.Transform, new Vector3(0f, 0f, 12f)));
        table.class_of_trans_array.Add(path);
    }

    public EnemyMessageRecorder PlayerMessages => Player.GetComponent<EnemyMessageRecorder>()!;
    public EnemyMessageRecorder HudMessages => Hud.GetComponent<EnemyMessageRecorder>()!;
    public EnemyMessageRecorder VoiceMessages => Voice.GetComponent<EnemyMessageRecorder>()!;

    /// <summary>
    /// Makes one holder carrying the tag and the table, with count paths of one point each. The
    /// point is parented to the holder, beside its path object, and the path refers to it through
    /// its list.
    /// </summary>
    void Paths(string tag, int count, Func<int, Vector3> at, List<Transform>? into)
    {
        var holder = World.CreateObject(tag);
        holder.Tag = tag;
        var table = holder.AddComponent<dest_positions>();
        for (int i = 0; i < count; i++)
        {
            var path = World.CreateObject(tag + "_" + i, holder.Transform).AddComponent<class_of_trans>();
            var p = Point(holder.Transform, at(i));
            path.trasn.Add(p);
            into?.Add(p);
            table.array_class_of_trans.Add(path);
        }
    }

    Transform Point(Transform parent, Vector3 position)
    {
        var o = World.CreateObject("point", parent);
        o.Transform.Position = position;
        return o.Transform;
    }

    /// <summary>Spawns a soldier template at a point, facing +Z.</summary>
    public SceneObject Spawn(string template, Vector3 at) => World.Spawn(template, at, Quaternion.Identity)!;

    /// <summary>A wave soldier as the spawner sends it: alerted, then given its spawn id, before its first frame.</summary>
    public SceneObject SpawnWave(int spawnId, Vector3 at)
    {
        var s = Spawn(Soldiers.Wave, at);
        s.SendMessage(EnemyNames.start_shooting);
        s.SendMessage(EnemyNames.my_spawn_id, spawnId);
        return s;
    }

    public void Frames(int n) => World.RunFrames(n);

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 3000)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // default of 3000 steps of 1/60 s is 50 s of game time.
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            World.Step(1f / 60f);
        }
        // Looks once more, because the last step may have made the condition true.
        return done();
    }

    public static Animator AnimatorOf(SceneObject soldier) => soldier.GetComponentInChildren<Animator>(includeInactive: true)!;
    public static string StateOf(SceneObject soldier) => AnimatorOf(soldier).CurrentStateName;
}

/// <summary>Counts the messages a soldier's collaborators receive.</summary>
internal sealed class EnemyMessageRecorder : Component
{
    public readonly List<string> Received = new();
    /// <summary>
    /// Holds amounts for make_damage alone, so index 0 is the first hit, not the first entry of
    /// Received.
    /// </summary>
    public readonly List<float> Damage = new();

    public int Count(string message) => Received.Count(m => m == message);

    public void play_fire_sound() => Received.Add(WeaponNames.play_fire_sound);
    public void play_rocket_sound() => Received.Add(MessageNames.play_rocket_sound);
    public void play_you_spotted() => Received.Add(MessageNames.play_you_spotted);
    public void update_soldier_killed() => Received.Add(MessageNames.update_soldier_killed);
    public void disable_arrow() => Received.Add(UtilityNames.disable_arrow);

    public void make_damage(float amount)
    {
        Received.Add(MessageNames.make_damage);
        Damage.Add(amount);
    }
}
