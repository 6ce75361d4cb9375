using Bucketfall.Desktop;

namespace Bucketfall.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bucketfall-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Without_a_display_the_window_mode_says_how_to_get_one_and_runs_headless()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Program.Run(new[] { "--frames", "3", "--screenshot", Path.Combine(_dir, "s.png"), "--data-dir", _dir },
            output, error, _ => null, hasDisplay: false);

        Assert.Equal(0, code);
        Assert.Contains("xvfb-run", error.ToString());
        Assert.Contains("screenshots need the window", error.ToString());
        Assert.Contains("Ran 3 frames headless", output.ToString());
        Assert.False(File.Exists(Path.Combine(_dir, "s.png")));
    }

    [Theory]
    [InlineData("AB_Nope", true)]
    [InlineData("ab_nohand", true)] // names match exactly, case and all
    [InlineData("AB_NoHand", false)]
    public void An_unknown_cohort_is_played_as_none_with_a_warning(string cohort, bool warned)
    {
        var error = new StringWriter();

        int code = Program.Run(new[] { "--headless", "--frames", "2", "--cohort", cohort, "--data-dir", _dir },
            new StringWriter(), error, _ => null, hasDisplay: false);

        Assert.Equal(0, code);
        Assert.Equal(warned, error.ToString().Contains($"warning: the game knows no cohort '{cohort}'"));
    }
}
