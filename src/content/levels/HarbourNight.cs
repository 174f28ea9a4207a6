using System.Numerics;
using Rotorfire.Game.Level;
using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// "env_harbour": a container port after sundown. The player mans the gun in the cab of a quay
/// crane, high over a concrete yard of stacked shipping containers, warehouses and lamp posts
/// whose sodium lights pool on the ground; a cargo ship lies at the quay to the east, dark water
/// beyond. Single containers, crates, bollards and jersey barriers are low cover; the container
/// stacks and the crane legs are pillars. The crane does not move (static).
/// </summary>
public static class HarbourNight
{
    public const string TemplateName = "env_harbour";
    public const string DisplayName = "HARBOUR";

    /// <summary>Where the player stands in the crane's cab.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 17f, 0f);

    /// <summary>The quay's edge: water east of it.</summary>
    const float QuayEdge = 46f;

    static readonly Color Asphalt = new(0.30f, 0.30f, 0.31f);
    static readonly Color Paint = new(0.82f, 0.72f, 0.22f);
    static readonly Color Concrete = new(0.55f, 0.55f, 0.54f);
    static readonly Color Steel = new(0.30f, 0.32f, 0.34f);
    static readonly Color CraneYellow = new(0.85f, 0.62f, 0.12f);
    static readonly Color Sea = new(0.06f, 0.10f, 0.14f);
    static readonly Color Dark = new(0.06f, 0.06f, 0.07f);
    static readonly Color Lamp = new(1f, 0.72f, 0.38f);

    static readonly Color[] Boxes =
    {
        new(0.62f, 0.16f, 0.12f), new(0.16f, 0.30f, 0.52f), new(0.20f, 0.42f, 0.28f), new(0.70f, 0.44f, 0.16f),
        new(0.46f, 0.46f, 0.48f), new(0.52f, 0.20f, 0.36f),
    };

    /// <summary>The enemy start points: among the containers and sheds, 45 to 145 m ahead.</summary>
    public static readonly Vector3[] EnemyPoints =
    {
        new(-20f, 0f, 46f), new(14f, 0f, 50f), new(-34f, 0f, 76f), new(30f, 0f, 82f),
        new(-8f, 0f, 98f), new(36f, 0f, 118f), new(-30f, 0f, 128f), new(6f, 0f, 144f),
    };

    const string NearTerrain = "harbour land", FarLand = "harbour far land";

    /// <summary>Starts making this environment's near terrain and far land on pool threads, for its next build to take.</summary>
    public static void TerrainAhead() => Terrains.Ahead(NearTerrain, FarLand, Height, Colour);

