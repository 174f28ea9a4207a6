/*
 * Checks how AnimationCurve turns a time into a value, both for the ready-made Linear, EaseInOut
 * and Constant curves and for curves built from Keyframe lists. The expected numbers come from
 * closed formulas (a line, a smoothstep, a parabola), so a change to the interpolation shows up as
 * a wrong value. The last test covers empty curves, NaN input and duplicate times, which must not
 * throw.
 */
using Rotorfire.Platform;
using Xunit;

namespace Rotorfire.Tests.Platform;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // before the first key: clamped
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 10f)]
    [InlineData(7f, 10f)]   // after the last key: clamped
    public void LinearIsAStraightLineClampedOutsideItsKeys(float t, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 10f);
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]  // smoothstep 3s^2 - 2s^3
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void EaseInOutHasFlatEnds(float t, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void HermiteSegmentsPassThroughEveryKeyAndFollowTheTangents()
    {
        // Keys given out of order; tangents of a parabola y = t^2 (slope 2t).
        var curve = new AnimationCurve(
            new Keyframe(2f, 4f, 4f, 4f),
            new Keyframe(0f, 0f, 0f, 0f),
            new Keyframe(1f, 1f, 2f, 2f));
        Assert.Equal(3, curve.Length);
        Assert.Equal(0f, curve.Evaluate(0f), 5);
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(4f, curve.Evaluate(2f), 5);
        // A cubic Hermite with exact derivatives reproduces a quadratic exactly.
        Assert.Equal(0.25f, curve.Evaluate(0.5f), 4);
        // Halfway from (1, 1) to (2, 4) the values average 2.5 and the tangents 2 and 4 add (2 -
        // 4) / 8 = -0.25, hence 2.25.
        Assert.Equal(2.25f, curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void ConstantAndSteppedSegmentsHoldTheirValue()
    {
        Assert.Equal(3f, AnimationCurve.Constant(0f, 1f, 3f).Evaluate(0.4f));
        // The infinite fourth argument is the outgoing tangent: it holds the value 1 until the
        // next key's time, where the curve jumps to 5.
        var stepped = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));
    }

    [Fact]
    public void EmptyCurvesAndBadKeysDoNotThrow()
    {
        Log.Echo = false;
        Log.Clear();
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(0.5f));
        curve.AddKey(new Keyframe(float.NaN, 1f));
        Assert.Equal(0, curve.Length);
        Assert.True(Log.Contains("animation curve"));
        curve.AddKey(new Keyframe(1f, 2f));
        curve.AddKey(new Keyframe(1f, 3f)); // same time replaces
        Assert.Equal(1, curve.Length);
        // With a single key left, even a NaN time yields that key's value.
        Assert.Equal(3f, curve.Evaluate(float.NaN));
    }
}
