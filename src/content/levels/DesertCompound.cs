/*
 * Builds a walled desert level in two parts: Build makes the playable compound under one root
 * object, and BuildScenery makes the far land as a separate object. Height and Colour describe the
 * land as plain functions of position, and the near terrain, far land, scattered decoration and
 * palms all read the same Height, so they agree on where the ground is. TerrainAhead may be called
 * first to start the terrain work under the same two names that the builds use. Each piece method
 * fills a Piece with drawn mesh and, separately, solids, and Build then places it; a shape added
 * only to the mesh has no solid.
 */
using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// "env_desert_compound": the player mans the door gun of a helicopter hovering 22 m up at the
/// south gate of a walled desert compound. Sand dunes all round and mesas on the horizon under a
/// hard, hazy midday sky; inside the mud-brick walls flat-roofed houses, a watch post, palms, a
/// well, a truck, and crates and sandbags as cover. The helicopter does not move (static).
/// </summary>
public static class DesertCompound
{
    /// <summary>
    /// Serves both as the builder's name and as the key for LevelEnvironments.SceneryIndex in
    /// Build, so a rename has to be matched wherever that index is looked up.
    /// </summary>
    public const string TemplateName = "env_desert_compound";
    public const string DisplayName = "DESERT COMPOUND";

    /// <summary>Where the player stands in the cabin door.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 22f, 0f);

    /// <summary>The walls of the compound: x from -60 to 60, z from 35 to 145.</summary>
    const float WallWest = -60f, WallEast = 60f, WallSouth = 35f, WallNorth = 145f;

    /// <summary>
    /// Base tones, mostly passed through Vary or Shade before use. Sand, PackedEarth and Rock paint
    /// the land in Colour, and Rock also tints the scattered stones and boulders so that they match
    /// the mesas; Mud is shared by the wall, the houses, the watch post and the fuel depot.
    /// </summary>
    static readonly Color Sand = new(0.84f, 0.70f, 0.48f);
    static readonly Color PackedEarth = new(0.70f, 0.58f, 0.43f);
    static readonly Color Rock = new(0.68f, 0.44f, 0.31f);
    static readonly Color Mud = new(0.74f, 0.60f, 0.44f);
    static readonly Color DoorWood = new(0.36f, 0.24f, 0.14f);
    static readonly Color Dark = new(0.10f, 0.08f, 0.07f);
    static readonly Color Timber = new(0.44f, 0.32f, 0.2f);

    /// <summary>The enemy start points: in and around the compound, 45 to 140 m ahead.</summary>
    public static readonly Vector3[] EnemyPoints =
    {
        new(-20f, 0f, 48f), new(12f, 0f, 45f), new(-8f, 0f, 75f), new(22f, 0f, 78f),
        new(-30f, 0f, 85f), new(38f, 0f, 108f), new(-22f, 0f, 125f), new(8f, 0f, 138f),
    };

    /// <summary>
    /// These names tie TerrainAhead's work to the later Terrains.Near and Terrains.Far calls, so
    /// all of them must pass the same strings with the same Height and Colour.
    /// </summary>
    const string NearTerrain = "desert terrain", FarLand = "desert far land";

    /// <summary>Starts making this environment's near terrain and far land on pool threads, for its next build to take.</summary>
    public static void TerrainAhead() => Terrains.Ahead(NearTerrain, FarLand, Height, Colour);

