using ScottPlot;

namespace Bucketfall.Desktop.Balance;

/// <summary>
/// The picture of a balance run: win rate per level as bars on the left axis, mean stars as a line on the right
/// axis, and the win rate targets as dashed marks over the levels they hold for.
/// </summary>
internal static class BalanceChart
{
    private static readonly string[] FontPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    ];

    public static void Save(string path, IReadOnlyList<(int Level, LevelStats Stats)> levels, string title)
    {
        var plot = new Plot();
        UseSystemFont(plot);
        plot.Title(title);

        double[] positions = levels.Select(l => (double)l.Level).ToArray();
        var bars = plot.Add.Bars(positions, levels.Select(l => l.Stats.WinRate * 100.0).ToArray());
        bars.LegendText = "win rate (%)";
        foreach (var bar in bars.Bars)
        {
            bar.FillColor = Color.FromHex("#4C9BE8");
            bar.LineWidth = 0;
            bar.Size = 0.8;
        }

        var stars = plot.Add.Scatter(positions, levels.Select(l => l.Stats.MeanStars).ToArray());
        stars.LegendText = "mean stars";
        stars.Color = Color.FromHex("#F28E2B");
        stars.LineWidth = 2.5f;
        stars.MarkerSize = 5;
        stars.Axes.YAxis = plot.Axes.Right;

        int last = levels.Count == 0 ? 1 : levels[^1].Level;
        foreach (var (from, to, least) in BalanceSummary.Targets)
            TargetMark(plot, from, Math.Min(to, last), least * 100.0);
        TargetMark(plot, 1, last, BalanceSummary.Floor * 100.0);

        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.Left.Label.Text = "win rate (%)";
        plot.Axes.Right.Label.Text = "mean stars";
        plot.Axes.SetLimitsX(0.3, last + 0.7);
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 3.15, plot.Axes.Right);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, Math.Max(900, 40 + 22 * levels.Count), 600);
    }

    private static void TargetMark(Plot plot, double from, double to, double percent)
    {
        if (to < from) return;
        var line = plot.Add.Line(from - 0.4, percent, to + 0.4, percent);
        line.Color = Color.FromHex("#D62728");
        line.LineWidth = 1.5f;
        line.LinePattern = LinePattern.Dashed;
    }

    // Without the system's font configuration the plotting library finds no typeface by name; give it the file.
    private static void UseSystemFont(Plot plot)
    {
        var file = FontPaths.FirstOrDefault(File.Exists);
        if (file == null) return;
        Fonts.AddFontFile("DejaVu Sans", file);
        plot.Font.Set("DejaVu Sans");
    }
}
