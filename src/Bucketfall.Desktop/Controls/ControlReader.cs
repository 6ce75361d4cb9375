using Raylib_cs;

namespace Bucketfall.Desktop.Controls;

/// <summary>
/// Reads the keyboard and the first gamepad through raylib once a frame. A gamepad may come and go at any time:
/// one that is not there reads as untouched, so a pad pulled out mid-pour lets go of the bucket.
/// </summary>
internal sealed class ControlReader
{
    private const int Pad = 0;
    // Keys pressed and let go between two frames never show as down; raylib's queue of presses still has them.
    private readonly HashSet<KeyboardKey> _queued = new();

    public ControlFrame Read()
    {
        _queued.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _queued.Add((KeyboardKey)key);

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool enter = Once(KeyboardKey.Enter) || Once(KeyboardKey.KpEnter);
        bool tab = Pressed(KeyboardKey.Tab);

        float steer = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) steer -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) steer += 1f;

        bool pad = Raylib.IsGamepadAvailable(Pad);
        bool padA = pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
        bool padAPressed = pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown);
        bool padB = pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight);
        bool padStart = pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight);
        int panelMove = 0;
        if (pad)
        {
            if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft)) steer -= 1f;
            if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight)) steer += 1f;
            float stick = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            if (MathF.Abs(stick) > MathF.Abs(steer)) steer = stick;
            if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp)) panelMove = -1;
            if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown)) panelMove = 1;
        }
        if (Pressed(KeyboardKey.Up) || Pressed(KeyboardKey.W) || (tab && shift)) panelMove = -1;
        if (Pressed(KeyboardKey.Down) || Pressed(KeyboardKey.S) || (tab && !shift)) panelMove = 1;

        var focus = tab ? (shift ? FocusCommand.Previous : FocusCommand.Next)
            : enter && !alt ? FocusCommand.Press
            : padB ? FocusCommand.Back
            : FocusCommand.None;
        return new ControlFrame
        {
            Steer = Math.Clamp(steer, -1f, 1f),
            SpaceHeld = Raylib.IsKeyDown(KeyboardKey.Space),
            PadAHeld = padA,
            PadAPressed = padAPressed,
            PadBHeld = pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight),
            EnterHeld = Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter),
            Focus = focus,
            Pause = Once(KeyboardKey.Escape) || padStart,
            ToggleFullscreen = Once(KeyboardKey.F11) || (alt && enter),
            SwitchSound = Once(KeyboardKey.M),
            PanelMove = panelMove,
            PanelActivate = (enter && !alt) || Once(KeyboardKey.Space) || padAPressed,
            PanelBack = Once(KeyboardKey.Escape) || padB || padStart,
        };
    }

    private bool Once(KeyboardKey key) => Raylib.IsKeyPressed(key) || _queued.Contains(key);

    // A held key repeats, as in any menu.
    private bool Pressed(KeyboardKey key) => Once(key) || Raylib.IsKeyPressedRepeat(key);
}
