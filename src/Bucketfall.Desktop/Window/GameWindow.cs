using Bucketfall.Platform;
using Raylib_cs;

namespace Bucketfall.Desktop.Window;

/// <summary>
/// The raylib window with what it remembers: opened at the last windowed size and place (centred when that is off
/// every screen), fullscreen again if it was, with the game's icon and title and sharp text on high-DPI screens.
/// Fullscreen is a borderless window over the whole screen, the game letterboxed inside it as in any window.
/// Every change is written to <c>window.json</c> at once; the last size and place when the window closes.
/// </summary>
internal sealed class GameWindow
{
    public const string Title = "Bucketfall";
    public const string IconFileName = "bucketfall.png";

    private readonly WindowStateFile _file;

    private GameWindow(WindowStateFile file, WindowState state)
    {
        _file = file;
        State = state;
    }

    public WindowState State { get; private set; }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window; null when it could not be opened.</summary>
    public static GameWindow? Open(WindowStateFile file)
    {
        var state = file.Load();
        // Keep running when the window is hidden or unfocused: the game's clocks should not stall.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(state.Width, state.Height, Title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        var window = new GameWindow(file, state);
        window.Place();
        SetIcon();
        if (state.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return window;
    }

    public void ToggleFullscreen()
    {
        RememberWindowed();
        Raylib.ToggleBorderlessWindowed();
        Change(State with { Fullscreen = IsFullscreen });
    }

    /// <summary>Takes a new state (a comfort choice) and writes it.</summary>
    public void Change(WindowState state)
    {
        State = state;
        _file.Save(State);
    }

    /// <summary>Writes the window's last size and place; call before it closes.</summary>
    public void SaveOnClose()
    {
        RememberWindowed();
        _file.Save(State);
    }

    public void ApplyComfort(ComfortSettings comfort)
    {
        comfort.ReducedMotion = State.ReducedMotion;
        comfort.SafePalette = State.SafePalette;
        comfort.LargeText = State.LargeText;
    }

    // A fullscreen window keeps the windowed size and place it came from, for the next windowed run.
    private void RememberWindowed()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        State = State with
        {
            X = (int)position.X, Y = (int)position.Y,
            Width = Math.Max(WindowPlacement.MinimumWidth, Raylib.GetScreenWidth()),
            Height = Math.Max(WindowPlacement.MinimumHeight, Raylib.GetScreenHeight()),
        };
    }

    private void Place()
    {
        var screens = new List<WindowPlacement.Screen>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            screens.Add(new WindowPlacement.Screen((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var place = WindowPlacement.Choose(State, screens);
        if (place.Width != Raylib.GetScreenWidth() || place.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    // The icon ships beside the executable; without it the window keeps the system's default.
    private static void SetIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, IconFileName);
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0) return;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
