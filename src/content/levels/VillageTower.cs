/*
 * Builds the static village environment from formulas and literal coordinates. Height and Colour
 * describe the whole landscape, and the near terrain, the far land, the scattered decor and the
 * trees take their ground from them, so a change there moves all of these together. TerrainAhead
 * may run first to start both terrain meshes on pool threads; Build then takes the near one and
 * BuildScenery the far one, and each makes its own if none is waiting. Build sets the look, lays
 * the ground and then places pieces, whose methods return a drawn mesh together with separate
 * solid boxes. Road and the stream functions keep fences, bridge, car and painted ground in line.
 */
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// "env_village_tower": the player holds a wooden watch tower 12 m high at the south end of a
/// farming village in green hills. A dirt road runs north through the village past houses with
/// pitched roofs, fences and dry-stone walls to a stone church and a red barn, and crosses a
/// stream on a wooden bridge; mountains stand on the horizon under a clear afternoon sky with
/// white clouds. The tower does not move (static).
/// </summary>
public static class VillageTower
{
    public const string TemplateName = "env_village_tower";
    public const string DisplayName = "HILL VILLAGE";

    public const float TowerHeight = 12f;
    public static readonly Vector3 PlayerStart = new(0f, TowerHeight, 0f);
    /// <summary>
    /// Moves the stream bed, the water mesh, the water ground and the bridge together. The two
    /// ground rectangles in Build have literal centres and do not follow it.
    /// </summary>
    const float StreamZ = 172f;

    static readonly Color Grass = new(0.36f, 0.52f, 0.22f);
    static readonly Color Meadow = new(0.52f, 0.58f, 0.26f);
    static readonly Color Dirt = new(0.52f, 0.42f, 0.30f);
    static readonly Color Rock = new(0.50f, 0.50f, 0.48f);
    static readonly Color Plaster = new(0.88f, 0.84f, 0.74f);
    static readonly Color Stone = new(0.68f, 0.66f, 0.62f);
    static readonly Color RoofTile = new(0.60f, 0.28f, 0.18f);
    static readonly Color Slate = new(0.30f, 0.32f, 0.36f);
    static readonly Color BarnRed = new(0.58f, 0.18f, 0.13f);
    static readonly Color Wood = new(0.46f, 0.33f, 0.2f);
    static readonly Color Dark = new(0.12f, 0.12f, 0.14f);
    static readonly Color Leaves = new(0.26f, 0.44f, 0.16f);
    static readonly Color Needles = new(0.16f, 0.32f, 0.18f);

    /// <summary>The enemy start points along the road and among the houses, 40 to 145 m ahead.</summary>
    public static readonly Vector3[] EnemyPoints =
    {
        new(-12f, 0f, 42f), new(14f, 0f, 62f), new(-20f, 0f, 66f), new(10f, 0f, 92f),
        new(-30f, 0f, 100f), new(36f, 0f, 98f), new(-25f, 0f, 140f), new(22f, 0f, 145f),
    };

    /// <summary>
    /// These names are also the keys under which Terrains holds meshes made ahead, in one table
    /// shared by its callers. TerrainAhead must use the same names as Build and BuildScenery, and
    /// another environment using them would replace or take these meshes.
    /// </summary>
    const string NearTerrain = "village terrain", FarLand = "village far land";

    /// <summary>Starts making this environment's near terrain and far land on pool threads, for its next build to take.</summary>
    public static void TerrainAhead() => Terrains.Ahead(NearTerrain, FarLand, Height, Colour);

