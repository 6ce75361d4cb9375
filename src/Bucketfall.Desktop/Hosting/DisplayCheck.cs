namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Whether a window can open. raylib's window creation ends the whole process when there is no X display, so the
/// host asks first. The window is drawn through X11 (XWayland on a Wayland desktop).
/// </summary>
internal static class DisplayCheck
{
    public const string HowToGetAWindow =
        "No display found, running headless instead. To see the window, run inside a desktop session " +
        "or under a virtual one: xvfb-run -a dotnet run --project src/Bucketfall.Desktop -c Release";

    /// <summary>
    /// True when DISPLAY names an X server that looks reachable: a local display needs its socket in
    /// /tmp/.X11-unix; a display on another host (ssh forwarding) is trusted as given.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> environment, Func<string, bool> socketExists)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return false;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        string number = dot >= 0 ? rest[..dot] : rest;
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return false;
        bool local = host.Length == 0 || host == "unix";
        if (!local) return true;
        return socketExists($"/tmp/.X11-unix/X{number}");
    }

    /// <summary>The line that tells the player how to get a window.</summary>
    public static string Explain(Func<string, string?> environment) =>
        string.IsNullOrWhiteSpace(environment("DISPLAY")) && !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
            ? "This Wayland session offers no X display (DISPLAY is not set); the window needs XWayland. " + HowToGetAWindow
            : HowToGetAWindow;

    /// <summary>The same question about this process.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, File.Exists);
}
