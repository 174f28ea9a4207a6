using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Who the waves are made of, level by level: from level 6 on every third soldier navigates
/// between firing positions and cover, from level 4 on every fifth is an officer, and from level
/// 10 on every seventh carries a rocket launcher; the rest are riflemen of the wave template.
/// </summary>
public static class WaveMix
{
    public const int NavigatorsFrom = 6, OfficersFrom = 4, RocketsFrom = 10;

    /// <summary>The spawner's mix for a level in a look: given the soldiers sent so far, the next one's template (null for the wave template).</summary>
    public static Func<int, Template?> For(World world, int level, SoldierLooks.Look look)
    {
        var navigator = Soldiers.Get(world, Soldiers.Named(Soldiers.Navigator, look));
        var officer = Soldiers.Get(world, Soldiers.Named(Soldiers.Officer, look));
        var rocket = Soldiers.Get(world, Paratroopers.Name(Paratroopers.RocketSoldier, look));
        return sent =>
        {
            if (level >= NavigatorsFrom && sent % 3 == 1) return navigator;
            if (level >= RocketsFrom && sent % 7 == 5) return rocket;
            if (level >= OfficersFrom && sent % 5 == 3) return officer;
            return null;
        };
    }
}
