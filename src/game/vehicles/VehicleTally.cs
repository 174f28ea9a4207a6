using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// The level's vehicle counts, kept with the world (not in a static, so two worlds never share
/// them): enemy vehicles spawned and destroyed by kind, and the metres the player's platform has
/// travelled. The spawner counts what it spawns, each vehicle counts its own destruction once, and
/// the platform movers add the distance. Cleared when the scene is unloaded, so each level counts
/// from zero. <see cref="For"/> finds or adds the world's tally.
/// </summary>
public sealed class VehicleTally : IWorldService
{
    static readonly int Kinds = Enum.GetValues<VehicleKind>().Length;

    readonly int[] spawned = new int[Kinds];
    readonly int[] destroyed = new int[Kinds];

    /// <summary>Metres travelled by the player's platform since the level was loaded.</summary>
    public double PlatformDistance { get; private set; }

    /// <summary>The world's tally, added on first use.</summary>
    public static VehicleTally For(World world) => world.GetService<VehicleTally>() ?? world.AddService(new VehicleTally());

    public void Spawned(VehicleKind kind) => spawned[(int)kind]++;

    public void Destroyed(VehicleKind kind) => destroyed[(int)kind]++;

    public int SpawnedCount(VehicleKind kind) => spawned[(int)kind];

    public int DestroyedCount(VehicleKind kind) => destroyed[(int)kind];

    /// <summary>Adds a stretch the platform has moved; negative or non-finite stretches are ignored.</summary>
    public void AddPlatformDistance(float metres)
    {
        if (float.IsFinite(metres) && metres > 0f) PlatformDistance += metres;
    }

    public void Clear()
    {
        Array.Clear(spawned);
        Array.Clear(destroyed);
        PlatformDistance = 0;
    }

    void IWorldService.SceneUnloaded(World world) => Clear();
}
