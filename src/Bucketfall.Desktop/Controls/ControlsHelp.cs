namespace Bucketfall.Desktop.Controls;

/// <summary>The one-line summary of the keys and buttons, for the debug panel and the pause panel.</summary>
internal static class ControlsHelp
{
    public const string Keyboard =
        "Controls: mouse drags and pours; Left/Right or A/D move, Space pours, Enter presses, Tab moves the focus, M sound, Esc pause, F11 or Alt+Enter fullscreen";

    public const string Gamepad = "Gamepad: stick or D-pad moves, A pours and presses, B backs out of a pop-up, Start pauses";
}
