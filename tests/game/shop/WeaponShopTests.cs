/*
 * Tests the weapon shop from a seeded save to the values it writes back. A typical test sets coins
 * or unlocks, lets ShopScene load the shop, shows a weapon, runs a frame so the buttons settle,
 * clicks, and then checks the preferences, the visible objects and the purchase ledger. The shown
 * weapon (Shop.current_weapon) and the equipped one (saved under weapon_sel_1) are separate, and
 * many tests turn on that difference. Prices and upgrade limits come from ShopCatalogue, so the
 * tests follow changes to it.
 */
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Game;

public class WeaponShopTests
{
    /// <summary>
    /// Works only for a weapon that has a price; for one without, Value throws.
    /// </summary>
    static int Price(int n) => ShopCatalogue.Load().Weapon(n)!.Price!.Value;

    /// <summary>The weapon a new save carries (the heavy door gun, not weapon 1).</summary>
    static int Start => ShopCatalogue.Load().StartingWeapon;

    [Fact]
    public void A_new_save_shows_and_equips_the_starting_weapon_and_offers_the_bolt_rifle_for_sale()
    {
        // If weapon 1 were the starting weapon, the checks on the two would contradict each other,
        // so this fails first with a clear cause.
        Assert.NotEqual(1, Start);
        var s = new ShopScene();
        Assert.Equal(Start, s.Shop.current_weapon);
        Assert.Equal(Start, s.Prefs.GetInt(SavedKeys.weapon_sel_1));
        Assert.Equal(Start, s.Prefs.GetInt(SavedKeys.current_weapon));
        Assert.Equal(1, s.Prefs.GetInt(SavedKeys.weapons_unlocked(Start)));
        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.weapons_unlocked(1)));
        Assert.True(s.Display(Start).ActiveSelf);
        Assert.False(s.Display(1).ActiveSelf);
        Assert.Equal(ShopCatalogue.Load().Weapons.Count, s.Shop.total_weapons);

        // Weapon 1 is shown but not owned, so its display has to carry the lock and a buy button.
        s.Shop.weapon_btn_click(1);
        s.World.RunFrames(1);
        Assert.True(s.Display(1).Transform.Find("locked")!.Object.ActiveSelf);
        Assert.True(s.World.Find(WeaponShopContent.BuyButton(1))!.ActiveSelf);
    }

    /// <summary>
    /// Seeds numbers that match no weapon, as weapons count from 1; the shop must fall back instead
    /// of looking up a display for them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void An_equipped_number_of_zero_or_less_stands_for_the_starting_weapon(int saved)
    {
        var s = new ShopScene(p => p.SetInt(SavedKeys.weapon_sel_1, saved));
        Assert.Equal(Start, s.Shop.current_weapon);
        Assert.True(s.Display(Start).ActiveSelf);
    }

    [Fact]
    public void A_save_from_before_the_door_gun_start_keeps_its_bolt_rifle_equipped_and_upgraded()
    {
        // Weapons 1 and 2 are unlocked but the starting weapon is not, as in a save made when
        // weapon 1 came first.
        var s = new ShopScene(p =>
        {
            p.SetInt(SavedKeys.weapon_sel_1, 1);
            p.SetInt(SavedKeys.weapons_unlocked(1), 1);
            p.SetInt(SavedKeys.weapons_unlocked(2), 1);
            p.SetInt(SavedKeys.weapon_stat(1, SavedKeys.stat_damage), 4);
        });
        Assert.Equal(1, s.Shop.current_weapon);
        Assert.Equal(1, s.Prefs.GetInt(SavedKeys.weapon_sel_1));
        Assert.True(s.Display(1).Transform.Find("unlocked")!.Object.ActiveSelf);
        Assert.Equal(4, s.Prefs.GetInt(SavedKeys.weapon_stat(1, SavedKeys.stat_damage)));
        // The upgrade must also reach the loaded weapon record, not just stay in the preferences.
        Assert.Equal(4, game_data.GetInstance(s.World).ist_damage);
        // It also owns the door gun every new save starts with, from the first time the shop shows it.
        s.Shop.weapon_btn_click(Start);
        s.World.RunFrames(1);
        Assert.True(s.Display(Start).Transform.Find("unlocked")!.Object.ActiveSelf);
        // All three weapons are owned: the two from the save and the starting one, which was added
        // without taking anything away.
        Assert.Equal(new[] { 1, 1, 1 }, new[] { 1, 2, Start }.Select(n => s.Prefs.GetInt(SavedKeys.weapons_unlocked(n))));
        // Showing the starting weapon gave ownership only; weapon 1 is still equipped.
        Assert.Equal(1, s.Prefs.GetInt(SavedKeys.weapon_sel_1));
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_does_not_equip()
    {
        var s = new ShopScene();
        // Weapons are numbered from 1, so the last number equals the count: going back from 1
        // lands there, and going on from there returns to 1.
        int last = s.Shop.total_weapons;
        s.Shop.weapon_btn_click(1);
        s.Shop.prev_weapon_btn_click();
        Assert.Equal(last, s.Shop.current_weapon);
        Assert.True(s.Display(last).ActiveSelf);
        Assert.False(s.Display(1).ActiveSelf);
        s.Shop.next_weapon_btn_click();
        Assert.Equal(1, s.Shop.current_weapon);
        s.Shop.weapon_btn_click(2);
        s.World.RunFrames(1);
        Assert.True(s.Display(2).Transform.Find("locked")!.Object.ActiveSelf);
        Assert.Equal(Start, s.Prefs.GetInt(SavedKeys.weapon_sel_1));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_coins_and_equips_the_weapon()
    {
        // The boundary case: coins equal to the price are enough and leave exactly 0.
        var s = new ShopScene(p => p.SetInt(SavedKeys.total_coins, Price(2)));
        s.Shop.weapon_btn_click(2);
        s.World.RunFrames(1);
        s.Button(WeaponShopContent.BuyButton(2)).Click();

        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(1, s.Prefs.GetInt(SavedKeys.weapons_unlocked(2)));
        Assert.Equal(2, s.Prefs.GetInt(SavedKeys.weapon_sel_1));
        Assert.Equal(2, s.Prefs.GetInt(SavedKeys.current_weapon));
        Assert.True(s.Display(2).Transform.Find("unlocked")!.Object.ActiveSelf);
        Assert.False(s.Display(2).Transform.Find("locked")!.Object.ActiveSelf);
        Assert.True(s.World.Find(WeaponShopContent.EquipButton(2)) == null, "the bought weapon shows EQUIPPED, not EQUIP");
        // Single also fails if the click was recorded twice, so a double charge would not go
        // unnoticed.
        Assert.Equal(("weapon 2", Price(2)), (EconomyLedger.Of(s.World).Purchases.Single().item, EconomyLedger.Of(s.World).Purchases.Single().price));
    }

    [Fact]
    public void Too_few_coins_show_the_not_enough_panel_and_change_nothing_else()
    {
        // One coin below the price, the closest case that must be refused.
        var s = new ShopScene(p => p.SetInt(SavedKeys.total_coins, Price(2) - 1));
        s.Shop.weapon_btn_click(2);
        s.World.RunFrames(1);
        s.Button(WeaponShopContent.BuyButton(2)).Click();
        Assert.Equal(Price(2) - 1, s.Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.weapons_unlocked(2)));
        Assert.False(s.Shop.Object.ActiveSelf);
        // The shop hides itself while this panel is open, and closing the panel is what brings it
        // back.
        var nec = s.Shop.not_enough_coinobj!;
        Assert.True(nec.ActiveSelf);
        nec.GetComponent<NotEnoughCoinsPanel>()!.close();
        Assert.True(s.Shop.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("abc")]
    public void A_price_label_without_a_whole_number_buys_nothing(string text)
    {
        // There are plenty of coins, so only the unreadable label can stop the purchase. "12.5" is
        // a number but not a whole one, and is refused like "abc".
        var s = new ShopScene(p => p.SetInt(SavedKeys.total_coins, 99999));
        s.Shop.weapon_btn_click(2);
        // Hands over a label of its own instead of clicking the button, so the text is exactly the
        // one under test.
        s.Shop.buy_weapon(new Label { Text = text });
        Assert.Equal(99999, s.Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.weapons_unlocked(2)));
        Assert.True(Log.Contains("does not hold a whole number"));
    }

    [Fact]
    public void The_last_upgrade_reaches_the_top_hides_its_button_and_keeps_the_equipped_weapon()
    {
        var zoom = ShopCatalogue.Load().Weapon(Start)!.Upgrades[SavedKeys.stat_stability];
        // Prices are indexed by the level being reached, so the entry at Final pays for the step
        // from Final - 1 to Final.
        int price = zoom.Prices![zoom.Final];
        var s = new ShopScene(p =>
        {
            p.SetInt(SavedKeys.total_coins, price);
            p.SetInt(SavedKeys.weapon_stat(Start, SavedKeys.stat_stability), zoom.Final - 1);
        });
        var upgrade = s.Upgrade(Start, SavedKeys.stat_stability);
        Assert.Equal(price.ToString(), upgrade.upgrade_price_text!.Text);

        s.Button(WeaponShopContent.UpgradeButton(Start, SavedKeys.stat_stability)).Click();
        Assert.Equal(zoom.Final, s.Prefs.GetInt(SavedKeys.weapon_stat(Start, SavedKeys.stat_stability)));
        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.total_coins));
        Assert.Equal(inventory.Upgraded, upgrade.upgrade_price_text!.Text);
        Assert.False(upgrade.upgrade_btn!.ActiveSelf);
        // Each level fills a fifth of the bar; level 3, for example, would give 0.6.
        Assert.Equal(zoom.Final * 0.2f, upgrade.bar_image!.FillAmount, 3);
        // Upgrading passes through the same shop but must not change what is equipped.
        Assert.Equal(Start, s.Prefs.GetInt(SavedKeys.weapon_sel_1));
        // At the top nothing more can be bought, even by a direct call.
        upgrade.upgrade_pressed();
        // Still just the purchase made by the click, so the direct call added none.
        Assert.Single(EconomyLedger.Of(s.World).Purchases);
    }

    [Fact]
    public void Clip_size_upgrades_light_one_more_pip()
    {
        var clip = ShopCatalogue.Load().Weapon(Start)!.Upgrades[SavedKeys.stat_clipsize];
        var s = new ShopScene(p => p.SetInt(SavedKeys.total_coins, 99999));
        var pips = s.Display(Start).GetComponent<clip_size_controller>()!;
        // The pips are read from index 1. A new save has level 1, which lights the first of three.
        Assert.Equal(new[] { true, false, false }, pips.blips.Skip(1).Select(b => b!.ActiveSelf));
        s.Button(WeaponShopContent.UpgradeButton(Start, SavedKeys.stat_clipsize)).Click();
        Assert.Equal(new[] { true, true, false }, pips.blips.Skip(1).Select(b => b!.ActiveSelf));
        // The step from level 1 to level 2 costs the entry at index 2, the level reached.
        Assert.Equal(99999 - clip.Prices![2], s.Prefs.GetInt(SavedKeys.total_coins));
    }

    /// <summary>
    /// An owned weapon 2 becomes the equipped one. When the shown weapon is not owned, the equipped
    /// number stays 3, the starting weapon, and the level loads all the same.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 2)]
    [InlineData(false, 2, 3)]
    [InlineData(false, 1, 3)]
    public void Play_starts_the_level_with_the_shown_weapon_only_when_it_is_owned(bool owned, int shown, int equipped)
    {
        // The rows above spell out 3 for the starting weapon, so a change in the catalogue shows
        // up here first.
        Assert.Equal(3, Start);
        var s = new ShopScene(p => p.SetInt(SavedKeys.weapons_unlocked(shown), owned ? 1 : 0));
        s.Shop.weapon_btn_click(shown);
        s.Shop.next_pressed();
        Assert.Equal(equipped, s.Prefs.GetInt(SavedKeys.weapon_sel_1));
        Assert.False(s.Shop.Object.ActiveSelf);
        Assert.True(s.Shop.loading_panel!.ActiveSelf);
    }

    [Fact]
    public void Equip_buttons_follow_the_equipped_weapon()
    {
        // Weapon 1 is equipped and weapon 2 merely owned, so weapon 2 offers to be equipped and
        // does not offer to play.
        var s = new ShopScene(p => { p.SetInt(SavedKeys.weapons_unlocked(2), 1); p.SetInt(SavedKeys.weapon_sel_1, 1); });
        s.Shop.weapon_btn_click(2);
        s.World.RunFrames(1);
        var buttons = s.Display(2).GetComponent<equip_weapon_buttons>()!;
        Assert.True(buttons.equip_btn_obj!.ActiveSelf);
        Assert.False(buttons.play_button!.ActiveSelf);
        s.Button(WeaponShopContent.EquipButton(2)).Click();
        Assert.Equal(2, s.Prefs.GetInt(SavedKeys.weapon_sel_1));
        // No frame is run after the click: the buttons must switch within the click itself.
        Assert.False(buttons.equip_btn_obj!.ActiveSelf);
        Assert.True(buttons.equiped_btn_obj!.ActiveSelf);
        Assert.True(buttons.play_button!.ActiveSelf);
    }

    [Fact]
    public void The_developer_screen_and_the_small_shop_parts_show_what_the_record_holds()
    {
        // Uses a bare world without the shop scene, so the record has to be loaded by hand for
        // weapon 2 before the parts are created.
        var world = new World(1);
        LevelTestStatics.Reset();
        world.Prefs.SetInt(SavedKeys.weapon_sel_1, 2);
        world.Prefs.SetInt(SavedKeys.weapon_stat(2, SavedKeys.stat_stability), 2);
        game_data.load_weapon_record(world, 2);
        var o = world.CreateObject("parts");
        var label = o.AddComponent<Label>();
        o.AddComponent<zoom_label>();
        var a = world.CreateObject("a"); var b = world.CreateObject("b"); var c = world.CreateObject("c");
        var open = o.AddComponent<store_item_open>(x => { x.items = new() { a, b, c }; });
        o.AddComponent<test_weapon_selection>();
        world.RunFrames(1);
        // The label turns the stability level 2 into a magnification text.
        Assert.Equal("20X", label.Text);
        // The third item starts open. Clicking index 0 must close it, so that one item is open at
        // a time.
        Assert.Equal(new[] { false, false, true }, new[] { a, b, c }.Select(x => x.ActiveSelf));
        open.item_clicked(0);
        Assert.Equal(new[] { true, false, false }, new[] { a, b, c }.Select(x => x.ActiveSelf));
        Assert.True(Log.Contains("Weapon no = 2"));
        Assert.True(Log.Contains("zoom = 2"));
    }

    [Fact]
    public void The_turntable_shows_the_shown_weapons_model_without_any_gun_logic()
    {
        var s = new ShopScene();
        var stage = s.World.FindObjectOfType<ShopModelStage>()!;
        // Inactive objects are searched as well, so a Gun on a model that is not on show would
        // also be found.
        Assert.Empty(s.World.FindObjectsOfType<Gun>(includeInactive: true));
        Assert.Same(stage.Models[Start], stage.Shown);
        Assert.NotEmpty(stage.Shown!.GetComponentsInChildren<MeshRenderer>());
        var turn = stage.Shown.Transform.Rotation;
        s.Shop.weapon_btn_click(6);
        s.World.RunFrames(2);
        // Shown has to be the very object held in Models, and the previous model must be switched
        // off so the two do not overlap.
        Assert.Same(stage.Models[6], stage.Shown);
        Assert.False(stage.Models[Start]!.ActiveSelf);
        s.World.RunFrames(30);
        Assert.NotEqual(turn, stage.Shown!.Transform.Rotation);
    }
}
