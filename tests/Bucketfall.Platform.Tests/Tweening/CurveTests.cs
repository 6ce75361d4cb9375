/*
 * Checks a curve's value at, between and beyond its keys. Each test builds a curve from keys or
 * from one of the ready-made shapes and compares Evaluate with a value worked out by hand. Keys
 * carry a time, a value, an incoming and an outgoing tangent, and the tangents facing each other
 * across a segment shape it.
 */
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Tweening;

public class CurveTests
{
    [Fact]
    public void Keys_are_hit_exactly_and_the_ends_hold_outside_the_range()
    {
        // The keys are given out of time order on purpose, so the curve has to sort them before it
        // can find a segment.
        var curve = new Curve(new Keyframe(1f, 5f, 0f, 3f), new Keyframe(0f, 2f, 0f, -1f), new Keyframe(2f, -4f, 7f, 0f));

        Assert.Equal(2f, curve.Evaluate(0f));
        Assert.Equal(5f, curve.Evaluate(1f), 5);
        Assert.Equal(-4f, curve.Evaluate(2f));
        Assert.Equal(2f, curve.Evaluate(-10f));
        Assert.Equal(-4f, curve.Evaluate(10f));
        Assert.Equal(2f, curve.Evaluate(float.NaN));
    }

    [Fact]
    public void Between_keys_the_curve_is_cubic_hermite()
    {
        // Midpoint of a Hermite segment: (v0 + v1) / 2 + span * (m0 - m1) / 8.
        var flat = Curve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 5);
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5); // smoothstep 3s^2 - 2s^3

        // Only the outgoing tangent of the first key and the incoming one of the second count
        // here: 0.5 + 2 * (2 - 0) / 8 gives 1 at the midpoint.
        var sloped = new Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, 0f, 0f));
        Assert.Equal(0.5f + 2f * 2f / 8f, sloped.Evaluate(1f), 5);
    }

    [Fact]
    public void Linear_curves_are_straight_between_points_and_smooth_ones_pass_through_them()
    {
        var rank = Curve.Linear((0f, 1000f), (100f, 500f), (300f, 1f));
        Assert.Equal(750f, rank.Evaluate(50f), 3);
        Assert.Equal(250.5f, rank.Evaluate(200f), 3);

        var smooth = Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));
        Assert.Equal(1f, smooth.Evaluate(0.5f), 5);
        Assert.True(smooth.Evaluate(0.25f) is > 0f and < 1f);
    }

    [Fact]
    public void Constant_curves_and_empty_curves_are_flat()
    {
        Assert.Equal(3f, Curve.Constant(0f, 1f, 3f).Evaluate(0.7f));
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        Assert.Equal(4f, new Curve(new Keyframe(0.3f, 4f)).Evaluate(0.9f));
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        // Put into the cubic formula, an infinite tangent would give no usable number, so such a
        // segment is treated as a step.
        var step = new Curve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 2f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(2f, step.Evaluate(1f));
    }

    [Fact]
    public void A_key_without_a_finite_value_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(0f, float.NaN)));
    }
}
