using System.Diagnostics;
using System.Globalization;
using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Drawing;
using Bucketfall.Desktop.Replay;

namespace Bucketfall.Desktop.Hosting;

/// <summary>Runs a session without a window: fixed steps of 1/60 s of real time, as fast as the machine goes.</summary>
internal static class HeadlessHost
{
    public const float FrameStep = 1f / 60f;

    /// <summary>
    /// Frames the run may take: as asked, else all a replay holds, else ten minutes a level for the game's own
    /// players, else ten seconds.
    /// </summary>
    public static int FrameBudget(LaunchSettings settings) => settings.Frames ?? (settings.ReplayStore != null ? int.MaxValue
        : settings.Automated ? (int)Math.Min(int.MaxValue, (long)LaunchSettings.BotFramesPerLevel * (settings.Levels ?? 1))
        : LaunchSettings.DefaultHeadlessFrames);

    /// <summary>Runs the frames and returns the exit code; prints a one-line summary when it finishes.</summary>
    public static int Run(GameSession session, LaunchSettings settings, TextWriter output, SceneDrawer? drawer = null, InputReplay? replay = null)
    {
        // Without captures nothing ever draws this world, so it keeps nothing only a drawer would read.
        session.World.Rendering.Drawn = drawer != null;
        var director = new RunDirector(session, settings, replay);
        // Captures are drawn at the window's starting size, whatever the host's screen says.
        using var capturer = settings.CaptureDirectory != null && drawer != null ? new ScreenCapturer(settings.CaptureDirectory, session.World.Log) : null;
        if (capturer != null)
        {
            session.World.Screen.Width = WindowHost.StartWidth;
            session.World.Screen.Height = WindowHost.StartHeight;
        }
        int frames = FrameBudget(settings);
        var watch = Stopwatch.StartNew();
        int done = 0;
        using var stop = new StopSignal();
        try
        {
            while (done < frames && !stop.IsRequested && !director.Finished)
            {
                if (director.PrepareFrame(FrameStep) is not { } delta) break;
                if (!session.TryFrame(delta)) break;
                capturer?.TakePending(session.World, drawer!);
                done++;
            }
        }
        catch (InvalidDataException e)
        {
            session.World.Log.Error($"The replay stopped: {e.Message}.");
            return GameSession.FailureExitCode;
        }
        finally
        {
            director.Close();
            session.Stop();
        }
        if (session.Failed) return GameSession.FailureExitCode;
        var world = session.World;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ran {done} frames headless{(stop.IsRequested ? ", stopped by a signal," : "")} ({world.Time.Time:0.0} s of game time, {watch.Elapsed.TotalSeconds:0.00} s real) " +
            $"in scene {world.ActiveScene} with seed {settings.Game.Seed} (--seed {settings.Game.Seed} replays it); {session.ProgressNote}."));
        if (capturer != null) output.WriteLine($"Wrote {capturer.Written} capture(s) to {Path.GetFullPath(settings.CaptureDirectory!)}.");
        if (settings.FeedbackReportPath is { } feedbackPath && world.Services.Feedback is { } feedback)
        {
            feedback.Flush();
            var kinds = feedback.Summary();
            try
            {
                FeedbackReport.Write(feedbackPath, kinds);
                output.WriteLine($"Wrote the feedback report to {Path.GetFullPath(feedbackPath)}:");
                output.Write(FeedbackReport.Table(kinds));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                output.WriteLine($"warning: the feedback report could not be written to {feedbackPath}: {e.Message}");
                return GameSession.FailureExitCode;
            }
        }
        if (director.Shortfall is { } shortfall)
        {
            output.WriteLine("warning: " + shortfall + ".");
            if (director.Summary is { } cut) output.WriteLine(cut);
            return GameSession.FailureExitCode;
        }
        if (director.Summary is { } summary) output.WriteLine(summary);
        return director.ExitCode;
    }
}
