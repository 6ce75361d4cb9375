/*
 * Runs a two-page menu from a page flag and a selected index. Open resets both; then Handle takes
 * one frame's input and Draw shows the result. Both use the same rows and row rectangles, so a
 * click lands on the row that is seen. Each row pairs a label with a function whose result
 * decides, through Close, whether the panel stays open. A change of page must also set the index,
 * since the pages differ in length.
 */
using System.Numerics;
using Bucketfall.Desktop.Drawing;
using Bucketfall.Desktop.Hosting;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Bucketfall.Desktop.Controls;

/// <summary>
/// The host's pause panel, drawn over the game's last frame, dimmed: Resume, Settings and Quit, and a settings page
/// of switches (sound, reduced motion, colour-blind palette, larger HUD text, fullscreen). Moved through with the
/// arrows, Tab or the D-pad, chosen with Enter, Space, A or a click; Escape, B or Start go back (and from the first
/// page resume). The game's frames do not run while it is open.
/// </summary>
internal sealed class PausePanel(Fonts fonts, PlayerChoices choices)
{
    private static readonly Color Dim = new(0, 0, 0, 150);
    private static readonly Color PanelColor = new(22, 26, 40, 235);
    private static readonly Color RowColor = new(52, 60, 90, 255);
    private static readonly Color RowSelected = new(61, 139, 255, 255);
    private static readonly Color Ring = new(255, 214, 90, 255);
    private static readonly Color TextColor = Color.RayWhite;

    /// <summary>
    /// Label is a function so that a switch's text is read afresh whenever it is drawn; Choose runs
    /// the row and says what the panel does next.
    /// </summary>
    private readonly record struct Row(Func<string> Label, Func<PauseResult> Choose);

