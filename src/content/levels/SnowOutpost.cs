using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// "env_snow_outpost": the player holds a concrete bunker on a snowy ridge above a mountain
/// outpost in a valley. Deep snow and pines, grey crags and white peaks all round; in the valley
/// log barracks with snow on their roofs, a radio mast, fuel tanks and a vehicle shed, with log
/// barricades, concrete blocks and sandbags as low cover and the tanks and mast footings as
/// pillars. The bunker does not move (static).
/// </summary>
public static class SnowOutpost
{
    public const string TemplateName = "env_snow_outpost";
    public const string DisplayName = "MOUNTAIN OUTPOST";

    /// <summary>Where the player stands behind the bunker's firing slit.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 14f, 0f);

    static readonly Color Snow = new(0.80f, 0.83f, 0.88f);
    static readonly Color Trodden = new(0.72f, 0.74f, 0.78f);
    static readonly Color Crag = new(0.42f, 0.43f, 0.46f);
    static readonly Color Logs = new(0.36f, 0.25f, 0.17f);
    static readonly Color Concrete = new(0.62f, 0.63f, 0.62f);
    static readonly Color Steel = new(0.32f, 0.35f, 0.36f);
    static readonly Color Needles = new(0.16f, 0.28f, 0.22f);
    static readonly Color Dark = new(0.08f, 0.08f, 0.09f);

    /// <summary>The enemy start points: along the valley floor, 45 to 145 m ahead.</summary>
    public static readonly Vector3[] EnemyPoints =
    {
        new(-18f, 0f, 48f), new(16f, 0f, 52f), new(-30f, 0f, 78f), new(28f, 0f, 80f),
        new(-6f, 0f, 96f), new(40f, 0f, 112f), new(-36f, 0f, 125f), new(10f, 0f, 142f),
    };

    const string NearTerrain = "snow terrain", FarLand = "snow far land";

    /// <summary>Starts making this environment's near terrain and far land on pool threads, for its next build to take.</summary>
    public static void TerrainAhead() => Terrains.Ahead(NearTerrain, FarLand, Height, Colour);

    public static SceneObject Build(World world)
    {
        var eb = new EnvironmentBuilder(world, TemplateName);
        SetLook(eb.Look);
        eb.StartTable(LevelEnvironments.SceneryIndex(TemplateName), isStatic: true, PlayerStart, EnemyPoints,
            yawLimits: new Vector3(45f, -45f, 0f), pitchLimits: new Vector3(10f, -40f, 0f));

        eb.Backdrop("terrain", Terrains.Near(NearTerrain, Height, Colour), Vector3.Zero);
        eb.Ground("ground", new Vector3(0f, 0f, 100f), new Vector2(150f, 160f), Tags.ground);
        eb.Place("ridge_bunker", Bunker(), PlayerStart);

        var huts = eb.Group("barracks");
        int n = 0;
        void Hut(float x, float z, float length, float yaw) =>
            eb.Place("barrack_" + n++, Barrack(length, Hash(n, 13)), new Vector3(x, 0f, z), yaw, huts.Transform);
        Hut(-32f, 62f, 14f, 90f);
        Hut(30f, 66f, 12f, 90f);
        Hut(-22f, 108f, 16f, 0f);
        Hut(26f, 120f, 14f, 10f);
        Hut(-48f, 140f, 12f, 90f);

        eb.Place("radio_mast", RadioMast(), new Vector3(8f, 0f, 130f));
        eb.Place("fuel_tanks", FuelTanks(), new Vector3(42f, 0f, 92f));
        eb.Place("vehicle_shed", Shed(), new Vector3(-4f, 0f, 158f));
        eb.Place("cover", Cover(), Vector3.Zero);
        eb.Place("pines", Pines(), Vector3.Zero);
        AmbientSounds.AddTo(eb, AmbientSounds.Wind, 0.35f);
        EnvironmentSetUp.Add(eb, EnvironmentSkies.Snow(),
            new[] { Decor.Scatter(eb, "decor_drifts", Height, -70f, 70f, 25f, 175f, 140, 71, Decor.Stone(new Color(0.94f, 0.95f, 0.98f), 0.6f)) },
            new[] { Decor.Scatter(eb, "decor_stones", Height, -70f, 70f, 25f, 175f, 90, 72, Decor.Stone(Crag, 0.35f)) },
            new[] { Decor.Scatter(eb, "decor_shrubs", Height, -90f, 90f, 25f, 190f, 60, 73, Decor.Shrub(new Color(0.26f, 0.32f, 0.28f), 0.5f)) },
            new[] { Decor.Scatter(eb, "decor_boulders", Height, -150f, 150f, 150f, 250f, 50, 74, Decor.Stone(Crag, 2f)) });
        ExplosiveScenery.Building(eb, "ammo_hut", new Vector3(-8f, 0f, 74f), 0f, new Vector3(6f, 4.5f, 5f), Logs, new Color(0.85f, 0.87f, 0.9f));
        var plan = Battlefield.AddTo(world, eb.Root, Battlefield.Snow);
        ExplosiveScenery.BarrelsBesideAttackSpots(world, eb.Root, plan, 3);
        return eb.Root;
    }

