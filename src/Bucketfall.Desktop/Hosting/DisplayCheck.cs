using System.Runtime.InteropServices;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Whether a window can open. raylib's window creation ends the whole process (or crashes it) when the X display
/// cannot be opened, so the host asks first, and asks X itself. The window is drawn through X11 (XWayland on a
/// Wayland desktop).
/// </summary>
internal static class DisplayCheck
{
    public const string HowToGetAWindow =
        "No display found, running headless instead. To see the window, run inside a desktop session " +
        "or under a virtual one: xvfb-run -a dotnet run --project src/Bucketfall.Desktop -c Release";

    // An unreachable display on another host can keep a connection attempt waiting for minutes.
    private static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// True when DISPLAY names an X display that opens: a local display needs its socket in /tmp/.X11-unix first;
    /// then <paramref name="canOpen"/> tries the display itself (it may be on another host, as with ssh forwarding).
    /// </summary>
    public static bool HasDisplay(Func<string, string?> environment, Func<string, bool> socketExists, Func<string, bool> canOpen)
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
        if (local && !socketExists($"/tmp/.X11-unix/X{number}")) return false;
        return canOpen(display);
    }

    /// <summary>The line that tells the player how to get a window.</summary>
    public static string Explain(Func<string, string?> environment)
    {
        var display = environment("DISPLAY");
        if (!string.IsNullOrWhiteSpace(display))
            return $"The X display '{display}' named by DISPLAY cannot be opened (no X server answers there, or it " +
                   "does not let this user in). " + HowToGetAWindow;
        return !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
            ? "This Wayland session offers no X display (DISPLAY is not set); the window needs XWayland. " + HowToGetAWindow
            : HowToGetAWindow;
    }

    /// <summary>The same question about this process.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, File.Exists, CanOpen);

    /// <summary>Opens and closes a connection to the display, as the window will; false if X is not there.</summary>
    private static bool CanOpen(string display)
    {
        var attempt = Task.Run(() =>
        {
            try
            {
                IntPtr connection = XOpenDisplay(display);
                if (connection == IntPtr.Zero) return false;
                XCloseDisplay(connection);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false; // without libX11 no window can open either
            }
        });
        return attempt.Wait(OpenTimeout) && attempt.Result;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
