namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Turns the mouse button into the game's finger. The finger lifts when the pointer leaves the window or the
/// window loses focus mid-drag, since the button's release may never reach us then; and it stays up until the
/// button has been let go, so coming back with the button still down does not press again.
/// </summary>
internal sealed class PointerGate
{
    private bool _waitingForRelease;

    /// <summary>Whether the finger is down this frame.</summary>
    public bool Held(bool buttonDown, bool pointerInWindow, bool focused)
    {
        if (!focused || !pointerInWindow)
        {
            _waitingForRelease = buttonDown; // let go out there, the next press is a fresh one
            return false;
        }
        if (_waitingForRelease)
        {
            if (!buttonDown) _waitingForRelease = false;
            return false;
        }
        return buttonDown;
    }
}
