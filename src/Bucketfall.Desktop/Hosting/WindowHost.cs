using System.Numerics;
using Bucketfall.Desktop.Audio;
using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Debug;
using Bucketfall.Desktop.Device;
using Bucketfall.Desktop.Drawing;
using Bucketfall.Desktop.Replay;
using Bucketfall.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Runs a session in a raylib window: 540 x 960 to start, resizable, the game letterboxed to 9:16 with black bars.
/// The left mouse button (or a touch) is the finger. Only the close button ends the game; Escape is the game's.
/// </summary>
internal static class WindowHost
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    public const int MinimumWidth = 180;
    public const int MinimumHeight = 320;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    {
        (Key.L, KeyboardKey.L), (Key.F1, KeyboardKey.F1), (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.D0, KeyboardKey.Zero), (Key.D1, KeyboardKey.One),
        (Key.D2, KeyboardKey.Two), (Key.D3, KeyboardKey.Three), (Key.D4, KeyboardKey.Four), (Key.D5, KeyboardKey.Five),
        (Key.D6, KeyboardKey.Six), (Key.D7, KeyboardKey.Seven), (Key.D8, KeyboardKey.Eight), (Key.D9, KeyboardKey.Nine),
    };

    public static int Run(LaunchSettings settings, Func<string, string?> environment, InputReplay? replay, out string? summary)
    {
        summary = null;
        var logPort = new ConsoleLog(verbose: true);
        Raylib.SetTraceLogLevel(RaylibFileCalls.UsualLevel);
        // Keep running when the window is hidden or unfocused: the game's clocks should not stall.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(StartWidth, StartHeight, "Bucketfall");
        if (!Raylib.IsWindowReady())
        {
            logPort.Write(LogLevel.Error, "The window could not be opened; try --headless, or check the graphics driver (libgl1, mesa).");
            return GameSession.FailureExitCode;
        }
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null);

        GameSession? session = null;
        RaylibAudioPort? audio = null;
        Fonts? fonts = null;
        SceneDrawer? drawer = null;
        try
        {
            fonts = new Fonts();
            audio = OpenAudio(logPort);
            var ports = new HostPorts
            {
                Log = logPort,
                Audio = audio,
                Device = DeviceInfoReader.Read(withGraphics: true),
                TextMeasurer = new RaylibTextMeasurer(fonts),
            };
            session = GameSession.Start(settings, ports, environment);
            if (session == null) return GameSession.FailureExitCode;
            drawer = new SceneDrawer(fonts);
            var overlay = new DebugOverlay(fonts, session.World.Services.DebugPanel, session.World.Log);
            int code = Loop(session, settings, drawer, overlay, replay, out summary);
            replay = null; // the run's director closed it
            bool shot = settings.ScreenshotPath == null || WriteScreenshot(session, drawer, overlay, settings.ScreenshotPath);
            return session.Failed || !shot ? GameSession.FailureExitCode : code;
        }
        finally
        {
            replay?.Dispose();
            session?.Stop();
            drawer?.Dispose();
            audio?.Dispose();
            fonts?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The sound device, or silence with one line saying so (instead of the sound library's own lines).</summary>
    private static RaylibAudioPort OpenAudio(ILogPort log)
    {
        RaylibAudioPort audio;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (new QuietStandardError()) audio = new RaylibAudioPort();
        Raylib.SetTraceLogLevel(RaylibFileCalls.UsualLevel);
        if (!audio.IsAvailable) log.Write(LogLevel.Info, "No sound device answered; the game plays without sound.");
        return audio;
    }

    /// <summary>Plays until the window closes or the run is over; returns the run's exit code.</summary>
    private static int Loop(GameSession session, LaunchSettings settings, SceneDrawer drawer, DebugOverlay overlay, InputReplay? replay, out string? summary)
    {
        summary = null;
        var world = session.World;
        var director = new RunDirector(session, settings, replay);
        try
        {
            if (!Frames(session, settings, drawer, overlay, director)) return GameSession.FailureExitCode;
        }
        catch (InvalidDataException e)
        {
            world.Log.Error($"The replay stopped: {e.Message}.");
            return GameSession.FailureExitCode;
        }
        finally
        {
            director.Close();
        }
        summary = director.Summary;
        return director.ExitCode;
    }

    private static bool Frames(GameSession session, LaunchSettings settings, SceneDrawer drawer, DebugOverlay overlay, RunDirector director)
    {
        var world = session.World;
        using var capturer = settings.CaptureDirectory != null ? new ScreenCapturer(settings.CaptureDirectory, world.Log) : null;
        using var timings = settings.FrameTimesPath != null ? new FrameTimeRecorder(settings.FrameTimesPath, world.Log) : null;
        int appliedFps = int.MinValue;
        var keys = new List<Key>();
        var gate = new PointerGate();
        using var stop = new StopSignal();
        for (int frame = 0; settings.Frames is not { } limit || frame < limit; frame++)
        {
            if (Raylib.WindowShouldClose() || stop.IsRequested || director.Finished) break;

            // The game may change its target at any time; -1 there means as fast as possible.
            int fps = settings.Fps ?? world.Time.TargetFrameRate;
            if (fps != appliedFps) { Raylib.SetTargetFPS(Math.Max(0, fps)); appliedFps = fps; }

            var viewport = CurrentViewport();
            world.Screen.Width = viewport.Width;
            world.Screen.Height = viewport.Height;

            overlay.HandleInput(viewport);
            // A player of the game's own (or a recording) replaces the mouse; the keys still come from the keyboard.
            CollectKeys(keys);
            // Benchmark frames are each one sixtieth of a second of play, however long they take to draw.
            float delta = timings != null ? HeadlessHost.FrameStep : Raylib.GetFrameTime();
            if (director.PrepareFrame(delta, keys, () => FeedInput(world, viewport, overlay.IsOpen, keys, gate)) is not { } step) break;

            if (!session.TryFrame(step)) return false;
            Draw(world, drawer, overlay, viewport);
            timings?.FramePresented(world);
            capturer?.TakePending(world, drawer);
        }
        return true;
    }

    private static void CollectKeys(List<Key> keys)
    {
        keys.Clear();
        foreach (var (key, raylibKey) in KeyMap) if (Raylib.IsKeyDown(raylibKey)) keys.Add(key);
    }

    private static void FeedInput(World world, Viewport viewport, bool overlayOpen, List<Key> keys, PointerGate gate)
    {
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool touching = Raylib.GetTouchPointCount() > 0;
        var windowPoint = touching && !mouseDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var (position, inside) = viewport.MapPointer(windowPoint);
        bool held = gate.Held(mouseDown || touching, touching || Raylib.IsCursorOnScreen(), Raylib.IsWindowFocused()) && !overlayOpen;
        if (overlayOpen) inside = false;
        world.Input.Feed(position, held, keys, inside);
    }

    private static Viewport CurrentViewport() => Viewport.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static void Draw(World world, SceneDrawer drawer, DebugOverlay overlay, Viewport viewport, Action? beforePresent = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        drawer.DrawFrame(world, viewport.X, viewport.Y, viewport.Width, viewport.Height);
        overlay.Draw(viewport);
        beforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>Draws the last frame once more and saves it, before it is presented, as a PNG; false (said) when it cannot be written.</summary>
    private static bool WriteScreenshot(GameSession session, SceneDrawer drawer, DebugOverlay overlay, string path)
    {
        var fullPath = Path.GetFullPath(path);
        var log = session.World.Log;
        try
        {
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot folder for {fullPath} cannot be created: {e.Message}");
            return false;
        }
        bool written = false;
        Draw(session.World, drawer, overlay, CurrentViewport(), () =>
        {
            // raylib batches shapes until the frame ends; push them out before reading the pixels back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            written = RaylibFileCalls.ExportImage(image, fullPath);
            Raylib.UnloadImage(image);
        });
        if (written) Console.Out.WriteLine($"Screenshot written to {fullPath}");
        else log.Error($"The screenshot could not be written to {fullPath}; check that the folder is writable.");
        return written;
    }
}
