using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// The root of a UI tree. Layouts are written for a reference screen of 1280 × 800 canvas units
/// and scaled to the real screen with screen-size matching: scale = 2^lerp(log2(w / 1280),
/// log2(h / 800), <see cref="Match"/>), with <see cref="Match"/> 0.5 by default, so a wider or
/// taller window keeps the layout's proportions between matching width and matching height.
/// The canvas fills the whole screen; its area in canvas units is the screen size divided by
/// the scale. Canvases draw in ascending <see cref="SortOrder"/> (the later one on top when
/// equal), and the topmost receives pointers first. Canvas units, like screen pixels, have a
/// top-left origin and Y down. A canvas nested inside another canvas's tree is a separate
/// root drawn by its own sort order.
/// </summary>
public sealed class Canvas : Component
{
    Vector2 referenceResolution = new(1280f, 800f);
    float match = 0.5f;
    internal int registration;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f || float.IsNaN(value.X) || float.IsNaN(value.Y))
            {
                Log.Warning($"canvas {Name}: reference resolution {value} is not positive, keeping {referenceResolution}");
                return;
            }
            referenceResolution = value;
        }
    }

    /// <summary>0 matches the screen width, 1 the height; in between mixes them (clamped to [0, 1]).</summary>
    public float Match { get => match; set => match = float.IsNaN(value) ? 0.5f : Mathx.Clamp01(value); }

    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor => ScaleFor(World.Device.ScreenWidth, World.Device.ScreenHeight);

    /// <summary>The canvas area in canvas units for the current screen size.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(ScreenWidth / s, ScreenHeight / s);
        }
    }

    /// <summary>The scale for a screen of the given pixel size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float lw = MathF.Log2(screenWidth / referenceResolution.X);
        float lh = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    internal UIPlacement Placement => UIPlacement.ForCanvas(ScreenWidth, ScreenHeight, ScaleFactor);

    float ScreenWidth => Math.Max(1, World.Device.ScreenWidth);
    float ScreenHeight => Math.Max(1, World.Device.ScreenHeight);

    protected override void OnEnable() => World.UI.Register(this);
    protected override void OnDisable() => World.UI.Unregister(this);
}
