using Rotorfire.Platform;

namespace Rotorfire.Content;

/// <summary>
/// The scope's lens mask as a picture: clear glass inside the circle, black outside, with a
/// darkening rim and an edge that fades over a few pixels, so the circle's edge is smooth at any
/// window size once the picture is stretched over the screen's height.
/// </summary>
public static class ScopeLens
{
    public const string Sprite = "scope_lens";
    public const int Size = 512;
    /// <summary>Width of the darkening rim inside the edge, as a share of the radius.</summary>
    const float Rim = 0.04f;
    /// <summary>Width of the edge's fade in texels.</summary>
    const float Edge = 1.5f;

    /// <summary>Registers the picture in the world's textures once (unpainted in a world nobody draws).</summary>
    public static void Register(World world, float radiusShare)
    {
        var textures = world.Render.Textures;
        if (textures.Contains(Sprite)) return;
        var t = new TextureAsset(Sprite, Size, Size) { Repeat = false };
        if (!world.Render.Drawn) { textures.Register(t); return; }
        float c = Size / 2f, radius = radiusShare * Size / 2f;
        var p = t.Pixels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                p[(y * Size + x) * 4 + 3] = (byte)(Alpha(d, radius) * 255f + 0.5f);
                p[(y * Size + x) * 4 + 0] = p[(y * Size + x) * 4 + 1] = p[(y * Size + x) * 4 + 2] = 0;
            }
        textures.Register(t);
    }

    /// <summary>Opacity at a distance from the centre: 0 on the glass, rising through the rim, 1 beyond the edge.</summary>
    public static float Alpha(float distance, float radius)
    {
        float outside = Math.Clamp((distance - radius) / Edge + 0.5f, 0f, 1f);
        float rimStart = radius * (1f - Rim);
        float rim = distance <= rimStart ? 0f : Math.Clamp((distance - rimStart) / (radius - rimStart), 0f, 1f);
        return MathF.Max(outside, 0.55f * rim * rim);
    }
}
