using System.Numerics;
using Bucketfall.Desktop.Audio;
using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Controls;
using Bucketfall.Desktop.Debug;
using Bucketfall.Desktop.Device;
using Bucketfall.Desktop.Drawing;
using Bucketfall.Desktop.Replay;
using Bucketfall.Desktop.Window;
using Bucketfall.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Runs a session in a raylib window: 540 x 960 on a first run, then the size, place and fullscreen it had last,
/// resizable, the game letterboxed to 9:16 with black bars. The left mouse button (or a touch) is the finger; the
/// keyboard and a gamepad steer, pour and press buttons through the same finger. Escape, the gamepad's Start or
/// the window losing focus pause the host: the game's frames stop, its last frame stays on screen dimmed under the
/// pause panel, and it goes on from the same frame when resumed. The close button or the panel's Quit end the game.
/// </summary>
internal static class WindowHost
{
    public const int StartWidth = WindowPlacement.StartWidth;
    public const int StartHeight = WindowPlacement.StartHeight;
    public const int MinimumWidth = WindowPlacement.MinimumWidth;
    public const int MinimumHeight = WindowPlacement.MinimumHeight;
    private static readonly Color FocusRing = new(255, 214, 90, 255);

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    {
        (Key.L, KeyboardKey.L), (Key.F1, KeyboardKey.F1), (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.D0, KeyboardKey.Zero), (Key.D1, KeyboardKey.One),
        (Key.D2, KeyboardKey.Two), (Key.D3, KeyboardKey.Three), (Key.D4, KeyboardKey.Four), (Key.D5, KeyboardKey.Five),
        (Key.D6, KeyboardKey.Six), (Key.D7, KeyboardKey.Seven), (Key.D8, KeyboardKey.Eight), (Key.D9, KeyboardKey.Nine),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.M, KeyboardKey.M), (Key.Tab, KeyboardKey.Tab),
        (Key.Shift, KeyboardKey.LeftShift), (Key.Shift, KeyboardKey.RightShift), (Key.F11, KeyboardKey.F11),
    };

    public static int Run(LaunchSettings settings, Func<string, string?> environment, InputReplay? replay, out string? summary)
    {
        summary = null;
        var logPort = new ConsoleLog(verbose: true);
        Raylib.SetTraceLogLevel(RaylibFileCalls.UsualLevel);
        // The window's own settings live beside the saved progress, in a file of their own.
        var windowFile = new WindowStateFile(Hosting.DataFolder.Choose(settings.DataDirectoryArgument, environment), new Log(logPort));
        var window = GameWindow.Open(windowFile);
        if (window == null)
        {
            logPort.Write(LogLevel.Error, "The window could not be opened; try --headless, or check the graphics driver (libgl1, mesa).");
            return GameSession.FailureExitCode;
        }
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
            window.ApplyComfort(session.World.Comfort);
            drawer = new SceneDrawer(fonts);
            var overlay = new DebugOverlay(fonts, session.World.Services.DebugPanel, session.World.Log);
            var pause = new PausePanel(fonts, new PlayerChoices(session.World, window));
            int code = Loop(session, settings, drawer, overlay, new WindowParts(window, pause), replay, out summary);
            replay = null; // the run's director closed it
            bool shot = settings.ScreenshotPath == null || WriteScreenshot(session, drawer, overlay, settings.ScreenshotPath);
            return session.Failed || !shot ? GameSession.FailureExitCode : code;
        }
        finally
        {
            window.SaveOnClose();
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
    private static int Loop(GameSession session, LaunchSettings settings, SceneDrawer drawer, DebugOverlay overlay,
        WindowParts parts, InputReplay? replay, out string? summary)
    {
        summary = null;
        var world = session.World;
        var director = new RunDirector(session, settings, replay);
        try
        {
            if (!Frames(session, settings, drawer, overlay, parts, director)) return GameSession.FailureExitCode;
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

    /// <summary>The window and the host's pause panel, for the frame loop.</summary>
    private sealed record WindowParts(GameWindow Window, PausePanel Pause);

    private static bool Frames(GameSession session, LaunchSettings settings, SceneDrawer drawer, DebugOverlay overlay,
        WindowParts parts, RunDirector director)
    {
        var (window, pause) = parts;
        var world = session.World;
        using var capturer = settings.CaptureDirectory != null ? new ScreenCapturer(settings.CaptureDirectory, world.Log) : null;
        using var timings = settings.FrameTimesPath != null ? new FrameTimeRecorder(settings.FrameTimesPath, world.Log) : null;
        int appliedFps = int.MinValue;
        var keys = new List<Key>();
        var hands = new Hands();
        var reader = new ControlReader();
        bool wasFocused = Raylib.IsWindowFocused();
        // This frame's viewport and controls, for the two delegates below: made once, so a frame allocates none.
        var viewport = default(Viewport);
        var controls = default(ControlFrame);
        Action feedHands = () => hands.Feed(world, viewport, controls, MouseFrame.Read(), Raylib.GetFrameTime(), overlay.IsOpen, keys);
        Action drawRing = () => DrawFocusRing(hands.Focus.Ring, viewport);
        using var stop = new StopSignal();
        // Each frame is drawn and handed to the GL, the next frame is played while the GL renders it, and only
        // then is it shown: under software GL the rasteriser and the game otherwise take turns, each idle while
        // the other works. The picture shown is one frame behind the game's clock.
        bool unshown = false;
        void Show()
        {
            if (!unshown) return;
            unshown = false;
            Raylib.EndDrawing();
            // Its live balls are the game's now, within a frame of the picture's.
            timings?.FramePresented(world);
        }
        try
        {
            for (int frame = 0; settings.Frames is not { } limit || frame < limit; frame++)
            {
                if (Raylib.WindowShouldClose() || stop.IsRequested || director.Finished) break;

                // The game may change its target at any time; -1 there means as fast as possible.
                int fps = settings.Fps ?? world.Time.TargetFrameRate;
                if (pause.IsOpen) fps = 30; // a still picture needs no more
                if (fps != appliedFps) { Raylib.SetTargetFPS(Math.Max(0, fps)); appliedFps = fps; }

                controls = reader.Read();
                if (controls.ToggleFullscreen)
                {
                    Show(); // drawn for the old size
                    window.ToggleFullscreen();
                }
                viewport = CurrentViewport();

                bool focused = Raylib.IsWindowFocused();
                // Only a window that had the focus and lost it pauses (a virtual display may never give it any).
                bool lostFocus = wasFocused && !focused && !director.DrivesPointer;
                wasFocused = focused;
                if (!pause.IsOpen && !overlay.IsOpen && (controls.Pause || lostFocus))
                {
                    // The finger stays as it is: a pour still held when the game resumes goes on where it was.
                    pause.Open();
                    Show();
                    DrawPaused(world, drawer, overlay, pause, viewport);
                    continue;
                }
                if (pause.IsOpen)
                {
                    var input = new PauseInput(controls.PanelMove, controls.PanelActivate, controls.PanelBack,
                        Raylib.GetMousePosition(), Raylib.IsMouseButtonPressed(MouseButton.Left));
                    if (pause.Handle(input, viewport) == PauseResult.Quit) break;
                    viewport = CurrentViewport(); // fullscreen may have been switched on the panel
                    DrawPaused(world, drawer, overlay, pause, viewport);
                    continue;
                }

                world.Screen.Width = viewport.Width;
                world.Screen.Height = viewport.Height;
                if (controls.SwitchSound && !overlay.IsOpen) Game.SoundSwitch.Flip(world);

                overlay.HandleInput(viewport);
                // A player of the game's own (or a recording) replaces the mouse; the keys still come from the keyboard.
                CollectKeys(keys);
                // Benchmark frames are each one sixtieth of a second of play, however long they take to draw.
                float delta = timings != null ? HeadlessHost.FrameStep : Raylib.GetFrameTime();
                if (director.PrepareFrame(delta, keys, feedHands) is not { } step) break;

                if (!session.TryFrame(step)) return false;
                Show(); // the frame before this one
                DrawUnshown(world, drawer, overlay, viewport, drawRing);
                unshown = true;
                capturer?.TakePending(world, drawer);
            }
            return true;
        }
        finally
        {
            Show();
        }
    }

    private static void CollectKeys(List<Key> keys)
    {
        keys.Clear();
        foreach (var (key, raylibKey) in KeyMap) if (Raylib.IsKeyDown(raylibKey) && !keys.Contains(key)) keys.Add(key);
    }

    /// <summary>The last frame the game drew, untouched, under the pause panel.</summary>
    private static void DrawPaused(World world, SceneDrawer drawer, DebugOverlay overlay, PausePanel pause, Viewport viewport) =>
        Draw(world, drawer, overlay, viewport, () => pause.Draw(viewport));

    private static void DrawFocusRing(Rect? ring, Viewport viewport)
    {
        if (ring is not { } box) return;
        // Game-area pixels (y up) to window pixels (y down); a little outside the widget so it frames it.
        float grow = Math.Max(4f, viewport.Height / 160f);
        var rect = new Rectangle(viewport.X + box.X - grow, viewport.Y + viewport.Height - box.YMax - grow, box.Width + 2 * grow, box.Height + 2 * grow);
        float thickness = Math.Max(3f, viewport.Height / 240f);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.5f, 8, thickness, FocusRing);
    }

    private static Viewport CurrentViewport() => Viewport.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static void Draw(World world, SceneDrawer drawer, DebugOverlay overlay, Viewport viewport, Action? beforePresent = null)
    {
        DrawUnshown(world, drawer, overlay, viewport, beforePresent);
        Raylib.EndDrawing();
    }

    /// <summary>Draws a frame and has the GL start rendering it; raylib's EndDrawing shows it.</summary>
    private static void DrawUnshown(World world, SceneDrawer drawer, DebugOverlay overlay, Viewport viewport, Action? beforePresent)
    {
        Raylib.BeginDrawing();
        drawer.DrawFrame(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), viewport.X, viewport.Y, viewport.Width, viewport.Height);
        overlay.Draw(viewport);
        beforePresent?.Invoke();
        GlCalls.Flush();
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
