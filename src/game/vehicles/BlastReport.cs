using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// The "blasts" section of the run report: barrels and buildings blown up and soldiers killed by
/// their blasts, from the world's <see cref="BlastTally"/>. Content registration calls
/// <see cref="Register"/> once.
/// </summary>
public static class BlastReport
{
    /// <summary>The section as the report writes it.</summary>
    public sealed record Blasts(int barrels, int buildings, int soldiers_killed);

    public static void Register() => ReportSections.Register("blasts", static w => Snapshot(w));

    public static Blasts Snapshot(World world)
    {
        var t = BlastTally.For(world);
        return new Blasts(t.Barrels, t.Buildings, t.SoldiersKilled);
    }
}
