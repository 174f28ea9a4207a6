/*
 * Condenses one game into a record of its outcome, figures and save state, which can be stored as
 * JSON and read back. From gathers the values from the live world, the preference store, the
 * economy ledger, static game counters and the AttemptRecorder, so it has to run while that world
 * still holds its state. Write and Read share the Json options. CampaignRunner compares the
 * records of a round to count wins and choose the save to go on from.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Rotorfire.Content;
using Rotorfire.Game.Level;
using Rotorfire.Game.Weapon;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>How one game of a campaign went: the level, its outcome and figures, and what the save owns after it.</summary>
public sealed record AttemptSummary
{
    /// <summary>
    /// CampaignRunner counts wins and picks the carried game by comparing Outcome with this exact
    /// text, while From copies the text from the HUD, so both sides must spell it alike.
    /// </summary>
    public const string Victory = "victory";
    public const string Defeat = "defeat";
    /// <summary>The game was cut before the level ended.</summary>
    public const string Unfinished = "unfinished";
    /// <summary>
    /// From puts this and Timeout into DeathCause; they are causes of a lost or cut game, not
    /// values it chooses for Outcome.
    /// </summary>
    public const string RouteEnd = "route_end";
    public const string Timeout = "timeout";

    /// <summary>
    /// Write, Read and CampaignFiles share these options, so a change here alters the campaign
    /// report too. LevelTime is stored as level_time, while the keys of DamageByCause keep their
    /// spelling because the policy covers property names only. Nulls are written, so a win still
    /// has its death_cause key.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public int Level { get; init; }
    public int Seed { get; init; }
    public string Outcome { get; init; } = Unfinished;
    /// <summary>Game seconds from the start button to the end screens (or to the cut).</summary>
    public double LevelTime { get; init; }
    public int SoldiersKilled { get; init; }
    public int VehiclesDestroyed { get; init; }
    public int HeadShots { get; init; }
    public int Shots { get; init; }
    public int ShotsOnTarget { get; init; }
    public float HealthLeft { get; init; }
    public int CoinsBefore { get; init; }
    /// <summary>
    /// CampaignRunner.CarriedGame orders a round's winners by this value to find the median one.
    /// </summary>
    public int CoinsAfter { get; init; }
    public int CoinsEarned { get; init; }
    public int CoinsSpent { get; init; }
    public int Equipped { get; init; }
    public int[] WeaponsOwned { get; init; } = Array.Empty<int>();
    /// <summary>Upgrade levels bought over the starting levels, all owned weapons together.</summary>
    public int Upgrades { get; init; }
    public int AirStrikesUsed { get; init; }
    public int MedicKitsUsed { get; init; }
    public int RocketsUsed { get; init; }
    /// <summary>What ended a lost game: the cause of the last hit, "route_end" or "timeout"; null on a win.</summary>
    public string? DeathCause { get; init; }
    public Dictionary<string, float> DamageByCause { get; init; } = new();

    /// <summary>The summary of the game as it stands at exit.</summary>
    public static AttemptSummary From(World world, PreferenceStore prefs, AttemptRecorder recorder)
    {
        var gui = LevelReport.Hud(world);
        var player = world.FindWithTag(Tags.Player);
        var health = player?.GetComponent<player_damage_controller>();
        var holder = player?.GetComponent<GunHanddle>();
        var ledger = EconomyLedger.Of(world);
        var catalogue = ShopCatalogue.Load();
        string outcome = gui?.Outcome ?? Unfinished;
        float healthLeft = health?.health_left ?? 0f;
        // A defeat with health left cannot come from a last hit, so it counts as the route's end.
        // A missing player or health component reads as 0 health and takes the last-hit case,
        // which falls back to Other when no hit was witnessed. A game without a HUD outcome is
        // unfinished, and its cause is Timeout.
        string? cause = outcome switch
        {
            Victory => null,
            Defeat when healthLeft > 0f => RouteEnd,
            Defeat => recorder.Witness?.LastCause ?? DamageWitness.Other,
            _ => Timeout,
        };
        // The starting weapon counts as owned even when the save holds no unlock key for it.
        var owned = catalogue.Weapons.Where(w => w.Number == catalogue.StartingWeapon || prefs.GetInt(SavedKeys.weapons_unlocked(w.Number)) != 0).ToList();
        int upgrades = 0;
        // A stat with no saved value defaults to its initial level and adds nothing. With an
        // initial level of 1, a saved 3 adds 2, and a saved 0 is held at 0 rather than lowering
        // the sum.
        foreach (var w in owned)
            foreach (var (stat, up) in w.Upgrades)
                upgrades += Math.Max(0, prefs.GetInt(SavedKeys.weapon_stat(w.Number, stat), up.Initial) - up.Initial);
        // LevelEnd stays -1 until the end screens come up, so a game cut earlier is measured up to
        // the current game time.
        double end = recorder.LevelEnd >= 0 ? recorder.LevelEnd : world.Clock.Time;
        return new AttemptSummary
        {
            Level = GameManager.level_no,
            Seed = world.Random.Seed,
            Outcome = outcome,
            LevelTime = recorder.LevelStart >= 0 ? Math.Round(end - recorder.LevelStart, 3) : 0,
            SoldiersKilled = GameManager.soldier_killed,
            VehiclesDestroyed = GameManager.humvee_destroyed + GameManager.heli_destroyed + GameManager.tank_destroyed,
            HeadShots = Gun.head_shot_count,
            Shots = holder?.Guns.Sum(g => g.shots_fired) ?? 0,
            ShotsOnTarget = holder?.Guns.Sum(g => g.shots_on_target) ?? 0,
            HealthLeft = healthLeft,
            CoinsBefore = Math.Max(0, recorder.CoinsAtStart),
            CoinsAfter = prefs.GetInt(SavedKeys.total_coins),
            CoinsEarned = ledger.Earned,
            CoinsSpent = ledger.Purchases.Sum(p => p.price),
            Equipped = ShopPolicy.Equipped(catalogue, prefs),
            WeaponsOwned = owned.Select(w => w.Number).ToArray(),
            Upgrades = upgrades,
            AirStrikesUsed = ledger.AirStrikes,
            MedicKitsUsed = ledger.MedicKits,
            RocketsUsed = ledger.Rockets,
            DeathCause = cause,
            DamageByCause = recorder.Witness?.ByCause.ToDictionary(p => p.Key, p => MathF.Round(p.Value, 2)) ?? new(),
        };
    }

    /// <summary>Writes the summary beside the target and moves it over, so a reader never sees half a file.</summary>
    public void Write(string path)
    {
        // The full path gives a bare file name a directory too; the result is null only for a
        // root.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path + ".tmp", JsonSerializer.Serialize(this, Json));
        File.Move(path + ".tmp", path, overwrite: true);
    }

    /// <summary>
    /// Returns null when the file is missing, unreadable or not valid JSON, so callers must handle
    /// null; other exceptions pass through. Properties absent from the file keep their initial
    /// values, such as Unfinished for Outcome.
    /// </summary>
    public static AttemptSummary? Read(string path)
    {
        try { return JsonSerializer.Deserialize<AttemptSummary>(File.ReadAllText(path), Json); }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { return null; }
    }
}
