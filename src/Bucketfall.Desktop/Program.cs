using Bucketfall.Desktop.Balance;
using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Drawing;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            return Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable, DisplayCheck.HasDisplay());
        }
        catch (Exception e)
        {
            // Whatever went wrong outside a frame (the window, the audio device): one line, no stack trace.
            Console.Error.WriteLine($"error: Bucketfall could not run: {e.Message}");
            return GameSession.FailureExitCode;
        }
    }

    /// <summary>Parses the command line and runs the chosen host; returns the process exit code.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error,
        Func<string, string?> environment, bool hasDisplay)
    {
        var outcome = CommandLineParser.Parse(args, output, error);
        if (outcome.Settings is not { } settings) return outcome.ExitCode;
        if (settings.Game.Cohort is { } cohort && !Constants.AbTest.All.Contains(cohort))
            error.WriteLine($"warning: the game knows no cohort '{cohort}' (names are matched exactly: {string.Join(", ", Constants.AbTest.All)}); " +
                            "it plays as with no cohort.");
        if (settings.BalanceLevels != null) return BalanceRunner.Run(settings, output, error);

        bool window = !settings.Headless;
        if (window && !hasDisplay)
        {
            error.WriteLine(DisplayCheck.Explain(environment));
            window = false;
            // Without a window nobody can play, so the built-in player shows the game in the console instead.
            settings = settings with { Game = settings.Game with { Bot = true } };
        }
        if (window && settings.FeedbackReportPath != null)
        {
            error.WriteLine("warning: the feedback report is written by headless runs only; --feedback-report is ignored in the window.");
            settings = settings with { FeedbackReportPath = null };
        }
        if (window) return WindowHost.Run(settings, environment);

        if (settings.ScreenshotPath != null)
            error.WriteLine("warning: screenshots need the window; --screenshot is ignored in a headless run.");
        HiddenWindow? canvas = null;
        if (settings.CaptureDirectory != null)
        {
            canvas = hasDisplay ? HiddenWindow.Open(error) : null;
            if (!hasDisplay) error.WriteLine("warning: captures are drawn, and drawing needs a display; run under xvfb-run -a to capture headless. No captures are written.");
            if (canvas == null) settings = settings with { CaptureDirectory = null };
        }
        using (canvas)
        {
            var ports = new HostPorts
            {
                Log = new ConsoleLog(verbose: true),
                TextMeasurer = canvas != null ? new RaylibTextMeasurer(canvas.Fonts) : new ApproximateTextMeasurer(),
            };
            var session = GameSession.Start(settings with { Headless = true, Game = settings.Game with { Headless = true } }, ports, environment);
            if (session == null) return GameSession.FailureExitCode;
            return HeadlessHost.Run(session, settings, output, canvas?.Drawer);
        }
    }
}
