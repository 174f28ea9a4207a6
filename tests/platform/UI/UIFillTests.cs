/*
 * Checks the polygon UIImage.BuildFill makes for a partly filled image, in a unit square with y
 * pointing down. Fan builds the points and measures them as a triangle fan around the first one.
 * The theory compares area and centroid with known shapes, and the other tests cover empty,
 * clamped and NaN amounts and sweep the radial methods for points outside the square.
 */
using System.Numerics;
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class UIFillTests
{
    static (float area, Vector2 centroid, Vector2[] points) Fan(FillMethod m, int origin, float amount, bool clockwise)
    {
        var img = new UIImage { FillMethod = m, FillOrigin = origin, FillAmount = amount, FillClockwise = clockwise };
        // MaxPoints is the room BuildFill gets for its points; n says how many it used, and the
        // rest of the buffer must not be read.
        Span<Vector2> p = stackalloc Vector2[UIFill.MaxPoints];
        int n = img.BuildFill(p);
        float area = 0;
        var c = Vector2.Zero;
        // Fewer than three points make no triangle, so the loop is skipped and the area stays 0.
        for (int i = 1; i + 1 < n; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            // Half the cross product is the triangle's area. Abs makes the winding irrelevant, and
            // it also makes overlapping triangles add up, so a folded fan shows as too large an
            // area.
            float t = MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
            area += t;
            // Each triangle's centroid is weighted by its area; dividing by the total below gives
            // the centroid of the whole shape.
            c += (p[0] + p[i] + p[i + 1]) / 3f * t;
        }
        // An empty fill has no area to divide by and reports zero. The points are copied because
        // the stack buffer ends with this method.
        return (area, area > 0 ? c / area : Vector2.Zero, p[..n].ToArray());
    }

    [Theory]
    // method, origin, amount, clockwise, area, centroid (unit square, y down)
    [InlineData(FillMethod.None, 0, 0.3f, true, 1f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Horizontal, (int)FillOriginHorizontal.Left, 0.3f, true, 0.3f, 0.15f, 0.5f)]
    [InlineData(FillMethod.Horizontal, (int)FillOriginHorizontal.Right, 0.3f, true, 0.3f, 0.85f, 0.5f)]
    [InlineData(FillMethod.Vertical, (int)FillOriginVertical.Bottom, 0.2f, true, 0.2f, 0.5f, 0.9f)]
    [InlineData(FillMethod.Vertical, (int)FillOriginVertical.Top, 0.2f, true, 0.2f, 0.5f, 0.1f)]
    [InlineData(FillMethod.Radial360, (int)FillOrigin360.Top, 0.25f, true, 0.25f, 0.75f, 0.25f)]  // the top-right quarter
    [InlineData(FillMethod.Radial360, (int)FillOrigin360.Top, 0.25f, false, 0.25f, 0.25f, 0.25f)] // the top-left quarter
    [InlineData(FillMethod.Radial360, (int)FillOrigin360.Bottom, 0.5f, true, 0.5f, 0.25f, 0.5f)]    // bottom, left, to the top: the left half
    [InlineData(FillMethod.Radial360, (int)FillOrigin360.Right, 0.75f, true, 0.75f, 0.4167f, 0.5833f)] // all but the top-right quarter
    [InlineData(FillMethod.Radial360, (int)FillOrigin360.Left, 1f, true, 1f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, (int)FillOrigin180.Bottom, 0.5f, true, 0.5f, 0.25f, 0.5f)]    // the left half first
    [InlineData(FillMethod.Radial180, (int)FillOrigin180.Bottom, 1f, true, 1f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, (int)FillOrigin90.BottomLeft, 0.5f, true, 0.5f, 0.3333f, 0.3333f)] // the upper-left triangle
    [InlineData(FillMethod.Radial90, (int)FillOrigin90.TopRight, 0.5f, false, 0.5f, 0.3333f, 0.3333f)]
    public void FanCoversTheExpectedPartOfTheRectangle(FillMethod m, int origin, float amount, bool clockwise, float area, float cx, float cy)
    {
        var (a, c, _) = Fan(m, origin, amount, clockwise);
        // Area alone cannot tell which side is filled, so the centroid decides. For all but the
        // top-right quarter: x = (0.5 - 0.25 × 0.75) / 0.75 = 0.4167 and y = (0.5 - 0.25 × 0.25) /
        // 0.75 = 0.5833.
        Assert.Equal(area, a, 3);
        Assert.Equal(cx, c.X, 3);
        Assert.Equal(cy, c.Y, 3);
    }

    [Fact]
    public void EmptyFillDrawsNothingAndAmountIsClamped()
    {
        Assert.Empty(Fan(FillMethod.Radial360, 0, 0f, true).points);
        // A negative amount counts as 0 and gives no points, while 3 counts as 1 and fills the
        // square.
        Assert.Empty(Fan(FillMethod.Horizontal, 0, -1f, true).points);
        Assert.Equal(1f, Fan(FillMethod.Radial90, 0, 3f, true).area, 3);
        Assert.Equal(0f, new UIImage { FillAmount = float.NaN }.FillAmount);
    }

    [Fact]
    public void EveryFanPointLiesInTheUnitSquareForAnyAmount()
    {
        foreach (var m in new[] { FillMethod.Radial90, FillMethod.Radial180, FillMethod.Radial360 })
            for (int o = 0; o < 4; o++)
                for (float a = 0.05f; a <= 1f; a += 0.1f)
                {
                    // Amounts run from 0.05 to about 0.95 in ten steps; even origins turn
                    // clockwise and odd ones the other way.
                    var (area, _, pts) = Fan(m, o, a, o % 2 == 0);
                    Assert.All(pts, p => Assert.InRange(p.X, 0f, 1f));
                    Assert.All(pts, p => Assert.InRange(p.Y, 0f, 1f));
                    // The small excess over 1 allows for rounding in the summed triangles; the
                    // lower bound is strict because a positive amount must draw something.
                    Assert.True(area > 0f && area <= 1.0001f, $"{m} {o} {a}: {area}");
                }
    }
}
