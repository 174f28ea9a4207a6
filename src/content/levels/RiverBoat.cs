/*
 * Builds the river level in two halves that share one land: Build makes the near scene, and
 * BuildScenery makes the far hills. Height and Colour are pure functions of position, and the near
 * terrain, the far land, the decor and the trees use them, so a change to Height moves them
 * together. The ground boxes, huts, cover and enemy points use the fixed BankTop and PierDeck
 * instead and must be kept in step by hand. TerrainAhead may run before a build to prepare both
 * meshes. Pier, StiltHut, Cover and Jungle each return a Piece of drawn mesh plus solids, which
 * Build places.
 */
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// "env_river_boat": the player stands on the deck of a patrol boat moored mid-river, looking
/// downstream. Jungle on both banks, huts on stilts, a plank pier with crates and fuel drums,
/// dugout canoes, and a sandbag nest; low sun through a warm morning mist over dark green hills.
/// The boat does not move (static).
/// </summary>
public static class RiverBoat
{
    public const string TemplateName = "env_river_boat";
    public const string DisplayName = "JUNGLE RIVER";

    /// <summary>The deck stands this high above the water.</summary>
    public const float Freeboard = 0.9f;
    /// <summary>The banks' top above the water.</summary>
    public const float BankTop = 1.2f;
    public static readonly Vector3 PlayerStart = new(0f, Freeboard, 0f);
    /// <summary>
    /// The pier's mesh, its walkable strip, one enemy point and the cover standing on it take their
    /// place from these two, so the pier moves as a whole when they change.
    /// </summary>
    const float PierZ = 80f, PierDeck = 1.5f;

    static readonly Color Water = new(0.30f, 0.40f, 0.34f);
    static readonly Color Mud = new(0.38f, 0.31f, 0.22f);
    static readonly Color Floor = new(0.27f, 0.36f, 0.16f);
    static readonly Color Clearing = new(0.42f, 0.48f, 0.22f);
    static readonly Color Canopy = new(0.14f, 0.30f, 0.13f);
    static readonly Color Bamboo = new(0.66f, 0.58f, 0.38f);
    static readonly Color Thatch = new(0.56f, 0.47f, 0.28f);
    static readonly Color Plank = new(0.44f, 0.34f, 0.22f);
    static readonly Color Dark = new(0.1f, 0.09f, 0.07f);

    /// <summary>The enemy start points on both banks and the pier, 50 to 148 m ahead.</summary>
    public static readonly Vector3[] EnemyPoints =
    {
        new(-30f, BankTop, 40f), new(32f, BankTop, 50f), new(-40f, BankTop, 78f), new(18f, PierDeck, PierZ),
        new(40f, BankTop, 100f), new(-32f, BankTop, 110f), new(30f, BankTop, 135f), new(-28f, BankTop, 145f),
    };

    /// <summary>
    /// These names tie TerrainAhead to the Near call in Build and the Far call in BuildScenery. All
    /// three must pass the same name with the same Height and Colour.
    /// </summary>
    const string NearTerrain = "river terrain", FarLand = "river far land";

    /// <summary>Starts making this environment's near terrain and far land on pool threads, for its next build to take.</summary>
    public static void TerrainAhead() => Terrains.Ahead(NearTerrain, FarLand, Height, Colour);

