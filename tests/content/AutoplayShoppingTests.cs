using Rotorfire.Content;
using Rotorfire.Desktop;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

/// <summary>The built-in player between levels: buys for damage per coin, keeps a medic kit, and plays with what it equipped.</summary>
public class AutoplayShoppingTests
{
    [Fact]
    public void With_fifty_thousand_coins_it_buys_a_weapon_and_upgrades_and_plays_with_that_weapon()
    {
        var rig = new FlowRig(scriptedInput: false);
        rig.World.Prefs.SetInt(SavedKeys.total_coins, 50000);
        rig.World.Scenes.Load("main_menu");
        var host = new HeadlessHost(rig.World, new RunOptions { Headless = true, Autoplay = "play", Frames = 1 });
        rig.RunUntil(() => rig.InScene(FlowRig.LevelScene) && rig.World.FindObjectOfType<GunHanddle>()?.CurrentGun != null, 1500);

        var prefs = rig.World.Prefs;
        var bought = EconomyLedger.Of(rig.World).Purchases;
        int start = ShopCatalogue.Load().StartingWeapon;
        // From the starting door gun it upgrades, then moves on to a gun that goes further.
        Assert.Contains(bought, p => p.item.StartsWith($"weapon_{start}_damage"));
        var guns = bought.Where(p => p.item.StartsWith("weapon ")).Select(p => int.Parse(p.item["weapon ".Length..])).ToList();
        Assert.NotEmpty(guns);
        Assert.DoesNotContain(start, guns);
        var catalogue = ShopCatalogue.Load();
        float Top(int n) => ShopPolicy.Output(catalogue.Weapon(n)!, catalogue.Weapon(n)!.Upgrades[SavedKeys.stat_damage].Final);
        // Each gun it buys goes further than the one it had; the last one it also upgrades.
        var ladder = guns.Prepend(start).ToList();
        for (int i = 1; i < ladder.Count; i++) Assert.True(Top(ladder[i]) > Top(ladder[i - 1]), $"weapon {ladder[i]} goes further than weapon {ladder[i - 1]}");
        int gun = guns[^1];
        Assert.Contains(bought, p => p.item.StartsWith($"weapon_{gun}_damage"));
        Assert.Contains(bought, p => p.item.StartsWith(SavedKeys.medic_pack_count));
        Assert.Equal(50000 - bought.Sum(p => p.price), prefs.GetInt(SavedKeys.total_coins));
        Assert.All(guns, n => Assert.Equal(1, prefs.GetInt(SavedKeys.weapons_unlocked(n))));
        Assert.True(prefs.GetInt(SavedKeys.weapon_stat(gun, SavedKeys.stat_damage)) > catalogue.Weapon(gun)!.Upgrades[SavedKeys.stat_damage].Initial);
        Assert.True(prefs.GetInt(SavedKeys.medic_pack_count) >= 1);
        // It plays with the gun it bought last.
        int equipped = prefs.GetInt(SavedKeys.weapon_sel_1);
        Assert.Equal(gun, equipped);
        Assert.Equal(equipped, rig.World.FindObjectOfType<GunHanddle>()!.GunIndex);
        Assert.Equal(0, rig.World.ExceptionCount);
        _ = host;
    }

    [Theory]
    // A save that still carries the bolt rifle: coins, its damage level, weapon 2 owned -> what it buys
    [InlineData(400, 1, false, null)]                     // nothing affordable
    [InlineData(600, 1, false, "Upgrade 1")]              // only the upgrade is affordable
    [InlineData(5000, 1, false, "Weapon 2")]              // the next weapon gives more per coin
    [InlineData(1000, 5, false, "Clip 1")]                // a maxed gun and the next weapon too dear: a clip level
    [InlineData(5000, 5, false, "Weapon 2")]              // a maxed gun: the next weapon
    public void The_policy_buys_the_most_damage_per_coin(int coins, int damage, bool owned, string? expected)
    {
        var prefs = PreferenceStore.Open(null);
        prefs.SetInt(SavedKeys.total_coins, coins);
        prefs.SetInt(SavedKeys.weapon_sel_1, 1);
        prefs.SetInt(SavedKeys.weapon_stat(1, SavedKeys.stat_damage), damage);
        prefs.SetInt(SavedKeys.weapons_unlocked(2), owned ? 1 : 0);
        var choice = ShopPolicy.Next(ShopCatalogue.Load(), prefs);
        Assert.Equal(expected, choice == null ? null : $"{choice.Kind} {choice.Weapon}");
    }

    [Theory]
    // The door gun a new save carries (damage 2 x fire-rate bar 5; its clip and damage levels go to 3), then the Wasp.
    // coins, equipped weapon, its damage and clip levels -> what it buys
    [InlineData(1000, 3, 2, 1, null)]          // nothing affordable
    [InlineData(1300, 3, 2, 1, "Clip 3")]      // only a clip level is affordable
    [InlineData(2000, 3, 2, 1, "Upgrade 3")]   // a damage level gives more per coin
    [InlineData(2900, 3, 3, 3, null)]          // maxed: the bolt rifle is affordable but never goes further
    [InlineData(3000, 3, 3, 3, "Weapon 2")]    // maxed: the Wasp goes further
    [InlineData(7000, 2, 10, 3, "Weapon 4")]   // the Wasp maxed: the Hammerhead, past the door gun already owned
    public void From_the_starting_door_gun_it_buys_only_what_goes_further(int coins, int equipped, int damage, int clip, string? expected)
    {
        var prefs = PreferenceStore.Open(null);
        prefs.SetInt(SavedKeys.total_coins, coins);
        if (equipped != ShopCatalogue.Load().StartingWeapon)
        {
            prefs.SetInt(SavedKeys.weapon_sel_1, equipped);
            prefs.SetInt(SavedKeys.weapons_unlocked(equipped), 1);
        }
        prefs.SetInt(SavedKeys.weapon_stat(equipped, SavedKeys.stat_damage), damage);
        prefs.SetInt(SavedKeys.weapon_stat(equipped, SavedKeys.stat_clipsize), clip);
        var choice = ShopPolicy.Next(ShopCatalogue.Load(), prefs);
        Assert.Equal(expected, choice == null ? null : $"{choice.Kind} {choice.Weapon}");
    }

