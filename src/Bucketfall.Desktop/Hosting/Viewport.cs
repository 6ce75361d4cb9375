using System.Numerics;

namespace Bucketfall.Desktop.Hosting;

/// <summary>The 9:16 game area inside the window, in window pixels (origin top left), with black bars around it.</summary>
internal readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The largest 9:16 area centred in the window; never smaller than one pixel each way.</summary>
    public static Viewport Letterbox(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width, height;
        // Compare in long so a huge window cannot overflow.
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            height = windowHeight;
            width = (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight);
        }
        else
        {
            width = windowWidth;
            height = (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth);
        }
        width = Math.Clamp(width, 1, windowWidth);
        height = Math.Clamp(height, 1, windowHeight);
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>
    /// A window position as the game sees it: pixels of the game area, origin bottom left, y up; and whether it lies
    /// inside the area.
    /// </summary>
    public (Vector2 Position, bool Inside) MapPointer(Vector2 window)
    {
        float x = window.X - X;
        float y = Height - (window.Y - Y);
        bool inside = x >= 0 && x < Width && y > 0 && y <= Height;
        return (new Vector2(x, y), inside);
    }
}
