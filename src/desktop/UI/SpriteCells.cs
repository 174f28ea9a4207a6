using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// Where a sprite is see-through: the picture cut into a grid of cells, and per row the runs of
/// cells that hold any visible texel (a cell counts as clear only when it and the texels round it
/// that bilinear filtering reaches are all fully transparent). A sprite with a clear middle, as the
/// scope's lens, is then drawn as the runs round it instead of one rectangle, and the clear glass
/// costs no blending. Made once per picture version.
/// </summary>
internal sealed class SpriteCells
{
    public const int Grid = 32;

    /// <summary>Unit rectangles (min, max) covering every visible texel; null when nothing is clear, so one rectangle does.</summary>
    public readonly List<(Vector2 Min, Vector2 Max)>? Runs;
    public readonly int Version;

    SpriteCells(List<(Vector2, Vector2)>? runs, int version)
    {
        Runs = runs;
        Version = version;
    }

    public static SpriteCells Of(TextureAsset asset)
    {
        int w = asset.Width, h = asset.Height;
        var px = asset.Pixels;
        if (w < Grid || h < Grid) return new SpriteCells(null, asset.Version);
        var clear = new bool[Grid, Grid];
        bool any = false;
        for (int cy = 0; cy < Grid; cy++)
            for (int cx = 0; cx < Grid; cx++)
            {
                int x0 = Math.Max(0, cx * w / Grid - 1), x1 = Math.Min(w, (cx + 1) * w / Grid + 1);
                int y0 = Math.Max(0, cy * h / Grid - 1), y1 = Math.Min(h, (cy + 1) * h / Grid + 1);
                bool c = true;
                for (int y = y0; y < y1 && c; y++)
                    for (int x = x0; x < x1; x++)
                        if (px[(y * w + x) * 4 + 3] != 0) { c = false; break; }
                clear[cx, cy] = c;
                any |= c;
            }
        if (!any) return new SpriteCells(null, asset.Version);
        var runs = new List<(Vector2, Vector2)>();
        for (int cy = 0; cy < Grid; cy++)
        {
            for (int cx = 0; cx < Grid;)
            {
                if (clear[cx, cy]) { cx++; continue; }
                int start = cx;
                while (cx < Grid && !clear[cx, cy]) cx++;
                runs.Add((new Vector2((float)start / Grid, (float)cy / Grid), new Vector2((float)cx / Grid, (float)(cy + 1) / Grid)));
            }
        }
        return new SpriteCells(runs, asset.Version);
    }
}