    public static SceneObject Build(World world)
    {
        var eb = new EnvironmentBuilder(world, TemplateName);
        SetLook(eb.Look);
        eb.StartTable(LevelEnvironments.SceneryIndex(TemplateName), isStatic: true, PlayerStart, EnemyPoints,
            yawLimits: new Vector3(50f, -50f, 0f), pitchLimits: new Vector3(10f, -45f, 0f));

        eb.Backdrop("terrain", Terrains.Near(NearTerrain, Height, Colour), Vector3.Zero);
        eb.Backdrop("sea", MeshKit.Terrain(Terrains.NearSize, Terrains.NearSize, 60, static (x, z) => 0.06f * MathF.Sin(x * 0.5f + z * 0.31f),
            static (x, _, z) => Vary(Sea, 0.15f, Noise(x * 0.08f, z * 0.08f, 3)), flat: true, name: "sea"),
            new Vector3(0f, -1.2f, 0f), EnvironmentBuilder.Water(new Color(0.02f, 0.03f, 0.05f)));
        eb.Ground("quay", new Vector3(-10f, 0f, 95f), new Vector2(112f, 170f), Tags.ground);
        eb.Ground("harbour_water", new Vector3(QuayEdge + 60f, 0f, 95f), new Vector2(120f, 400f), Tags.water, top: -1.2f, walkable: false);

        eb.Place("quay_crane", Crane(), PlayerStart - new Vector3(0f, PlayerStart.Y, 0f));
        eb.Place("cargo_ship", Ship(), new Vector3(QuayEdge + 14f, 0f, 100f));
        eb.Place("warehouses", Warehouses(), Vector3.Zero);
        eb.Place("containers", Containers(), Vector3.Zero);
        eb.Place("cover", Cover(), Vector3.Zero);
        Lamps(eb);
        AmbientSounds.AddTo(eb, AmbientSounds.Harbour, 0.4f);
        EnvironmentSetUp.Add(eb, EnvironmentSkies.Harbour(),
            new[] { Decor.Scatter(eb, "decor_litter", Height, -60f, 40f, 25f, 175f, 120, 81, Decor.Stone(new Color(0.22f, 0.22f, 0.2f), 0.25f)) },
            new[] { Decor.Scatter(eb, "decor_weeds", Height, -65f, 40f, 25f, 175f, 80, 82, Decor.Tuft(new Color(0.28f, 0.32f, 0.2f))) },
            new[] { Decor.Scatter(eb, "decor_scrap", Height, -70f, 40f, 20f, 180f, 40, 83, Decor.Stone(new Color(0.35f, 0.22f, 0.14f), 0.5f)) },
            new[] { Decor.Scatter(eb, "decor_far_scrub", Height, -220f, -70f, 0f, 260f, 60, 84, Decor.Shrub(new Color(0.12f, 0.16f, 0.12f), 1.4f)) });
        ExplosiveScenery.Building(eb, "fuel_store", new Vector3(-44f, 0f, 60f), 90f, new Vector3(7f, 5f, 5f), new Color(0.5f, 0.5f, 0.46f), Steel);
        var plan = Battlefield.AddTo(world, eb.Root, Battlefield.Harbour);
        ExplosiveScenery.BarrelsBesideAttackSpots(world, eb.Root, plan, 4);
        return eb.Root;
    }

    /// <summary>The dark hills round the bay: the scene's level-wide scenery for this environment.</summary>
    public static SceneObject BuildScenery(World world) =>
        LevelScenery.Build(world, "scenery_harbour", Terrains.Far(FarLand, Height, Colour));

    static void SetLook(EnvironmentLook look)
    {
        var sky = EnvironmentSkies.Harbour()[0];
        look.DisplayName = DisplayName;
        look.Sky = sky.Sky;
        look.AmbientColor = sky.Ambient;
        look.SunColor = new Color(1f, 0.6f, 0.35f);
        look.SunIntensity = 0.8f;
        look.SunElevation = sky.SunElevation;
        look.SunAzimuth = sky.SunAzimuth;
        look.Fog = true;
        look.FogColor = new Color(0.3f, 0.25f, 0.28f);
        look.FogDensity = 0.004f;
    }

    // ---- the land ----

    /// <summary>Height of the land: the flat quay, the sea east of it, low hills of the bay far out west and north.</summary>
    public static float Height(float x, float z)
    {
        if (x > QuayEdge + 1f) return -8f;
        float hills = Terrains.Distant(x, z, 300f, 600f) * (x < 0f ? 1f : 0.2f);
        return x > QuayEdge - 1f ? 0f : hills * (30f + 60f * Fbm(x * 0.004f, z * 0.004f, 13)) + 0.0f;
    }

    /// <summary>Asphalt yard with yellow lane lines, a concrete quay edge, dark hills.</summary>
    public static Color Colour(float x, float y, float z)
    {
        var c = Vary(Asphalt, 0.06f, Fbm(x * 0.08f, z * 0.08f, 9));
        if (MathF.Abs(x - QuayEdge + 3f) < 3f) c = Vary(Concrete, 0.05f, Noise(x * 0.3f, z * 0.3f, 2));
        float lane = MathF.Abs(((x + 200f) % 24f) - 12f);
        if (lane < 0.2f && z > 20f && z < 175f && x < QuayEdge - 6f) c = Paint;
        if (y > 4f) c = Color.Lerp(new Color(0.16f, 0.18f, 0.16f), new Color(0.24f, 0.22f, 0.2f), SmoothStep(20f, 80f, y));
        return c;
    }