    /// <summary>
    /// Assembles the compound under the builder's root and returns that root. Positions are in
    /// level metres, with the player above the origin and the compound toward +Z.
    /// </summary>
    public static SceneObject Build(World world)
    {
        var eb = new EnvironmentBuilder(world, TemplateName);
        SetLook(eb.Look);
        eb.StartTable(LevelEnvironments.SceneryIndex(TemplateName), isStatic: true, PlayerStart, EnemyPoints,
            yawLimits: new Vector3(32f, -32f, 0f), pitchLimits: new Vector3(10f, -50f, 0f));

        eb.Backdrop("terrain", Terrains.Near(NearTerrain, Height, Colour), Vector3.Zero);
        // Centred on z = 70 and 170 by 210 m in size, this covers x -85 to 85 and z -35 to 175,
        // the same rectangle that Height keeps level. Change the two together, or dunes will rise
        // inside the flat ground.
        eb.Ground("ground", new Vector3(0f, 0f, 70f), new Vector2(170f, 210f), Tags.sand);

        // The cabin is placed at PlayerStart, the same point given to StartTable, so moving that
        // one constant moves the player and the helicopter together.
        Ambience.AddRotor(eb.Place("helicopter_cabin", HelicopterCabin.Build(), PlayerStart));
        Ambience.AddWind(eb.Root, Ambience.Wind.Desert);
        // The wall, awnings, cover and palms are modelled directly in level coordinates, so they
        // are placed at zero; houses, well, truck and watch post are modelled round their own
        // origin and get a position here.
        eb.Place("compound_wall", CompoundWall(), Vector3.Zero);

        var houses = eb.Group("houses");
        int n = 0;
        // Arguments are evaluated left to right, so n++ names the house before Hash reads the
        // raised n: the first is "house_0" but takes its tint from Hash(1, 17). Inserting a house
        // in the list shifts the names and tints of those after it.
        void House(float x, float z, float w, float h, float d, float yaw, bool upper = false) =>
            eb.Place("house_" + n++, MudHouse(w, h, d, Hash(n, 17), upper), new Vector3(x, 0f, z), yaw, houses.Transform);
        // A house's door is on its local -Z, so yaw 0 faces it south toward the gate and the
        // player, while 180 turns it north.
        House(-38f, 55f, 10f, 4f, 8f, 0f);
        House(-20f, 62f, 8f, 3.5f, 7f, 0f);
        House(28f, 55f, 12f, 4.5f, 9f, 0f, upper: true);
        House(45f, 90f, 9f, 4f, 10f, -90f);
        House(-42f, 100f, 12f, 4f, 9f, 90f);
        House(-8f, 112f, 14f, 4.5f, 10f, 0f, upper: true);
        House(30f, 125f, 10f, 4f, 8f, 180f);
        House(-35f, 132f, 8f, 3.5f, 7f, 0f);

        // Three metres in from both walls leaves room for the post: its footing reaches 2.4 m from
        // its centre and the wall 0.4 m from its line, so 0.2 m stays free.
        eb.Place("watch_post", WatchPost(), new Vector3(WallWest + 3f, 0f, WallNorth - 3f));
        eb.Place("well", Well(), new Vector3(5f, 0f, 92f));
        eb.Place("truck", Truck(), new Vector3(17f, 0f, 96f), 35f);
        eb.Place("market_awnings", Awnings(), Vector3.Zero);
        eb.Place("cover", Cover(), Vector3.Zero);
        eb.Place("palms", Palms(), Vector3.Zero);
        // Tufts and stones stay within the level rectangle, but shrubs and boulders reach past x =
        // 85 and z = 175 into the dunes, which is why Scatter is given Height. The different
        // seeds, 41 to 44, keep the groups from repeating one another's positions. No keepClear is
        // passed, so no strip is left empty.
        EnvironmentSetUp.Add(eb, EnvironmentSkies.Desert(),
            new[] { Decor.Scatter(eb, "decor_tufts", Height, -80f, 80f, 20f, 170f, 160, 41, Decor.Tuft(new Color(0.62f, 0.56f, 0.32f))) },
            new[] { Decor.Scatter(eb, "decor_stones", Height, -80f, 80f, 20f, 170f, 120, 42, Decor.Stone(Rock, 0.35f)) },
            new[] { Decor.Scatter(eb, "decor_shrubs", Height, -120f, 120f, 40f, 220f, 70, 43, Decor.Shrub(new Color(0.42f, 0.45f, 0.26f), 0.6f)) },
            new[] { Decor.Scatter(eb, "decor_boulders", Height, -160f, 160f, 60f, 260f, 50, 44, Decor.Stone(Rock, 1.6f)) });
        ExplosiveScenery.Building(eb, "fuel_depot", new Vector3(11f, 0f, 66f), 0f, new Vector3(7f, 6.5f, 6f), Shade(Mud, 0.95f), Timber);
        // Must run before the barrels are added, because they are placed from the plan it returns.
        var plan = Battlefield.AddTo(world, eb.Root, Battlefield.Desert);
        ExplosiveScenery.BarrelsBesideAttackSpots(world, eb.Root, plan, 4);
        // The route's points run from west to east, x -50 to 52, at z 40 to 41, just inside the
        // south wall at z = 35.
        Cars.Place(world, eb.Root.Transform, "car_0", Cars.Kind.Pickup, new Color(0.78f, 0.76f, 0.7f),
            new[] { new Vector3(-50f, 0f, 40f), new Vector3(-10f, 0f, 41f), new Vector3(30f, 0f, 40f), new Vector3(52f, 0f, 41f) }, 6f);
        return eb.Root;
    }

