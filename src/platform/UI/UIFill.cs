using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// The visible part of a filled image as a triangle fan in the unit square of its rectangle
/// ((0, 0) top-left, (1, 1) bottom-right, Y down). Radial fills turn about the centre
/// (360), the middle of an edge (180) or a corner (90); clockwise is as seen on the screen.
/// </summary>
public static class UIFill
{
    /// <summary>Most points a fan can have: hub, two sweep ends and four corners.</summary>
    public const int MaxPoints = 8;

    public static int Build(FillMethod method, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException($"need room for {MaxPoints} points", nameof(points));
        amount = float.IsNaN(amount) ? 0f : Mathx.Clamp01(amount);
        if (method == FillMethod.None) return Box(0f, 0f, 1f, 1f, points);
        if (amount <= 0f) return 0;
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == (int)FillOriginHorizontal.Right ? Box(1f - amount, 0f, 1f, 1f, points) : Box(0f, 0f, amount, 1f, points);
            case FillMethod.Vertical:
                return origin == (int)FillOriginVertical.Top ? Box(0f, 0f, 1f, amount, points) : Box(0f, 1f - amount, 1f, 1f, points);
            case FillMethod.Radial90:
            {
                // Hub corner and the direction into the square, in Y-up maths (counter-clockwise angles).
                var (hub, into) = (origin & 3) switch
                {
                    (int)FillOrigin90.TopLeft => (new Vector2(0, 1), -45f),
                    (int)FillOrigin90.TopRight => (new Vector2(1, 1), -135f),
                    (int)FillOrigin90.BottomRight => (new Vector2(1, 0), 135f),
                    _ => (new Vector2(0, 0), 45f),
                };
                return Fan(hub, into, 90f, amount, clockwise, points);
            }
            case FillMethod.Radial180:
            {
                var (hub, into) = (origin & 3) switch
                {
                    (int)FillOrigin180.Left => (new Vector2(0, 0.5f), 0f),
                    (int)FillOrigin180.Top => (new Vector2(0.5f, 1), -90f),
                    (int)FillOrigin180.Right => (new Vector2(1, 0.5f), 180f),
                    _ => (new Vector2(0.5f, 0), 90f),
                };
                return Fan(hub, into, 180f, amount, clockwise, points);
            }
            case FillMethod.Radial360:
            {
                // The sweep starts pointing at the origin side; "into" is set so that start = into ± 180.
                float startDir = (origin & 3) switch
                {
                    (int)FillOrigin360.Right => 0f,
                    (int)FillOrigin360.Top => 90f,
                    (int)FillOrigin360.Left => 180f,
                    _ => -90f,
                };
                float into = clockwise ? startDir - 180f : startDir + 180f;
                return Fan(new Vector2(0.5f, 0.5f), into, 360f, amount, clockwise, points);
            }
            default:
                return Box(0f, 0f, 1f, 1f, points);
        }
    }

    static int Box(float x0, float y0, float x1, float y1, Span<Vector2> p)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x1, y0);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x0, y1);
        return 4;
    }

    /// <summary>A fan about <paramref name="hub"/> (Y-up unit square) spanning <paramref name="range"/> degrees centred on <paramref name="into"/>, of which <paramref name="amount"/> shows.</summary>
    static int Fan(Vector2 hub, float into, float range, float amount, bool clockwise, Span<Vector2> p)
    {
        float start = clockwise ? into + range * 0.5f : into - range * 0.5f;
        float sweep = range * amount * (clockwise ? -1f : 1f);
        float length = MathF.Abs(sweep);

        int n = 0;
        p[n++] = Flip(hub);
        p[n++] = Flip(Edge(hub, start));

        // Corners strictly inside the sweep, in sweep order.
        Span<float> along = stackalloc float[4];
        Span<Vector2> corner = stackalloc Vector2[4];
        int m = 0;
        for (int i = 0; i < 4; i++)
        {
            var c = new Vector2(i == 1 || i == 2 ? 1 : 0, i >= 2 ? 1 : 0);
            var d = c - hub;
            if (d.LengthSquared() < 1e-12f) continue;
            float a = MathF.Atan2(d.Y, d.X) * Mathx.Rad2Deg;
            float t = sweep >= 0f ? Mathx.Repeat(a - start, 360f) : Mathx.Repeat(start - a, 360f);
            if (t <= 1e-3f || t >= length - 1e-3f) continue;
            int k = m++;
            while (k > 0 && along[k - 1] > t) { along[k] = along[k - 1]; corner[k] = corner[k - 1]; k--; }
            along[k] = t;
            corner[k] = c;
        }
        for (int i = 0; i < m; i++) p[n++] = Flip(corner[i]);
        p[n++] = Flip(Edge(hub, start + sweep));
        return n;
    }

    /// <summary>Where a ray from the hub at an angle leaves the unit square.</summary>
    static Vector2 Edge(Vector2 hub, float degrees)
    {
        float r = degrees * Mathx.Deg2Rad;
        float dx = MathF.Cos(r), dy = MathF.Sin(r);
        float t = float.MaxValue;
        if (dx > 1e-6f) t = MathF.Min(t, (1f - hub.X) / dx);
        else if (dx < -1e-6f) t = MathF.Min(t, -hub.X / dx);
        if (dy > 1e-6f) t = MathF.Min(t, (1f - hub.Y) / dy);
        else if (dy < -1e-6f) t = MathF.Min(t, -hub.Y / dy);
        if (t == float.MaxValue) t = 0f;
        var q = hub + new Vector2(dx, dy) * t;
        return new Vector2(Mathx.Clamp01(q.X), Mathx.Clamp01(q.Y));
    }

    static Vector2 Flip(Vector2 v) => new(v.X, 1f - v.Y);
}
