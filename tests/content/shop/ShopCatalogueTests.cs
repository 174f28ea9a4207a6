/*
 * Checks the shop catalogue twice over: as loaded from the shipped file, and as parsed from small
 * JSON texts that hold bad or chosen values. Parsing reports problems to the static Log instead of
 * throwing, so a test that counts errors clears the log first, then parses, then reads the count
 * and the lines. The other checks go through the catalogue's own lookups by weapon number, upgrade
 * stat and store category.
 */
using Rotorfire.Content;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Content;

public class ShopCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_sells_six_weapons_with_upgrades_and_three_packs_per_category()
    {
        Log.Clear();
        var c = ShopCatalogue.Load(ShopCatalogue.DefaultPath);
        Assert.Equal(0, Log.ErrorCount);
        Assert.True(c.Weapons.Count >= 6);
        // A new save carries the heavy door gun; the bolt rifle (weapon 1) is bought later.
        Assert.Equal("BUZZSAW", c.Weapon(c.StartingWeapon)!.Name);
        Assert.Equal(0, c.Weapon(c.StartingWeapon)!.Price);
        Assert.True(c.Weapon(1)!.Price > 0);
        int previous = 0;
        foreach (var w in c.Weapons)
        {
            // The starting weapon is free and may stand anywhere in the list, so it is kept out of
            // the rising sequence. The others must each cost more than the last, beginning above
            // 0; a null price fails the comparison too.
            if (w.Number != c.StartingWeapon)
            {
                Assert.True(w.Price > previous, $"weapon {w.Number} costs more than the one before");
                previous = w.Price!.Value;
            }
            foreach (var stat in ShopCatalogue.Stats)
            {
                var u = w.Upgrades[stat];
                Assert.NotNull(u.Prices);
                // Prices are indexed by level, so the array must reach index Final. With initial 1
                // and final 3, entries 2 and 3 need a price and entries 0 and 1 are not looked at.
                for (int level = u.Initial + 1; level <= u.Final; level++) Assert.True(u.Prices![level] > 0, $"{w.Name} {stat} level {level} has a price");
            }
        }
        foreach (var category in ShopCatalogue.StoreCategories) Assert.Equal(3, c.Offers(category).Count);
    }

    [Fact]
    public void Entries_that_are_not_whole_numbers_are_hidden_with_a_line_naming_them()
    {
        Log.Clear();
        var c = ShopCatalogue.Parse("""
            { "weapons": [
                { "number": 1, "name": "ONE", "price": 0, "damage": { "initial": 1, "final": 3, "prices": [0, 0, 100, "x"] } },
                { "number": 2, "name": "TWO", "price": "1200" },
                { "number": 3, "name": "THREE", "price": 12.5 } ],
              "store": { "medic": [ { "items": 1, "price": 100 }, { "items": "two", "price": 150 } ] } }
            """, "test.json");
        // One bad entry, the "x" at index 3, costs the stat its whole price list. For a plain
        // price, neither the quoted "1200" nor 12.5 counts as a whole number.
        Assert.Null(c.Weapon(1)!.Upgrades["damage"].Prices);
        Assert.Null(c.Weapon(2)!.Price);
        Assert.Null(c.Weapon(3)!.Price);
        Assert.Single(c.Offers("medic"));
        Assert.Empty(c.Offers("rocket"));
        var lines = Log.Snapshot().Select(l => l.ToString()).ToList();
        Assert.Equal(4, Log.ErrorCount);
        Assert.Contains(lines, l => l.Contains("weapons[0] (ONE) \"damage\""));
        Assert.Contains(lines, l => l.Contains("weapons[1] (TWO) \"price\""));
        Assert.Contains(lines, l => l.Contains("weapons[2] (THREE) \"price\""));
        Assert.Contains(lines, l => l.Contains("store.medic[1]"));
    }

    [Fact]
    public void An_unreadable_catalogue_still_offers_the_first_weapon()
    {
        Log.Clear();
        var c = ShopCatalogue.Parse("not json", "broken.json");
        Assert.Equal(1, Log.ErrorCount);
        // Text that cannot be parsed still yields one free weapon, so the lookup of weapon 1 and
        // the starting weapon have something to return.
        Assert.Equal(1, c.Weapons.Single().Number);
        Assert.Equal(0, c.Weapon(1)!.Price);
        Assert.Equal(1, c.StartingWeapon);
    }

    [Theory]
    [InlineData("[5, 0, 0]", 2)]
    [InlineData("[5, 7, 0]", 3)]
    [InlineData("[5, 7, 9]", 1)]
    public void The_starting_weapon_is_the_first_one_owned_from_the_start_else_weapon_one(string prices, int start)
    {
        var p = System.Text.Json.JsonSerializer.Deserialize<int[]>(prices)!;
        // Weapon numbers are list position plus one: "[5, 7, 0]" makes weapons 1, 2 and 3, and the
        // only free one, 3, is expected. With "[5, 7, 9]" nothing is free and the answer falls
        // back to 1.
        var c = ShopCatalogue.Parse("{ \"weapons\": [" + string.Join(",", p.Select((price, i) => $"{{ \"number\": {i + 1}, \"price\": {price} }}")) + "] }", "test.json");
        Assert.Equal(start, c.StartingWeapon);
    }
}