    public static SceneObject Build(World world)
    {
        var eb = new EnvironmentBuilder(world, TemplateName);
        SetLook(eb.Look);
        // The yaw limits leave wide room round the enemy points: the one furthest to the side,
        // (36, 98), lies about 20 degrees off straight ahead.
        eb.StartTable(LevelEnvironments.SceneryIndex(TemplateName), isStatic: true, PlayerStart, EnemyPoints,
            yawLimits: new Vector3(50f, -50f, 0f), pitchLimits: new Vector3(10f, -45f, 0f));

        // Takes the mesh started by TerrainAhead, waiting if it is unfinished; an exception thrown
        // while making it surfaces here. A mesh is handed out once, so a second Build without a
        // new TerrainAhead makes its own.
        eb.Backdrop("terrain", Terrains.Near(NearTerrain, Height, Colour), Vector3.Zero);
        // The strip is 34 m deep, from z = 155 to 189. The stream wanders 5 m either way and its
        // bed reaches 8 m from the middle, 13 m in all, so the 17 m on each side covers it. The
        // land hides the water wherever it stands higher than about -0.55.
        eb.Backdrop("stream", MeshKit.Terrain(1000f, 34f, 40, static (x, z) => 0.04f * MathF.Sin(x * 0.7f + z * 1.3f),
            static (x, _, z) => Vary(new Color(0.30f, 0.44f, 0.52f), 0.08f, Noise(x * 0.1f, z * 0.3f, 8)), flat: true, name: "stream"),
            new Vector3(0f, -0.55f, StreamZ), EnvironmentBuilder.Water(new Color(0.05f, 0.07f, 0.09f)));
        // Covers z = -30 to 160, where the stream's ground rectangle begins. It can be flat at 0
        // because Height is 0 there apart from the edge of the stream bed; raising land inside
        // this rectangle would part what is seen from what is stood on.
        var ground = eb.Ground("ground", new Vector3(0f, 0f, 65f), new Vector2(200f, 190f), Tags.ground, walkable: false);
        ground.AddComponent<NavSurface>(s => s.Size = new Vector3(180f, 1f, 185f));
        eb.Ground("stream_water", new Vector3(0f, 0f, StreamZ), new Vector2(200f, 24f), Tags.water, top: -0.55f, walkable: false);
        eb.Ground("ground_north", new Vector3(0f, 0f, 205f), new Vector2(200f, 30f), Tags.ground, walkable: false);

        // Placed at the player's height, not at 0 like the other pieces, so the tower's own origin
        // is level with the floor the player stands on.
        eb.Place("watch_tower", PlayerPlatforms.WatchTower(TowerHeight), PlayerStart);
        Ambience.AddWind(eb.Root, Ambience.Wind.Village);

        var houses = eb.Group("houses");
        int n = 0;
        // Arguments are evaluated left to right, so n has already gone up when Hash reads it:
        // house_0 gets its look from Hash(1, 23). Adding or reordering houses changes the names
        // and looks of those after them.
        void House(float x, float z, float w, float h, float d, float yaw) =>
            eb.Place("house_" + n++, Cottage(w, h, d, Hash(n, 23)), new Vector3(x, 0f, z), yaw, houses.Transform);
        House(-22f, 50f, 8f, 4.5f, 6f, 0f);
        House(20f, 48f, 9f, 5f, 7f, 0f);
        House(-28f, 78f, 7f, 4.5f, 6f, 90f);
        House(26f, 82f, 10f, 5f, 7f, 0f);
        House(-14f, 110f, 8f, 4.5f, 6f, 0f);
        House(30f, 112f, 8f, 4.5f, 6f, 90f);
        House(-40f, 130f, 9f, 5f, 7f, 0f);
        House(-58f, 92f, 8f, 4.5f, 6f, 15f);

        eb.Place("church", Church(), new Vector3(-10f, 0f, 150f));
        eb.Place("barn", Barn(), new Vector3(45f, 0f, 135f));
        eb.Place("bridge", Bridge(), new Vector3(Road(StreamZ), 0f, StreamZ));
        eb.Place("fences", Fences(), Vector3.Zero);
        eb.Place("stone_walls", StoneWalls(), Vector3.Zero);
        eb.Place("hay", Hay(), Vector3.Zero);
        eb.Place("trees", Trees(), Vector3.Zero);
        EnvironmentSetUp.Add(eb, EnvironmentSkies.Village(),
            new[] { Decor.Scatter(eb, "decor_tufts", Height, -90f, 90f, 20f, 160f, 200, 51, Decor.Tuft(new Color(0.36f, 0.52f, 0.24f))) },
            new[] { Decor.Scatter(eb, "decor_stones", Height, -90f, 90f, 20f, 160f, 90, 52, Decor.Stone(new Color(0.52f, 0.52f, 0.50f), 0.3f)) },
            new[] { Decor.Scatter(eb, "decor_shrubs", Height, -110f, 110f, 30f, 190f, 80, 53, Decor.Shrub(new Color(0.26f, 0.42f, 0.20f))) },
            new[] { Decor.Scatter(eb, "decor_far_shrubs", Height, -160f, 160f, 160f, 260f, 60, 54, Decor.Shrub(new Color(0.22f, 0.36f, 0.18f), 1.4f)) });
        ExplosiveScenery.Building(eb, "grain_store", new Vector3(-36f, 0f, 62f), 8f, new Vector3(7f, 7f, 6f), Plaster, RoofTile);
        // The plan must exist before the barrels, which are placed from its attack spots.
        var plan = Battlefield.AddTo(world, eb.Root, Battlefield.Village);
        ExplosiveScenery.BarrelsBesideAttackSpots(world, eb.Root, plan, 4);
        // Sampling Road keeps the car's route on the painted dirt: x is about 5.1 at z = 25 and
        // 7.0 at z = 112. Points set further apart would cut the bends.
        var road = new List<Vector3>();
        foreach (float z in new[] { 25f, 55f, 85f, 112f, 135f }) road.Add(new Vector3(Road(z), 0f, z));
        Cars.Place(world, eb.Root.Transform, "car_0", Cars.Kind.Saloon, new Color(0.2f, 0.32f, 0.6f), road, 8f);
        return eb.Root;
    }