    // ---- pieces ----

    /// <summary>A quay crane on four legs with its cab at the top (where the player stands) and a boom over the water.</summary>
    static Piece Crane()
    {
        var p = new Piece();
        var m = p.Mesh;
        float cab = PlayerStart.Y;
        foreach (float x in new[] { -5f, 5f })
            foreach (float z in new[] { -9f, 7f })
            {
                p.SolidBlock(new Vector3(x, cab * 0.5f - 1.6f, z), new Vector3(0.9f, cab - 3.2f, 0.9f), CraneYellow, Tags.metal);
                Box(m, new Vector3(x, 0.4f, z), new Vector3(1.6f, 0.8f, 2.4f), Dark);
            }
        // The portal beam under the cab and the cab itself: floor at the player's feet, a waist-high
        // front with a window over it, the roof well above the eyes.
        Box(m, new Vector3(0f, cab - 3.4f, -1f), new Vector3(11f, 1.2f, 3f), CraneYellow);
        Beam(m, new Vector3(-5f, 2f, -9f), new Vector3(-5f, cab - 3.4f, 7f), 0.25f, CraneYellow);
        Beam(m, new Vector3(5f, 2f, 7f), new Vector3(5f, cab - 3.4f, -9f), 0.25f, CraneYellow);
        Box(m, new Vector3(0f, cab - 0.15f, -0.5f), new Vector3(3.6f, 0.3f, 4f), Steel);
        Box(m, new Vector3(0f, cab - 1.6f, -0.5f), new Vector3(3f, 2.6f, 3.4f), Shade(Steel, 0.8f));
        Box(m, new Vector3(0f, cab + 0.5f, 1.4f), new Vector3(3.6f, 1f, 0.12f), CraneYellow);
        foreach (float x in new[] { -1.75f, 1.75f })
            Box(m, new Vector3(x, cab + 1.4f, -0.5f), new Vector3(0.12f, 2.8f, 4f), CraneYellow);
        Box(m, new Vector3(0f, cab + 2.9f, -0.5f), new Vector3(3.8f, 0.2f, 4.2f), CraneYellow);
        Box(m, new Vector3(0f, cab + 5.5f, -4f), new Vector3(2f, 5f, 2f), CraneYellow);
        Box(m, new Vector3(30f, cab + 7.8f, -4f), new Vector3(60f, 1.2f, 1.6f), CraneYellow);
        Beam(m, new Vector3(0f, cab + 8f, -4f), new Vector3(56f, cab + 8.2f, -4f), 0.12f, Steel);
        Blob(m, new Vector3(0f, cab + 8.4f, -4f), new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 0.2f, 0.1f));
        return p;
    }

    /// <summary>A cargo ship along the quay: dark hull, white bridge, containers on deck; drawn only.</summary>
    static Piece Ship()
    {
        var p = new Piece();
        var m = p.Mesh;
        var hull = new Color(0.18f, 0.2f, 0.24f);
        Box(m, new Vector3(0f, 2f, 0f), new Vector3(20f, 8f, 120f), hull);
        Box(m, new Vector3(0f, -1.5f, 0f), new Vector3(20.2f, 1.5f, 120.2f), new Color(0.45f, 0.12f, 0.1f));
        Box(m, new Vector3(0f, 10f, -48f), new Vector3(16f, 10f, 10f), new Color(0.82f, 0.82f, 0.8f));
        for (int i = 0; i < 8; i++) Box(m, new Vector3(-6f + i * 1.7f, 13f, -53.1f), new Vector3(1f, 0.8f, 0.1f), new Color(1f, 0.85f, 0.55f));
        for (int row = 0; row < 7; row++)
            for (int h = 0; h < 2 + row % 2; h++)
                Box(m, new Vector3(-3.5f + (row % 3) * 3.5f, 7.3f + h * 2.6f, -30f + row * 12f), new Vector3(2.4f, 2.5f, 11.6f), Boxes[(row + h) % Boxes.Length]);
        return p;
    }

    /// <summary>Two long warehouses at the back of the yard and a low office block.</summary>
    static Piece Warehouses()
    {
        var p = new Piece();
        var m = p.Mesh;
        var wall = new Color(0.42f, 0.45f, 0.46f);
        void Shed(Vector3 at, float w, float d, float h)
        {
            p.SolidBlock(at + new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), wall, Tags.metal);
            Gable(m, at + new Vector3(0f, h, 0f), w + 0.4f, d + 0.4f, 2.2f, Shade(wall, 0.7f), wall);
            for (int i = 0; i < 3; i++) Box(m, at + new Vector3(-w * 0.3f + i * w * 0.3f, 2.4f, -d * 0.5f - 0.05f), new Vector3(4f, 4.6f, 0.1f), Shade(wall, 0.55f));
            Box(m, at + new Vector3(0f, h - 1f, -d * 0.5f - 0.06f), new Vector3(w * 0.8f, 0.5f, 0.08f), new Color(0.9f, 0.9f, 0.86f));
        }
        Shed(new Vector3(-20f, 0f, 160f), 34f, 14f, 9f);
        Shed(new Vector3(22f, 0f, 165f), 28f, 12f, 8f);
        p.SolidBlock(new Vector3(-52f, 2f, 110f), new Vector3(8f, 4f, 14f), new Color(0.7f, 0.68f, 0.6f), Tags.wall);
        for (int i = 0; i < 4; i++) Box(m, new Vector3(-47.9f, 2.6f, 104f + i * 3.6f), new Vector3(0.08f, 1f, 2f), new Color(1f, 0.84f, 0.5f));
        return p;
    }

    /// <summary>Container stacks of two or three, tall enough to fight round: the yard's pillars.</summary>
    static Piece Containers()
    {
        var p = new Piece();
        var stacks = new (float X, float Z, int High, float Yaw)[]
        {
            (-30f, 54f, 2, 0f), (24f, 60f, 2, 90f), (-14f, 78f, 3, 0f), (10f, 86f, 2, 0f), (38f, 70f, 3, 0f),
            (-40f, 98f, 2, 90f), (24f, 102f, 2, 0f), (-20f, 120f, 3, 90f), (14f, 128f, 2, 0f), (34f, 140f, 3, 0f), (-42f, 144f, 2, 0f),
        };
        for (int s = 0; s < stacks.Length; s++)
        {
            var (x, z, high, yaw) = stacks[s];
            for (int h = 0; h < high; h++)
                Container(p, new Vector3(x, h * 2.6f, z), yaw, Boxes[(s * 3 + h) % Boxes.Length], solid: false);
            p.Solid(new Vector3(x, high * 1.3f, z), yaw == 0f ? new Vector3(2.44f, high * 2.6f, 6.1f) : new Vector3(6.1f, high * 2.6f, 2.44f), Tags.metal);
        }
        return p;
    }

    /// <summary>One 20-foot container along local Z with its doors, ribs and corner posts.</summary>
    static void Container(Piece p, Vector3 at, float yaw, Color paint, bool solid)
    {
        var m = p.Mesh;
        var q = Rotation.Euler(0f, yaw, 0f);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        Box(m, P(0f, 1.3f, 0f), new Vector3(2.44f, 2.6f, 6.06f), paint, yaw);
        for (int i = -2; i <= 2; i++) Box(m, P(0f, 1.3f, i * 1.2f), new Vector3(2.5f, 2.5f, 0.08f), Shade(paint, 0.82f), yaw);
        Box(m, P(0f, 1.3f, 3.04f), new Vector3(2.3f, 2.4f, 0.04f), Shade(paint, 0.7f), yaw);
        Box(m, P(0f, 2.62f, 0f), new Vector3(2.46f, 0.06f, 6.08f), Shade(paint, 0.9f), yaw);
        if (solid) p.Solid(P(0f, 1.3f, 0f), new Vector3(2.44f, 2.6f, 6.06f), Tags.metal, yaw);
    }

    /// <summary>Crates, bollards, jersey barriers and cable drums: the low cover of the yard.</summary>
    static Piece Cover()
    {
        var p = new Piece();
        var m = p.Mesh;
        int k = 0;
        void Barrier(float x, float z, float yaw)
        {
            var c = k++ % 2 == 0 ? Concrete : new Color(0.75f, 0.28f, 0.2f);
            Box(m, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.7f, 3f), c, yaw);
            Box(m, new Vector3(x, 0.85f, z), new Vector3(0.3f, 0.35f, 3f), c, yaw);
            p.Solid(new Vector3(x, 0.5f, z), new Vector3(0.7f, 1f, 3f), Tags.wall, yaw);
        }
        void Crates(float x, float z, float yaw)
        {
            Props.Crate(m, new Vector3(x, 0f, z), 1.2f, yaw, Hash(k++, 5));
            Props.Crate(m, new Vector3(x + 1.3f, 0f, z + 0.2f), 1.1f, yaw + 10f, Hash(k++, 5));
            p.Solid(new Vector3(x + 0.65f, 0.6f, z + 0.1f), new Vector3(2.5f, 1.2f, 1.3f), Tags.wood, yaw);
        }
        void Drum(float x, float z)
        {
            m.Add(MeshKit.Cylinder(0.75f, 1.1f, 12, new Color(0.4f, 0.28f, 0.16f)), Pose(new Vector3(x, 0.75f, z), new Vector3(0f, 0f, 90f), Vector3.One));
            p.Solid(new Vector3(x, 0.75f, z), new Vector3(1.1f, 1.5f, 1.5f), Tags.wood);
        }
        Barrier(-10f, 40f, 90f); Barrier(8f, 42f, 90f); Barrier(-24f, 66f, 80f); Barrier(18f, 72f, 95f);
        Barrier(0f, 100f, 90f); Barrier(-30f, 110f, 90f); Barrier(28f, 116f, 70f);
        Crates(-4f, 58f, 10f); Crates(30f, 92f, -5f); Crates(-36f, 84f, 20f); Crates(-8f, 136f, 0f); Crates(18f, 148f, 15f);
        Drum(-18f, 96f); Drum(6f, 70f); Drum(40f, 128f);
        for (float z = 30f; z < 175f; z += 12f)
        {
            Cylinder(m, new Vector3(QuayEdge - 1.2f, 0f, z), 0.3f, 0.7f, Dark);
            Blob(m, new Vector3(QuayEdge - 1.2f, 0.72f, z), new Vector3(0.7f, 0.25f, 0.7f), Dark);
        }
        return p;
    }

    /// <summary>Lamp posts across the yard, each with a sodium light that pools on the ground at night.</summary>
    static void Lamps(EnvironmentBuilder eb)
    {
        var group = eb.Group("lamps");
        var post = new MeshBuilder();
        Pole(post, Vector3.Zero, new Vector3(0f, 10f, 0f), 0.14f, Steel);
        Box(post, new Vector3(0.8f, 10f, 0f), new Vector3(1.8f, 0.15f, 0.3f), Steel);
        Box(post, new Vector3(1.5f, 9.85f, 0f), new Vector3(0.7f, 0.18f, 0.45f), Lamp);
        var mesh = post.Build("lamp post");
        var spots = new[] { new Vector2(-26f, 44f), new Vector2(14f, 38f), new Vector2(-6f, 70f), new Vector2(32f, 86f), new Vector2(-36f, 104f), new Vector2(6f, 114f), new Vector2(-16f, 140f), new Vector2(30f, 150f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var at = new Vector3(spots[i].X, 0f, spots[i].Y);
            var lamp = eb.Visual("lamp_" + i, mesh, at, parent: group.Transform);
            var light = eb.World.CreateObject("lamp_light", lamp.Transform);
            light.Transform.LocalPosition = new Vector3(1.5f, 9.4f, 0f);
            light.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = Lamp; l.Intensity = 2f; l.Range = 26f; });
        }
    }
}
