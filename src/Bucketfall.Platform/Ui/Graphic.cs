using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// Something a canvas draws: a picture or a text. The UI drawer reads graphics after the frame, in hierarchy
/// order; the pointer hits those with <see cref="RaycastTarget"/> set. Lifecycle: the usual component hooks only;
/// a disabled graphic is neither drawn nor hit.
/// </summary>
public abstract class Graphic : Component, ITweenColor, ITweenAlpha
{
    [DontClone] private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity of <see cref="Color"/> alone; groups multiply theirs on top.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>The look a button lays over its picture (pressed or disabled); multiplied with the colour when drawn.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>True when the screen point falls on this graphic.</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);
}
