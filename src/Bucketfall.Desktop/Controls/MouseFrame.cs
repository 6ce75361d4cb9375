/*
 * Takes one snapshot of the left button, the cursor and the first touch through raylib, so a touch
 * and a held button both arrive as Down.
 */
using System.Numerics;
using Raylib_cs;

namespace Bucketfall.Desktop.Controls;

/// <summary>One frame of the mouse (or the first touch), in window pixels.</summary>
internal readonly record struct MouseFrame(Vector2 WindowPoint, bool Down, bool PressedNow, bool InWindow, bool Focused)
{
    public static MouseFrame Read()
    {
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool touching = Raylib.GetTouchPointCount() > 0;
        // A held left button wins over a touch, so the point follows the mouse.
        var point = touching && !mouseDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        return new MouseFrame(point, mouseDown || touching, Raylib.IsMouseButtonPressed(MouseButton.Left),
            touching || Raylib.IsCursorOnScreen(), Raylib.IsWindowFocused());
    }
}
