using Rotorfire.Platform;

namespace Rotorfire.Game.Vehicles;

/// <summary>
/// The level's blasts, kept with the world: barrels and buildings blown up, and the soldiers the
/// blasts killed. <see cref="on_barrel_explode"/> counts each blast and each soldier it kills;
/// cleared when the scene is unloaded, so each level counts from zero. <see cref="For"/> finds or
/// adds the world's tally.
/// </summary>
public sealed class BlastTally : IWorldService
{
    public int Barrels { get; private set; }
    public int Buildings { get; private set; }
    public int SoldiersKilled { get; private set; }

    /// <summary>The world's tally, added on first use.</summary>
    public static BlastTally For(World world) => world.GetService<BlastTally>() ?? world.AddService(new BlastTally());

    public void Blown(bool building)
    {
        if (building) Buildings++;
        else Barrels++;
    }

    public void Killed(int soldiers) => SoldiersKilled += Math.Max(0, soldiers);

    public void Clear() => Barrels = Buildings = SoldiersKilled = 0;

    void IWorldService.SceneUnloaded(World world) => Clear();
}
