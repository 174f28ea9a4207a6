using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Rotorfire.Desktop;

/// <summary>
/// The UI's regular and bold fonts, loaded from the TTF files in content/fonts beside the exe with
/// the glyphs of Latin, Cyrillic and Arabic (with its presentation forms) at one base size, and
/// mipmapped so small labels stay smooth. Falls back to raylib's built-in font with a warning.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; labels scale from it.</summary>
    public const int BaseSize = 48;

    readonly bool ownRegular, ownBold;

    public FontSet(string folder)
    {
        string? regularFile = Pick(folder, "DejaVuSans.ttf", bold: false);
        string? boldFile = Pick(folder, "DejaVuSans-Bold.ttf", bold: true);
        var codepoints = Codepoints();
        if (regularFile != null && TryLoad(regularFile, codepoints, out var r)) { Regular = r; ownRegular = true; }
        else
        {
            Log.Warning($"ui: no usable font in {folder}, using the built-in font (Latin only)");
            Regular = RL.GetFontDefault();
        }
        if (boldFile != null && boldFile != regularFile && TryLoad(boldFile, codepoints, out var b)) { Bold = b; ownBold = true; }
        else Bold = Regular;
        RegularRun = new GlyphRun(Regular);
        BoldRun = ownBold ? new GlyphRun(Bold) : RegularRun;
    }

    public RlFont Regular { get; }
    public RlFont Bold { get; }

    /// <summary>The fonts' glyph layouts.</summary>
    public GlyphRun RegularRun { get; }
    public GlyphRun BoldRun { get; }

    static string? Pick(string folder, string preferred, bool bold)
    {
        if (!Directory.Exists(folder)) return null;
        var exact = Path.Combine(folder, preferred);
        if (File.Exists(exact)) return exact;
        foreach (var f in Directory.GetFiles(folder, "*.ttf").OrderBy(f => f, StringComparer.Ordinal))
        {
            bool isBold = Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase);
            if (isBold == bold) return f;
        }
        return null;
    }

    static bool TryLoad(string file, int[] codepoints, out RlFont font)
    {
        // raylib warns for every glyph taller than the base size (accents, Arabic ligatures): expected here.
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        font = RL.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"ui: could not load the font {file}");
            return false;
        }
        var tex = font.Texture;
        RL.GenTextureMipmaps(ref tex);
        font.Texture = tex;
        RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        return true;
    }

    /// <summary>Printable ASCII and Latin supplements, general punctuation, Cyrillic, Arabic and its presentation forms.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0x24F);   // Latin-1 supplement, Latin extended A and B
        Range(0x2010, 0x2027); // dashes, quotes, bullets, ellipsis
        Range(0x20AC, 0x20AC); // euro sign
        Range(0x400, 0x4FF);  // Cyrillic
        Range(0x600, 0x6FF);  // Arabic
        Range(0xFB50, 0xFDFF); // Arabic presentation forms A
        Range(0xFE70, 0xFEFF); // Arabic presentation forms B
        return list.ToArray();
    }

    /// <summary>Records the fonts' atlases as uploads for the plain raylib replay.</summary>
    public void Record(DrawListWriter dump)
    {
        if (ownRegular) dump.Texture(Regular.Texture, Raylib_cs.TextureFilter.Trilinear, Raylib_cs.TextureWrap.Repeat);
        if (ownBold) dump.Texture(Bold.Texture, Raylib_cs.TextureFilter.Trilinear, Raylib_cs.TextureWrap.Repeat);
    }

    public void Dispose()
    {
        if (ownBold) RL.UnloadFont(Bold);
        if (ownRegular) RL.UnloadFont(Regular);
    }
}