    private bool _settingsPage;
    /// <summary>
    /// Index into the rows of the current page; it must stay below their count, 3 on the first page
    /// and 6 on settings.
    /// </summary>
    private int _selected;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        _settingsPage = false;
        _selected = 0;
    }

    /// <summary>Carries out this frame's input; closes itself on Resume or Quit.</summary>
    public PauseResult Handle(PauseInput input, Viewport viewport)
    {
        if (!IsOpen) return PauseResult.Resume;
        var rows = Rows();
        if (input.Back)
        {
            if (!_settingsPage) return Close(PauseResult.Resume);
            _settingsPage = false;
            // Row 1 of the first page is SETTINGS, so the selection returns to the row that led
            // here.
            _selected = 1;
            return PauseResult.StayPaused;
        }
        // Adding the count keeps the remainder from going negative: from row 0 of 3, a move of -1
        // gives (0 - 1 + 3) % 3 = 2, the last row.
        if (input.Move != 0) _selected = (_selected + input.Move + rows.Count) % rows.Count;
        // A click that hits a row returns at once, so a click and Activate in the same frame
        // choose one row, not two; a click that misses falls through to Activate.
        if (input.Clicked)
        {
            for (int i = 0; i < rows.Count; i++)
            {
                if (!Raylib.CheckCollisionPointRec(input.Mouse, RowRect(viewport, rows.Count, i))) continue;
                _selected = i;
                return Close(rows[i].Choose());
            }
        }
        return input.Activate ? Close(rows[_selected].Choose()) : PauseResult.StayPaused;
    }

    private PauseResult Close(PauseResult result)
    {
        if (result != PauseResult.StayPaused) IsOpen = false;
        return result;
    }

    public void Draw(Viewport viewport)
    {
        if (!IsOpen) return;
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, Dim);
        var rows = Rows();
        var panel = PanelRect(viewport, rows.Count);
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, PanelColor);
        float rowHeight = RowHeight(viewport);
        float title = rowHeight * 0.6f;
        DrawCentred(_settingsPage ? "SETTINGS" : "PAUSED", new Vector2(panel.X + panel.Width / 2, panel.Y + rowHeight * 0.55f), title, bold: true);
        for (int i = 0; i < rows.Count; i++)
        {
            var rect = RowRect(viewport, rows.Count, i);
            bool selected = i == _selected;
            Raylib.DrawRectangleRounded(rect, 0.5f, 8, selected ? RowSelected : RowColor);
            if (selected) Raylib.DrawRectangleRoundedLinesEx(Grow(rect, rowHeight * 0.08f), 0.5f, 8, Math.Max(2f, rowHeight * 0.06f), Ring);
            DrawCentred(rows[i].Label(), new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), rowHeight * 0.42f, bold: selected);
        }
        if (!_settingsPage)
        {
            float help = Math.Max(9f, rowHeight * 0.26f);
            float y = panel.Y + panel.Height + rowHeight * 0.3f;
            foreach (var line in TextWrap.Lines(fonts.Regular, ControlsHelp.Keyboard + ". " + ControlsHelp.Gamepad + ".", help, viewport.Width * 0.9f))
            {
                DrawCentred(line, new Vector2(viewport.X + viewport.Width / 2f, y + help / 2), help, bold: false);
                y += help * 1.25f;
            }
        }
    }

    /// <summary>
    /// Built anew at each call from the page flag, so a list taken before a row switches the page
    /// still holds the old page's rows.
    /// </summary>
    private List<Row> Rows()
    {
        if (!_settingsPage)
        {
            return
            [
                new(() => "RESUME", () => PauseResult.Resume),
                new(() => "SETTINGS", () => { _settingsPage = true; _selected = 0; return PauseResult.StayPaused; }),
                new(() => "QUIT", () => PauseResult.Quit),
            ];
        }
        return
        [
            new(() => "Sound: " + OnOff(choices.SoundOn), () => Stay(choices.SwitchSound)),
            new(() => "Reduced motion: " + OnOff(choices.ReducedMotion), () => Stay(choices.SwitchReducedMotion)),
            new(() => "Colour-blind palette: " + OnOff(choices.SafePalette), () => Stay(choices.SwitchSafePalette)),
            new(() => "Larger HUD text: " + OnOff(choices.LargeText), () => Stay(choices.SwitchLargeText)),
            new(() => "Fullscreen: " + OnOff(choices.Fullscreen), () => Stay(choices.SwitchFullscreen)),
            new(() => "BACK", () => { _settingsPage = false; _selected = 1; return PauseResult.StayPaused; }),
        ];
    }

    private static PauseResult Stay(Action action)
    {
        action();
        return PauseResult.StayPaused;
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private void DrawCentred(string text, Vector2 centre, float size, bool bold)
    {
        var font = fonts.Pick(bold);
        // Measured with the same size and spacing as it is drawn with, or the text would sit off
        // centre.
        var measured = Raylib.MeasureTextEx(font, text, size, Fonts.Spacing(size));
        Raylib.DrawTextEx(font, text, new Vector2(centre.X - measured.X / 2, centre.Y - measured.Y / 2), size, Fonts.Spacing(size), TextColor);
    }

    private static float RowHeight(Viewport v) => v.Height / 14f;

    /// <summary>
    /// The height grows with the rows: 3 rows give 1.3 + 3 * 1.25 = 5.05 row heights, and 6 give
    /// 8.8, of the 14 in the viewport.
    /// </summary>
    private static Rectangle PanelRect(Viewport v, int rows)
    {
        float h = RowHeight(v);
        float height = h * (1.3f + rows * 1.25f);
        float width = v.Width * 0.8f;
        return new Rectangle(v.X + (v.Width - width) / 2, v.Y + (v.Height - height) / 2, width, height);
    }

    /// <summary>
    /// Rows repeat every 1.25 row heights, which leaves a gap of 0.25 between them; the first
    /// starts 1.15 down, under the title. The last ends 0.4 above the panel's bottom: with 3 rows,
    /// at 1.15 + 2.5 + 1 = 4.65 of 5.05.
    /// </summary>
    private static Rectangle RowRect(Viewport v, int rows, int index)
    {
        var panel = PanelRect(v, rows);
        float h = RowHeight(v);
        float margin = panel.Width * 0.08f;
        return new Rectangle(panel.X + margin, panel.Y + h * (1.15f + index * 1.25f), panel.Width - 2 * margin, h);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
