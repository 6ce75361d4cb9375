using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Controls;

/// <summary>
/// Keyboard and gamepad focus on the game's buttons. Tab moves the focus through what a tap would press now (top
/// of the screen first, then left to right) and shows a ring round it; Enter presses the focused widget, or the
/// screen's main button when nothing has the focus; Back presses the main button of a pop-up that closes it.
/// A press is given back as the point to put the game's finger on, so the game sees what a finger would do.
/// The focus drops when its widget goes away or the mouse is pressed.
/// </summary>
internal sealed class ButtonFocus
{
    private readonly List<Pressable> _pressables = new();
    private SceneObject? _focused;

    /// <summary>The widget with the focus, if any.</summary>
    public SceneObject? Focused => _focused;

    /// <summary>The focused widget's box (game-area pixels, y up), while there is one.</summary>
    public Rect? Ring { get; private set; }

    /// <summary>
    /// Looks at what can be pressed now, then carries out this frame's command. Returns where to press for a Press
    /// or Back that has something to press, else null. Call before feeding input.
    /// </summary>
    public Vector2? Update(World world, FocusCommand command)
    {
        world.Ui.FindPressables(_pressables);
        int focused = IndexOf(_focused);
        if (focused < 0) _focused = null;

        Vector2? press = null;
        switch (command)
        {
            case FocusCommand.Next: Move(focused, +1); break;
            case FocusCommand.Previous: Move(focused, -1); break;
            case FocusCommand.Press:
                press = focused >= 0 ? _pressables[focused].TapPoint : TopMain(closesPopUp: false)?.TapPoint;
                break;
            case FocusCommand.Back:
                press = TopMain(closesPopUp: true)?.TapPoint;
                break;
        }
        int ring = IndexOf(_focused);
        Ring = ring >= 0 ? _pressables[ring].Box : null;
        _pressables.Clear(); // the list must not hold on to a scene between frames
        return press;
    }

    /// <summary>Whether a press now would press something (a focused widget or a main button).</summary>
    public bool HasPressTarget(World world)
    {
        world.Ui.FindPressables(_pressables);
        bool any = IndexOf(_focused) >= 0 || TopMain(closesPopUp: false) != null;
        _pressables.Clear();
        return any;
    }

    /// <summary>The mouse took over: no ring until Tab is pressed again.</summary>
    public void Clear()
    {
        _focused = null;
        Ring = null;
    }

    private void Move(int focused, int step)
    {
        if (_pressables.Count == 0) return;
        _pressables.Sort(static (a, b) =>
        {
            // Rows a little apart in height count as one row, read left to right.
            float dy = b.Box.YMax - a.Box.YMax;
            return MathF.Abs(dy) > 8f ? MathF.Sign(dy) : a.Box.X.CompareTo(b.Box.X);
        });
        int current = IndexOf(_focused);
        int next;
        if (current < 0)
        {
            // The first Tab goes to the main button, where there is one.
            var main = TopMain(closesPopUp: false);
            next = main is { } m ? IndexOf(m.Target) : step > 0 ? 0 : _pressables.Count - 1;
        }
        else next = (current + step + _pressables.Count) % _pressables.Count;
        _focused = _pressables[next].Target;
    }

    // The main button drawn on top: a pop-up's above the screen under it.
    private Pressable? TopMain(bool closesPopUp)
    {
        Pressable? best = null;
        foreach (var p in _pressables)
        {
            if (!p.IsMain || (closesPopUp && !p.ClosesPopUp)) continue;
            if (best is not { } b || p.Depth > b.Depth) best = p;
        }
        return best;
    }

    private int IndexOf(SceneObject? target)
    {
        if (target == null || target.IsDestroyed) return -1;
        for (int i = 0; i < _pressables.Count; i++) if (_pressables[i].Target == target) return i;
        return -1;
    }
}
