using System.Numerics;
using Bucketfall.Platform;
using Raylib_cs;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// Draws a world's camera view and then its UI into the letterboxed viewport of the window: the camera's
/// background, then every visible renderer in draw order, clipped to the viewport. The world is y up; the window
/// is y down, and one matrix (camera, then game area to window) carries every point across.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly Fonts _fonts;
    private readonly SpriteTextures _sprites;
    private readonly ShapeDrawer _shapes;
    private readonly TrailDrawer _trails;
    private readonly ParticleDrawer _particles;
    private readonly TextDrawer _texts;
    private readonly UiDrawer _ui;
    private readonly bool _ownsFonts;
    private World? _warnedWorld;

    /// <summary>Call after the window exists (textures and fonts need a GL context). Loads its own fonts.</summary>
    public SceneDrawer() : this(new Fonts(), ownsFonts: true) { }

    /// <summary>Draws with fonts the host already loaded; the host keeps and disposes them.</summary>
    public SceneDrawer(Fonts fonts) : this(fonts, ownsFonts: false) { }

    private SceneDrawer(Fonts fonts, bool ownsFonts)
    {
        _fonts = fonts;
        _ownsFonts = ownsFonts;
        _sprites = new SpriteTextures();
        _shapes = new ShapeDrawer(_sprites);
        _trails = new TrailDrawer(_sprites);
        _particles = new ParticleDrawer(_sprites);
        _texts = new TextDrawer(_fonts);
        _ui = new UiDrawer(_fonts, _sprites);
    }

    public SpriteTextures Sprites => _sprites;

    /// <summary>
    /// Clears the target (the window or a picture) and draws one frame into the viewport: x, y, width and height
    /// in the target's pixels. Outside the viewport the target is black.
    /// </summary>
    public void DrawFrame(World world, int targetWidth, int targetHeight, int viewportX, int viewportY, int viewportWidth, int viewportHeight)
    {
        if (!ReferenceEquals(_warnedWorld, world))
        {
            _warnedWorld = world;
            _sprites.Warn = world.Log.Warning;
        }
        var camera = world.Rendering.MainCamera;
        var background = Primitives.ToRaylib(camera?.BackgroundColor ?? Platform.Color.Black);
        // Under software GL a clear costs far less than a rectangle over the whole window: when the viewport
        // fills the target and the background is opaque, the clear paints the background itself.
        bool fills = viewportX <= 0 && viewportY <= 0 && viewportX + viewportWidth >= targetWidth && viewportY + viewportHeight >= targetHeight;
        bool clearPaints = fills && background.A == 255;
        GlCalls.Clear(clearPaints ? background : Raylib_cs.Color.Black);
        Raylib.BeginScissorMode(viewportX, viewportY, viewportWidth, viewportHeight);
        if (!clearPaints) Raylib.DrawRectangle(viewportX, viewportY, viewportWidth, viewportHeight, background);
        if (camera != null)
        {
            // Flipped shapes (negative scale, a card turned past its edge) wind the other way: draw both faces.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            DrawWorld(world, camera, GameAreaToWindow(world.Screen, viewportX, viewportY, viewportWidth, viewportHeight));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        Raylib.EndScissorMode();
        _texts.EndFrame();
        _ui.Draw(world, viewportX, viewportY, viewportWidth, viewportHeight);
    }

    private void DrawWorld(World world, Camera camera, Matrix3x2 toWindow)
    {
        var view = camera.WorldToScreenMatrix() * toWindow;
        float now = world.Time.Time;
        var visible = world.Rendering.CollectVisible(camera);
        for (int i = 0; i < visible.Count; i++)
        {
            switch (visible[i])
            {
                case ShapeRenderer shape:
                    _shapes.Draw(shape, LocalToWindow(shape, view));
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite, LocalToWindow(sprite, view));
                    break;
                case TrailRenderer trail:
                    _trails.Draw(trail, view, now);
                    break;
                case ParticleBurst burst:
                    _particles.Draw(burst, view, world.Comfort.FlashScale);
                    break;
                case TextLabel label:
                    _texts.Draw(label, LocalToWindow(label, view));
                    break;
            }
        }
    }

    private void DrawSprite(SpriteRenderer sprite, in Matrix3x2 m)
    {
        var half = sprite.Size * 0.5f;
        var texture = _sprites.Get(sprite.Sprite);
        float u0 = sprite.FlipX ? 1f : 0f, v0 = sprite.FlipY ? 1f : 0f;
        var top = Primitives.ToRaylib(sprite.ColorAt(0f));
        var bottom = sprite.HasGradient ? Primitives.ToRaylib(sprite.ColorAt(1f)) : top;
        Primitives.Quad(texture.Id, m, -half, half, u0, v0, 1f - u0, 1f - v0, top, bottom);
    }

    /// <summary>The renderer's local frame, nudged by the physics draw offset, into window pixels.</summary>
    private static Matrix3x2 LocalToWindow(Renderer renderer, in Matrix3x2 view)
    {
        var local = renderer.Transform.WorldMatrix;
        var offset = renderer.Transform.TotalDrawOffset;
        local.M31 += offset.X;
        local.M32 += offset.Y;
        return local * view;
    }

    /// <summary>Game-area pixels (origin bottom left, y up) to window pixels (origin top left, y down).</summary>
    private static Matrix3x2 GameAreaToWindow(ScreenInfo screen, int x, int y, int width, int height)
    {
        float sx = screen.Width > 0 ? (float)width / screen.Width : 1f;
        float sy = screen.Height > 0 ? (float)height / screen.Height : 1f;
        return new Matrix3x2(sx, 0f, 0f, -sy, x, y + height);
    }

    public void Dispose()
    {
        _sprites.Dispose();
        if (_ownsFonts) _fonts.Dispose();
    }
}
