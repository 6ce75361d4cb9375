/*
 * Checks the easing formulas against known values and the parser that turns written names into
 * eases. Evaluate maps progress from 0 to 1 onto eased progress, which may leave that range on the
 * way but must meet both ends. TryParse reports an unknown name by returning false, while Parse
 * throws.
 */
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Out mirrors In: InBack at 0.5 gives -0.08769 and OutBack gives 1 + 0.08769. InOut runs In at
    /// half size first, so InOutQuad at 0.25 is half of InQuad at 0.5, which is 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InBack, 0.5f, -0.08769f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08769f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.76563f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.01563f)]
    public void Eases_pass_through_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Looping over the enum covers a newly added ease without touching this test. The small
        // tolerance allows for rounding in the float formulas.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0f)) < 1e-5f, $"{ease} at 0");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-5f, $"{ease} at 1");
        }
    }

    [Theory]
    [InlineData("Linear", Ease.Linear)]
    [InlineData("linear", Ease.Linear)]
    [InlineData("OutSine", Ease.OutSine)]
    [InlineData("out sine", Ease.OutSine)]
    [InlineData("in-out sine", Ease.InOutSine)]
    [InlineData("IN_OUT_SINE", Ease.InOutSine)]
    [InlineData("cubic out", Ease.OutCubic)]
    [InlineData("sine in-out", Ease.InOutSine)]
    [InlineData("out back", Ease.OutBack)]
    [InlineData("quad in", Ease.InQuad)]
    public void Ease_names_read_the_way_people_write_them(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    /// <summary>
    /// The last row names a direction but no shape, which is not enough to choose an ease.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("wobble")]
    [InlineData("out")]
    public void Unknown_ease_names_fail_with_a_message_that_names_them(string name)
    {
        Assert.False(Easing.TryParse(name, out _));
        var error = Assert.Throws<ArgumentException>(() => Easing.Parse(name));
        Assert.Contains($"'{name}'", error.Message);
    }
}
