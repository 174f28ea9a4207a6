namespace Rotorfire.Platform;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter { Point, Bilinear }

/// <summary>
/// A picture made in code: RGBA bytes, rows from the top of the image down, with a version that
/// rises on every change so the host uploads it again. Registered by name in the world's
/// <see cref="TextureLibrary"/> for materials, particles and UI sprites to use.
/// </summary>
public sealed class TextureAsset
{
    public TextureAsset(string name, int width, int height, byte[]? rgba = null)
    {
        Name = string.IsNullOrEmpty(name) ? "texture" : name;
        if (width < 1 || height < 1)
        {
            Log.Warning($"texture {Name}: size {width} x {height} is not positive, using 1 x 1");
            width = Math.Max(1, width);
            height = Math.Max(1, height);
        }
        Width = width;
        Height = height;
        if (rgba != null && rgba.Length != width * height * 4)
        {
            Log.Warning($"texture {Name}: {rgba.Length} bytes for {width} x {height} pixels, the picture is cleared to white");
            rgba = null;
        }
        if (rgba == null)
        {
            rgba = new byte[width * height * 4];
            Array.Fill(rgba, (byte)255);
        }
        Pixels = rgba;
        Version = 1;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, four per pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Repeat outside [0, 1] (else clamp to the edge).</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Rises on every change.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the host uploads the picture again.</summary>
    public void MarkChanged() => Version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"TextureAsset({Name}, {Width} x {Height})";
}