    /// <summary>The far dunes and mesas round the compound: the scene's level-wide scenery for this environment.</summary>
    public static SceneObject BuildScenery(World world) =>
        LevelScenery.Build(world, "scenery_desert", Terrains.Far(FarLand, Height, Colour));

    /// <summary>
    /// Fills in the look that the builder holds, changing it in place, so nothing is returned.
    /// </summary>
    static void SetLook(EnvironmentLook look)
    {
        look.DisplayName = DisplayName;
        look.Sky = new SkyMaterial("desert sky", new Color(0.18f, 0.40f, 0.78f), new Color(0.93f, 0.85f, 0.70f), new Color(0.80f, 0.68f, 0.50f))
        {
            Exponent = 2.2f,
            CloudCover = 0.08f,
            CloudColor = new Color(1f, 0.97f, 0.92f, 0.6f),
            SunColor = new Color(1f, 0.96f, 0.86f),
            SunSize = 2.2f,
            Exposure = 1.05f,
        };
        look.AmbientColor = new Color(0.50f, 0.45f, 0.40f);
        look.SunColor = new Color(1f, 0.90f, 0.72f);
        look.SunIntensity = 0.85f;
        look.SunElevation = 58f;
        look.SunAzimuth = 215f;
        look.Fog = true;
        // Each channel is within about 0.04 of the sky's second colour (0.93, 0.85, 0.70). Keep
        // the two close when retuning either, so that fogged land and hazy sky stay in the same
        // tone.
        look.FogColor = new Color(0.90f, 0.81f, 0.66f);
        look.FogDensity = 0.0032f;
    }

    // ---- the land ----

    /// <summary>Height of the desert: level ground round the compound, dunes beyond, mesas far out.</summary>
    public static float Height(float x, float z)
    {
        // A weight for the dunes by position relative to the level rectangle; it multiplies the
        // whole dune height below, which keeps the ground under the compound flat.
        float dunes = Terrains.Outside(x, z, -85f, 85f, -35f, 175f, 70f);
        // A sine along one diagonal gives long parallel ridges. Squared below, it peaks once every
        // half wave, about 113 m apart (pi / 0.028, with the direction close to unit length), and
        // the Fbm term shifts the phase so that the lines wander instead of running straight.
        float ridge = MathF.Abs(MathF.Sin((x * 0.55f + z * 0.83f) * 0.028f + Fbm(x * 0.006f, z * 0.006f, 3) * 5f));
        // The squared ridge lies between 0 and 1, so it adds at most 7 m; the finer noise adds the
        // uneven swell on top.
        float h = dunes * (7f * ridge * ridge + 7f * Fbm(x * 0.012f, z * 0.012f, 5));
        float far = Terrains.Distant(x, z, 420f, 700f);
        // Mesas are scaled by far, so nearer points skip the extra noise without changing the
        // result.
        if (far > 0f)
        {
            float n = Fbm(x * 0.004f, z * 0.004f, 11);
            // The narrow band from 0.6 to 0.64 turns smooth noise into steep cliffs with level
            // tops: at 0.6 there is no mesa, at 0.62 half, from 0.64 the full height. With far at
            // 1, n at 0.7 and Noise at 0.5, the land rises 38 + 15 + 9.8 = 62.8 m.
            float plateau = SmoothStep(0.6f, 0.64f, n);
            h += far * (plateau * (38f + 30f * Noise(x * 0.008f, z * 0.008f, 2)) + 14f * n);
        }
        return h;
    }

    /// <summary>Sand with ripples of light and shade, packed earth in the compound and on the track, red rock up high.</summary>
    public static Color Colour(float x, float y, float z)
    {
        // Each step blends over the colour so far, so order matters: sand, then the compound's
        // earth, then the track, and rock last.
        var c = Vary(Sand, 0.07f, Fbm(x * 0.05f, z * 0.05f, 9));
        if (x > WallWest && x < WallEast && z > WallSouth && z < WallNorth)
            c = Color.Lerp(c, Vary(PackedEarth, 0.06f, Noise(x * 0.2f, z * 0.2f, 4)), 0.75f);
        // Distance in x from a winding centre line that swings 8 m to either side. The blend
        // toward packed earth is 0.8 on the line, 0.5 at 2 m and close to 0.2 just inside the 4 m
        // edge.
        float track = MathF.Abs(x - 8f * MathF.Sin(z * 0.02f));
        if (z < WallSouth + 1f && track < 4f) c = Color.Lerp(c, PackedEarth, 0.6f * (1f - track / 4f) + 0.2f);
        // Goes by height alone: no rock up to y = 16, half at 22, full from 28.
        c = Color.Lerp(c, Vary(Rock, 0.1f, Noise(x * 0.03f, y * 0.1f, 6)), SmoothStep(16f, 28f, y));
        return c;
    }