    /// <summary>The mountains round the valley: the scene's level-wide scenery for this environment.</summary>
    public static SceneObject BuildScenery(World world) =>
        LevelScenery.Build(world, "scenery_snow", Terrains.Far(FarLand, Height, Colour));

    static void SetLook(EnvironmentLook look)
    {
        var sky = EnvironmentSkies.Snow()[0];
        look.DisplayName = DisplayName;
        look.Sky = sky.Sky;
        look.AmbientColor = sky.Ambient;
        look.SunColor = new Color(1f, 0.97f, 0.92f);
        look.SunIntensity = 0.9f;
        look.SunElevation = sky.SunElevation;
        look.SunAzimuth = sky.SunAzimuth;
        look.Fog = true;
        look.FogColor = new Color(0.82f, 0.86f, 0.92f);
        look.FogDensity = 0.003f;
    }

    // ---- the land ----

    /// <summary>Height of the land: the ridge under the bunker, the flat valley floor, slopes and crags beyond, peaks far out.</summary>
    public static float Height(float x, float z)
    {
        float ridge = SmoothStep(19f, 3f, z) * (13.6f + 1.2f * Noise(x * 0.05f, z * 0.05f, 3)) * (1f - SmoothStep(50f, 100f, MathF.Abs(x)));
        if (z < 0f) ridge = MathF.Max(ridge, 13.6f - z * 0.25f);
        float slopes = Terrains.Outside(x, z, -75f, 75f, 20f, 180f, 60f) * (18f * Fbm(x * 0.01f, z * 0.01f, 5) + 6f);
        float h = ridge + slopes + 0.15f * Noise(x * 0.3f, z * 0.3f, 8) * Terrains.Outside(x, z, -72f, 72f, 22f, 178f, 2f);
        float far = Terrains.Distant(x, z, 380f, 720f);
        if (far > 0f)
        {
            float n = Fbm(x * 0.003f, z * 0.003f, 17);
            float peaks = MathF.Pow(MathF.Max(0f, n - 0.35f) * 1.6f, 1.5f);
            h += far * (60f + 260f * peaks);
        }
        return h;
    }

    /// <summary>Snow everywhere, trodden grey on the tracks of the outpost, bare crags where it is steep or high.</summary>
    public static Color Colour(float x, float y, float z)
    {
        var c = Vary(Snow, 0.04f, Fbm(x * 0.05f, z * 0.05f, 9));
        float track = MathF.Min(MathF.Abs(x - 6f * MathF.Sin(z * 0.03f)), MathF.Abs(z - 95f));
        if (z > 20f && z < 180f && MathF.Abs(x) < 75f && track < 3f) c = Color.Lerp(c, Trodden, 0.6f * (1f - track / 3f));
        float crag = SmoothStep(0.45f, 0.7f, Noise(x * 0.04f, z * 0.04f, 21)) * SmoothStep(8f, 30f, y) * (1f - SmoothStep(120f, 200f, y));
        // The ridge's face under the bunker: rock showing through the snow in streaks.
        if (z > 2f && z < 20f && y > 1f) crag = MathF.Max(crag, 0.75f * SmoothStep(0.35f, 0.6f, Noise(x * 0.25f, y * 0.4f, 23)));
        c = Color.Lerp(c, Vary(Crag, 0.1f, Noise(x * 0.1f, y * 0.1f, 6)), crag);
        return c;
    }

