using System.Numerics;

namespace Bucketfall.Desktop.Controls;

/// <summary>
/// The game's finger as the keyboard and gamepad move it. The bucket only moves while it is pressed, as with the
/// mouse, so the finger is down while a pour is held or a steering key or stick is pushed; it goes down in the
/// middle of the game area and slides sideways at a steady speed. It may run past the screen's sides (the click
/// surface is far wider), so a bucket that starts at one end can still be steered to the other. A button press
/// puts it down on the button instead, for at least one frame, so a key let go within a frame still taps.
/// </summary>
internal sealed class SteeredFinger
{
    /// <summary>Game-area widths per second at full steer.</summary>
    public const float Speed = 0.75f;
    /// <summary>Stick movement below this counts as none (sticks rarely rest at exactly zero).</summary>
    public const float DeadZone = 0.25f;

    private bool _pressStarted;

    public bool Down { get; private set; }
    /// <summary>Pixels of the game area, origin bottom left, y up.</summary>
    public Vector2 Position { get; private set; }

    /// <param name="steer">-1 (full left) to 1 (full right); keys give -1, 0 or 1.</param>
    /// <param name="hold">A pour is held (Space, or the gamepad's A where there is no button to press).</param>
    public void Update(float steer, bool hold, float deltaSeconds, int screenWidth, int screenHeight)
    {
        steer = Math.Clamp(float.IsNaN(steer) ? 0f : steer, -1f, 1f);
        bool steering = MathF.Abs(steer) > DeadZone;
        bool down = hold || steering || _pressStarted;
        _pressStarted = false;
        if (down && !Down) Position = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
        Down = down;
        if (!steering) return;
        // Past the dead zone the speed grows from nothing, so a stick steers finely near its centre.
        float amount = (MathF.Abs(steer) - DeadZone) / (1f - DeadZone) * MathF.Sign(steer);
        float x = Position.X + amount * Speed * screenWidth * Math.Clamp(deltaSeconds, 0f, 0.1f);
        Position = new Vector2(Math.Clamp(x, -screenWidth, 2f * screenWidth), Position.Y);
    }

    /// <summary>Puts the finger down on a point (a button) from this frame on; false when it is down already.</summary>
    public bool PressAt(Vector2 point)
    {
        if (Down) return false;
        Down = true;
        Position = point;
        _pressStarted = true;
        return true;
    }

    /// <summary>Lets go at once (the pad was pulled out, the window lost focus).</summary>
    public void Lift() => Down = false;
}