    // ---- pieces ----

    /// <summary>The mud-brick wall round the compound, 3 m high, with a gate to the south, a gap to the north and one to the east.</summary>
    static Piece CompoundWall()
    {
        var p = new Piece();
        // The order of the ends matters, since it decides which side is outside. The calls below
        // go round counter-clockwise seen from above, with +X right and +Z up.
        void Segment(float x0, float z0, float x1, float z1)
        {
            var a = new Vector3(x0, 0f, z0);
            var b = new Vector3(x1, 0f, z1);
            var d = b - a;
            float len = d.Length();
            // The block is long in its local Z, so the yaw turns +Z onto the line from a to b: a
            // wall running toward +X gets 90 degrees.
            float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
            var centre = (a + b) * 0.5f;
            var wall = Vary(Mud, 0.05f, Hash((int)x0, (int)z0, 21));
            p.SolidBlock(centre + new Vector3(0f, 1.5f, 0f), new Vector3(0.8f, 3f, len), wall, Tags.wall, yaw);
            // The coping starts at the wall's top, 3 m, and overhangs by 0.1 m on each side and
            // end. It is drawn only.
            Box(p.Mesh, centre + new Vector3(0f, 3.08f, 0f), new Vector3(1.0f, 0.16f, len + 0.2f), Shade(wall, 0.88f), yaw);
            // Buttresses every ten metres on the outside.
            int count = (int)(len / 10f);
            // The right-hand side when walking from a to b: going east along the south wall it is
            // (0, 0, -1), which points out of the compound. Swapping a segment's ends would put
            // its buttresses inside.
            var side = Vector3.Normalize(new Vector3(d.Z, 0f, -d.X));
            // Starting at 1 and stopping before count leaves both ends bare. The true spacing is
            // len / count: a 55 m segment gives count 5 and four buttresses 11 m apart, and one
            // under 20 m gets none.
            for (int i = 1; i < count; i++)
                Box(p.Mesh, a + d * ((float)i / count) + side * 0.55f + new Vector3(0f, 1.1f, 0f), new Vector3(0.6f, 2.2f, 0.9f), Shade(wall, 0.95f), yaw);
        }
        // The breaks between segments are the openings: the gate at x -5 to 5, the east gap at z
        // 80 to 88 and the north gap at x 10 to 18.
        Segment(WallWest, WallSouth, -5f, WallSouth);
        Segment(5f, WallSouth, WallEast, WallSouth);
        Segment(WallEast, WallSouth, WallEast, 80f);
        Segment(WallEast, 88f, WallEast, WallNorth);
        Segment(WallEast, WallNorth, 18f, WallNorth);
        Segment(10f, WallNorth, WallWest, WallNorth);
        Segment(WallWest, WallNorth, WallWest, WallSouth);
        // Gate pillars.
        foreach (float x in new[] { -5.6f, 5.6f })
            p.SolidBlock(new Vector3(x, 2f, WallSouth), new Vector3(1.4f, 4f, 1.4f), Shade(Mud, 0.92f), Tags.wall);
        // One gate leaf, swung back against the outer face of the wall; it is drawn only, so it
        // does not narrow the opening.
        Box(p.Mesh, new Vector3(-7.2f, 1.3f, WallSouth - 0.45f), new Vector3(2.6f, 2.6f, 0.12f), DoorWood, 12f);
        return p;
    }

