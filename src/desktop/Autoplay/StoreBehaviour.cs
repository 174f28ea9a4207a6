using Rotorfire.Content;
using Rotorfire.Content.Menu;
using Rotorfire.Game.Frontend;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;

namespace Rotorfire.Desktop;

/// <summary>
/// The built-in player keeps <see cref="KeepMedicKits"/> medic kits: in the menu, with fewer and the coins for the
/// cheapest pack, it opens the item store (from the main panel or the level selection), buys
/// that pack and goes back.
/// </summary>
public sealed class StoreBehaviour : IAutoplayBehaviour
{
    public const string LevelsStoreButton = "levels_store_btn";
    /// <summary>Medic kits the player keeps in hand before it spends coins elsewhere.</summary>
    public const int KeepMedicKits = 2;

    public bool Act(Autoplayer player)
    {
        var world = player.World;
        if (player.Mode != AutoplayMode.Play || world.Scenes.ActiveScene != FrontendNames.MainMenuScene) return false;
        var menu = main_menu_1.instance;
        if (menu == null || !menu.IsAlive || menu.loading_panel is { ActiveInHierarchy: true }) return false;
        var offers = ShopCatalogue.Load().Offers("medic");
        bool wants = offers.Count > 0 && world.Prefs.GetInt(SavedKeys.medic_pack_count) < KeepMedicKits && world.Prefs.GetInt(SavedKeys.total_coins) >= offers[0].Price;

        if (menu.store_panel is { ActiveInHierarchy: true } store)
        {
            var selection = store.GetComponent<store_selection>();
            if (wants && selection?.CurrentPanelsOpened == 1) player.TryTap(ItemStorePanel.BuyButton(1, 0));
            else player.TryTap(ItemStorePanel.BackButton);
            return true;
        }
        if (!wants) return false;
        if (menu.level_selection_panel is { ActiveInHierarchy: true } && menu.mission_panel is not { ActiveInHierarchy: true })
            return player.TryTap(LevelsStoreButton);
        if (menu.main_menu_panel is { ActiveInHierarchy: true }) return player.TryTap(MenuMainPanel.StoreButton);
        return false;
    }
}
