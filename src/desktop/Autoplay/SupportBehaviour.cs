using Rotorfire.Content;
using Rotorfire.Game.Level;

namespace Rotorfire.Desktop;

/// <summary>
/// The built-in player's support items during play: a medic kit below <see cref="MedicBelow"/>
/// health, an air strike when <see cref="StrikeAtSoldiers"/> or more soldiers are alive; each as
/// a tap on its HUD button, and only while one is left (so the store never opens by accident).
/// </summary>
public sealed class SupportBehaviour : IAutoplayBehaviour
{
    public const int MedicBelow = 30;
    public const int StrikeAtSoldiers = 3;
    /// <summary>With this many kits or more, a kit is used below <see cref="SpareMedicBelow"/> health.</summary>
    public const int SpareKits = 3;
    public const int SpareMedicBelow = 50;
    /// <summary>The finger that taps the item buttons; the aim and fire fingers may be down.</summary>
    public const int ItemFinger = 4;

    public bool Act(Autoplayer player)
    {
        var world = player.World;
        var gui = LevelReport.Hud(world);
        if (gui == null || gui.Mode != 0 || gui.is_game_ended || world.Clock.TimeScale == 0f) return false;
        if (gui.store_panel is { ActiveInHierarchy: true }) return false;
        // With kits to spare it heals earlier, before a burst of fire can finish it.
        int below = gui.total_medic_packs >= SpareKits ? SpareMedicBelow : MedicBelow;
        if (gui.player_health > 0 && gui.player_health < below && gui.total_medic_packs > 0 && player.TryTap(SupportHud.MedicKitButton, ItemFinger)) return true;
        if (gui.total_air_strikes > 0 && gui.can_call_air_strike && world.CountWithTag(Tags.enemy_soldier) >= StrikeAtSoldiers)
            return player.TryTap(SupportHud.AirStrikeButton, ItemFinger);
        return false;
    }
}
