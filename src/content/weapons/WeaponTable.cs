using Rotorfire.Game.Weapon;

namespace Rotorfire.Content;

/// <summary>
/// How each gun model handles (fire rate, kick, cooling, bolt timing, tracer life, scope steps,
/// semi-automatic and endless-reserve switches), read from content/weapons/weapons.json through
/// the content's <see cref="DataFile"/> loader. A model without a good entry keeps the gun's own
/// defaults for the values that are missing or bad, with a warning naming them.
/// </summary>
public sealed class WeaponTable
{
    public const string FileName = "weapons.json";

    static readonly string[] Fields =
        { "name", "semi_auto", "infinity_ammo", "fire_rate", "kick_power", "cooldown_time", "bolt_time", "tracer_life", "zoom_fovs" };

    /// <summary>One model's handling.</summary>
    public sealed record Stats(string Name, bool SemiAuto, bool InfinityAmmo, float FireRate, float KickPower,
        float CooldownTime, float BoltTime, float TracerLife, float[] ZoomFovs);

    static WeaponTable? loaded;
    readonly Dictionary<string, Stats> byName;

    WeaponTable(Dictionary<string, Stats> byName) { this.byName = byName; }

    public static string DefaultPath => DataFile.PathOf("weapons", FileName);

    /// <summary>The game's table, read from <see cref="DefaultPath"/> once per run.</summary>
    public static WeaponTable Load() => loaded ??= Read(DataFile.Read(DefaultPath, "weapon stats", "every gun keeps its own defaults"));

    /// <summary>A table from a file's text (tests and tools).</summary>
    public static WeaponTable Parse(string json, string source) =>
        Read(DataFile.Parse(json, source, "weapon stats", "every gun keeps its own defaults"));

    /// <summary>The gun's own defaults, which a missing or bad value falls back to.</summary>
    public static Stats Defaults(string name)
    {
        var g = new Gun();
        return new Stats(name, g.SemiAuto, g.InfinityAmmo, g.FireRate, g.KickPower, g.CooldownTime, g.BoltTime, g.LifeTimeBullet, Array.Empty<float>());
    }

    static WeaponTable Read(DataFile? file)
    {
        var byName = new Dictionary<string, Stats>(StringComparer.Ordinal);
        var rows = file?.Rows("weapons", "every gun keeps its own defaults", Fields);
        if (rows == null) return new WeaponTable(byName);
        foreach (var row in rows)
        {
            if (!row.Has("name"))
            {
                row.Reject("has no \"name\"", "it is ignored");
                continue;
            }
            var name = row.Choice("name", Models, "");
            if (name.Length == 0) continue;
            if (byName.ContainsKey(name))
            {
                row.Reject($"is a second entry for {name}", "it is ignored");
                continue;
            }
            var d = Defaults(name);
            byName[name] = new Stats(name,
                row.Bool("semi_auto", d.SemiAuto),
                row.Bool("infinity_ammo", d.InfinityAmmo),
                row.Float("fire_rate", 0.01f, 10f, d.FireRate),
                row.Float("kick_power", 0f, 100f, d.KickPower),
                row.Float("cooldown_time", 0f, 10f, d.CooldownTime),
                row.Float("bolt_time", 0f, 0.9f, d.BoltTime),
                row.Float("tracer_life", 0f, 30f, d.TracerLife),
                row.Floats("zoom_fovs", 1f, 90f, d.ZoomFovs));
        }
        return new WeaponTable(byName);
    }

    /// <summary>The gun models the game builds, by name.</summary>
    public static readonly IReadOnlyList<string> Models = new[]
    {
        RocketLauncherModel.Name, BoltRifleModel.Name, SemiAutoRifleModel.Name, MinigunModel.Name, TwinCannonModel.Name,
    };

    /// <summary>The handling of a model; its defaults, with a warning, when the table has no entry for it.</summary>
    public Stats For(string model)
    {
        if (byName.TryGetValue(model, out var stats)) return stats;
        Rotorfire.Platform.Log.Warning($"weapon stats: no entry for {model}; it keeps the gun's own defaults");
        return Defaults(model);
    }

    /// <summary>Sets the model's handling on its gun.</summary>
    public void ApplyTo(Gun gun, string model)
    {
        var s = For(model);
        gun.SemiAuto = s.SemiAuto;
        gun.InfinityAmmo = s.InfinityAmmo;
        gun.FireRate = s.FireRate;
        gun.KickPower = s.KickPower;
        gun.CooldownTime = s.CooldownTime;
        gun.BoltTime = s.BoltTime;
        gun.LifeTimeBullet = s.TracerLife;
        gun.ZoomFOVLists.Clear();
        gun.ZoomFOVLists.AddRange(s.ZoomFovs);
    }
}
