using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// The "vehicles" section of the run report: spawned and destroyed enemy vehicles by kind and the
/// distance the player's platform has travelled (metres), from the world's <see cref="VehicleTally"/>.
/// Content registration calls <see cref="Register"/> once.
/// </summary>
public static class VehicleReport
{
    public sealed record Count(int spawned, int destroyed);

    /// <summary>The section as the report writes it.</summary>
    public sealed record Vehicles(Count heli, Count humvee, Count boat, Count car, double platform_distance);

    public static void Register() => ReportSections.Register("vehicles", static w => Snapshot(w));

    public static Vehicles Snapshot(World world)
    {
        var t = VehicleTally.For(world);
        Count Of(VehicleKind k) => new(t.SpawnedCount(k), t.DestroyedCount(k));
        return new Vehicles(Of(VehicleKind.heli), Of(VehicleKind.humvee), Of(VehicleKind.boat), Of(VehicleKind.car),
            Math.Round(t.PlatformDistance, 2));
    }
}
