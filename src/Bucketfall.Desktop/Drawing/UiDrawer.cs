using System.Numerics;
using Bucketfall.Platform;
using Raylib_cs;
using Color = Bucketfall.Platform.Color;
using RayColor = Raylib_cs.Color;
using Image = Bucketfall.Platform.Image;
using Transform = Bucketfall.Platform.Transform;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// Draws a world's UI canvases over the letterboxed viewport, after the world itself: canvases in sort order,
/// each tree in hierarchy order (parents under children, earlier siblings under later ones), opacity multiplied
/// through groups, rotation and scale about each pivot. Every graphic is drawn in its own frame (pushed on rlgl's
/// matrix stack), so rectangles, rounded boxes, pictures, fills and text all turn with it.
/// </summary>
internal sealed class UiDrawer
{
    private const int RoundSegments = 8;
    private static readonly Color CoinGold = Color.FromHex("FFCC00");

    private readonly Fonts _fonts;
    private readonly SpriteTextures _sprites;
    private readonly List<Vector2> _fan = new();
    // Bold glyphs are wider than the regular ones the layout measured: each bold run is shrunk to its measured width.
    private readonly Dictionary<(string Text, float Size), float> _boldWidths = new();

    /// <summary>Call after the window exists.</summary>
    public UiDrawer(Fonts fonts, SpriteTextures sprites) { _fonts = fonts; _sprites = sprites; }

