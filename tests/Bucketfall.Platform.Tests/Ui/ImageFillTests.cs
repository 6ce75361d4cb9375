/*
 * Checks the geometry behind partly filled images: the fan of points for radial fills, the
 * shortened rectangle for linear ones, and the limits of the fill amount. The shape tests call
 * ImageFill directly on a square centred on zero, so expected corners can be read off as plus or
 * minus 50. Only the last test needs a UI world.
 */
using System.Numerics;

namespace Bucketfall.Platform.Tests.Ui;

public class ImageFillTests
{
    private static readonly Rect Square = new(-50, -50, 100, 100);

    /// <summary>
    /// Each fan starts with the centre, then the point on the edge where the sweep begins, the
    /// corners it passes, and the point where it stops. A full turn therefore lists its first edge
    /// point again at the end, which closes the shape. An amount of 0 gives no points at all, not a
    /// lone centre.
    /// </summary>
    public static TheoryData<FillOrigin, bool, float, Vector2[]> Fans => new()
    {
        // A quarter turn from twelve o'clock, clockwise: centre, top middle, top-right corner, right middle.
        { FillOrigin.Default, true, 0.25f, new Vector2[] { new(0, 0), new(0, 50), new(50, 50), new(50, 0) } },
        { FillOrigin.Default, false, 0.25f, new Vector2[] { new(0, 0), new(0, 50), new(-50, 50), new(-50, 0) } },
        { FillOrigin.Bottom, true, 0.5f, new Vector2[] { new(0, 0), new(0, -50), new(-50, -50), new(-50, 50), new(0, 50) } },
        { FillOrigin.Right, false, 1f, new Vector2[] { new(0, 0), new(50, 0), new(50, 50), new(-50, 50), new(-50, -50), new(50, -50), new(50, 0) } },
        { FillOrigin.Default, true, 0f, new Vector2[0] },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void Radial_fill_is_a_fan_over_the_part_of_the_rectangle_swept(FillOrigin origin, bool clockwise, float amount, Vector2[] expected)
    {
        var fan = new List<Vector2>();
        ImageFill.RadialFan(Square, origin, clockwise, amount, fan);
        // The count comes first, so that a fan of the wrong length fails here and not with an
        // index error in the loop.
        Assert.Equal(expected.Length, fan.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, fan[i].X, 3);
            Assert.Equal(expected[i].Y, fan[i].Y, 3);
        }
    }

    /// <summary>
    /// A quarter of 100 is 25. From the right or the top, the rectangle has to move as well as
    /// shrink: its low edge goes to 50 - 25 = 25, so that the far edge stays at 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, -50, -50, 25, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 25, -50, 25, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, -50, -50, 100, 25)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, -50, 25, 100, 25)]
    public void Linear_fill_shortens_the_rectangle_from_its_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        Assert.Equal(new Rect(x, y, w, h), ImageFill.LinearRect(Square, method, origin, 0.25f));
    }

    [Fact]
    public void Fill_amount_stays_between_zero_and_one()
    {
        var ui = new UiFixture();
        var image = ui.Box("Gauge", Vector2.Zero, new Vector2(10, 10));
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        // NaN fails every comparison, so a plain clamp would let it through. It must become 0, and
        // the 1 set before shows that the old value isn't simply kept.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }
}