    public static SceneObject Build(World world)
    {
        var eb = new EnvironmentBuilder(world, TemplateName);
        SetLook(eb.Look);
        eb.StartTable(LevelEnvironments.SceneryIndex(TemplateName), isStatic: true, PlayerStart, EnemyPoints,
            yawLimits: new Vector3(60f, -60f, 0f), pitchLimits: new Vector3(25f, -25f, 0f));

        eb.Backdrop("terrain", Terrains.Near(NearTerrain, Height, Colour), Vector3.Zero);
        // The sheet ripples 5 cm either side of height 0 and has no shoreline of its own: the
        // water's edge is wherever the terrain rises through it, about 22.8 m from the river's
        // middle beside the level banks.
        eb.Backdrop("river", MeshKit.Terrain(90f, Terrains.FarSize, 64, static (x, z) => 0.05f * MathF.Sin(x * 0.9f + z * 0.23f),
            static (x, _, z) => Vary(Water, 0.12f, Noise(x * 0.15f, z * 0.05f, 3)), flat: true, name: "river"), Vector3.Zero,
            EnvironmentBuilder.Water(new Color(0.07f, 0.08f, 0.07f)));
        // This box covers x from -25 to 25, and each bank's box below starts at 25 and runs to
        // 100, so they meet without a gap. The boxes are straight, which suits the river only
        // where RiverCentre is 0, up to 150 m away.
        eb.Ground("river_water", new Vector3(0f, 0f, 150f), new Vector2(50f, 500f), Tags.water, walkable: false);
        foreach (float side in new[] { -1f, 1f })
        {
            var bank = eb.Ground(side < 0 ? "bank_west" : "bank_east", new Vector3(side * 62.5f, 0f, 80f), new Vector2(75f, 280f), Tags.ground, BankTop, walkable: false);
            // Measured from the bank's centre, the surface runs from 27.5 to 94.5 m either side of
            // the river and from z -40 to 205. That keeps it off the slope, which ends at 27 m,
            // and short of the hills, which are set to begin at 95 m.
            bank.AddComponent<NavSurface>(s => { s.Size = new Vector3(67f, 1f, 245f); s.Center = new Vector3(-side * 1.5f, 0f, 2.5f); });
        }

        // PlayerStart already has Freeboard as its height, so the boat's origin is at deck level;
        // PatrolBoat gets the same number to know how far below that the water lies.
        var boat = eb.Place("patrol_boat", PlayerPlatforms.PatrolBoat(Freeboard), PlayerStart);
        Ambience.AddEngine(boat);
        Ambience.AddWater(boat);
        Ambience.AddWind(eb.Root, Ambience.Wind.River);
        eb.Place("pier", Pier(), new Vector3(0f, 0f, PierZ));
        // The strip spans x from 11.5 to 28.5 and so overlaps the east bank's surface, which
        // starts at 27.5, by a metre.
        eb.Walkable("pier_deck", new Vector3(20f, PierDeck, PierZ), new Vector2(17f, 4f));

        var huts = eb.Group("huts");
        int n = 0;
        // Arguments are evaluated left to right, so n has already gone up when Hash reads it:
        // hut_0 is tinted from Hash(1, 29). Reordering the Hut calls changes names and tints.
        void Hut(float x, float z, float yaw) =>
            eb.Place("hut_" + n++, StiltHut(Hash(n, 29)), new Vector3(x, BankTop, z), yaw, huts.Transform);
        Hut(-36f, 60f, 90f);
        Hut(-48f, 96f, 80f);
        Hut(-38f, 128f, 100f);
        Hut(36f, 66f, -90f);
        Hut(50f, 100f, -80f);
        Hut(38f, 122f, -95f);

        // Cover and Jungle work in level coordinates, so both must be placed at zero. A hut is
        // built round its own origin, and the pier is local only in z.
        eb.Place("cover", Cover(), Vector3.Zero);
        eb.Place("jungle", Jungle(), Vector3.Zero);
        EnvironmentSetUp.Add(eb, EnvironmentSkies.River(),
            new[] { Decor.Scatter(eb, "decor_tufts", Height, -90f, 90f, 20f, 170f, 160, 61, Decor.Tuft(new Color(0.30f, 0.48f, 0.20f)), 0f, 28f) },
            new[] { Decor.Scatter(eb, "decor_stones", Height, -90f, 90f, 20f, 170f, 80, 62, Decor.Stone(new Color(0.42f, 0.40f, 0.36f), 0.3f), 0f, 28f) },
            new[] { Decor.Scatter(eb, "decor_shrubs", Height, -100f, 100f, 20f, 180f, 90, 63, Decor.Shrub(new Color(0.20f, 0.40f, 0.16f)), 0f, 28f) },
            new[] { Decor.Scatter(eb, "decor_ferns", Height, -120f, 120f, 30f, 220f, 70, 64, Decor.Shrub(new Color(0.16f, 0.34f, 0.14f), 1.2f), 0f, 30f) });
        ExplosiveScenery.Building(eb, "ammo_store", new Vector3(-37f, BankTop, 88f), 85f, new Vector3(6f, 5.5f, 5f), Bamboo, Thatch);
        var plan = Battlefield.AddTo(world, eb.Root, Battlefield.River);
        // Needs the plan returned by Battlefield.AddTo, so it has to come after it.
        ExplosiveScenery.BarrelsBesideAttackSpots(world, eb.Root, plan, 3);
        return eb.Root;
    }

