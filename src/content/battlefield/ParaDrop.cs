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
/// its own height. Sends "play_wave_sound" to the voice player.
/// </summary>
public sealed class ParaDrop : Component
{
    const float PlaneHeight = 58f;
    const float PlaneRun = 420f;

    /// <summary>The drop's soldiers, inactive until the drop.</summary>
    public SceneObject? Group;
    /// <summary>The drop comes once this many of the spawner's waves have been sent.</summary>
    public int AfterWave = 1;
    /// <summary>Where the soldiers come down; the aircraft passes over it.</summary>
    public Vector3 DropZone;
    /// <summary>The way the aircraft flies, flat; it crosses the drop zone.</summary>
    public Vector3 Heading = Vector3.UnitX;
    public List<(Template Template, Vector3 At)> Soldiers { get; } = new();

    enemy_spawner? spawner;
    bool called;

    protected override void OnCreate()
    {
        if (Group == null) return;
        foreach (var (template, at) in Soldiers) Spawn(template, at, Quaternion.Identity, Group.Transform);
    }

    protected override void OnStart() => spawner = World.FindWithTag(Tags.enemy_spawner)?.GetComponent<enemy_spawner>();

    protected override void OnUpdate()
    {
        if (called || spawner == null || spawner.current_wave < AfterWave) return;
        called = true;
        var plane = Spawn(TransportPlane.Get(World), DropZone, Quaternion.Identity);
        var flight = plane.GetComponent<TransportFlight>()!;
        var up = new Vector3(0f, PlaneHeight, 0f);
        flight.From = DropZone + up - Heading * PlaneRun;
        flight.To = DropZone + up + Heading * PlaneRun;
        flight.DropAt = DropZone + up;
        flight.OnDrop = Drop;
        plane.Transform.Position = flight.From;
    }

    /// <summary>Switches the group on: the soldiers come down.</summary>
    public void Drop()
    {
        if (!SceneObject.Alive(Group)) return;
        Group!.SetActive(true);
        World.FindWithTag(Tags.interactive_sound)?.SendMessage(MessageNames.play_wave_sound);
    }
}
