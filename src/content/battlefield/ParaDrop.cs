using System.Numerics;
using Rotorfire.Game.Enemies;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// A wave that comes by air. The level places its paratroopers in <see cref="Group"/>, which stays
/// switched off; once the spawner has sent <see cref="AfterWave"/> waves, a transport aircraft
/// passes over the field and, as it crosses the drop zone, the group is switched on: each
/// paratrooper appears 50 m above its landing point and glides down, each parachutist drops from
/// its own height, and each leaves the group to stand in the scene on its own. Sends
/// "play_wave_sound" to the voice player.
/// </summary>
public sealed class ParaDrop : Component
{
    const float PlaneHeight = 58f;
    const float PlaneRun = 420f;

    /// <summary>The drop's soldiers, inactive until the drop.</summary>
    public SceneObject? Group;
    /// <summary>The drop comes once this many of the spawner's waves have been sent.</summary>
    public int AfterWave = 1;
    /// <summary>Where the soldiers come down, in this object's space; the aircraft passes over it.</summary>
    public Vector3 DropZone;
    /// <summary>The way the aircraft flies, flat, in this object's space; it crosses the drop zone.</summary>
    public Vector3 Heading = Vector3.UnitX;
    /// <summary>The soldiers and where each is placed, in this object's space.</summary>
    public List<(Template Template, Vector3 At)> Soldiers { get; } = new();

    enemy_spawner? spawner;
    bool called;

    protected override void OnCreate()
    {
        if (Group == null) return;
        foreach (var (template, at) in Soldiers) Spawn(template, Transform.TransformPoint(at), Quaternion.Identity, Group.Transform);
    }

    protected override void OnStart() => spawner = World.FindWithTag(Tags.enemy_spawner)?.GetComponent<enemy_spawner>();

    protected override void OnUpdate()
    {
        if (called || spawner == null || spawner.current_wave < AfterWave) return;
        called = true;
        var zone = Transform.TransformPoint(DropZone);
        var heading = Mathx.NormalizeSafe(Transform.TransformDirection(Heading));
        var plane = Spawn(TransportPlane.Get(World), zone, Quaternion.Identity);
        var flight = plane.GetComponent<TransportFlight>()!;
        var up = new Vector3(0f, PlaneHeight, 0f);
        flight.From = zone + up - heading * PlaneRun;
        flight.To = zone + up + heading * PlaneRun;
        flight.DropAt = zone + up;
        flight.OnDrop = Drop;
        plane.Transform.Position = flight.From;
    }

    /// <summary>Switches the group on: the soldiers come down.</summary>
    public void Drop()
    {
        if (!SceneObject.Alive(Group)) return;
        Group!.SetActive(true);
        // Down in the field each soldier stands on its own, as the level's other soldiers do: shots
        // and the end check find a soldier by its root object.
        var group = Group.Transform;
        while (group.ChildCount > 0) group.GetChild(group.ChildCount - 1).SetParent(null, keepWorld: true);
        Log.Info($"para drop: {Soldiers.Count} soldiers come down at frame {Time.FrameCount}");
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(MessageNames.play_wave_sound);
    }
}
