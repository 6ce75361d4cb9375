using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// One pointer (the finger, or the left mouse button) and the keyboard, as seen this frame. The host feeds raw
/// state once a frame; presses and releases are the edges between two frames. Screen positions are pixels of the
/// game area, origin bottom left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly HashSet<Key> _scratch = new();
    private bool _pendingPress;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>False while the pointer is outside the window; a held drag keeps its last position.</summary>
    public bool PointerInside { get; private set; } = true;

    /// <summary>Feeds this frame's raw state. A press and release inside one frame still count as a press.</summary>
    public void Feed(Vector2 pointer, bool held, IEnumerable<Key>? keysDown = null, bool pointerInside = true)
    {
        PointerPressed = (held && !PointerHeld) || _pendingPress;
        PointerReleased = !held && (PointerHeld || _pendingPress);
        _pendingPress = false;
        PointerHeld = held;
        PointerInside = pointerInside;
        if (pointerInside || held) PointerPosition = pointer;

        _pressed.Clear();
        _released.Clear();
        var now = _scratch;
        now.Clear();
        if (keysDown != null) now.UnionWith(keysDown);
        foreach (var k in now) if (!_down.Contains(k)) _pressed.Add(k);
        foreach (var k in _down) if (!now.Contains(k)) _released.Add(k);
        _down.Clear();
        _down.UnionWith(now);
    }

    /// <summary>Records a click that began and ended between two frames, so the next frame sees it.</summary>
    public void QueueTap(Vector2 pointer) { _pendingPress = true; PointerPosition = pointer; }

    /// <summary>Clears edges and held state, e.g. when the window loses focus.</summary>
    public void Reset()
    {
        PointerHeld = PointerPressed = PointerReleased = false;
        _down.Clear(); _pressed.Clear(); _released.Clear();
    }

    public bool IsKeyDown(Key key) => _down.Contains(key);
    public bool WasKeyPressed(Key key) => _pressed.Contains(key);
    public bool WasKeyReleased(Key key) => _released.Contains(key);
}