    /// <summary>A flat-roofed mud house with a parapet, roof beams showing under the parapet, a door and small windows; the door is on local -Z.</summary>
    static Piece MudHouse(float w, float h, float d, float pick, bool upper)
    {
        // The origin is the middle of the floor at ground level. The solids are the main block
        // and, if asked for, the upper room; parapets, door, windows, beams and cloth are only
        // drawn.
        var p = new Piece();
        var m = p.Mesh;
        var mud = Vary(Mud, 0.09f, pick);
        p.SolidBlock(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), mud, Tags.wall);
        Parapet(m, Vector3.Zero, w, d, h, mud);
        // Tucks 0.05 m under the parapet all round, as that is 0.25 m thick and this stops 0.2 m
        // short of the edge, so no gap shows. Its top is 0.025 m above the block, so the two faces
        // do not coincide.
        Box(m, new Vector3(0f, h + 0.01f, 0f), new Vector3(w - 0.4f, 0.03f, d - 0.4f), Shade(mud, 0.84f));
        Box(m, new Vector3(w * 0.2f, 1.05f, -d * 0.5f - 0.03f), new Vector3(1.1f, 2.1f, 0.08f), DoorWood);
        Box(m, new Vector3(w * 0.2f, 2.2f, -d * 0.5f - 0.08f), new Vector3(1.5f, 0.14f, 0.2f), Timber);
        for (int i = 0; i < 2; i++)
        {
            // The two front windows are 0.12 w apart and 0.7 m wide, so they would meet on a house
            // narrower than about 5.8 m.
            float x = -w * 0.3f + i * w * 0.12f - 0.4f;
            Box(m, new Vector3(x, h * 0.58f, -d * 0.5f - 0.02f), new Vector3(0.7f, 0.65f, 0.06f), Dark);
            Box(m, new Vector3(w * 0.5f + 0.02f, h * 0.58f, -d * 0.25f + i * d * 0.5f), new Vector3(0.06f, 0.6f, 0.7f), Dark);
            Box(m, new Vector3(-w * 0.5f - 0.02f, h * 0.58f, d * 0.1f), new Vector3(0.06f, 0.6f, 0.7f), Dark);
        }
        // Rounds down so that the row stays on the wall: a 10 m house gets 8 beams, from x = -4.4
        // to 4.0.
        int beams = (int)(w / 1.2f);
        for (int i = 0; i < beams; i++)
            Box(m, new Vector3(-w * 0.5f + 0.6f + i * 1.2f, h - 0.4f, -d * 0.5f - 0.2f), new Vector3(0.16f, 0.16f, 0.4f), Timber);
        if (upper)
        {
            // Half the width and 0.6 of the depth, set toward the back left. The offsets keep it
            // within the house below: its left edge is at -0.47 w and its back at 0.48 d.
            float uw = w * 0.5f, ud = d * 0.6f, uh = 3f;
            var at = new Vector3(-w * 0.22f, h, d * 0.18f);
            p.SolidBlock(at + new Vector3(0f, uh * 0.5f, 0f), new Vector3(uw, uh, ud), Shade(mud, 1.04f), Tags.wall);
            Parapet(m, at, uw, ud, uh, Shade(mud, 1.04f));
            Box(m, at + new Vector3(uw * 0.15f, 1f, -ud * 0.5f - 0.03f), new Vector3(0.9f, 2f, 0.08f), DoorWood);
            Box(m, at + new Vector3(-uw * 0.25f, 1.6f, -ud * 0.5f - 0.02f), new Vector3(0.6f, 0.6f, 0.06f), Dark);
            // Roof-top shade of poles and cloth in front of the upper room.
            var cloth = new Color(0.62f, 0.22f, 0.16f);
            // Centred to the right of the upper room, whose right edge is at 0.03 w: on a 12 m
            // house the nearest poles stand at x = 1.0 and the room ends at 0.36.
            var c0 = new Vector3(w * 0.2f, h, -d * 0.2f);
            foreach (var o in new[] { new Vector3(-1.4f, 0f, -1.2f), new Vector3(1.4f, 0f, -1.2f), new Vector3(-1.4f, 0f, 1.2f), new Vector3(1.4f, 0f, 1.2f) })
                Pole(m, c0 + o, c0 + o + new Vector3(0f, 2.2f, 0f), 0.05f, Timber);
            Box(m, c0 + new Vector3(0f, 2.2f, 0f), new Vector3(3.2f, 0.04f, 2.8f), cloth, new Vector3(4f, 0f, 0f));
        }
        return p;
    }

    /// <summary>
    /// Rings the top of a block whose floor centre is at and whose height is h. Each strip is moved
    /// in by half its thickness, so its outer face is flush with the wall and the strips overlap at
    /// the corners. The upper room passes its own base on the roof as at.
    /// </summary>
    static void Parapet(MeshBuilder m, Vector3 at, float w, float d, float h, Color mud)
    {
        const float t = 0.25f, ph = 0.55f;
        Box(m, at + new Vector3(0f, h + ph * 0.5f, -d * 0.5f + t * 0.5f), new Vector3(w, ph, t), mud);
        Box(m, at + new Vector3(0f, h + ph * 0.5f, d * 0.5f - t * 0.5f), new Vector3(w, ph, t), mud);
        Box(m, at + new Vector3(-w * 0.5f + t * 0.5f, h + ph * 0.5f, 0f), new Vector3(t, ph, d), mud);
        Box(m, at + new Vector3(w * 0.5f - t * 0.5f, h + ph * 0.5f, 0f), new Vector3(t, ph, d), mud);
    }

    /// <summary>A square mud-brick watch tower with crenels and a cloth shade on top.</summary>
    static Piece WatchPost()
    {
        var p = new Piece();
        var m = p.Mesh;
        const float h = 9f, w = 4.2f;
        var mud = Shade(Mud, 0.96f);
        p.SolidBlock(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, w), mud, Tags.wall);
        Box(m, new Vector3(0f, 0.4f, 0f), new Vector3(w + 0.6f, 0.8f, w + 0.6f), Shade(mud, 0.9f));
        Box(m, new Vector3(0f, h + 0.05f, 0f), new Vector3(w + 0.5f, 0.2f, w + 0.5f), Shade(mud, 0.88f));
        for (int side = 0; side < 4; side++)
            for (int i = 0; i < 3; i++)
            {
                // Three places along a side, at -1.7, 0 and 1.7 m. The end crenels of neighbouring
                // sides overlap, which fills the corners.
                float s = -w * 0.5f + 0.4f + i * (w - 0.8f) / 2f;
                var pos = side switch
                {
                    0 => new Vector3(s, h + 0.55f, -w * 0.5f - 0.1f),
                    1 => new Vector3(s, h + 0.55f, w * 0.5f + 0.1f),
                    2 => new Vector3(-w * 0.5f - 0.1f, h + 0.55f, s),
                    _ => new Vector3(w * 0.5f + 0.1f, h + 0.55f, s),
                };
                Box(m, pos, new Vector3(0.7f, 0.8f, 0.7f), mud);
            }
        for (int i = 0; i < 4; i++)
            Box(m, new Vector3(i % 2 == 0 ? -0.8f : 0.8f, h - 2.2f, -w * 0.5f - 0.02f), new Vector3(0.25f, 0.8f, 0.06f), Dark);
        Box(m, new Vector3(0f, 1.1f, w * 0.5f + 0.03f), new Vector3(1f, 2.1f, 0.06f), DoorWood);
        foreach (var o in new[] { new Vector2(-1.6f, -1.6f), new Vector2(1.6f, -1.6f), new Vector2(-1.6f, 1.6f), new Vector2(1.6f, 1.6f) })
            Pole(m, new Vector3(o.X, h, o.Y), new Vector3(o.X, h + 2.4f, o.Y), 0.06f, Timber);
        Box(m, new Vector3(0f, h + 2.45f, 0f), new Vector3(3.8f, 0.05f, 3.8f), new Color(0.55f, 0.5f, 0.38f));
        return p;
    }

    /// <summary>A round stone well with a beam and a bucket.</summary>
    static Piece Well()
    {
        var p = new Piece();
        var m = p.Mesh;
        var stone = new Color(0.62f, 0.56f, 0.48f);
        Cylinder(m, Vector3.Zero, 1.3f, 0.9f, stone);
        // A thin dark disc on top of the stone stands in for the opening, as the cylinder below
        // has no hole cut in it.
        Cylinder(m, new Vector3(0f, 0.9f, 0f), 1.0f, 0.02f, Dark);
        Box(m, new Vector3(-1.2f, 1.3f, 0f), new Vector3(0.2f, 2.6f, 0.2f), Timber);
        Box(m, new Vector3(1.2f, 1.3f, 0f), new Vector3(0.2f, 2.6f, 0.2f), Timber);
        Pole(m, new Vector3(-1.3f, 2.4f, 0f), new Vector3(1.3f, 2.4f, 0f), 0.08f, Timber);
        Cylinder(m, new Vector3(0f, 1.5f, 0f), 0.2f, 0.3f, new Color(0.4f, 0.38f, 0.34f));
        // A square box round the ring, 2.6 m wide to match its 1.3 m radius, so its corners reach
        // past the stone. The posts, beam and bucket have no solid.
        p.Solid(new Vector3(0f, 0.45f, 0f), new Vector3(2.6f, 0.9f, 2.6f), Tags.wall);
        return p;
    }

    /// <summary>An old pickup truck, its front on local +Z.</summary>
    static Piece Truck()
    {
        var p = new Piece();
        var m = p.Mesh;
        var paint = new Color(0.64f, 0.62f, 0.55f);
        var rust = new Color(0.50f, 0.30f, 0.18f);
        Box(m, new Vector3(0f, 0.75f, 0f), new Vector3(2.0f, 0.5f, 5.2f), Shade(paint, 0.8f));
        Box(m, new Vector3(0f, 1.35f, 1.2f), new Vector3(1.9f, 1.2f, 1.7f), paint);
        Box(m, new Vector3(0f, 1.6f, 2.06f), new Vector3(1.7f, 0.55f, 0.04f), new Color(0.2f, 0.25f, 0.28f));
        Box(m, new Vector3(0f, 1.05f, 2.3f), new Vector3(1.9f, 0.5f, 0.8f), paint);
        Box(m, new Vector3(0f, 1.2f, -1.3f), new Vector3(2.0f, 0.7f, 2.6f), rust);
        // Rises 0.05 m above the rust-coloured box and is narrower, so it reads as an open load
        // bed with a rim.
        Box(m, new Vector3(0f, 1.35f, -1.3f), new Vector3(1.7f, 0.5f, 2.4f), Dark);
        foreach (var w in new[] { new Vector3(-1.0f, 0.42f, 1.7f), new Vector3(1.0f, 0.42f, 1.7f), new Vector3(-1.0f, 0.42f, -1.6f), new Vector3(1.0f, 0.42f, -1.6f) })
            Wheel(m, w);
        // One box covers the whole truck from the ground to 2 m, so the space above the bonnet and
        // the bed is solid too.
        p.Solid(new Vector3(0f, 1.0f, 0f), new Vector3(2.1f, 2.0f, 5.4f), Tags.metal);
        return p;
    }

    /// <summary>
    /// The turn of 90 degrees about Z lays the upright cylinder along X, across the truck. The
    /// callers set the centre at 0.42 m, the wheel's radius, so that it touches the ground.
    /// </summary>
    static void Wheel(MeshBuilder m, Vector3 at) =>
        m.Add(MeshKit.Cylinder(0.42f, 0.3f, 10, new Color(0.1f, 0.1f, 0.1f)), Pose(at, new Vector3(0f, 0f, 90f), Vector3.One));

    /// <summary>Cloth awnings of a small market by the well.</summary>
    static Piece Awnings()
    {
        var p = new Piece();
        var m = p.Mesh;
        // Read with the same index as spots, so a new stall needs a colour as well or the loop
        // runs past the end.
        var colours = new[] { new Color(0.70f, 0.25f, 0.18f), new Color(0.20f, 0.38f, 0.55f), new Color(0.80f, 0.66f, 0.30f) };
        var spots = new[] { new Vector3(-6f, 0f, 100f), new Vector3(12f, 0f, 84f), new Vector3(-14f, 0f, 90f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var c = spots[i];
            foreach (var o in new[] { new Vector3(-1.5f, 0f, -1.2f), new Vector3(1.5f, 0f, -1.2f), new Vector3(-1.5f, 0f, 1.2f), new Vector3(1.5f, 0f, 1.2f) })
                Pole(m, c + o, c + o + new Vector3(0f, o.Z < 0 ? 2.1f : 2.5f, 0f), 0.05f, Timber);
            // Its centre at 2.3 m is midway between the 2.1 m and 2.5 m poles, and the tilt
            // follows their slope.
            Box(m, c + new Vector3(0f, 2.3f, 0f), new Vector3(3.4f, 0.04f, 2.8f), colours[i], new Vector3(-8f, i * 20f, 0f));
            Box(m, c + new Vector3(0f, 0.45f, -0.4f), new Vector3(2.6f, 0.9f, 0.9f), Timber);
            // Repeats the counter's box from the line above; change both together so that the
            // solid matches what is drawn.
            p.Solid(c + new Vector3(0f, 0.45f, -0.4f), new Vector3(2.6f, 0.9f, 0.9f), Tags.wood);
        }
        return p;
    }

    /// <summary>Crates, sandbag walls and oil drums: the cover the soldiers fight from.</summary>
    static Piece Cover()
    {
        var p = new Piece();
        var m = p.Mesh;
        // Counts crates and sandbag rows to vary their looks, so adding one in the middle changes
        // the look of those after it. Drums do not use it.
        int k = 0;
        // The stack value is the height of the crate's base, 0 for the ground. An upper crate
        // passes 1.2, the size of the crate it rests on.
        void Crate(float x, float z, float size, float yaw, float stack = 0f)
        {
            var at = new Vector3(x, stack, z);
            Props.Crate(m, at, size, yaw, Hash(k++, 5));
            p.Solid(at + new Vector3(0f, size * 0.5f, 0f), new Vector3(size, size, size), Tags.wood, yaw);
        }
        void Bags(float x0, float z0, float x1, float z1)
        {
            var a = new Vector3(x0, 0f, z0);
            var b = new Vector3(x1, 0f, z1);
            Props.SandbagWall(m, a, b, 3, Hash(k++, 9));
            var d = b - a;
            // Long in local Z and turned onto the line, as with the compound wall: the row from
            // (34, 104) to (41, 104) gives a 7 m box at yaw 90, centred on x = 37.5.
            p.Solid((a + b) * 0.5f + new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, d.Length()), Tags.sand, MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg);
        }
        void Drum(float x, float z, Color paint)
        {
            Props.Barrel(m, new Vector3(x, 0f, z), paint);
            p.Solid(new Vector3(x, 0.45f, z), new Vector3(0.6f, 0.9f, 0.6f), Tags.metal);
        }
        // These two rows mirror each other across x = 0, just inside the gate, and leave 13 m
        // between them.
        Bags(-9.5f, 38.5f, -6.5f, 40.5f);
        Bags(6.5f, 40.5f, 9.5f, 38.5f);
        Crate(-16f, 51f, 1.2f, 10f); Crate(-14.7f, 51.2f, 1.0f, -5f); Crate(-15.5f, 51.1f, 0.9f, 30f, 1.2f);
        Crate(15f, 49f, 1.2f, 0f); Crate(16.2f, 49.5f, 1.2f, 15f);
        // This row and those at z = 104 and z = 121 stand roughly 2.5 to 4 m south of an entry in
        // EnemyPoints, between it and the player, so move each together with its point.
        Bags(-11f, 74f, -5f, 71f);
        Crate(-3.5f, 79f, 1.1f, 40f);
        Crate(25f, 81f, 1.2f, 5f); Crate(26.3f, 81f, 1.2f, -5f); Crate(25.6f, 81f, 1.0f, 20f, 1.2f);
        Bags(-34f, 88f, -27f, 89f);
        Bags(34f, 104f, 41f, 104f);
        Crate(43f, 108f, 1.2f, 0f);
        Bags(-26f, 121f, -19f, 121.5f);
        Crate(11f, 135f, 1.2f, 25f); Crate(5f, 134.5f, 1.0f, -10f);
        Drum(20.5f, 91f, new Color(0.25f, 0.36f, 0.22f)); Drum(21.1f, 91.6f, new Color(0.25f, 0.36f, 0.22f));
        Drum(-44f, 58f, new Color(0.55f, 0.22f, 0.15f)); Drum(33f, 62f, new Color(0.2f, 0.3f, 0.5f));
        return p;
    }

    /// <summary>Date palms round the compound and in its yard, each trunk solid.</summary>
    static Piece Palms()
    {
        var p = new Piece();
        var spots = new[]
        {
            new Vector2(-50f, 45f), new Vector2(-48f, 70f), new Vector2(-25f, 95f), new Vector2(-18f, 96f), new Vector2(2f, 60f),
            new Vector2(40f, 68f), new Vector2(50f, 130f), new Vector2(14f, 115f), new Vector2(-50f, 118f), new Vector2(-5f, 140f),
            new Vector2(-70f, 30f), new Vector2(-78f, 60f), new Vector2(72f, 40f), new Vector2(70f, 95f), new Vector2(-68f, 150f),
            new Vector2(30f, 160f), new Vector2(-25f, 20f), new Vector2(22f, 18f), new Vector2(-80f, 110f), new Vector2(85f, 150f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            // A spot's Y is the level's z. The trunk starts 0.3 m below the land so that its foot
            // does not show, and because Height is asked, a palm moved out into the dunes still
            // stands on the sand.
            var at = new Vector3(spots[i].X, Height(spots[i].X, spots[i].Y) - 0.3f, spots[i].Y);
            float h = 7f + Hash(i, 31) * 4f;
            Props.PalmTree(p.Mesh, at, h, Hash(i, 37) * 360f, Hash(i, 41));
            // Only the trunk is solid, as a narrow box of the palm's height from the same sunken
            // foot; the crown has none.
            p.Solid(at + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.45f, h, 0.45f), Tags.wood);
        }
        return p;
    }
}
