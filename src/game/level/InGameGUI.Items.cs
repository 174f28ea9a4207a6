using System.Collections;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using AdsService = Rotorfire.Game.Ads.Ads;
using BannerPlacement = Rotorfire.Game.Ads.BannerPlacement;

namespace Rotorfire.Game.Level;

/// <summary>
/// The HUD's support-item buttons: air strike, medic kit and the rocket purchase. With none left
/// a button opens the item store on its category ("set_prev_panel" with the play panel,
/// "open_store_panel_no" 1 medic kits, 2 air strikes, 3 rockets); a medic kit while health is
/// 76 or more shows the health warning for 2.5 s instead.
/// </summary>
public partial class InGameGUI
{
    /// <summary>Health below which a medic kit is spent.</summary>
    public const int MedicKitBelow = 76;
    public const float HealthWarningTime = 2.5f;
    public const int StoreMedic = 1, StoreAirStrike = 2, StoreRockets = 3;

    /// <summary>The air-strike button takes presses (false while a strike is under way).</summary>
    public bool can_call_air_strike => air_strike_btn?.GetComponent<Button>() is not { } b || b.Interactable;

    /// <summary>The air-strike button: calls the strike, or opens the store on air strikes when none is left.</summary>
    public void air_strike_pressed()
    {
        if (!can_call_air_strike) return;
        if (total_air_strikes > 0) store_controller?.bombard_enemies();
        else open_store(StoreAirStrike);
    }

    /// <summary>The medic-kit button: heals below 76 health, warns above, or opens the store on medic kits when none is left.</summary>
    public void medi_kit_pressed()
    {
        if (total_medic_packs > 0)
        {
            if (player_health < MedicKitBelow) store_controller?.use_medic_kit();
            else StartRoutine(warning_of_health());
        }
        else open_store(StoreMedic);
    }

    /// <summary>The rocket buy button: opens the store on rockets.</summary>
    public void buy_rockets()
    {
        set_active(store_panel, true);
        store_panel?.SendMessage(nameof(store_selection.set_prev_panel), (object?)ingame_penel);
        store_panel?.SendMessage(nameof(store_selection.open_store_panel_no), StoreRockets);
    }

    /// <summary>Keeps the saved missile count within <see cref="rocket_remaining"/>.</summary>
    public void check_for_rockets()
    {
        int saved = World.Prefs.GetInt(SavedKeys.saved_missiles);
        Log.Info(saved.ToString(System.Globalization.CultureInfo.InvariantCulture));
        World.Prefs.SetInt(SavedKeys.saved_missiles, Math.Min(saved, rocket_remaining));
    }

    /// <summary>Timed routine: shows the health warning for 2.5 s.</summary>
    public IEnumerator warning_of_health()
    {
        set_active(Health_warning, true);
        yield return Wait.Seconds(HealthWarningTime);
        set_active(Health_warning, false);
    }

    /// <summary>Lets the air-strike button take presses again, or not.</summary>
    public void set_air_strike_ready(bool ready)
    {
        if (air_strike_btn?.GetComponent<Button>() is { } b) b.Interactable = ready;
    }

    void open_store(int item)
    {
        AdsService.ShowBanner(BannerPlacement.SimpleBanner);
        set_active(store_panel, true);
        store_panel?.SendMessage(nameof(store_selection.set_prev_panel), (object?)ingame_penel);
        store_panel?.SendMessage(nameof(store_selection.open_store_panel_no), item);
    }
}
