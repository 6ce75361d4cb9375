using System.Numerics;
using Bucketfall.Desktop.Hosting;

namespace Bucketfall.Desktop.Tests.Hosting;

public sealed class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]        // the starting window fits exactly
    [InlineData(1920, 1080, 656, 0, 608, 1080)]   // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]     // too tall: bars above and below
    [InlineData(180, 320, 0, 0, 180, 320)]        // the smallest window
    [InlineData(1, 1, 0, 0, 1, 1)]                // never a zero-sized game area
    [InlineData(0, 0, 0, 0, 1, 1)]
    [InlineData(3, 1000, 0, 497, 3, 5)]
    [InlineData(30000, 60000, 0, 3333, 30000, 53333)] // huge: no overflow
    public void The_game_area_is_the_largest_centred_9_by_16_box(int w, int h, int x, int y, int vw, int vh) =>
        Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Letterbox(w, h));

    [Theory]
    [InlineData(656, 0, 0, 1080, true)]        // top-left corner of the area: top of the game
    [InlineData(656, 1079, 0, 1, true)]        // bottom row
    [InlineData(960, 540, 304, 540, true)]     // centre
    [InlineData(655, 540, -1, 540, false)]     // in the left bar
    [InlineData(1264, 540, 608, 540, false)]   // just past the right edge
    [InlineData(700, 1080, 44, 0, false)]      // below the window
    public void The_pointer_is_mapped_into_the_area_with_y_up(float wx, float wy, float gx, float gy, bool inside)
    {
        var viewport = Viewport.Letterbox(1920, 1080);

        var (position, isInside) = viewport.MapPointer(new Vector2(wx, wy));

        Assert.Equal(new Vector2(gx, gy), position);
        Assert.Equal(inside, isInside);
    }
}
