using Rotorfire.Game.Enemies;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// Builds, behind the level's start panel, the copies the fight will spawn, into the world's
/// <see cref="SpawnReserve"/>: every soldier the waves can send (the level's wave count times
/// its largest wave, each of the kind the spawner's mix picks for it), the vehicles the level
/// releases and their wrecks and blasts, and a stock of the shots, impacts, cases and blasts
/// the player and the enemy make. A spawn mid-fight then only brings a copy to life. A few
/// copies a frame (<see cref="PerFrame"/>), the soldiers first in the order the waves send them,
/// so no frame of the start panel grows long.
/// </summary>
public sealed class LevelReserve : Component
{
    /// <summary>Copies built each frame until all are made (a soldier takes about a tenth of a millisecond).</summary>
    public int PerFrame = 16;

    readonly List<(Template Template, int Count)> plan = new();
    int planned, builtForEntry;
    /// <summary>Golden bullets in the stock below, whatever the level's waves.</summary>
    const int GoldenStock = 2;
    /// <summary>What one largest wave can hold (the spawner's own bounds).</summary>
    const int SmallestWave = 2, LargestWave = 10;

    /// <summary>Stock per template, whatever the level: the shots and effects spawned by the dozen, and the rarer blasts.</summary>
    static readonly (string Template, int Count)[] Stock =
    {
        (EnemyProjectiles.Bullet, 32), (EnemyProjectiles.BoatBullet, 12), (Projectiles.PlayerBullet, 8),
        (ImpactEffects.Dust, 24), (ImpactEffects.Sparks, 6), (ImpactEffects.Splash, 4), (ImpactEffects.Blood, 10),
        (SoldierEffects.Blood, 32), (WeaponEffects.CasePuff, 64), (WeaponEffects.Tracer, 12),
        (WeaponEffects.SmallCase, 64), (WeaponEffects.LargeCase, 16),
        (GoldenBullet.Name, GoldenStock), (Projectiles.Rocket, 4), (ImpactEffects.RocketExplosion, 4),
        (EnemyProjectiles.Rocket, 8), (EnemyProjectiles.RocketExplosion, 8),
        (BlastEffects.Barrel, 3), (Debris.Barrel, 3), (BlastEffects.BuildingHit, 3),
        (AirStrikeJet.TemplateName, 2), (AirStrikeJet.BombName, 12), (SoldierEffects.AirStrikeExplosion, 9),
    };

    /// <summary>Copies built (for tests and the log). Once all are built and the content's warm-up is done, one young-generation collection is run.</summary>
    public int Built { get; private set; }

    protected override void OnStart()
    {
        var counts = new Dictionary<Template, int>(ReferenceEqualityComparer.Instance);
        var spawner = World.FindObjectOfType<enemy_spawner>();
        if (spawner != null) Plan(spawner, counts);
        // Each para drop calls a transport plane of its own (the template is made on first use).
        int drops = World.FindObjectsOfType<ParaDrop>(includeInactive: true).Length;
        if (drops > 0) Add(counts, TransportPlane.Get(World), drops);
        foreach (var (name, count) in Stock)
        {
            var t = World.Templates.Get(name);
            if (t != null) Add(counts, t, count);
        }
        foreach (var (template, count) in counts) plan.Add((template, count));
        // The first blast near the player gives the camera its shake; it is there from the start instead.
        if (Camera.Main(World) is { } camera && camera.GetComponent<CameraShake>() == null)
            camera.Object.AddComponent<CameraShake>(s => s.Enabled = false);
    }

    protected override void OnUpdate()
    {
        int budget = PerFrame;
        while (budget > 0 && planned < plan.Count)
        {
            var (template, count) = plan[planned];
            int step = Math.Min(budget, count - builtForEntry);
            int made = World.Reserve.Fill(template, World.Reserve.Count(template) + step);
            Built += made;
            builtForEntry += made;
            budget -= step;
            if (builtForEntry >= count || made < step)
            {
                planned++;
                builtForEntry = 0;
            }
        }
        if (planned >= plan.Count && ContentWarmup.Done)
        {
            Enabled = false;
            // Everything the level made ahead is made: a collection now, behind the start panel,
            // leaves the fight the whole young-generation budget instead of what the build left of it.
            // (0.5-18 ms here, about frame 22; without it one run in twenty collected mid-fight.)
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        }
    }

    /// <summary>The soldiers of every wave at its largest, and the level's vehicles with what they leave behind.</summary>
    void Plan(enemy_spawner s, Dictionary<Template, int> counts)
    {
        int level = s.level_no;
        int waves = At(s.number_of_waves, level);
        int largest = Math.Clamp(At(s.max_number_of_waves, level) - 1, SmallestWave, LargestWave);
        for (int sent = 0; sent < waves * largest; sent++)
        {
            var t = s.soldier_mix?.Invoke(sent) ?? s.enemy_soldier_prefab;
            if (t != null) Add(counts, t, 1);
        }
        // The golden bullet flies at the last soldier standing, which can come at the end of every wave.
        if (World.Templates.Get(GoldenBullet.Name) is { } golden) Add(counts, golden, Math.Max(0, waves + 1 - GoldenStock));
        int humvees = At(s.number_of_humvees, level), helis = At(s.number_of_helis, level), boats = At(s.number_of_tank, level);
        Vehicle(counts, s.humvee_prefab, humvees, Humvees.Wreck, BlastEffects.Vehicle);
        Vehicle(counts, s.heli_prefab, helis, Helicopters.Wreck, Helicopters.Explosion);
        Vehicle(counts, s.tank_prefab, boats, EnemyBoats.Wreck, BlastEffects.Vehicle);
    }

    void Vehicle(Dictionary<Template, int> counts, Template? vehicle, int n, string wreck, string blast)
    {
        if (vehicle == null || n <= 0) return;
        Add(counts, vehicle, n);
        if (World.Templates.Get(wreck) is { } w) Add(counts, w, n);
        // One blast more than vehicles: a wreck can go up again where it falls.
        if (World.Templates.Get(blast) is { } b) Add(counts, b, n + 1);
    }

    static int At(int[] table, int level) => level >= 0 && level < table.Length ? Math.Max(0, table[level]) : 0;

    static void Add(Dictionary<Template, int> counts, Template t, int n) => counts[t] = counts.TryGetValue(t, out var c) ? c + n : n;
}