    /// <summary>The hills and mountains round the village: the scene's level-wide scenery for this environment.</summary>
    public static SceneObject BuildScenery(World world) =>
        LevelScenery.Build(world, "scenery_village", Terrains.Far(FarLand, Height, Colour));

    static void SetLook(EnvironmentLook look)
    {
        look.DisplayName = DisplayName;
        look.Sky = new SkyMaterial("village sky", new Color(0.26f, 0.50f, 0.86f), new Color(0.72f, 0.82f, 0.92f), new Color(0.40f, 0.46f, 0.36f))
        {
            Exponent = 1.4f,
            CloudCover = 0.5f,
            CloudColor = new Color(1f, 1f, 1f, 0.9f),
            SunColor = new Color(1f, 0.96f, 0.85f),
            SunSize = 1.8f,
        };
        look.AmbientColor = new Color(0.40f, 0.46f, 0.52f);
        look.SunColor = new Color(1f, 0.93f, 0.80f);
        look.SunIntensity = 0.9f;
        look.SunElevation = 36f;
        look.SunAzimuth = -50f;
        look.Fog = true;
        // Kept close to the sky's second colour, so that distant land fades towards the sky
        // instead of standing out against it.
        look.FogColor = new Color(0.70f, 0.79f, 0.88f);
        look.FogDensity = 0.0024f;
    }

    // ---- the land ----

    /// <summary>Middle of the road at a distance z.</summary>
    static float Road(float z) => 4f + 3f * MathF.Sin(z * 0.015f);

    /// <summary>
    /// Signed distance from the stream's middle measured along z, positive to the north. The middle
    /// swings between z = 167 and 177; its slope is at most 0.075, so this is very nearly the true
    /// distance across.
    /// </summary>
    static float StreamOffset(float x, float z) => z - (StreamZ + 5f * MathF.Sin(x * 0.015f));

