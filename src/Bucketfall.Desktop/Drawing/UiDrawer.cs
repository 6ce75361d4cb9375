using Bucketfall.Platform;

namespace Bucketfall.Desktop.Drawing;

/// <summary>Draws a world's UI canvases over the letterboxed viewport, after the world itself. (Being built out.)</summary>
internal sealed class UiDrawer
{
    private readonly Fonts _fonts;
    private readonly SpriteTextures _sprites;

    /// <summary>Call after the window exists.</summary>
    public UiDrawer(Fonts fonts, SpriteTextures sprites) { _fonts = fonts; _sprites = sprites; }

    /// <summary>Draws every canvas of the world. The viewport is in window pixels.</summary>
    public void Draw(World world, int viewportX, int viewportY, int viewportWidth, int viewportHeight)
    {
        _ = _fonts; _ = _sprites; _ = world; _ = viewportX; _ = viewportY; _ = viewportWidth; _ = viewportHeight;
    }
}
