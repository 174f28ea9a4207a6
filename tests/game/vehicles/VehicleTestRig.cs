using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Game.Vehicles;

/// <summary>
/// A small field for the vehicles and the player's platform: the player (tagged "Player") at the
/// origin, a voice player, and whatever point lists a test adds, with probes that record the
/// messages they are sent. Add the objects, then <see cref="Load"/> and step frames.
/// </summary>
internal sealed class VehicleTestRig
{
    public const float Frame = 1f / 60f;

    public readonly World World;
    public readonly List<(string Object, string Message, object? Arg)> Sent = new();
    readonly List<Action<World>> builders = new();
    readonly List<Action<SceneObject>> playerParts = new();

    public VehicleTestRig(int seed = 5)
    {
        LevelTestStatics.Reset();
        golden_effect_controller.is_golden_bullet = false;
        World = new World(seed);
        Add(w =>
        {
            var player = w.CreateObject("player");
            player.Tag = Tags.Player;
            player.AddComponent<Probe>(p => p.Rig = this);
            foreach (var fit in playerParts) fit(player);
            var voice = w.CreateObject("voice");
            voice.Tag = Tags.interactive_sound;
            voice.AddComponent<Probe>(p => p.Rig = this);
        });
    }

    public SceneObject Player => World.FindWithTag(Tags.Player)!;

    /// <summary>Adds objects to the field when it loads.</summary>
    public VehicleTestRig Add(Action<World> build)
    {
        builders.Add(build);
        return this;
    }

    /// <summary>Fits the player object with more components when the field loads.</summary>
    public VehicleTestRig OnPlayer(Action<SceneObject> fit)
    {
        playerParts.Add(fit);
        return this;
    }

    /// <summary>A tagged object with a probe (the environment, the HUD, a soldier).</summary>
    public VehicleTestRig Tagged(string name, string tag) => Add(w =>
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.AddComponent<Probe>(p => p.Rig = this);
    });

    /// <summary>
    /// A route container tagged <paramref name="tag"/> whose children are the points, each with a
    /// speed giver set by <paramref name="fit"/> (point index from 1).
    /// </summary>
    public VehicleTestRig Route(string tag, Vector3[] points, Action<int, Rotorfire.Game.Vehicles.speed_giver>? fit = null) => Add(w =>
    {
        var o = w.CreateObject(tag);
        o.Tag = tag;
        for (int i = 0; i < points.Length; i++)
        {
            var t = w.CreateObject("P" + (i + 1), o.Transform);
            t.Transform.Position = points[i];
            int index = i + 1;
            t.AddComponent<Rotorfire.Game.Vehicles.speed_giver>(g => fit?.Invoke(index, g));
        }
    });

    /// <summary>A point list tagged <paramref name="tag"/> with points at the given positions.</summary>
    public VehicleTestRig PointList(string tag, params Vector3[] points) => Add(w =>
    {
        var o = w.CreateObject(tag);
        o.Tag = tag;
        var list = o.AddComponent<class_of_trans>();
        for (int i = 0; i < points.Length; i++)
        {
            var t = w.CreateObject(tag + " " + i, o.Transform).Transform;
            t.Position = points[i];
            list.trasn.Add(t);
        }
    });

    public VehicleTestRig Load()
    {
        World.Scenes.Register("vehicle_test", w => { foreach (var b in builders) b(w); });
        World.Scenes.Load("vehicle_test");
        return this;
    }

    public void Step(int frames = 1) => World.RunFrames(frames, Frame);

    public List<(string Object, string Message, object? Arg)> SentOf(string message) => Sent.Where(s => s.Message == message).ToList();

    /// <summary>A template of one named, tagged object with a probe.</summary>
    public Template ProbeTemplate(string name, string tag = Tags.Untagged) => new(name, w =>
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.AddComponent<Probe>(p => p.Rig = this);
        return o;
    });

    /// <summary>Records what the vehicles and the platform movers send.</summary>
    internal sealed class Probe : Component
    {
        public VehicleTestRig Rig = null!;

        void Add(string message, object? arg = null) => Rig.Sent.Add((Name, message, arg));

        public void barrel_shot_sound() => Add(nameof(barrel_shot_sound));
        public void start_firing() => Add(nameof(start_firing));
        public void show_enemy() => Add(nameof(show_enemy));
        public void start_action() => Add(nameof(start_action));
        public void game_lost_called() => Add(nameof(game_lost_called));
    }
}
