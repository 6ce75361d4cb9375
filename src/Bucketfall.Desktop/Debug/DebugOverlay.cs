/*
 * Shows the entries of a DebugPanel as clickable rows and lets the user run, step or retype them.
 * HandleInput toggles the panel on F1 and, while it is open, either feeds the row being typed into
 * or finds the clicked row and passes it to Activate; Draw then shows the entries with their
 * current values. Both place rows with RowRect, so what is clicked is what is drawn. The field
 * _editing links them: while it is set, input goes to typing and its row shows the unsaved text.
 * Callbacks run by a click or Enter go through Safely, which logs a failure.
 */
using System.Globalization;
using System.Numerics;
using Bucketfall.Desktop.Controls;
using Bucketfall.Desktop.Drawing;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Bucketfall.Desktop.Debug;

/// <summary>
/// The debug options panel drawn over the game (F1 opens and closes it). Rows are clicked: an action runs, a number
/// steps down or up with its - and + halves, a text with choices moves to the next choice, a free text is typed
/// (Enter keeps it, Escape drops it). While the panel is open the game does not get the pointer.
/// </summary>
internal sealed class DebugOverlay(Fonts fonts, DebugPanel panel, Log log)
{
    // Room is left under the rows for the controls.
    private const int VisibleRows = 15;
    private static readonly Color Backdrop = new(0, 0, 0, 200);
    private static readonly Color RowColor = new(40, 44, 60, 230);
    private static readonly Color RowHover = new(70, 80, 110, 240);
    private static readonly Color TextColor = Color.RayWhite;
    private static readonly Color ValueColor = new(255, 214, 90, 255);

    /// <summary>
    /// Null when nothing is being typed; Activate sets it for a text entry that has a setter but no
    /// choices.
    /// </summary>
    private DebugEntry? _editing;
    private string _editText = "";

    public bool IsOpen => panel.IsOpen;

