using Bucketfall.Desktop.Balance;
using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Drawing;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Desktop.Replay;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The game started as its own OpenGL probe: a window is tried in this child, never in the game.
        if (args is [GlProbe.Argument]) return GlProbe.RunAsChild(Console.Out);
        // The game started as a worker of a balance run: it plays the levels it is sent, one after another.
        if (args is [LevelWorker.Argument]) return LevelWorker.Run(Console.In, Console.Out);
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

    /// <summary>
    /// Parses the command line and runs the chosen host; returns the process exit code. <paramref name="openGlProblem"/>
    /// says why OpenGL does not work on the display (null when it does); it is only asked when something is to be drawn.
    /// </summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error,
        Func<string, string?> environment, bool hasDisplay, Func<string?>? openGlProblem = null)
    {
        var outcome = CommandLineParser.Parse(args, output, error);
        if (outcome.Settings is not { } settings) return outcome.ExitCode;
        if (settings.Game.Cohort is { } cohort && !GameOptions.Cohorts.Contains(cohort))
            error.WriteLine($"warning: the game knows no cohort '{Printable.Of(cohort)}' (names are matched exactly: {string.Join(", ", GameOptions.Cohorts)}); " +
                            "it plays as with no cohort.");
        if (settings.BalanceLevels != null) return BalanceRunner.Run(settings, output, error);

        InputReplay? replay = null;
        if (settings.ReplayPath is { } replayPath)
        {
            replay = OpenReplay(replayPath, error);
            if (replay == null) return GameSession.FailureExitCode;
            var header = replay.Header;
            // The recording says how the run was played; the command line only says where to show it.
            settings = settings with
            {
                Game = header.Game,
                Levels = header.Levels,
                CohortCycle = header.CohortCycle,
                ReplayStore = header.Store,
                RecordPath = null,
            };
        }
        try
        {
            return RunHost(settings, output, error, environment, hasDisplay, openGlProblem, ref replay);
        }
        finally
        {
            replay?.Dispose();
        }
    }

    /// <summary>
    /// Opens a recording made on this game's content; otherwise says why it cannot be played and returns null.
    /// </summary>
    private static InputReplay? OpenReplay(string path, TextWriter error)
    {
        InputReplay replay;
        try
        {
            replay = InputReplay.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"error: the replay cannot be read: {e.Message}");
            return null;
        }
        var content = ContentFingerprint.Of(ContentLocator.Find(AppContext.BaseDirectory));
        if (replay.Header.ContentFingerprint == content) return replay;
        error.WriteLine($"error: {path} was recorded on content version {replay.Header.ContentFingerprint}, and this game's content is " +
                        $"version {content}; a replay plays back only on the content it was recorded with, so nothing was played.");
        replay.Dispose();
        return null;
    }

    private static int RunHost(LaunchSettings settings, TextWriter output, TextWriter error, Func<string, string?> environment,
        bool hasDisplay, Func<string?>? openGlProblem, ref InputReplay? replay)
    {
        bool window = !settings.Headless;
        // The first scene is played once on another core while the display is asked for OpenGL and a window.
        if (window && hasDisplay) StartUpWarmUp.Begin(settings.Game);
        // raylib ends the process when it cannot draw, so both are checked before it is asked for a window.
        string? glProblem = hasDisplay && (window || settings.CaptureDirectory != null)
            ? (openGlProblem ?? (() => GlProbe.Problem(environment)))()
            : null;
        bool canDraw = hasDisplay && glProblem == null;
        if (window && !canDraw)
        {
            error.WriteLine(glProblem ?? DisplayCheck.Explain(environment));
            window = false;
            // Without a window nobody can play, so the built-in player shows the game in the console instead.
            settings = settings with { Game = settings.Game with { Bot = true } };
        }
        if (window && settings.FeedbackReportPath != null)
        {
            error.WriteLine("warning: the feedback report is written by headless runs only; --feedback-report is ignored in the window.");
            settings = settings with { FeedbackReportPath = null };
        }
        if (window)
        {
            var handed = replay;
            replay = null;
            int code = WindowHost.Run(settings, environment, handed, out string? summary);
            output.WriteLine($"Played with seed {settings.Game.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture)} (--seed {settings.Game.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture)} replays it).");
            // A run of the game's own players ends with its tally.
            if (summary != null) output.WriteLine(summary);
            return code;
        }

        if (settings.ScreenshotPath != null)
            error.WriteLine("warning: screenshots need the window; --screenshot is ignored in a headless run.");
        HiddenWindow? canvas = null;
        if (settings.CaptureDirectory != null)
        {
            canvas = canDraw ? HiddenWindow.Open(error) : null;
            if (!hasDisplay) error.WriteLine("warning: captures are drawn, and drawing needs a display; run under xvfb-run -a to capture headless. No captures are written.");
            else if (glProblem != null && settings.Headless) error.WriteLine($"warning: captures are drawn, and drawing needs OpenGL: {glProblem} No captures are written.");
            else if (glProblem != null) error.WriteLine("warning: without OpenGL no captures are written.");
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
            var handed = replay;
            replay = null;
            return HeadlessHost.Run(session, settings, output, canvas?.Drawer, handed);
        }
    }
}
