namespace Bucketfall.Desktop.Window;

/// <summary>
/// Where the window opens: where it was last time when enough of it shows on some screen to grab it by, centred
/// on the first screen otherwise (a screen that was unplugged, a laptop without its external monitor). A size
/// larger than the screen it opens on is cut down to fit.
/// </summary>
internal static class WindowPlacement
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    public const int MinimumWidth = 180;
    public const int MinimumHeight = 320;
    /// <summary>How much of the window must lie on a screen, each way, for the remembered place to be used.</summary>
    public const int VisibleEnough = 64;

    public readonly record struct Screen(int X, int Y, int Width, int Height);

    public readonly record struct Placement(int X, int Y, int Width, int Height);

    public static Placement Choose(WindowState state, IReadOnlyList<Screen> screens)
    {
        if (screens.Count == 0) return new Placement(0, 0, state.Width, state.Height);
        if (state is { X: { } x, Y: { } y })
        {
            foreach (var s in screens)
            {
                int overlapX = Math.Min(x + state.Width, s.X + s.Width) - Math.Max(x, s.X);
                int overlapY = Math.Min(y + state.Height, s.Y + s.Height) - Math.Max(y, s.Y);
                // The top of the window (its title bar) must be on the screen too, or it cannot be dragged back.
                bool topShows = y >= s.Y && y < s.Y + s.Height - VisibleEnough / 2;
                if (overlapX >= VisibleEnough && overlapY >= VisibleEnough && topShows)
                    return new Placement(x, y, state.Width, state.Height);
            }
        }
        var first = screens[0];
        int width = Math.Clamp(state.Width, MinimumWidth, Math.Max(MinimumWidth, first.Width));
        int height = Math.Clamp(state.Height, MinimumHeight, Math.Max(MinimumHeight, first.Height));
        return new Placement(first.X + (first.Width - width) / 2, first.Y + (first.Height - height) / 2, width, height);
    }
}