    /// <summary>Reads this frame's keys and clicks; call before the world's frame.</summary>
    public void HandleInput(Viewport viewport)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F1))
        {
            panel.IsOpen = !panel.IsOpen;
            _editing = null;
        }
        if (!panel.IsOpen) return;
        // Typing takes the rest of the frame's input, so a click on another row does nothing until
        // typing ends.
        if (_editing != null) { HandleTyping(); return; }
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left)) return;

        var mouse = Raylib.GetMousePosition();
        var entries = panel.Entries;
        // Entries past the first 15 are neither clickable here nor drawn in Draw, which has the
        // same bound.
        for (int i = 0; i < entries.Count && i < VisibleRows; i++)
        {
            var row = RowRect(viewport, i);
            if (!Raylib.CheckCollisionPointRec(mouse, row)) continue;
            // Only Integer entries use the half: right steps up, left steps down.
            bool rightHalf = mouse.X >= row.X + row.Width / 2;
            Safely(entries[i], () => Activate(entries[i], rightHalf));
            return;
        }
    }

    private void Activate(DebugEntry entry, bool rightHalf)
    {
        switch (entry.Kind)
        {
            case DebugEntryKind.Action:
                entry.Invoke?.Invoke();
                break;
            case DebugEntryKind.Integer:
                // A missing getter or a null value counts as 0, so a click on the right half then
                // sets 1.
                int current = Convert.ToInt32(entry.Get?.Invoke() ?? 0, CultureInfo.InvariantCulture);
                entry.Set?.Invoke(current + (rightHalf ? 1 : -1));
                break;
            default:
                var choices = entry.Choices?.Invoke() ?? Array.Empty<string>();
                if (choices.Count > 0)
                {
                    int at = IndexOf(choices, entry.Get?.Invoke() as string);
                    // A value not among the choices gives -1, so the next is index 0, the first;
                    // from the last of three, (2 + 1) % 3 wraps to 0 too.
                    entry.Set?.Invoke(choices[(at + 1) % choices.Count]);
                }
                else if (entry.Set != null)
                {
                    _editing = entry;
                    _editText = entry.Get?.Invoke() as string ?? "";
                }
                break;
        }
    }

    private void HandleTyping()
    {
        // raylib queues typed characters, and 0 marks the end of the queue. Codes below 32 are
        // dropped, as are those from 0x10000 up, which do not fit in one char.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c < 0x10000) _editText += (char)c;
        if ((Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) && _editText.Length > 0)
            _editText = _editText[..^1];
        if (Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            var entry = _editing!;
            var text = _editText;
            // Cleared before the setter runs, so typing ends even when the setter throws; the
            // locals keep what the call needs.
            _editing = null;
            Safely(entry, () => entry.Set?.Invoke(text));
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            _editing = null;
        }
    }

    /// <summary>
    /// Keeps an exception from an entry's callback from leaving HandleInput: it is logged with the
    /// entry's name and the panel carries on.
    /// </summary>
    private void Safely(DebugEntry entry, Action action)
    {
        try { action(); }
        catch (Exception e) { log.Error($"The debug option '{entry.Name}' failed: {e.Message}"); }
    }

    /// <summary>Draws the panel over the game when open; call after the game is drawn.</summary>
    public void Draw(Viewport viewport)
    {
        if (!panel.IsOpen) return;
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, Backdrop);
        float size = RowHeight(viewport) * 0.5f;
        DrawText("Debug options (F1 closes)", new Vector2(viewport.X + Margin(viewport), viewport.Y + Margin(viewport)), size, TextColor, bold: true);

        var mouse = Raylib.GetMousePosition();
        var entries = panel.Entries;
        if (entries.Count == 0)
            DrawText("Nothing registered yet.", TextPosition(RowRect(viewport, 0), size), size, TextColor, bold: false);
        for (int i = 0; i < entries.Count && i < VisibleRows; i++)
        {
            var row = RowRect(viewport, i);
            Raylib.DrawRectangleRec(row, Raylib.CheckCollisionPointRec(mouse, row) ? RowHover : RowColor);
            DrawText(Describe(entries[i]), TextPosition(row, size), size, TextColor, bold: false);
            var value = ValueText(entries[i]);
            if (value.Length == 0) continue;
            var width = Raylib.MeasureTextEx(fonts.Regular, value, size, Fonts.Spacing(size)).X;
            DrawText(value, new Vector2(row.X + row.Width - width - Margin(viewport), TextPosition(row, size).Y), size, ValueColor, bold: false);
        }
        DrawControls(viewport);
    }

    /// <summary>The keys and buttons, under the rows, so a player who opens the panel finds them.</summary>
    private void DrawControls(Viewport viewport)
    {
        float h = RowHeight(viewport);
        float size = Math.Max(9f, h * 0.36f);
        // The row after the last visible one would start at 2.2 + 15 * 1.1 = 18.7 row heights of
        // 22, so about 3.2 are left for this text.
        float y = RowRect(viewport, VisibleRows).Y + h * 0.1f;
        foreach (var text in new[] { ControlsHelp.Keyboard, ControlsHelp.Gamepad })
        {
            foreach (var line in TextWrap.Lines(fonts.Regular, text, size, viewport.Width - 2 * Margin(viewport)))
            {
                DrawText(line, new Vector2(viewport.X + Margin(viewport), y), size, TextColor, bold: false);
                y += size * 1.2f;
            }
        }
    }

    private string Describe(DebugEntry entry) => entry.Kind switch
    {
        DebugEntryKind.Action => "> " + entry.Name,
        DebugEntryKind.Integer => entry.Name + "   (- | +)",
        _ => entry.Name,
    };

    /// <summary>
    /// The entry being typed shows its text with a trailing underscore, and its getter is not
    /// called. Draw calls this for each visible row in each frame, so a getter that throws puts its
    /// message in its own row and the other rows still draw.
    /// </summary>
    private string ValueText(DebugEntry entry)
    {
        if (entry.Kind == DebugEntryKind.Action) return "";
        if (ReferenceEquals(entry, _editing)) return _editText + "_";
        try { return Convert.ToString(entry.Get?.Invoke(), CultureInfo.InvariantCulture) ?? ""; }
        catch (Exception e) { return "(" + e.Message + ")"; }
    }

    private void DrawText(string text, Vector2 position, float size, Color color, bool bold) =>
        Raylib.DrawTextEx(fonts.Pick(bold), text, position, size, Fonts.Spacing(size), color);

    private static int IndexOf(IReadOnlyList<string> choices, string? value)
    {
        for (int i = 0; i < choices.Count; i++) if (choices[i] == value) return i;
        return -1;
    }

    private static float RowHeight(Viewport v) => v.Height / 22f;
    private static float Margin(Viewport v) => v.Width * 0.04f;

    /// <summary>
    /// Row 0 starts 2.2 row heights down, under the title; rows then follow every 1.1, leaving a
    /// gap of 0.1 where a click hits no row.
    /// </summary>
    private static Rectangle RowRect(Viewport v, int index)
    {
        float h = RowHeight(v);
        return new Rectangle(v.X + Margin(v), v.Y + h * (2.2f + index * 1.1f), v.Width - 2 * Margin(v), h);
    }

    private static Vector2 TextPosition(Rectangle row, float size) =>
        new(row.X + row.Height * 0.3f, row.Y + (row.Height - size) / 2f);
}
