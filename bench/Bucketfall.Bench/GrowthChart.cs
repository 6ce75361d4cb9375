using ScottPlot;

namespace Bucketfall.Bench;

/// <summary>The growth measurement as a chart: median frame time by live balls, with a line of cost in proportion.</summary>
internal static class GrowthChart
{
    private static readonly string[] FontPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    ];

    public static void Save(string path, IReadOnlyList<(int Balls, double Ms)> points)
    {
        var plot = new Plot();
        var font = FontPaths.FirstOrDefault(File.Exists);
        if (font != null)
        {
            Fonts.AddFontFile("DejaVu Sans", font);
            plot.Font.Set("DejaVu Sans");
        }
        plot.Title("Headless frame time by live balls (stress set, pour topped up)");
        double[] balls = points.Select(p => (double)p.Balls).ToArray();
        var measured = plot.Add.Scatter(balls, points.Select(p => p.Ms).ToArray());
        measured.LegendText = "median frame (ms)";
        measured.LineWidth = 2.5f;
        measured.MarkerSize = 7;
        // Cost in proportion to the balls, through the first point: a frame growing faster bends above it.
        var (firstBalls, firstMs) = points[0];
        var linear = plot.Add.Scatter(balls, balls.Select(b => firstMs * b / firstBalls).ToArray());
        linear.LegendText = "in proportion to the balls";
        linear.LinePattern = LinePattern.Dashed;
        linear.MarkerSize = 0;
        plot.Axes.Bottom.Label.Text = "live balls";
        plot.Axes.Left.Label.Text = "frame (ms)";
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 900, 600);
    }
}
