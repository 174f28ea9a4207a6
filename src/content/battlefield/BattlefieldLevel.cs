namespace Rotorfire.Content;

/// <summary>
/// One level's enemy forces: the spawner's five table entries (infantry waves, the exclusive upper
/// bound of a wave's size, helicopters, humvees, tanks) and the soldiers the environment holds at
/// the start (patrols and tower defenders).
/// </summary>
public readonly record struct BattlefieldLevel(
    int Level, int NumberOfWaves, int MaxNumberOfWaves, int NumberOfHelis, int NumberOfHumvees, int NumberOfTank,
    int Patrols, int TowerSoldiers)
{
    /// <summary>What a level without a valid row plays: two waves of two soldiers, one patrol, no vehicles.</summary>
    public static BattlefieldLevel Safe(int level) => new(level, 2, 3, 0, 0, 0, 1, 0);
}