    // ---- pieces ----

    /// <summary>
    /// A concrete bunker round the player (the floor at the player's feet): a chest-high front wall
    /// with sandbags on it, side and back walls, and a slab roof with snow on it over the firing slit.
    /// </summary>
    static Piece Bunker()
    {
        var p = new Piece();
        var m = p.Mesh;
        const float roof = 2.75f, half = 2.8f;
        Box(m, new Vector3(0f, -0.25f, -0.5f), new Vector3(half * 2f + 1f, 0.5f, 5f), Shade(Concrete, 0.9f));
        Box(m, new Vector3(0f, -6f, -0.5f), new Vector3(half * 2f + 1.6f, 11.5f, 5.6f), Shade(Concrete, 0.75f));
        Box(m, new Vector3(0f, 0.5f, 1.9f), new Vector3(half * 2f + 1f, 1f, 0.8f), Concrete);
        for (int i = 0; i < 6; i++)
            Box(m, new Vector3(-2.6f + i * 1.05f, 1.08f, 1.75f), new Vector3(0.95f, 0.22f, 0.45f), new Color(0.45f, 0.42f, 0.32f));
        Box(m, new Vector3(-half - 0.1f, roof * 0.5f, -0.5f), new Vector3(0.8f, roof, 5f), Concrete);
        Box(m, new Vector3(half + 0.1f, roof * 0.5f, -0.5f), new Vector3(0.8f, roof, 5f), Concrete);
        Box(m, new Vector3(0f, roof * 0.5f, -2.8f), new Vector3(half * 2f + 1f, roof, 0.6f), Concrete);
        Box(m, new Vector3(0f, roof + 0.25f, -0.6f), new Vector3(half * 2f + 1.6f, 0.5f, 5.2f), Shade(Concrete, 0.95f));
        Box(m, new Vector3(0f, roof + 0.56f, -0.6f), new Vector3(half * 2f + 1.4f, 0.12f, 5f), Snow);
        return p;
    }

    /// <summary>A log barrack with a snow-laden gable roof, a door and small windows; its long side along local X.</summary>
    static Piece Barrack(float length, float pick)
    {
        var p = new Piece();
        var m = p.Mesh;
        const float w = 6f, h = 3.2f;
        var logs = Vary(Logs, 0.1f, pick);
        p.SolidBlock(new Vector3(0f, h * 0.5f, 0f), new Vector3(length, h, w), logs, Tags.wood);
        for (int i = 0; i < 5; i++)
            Box(m, new Vector3(0f, 0.35f + i * 0.65f, -w * 0.5f - 0.05f), new Vector3(length + 0.3f, 0.08f, 0.1f), Shade(logs, 0.75f));
        Gable(m, new Vector3(0f, h, 0f), length + 0.8f, w + 1f, 2f, Snow, Shade(logs, 0.9f));
        Box(m, new Vector3(length * 0.25f, 1.05f, -w * 0.5f - 0.06f), new Vector3(1.1f, 2.1f, 0.08f), Shade(logs, 0.6f));
        for (int i = 0; i < 3; i++)
            Box(m, new Vector3(-length * 0.35f + i * 2.2f, 2f, -w * 0.5f - 0.05f), new Vector3(0.8f, 0.6f, 0.06f), new Color(0.95f, 0.78f, 0.45f));
        Pole(m, new Vector3(-length * 0.3f, h + 0.6f, 1f), new Vector3(-length * 0.3f, h + 2.6f, 1f), 0.18f, Steel);
        return p;
    }

