using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// Base of everything the camera draws. Lifecycle: joins the world's render list when added to an object (even
/// an inactive one), is drawn after each frame while its object is active, it is enabled and <see cref="Visible"/>,
/// and leaves the list when destroyed. Draw order: <see cref="SortingOrder"/>, then depth (larger z is farther and
/// drawn first), then creation order.
/// </summary>
public abstract class Renderer : Component, ITweenColor
{
    [DontClone] internal int RenderSlot = -1;
    [DontClone] internal long CreationSerial;
    [DontClone] internal float SortDepth;

    /// <summary>Shared look; none means plain white.</summary>
    public Material? Material { get; set; }

    /// <summary>This renderer's own tint, multiplied with the material's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    /// <summary>Hides the renderer without touching its object or its Enabled flag.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>0 to 1: how far the drawn colour is pulled towards <see cref="FlashColor"/> (a flash of light on a hit).</summary>
    public float Flash { get; set; }

    public Color FlashColor { get; set; } = Color.White;

    /// <summary>What the drawer uses: material colour times tint, pulled towards the flash colour.</summary>
    public Color FinalColor => Flashed((Material?.Color ?? Color.White) * Color);

    /// <summary>
    /// The colour at a height of the shape, 0 on its top edge and 1 on its bottom edge: the gradient (the
    /// renderer's own if it has one, else the material's) times the material colour times the tint.
    /// </summary>
    public Color ColorAt(float top01)
    {
        var gradient = OwnGradient ?? Material?.Gradient;
        var color = (Material?.Color ?? Color.White) * Color;
        return Flashed(gradient == null ? color : gradient.Evaluate(top01) * color);
    }

    private Color Flashed(Color color) =>
        Flash <= 0f ? color : Color.Lerp(color, FlashColor.WithAlpha(color.A), Flash);

    /// <summary>Whether a vertical gradient applies (so the drawer must colour top and bottom apart).</summary>
    public bool HasGradient => (OwnGradient ?? Material?.Gradient) != null;

    /// <summary>A gradient of the renderer itself that overrides the material's; only shapes have one.</summary>
    protected virtual Gradient? OwnGradient => null;

    /// <summary>True when the drawer should draw it this frame.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <summary>
    /// The renderer's world-space box for culling, or false when it cannot tell cheaply (it is then always drawn).
    /// </summary>
    public virtual bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        return false;
    }

    /// <summary>World box around a local rectangle (centre and size) under this object's transform.</summary>
    protected bool LocalBoxBounds(Vector2 centre, Vector2 size, out Vector2 min, out Vector2 max)
    {
        var m = Transform.WorldMatrix;
        var h = size * 0.5f;
        // Half extents of the transformed box: the absolute matrix rows scaled by the half size.
        var ex = MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y);
        var ey = MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y);
        var c = Vector2.Transform(centre, m);
        min = new Vector2(c.X - ex, c.Y - ey);
        max = new Vector2(c.X + ex, c.Y + ey);
        return true;
    }

    internal override void OnRegistered() => World.Rendering.Add(this);
    internal override void OnUnregistered() => World.Rendering.Remove(this);
}