    /// <summary>The jungle hills along the river: the scene's level-wide scenery for this environment.</summary>
    public static SceneObject BuildScenery(World world) =>
        LevelScenery.Build(world, "scenery_river", Terrains.Far(FarLand, Height, Colour));

    static void SetLook(EnvironmentLook look)
    {
        look.DisplayName = DisplayName;
        look.Sky = new SkyMaterial("river sky", new Color(0.34f, 0.46f, 0.52f), new Color(0.80f, 0.77f, 0.64f), new Color(0.36f, 0.40f, 0.32f))
        {
            Exponent = 1.2f,
            CloudCover = 0.62f,
            CloudColor = new Color(0.86f, 0.84f, 0.8f, 0.85f),
            SunColor = new Color(1f, 0.78f, 0.5f),
            SunSize = 1.8f,
            Exposure = 0.95f,
        };
        look.AmbientColor = new Color(0.46f, 0.51f, 0.45f);
        look.SunColor = new Color(1f, 0.74f, 0.48f);
        look.SunIntensity = 0.85f;
        // A SkyLight on the same object replaces this elevation and the azimuth at start once it
        // has a chosen sky and a light; it sets the strength on the light itself.
        look.SunElevation = 16f;
        look.SunAzimuth = 35f;
        look.Fog = true;
        look.FogColor = new Color(0.76f, 0.76f, 0.66f);
        look.FogDensity = 0.005f;
    }

    // ---- the land ----

    /// <summary>The river's middle at a distance z: straight near the boat, winding further off.</summary>
    static float RiverCentre(float z) => 14f * MathF.Sin(z * 0.008f) * SmoothStep(150f, 320f, MathF.Abs(z));

    /// <summary>Height of the river valley: the river bed, level banks 1.2 m above the water, jungle hills beyond.</summary>
    public static float Height(float x, float z)
    {
        // This weight must stay 0 over the fighting area, or the land would rise above BankTop and
        // bury the huts, cover and enemy points set at that height.
        float hills = Terrains.Outside(x, z, -95f, 95f, -60f, 210f, 80f);
        float land = BankTop + hills * (20f * Fbm(x * 0.009f, z * 0.009f, 7) + 4f * Noise(x * 0.05f, z * 0.05f, 2));
        float far = Terrains.Distant(x, z, 400f, 720f);
        // The test skips three octaves of noise wherever the distant hills have no weight.
        if (far > 0f) land += far * 70f * Fbm(x * 0.003f, z * 0.003f, 14);
        float d = MathF.Abs(x - RiverCentre(z));
        // Blends from the bed at -2.5 to the land by distance from the river's middle: up to 16 m
        // is all bed, beyond 27 m all land, and at 21.5 m beside a level bank -2.5 + 3.7 * 0.5 =
        // -0.65. The hills are scaled too, so the river cuts through them.
        return -2.5f + (land + 2.5f) * SmoothStep(16f, 27f, d);
    }

    /// <summary>Mud at the water's edge, jungle floor and clearings on the banks, dark canopy green on the hills.</summary>
    public static Color Colour(float x, float y, float z)
    {
        var c = Vary(Floor, 0.1f, Fbm(x * 0.05f, z * 0.05f, 5));
        c = Color.Lerp(c, Clearing, SmoothStep(0.6f, 0.72f, Noise(x * 0.02f, z * 0.02f, 8)));
        // Mud is the start of this blend and the colour so far is its end. The upper edge, 1.15,
        // lies just under BankTop, so level banks show no mud; raising it past 1.2 would tint
        // them.
        c = Color.Lerp(Vary(Mud, 0.08f, Noise(x * 0.3f, z * 0.3f, 1)), c, SmoothStep(0.6f, 1.15f, y));
        c = Color.Lerp(c, Vary(Canopy, 0.15f, Noise(x * 0.04f, z * 0.04f, 9)), SmoothStep(3f, 9f, y));
        return c;
    }

