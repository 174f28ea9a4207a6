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
        Assert.Equal(0, c.Weapon(1)!.Price);
        int previous = -1;
        foreach (var w in c.Weapons)
        {
            Assert.True(w.Price > previous, $"weapon {w.Number} costs more than the one before");
            previous = w.Price!.Value;
            foreach (var stat in ShopCatalogue.Stats)
            {
                var u = w.Upgrades[stat];
                Assert.NotNull(u.Prices);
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
        Assert.Equal(1, c.Weapons.Single().Number);
        Assert.Equal(0, c.Weapon(1)!.Price);
    }
}
