using Bucketfall.Desktop.Window;
using Screen = Bucketfall.Desktop.Window.WindowPlacement.Screen;

namespace Bucketfall.Desktop.Tests.Window;

public class WindowPlacementTests
{
    private static readonly Screen Main = new(0, 0, 1920, 1080);
    private static readonly Screen RightOfMain = new(1920, 0, 1280, 1024);

    // Legend: saved x, y (null: never placed), whether the second screen is plugged in, expected x, y.
    // Centred on the main screen, a 540 x 960 window stands at 690, 60.
    [Theory]
    [InlineData(100, 50, false, 100, 50)]        // where it was
    [InlineData(2200, 30, true, 2200, 30)]       // on the second screen, while it is there
    [InlineData(2200, 30, false, 690, 60)]       // that screen was unplugged: centred
    [InlineData(-5000, 40, false, 690, 60)]      // off to the left of everything
    [InlineData(1900, 40, false, 690, 60)]       // only 20 pixels show: too little to grab
    [InlineData(1800, 40, false, 1800, 40)]      // 120 pixels show: enough
    [InlineData(300, -200, false, 690, 60)]      // its top (the title bar) above the screen
    [InlineData(null, null, true, 690, 60)]      // a first run
    public void A_window_opens_where_it_was_only_when_enough_of_it_shows_on_a_screen(int? x, int? y, bool second, int ex, int ey)
    {
        var screens = second ? new[] { Main, RightOfMain } : new[] { Main };
        var place = WindowPlacement.Choose(new WindowState { X = x, Y = y }, screens);
        Assert.Equal((ex, ey, 540, 960), (place.X, place.Y, place.Width, place.Height));
    }

    [Fact]
    public void A_window_centred_on_a_smaller_screen_is_cut_down_to_fit_it()
    {
        var place = WindowPlacement.Choose(new WindowState { Width = 1000, Height = 2000 }, [new Screen(0, 0, 1366, 768)]);
        Assert.Equal((183, 0, 1000, 768), (place.X, place.Y, place.Width, place.Height));
    }
}
