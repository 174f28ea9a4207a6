using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The weapon a new save owns and carries into its first level: weapon 1 unless the game's content
/// names another. The weapon record seeds the equipped number with it, the shop's display of it is
/// always bought, and an equipped number of 0 or less stands for it.
/// </summary>
public sealed class StartingWeapon : IWorldService
{
    public int Number { get; private set; } = 1;

    /// <summary>The starting weapon of <paramref name="world"/>: 1 when the content named none.</summary>
    public static int Of(World world) => world.GetService<StartingWeapon>()?.Number ?? 1;

    /// <summary>Names weapon <paramref name="number"/> (1 when it is not a weapon number) as the starting weapon of <paramref name="world"/>.</summary>
    public static void Set(World world, int number)
    {
        var service = world.GetService<StartingWeapon>() ?? world.AddService(new StartingWeapon());
        service.Number = number >= 1 ? number : 1;
    }
}
