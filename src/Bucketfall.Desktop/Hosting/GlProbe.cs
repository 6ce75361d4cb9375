using System.Diagnostics;
using System.Runtime.InteropServices;
using Bucketfall.Desktop.Balance;
using Raylib_cs;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Whether OpenGL works on the display before the game asks raylib for a window: where it does not (an X server
/// without GLX, a driver that only offers old OpenGL, no driver at all), raylib does not fail politely but takes
/// the whole process down. So a child process of the game opens a hidden window first and says what it got; a
/// crash or a silence there costs the child only, and the game falls back to headless with one line.
/// </summary>
internal static class GlProbe
{
    /// <summary>The hidden argument that turns the game into its own probe.</summary>
    public const string Argument = "--probe-opengl";
    public const string Works = "opengl works";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    public const string HowToFix =
        "To see the window, install OpenGL drivers (on Debian or Ubuntu: apt-get install libgl1 libgl1-mesa-dri) " +
        "or use a virtual display that offers OpenGL (xvfb-run -a ...); running headless instead.";

    /// <summary>Null when a window can be made; else the line that says why not and how to fix it.</summary>
    public static string? Problem(Func<string, string?> environment) => Problem(environment, RunChild);

    /// <summary>As <see cref="Problem(Func{string, string?})"/>, with the child's run given.</summary>
    internal static string? Problem(Func<string, string?> environment, Func<(string? Answer, int ExitCode)> runChild)
    {
        string display = environment("DISPLAY") ?? "";
        string? answer;
        int exitCode;
        try
        {
            (answer, exitCode) = runChild();
            // A driver that works can still crash now and then while a window opens or closes: one crash must not
            // cost the player the window, so a crashed test window is tried once more.
            if (Crashed(exitCode)) (answer, exitCode) = runChild();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return null; // the probe itself could not start: let raylib try, as before
        }
        if (exitCode == 0 && answer == Works) return null;
        string what = exitCode switch
        {
            -1 => "a test window did not open within 15 seconds",
            _ when Crashed(exitCode) => $"a test window crashed (signal {exitCode - 128}): no OpenGL driver loads, or the one there offers only an OpenGL older than 3.3",
            _ => answer is { Length: > 0 } ? answer : "no OpenGL context could be made",
        };
        return $"OpenGL does not work on the display '{display}' ({what}). " + HowToFix;
    }

    // A process ended by a signal reports 128 plus the signal's number.
    private static bool Crashed(int exitCode) => exitCode >= 128;

    /// <summary>The child's side: opens a hidden window, says what it got, and ends.</summary>
    public static int RunAsChild(TextWriter output)
    {
        if (!HasGlx(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("the X server offers no GLX, the OpenGL of X: start it with GLX, or use another");
            return 3;
        }
        // What follows may crash inside the driver; the parent reads the crash as this line's failure.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Bucketfall OpenGL check");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("no OpenGL 3.3 context could be made; the driver may offer only an older OpenGL");
            return 3;
        }
        var version = Rlgl.GetVersion();
        Raylib.CloseWindow();
        if (version is GlVersion.OpenGl11 or GlVersion.OpenGl21)
        {
            output.WriteLine($"the driver offers only {version}; the window needs OpenGL 3.3");
            return 3;
        }
        output.WriteLine(Works);
        return 0;
    }

    /// <summary>True when the display answers and has the GLX extension; asked of libX11, which cannot crash on it.</summary>
    private static bool HasGlx(string? display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            bool has = XQueryExtension(connection, "GLX", out _, out _, out _) != 0;
            XCloseDisplay(connection);
            return has;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // not X11 (another system): let the window's own check speak
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name,
        out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    private static (string? Answer, int ExitCode) RunChild()
    {
        var (program, leading) = LevelProcess.ThisExecutable();
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in leading) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Argument);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        var output = child.StandardOutput.ReadToEndAsync();
        _ = child.StandardError.ReadToEndAsync(); // the driver's own complaints stay out of the console
        if (!child.WaitForExit(Patience))
        {
            try { child.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            return (null, -1);
        }
        child.WaitForExit();
        var lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (lines.LastOrDefault(), child.ExitCode);
    }
}