    /// <summary>Height of the valley: level farmland round the village, a stream bed, rolling hills and far mountains.</summary>
    public static float Height(float x, float z)
    {
        // Weight of the hills: 0 inside the farmland rectangle and 1 from 80 m outside it, for
        // example at x = 180, z = 100. Terrain making calls this method from two pool threads at
        // once, so it must depend on nothing but its arguments.
        float hills = Terrains.Outside(x, z, -100f, 100f, -30f, 230f, 80f);
        float h = hills * (22f * Fbm(x * 0.007f, z * 0.007f, 4) + 5f * Noise(x * 0.03f, z * 0.03f, 8) - 4f);
        // Stops the noise from digging hollows: at full weight, Fbm 0.1 and Noise 0.2 give 2.2 + 1
        // - 4 = -0.8, which is raised to 0.5.
        h = MathF.Max(h, hills * 0.5f);
        float s = MathF.Abs(StreamOffset(x, z));
        // Cut after the floor above, which would otherwise fill the bed in again. The bed is the
        // full 1.6 m deep within 4 m of the middle and level with the land from 8 m.
        h -= 1.6f * (1f - SmoothStep(4f, 8f, s));
        // The near terrain's corners are about 354 m from the origin, so mountains starting at 420
        // m rise on the far land and leave the near mesh alone.
        float far = Terrains.Distant(x, z, 420f, 780f);
        if (far > 0f)
        {
            // Squaring n holds the middle heights down and leaves the peaks sharp: at full weight
            // 0.5 adds 70 m and 0.9 adds about 148 m.
            float n = Fbm(x * 0.0028f, z * 0.0028f, 12);
            h += far * (35f + 140f * n * n);
        }
        return h;
    }

    /// <summary>Grass and meadows, crop strips in the fields, the dirt road and crossroad, rock and snow up high.</summary>
    public static Color Colour(float x, float y, float z)
    {
        // Later steps paint over earlier ones, so their order decides what wins: fields cover
        // grass, roads cover fields, and the stream bed covers the road where the bridge crosses.
        var c = Vary(Grass, 0.08f, Fbm(x * 0.04f, z * 0.04f, 3));
        c = Color.Lerp(c, Meadow, SmoothStep(0.55f, 0.7f, Noise(x * 0.015f, z * 0.015f, 6)));
        // Strips are 6 m wide and alternate by the lowest bit of their number, counted along x in
        // the west field and z in the east one. At x = -60 the number is -10, even, and at x = -65
        // it is -11, odd.
        bool west = x < -50f && x > -95f && z > 15f && z < 85f;
        bool east = x > 55f && x < 95f && z > 40f && z < 110f;
        if (west || east)
            c = ((int)MathF.Floor((west ? x : z) / 6f) & 1) == 0 ? new Color(0.70f, 0.62f, 0.30f) : new Color(0.46f, 0.56f, 0.22f);
        if (MathF.Abs(x - Road(z)) < 3f && z > -60f) c = Vary(Dirt, 0.06f, Noise(x, z, 2));
        if (MathF.Abs(z - 95f) < 2.5f && MathF.Abs(x) < 60f) c = Vary(Dirt, 0.06f, Noise(x, z, 3));
        // The height test leaves the bed colour off ground that stays high beside the stream. In
        // the level valley the land is at about -0.25 when 7 m from the middle, so both limits end
        // at nearly the same place.
        if (MathF.Abs(StreamOffset(x, z)) < 7f && y < -0.2f) c = new Color(0.40f, 0.36f, 0.28f);
        c = Color.Lerp(c, Vary(Rock, 0.1f, Noise(x * 0.02f, z * 0.02f, 4)), SmoothStep(45f, 70f, y));
        c = Color.Lerp(c, new Color(0.94f, 0.95f, 0.97f), SmoothStep(110f, 130f, y));
        return c;
    }

    // ---- pieces ----