    // ---- pieces ----

    /// <summary>A plank pier from the east bank into the river, on posts, with a bollard and a canoe alongside.</summary>
    static Piece Pier()
    {
        var p = new Piece();
        var m = p.Mesh;
        const float x0 = 11.5f, x1 = 29f;
        // 17.5 m at 0.5 m a plank gives 35 planks. Each is 0.45 wide, which leaves 5 cm gaps, and
        // their tops lie exactly at PierDeck.
        int planks = (int)((x1 - x0) / 0.5f);
        for (int i = 0; i < planks; i++)
            Box(m, new Vector3(x0 + 0.25f + i * 0.5f, PierDeck - 0.06f, 0f), new Vector3(0.45f, 0.12f, 4f), Vary(Plank, 0.1f, Hash(i, 4)));
        // Gives six pairs of posts, from x = 11.8 to 26.8. They start at -2.5, the depth of the
        // river bed, which works because the pier is placed at height 0.
        for (float x = x0 + 0.3f; x < x1; x += 3f)
            foreach (float z in new[] { -1.9f, 1.9f })
                Pole(m, new Vector3(x, -2.5f, z), new Vector3(x, PierDeck + 0.3f, z), 0.14f, Shade(Plank, 0.7f));
        Beam(m, new Vector3(x0, PierDeck - 0.2f, -2f), new Vector3(x1, PierDeck - 0.2f, -2f), 0.2f, Shade(Plank, 0.75f));
        Beam(m, new Vector3(x0, PierDeck - 0.2f, 2f), new Vector3(x1, PierDeck - 0.2f, 2f), 0.2f, Shade(Plank, 0.75f));
        // One box stands in for all the planks; its top is at PierDeck, level with the walkable
        // strip.
        p.Solid(new Vector3((x0 + x1) * 0.5f, PierDeck - 0.3f, 0f), new Vector3(x1 - x0, 0.6f, 4f), Tags.wood, 0f, false);
        Canoe(m, new Vector3(10f, 0.1f, 4.5f), 5f);
        p.Solid(new Vector3(10f, 0.3f, 4.5f), new Vector3(0.9f, 0.6f, 5.5f), Tags.wood, 0f, false);
        return p;
    }

    static void Canoe(MeshBuilder m, Vector3 at, float yaw)
    {
        // Only draws, so each caller adds its own solid. The dark inner shape is smaller but peaks
        // 2 cm above the hull (0.27 against 0.25 over the centre), which makes it show as the
        // hollow.
        Blob(m, at, new Vector3(0.9f, 0.5f, 5.5f), new Color(0.34f, 0.24f, 0.15f), yaw);
        Blob(m, at + new Vector3(0f, 0.12f, 0f), new Vector3(0.65f, 0.3f, 4.6f), Dark, yaw);
    }

