using Rotorfire.Game.Level;
using Rotorfire.Platform;

namespace Rotorfire.Game.Weapon;

/// <summary>
/// The older in-level store on the HUD object: only its start-up is left. Seeds the coin and item
/// counts when missing, reads them, and in a level sends "refresh_values" to its own object so the
/// HUD recounts its items. <see cref="store1"/> is the variant with smaller seeds.
/// </summary>
public class store : Component
{
    public bool is_game_play;
    public int armour_selected, total_coins, medic_pack_count, air_strike_count;

    protected virtual int SeedAirStrikes => 4;
    protected virtual int SeedMedicPacks => 2;

    protected override void OnCreate()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(SavedKeys.total_coins)) prefs.SetInt(SavedKeys.total_coins, 0);
        if (!prefs.HasKey(SavedKeys.air_strike_count)) prefs.SetInt(SavedKeys.air_strike_count, SeedAirStrikes);
        if (!prefs.HasKey(SavedKeys.medic_pack_count)) prefs.SetInt(SavedKeys.medic_pack_count, SeedMedicPacks);
    }

    protected override void OnStart()
    {
        var prefs = World.Prefs;
        armour_selected = prefs.GetInt(SavedKeys.armour_selected);
        total_coins = prefs.GetInt(SavedKeys.total_coins);
        medic_pack_count = prefs.GetInt(SavedKeys.medic_pack_count);
        air_strike_count = prefs.GetInt(SavedKeys.air_strike_count);
        if (is_game_play) SendMessage(nameof(InGameGUI.refresh_values));
    }
}
