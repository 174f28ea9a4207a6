using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Enemies;

/// <summary>
/// A timed area spawner: keeps up to <see cref="ObjectCount"/> objects tagged "Enemy" alive by
/// spawning <see cref="ObjectSpawn"/> 20 units above a random spot of the square around it, at
/// most once every <see cref="TimeSpawn"/> seconds of game time. Hides its own renderer.
/// </summary>
public class Spawner : Component
{
    /// <summary>Where spawned copies are parented, when set.</summary>
    public SceneObject? parent;
    public Template? ObjectSpawn;
    /// <summary>Game time of the last spawn.</summary>
    public float timeSpawnTemp;
    public float TimeSpawn = 20f;
    /// <summary>Spawns while fewer than this many objects are tagged "Enemy".</summary>
    public float ObjectCount;
    /// <summary>Half-width of the spawn square.</summary>
    public int Radiun;

    protected override void OnStart()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (ObjectSpawn == null) return;
        if (World.CountWithTag(Tags.Enemy) >= ObjectCount) return;
        if (Time.TimeF < timeSpawnTemp + TimeSpawn) return;
        int x = Random.Range(-Radiun, Radiun);
        int z = Random.Range(-Radiun, Radiun);
        var copy = World.Spawn(ObjectSpawn, Transform.Position + new Vector3(x, 20f, z), Quaternion.Identity,
            parent != null && parent.IsAlive ? parent.Transform : null);
        float scale = Random.Range(5, 20);
        copy.Transform.LocalScale = new Vector3(scale, scale, scale);
        timeSpawnTemp = Time.TimeF;
    }
}
