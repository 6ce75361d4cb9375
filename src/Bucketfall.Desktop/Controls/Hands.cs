using Bucketfall.Desktop.Hosting;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Controls;

/// <summary>
/// Everything that moves the game's one finger in the window, merged each frame: the mouse (or a touch) first;
/// else the keyboard's and gamepad's finger: put down on a button by Enter, A or B (and held there while the key
/// is), or in the middle by Space or a steering push, and slid sideways by the arrows, A/D, the D-pad or the stick;
/// else the mouse hovering. The game only ever sees one pointer and the keys.
/// </summary>
internal sealed class Hands
{
    private enum Holder { None, Enter, PadA, PadB }

    private readonly PointerGate _gate = new();
    private readonly SteeredFinger _finger = new();
    // Whether the gamepad's A, since it went down, holds a pour (true) or a button press (false).
    private bool _padAPours;
    // What put the finger down on a button, and so keeps it down while held.
    private Holder _holder;
    private bool _fingerWasDown;

    public ButtonFocus Focus { get; } = new();

    public void Feed(World world, Viewport viewport, ControlFrame controls, MouseFrame mouse, float deltaSeconds,
        bool overlayOpen, List<Key> keys)
    {
        var (position, inside) = viewport.MapPointer(mouse.WindowPoint);
        bool held = _gate.Held(mouse.Down, mouse.InWindow, mouse.Focused) && !overlayOpen;
        if (overlayOpen)
        {
            LetGo();
            world.Input.Feed(position, false, keys, pointerInside: false);
            return;
        }
        if (mouse.PressedNow) Focus.Clear();

        var command = controls.Focus;
        var holder = command switch { FocusCommand.Press => Holder.Enter, FocusCommand.Back => Holder.PadB, _ => Holder.None };
        if (controls.PadAPressed)
        {
            // A presses the button there is; where there is none (in play) it pours.
            _padAPours = !Focus.HasPressTarget(world);
            if (!_padAPours) (command, holder) = (FocusCommand.Press, Holder.PadA);
        }
        if (!controls.PadAHeld) _padAPours = false;
        if (Focus.Update(world, command) is { } press && !held && _finger.PressAt(press)) _holder = holder;

        bool keepsPress = _holder switch
        {
            Holder.Enter => controls.EnterHeld,
            Holder.PadA => controls.PadAHeld,
            Holder.PadB => controls.PadBHeld,
            _ => false,
        };
        _finger.Update(controls.Steer, keepsPress || controls.SpaceHeld || (controls.PadAHeld && _padAPours), deltaSeconds,
            world.Screen.Width, world.Screen.Height);
        if (!_finger.Down) _holder = Holder.None;

        if (held) world.Input.Feed(position, true, keys, inside);
        // The keys' finger lifts where it was, not where the mouse rests: a button is clicked by a release over it.
        else if (_finger.Down || _fingerWasDown) world.Input.Feed(_finger.Position, _finger.Down, keys, true);
        else world.Input.Feed(position, false, keys, inside);
        _fingerWasDown = _finger.Down && !held;
    }

    /// <summary>Lets go of everything the keyboard and gamepad hold (the debug panel opened).</summary>
    public void LetGo()
    {
        _finger.Lift();
        _padAPours = false;
        _holder = Holder.None;
    }
}