    /// <summary>Draws every canvas of the world. The viewport is in window pixels.</summary>
    public void Draw(World world, int viewportX, int viewportY, int viewportWidth, int viewportHeight)
    {
        if (world.Screen.Width <= 0 || world.Screen.Height <= 0) return;
        world.Ui.UpdateLayout();
        // Screen pixels of the game area (y up) to window pixels (y down).
        var toWindow = Matrix3x2.CreateScale(viewportWidth / (float)world.Screen.Width, -viewportHeight / (float)world.Screen.Height)
                       * Matrix3x2.CreateTranslation(viewportX, viewportY + viewportHeight);

        Raylib.BeginScissorMode(viewportX, viewportY, viewportWidth, viewportHeight);
        // Our own triangles are wound in the flipped frame; let both windings through.
        Rlgl.DisableBackfaceCulling();
        var canvases = world.Ui.CanvasesInDrawOrder;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsDestroyed || !canvas.Enabled || !canvas.SceneObject.ActiveInHierarchy || !canvas.IsRootCanvas) continue;
            DrawNode(canvas.Transform, 1f, toWindow);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
    }

    private void DrawNode(Transform node, float alpha, Matrix3x2 post)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveSelf) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;

        var rect = obj.GetComponent<RectTransform>();
        if (rect != null && rect.DrawScale != 1f && Matrix3x2.Invert(node.WorldMatrix, out var inverse))
        {
            // A pressed button shrinks about its pivot, children included.
            post = inverse * Matrix3x2.CreateScale(rect.DrawScale) * node.WorldMatrix * post;
        }

        if (alpha > 0f)
        {
            var matrix = node.WorldMatrix * post;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed) DrawGraphic(g, alpha, matrix);
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha, post);
    }

    // The graphic's frame in window pixels: rotated so its x axis runs along the drawn x axis; a local point
    // (x, y) lands at (x * Sx, y * By) in it, By being negative because the window's y runs downwards.
    private readonly record struct Frame(float Sx, float By)
    {
        public Vector2 Map(Vector2 local) => new(local.X * Sx, local.Y * By);

        public Rectangle Map(Rect r)
        {
            float top = MathF.Min(r.YMin * By, r.YMax * By);
            return new Rectangle(r.XMin * Sx, top, r.Width * Sx, MathF.Abs(r.Height * By));
        }
    }

    private void DrawGraphic(Graphic graphic, float alpha, Matrix3x2 m)
    {
        var color = graphic.Color * graphic.StateTint;
        color = color with { A = color.A * alpha };
        if (color.A <= 0.002f) return;

        float angle = MathF.Atan2(m.M12, m.M11);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float by = -MathF.Sin(angle) * m.M21 + MathF.Cos(angle) * m.M22;
        if (sx < 1e-5f || MathF.Abs(by) < 1e-5f) return;
        var frame = new Frame(sx, by);

        Rlgl.PushMatrix();
        Rlgl.Translatef(m.M31, m.M32, 0f);
        Rlgl.Rotatef(angle * 180f / MathF.PI, 0f, 0f, 1f);
        var shadow = graphic.GetComponent<Shadow>();
        if (shadow != null && shadow.Enabled)
        {
            var shadowColor = shadow.EffectColor with { A = shadow.EffectColor.A * alpha };
            var d = shadow.EffectDistance;
            if (shadow is Outline)
            {
                DrawOffset(graphic, frame, shadowColor, new Vector2(d.X, d.Y), alpha);
                DrawOffset(graphic, frame, shadowColor, new Vector2(-d.X, d.Y), alpha);
                DrawOffset(graphic, frame, shadowColor, new Vector2(d.X, -d.Y), alpha);
                DrawOffset(graphic, frame, shadowColor, new Vector2(-d.X, -d.Y), alpha);
            }
            else DrawOffset(graphic, frame, shadowColor, d, alpha);
        }
        DrawBody(graphic, frame, color, alpha, isShadow: false);
        Rlgl.PopMatrix();
    }

    private void DrawOffset(Graphic graphic, Frame frame, Color color, Vector2 offset, float alpha)
    {
        var shift = frame.Map(offset);
        Rlgl.PushMatrix();
        Rlgl.Translatef(shift.X, shift.Y, 0f);
        DrawBody(graphic, frame, color, alpha, isShadow: true);
        Rlgl.PopMatrix();
    }

    private void DrawBody(Graphic graphic, Frame frame, Color color, float alpha, bool isShadow)
    {
        switch (graphic)
        {
            case Image image: DrawImage(image, frame, color); break;
            case Text text: DrawText(text, frame, color, alpha, isShadow); break;
        }
    }

    // ---- images ------------------------------------------------------------------------------------------

    private void DrawImage(Image image, Frame frame, Color color)
    {
        var rect = image.RectTransform.Rect;
        var texture = SpriteTexture(image.Sprite);
        if (image.PreserveAspect && texture is { } t && t.Width > 0 && t.Height > 0) rect = FitAspect(rect, t.Width / (float)t.Height);

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                var part = ImageFill.LinearRect(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
                if (part.Width > 0f && part.Height > 0f) DrawBox(image, frame, part, rect, texture, color);
                break;
            case FillMethod.Radial360:
                ImageFill.RadialFan(rect, image.FillOrigin, image.FillClockwise, image.FillAmount, _fan);
                if (_fan.Count >= 3) DrawFan(frame, rect, texture, color);
                break;
            default:
                DrawBox(image, frame, rect, rect, texture, color);
                break;
        }
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    // Draws `part` of an image whose whole picture spans `whole` (a linear fill shows a slice of the picture).
    private void DrawBox(Image image, Frame frame, Rect part, Rect whole, Texture2D? texture, Color color)
    {
        var dest = frame.Map(part);
        var tint = ToRay(color);
        if (texture is { } tex)
        {
            float u0 = (part.XMin - whole.XMin) / whole.Width, u1 = (part.XMax - whole.XMin) / whole.Width;
            float v0 = 1f - (part.YMax - whole.YMin) / whole.Height, v1 = 1f - (part.YMin - whole.YMin) / whole.Height;
            var source = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
            if (frame.By > 0f) source.Height = -source.Height; // turned upside down by a flip
            Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);
            return;
        }
        float radius = image.CornerRadius;
        if (radius > 0f)
        {
            float shorter = MathF.Min(dest.Width, dest.Height);
            float roundness = shorter <= 0f ? 0f : Math.Clamp(2f * radius * MathF.Min(frame.Sx, MathF.Abs(frame.By)) / shorter, 0f, 1f);
            Raylib.DrawRectangleRounded(dest, roundness, RoundSegments, tint);
            return;
        }
        Raylib.DrawRectangleRec(dest, tint);
    }

    // The fan from ImageFill, textured (the plain white texture when there is no picture). Like raylib's own
    // textured polygons, each triangle goes out as a quad with its last corner repeated.
    private void DrawFan(Frame frame, Rect whole, Texture2D? texture, Color color)
    {
        var tint = ToRay(color);
        Rlgl.CheckRenderBatchLimit(4 * (_fan.Count - 2));
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < _fan.Count; i++)
        {
            FanVertex(frame, whole, _fan[0]);
            FanVertex(frame, whole, _fan[i]);
            FanVertex(frame, whole, _fan[i + 1]);
            FanVertex(frame, whole, _fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Frame frame, Rect whole, Vector2 local)
    {
        float u = (local.X - whole.XMin) / whole.Width;
        float v = 1f - (local.Y - whole.YMin) / whole.Height;
        Rlgl.TexCoord2f(u, v);
        var p = frame.Map(local);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- text --------------------------------------------------------------------------------------------

    private void DrawText(Text text, Frame frame, Color color, float alpha, bool isShadow)
    {
        var layout = text.Layout;
        float sizePixels = layout.FontSize * MathF.Abs(frame.By);
        if (sizePixels < 1f) return;
        var font = _fonts.Pick(text.Bold);
        var items = layout.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var topLeft = frame.Map(new Vector2(item.X, item.Y + item.Height));
            if (item.Text != null)
            {
                float size = text.Bold ? BoldSize(item.Text, sizePixels, item.Width * frame.Sx) : sizePixels;
                // A bold run shrunk to its width keeps its baseline by sitting a little lower.
                var at = new Vector2(topLeft.X, topLeft.Y + (sizePixels - size) * 0.8f);
                Raylib.DrawTextEx(font, item.Text, at, size, Fonts.Spacing(size), ToRay(color));
                continue;
            }
            if (item.Sprite == null) continue;
            // The coin picture is grey: without a colour in the markup it is tinted gold.
            var tint = item.Tint ?? (item.Sprite == SpriteNames.Coin ? CoinGold : Color.White);
            var spriteColor = isShadow ? color : tint with { A = tint.A * text.Color.A * alpha };
            float side = sizePixels;
            var box = new Rectangle(topLeft.X + (item.Width * frame.Sx - side) * 0.5f, topLeft.Y, side, side);
            DrawInlineSprite(item.Sprite, box, spriteColor);
        }
    }

    private float BoldSize(string run, float sizePixels, float measuredWidth)
    {
        var key = (run, sizePixels);
        if (!_boldWidths.TryGetValue(key, out float boldWidth))
        {
            if (_boldWidths.Count > 2048) _boldWidths.Clear();
            boldWidth = Raylib.MeasureTextEx(_fonts.Bold, run, sizePixels, Fonts.Spacing(sizePixels)).X;
            _boldWidths[key] = boldWidth;
        }
        if (boldWidth <= measuredWidth || boldWidth <= 0f) return sizePixels;
        return sizePixels * MathF.Max(0.8f, measuredWidth / boldWidth);
    }

    private void DrawInlineSprite(string sprite, Rectangle box, Color color)
    {
        var tex = _sprites.Get(sprite);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), box, Vector2.Zero, 0f, ToRay(color));
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    /// <summary>The picture for a sprite name; null for a plain (or rounded) rectangle.</summary>
    private Texture2D? SpriteTexture(string? sprite) => sprite == null ? null : _sprites.Get(sprite);

    private static RayColor ToRay(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
