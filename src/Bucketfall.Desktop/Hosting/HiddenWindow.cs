using Bucketfall.Desktop.Drawing;
using Raylib_cs;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// A raylib window that is never shown, for a headless run that still draws (its captures): the drawing context,
/// the fonts and the text measurer a window host would have. Needs a display, like any window.
/// </summary>
internal sealed class HiddenWindow : IDisposable
{
    public Fonts Fonts { get; }
    public SceneDrawer Drawer { get; }

    private HiddenWindow(Fonts fonts, SceneDrawer drawer)
    {
        Fonts = fonts;
        Drawer = drawer;
    }

    /// <summary>Opens the window at the game's size; null (after saying why) when it cannot.</summary>
    public static HiddenWindow? Open(TextWriter error)
    {
        Raylib.SetTraceLogLevel(RaylibFileCalls.UsualLevel);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowHost.StartWidth, WindowHost.StartHeight, "Bucketfall");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("warning: captures need a drawing context and none could be opened; no captures are written.");
            return null;
        }
        var fonts = new Fonts();
        return new HiddenWindow(fonts, new SceneDrawer(fonts));
    }

    public void Dispose()
    {
        Drawer.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
    }
}