    /// <summary>A bamboo hut on stilts with a thatched gable roof and a ladder; soldiers walk under its floor.</summary>
    static Piece StiltHut(float pick)
    {
        var p = new Piece();
        var m = p.Mesh;
        const float w = 6f, d = 4.6f, floor = 2.2f, h = 2.4f;
        var wall = Vary(Bamboo, 0.08f, pick);
        foreach (var o in new[] { new Vector2(-w * 0.45f, -d * 0.4f), new Vector2(w * 0.45f, -d * 0.4f), new Vector2(-w * 0.45f, d * 0.4f), new Vector2(w * 0.45f, d * 0.4f), new Vector2(0f, -d * 0.4f), new Vector2(0f, d * 0.4f) })
        {
            Pole(m, new Vector3(o.X, -0.3f, o.Y), new Vector3(o.X, floor, o.Y), 0.13f, Shade(Plank, 0.8f));
            // The solids leave the space below the hut open: just these thin posts reach the
            // ground, and the body's box further down begins at floor height, 2.2 m up.
            p.Solid(new Vector3(o.X, floor * 0.5f, o.Y), new Vector3(0.3f, floor, 0.3f), Tags.wood);
        }
        Box(m, new Vector3(0f, floor, 0f), new Vector3(w + 1f, 0.2f, d + 1f), Plank);
        Box(m, new Vector3(0f, floor + h * 0.5f, 0f), new Vector3(w, h, d), wall);
        for (int i = 0; i < 9; i++)
            Box(m, new Vector3(-w * 0.5f + 0.35f + i * 0.66f, floor + h * 0.5f, -d * 0.5f - 0.03f), new Vector3(0.08f, h, 0.06f), Shade(wall, 0.82f));
        // The door and window faces stand 8 cm out from the wall and the battens 6 cm, so the dark
        // panels cover the battens behind them instead of flickering against them.
        Box(m, new Vector3(w * 0.2f, floor + 0.95f, -d * 0.5f - 0.05f), new Vector3(0.9f, 1.8f, 0.06f), Dark);
        Box(m, new Vector3(-w * 0.25f, floor + 1.5f, -d * 0.5f - 0.05f), new Vector3(0.9f, 0.6f, 0.06f), Dark);
        Gable(m, new Vector3(0f, floor + h, 0f), w + 1.6f, d + 1.8f, 2.2f, Vary(Thatch, 0.08f, pick), Shade(wall, 0.9f));
        p.Solid(new Vector3(0f, floor + h * 0.5f + 0.1f, 0f), new Vector3(w, h + 0.2f, d), Tags.wood);
        Beam(m, new Vector3(w * 0.2f - 0.3f, 0f, -d * 0.5f - 1.6f), new Vector3(w * 0.2f - 0.3f, floor, -d * 0.5f - 0.5f), 0.08f, Plank);
        Beam(m, new Vector3(w * 0.2f + 0.3f, 0f, -d * 0.5f - 1.6f), new Vector3(w * 0.2f + 0.3f, floor, -d * 0.5f - 0.5f), 0.08f, Plank);
        for (int i = 1; i < 6; i++)
        {
            float t = i / 6f;
            // The 1.1 is the rails' run, from 1.6 to 0.5 m in front of the wall, so the rungs lie
            // on the rails' line: at i = 3 both are at height 1.1 and z -3.35. Change it together
            // with the rail ends.
            Box(m, new Vector3(w * 0.2f, floor * t, -d * 0.5f - 1.6f + 1.1f * t), new Vector3(0.6f, 0.05f, 0.08f), Plank);
        }
        return p;
    }

