using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using FontType = Raylib_cs.FontType;
using GlyphInfo = Raylib_cs.GlyphInfo;
using Image = Raylib_cs.Image;
using Rectangle = Raylib_cs.Rectangle;
using TextureFilter = Raylib_cs.TextureFilter;
using TextureWrap = Raylib_cs.TextureWrap;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using RlFont = Raylib_cs.Font;

namespace Rotorfire.Desktop;

/// <summary>
/// The UI's regular and bold fonts, loaded from the TTF files in content/fonts beside the exe with
/// the glyphs of Latin, Cyrillic and Arabic (with its presentation forms) at one base size, and
/// mipmapped so small labels stay smooth. Falls back to raylib's built-in font with a warning.
/// Rasterising the glyphs, packing the atlases and making their mipmaps is CPU work that needs no
/// window: <see cref="Begin"/> starts it on workers, so it runs while the window opens, and the
/// constructor only uploads.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; labels scale from it.</summary>
    public const int BaseSize = 48;
    /// <summary>Empty atlas pixels round each glyph, as raylib's own loader leaves.</summary>
    const int Padding = 4;

    readonly bool ownRegular, ownBold;

    /// <summary>A font's glyphs and atlas made on a worker, waiting for the upload.</summary>
    internal struct Rasterised
    {
        public string File;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
    }

    /// <summary>The fonts being made by <see cref="Begin"/>.</summary>
    internal sealed class Loading
    {
        public string Folder = "";
        public Task<Rasterised?>? Regular, Bold;
    }

    /// <summary>
    /// Starts making the fonts of <paramref name="folder"/> on workers. raylib warns for every glyph
    /// taller than the base size (accents, Arabic ligatures), expected here, so its log is held at
    /// errors until the constructor has them.
    /// </summary>
    public static Loading Begin(string folder)
    {
        var loading = new Loading { Folder = folder };
        string? regularFile = Pick(folder, "DejaVuSans.ttf", bold: false);
        string? boldFile = Pick(folder, "DejaVuSans-Bold.ttf", bold: true);
        var codepoints = Codepoints();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        if (regularFile != null) loading.Regular = Task.Run(() => Rasterise(regularFile, codepoints));
        if (boldFile != null && boldFile != regularFile) loading.Bold = Task.Run(() => Rasterise(boldFile, codepoints));
        return loading;
    }

    public FontSet(string folder) : this(Begin(folder)) { }

    public FontSet(Loading loading)
    {
        var regular = Wait(loading.Regular);
        var bold = Wait(loading.Bold);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (regular is { } r && TryUpload(r, out var rf)) { Regular = rf; ownRegular = true; }
        else
        {
            Log.Warning($"ui: no usable font in {loading.Folder}, using the built-in font (Latin only)");
            Regular = RL.GetFontDefault();
        }
        if (bold is { } b && TryUpload(b, out var bf)) { Bold = bf; ownBold = true; }
        else Bold = Regular;
        RegularRun = new GlyphRun(Regular);
        BoldRun = ownBold ? new GlyphRun(Bold) : RegularRun;
    }

    static Rasterised? Wait(Task<Rasterised?>? task)
    {
        if (task == null) return null;
        try { return task.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ui: could not read a font: {e.Message}");
            return null;
        }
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

    /// <summary>Slices of the codepoints rasterised side by side.</summary>
    const int Slices = 3;

    /// <summary>
    /// The CPU half of raylib's TTF loading: glyph bitmaps (in slices of the codepoints, side by
    /// side) and the packed atlas. No GL call.
    /// </summary>
    static Rasterised? Rasterise(string file, int[] codepoints)
    {
        var data = File.ReadAllBytes(file);
        var r = new Rasterised { File = file };
        var parts = new nint[Slices];
        int per = (codepoints.Length + Slices - 1) / Slices;
        Parallel.For(0, Slices, k =>
        {
            int from = k * per, n = Math.Min(per, codepoints.Length - from);
            if (n <= 0) return;
            fixed (byte* d = data)
            fixed (int* cps = &codepoints[from])
                parts[k] = (nint)RL.LoadFontData(d, data.Length, BaseSize, cps, n, FontType.Default);
        });
        bool whole = true;
        for (int k = 0; k < Slices; k++) whole &= parts[k] != 0 || k * per >= codepoints.Length;
        if (!whole)
        {
            for (int k = 0; k < Slices; k++)
                if (parts[k] != 0) RL.UnloadFontData((GlyphInfo*)parts[k], Math.Min(per, codepoints.Length - k * per));
            return r;
        }
        // One array in the codepoints' order, in raylib's memory, as raylib frees it with the font.
        r.Count = codepoints.Length;
        r.Glyphs = (GlyphInfo*)RL.MemAlloc((uint)(sizeof(GlyphInfo) * r.Count));
        for (int k = 0; k < Slices; k++)
        {
            if (parts[k] == 0) continue;
            int n = Math.Min(per, codepoints.Length - k * per);
            Buffer.MemoryCopy((void*)parts[k], r.Glyphs + k * per, (long)sizeof(GlyphInfo) * n, (long)sizeof(GlyphInfo) * n);
            RL.MemFree((void*)parts[k]);
        }
        Rectangle* recs = null;
        r.Atlas = RL.GenImageFontAtlas(r.Glyphs, &recs, r.Count, BaseSize, Padding, 0);
        // The mipmaps too are made here, not by the GPU driver on the frame thread (a software one
        // takes tens of milliseconds for an atlas this size).
        if (r.Atlas.Data != null)
        {
            var atlas = r.Atlas;
            RL.ImageMipmaps(ref atlas);
            r.Atlas = atlas;
        }
        r.Recs = recs;
        return r;
    }

    /// <summary>The GPU half: the atlas as a mipmapped texture, and the font raylib then owns.</summary>
    static bool TryUpload(in Rasterised r, out RlFont font)
    {
        font = default;
        if (r.Glyphs == null || r.Recs == null || r.Atlas.Data == null)
        {
            Log.Warning($"ui: could not load the font {r.File}");
            if (r.Glyphs != null) RL.UnloadFontData(r.Glyphs, r.Count);
            if (r.Recs != null) RL.MemFree(r.Recs);
            if (r.Atlas.Data != null) RL.UnloadImage(r.Atlas);
            return false;
        }
        var tex = RL.LoadTextureFromImage(r.Atlas);
        RL.UnloadImage(r.Atlas);
        font = new RlFont { BaseSize = BaseSize, GlyphCount = r.Count, GlyphPadding = Padding, Texture = tex, Recs = r.Recs, Glyphs = r.Glyphs };
        if (tex.Id == 0)
        {
            Log.Warning($"ui: could not load the font {r.File}");
            RL.UnloadFontData(r.Glyphs, r.Count);
            RL.MemFree(r.Recs);
            return false;
        }
        if (tex.Mipmaps <= 1) RL.GenTextureMipmaps(ref tex);
        font.Texture = tex;
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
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
        if (ownRegular) dump.Texture(Regular.Texture, TextureFilter.Trilinear, TextureWrap.Repeat);
        if (ownBold) dump.Texture(Bold.Texture, TextureFilter.Trilinear, TextureWrap.Repeat);
    }

    public void Dispose()
    {
        if (ownBold) RL.UnloadFont(Bold);
        if (ownRegular) RL.UnloadFont(Regular);
    }
}
