using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>An axis-aligned rectangle in screen pixels: top-left origin, Y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True for points on the left and top edges and inside; the right and bottom edges belong to the neighbour.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The largest rectangle of the given width-to-height ratio centred inside this one.</summary>
    public ScreenRect FitAspect(float aspect)
    {
        if (aspect <= 0f || Width <= 0f || Height <= 0f || float.IsNaN(aspect)) return this;
        float w = Width, h = Width / aspect;
        if (h > Height) { h = Height; w = Height * aspect; }
        return new ScreenRect(X + (Width - w) * 0.5f, Y + (Height - h) * 0.5f, w, h);
    }

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static ScreenRect FromCorners(Vector2 a, Vector2 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
}
