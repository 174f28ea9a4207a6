using Rotorfire.Content;
using Rotorfire.Content.Menu;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// The built-in player restocks <see cref="MedicKits"/> medic kits before it spends on guns, and
/// keeps a few air strikes once it has coins to spare: in the menu, short of one and with the
/// coins for the cheapest pack, it opens the item store (from the main panel or the level
/// selection), turns to the page, buys that pack and goes back. The kits carry it through the
/// hard levels; a stock that rose and fell with the coins in hand sent a campaign's later levels
/// up and down with whatever the last shop visit had spent.
/// </summary>
public sealed class StoreBehaviour : IAutoplayBehaviour
{
    public const string LevelsStoreButton = "levels_store_btn";
    /// <summary>Below this many medic kits the weapon shop keeps back the coins for one.</summary>
    public const int KeepMedicKits = 2;
    /// <summary>Medic kits the player restocks to whenever it has the coins for a pack.</summary>
    public const int MedicKits = 8;
    /// <summary>From this many coins the player also keeps some air strikes in hand.</summary>
    public const int RichCoins = 3000;
    public const int RichAirStrikes = 2;

    public bool Act(Autoplayer player)
    {
        var world = player.World;
        if (player.Mode != AutoplayMode.Play || world.Scenes.ActiveScene != FrontendNames.MainMenuScene) return false;
        var menu = main_menu_1.instance;
        if (menu == null || !menu.IsAlive || menu.loading_panel is { ActiveInHierarchy: true }) return false;
        int page = Wanted(world.Prefs);

        if (menu.store_panel is { ActiveInHierarchy: true } store)
        {
            var selection = store.GetComponent<store_selection>();
            if (page == 0) player.TryTap(ItemStorePanel.BackButton);
            else if (selection?.CurrentPanelsOpened == page) player.TryTap(ItemStorePanel.BuyButton(page, 0));
            else player.TryTap("tab_" + ItemStorePanel.PageNames[page]);
            return true;
        }
        if (page == 0) return false;
        if (menu.level_selection_panel is { ActiveInHierarchy: true } && menu.mission_panel is not { ActiveInHierarchy: true })
            return player.TryTap(LevelsStoreButton);
        if (menu.main_menu_panel is { ActiveInHierarchy: true }) return player.TryTap(MenuMainPanel.StoreButton);
        return false;
    }

    /// <summary>Air strikes to keep: none bought until the coins run high.</summary>
    public static int AirStrikesFor(int coins) => coins >= RichCoins ? RichAirStrikes : 0;

    /// <summary>The store page (1 medic kits, 2 air strikes) of the next pack to buy, or 0 for none.</summary>
    public static int Wanted(PreferenceStore prefs)
    {
        var catalogue = ShopCatalogue.Load();
        int coins = prefs.GetInt(SavedKeys.total_coins);
        if (Short(catalogue, "medic", prefs.GetInt(SavedKeys.medic_pack_count), MedicKits, coins)) return 1;
        if (Short(catalogue, "air_strike", prefs.GetInt(SavedKeys.air_strike_count), AirStrikesFor(coins), coins)) return 2;
        return 0;
    }

    static bool Short(ShopCatalogue catalogue, string category, int have, int keep, int coins)
    {
        var offers = catalogue.Offers(category);
        return have < keep && offers.Count > 0 && coins >= offers[0].Price;
    }
}
