using System.Text.Json;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The weapon shop's catalogue and the item store's pack offers, read from content/shop/shop.json
/// beside the game. Bad data never stops the game: a value that is not a whole number is logged
/// once, naming the entry, and that offer is hidden (a weapon without a price cannot be bought, an
/// upgrade without prices cannot be bought, a pack without a count or price is not offered).
/// </summary>
public sealed class ShopCatalogue
{
    public const string FileName = "shop.json";
    public static readonly string[] Stats = { "clipsize", "damage", "stability" };
    public static readonly string[] StoreCategories = { "medic", "air_strike", "rocket" };

    /// <summary>One upgradable stat of a weapon: start and top level, and the price of reaching each level (null when hidden).</summary>
    public sealed record Upgrade(int Initial, int Final, IReadOnlyList<int>? Prices);

    /// <summary>One weapon: its number, name, price (null when hidden), feel bars and upgrades by stat name.</summary>
    public sealed record WeaponEntry(int Number, string Name, int? Price, int FireRate, int Handling, IReadOnlyDictionary<string, Upgrade> Upgrades);

    /// <summary>A pack of the item store.</summary>
    public sealed record Offer(int Items, int Price);

    static ShopCatalogue? loaded;

    public IReadOnlyList<WeaponEntry> Weapons { get; }
    public IReadOnlyDictionary<string, IReadOnlyList<Offer>> Store { get; }

    ShopCatalogue(List<WeaponEntry> weapons, Dictionary<string, IReadOnlyList<Offer>> store)
    {
        Weapons = weapons;
        Store = store;
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "shop", FileName);

    /// <summary>The game's catalogue, read once per run.</summary>
    public static ShopCatalogue Load() => loaded ??= Load(DefaultPath);

    public static ShopCatalogue Load(string path)
    {
        try { return Parse(File.ReadAllText(path), path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"shop catalogue: cannot read {path} ({e.Message}); the shop offers only the first weapon");
            return Parse("{}", path);
        }
    }

    /// <summary>
    /// The weapon a new save owns and carries: the first weapon whose price is 0 (owned from the
    /// start), or weapon 1 when none is.
    /// </summary>
    public int StartingWeapon
    {
        get
        {
            foreach (var w in Weapons) if (w.Price == 0) return w.Number;
            return 1;
        }
    }

    /// <summary>The weapon with number <paramref name="number"/>, or null.</summary>
    public WeaponEntry? Weapon(int number)
    {
        foreach (var w in Weapons) if (w.Number == number) return w;
        return null;
    }

    /// <summary>The offers of one store category (empty when none).</summary>
    public IReadOnlyList<Offer> Offers(string category) => Store.TryGetValue(category, out var o) ? o : Array.Empty<Offer>();

    public static ShopCatalogue Parse(string json, string source)
    {
        var weapons = new List<WeaponEntry>();
        var store = new Dictionary<string, IReadOnlyList<Offer>>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Log.Error($"shop catalogue: {source} is not valid JSON ({e.Message}); the shop offers only the first weapon");
            doc = JsonDocument.Parse("{}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("weapons", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                int index = 0;
                foreach (var row in list.EnumerateArray()) ReadWeapon(row, index++, source, weapons);
            }
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("store", out var offers) && offers.ValueKind == JsonValueKind.Object)
                foreach (var category in StoreCategories) store[category] = ReadOffers(offers, category, source);
        }
        if (weapons.Count == 0 || weapons[0].Number != 1)
            weapons.Insert(0, new WeaponEntry(1, "LONGBOW", 0, 1, 4, DefaultUpgrades()));
        return new ShopCatalogue(weapons, store);
    }

    static void ReadWeapon(JsonElement row, int index, string source, List<WeaponEntry> weapons)
    {
        string where = $"{source}: weapons[{index}]";
        if (!TryInt(row, "number", out int number) || number != weapons.Count + 1)
        {
            Log.Error($"shop catalogue: {where} needs \"number\" {weapons.Count + 1}; the weapons after it are not offered");
            return;
        }
        string name = row.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "WEAPON " + number;
        int? price = TryInt(row, "price", out int p) && p >= 0 ? p : null;
        if (price == null) Log.Error($"shop catalogue: {where} ({name}) \"price\" is not a whole number of coins; the weapon cannot be bought");
        var upgrades = new Dictionary<string, Upgrade>();
        foreach (var stat in Stats) upgrades[stat] = ReadUpgrade(row, stat, $"{where} ({name}) \"{stat}\"");
        weapons.Add(new WeaponEntry(number, name, price, Bar(row, "fire_rate"), Bar(row, "handling"), upgrades));
    }

    static Upgrade ReadUpgrade(JsonElement row, string stat, string where)
    {
        if (!row.TryGetProperty(stat, out var u) || u.ValueKind != JsonValueKind.Object)
            return new Upgrade(1, 1, null);
        int initial = TryInt(u, "initial", out int i) && i >= 1 ? i : 1;
        int final = TryInt(u, "final", out int f) && f >= initial ? f : initial;
        if (!u.TryGetProperty("prices", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() <= final)
        {
            Log.Error($"shop catalogue: {where} needs \"prices\" up to level {final}; the upgrade is hidden");
            return new Upgrade(initial, initial, null);
        }
        var prices = new List<int>();
        foreach (var e in list.EnumerateArray())
        {
            if (!(e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) && v >= 0))
            {
                Log.Error($"shop catalogue: {where} price {e.GetRawText()} is not a whole number of coins; the upgrade is hidden");
                return new Upgrade(initial, initial, null);
            }
            prices.Add(v);
        }
        return new Upgrade(initial, final, prices);
    }

    static IReadOnlyList<Offer> ReadOffers(JsonElement store, string category, string source)
    {
        var offers = new List<Offer>();
        if (!store.TryGetProperty(category, out var list) || list.ValueKind != JsonValueKind.Array) return offers;
        int index = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (TryInt(e, "items", out int items) && items > 0 && TryInt(e, "price", out int price) && price >= 0) offers.Add(new Offer(items, price));
            else Log.Error($"shop catalogue: {source}: store.{category}[{index}] needs whole numbers \"items\" and \"price\"; the offer is hidden");
            index++;
        }
        return offers;
    }

    static Dictionary<string, Upgrade> DefaultUpgrades()
    {
        var d = new Dictionary<string, Upgrade>();
        foreach (var stat in Stats) d[stat] = new Upgrade(1, 1, null);
        return d;
    }

    static int Bar(JsonElement row, string name) => TryInt(row, name, out int v) ? Math.Clamp(v, 1, 5) : 3;

    static bool TryInt(JsonElement row, string name, out int value)
    {
        value = 0;
        return row.ValueKind == JsonValueKind.Object && row.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
