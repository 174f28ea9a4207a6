using System.Text;
using RlFont = Raylib_cs.Font;

namespace Rotorfire.Desktop;

/// <summary>
/// Lays a line of text out as the font atlas's glyph quads, placed as raylib's own text drawing
/// places them (each glyph's offset, its padding in the atlas, its advance; a codepoint the font
/// lacks draws as '?'), so a label's quads are worked out once when its text changes and each
/// frame only moves them to the screen. The codepoint-to-glyph map is built once per font
/// (raylib looks glyphs up by a walk over all of them, here about two thousand).
/// </summary>
internal sealed unsafe class GlyphRun
{
    /// <summary>Floats per glyph quad: x0, y0, x1, y1 from the line's top left, then u0, v0, u1, v1.</summary>
    public const int Stride = 8;

    readonly RlFont font;
    readonly Dictionary<int, int> index = new();
    readonly int fallback;

    public GlyphRun(RlFont font)
    {
        this.font = font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            index.TryAdd(cp, i);
            if (cp == '?') fallback = i;
        }
    }

    public RlFont Font => font;

    int Glyph(int codepoint) => index.TryGetValue(codepoint, out int i) ? i : fallback;

    /// <summary>
    /// The width of a line at <paramref name="size"/> pixels as raylib's MeasureTextEx gives it with
    /// no spacing (which, unlike its drawing, counts a glyph without an advance as its width plus
    /// its offset), without its walk over every glyph for each codepoint.
    /// </summary>
    public float Measure(string line, float size)
    {
        if (font.GlyphCount == 0 || font.BaseSize <= 0) return 0f;
        float width = 0f, widest = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, width); width = 0f; continue; }
            int g = Glyph(rune.Value);
            var info = font.Glyphs[g];
            width += info.AdvanceX > 0 ? info.AdvanceX : font.Recs[g].Width + info.OffsetX;
        }
        return MathF.Max(widest, width) * (size / font.BaseSize);
    }

    /// <summary>
    /// Appends the quads of <paramref name="line"/> drawn at <paramref name="size"/> pixels to
    /// <paramref name="quads"/> from <paramref name="count"/> on (growing it), and returns the new count.
    /// </summary>
    public int Layout(string line, float size, ref float[] quads, int count)
    {
        if (font.GlyphCount == 0 || font.BaseSize <= 0) return count;
        float scale = size / font.BaseSize, pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float x = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            int cp = rune.Value;
            int g = Glyph(cp);
            var rec = font.Recs[g];
            var info = font.Glyphs[g];
            if (cp != ' ' && cp != '\t' && tw > 0f && th > 0f)
            {
                if ((count + 1) * Stride > quads.Length) Array.Resize(ref quads, Math.Max(quads.Length * 2, (count + 1) * Stride));
                int o = count * Stride;
                float x0 = x + (info.OffsetX - pad) * scale, y0 = (info.OffsetY - pad) * scale;
                quads[o] = x0;
                quads[o + 1] = y0;
                quads[o + 2] = x0 + (rec.Width + 2f * pad) * scale;
                quads[o + 3] = y0 + (rec.Height + 2f * pad) * scale;
                quads[o + 4] = (rec.X - pad) / tw;
                quads[o + 5] = (rec.Y - pad) / th;
                quads[o + 6] = (rec.X - pad + rec.Width + 2f * pad) / tw;
                quads[o + 7] = (rec.Y - pad + rec.Height + 2f * pad) / th;
                count++;
            }
            x += (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale;
        }
        return count;
    }
}