    /// <summary>A plastered house with a tiled gable roof, door and windows on local -Z and a chimney.</summary>
    static Piece Cottage(float w, float h, float d, float pick)
    {
        var p = new Piece();
        var m = p.Mesh;
        // One number picks both materials, so they are linked: above 0.5 gives plaster with tiles,
        // 0.3 to 0.5 stone with tiles, and 0.3 or less stone with slate. Plaster never meets
        // slate.
        var wall = pick > 0.5f ? Vary(Plaster, 0.05f, pick) : Vary(Stone, 0.06f, pick);
        var roof = Vary(pick > 0.3f ? RoofTile : Slate, 0.08f, pick);
        float rh = d * 0.45f;
        p.SolidBlock(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), wall, Tags.wall);
        Box(m, new Vector3(0f, 0.25f, 0f), new Vector3(w + 0.1f, 0.5f, d + 0.1f), Shade(wall, 0.8f));
        Gable(m, new Vector3(0f, h, 0f), w + 0.6f, d + 0.9f, rh, roof, wall);
        // Gable draws into the mesh alone, so this box makes the roof solid. It is a rough fit,
        // covering the lower 70% of the rise and 70% of the depth.
        p.Solid(new Vector3(0f, h + rh * 0.35f, 0f), new Vector3(w, rh * 0.7f, d * 0.7f), Tags.wall);
        // Runs from just above the wall top to 1.15 times the roof's rise, so it clears the ridge
        // by about 0.4 m on a house 6 m deep.
        Box(m, new Vector3(w * 0.3f, h + rh * 0.6f, d * 0.15f), new Vector3(0.6f, rh * 1.1f, 0.6f), Shade(Stone, 0.8f));
        // The door's face stands 7 cm out from the wall, because the plinth drawn above stands 5
        // cm out and would cover its foot. The door's back sinks 1 cm into the wall, leaving no
        // gap.
        Box(m, new Vector3(-w * 0.15f, 1.05f, -d * 0.5f - 0.03f), new Vector3(1.0f, 2.1f, 0.08f), Shade(Wood, 0.8f));
        float[] xs = { -w * 0.38f, w * 0.12f, w * 0.36f };
        foreach (float x in xs)
        {
            Box(m, new Vector3(x, h * 0.62f, -d * 0.5f - 0.02f), new Vector3(0.8f, 0.9f, 0.06f), Dark);
            Box(m, new Vector3(x, h * 0.62f - 0.5f, -d * 0.5f - 0.06f), new Vector3(1.0f, 0.1f, 0.12f), Wood);
        }
        Box(m, new Vector3(-w * 0.5f - 0.02f, h * 0.62f, 0f), new Vector3(0.06f, 0.9f, 0.8f), Dark);
        Box(m, new Vector3(w * 0.5f + 0.02f, h * 0.62f, 0f), new Vector3(0.06f, 0.9f, 0.8f), Dark);
        return p;
    }

    /// <summary>A stone church: a nave with a slate roof along local Z and a bell tower with a spire at its south end.</summary>
    static Piece Church()
    {
        var p = new Piece();
        var m = p.Mesh;
        const float w = 10f, h = 8f, len = 22f;
        p.SolidBlock(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, len), Stone, Tags.wall);
        // Gable's first length runs along local X, so the nave's length goes first and the 90
        // degree turn lays the ridge along Z.
        Gable(m, new Vector3(0f, h, 0f), len + 0.6f, w + 1f, 5f, Slate, Stone, 90f);
        p.Solid(new Vector3(0f, h + 1.8f, 0f), new Vector3(w * 0.6f, 3.6f, len), Tags.wall);
        for (int i = 0; i < 4; i++)
        {
            float z = -len * 0.5f + 4f + i * 4.6f;
            Box(m, new Vector3(-w * 0.5f - 0.03f, 4.2f, z), new Vector3(0.06f, 3.2f, 1.1f), Dark);
            Box(m, new Vector3(w * 0.5f + 0.03f, 4.2f, z), new Vector3(0.06f, 3.2f, 1.1f), Dark);
        }
        const float tw = 4.6f, th = 18f;
        // The tower is pushed 0.2 m into the nave so that no gap or shared face shows between
        // them.
        var tc = new Vector3(0f, 0f, -len * 0.5f - tw * 0.5f + 0.2f);
        p.SolidBlock(tc + new Vector3(0f, th * 0.5f, 0f), new Vector3(tw, th, tw), Shade(Stone, 1.04f), Tags.wall);
        Box(m, tc + new Vector3(0f, th, 0f), new Vector3(tw + 0.4f, 0.4f, tw + 0.4f), Shade(Stone, 0.9f));
        Pyramid(m, tc + new Vector3(0f, th + 0.2f, 0f), tw, tw, 9f, Slate);
        Box(m, tc + new Vector3(0f, 1.5f, -tw * 0.5f - 0.03f), new Vector3(1.6f, 3f, 0.08f), Shade(Wood, 0.7f));
        Box(m, tc + new Vector3(0f, th - 2.5f, -tw * 0.5f - 0.03f), new Vector3(1.2f, 2.2f, 0.06f), Dark);
        Box(m, tc + new Vector3(0f, th - 6f, -tw * 0.5f - 0.03f), new Vector3(1.4f, 1.4f, 0.06f), new Color(0.9f, 0.9f, 0.85f));
        // Starts 0.2 m below the spire's tip, which is at th + 9.2, so the pole grows out of the
        // point.
        Beam(m, tc + new Vector3(0f, th + 9f, 0f), tc + new Vector3(0f, th + 10.6f, 0f), 0.12f, Dark);
        Box(m, tc + new Vector3(0f, th + 10.1f, 0f), new Vector3(0.9f, 0.12f, 0.12f), Dark);
        return p;
    }

    /// <summary>A red barn with a gable roof along local Z and big doors on its south end.</summary>
    static Piece Barn()
    {
        var p = new Piece();
        var m = p.Mesh;
        const float w = 12f, h = 7f, len = 16f;
        p.SolidBlock(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, len), BarnRed, Tags.wood);
        Gable(m, new Vector3(0f, h, 0f), len + 0.8f, w + 1f, 4.5f, new Color(0.30f, 0.30f, 0.30f), BarnRed, 90f);
        p.Solid(new Vector3(0f, h + 1.6f, 0f), new Vector3(w * 0.6f, 3.2f, len), Tags.wood);
        var white = new Color(0.92f, 0.9f, 0.85f);
        Box(m, new Vector3(0f, 2.4f, -len * 0.5f - 0.04f), new Vector3(5f, 4.8f, 0.08f), Shade(BarnRed, 0.8f));
        // The two braces cross on the door, centred 0.1 m out from the wall so that they show in
        // front of its face at 0.08 m.
        Beam(m, new Vector3(-2.4f, 0.1f, -len * 0.5f - 0.1f), new Vector3(2.4f, 4.7f, -len * 0.5f - 0.1f), new Vector2(0.18f, 0.06f), white);
        Beam(m, new Vector3(2.4f, 0.1f, -len * 0.5f - 0.1f), new Vector3(-2.4f, 4.7f, -len * 0.5f - 0.1f), new Vector2(0.18f, 0.06f), white);
        Box(m, new Vector3(0f, 4.85f, -len * 0.5f - 0.1f), new Vector3(5.2f, 0.18f, 0.06f), white);
        Box(m, new Vector3(0f, 6.2f, -len * 0.5f - 0.04f), new Vector3(1.6f, 1.2f, 0.08f), Dark);
        return p;
    }

    /// <summary>A plank bridge over the stream with side rails.</summary>
    static Piece Bridge()
    {
        var p = new Piece();
        var m = p.Mesh;
        // 28 planks at 0.5 m steps fill the 14 m span, each 0.45 m wide with a 5 cm gap.
        for (int i = 0; i < 28; i++)
            Box(m, new Vector3(0f, 0.25f, -7f + i * 0.5f + 0.25f), new Vector3(4.4f, 0.12f, 0.45f), Vary(Wood, 0.1f, Hash(i, 2)));
        foreach (float x in new[] { -2.1f, 2.1f })
        {
            Beam(m, new Vector3(x, 1.2f, -7f), new Vector3(x, 1.2f, 7f), 0.12f, Shade(Wood, 0.8f));
            for (int i = 0; i <= 4; i++) Box(m, new Vector3(x, 0.6f, -7f + i * 3.5f), new Vector3(0.18f, 1.3f, 0.18f), Shade(Wood, 0.7f));
            Beam(m, new Vector3(x * 0.8f, 0.15f, -7f), new Vector3(x * 0.8f, 0.15f, 7f), 0.3f, Shade(Wood, 0.6f));
        }
        // One unbroken slab stands for all the planks, so their gaps exist in the drawing alone.
        // The rails and posts get no solid.
        p.Solid(new Vector3(0f, 0.25f, 0f), new Vector3(4.4f, 0.12f, 14f), Tags.wood, 0f, false);
        return p;
    }

    /// <summary>Post-and-rail fences along the road and round a paddock by the barn; each run is solid.</summary>
    static Piece Fences()
    {
        var p = new Piece();
        void Run(float x0, float z0, float x1, float z1)
        {
            var a = new Vector3(x0, 0f, z0);
            var b = new Vector3(x1, 0f, z1);
            Props.Fence(p.Mesh, a, b, Wood);
            var d = b - a;
            // The box is long on its local Z, so its yaw is measured from +Z towards +X: 0 for a
            // run going north, -90 for one going west.
            p.Solid((a + b) * 0.5f + new Vector3(0f, 0.55f, 0f), new Vector3(0.15f, 1.1f, d.Length()), Tags.wood, MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg);
        }
        // Five runs on each side, starting at z = 25, 37, 49, 61 and 73. Each is 10 m long in a 12
        // m step, which leaves 2 m openings to pass through.
        for (float z = 25f; z < 80f; z += 12f)
        {
            Run(Road(z) - 4.2f, z, Road(z + 10f) - 4.2f, z + 10f);
            Run(Road(z) + 4.2f, z, Road(z + 10f) + 4.2f, z + 10f);
        }
        Run(58f, 118f, 58f, 160f);
        Run(58f, 160f, 32f, 160f);
        Run(-48f, 60f, -48f, 84f);
        Run(-48f, 84f, -66f, 84f);
        return p;
    }

    /// <summary>Low dry-stone walls between the fields: cover at knee to waist height.</summary>
    static Piece StoneWalls()
    {
        var p = new Piece();
        void Wall(float x0, float z0, float x1, float z1)
        {
            var a = new Vector3(x0, 0f, z0);
            var b = new Vector3(x1, 0f, z1);
            var d = b - a;
            float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
            p.SolidBlock((a + b) * 0.5f + new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, d.Length()), Vary(Stone, 0.05f, Hash((int)x0, (int)z0)), Tags.wall, yaw);
            // A wall 12.2 m long gets 13 stones. One shorter than 0.9 m gets none, and the loop's
            // division by the count is then never reached.
            int stones = (int)(d.Length() / 0.9f);
            for (int i = 0; i < stones; i++)
            {
                var at = a + d * ((i + 0.5f) / stones);
                Blob(p.Mesh, at + new Vector3(0f, 1f, 0f), new Vector3(0.8f, 0.35f, 0.7f), Vary(Stone, 0.12f, Hash(i, (int)z0)), yaw + i * 37f);
            }
        }
        // Five of these six walls stand about 3 to 5 m south of an enemy point, between it and the
        // tower; the fourth does not. Move a wall and its point together to keep the cover.
        Wall(-18f, 38f, -6f, 36f);
        Wall(22f, 56f, 11f, 57.5f);
        Wall(-30f, 63f, -16f, 62f);
        Wall(-40f, 103f, -31f, 106f);
        Wall(32f, 95f, 42f, 95f);
        Wall(-31f, 137f, -20f, 136f);
        return p;
    }

    /// <summary>Round hay bales in the fields and by the barn, each solid.</summary>
    static Piece Hay()
    {
        var p = new Piece();
        var spots = new[] { new Vector3(7f, 0f, 88f), new Vector3(16f, 0f, 140f), new Vector3(19f, 0f, 141.5f), new Vector3(-65f, 0f, 45f), new Vector3(70f, 0f, 70f), new Vector3(37f, 0f, 128f) };
        for (int i = 0; i < spots.Length; i++)
        {
            // Half a turn is range enough, since the solid box looks the same after 180 degrees.
            float yaw = Hash(i, 3) * 180f;
            Props.HayBale(p.Mesh, spots[i], yaw);
            p.Solid(spots[i] + new Vector3(0f, 0.65f, 0f), new Vector3(1.2f, 1.3f, 1.3f), Tags.sand, yaw);
        }
        return p;
    }

    /// <summary>Broad-leaved trees by the houses and the road, an orchard, pines on the hills.</summary>
    static Piece Trees()
    {
        var p = new Piece();
        var m = p.Mesh;
        void Broad(float x, float z, float h, int i)
        {
            // Sunk a little because the terrain mesh samples Height only about every 5.6 m, and
            // its flat cells can lie below the exact value at the trunk.
            var at = new Vector3(x, Height(x, z) - 0.2f, z);
            Props.BroadTree(m, at, h, Leaves, Hash(i, 11));
            // Trees on ground lower than 0.5 m get a solid trunk; on the level farmland at.Y is
            // -0.2, so they qualify. A tree moved up into the hills would be drawn without one.
            if (at.Y < 0.3f) p.Solid(at + new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f), Tags.wood);
        }
        var spots = new[]
        {
            new Vector3(-30f, 0f, 44f), new Vector3(30f, 0f, 40f), new Vector3(-9f, 0f, 60f), new Vector3(34f, 0f, 70f),
            new Vector3(-36f, 0f, 118f), new Vector3(12f, 0f, 118f), new Vector3(-2f, 0f, 160f), new Vector3(26f, 0f, 155f),
            new Vector3(-60f, 0f, 140f), new Vector3(62f, 0f, 30f), new Vector3(-16f, 0f, -10f), new Vector3(18f, 0f, -6f),
        };
        for (int i = 0; i < spots.Length; i++) Broad(spots[i].X, spots[i].Z, 8f + Hash(i, 7) * 4f, i);
        // Starts well past the indexes of the spots above, so orchard trees do not repeat their
        // Hash inputs.
        int k = 100;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 5; col++)
                Broad(-88f + col * 7f, 100f + row * 8f, 5f + Hash(row, col) * 1.5f, k++);
        for (int i = 0; i < 70; i++)
        {
            // The ring is centred on the village at z = 60, not on the tower, and angle 0 points
            // north. These pines are drawn without solids.
            float a = Hash(i, 51) * MathF.Tau;
            float r = 135f + Hash(i, 53) * 110f;
            float x = MathF.Sin(a) * r, z = 60f + MathF.Cos(a) * r;
            // Keeps the view behind the tower open: an angle hash and a radius hash of 0.5 give x
            // = 0, z = 60 - 190 = -130, which is skipped.
            if (z < 20f && MathF.Abs(x) < 30f) continue;
            Props.Pine(m, new Vector3(x, Height(x, z) - 0.3f, z), 10f + Hash(i, 57) * 8f, Needles, Hash(i, 59));
        }
        return p;
    }
}
