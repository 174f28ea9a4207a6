using Rotorfire.Platform;

namespace Rotorfire.Desktop;

/// <summary>
/// How much of the 3D view the UI leaves to be seen: solid, unturned, fully opaque panels that run
/// the screen's whole height from its left or right edge (the black sides round the scope's lens,
/// a panel over the whole screen) hide what is behind them, so the 3D view need only be drawn in
/// the band between them.
/// </summary>
internal static class UiCover
{
    /// <summary>The columns [Left, Right) of a <paramref name="width"/> x <paramref name="height"/> screen not hidden by such panels (Left >= Right: none).</summary>
    public static (int Left, int Right) Band(ReadOnlySpan<UIElementDrawInfo> list, int width, int height)
    {
        float left = 0f, right = width;
        // Twice, so a band made of two panels side by side is found whatever their order.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly var d = ref list[i];
                if (!Solid(d)) continue;
                var r = d.Rect;
                if (r.Top > 0.5f || r.Bottom < height - 0.5f) continue;
                if (r.Left <= left + 0.5f && r.Right > left) left = r.Right;
                if (r.Right >= right - 0.5f && r.Left < right) right = r.Left;
            }
        // A column only partly covered is still drawn.
        int l = Math.Clamp((int)MathF.Floor(left), 0, width), rr = Math.Clamp((int)MathF.Ceiling(right), 0, width);
        return (l, Math.Max(l, rr));
    }

    static bool Solid(in UIElementDrawInfo d)
    {
        if (d.Color.A < 0.999f || MathF.Abs(d.Rotation) > 0.001f) return false;
        return d.Kind switch
        {
            UIDrawKind.Panel => d.Panel!.Sprite == null,
            UIDrawKind.Image => d.Image!.Sprite == null && d.Image.FillMethod == FillMethod.None,
            _ => false,
        };
    }
}