    [Theory]
    // The Hammerhead at its top damage (8 x 4) against the Viper, which starts at damage 5 (5 x 4) and needs
    // damage 8 (4200 + 6000 + 8000 coins) on top of its price to come level.
    [InlineData(30199, null)]           // the Viper alone would leave the player weaker: keep the coins
    [InlineData(30200, "Weapon 5")]     // the Viper and the upgrades that bring it level
    public void A_weapon_that_starts_weaker_is_bought_with_the_coins_to_bring_it_level(int coins, string? expected)
    {
        var prefs = PreferenceStore.Open(null);
        prefs.SetInt(SavedKeys.total_coins, coins);
        prefs.SetInt(SavedKeys.weapon_sel_1, 4);
        prefs.SetInt(SavedKeys.weapons_unlocked(4), 1);
        prefs.SetInt(SavedKeys.weapon_stat(4, SavedKeys.stat_damage), 8);
        prefs.SetInt(SavedKeys.weapon_stat(4, SavedKeys.stat_clipsize), 3);
        var choice = ShopPolicy.Next(ShopCatalogue.Load(), prefs);
        Assert.Equal(expected, choice == null ? null : $"{choice.Kind} {choice.Weapon}");
    }

    [Theory]
    // coins, medic kits, air strikes -> the store page it goes for (1 kits, 2 strikes, 0 none)
    [InlineData(149, 0, 0, 0)]      // not even one kit affordable
    [InlineData(150, 7, 0, 1)]      // kits are restocked whatever the coins, before anything else
    [InlineData(2000, 8, 0, 0)]     // a full stock of kits; strikes wait for coins to spare
    [InlineData(3000, 8, 1, 2)]
    [InlineData(3000, 8, 2, 0)]
    public void The_store_restocks_medic_kits_first_and_air_strikes_with_coins_to_spare(int coins, int kits, int strikes, int page)
    {
        var prefs = PreferenceStore.Open(null);
        prefs.SetInt(SavedKeys.total_coins, coins);
        prefs.SetInt(SavedKeys.medic_pack_count, kits);
        prefs.SetInt(SavedKeys.air_strike_count, strikes);
        Assert.Equal(page, StoreBehaviour.Wanted(prefs));
    }

    [Fact]
    public void The_policy_keeps_back_the_coins_for_a_medic_kit()
    {
        var catalogue = ShopCatalogue.Load();
        var prefs = PreferenceStore.Open(null);
        prefs.SetInt(SavedKeys.total_coins, catalogue.Weapon(catalogue.StartingWeapon)!.Upgrades[SavedKeys.stat_clipsize].Prices![2]);
        Assert.NotNull(ShopPolicy.Next(catalogue, prefs));
        Assert.Null(ShopPolicy.Next(catalogue, prefs, reserve: 150));
    }
}

/// <summary>The built-in player's support items in a real level.</summary>
public class AutoplaySupportTests
{
    [Fact]
    public void With_enough_soldiers_alive_the_air_strike_kills_them_and_one_strike_is_spent()
    {
        var rig = new FlowRig(scriptedInput: false);
        rig.World.Prefs.SetInt(SavedKeys.air_strike_count, 1);
        // A desert level that opens with enough patrols and defenders for a strike.
        var tables = BattlefieldTables.Load();
        GameManager.level_no = Enumerable.Range(1, BattlefieldTables.LastLevel)
            .First(l => LevelTable.For(l).Environment == DesertCompound.TemplateName && tables.For(l).Patrols + tables.For(l).TowerSoldiers >= SupportBehaviour.StrikeAtSoldiers);
        rig.World.Scenes.Load(FlowRig.LevelScene);
        var host = new HeadlessHost(rig.World, new RunOptions { Headless = true, Autoplay = "play", Frames = 1 });
        List<SceneObject>? targets = null;
        rig.RunUntil(() =>
        {
            if (EconomyLedger.Of(rig.World).AirStrikes == 0) return false;
            targets ??= rig.World.FindAllWithTag(Tags.enemy_soldier).ToList();
            return true;
        }, 1200);
        Assert.NotNull(targets);
        Assert.True(targets!.Count >= SupportBehaviour.StrikeAtSoldiers, $"{targets.Count} soldiers were alive at the strike");
        Assert.Equal(0, rig.World.Prefs.GetInt(SavedKeys.air_strike_count));

        rig.World.RunFrames((int)((air_strike_movement.RunUpDelay + air_strike_movement.SoldierInterval * targets.Count + 0.3f) * 60f));
        Assert.All(targets, t => Assert.NotEqual(Tags.enemy_soldier, t.Tag));
        Assert.Equal(1, EconomyLedger.Of(rig.World).AirStrikes);
        Assert.False(rig.World.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!.store_panel!.ActiveSelf, "no strike left, and the player did not open the store");
        Assert.Equal(0, rig.World.ExceptionCount);
        _ = host;
    }
}