    /// <summary>Crates and drums on the pier and by the huts, canoes drawn up on the banks, a sandbag nest.</summary>
    static Piece Cover()
    {
        var p = new Piece();
        var m = p.Mesh;
        // Picks each crate's look by its turn, so a crate inserted midway changes the look of
        // those after it. Drums do not advance it.
        int k = 0;
        void Crate(float x, float y, float z, float size, float yaw)
        {
            Props.Crate(m, new Vector3(x, y, z), size, yaw, Hash(k++, 13));
            p.Solid(new Vector3(x, y + size * 0.5f, z), new Vector3(size, size, size), Tags.wood, yaw);
        }
        void Drum(float x, float y, float z, Color paint)
        {
            Props.Barrel(m, new Vector3(x, y, z), paint);
            p.Solid(new Vector3(x, y + 0.45f, z), new Vector3(0.6f, 0.9f, 0.6f), Tags.metal);
        }
        Crate(21f, PierDeck, PierZ + 1.2f, 1.1f, 10f);
        Crate(22.2f, PierDeck, PierZ + 1.1f, 1.0f, -8f);
        Drum(15f, PierDeck, PierZ - 1.3f, new Color(0.55f, 0.2f, 0.14f));
        Drum(15.7f, PierDeck, PierZ - 1.1f, new Color(0.55f, 0.2f, 0.14f));
        Crate(-27f, BankTop, 44f, 1.2f, 20f);
        Crate(34f, BankTop, 53f, 1.2f, -15f);
        Drum(-43f, BankTop, 76f, new Color(0.25f, 0.34f, 0.22f));
        Crate(43f, BankTop, 97f, 1.1f, 5f);
        Crate(-29f, BankTop, 113f, 1.2f, 35f);
        Drum(27f, BankTop, 133f, new Color(0.2f, 0.3f, 0.45f));
        foreach (var (x, z, yaw) in new[] { (-27.5f, 70f, 10f), (28f, 110f, -8f), (-28f, 100f, 175f) })
        {
            Canoe(m, new Vector3(x, BankTop + 0.15f, z), yaw);
            // The solid takes the same yaw as the drawn canoe, and the two must be kept equal.
            p.Solid(new Vector3(x, BankTop + 0.3f, z), new Vector3(0.9f, 0.6f, 5.5f), Tags.wood, yaw);
        }
        var nest = new Vector3(-30f, BankTop, 148.5f);
        for (int i = 0; i < 5; i++)
        {
            // Five 50 degree steps run from -100 to 150, with 0 pointing along +Z, and leave 110
            // degrees open on the -Z side. Each wall is a straight chord about 2.1 m long.
            float a0 = (i * 50f - 100f) * Mathx.Deg2Rad, a1 = ((i + 1) * 50f - 100f) * Mathx.Deg2Rad;
            var from = nest + new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * 2.5f;
            var to = nest + new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * 2.5f;
            Props.SandbagWall(m, from, to, 3, Hash(i, 17));
            var d = to - from;
            // The box is long in Z, so its yaw is measured from +Z towards +X, hence X first: a
            // wall running along +X gets 90 degrees.
            p.Solid((from + to) * 0.5f + new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, d.Length()), Tags.sand, MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg);
        }
        return p;
    }

    /// <summary>Jungle trees, palms and bushes on both banks; the trunks near the fight are solid.</summary>
    static Piece Jungle()
    {
        var p = new Piece();
        var m = p.Mesh;
        for (int i = 0; i < 150; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (30f + Hash(i, 61) * 170f);
            float z = -40f + Hash(i, 67) * 320f;
            // Thins the trees by roughly half where the huts and cover stand. Every draw is keyed
            // by i and its own second number, not taken from a running sequence, so skipping one
            // tree leaves the others where they were.
            if (MathF.Abs(x) < 56f && z > 30f && z < 155f && Hash(i, 71) < 0.55f) continue;
            // Sinking the base 0.2 m keeps the foot of the trunk from showing a gap on sloping
            // ground.
            var at = new Vector3(x, Height(x, z) - 0.2f, z);
            float pick = Hash(i, 73);
            float h = 12f + pick * 12f;
            // Palms get only picks below 0.25, so they are 8 to 11 m tall, and pick * 4 stretches
            // that range back to 0 to 1. Other trees are 15 to 24 m.
            if (pick < 0.25f) Props.PalmTree(m, at, 8f + pick * 12f, Hash(i, 79) * 360f, pick * 4f);
            else Props.JungleTree(m, at, h, Canopy, pick);
            // Trees outside these bounds are drawn but get no solid, which saves colliders where
            // the fight does not reach.
            if (MathF.Abs(x) < 95f && z > 0f && z < 200f)
                p.Solid(at + new Vector3(0f, 3f, 0f), new Vector3(0.7f, 6f, 0.7f), Tags.wood);
        }
        for (int i = 0; i < 60; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Bushes start 27 m out, where the bank's slope ends, and have no solids.
            float x = side * (27f + Hash(i, 83) * 60f);
            float z = -10f + Hash(i, 89) * 200f;
            Props.Bush(m, new Vector3(x, Height(x, z) - 0.1f, z), 1.2f + Hash(i, 97) * 1.2f, new Color(0.20f, 0.36f, 0.14f), Hash(i, 101));
        }
        return p;
    }
}
