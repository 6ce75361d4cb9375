using Bucketfall.Desktop.Hosting;
using Bucketfall.Platform;
using Raylib_cs;

namespace Bucketfall.Desktop.Controls;

/// <summary>
/// Everything that moves the game's one finger in the window, merged each frame: the mouse (or a touch) first;
/// then a button press by the keyboard or gamepad, tapped where the button is; then the steered finger of the
/// arrows, Space, the stick and A; else the mouse hovering. The game only ever sees one pointer and the keys.
/// </summary>
internal sealed class Hands
{
    private readonly PointerGate _gate = new();
    private readonly SteeredFinger _finger = new();
    // Whether the gamepad's A, since it went down, holds a pour (true) or pressed a button (false).
    private bool _padAPours;

    public ButtonFocus Focus { get; } = new();

    public void Feed(World world, Viewport viewport, ControlFrame controls, bool overlayOpen, List<Key> keys)
    {
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool touching = Raylib.GetTouchPointCount() > 0;
        var windowPoint = touching && !mouseDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var (position, inside) = viewport.MapPointer(windowPoint);
        bool focused = Raylib.IsWindowFocused();
        bool held = _gate.Held(mouseDown || touching, touching || Raylib.IsCursorOnScreen(), focused) && !overlayOpen;
        if (overlayOpen)
        {
            inside = false;
            LetGo();
            world.Input.Feed(position, false, keys, inside);
            return;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Focus.Clear();

        var command = controls.Focus;
        if (controls.PadAPressed)
        {
            _padAPours = !Focus.HasPressTarget(world);
            if (!_padAPours) command = FocusCommand.Press;
        }
        if (!controls.PadAHeld) _padAPours = false;
        Focus.Update(world, command);
        _finger.Update(controls.Steer, controls.SpaceHeld || (controls.PadAHeld && _padAPours), Raylib.GetFrameTime(),
            world.Screen.Width, world.Screen.Height);

        if (held) world.Input.Feed(position, true, keys, inside);
        else if (Focus.Tapping)
        {
            var (point, down) = Focus.NextTapFrame();
            world.Input.Feed(point, down, keys, true);
        }
        else if (_finger.Down) world.Input.Feed(_finger.Position, true, keys, true);
        else world.Input.Feed(position, false, keys, inside);
    }

    /// <summary>Lets go of everything the keyboard and gamepad hold (a pause, the debug panel).</summary>
    public void LetGo()
    {
        _finger.Lift();
        _padAPours = false;
    }
}
