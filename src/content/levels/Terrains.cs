using System.Collections.Concurrent;
using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The ground of an environment in two parts that meet without a seam: the near terrain of the
/// template (a square of <see cref="NearSize"/> metres around the origin, fine cells) and the
/// far land of the scene's level-wide scenery (a coarse square ring from the near terrain's edge
/// out to <see cref="FarSize"/>), both drawn from the same height function.
/// </summary>
public static class Terrains
{
    /// <summary>Side of the near terrain, metres.</summary>
    public const float NearSize = 500f;
    /// <summary>Cells along each side of the near terrain.</summary>
    public const int NearCells = 90;
    /// <summary>Side of the far land, metres.</summary>
    public const float FarSize = 2000f;
    /// <summary>Edge of a far-land cell; the near terrain's edge falls on the far grid.</summary>
    public const float FarCell = 25f;

    /// <summary>Meshes being made ahead by name (<see cref="Ahead"/>); each is taken by the next build asking for it.</summary>
    static readonly ConcurrentDictionary<string, Task<Mesh>> ahead = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts making a near terrain and a far land on pool threads, so the scene build that asks
    /// for them next (by the same names and functions, which draw from nothing else) finds them
    /// made or waits for the rest. The level scene calls it first, and the meshes are made while
    /// it builds the player, the HUD and the guns.
    /// </summary>
    public static void Ahead(string nearName, string farName, Func<float, float, float> height, Func<float, float, float, Color> colour)
    {
        ahead[nearName] = Task.Run(() => MakeNear(nearName, height, colour));
        ahead[farName] = Task.Run(() => MakeFar(farName, height, colour));
    }

    static Mesh? Taken(string name) => ahead.TryRemove(name, out var made) ? made.GetAwaiter().GetResult() : null;

    /// <summary>The near terrain mesh, flat shaded, centred on the origin.</summary>
    public static Mesh Near(string name, Func<float, float, float> height, Func<float, float, float, Color> colour) =>
        Taken(name) ?? MakeNear(name, height, colour);

    static Mesh MakeNear(string name, Func<float, float, float> height, Func<float, float, float, Color> colour) =>
        MeshKit.Terrain(NearSize, NearSize, NearCells, height, colour, flat: true, name: name);

    /// <summary>The far land: a flat-shaded grid of <see cref="FarCell"/> cells with the near terrain's square left open.</summary>
    public static Mesh Far(string name, Func<float, float, float> height, Func<float, float, float, Color> colour) =>
        Taken(name) ?? MakeFar(name, height, colour);

    static Mesh MakeFar(string name, Func<float, float, float> height, Func<float, float, float, Color> colour)
    {
        var b = new MeshBuilder();
        int cells = (int)(FarSize / FarCell);
        float start = -FarSize * 0.5f;
        float hole = NearSize * 0.5f;
        for (int iz = 0; iz < cells; iz++)
            for (int ix = 0; ix < cells; ix++)
            {
                float x0 = start + ix * FarCell, z0 = start + iz * FarCell;
                float x1 = x0 + FarCell, z1 = z0 + FarCell;
                if (x0 >= -hole && x1 <= hole && z0 >= -hole && z1 <= hole) continue;
                var a = new Vector3(x0, height(x0, z0), z0);
                var bx = new Vector3(x1, height(x1, z0), z0);
                var c = new Vector3(x1, height(x1, z1), z1);
                var d = new Vector3(x0, height(x0, z1), z1);
                var m1 = (a + d + c) / 3f;
                var m2 = (a + c + bx) / 3f;
                SceneryKit.Triangle(b, a, d, c, colour(m1.X, m1.Y, m1.Z), m1 - Vector3.UnitY * 1000f);
                SceneryKit.Triangle(b, a, c, bx, colour(m2.X, m2.Y, m2.Z), m2 - Vector3.UnitY * 1000f);
            }
        return b.Build(name);
    }

    /// <summary>0 inside the rectangle [minX, maxX] × [minZ, maxZ], rising smoothly to 1 over <paramref name="margin"/> metres outside it.</summary>
    public static float Outside(float x, float z, float minX, float maxX, float minZ, float maxZ, float margin)
    {
        float dx = MathF.Max(MathF.Max(minX - x, x - maxX), 0f);
        float dz = MathF.Max(MathF.Max(minZ - z, z - maxZ), 0f);
        return SceneryKit.SmoothStep(0f, margin, MathF.Sqrt(dx * dx + dz * dz));
    }

    /// <summary>0 near the origin, rising to 1 between <paramref name="from"/> and <paramref name="to"/> metres out: where distant hills may rise.</summary>
    public static float Distant(float x, float z, float from, float to) =>
        SceneryKit.SmoothStep(from, to, MathF.Sqrt(x * x + z * z));
}
