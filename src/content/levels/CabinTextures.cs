using Rotorfire.Platform;
using static Rotorfire.Content.SceneryKit;

namespace Rotorfire.Content;

/// <summary>
/// The pictures the player's own platforms are surfaced with, made in code: quilted sound
/// padding for a cabin's walls, painted plate with seams and rivets for frames and fittings,
/// diamond tread plate for floors, and weathered planks for a tower's boards. Grey pictures, so
/// the parts' vertex colours give them their paint; each tiles seamlessly. One material per
/// picture, so a platform draws in a handful of merged meshes.
/// </summary>
public static class CabinTextures
{
    public const string Quilt = "cabin_quilt";
    public const string Plate = "cabin_plate";
    public const string Tread = "cabin_tread";
    public const string Planks = "tower_planks";
    const int Size = 128;

    /// <summary>Metres one picture covers on a part (see <see cref="TiledKit"/>).</summary>
    public const float QuiltTile = 0.45f, PlateTile = 0.9f, TreadTile = 0.36f, PlankTile = 1.2f;

    public static readonly Material QuiltMaterial = new(Color.White, Quilt) { Name = "cabin quilt" };
    public static readonly Material PlateMaterial = new(Color.White, Plate) { Name = "cabin plate" };
    public static readonly Material TreadMaterial = new(Color.White, Tread) { Name = "cabin tread" };
    public static readonly Material PlanksMaterial = new(Color.White, Planks) { Name = "tower planks" };

    /// <summary>Makes the pictures in the world's textures, once; a world nobody draws gets them unpainted.</summary>
    public static void Register(World world)
    {
        var textures = world.Render.Textures;
        bool paint = world.Render.Drawn;
        if (!textures.Contains(Quilt)) textures.Register(Paint(Quilt, QuiltShade, paint));
        if (!textures.Contains(Plate)) textures.Register(Paint(Plate, PlateShade, paint));
        if (!textures.Contains(Tread)) textures.Register(Paint(Tread, TreadShade, paint));
        if (!textures.Contains(Planks)) textures.Register(Paint(Planks, PlankShade, paint));
    }

    static TextureAsset Paint(string name, Func<float, float, int, int, float> shade, bool paint)
    {
        var t = new TextureAsset(name, Size, Size);
        if (!paint) return t;
        var p = t.Pixels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                byte g = (byte)Math.Clamp((int)(shade(u, v, x, y) * 255f + 0.5f), 0, 255);
                int i = (y * Size + x) * 4;
                p[i] = p[i + 1] = p[i + 2] = g;
                p[i + 3] = 255;
            }
        return t;
    }

    /// <summary>Grain that tiles: value noise on a lattice that wraps at the picture's edge.</summary>
    static float Grain(int x, int y, int cells, int seed) => Grain(x, y, cells, cells, seed);

    /// <summary>Grain with its own lattice count across and down, for streaks that run one way.</summary>
    static float Grain(int x, int y, int cellsX, int cellsY, int seed)
    {
        float fx = x * cellsX / (float)Size, fy = y * cellsY / (float)Size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float H(int a, int b) => Hash(a % cellsX, b % cellsY, seed);
        float top = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * tx;
        float bottom = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Diamond pads, four a picture, pillowed, with stitched seams along the diagonals between them.</summary>
    static float QuiltShade(float u, float v, int x, int y)
    {
        float a = (u + v) * 2f, b = (u - v + 1f) * 2f;
        float pa = a - MathF.Floor(a), pb = b - MathF.Floor(b);
        float pillow = MathF.Sqrt(MathF.Sin(MathF.PI * pa) * MathF.Sin(MathF.PI * pb));
        float shade = 0.6f + 0.32f * pillow + 0.05f * (Grain(x, y, 16, 3) - 0.5f);
        // The seams sit in the hollow between pads; the stitches are short dashes along them.
        float da = MathF.Min(pa, 1f - pa) * Size * 0.35f, db = MathF.Min(pb, 1f - pb) * Size * 0.35f;
        if (da < 0.9f && ((x + y) / 3) % 2 == 0) shade = 0.4f;
        if (db < 0.9f && ((x - y + Size) / 3) % 2 == 0) shade = 0.4f;
        return shade;
    }

    /// <summary>A painted panel: edge seams with a bevel, a row of rivets inside each seam, wear.</summary>
    static float PlateShade(float u, float v, int x, int y)
    {
        float shade = 0.8f + 0.08f * (Grain(x, y, 8, 11) - 0.5f) + 0.04f * (Grain(x, y, 32, 12) - 0.5f);
        if (x <= 1 || y <= 1) shade = 0.42f;
        else if (x == 2 || y == 2) shade = 0.92f;
        // Rivets every eight pixels, five in from the seams.
        foreach (var (cx, cy) in new[] { (5.5f, y / 8 * 8 + 4f), (x / 8 * 8 + 4f, 5.5f) })
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < 1.6f) shade = dx + dy < 0f ? 0.98f : 0.6f;
        }
        // Scuffs: a few lighter streaks across the panel.
        if (Grain(x, y, 4, 21) > 0.78f && (x + 2 * y) % 7 == 0) shade += 0.08f;
        return shade;
    }

    /// <summary>Diamond tread: raised bars in a two-way herringbone, lit from one side.</summary>
    static float TreadShade(float u, float v, int x, int y)
    {
        const int cells = 4;
        float cu = u * cells, cv = v * cells;
        int i = (int)cu, j = (int)cv;
        float lu = cu - i - 0.5f, lv = cv - j - 0.5f;
        // Alternate cells lean the other way.
        float s = (i + j) % 2 == 0 ? 1f : -1f;
        float along = (lu + s * lv) * 0.7071f, across = (lu - s * lv) * 0.7071f;
        float shade = 0.55f + 0.06f * (Grain(x, y, 16, 5) - 0.5f);
        if (MathF.Abs(along) < 0.32f && MathF.Abs(across) < 0.07f)
            shade = across * s > 0.02f ? 0.9f : across * s < -0.02f ? 0.4f : 0.75f;
        return shade;
    }

    /// <summary>Four boards a picture, with grain along them, dark gaps and a nail pair at each end.</summary>
    static float PlankShade(float u, float v, int x, int y)
    {
        int board = y * 4 / Size;
        float grain = Grain(x, y, 3, 48, 30 + board) * 0.7f + Grain(x, y, 16, 64, 31) * 0.3f;
        float shade = 0.68f + 0.18f * (grain - 0.5f) + 0.1f * (Hash(board, 0, 41) - 0.5f);
        if (y % (Size / 4) < 2) shade = 0.3f;
        int ny = y % (Size / 4);
        if ((x is >= 6 and <= 7) && (ny is 9 or 10 or 22 or 23)) shade = 0.35f;
        return shade;
    }
}
