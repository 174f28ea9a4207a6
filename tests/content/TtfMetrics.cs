using System.Buffers.Binary;

namespace Rotorfire.Tests.Content;

/// <summary>
/// Advance widths read straight from a TrueType file (cmap format 4, hmtx), scaled the way the
/// desktop renderer's font loader does: glyphs rasterised at a base pixel height that spans the
/// font's ascender to descender, each advance truncated to whole pixels at that base size, and
/// the sum scaled linearly to the drawn size.
/// </summary>
public sealed class TtfMetrics
{
    const int BaseSize = 48;
    readonly Dictionary<int, int> glyphOf = new();
    readonly int[] advances;
    readonly float baseScale;

    public TtfMetrics(string path)
    {
        var data = File.ReadAllBytes(path);
        var tables = new Dictionary<string, int>();
        int count = U16(data, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(data, rec, 4)] = (int)U32(data, rec + 8);
        }
        int hhea = tables["hhea"];
        int ascender = S16(data, hhea + 4), descender = S16(data, hhea + 6);
        int metrics = U16(data, hhea + 34);
        baseScale = BaseSize / (float)(ascender - descender);
        int glyphs = U16(data, tables["maxp"] + 4);
        advances = new int[glyphs];
        int hmtx = tables["hmtx"];
        for (int g = 0; g < glyphs; g++) advances[g] = U16(data, hmtx + 4 * Math.Min(g, metrics - 1));
        ReadCmap(data, tables["cmap"]);
    }

    void ReadCmap(byte[] data, int cmap)
    {
        int n = U16(data, cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int platform = U16(data, cmap + 4 + i * 8), encoding = U16(data, cmap + 6 + i * 8);
            int sub = cmap + (int)U32(data, cmap + 8 + i * 8);
            if (U16(data, sub) != 4 || !(platform == 3 && encoding == 1 || platform == 0)) continue;
            int segs = U16(data, sub + 6) / 2;
            int ends = sub + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, offsets = deltas + segs * 2;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
                int delta = S16(data, deltas + s * 2), offset = U16(data, offsets + s * 2);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int g = offset == 0 ? (c + delta) & 0xFFFF : U16(data, offsets + s * 2 + offset + (c - start) * 2);
                    if (offset != 0 && g != 0) g = (g + delta) & 0xFFFF;
                    if (g != 0) glyphOf.TryAdd(c, g);
                }
            }
            return;
        }
    }

    public bool Has(char c) => glyphOf.ContainsKey(c);

    /// <summary>Width of one line at a font size.</summary>
    public float Width(string text, float size)
    {
        int px = 0;
        foreach (char c in text) px += (int)(advances[glyphOf.GetValueOrDefault(c)] * baseScale);
        return px * size / BaseSize;
    }

    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
}
