using Bucketfall.Platform;

namespace Bucketfall.Desktop.Drawing;

/// <summary>Draws a world's camera view and then its UI into the letterboxed viewport of the window.</summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>Call after the window exists (textures and fonts need a GL context).</summary>
    public SceneDrawer() { }

    /// <summary>Draws one frame. The viewport is in window pixels: x, y, width, height.</summary>
    public void DrawFrame(World world, int viewportX, int viewportY, int viewportWidth, int viewportHeight)
    {
        _ = world; _ = viewportX; _ = viewportY; _ = viewportWidth; _ = viewportHeight;
    }

    public void Dispose() { }
}
