/*
 * Turns texture names into GPU textures on first request and keeps them until Dispose. Get answers
 * from the dictionary; on a miss Load tries the library first, then the PNG folder, and on a hit
 * an asset whose version has moved on goes through Refresh before it is returned. Uploads are also
 * reported to the recorder when there is one. The constructor already uploads, so the window's
 * graphics context must exist before it runs and still exist at Dispose.
 */
using Rotorfire.Platform;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlTexture = Raylib_cs.Texture2D;

namespace Rotorfire.Desktop;

/// <summary>
/// Textures by name for materials, particles and UI sprites: pictures made in code (the world's
/// <see cref="TextureLibrary"/>, uploaded again when their version changes) or PNG files at
/// content/textures/NAME.png beside the exe. A name found nowhere logs one warning and draws white.
/// Also holds the plain white texture and the soft round dot particles use by default.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public RlTexture Texture;
        /// <summary>
        /// Null for a PNG or a failed lookup; such entries have no version to compare and are not
        /// refreshed.
        /// </summary>
        public TextureAsset? Asset;
        public int Version;
        public bool Owned;
    }

    readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    readonly string folder;

    readonly DrawListWriter? recorder;

    public TextureCache(DrawListWriter? recorder = null)
    {
        this.recorder = recorder;
        folder = Path.Combine(AppContext.BaseDirectory, "content", "textures");
        // Wraps the default texture that rlgl itself owns, which is why Dispose leaves it alone.
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        var dot = RL.GenImageGradientRadial(64, 64, 0.0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        SoftDot = RL.LoadTextureFromImage(dot);
        // The pixels are on the GPU by now, so the copy in main memory can go.
        RL.UnloadImage(dot);
        RL.SetTextureFilter(SoftDot, Raylib_cs.TextureFilter.Bilinear);
        recorder?.Texture(SoftDot, Raylib_cs.TextureFilter.Bilinear, Raylib_cs.TextureWrap.Repeat);
    }

    public RlTexture White { get; }
    public RlTexture SoftDot { get; }

    /// <summary>The texture of a name; <paramref name="fallback"/> when the name is null or found nowhere.</summary>
    public RlTexture Get(string? name, TextureLibrary library, RlTexture fallback)
    {
        if (string.IsNullOrEmpty(name)) return fallback;
        if (byName.TryGetValue(name, out var e))
        {
            if (e.Asset != null && e.Asset.Version != e.Version) Refresh(e);
            return e.Texture.Id == 0 ? fallback : e.Texture;
        }
        e = Load(name, library);
        // Failures are stored too, with texture id 0. That keeps the warning to one per name, but
        // a file or asset that turns up later under this name is not noticed.
        byName[name] = e;
        return e.Texture.Id == 0 ? fallback : e.Texture;
    }

    Entry Load(string name, TextureLibrary library)
    {
        var asset = library.Get(name);
        if (asset != null)
        {
            var e = new Entry { Asset = asset, Version = asset.Version, Owned = true };
            e.Texture = FromAsset(asset);
            return e;
        }
        var file = Path.Combine(folder, name + ".png");
        if (File.Exists(file))
        {
            var t = RL.LoadTexture(file);
            if (t.Id != 0)
            {
                RL.SetTextureFilter(t, Raylib_cs.TextureFilter.Bilinear);
                recorder?.Texture(t, Raylib_cs.TextureFilter.Bilinear, Raylib_cs.TextureWrap.Repeat);
                return new Entry { Texture = t, Owned = true };
            }
            Log.Warning($"texture {name}: could not read {file}, drawing white");
        }
        else Log.Warning($"texture {name}: not made in code and no file {file}, drawing white");
        return new Entry();
    }

    void Refresh(Entry e)
    {
        var a = e.Asset!;
        // Pixels can be overwritten in place only at the same size, and then the id stays the
        // same. Otherwise the texture is replaced, and a copy of the old struct kept by a caller
        // names an unloaded texture, so callers should ask Get again for each use.
        if (e.Texture.Id != 0 && e.Texture.Width == a.Width && e.Texture.Height == a.Height)
        {
            fixed (byte* p = a.Pixels) RL.UpdateTexture(e.Texture, p);
            recorder?.Texture(e.Texture, Filter(a), Wrap(a));
        }
        else
        {
            if (e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
            e.Texture = FromAsset(a);
        }
        // Set even when the upload failed, so it is tried again only after the next version
        // change, not on each Get.
        e.Version = a.Version;
    }

    static Raylib_cs.TextureFilter Filter(TextureAsset a) =>
        a.Filter == Platform.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear;

    static Raylib_cs.TextureWrap Wrap(TextureAsset a) => a.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp;

    RlTexture FromAsset(TextureAsset a)
    {
        uint id;
        // The array is pinned only for this call, during which the driver reads the pixels.
        fixed (byte* p = a.Pixels) id = Rlgl.LoadTexture(p, a.Width, a.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new RlTexture { Id = id, Width = a.Width, Height = a.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        if (id == 0) { Log.Warning($"texture {a.Name}: upload failed, drawing white"); return t; }
        RL.SetTextureFilter(t, Filter(a));
        RL.SetTextureWrap(t, Wrap(a));
        recorder?.Texture(t, Filter(a), Wrap(a));
        return t;
    }

    public void Dispose()
    {
        foreach (var e in byName.Values) if (e.Owned && e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
        byName.Clear();
        RL.UnloadTexture(SoftDot);
    }
}
