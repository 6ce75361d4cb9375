/*
 * Lays out all rows in memory before writing, since each column is as wide as its longest cell,
 * header included. Header and rows go through the same Line method, which keeps the pipes aligned.
 */
namespace Bucketfall.Bench;

/// <summary>Prints the rows of every section as one Markdown table.</summary>
internal static class ResultTable
{
    public static void Print(IReadOnlyList<(string Section, BenchRow Row)> rows, TextWriter output)
    {
        var header = new[] { "#", "measurement", "figure", "target", "result" };
        var cells = rows.Select(r => new[] { r.Section, r.Row.Measure, r.Row.Figure, r.Row.Target, r.Row.Verdict }).ToList();
        var widths = header.Select((h, i) => Math.Max(h.Length, cells.Count == 0 ? 0 : cells.Max(c => c[i].Length))).ToArray();
        output.WriteLine(Line(header, widths));
        // The two right-aligned columns end in a colon; both forms fill w + 2 characters, the cell
        // plus its padding spaces.
        output.WriteLine("|" + string.Join("|", widths.Select((w, i) => i >= 2 && i <= 3 ? new string('-', w + 1) + ":" : new string('-', w + 2))) + "|");
        foreach (var row in cells) output.WriteLine(Line(row, widths));
        // A row whose Met is null counts in neither tally.
        int missed = rows.Count(r => r.Row.Met == false);
        int met = rows.Count(r => r.Row.Met == true);
        output.WriteLine();
        output.WriteLine($"{met} target(s) met, {missed} missed.");
    }

    private static string Line(string[] cells, int[] widths) =>
        "| " + string.Join(" | ", cells.Select((c, i) => i >= 2 && i <= 3 ? c.PadLeft(widths[i]) : c.PadRight(widths[i]))) + " |";
}
