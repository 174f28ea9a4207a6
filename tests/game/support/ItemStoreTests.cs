/*
 * Tests the store for medic packs, air strikes and rockets that opens during a level or from the
 * defeat screen. Most tests open it through the HUD of a SupportScene, click a buy or back button,
 * and check the saved counts, the HUD's totals, the visible panels and the ledger. The last one
 * leaves the scene out and makes purchases straight on preference stores in a temporary directory,
 * to show that coins and items change together, even with two stores on the same file.
 */
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class ItemStoreTests
{
    static ShopCatalogue.Offer Offer(string category, int i) => ShopCatalogue.Load().Offers(category)[i];

    [Theory]
    [InlineData(1, "medic", SavedKeys.medic_pack_count)]
    [InlineData(2, "air_strike", SavedKeys.air_strike_count)]
    [InlineData(3, "rocket", SavedKeys.rocket_count)]
    public void Buying_a_pack_with_exactly_its_price_leaves_no_coins_and_the_HUD_recounts(int page, string category, string key)
    {
        var offer = Offer(category, 1);
        // The save starts with one item, so a purchase that replaced the count instead of adding
        // to it would give the wrong total.
        var s = new SupportScene(prefs: p => { p.SetInt(SavedKeys.total_coins, offer.Price); p.SetInt(key, 1); });
        s.Gui.buy_rockets();
        s.World.Find("store_panel")!.GetComponent<StorePages>()!.show_page(page);
        s.Step();
        // The game stands still while the store is open; the back button must set the time scale
        // to 1 again.
        Assert.Equal(0f, s.World.Clock.TimeScale);

        s.Button(ItemStorePanel.BuyButton(page, 1)).Click();
        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(1 + offer.Items, s.Prefs.GetInt(key));
        Assert.Equal(1 + offer.Items, page == 1 ? s.Gui.total_medic_packs : page == 2 ? s.Gui.total_air_strikes : s.Gui.total_rocket_pack);
        // The gun is told about new stock only for rockets, and just once; the other two pages
        // must not reach it.
        Assert.Equal(page == 3 ? 1 : 0, s.Gun.Count("update_rocket"));
        var bought = EconomyLedger.Of(s.World).Purchases.Single();
        Assert.Equal(offer.Price, bought.price);

        s.Button(ItemStorePanel.BackButton).Click();
        Assert.False(s.Gui.store_panel!.ActiveSelf);
        Assert.True(s.Gui.ingame_penel!.ActiveSelf);
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }

    [Fact]
    public void Too_few_coins_open_the_not_enough_panel_which_returns_to_the_store()
    {
        var offer = Offer("medic", 0);
        // One coin short of the price, so nothing may be spent or added.
        var s = new SupportScene(prefs: p => { p.SetInt(SavedKeys.total_coins, offer.Price - 1); p.SetInt(SavedKeys.medic_pack_count, 0); });
        s.Gui.medi_kit_pressed();
        s.Step();
        s.Button(ItemStorePanel.BuyButton(1, 0)).Click();
        Assert.Equal(offer.Price - 1, s.Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.medic_pack_count));
        Assert.False(s.Gui.store_panel!.ActiveSelf);
        var nec = s.Store.nec_panel!;
        Assert.True(nec.ActiveSelf);

        // Closing goes back to the store that opened the panel, not straight to the level.
        nec.GetComponent<NotEnoughCoinsPanel>()!.close();
        Assert.True(s.Gui.store_panel!.ActiveSelf);
        Assert.False(nec.ActiveSelf);
        Assert.Empty(EconomyLedger.Of(s.World).Purchases);
    }

    [Fact]
    public void The_defeat_screen_store_returns_to_the_defeat_screen()
    {
        var s = new SupportScene();
        // False ends the level as a defeat. Going back from the store must then lead to the defeat
        // panel and not to the running game's HUD.
        s.Gui.game_is_ended(false);
        s.World.Find(LevelHud.StoreButton)!.GetComponent<Button>()!.Click();
        s.Step();
        Assert.True(s.Gui.store_panel!.ActiveSelf);
        s.Store.back_pressed();
        Assert.True(s.Gui.level_fail_panel!.ActiveSelf);
        Assert.False(s.Gui.store_panel!.ActiveSelf);
    }

    [Fact]
    public void Pages_and_offers_wrap_as_the_arrows_promise()
    {
        var s = new SupportScene();
        var store = s.Store;
        s.Gui.buy_rockets();
        s.Step();
        // Pages are numbered 1 to 3, so one step back from 1 gives 3 and one step on from 3 gives
        // 1.
        store.CurrentPanelsOpened = 1;
        store.PreClicked();
        Assert.Equal(3, store.CurrentPanelsOpened);
        store.NextClicked();
        Assert.Equal(1, store.CurrentPanelsOpened);
        Assert.True(store.StoreItemsButtonsPanel[1]!.ActiveSelf);
        Assert.False(store.StoreItemsButtonsPanel[3]!.ActiveSelf);

        // Offers count from 0, unlike pages: going back from the first gives 2, and the next step
        // returns to 0.
        store.prev_medic_click();
        Assert.Equal(2, store.medic_count);
        store.next_medic_click();
        Assert.Equal(0, store.medic_count);
    }

    [Fact]
    public void A_purchase_saves_the_coins_and_the_items_in_one_commit()
    {
        var dir = Directory.CreateTempSubdirectory("rotorfire-purchase").FullName;
        try
        {
            var world = new World(1);
            using (var prefs = PreferenceStore.Open(dir))
            {
                world.Prefs = prefs;
                prefs.SetInt(SavedKeys.total_coins, 500);
                // With 500 coins a price of 501 is refused. So is -10, which would otherwise add
                // coins. The purchase for 400 then leaves 100.
                Assert.False(Purchase.TryBuy(world, "too dear", 501, SavedKeys.rocket_count, _ => 5));
                Assert.False(Purchase.TryBuy(world, "negative", -10, SavedKeys.rocket_count, _ => 5));
                Assert.True(Purchase.TryBuy(world, "rockets", 400, SavedKeys.rocket_count, _ => 5));
            }
            // The first store was disposed at the end of its block, so these values can only come
            // from the file.
            using var again = PreferenceStore.Open(dir);
            Assert.Equal(100, again.GetInt(SavedKeys.total_coins));
            Assert.Equal(5, again.GetInt(SavedKeys.rocket_count));

            // A second game on the same file spends between this one's read and write: the purchase
            // is checked against the file inside its transaction, so nothing is spent twice.
            // Sets reach the file from the store's writer, so wait for this one before the other
            // game opens the file: otherwise the other game may read the older coins.
            again.SetInt(SavedKeys.total_coins, 500);
            again.Flush();
            using var other = PreferenceStore.Open(dir);
            Assert.Equal(500, again.GetInt(SavedKeys.total_coins));
            Assert.True(other.TrySpend(SavedKeys.total_coins, 400, SavedKeys.medic_pack_count, n => n + 3, out _));
            // This store last read 500 coins, but the file holds 100 after the other's purchase.
            // The spend of 400 is refused and left reports the file's 100.
            Assert.False(again.TrySpend(SavedKeys.total_coins, 400, SavedKeys.medic_pack_count, n => n + 3, out int left));
            Assert.Equal(100, left);
            Assert.True(again.TrySpend(SavedKeys.total_coins, 100, SavedKeys.medic_pack_count, n => n + 1, out _));
            // Both stores agree: the coins went 500, 100, 0, and the medic packs 0 + 3 + 1 = 4,
            // each sum starting from the count in the file.
            Assert.Equal((0, 4), (other.GetInt(SavedKeys.total_coins), other.GetInt(SavedKeys.medic_pack_count)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