    /// <summary>A lattice radio mast on a concrete footing, with guy wires and a red lamp on top.</summary>
    static Piece RadioMast()
    {
        var p = new Piece();
        var m = p.Mesh;
        const float h = 28f;
        p.SolidBlock(new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2f, 2.4f), Concrete, Tags.wall);
        var legs = new[] { new Vector3(-0.6f, 2f, -0.6f), new Vector3(0.6f, 2f, -0.6f), new Vector3(0.6f, 2f, 0.6f), new Vector3(-0.6f, 2f, 0.6f) };
        foreach (var l in legs) Pole(m, l, new Vector3(l.X * 0.3f, h, l.Z * 0.3f), 0.06f, Steel);
        for (float y = 4f; y < h; y += 3f)
        {
            float s = 0.6f * (1f - (y - 2f) / (h - 2f) * 0.7f);
            Box(m, new Vector3(0f, y, -s), new Vector3(s * 2f, 0.06f, 0.06f), Steel);
            Box(m, new Vector3(0f, y, s), new Vector3(s * 2f, 0.06f, 0.06f), Steel);
            Box(m, new Vector3(-s, y, 0f), new Vector3(0.06f, 0.06f, s * 2f), Steel);
            Box(m, new Vector3(s, y, 0f), new Vector3(0.06f, 0.06f, s * 2f), Steel);
        }
        foreach (var g in new[] { new Vector3(-12f, 0f, 0f), new Vector3(8f, 0f, 9f), new Vector3(6f, 0f, -10f) })
            Beam(m, new Vector3(0f, h * 0.8f, 0f), g, 0.03f, new Color(0.2f, 0.2f, 0.2f));
        Blob(m, new Vector3(0f, h + 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), new Color(1f, 0.15f, 0.1f));
        return p;
    }

    /// <summary>Three upright fuel tanks on a snowy pad, each solid and tall enough to fight round.</summary>
    static Piece FuelTanks()
    {
        var p = new Piece();
        var m = p.Mesh;
        var paint = new Color(0.38f, 0.44f, 0.36f);
        Box(m, new Vector3(0f, 0.1f, 0f), new Vector3(9f, 0.2f, 16f), Concrete);
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(0f, 0.2f, -5f + i * 5f);
            Cylinder(m, at, 1.9f, 5.5f, Vary(paint, 0.08f, Hash(i, 3)));
            Cylinder(m, at + new Vector3(0f, 5.5f, 0f), 1.95f, 0.25f, Snow);
            Pole(m, at + new Vector3(1.9f, 0f, 0f), at + new Vector3(1.9f, 5.6f, 0f), 0.04f, Steel);
            p.Solid(at + new Vector3(0f, 2.75f, 0f), new Vector3(3.8f, 5.5f, 3.8f), Tags.metal);
        }
        return p;
    }

    /// <summary>An open vehicle shed: a steel frame, a roof under snow and a truck inside.</summary>
    static Piece Shed()
    {
        var p = new Piece();
        var m = p.Mesh;
        foreach (float x in new[] { -7f, 0f, 7f })
            foreach (float z in new[] { -3.5f, 3.5f })
                p.SolidBlock(new Vector3(x, 2.5f, z), new Vector3(0.35f, 5f, 0.35f), Steel, Tags.metal);
        Box(m, new Vector3(0f, 5.1f, 0f), new Vector3(15f, 0.25f, 8f), Steel);
        Box(m, new Vector3(0f, 5.3f, 0f), new Vector3(15.2f, 0.2f, 8.2f), Snow);
        Box(m, new Vector3(0f, 2.5f, 3.9f), new Vector3(14.6f, 5f, 0.15f), Shade(Steel, 0.8f));
        Box(m, new Vector3(-3f, 1.1f, 0f), new Vector3(2.3f, 1.6f, 5.4f), new Color(0.3f, 0.34f, 0.26f));
        Box(m, new Vector3(-3f, 2.2f, 1.6f), new Vector3(2.2f, 1f, 1.8f), new Color(0.3f, 0.34f, 0.26f));
        p.Solid(new Vector3(-3f, 1.1f, 0f), new Vector3(2.3f, 2.2f, 5.4f), Tags.metal);
        return p;
    }

    /// <summary>Log barricades, concrete blocks and sandbags: the low cover the soldiers crouch behind.</summary>
    static Piece Cover()
    {
        var p = new Piece();
        var m = p.Mesh;
        int k = 0;
        void LogWall(float x, float z, float yaw)
        {
            var wood = Vary(Logs, 0.1f, Hash(k++, 7));
            for (int i = 0; i < 3; i++)
                m.Add(MeshKit.Cylinder(0.18f, 3.6f, 8, Shade(wood, 1f - i * 0.06f)), Pose(new Vector3(x, 0.2f + i * 0.34f, z), new Vector3(0f, yaw, 90f), Vector3.One));
            Box(m, new Vector3(x, 1.05f, z), new Vector3(3.6f, 0.1f, 0.4f), Snow, yaw);
            p.Solid(new Vector3(x, 0.55f, z), new Vector3(3.6f, 1.1f, 0.45f), Tags.wood, yaw);
        }
        void Block(float x, float z, float yaw)
        {
            Box(m, new Vector3(x, 0.5f, z), new Vector3(2.4f, 1f, 0.7f), Vary(Concrete, 0.06f, Hash(k++, 9)), yaw);
            Box(m, new Vector3(x, 1.03f, z), new Vector3(2.4f, 0.06f, 0.7f), Snow, yaw);
            p.Solid(new Vector3(x, 0.5f, z), new Vector3(2.4f, 1f, 0.7f), Tags.wall, yaw);
        }
        void Bags(float x0, float z0, float x1, float z1)
        {
            var a = new Vector3(x0, 0f, z0);
            var b = new Vector3(x1, 0f, z1);
            Props.SandbagWall(m, a, b, 3, Hash(k++, 11));
            var d = b - a;
            p.Solid((a + b) * 0.5f + new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, d.Length()), Tags.sand, MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg);
        }
        LogWall(-12f, 40f, 5f); LogWall(11f, 42f, -8f); LogWall(-24f, 70f, 0f); LogWall(18f, 74f, 12f);
        LogWall(2f, 88f, 0f); LogWall(-40f, 96f, 20f); LogWall(34f, 104f, -10f); LogWall(-10f, 132f, 0f);
        Block(-4f, 56f, 0f); Block(22f, 58f, 0f); Block(-16f, 90f, 10f); Block(12f, 110f, 0f); Block(40f, 132f, -15f);
        Bags(-30f, 116f, -24f, 117f); Bags(20f, 138f, 26f, 137f); Bags(-6f, 66f, 0f, 66.5f);
        return p;
    }

    /// <summary>Pines on the slopes and between the huts, their trunks solid.</summary>
    static Piece Pines()
    {
        var p = new Piece();
        for (int i = 0; i < 70; i++)
        {
            float x = -120f + 240f * Hash(i, 51), z = 15f + 200f * Hash(i, 53);
            bool inField = MathF.Abs(x) < 62f && z > 28f && z < 172f;
            if (inField && Hash(i, 57) > 0.25f) continue;
            if (MathF.Abs(x) < 14f && z < 40f) continue;
            var at = new Vector3(x, Height(x, z) - 0.2f, z);
            float h = 8f + Hash(i, 59) * 7f;
            Props.Pine(p.Mesh, at, h, Needles, Hash(i, 61));
            Cone(p.Mesh, at + new Vector3(0f, h * 0.62f, 0f), h * 0.1f, h * 0.2f, Snow);
            p.Solid(at + new Vector3(0f, h * 0.25f, 0f), new Vector3(0.5f, h * 0.5f, 0.5f), Tags.wood);
        }
        return p;
    }
}
