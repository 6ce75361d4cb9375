using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// The root of a UI tree, drawn over the game. Its transform maps canvas units to screen pixels (origin bottom-left,
/// y up), so the Transform.Position of any UI object is a screen point. The reference resolution is fitted to the
/// screen by a scale that blends, in log space, fitting the width (match 0) and fitting the height (match 1); the
/// default 0.5 balances both. In the letterboxed 9:16 game area every match gives the same scale.
/// Canvases draw in ascending <see cref="SortOrder"/> (creation order among equals); a canvas under another canvas
/// is drawn as part of its parent. Lifecycle: registers with the UI system when added, fits the screen on every
/// UI pass (and at once on Awake, so positions are right before the first frame).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private int _sortOrder;
    private bool _fitting;
    [DontClone] private RectTransform? _rect;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 fits the width, 1 the height, in between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (Registered) World.Ui.MarkSortDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ComputeScale(World.Screen, ReferenceResolution, MatchWidthOrHeight);

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>True for a canvas with no canvas above it: only these are drawn and hit-tested on their own.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    public static float ComputeScale(ScreenInfo screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.Width <= 0 || screen.Height <= 0) return 1f;
        float logWidth = MathF.Log2(screen.Width / reference.X);
        float logHeight = MathF.Log2(screen.Height / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Sizes and places a root canvas over the whole screen.</summary>
    internal void Fit()
    {
        if (_fitting || !IsRootCanvas) return;
        _fitting = true;
        try
        {
            var screen = World.Screen;
            float scale = ScaleFactor;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
            Transform.LocalEulerAngles = Vector3.Zero;
            Transform.LocalPosition = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
            var rect = RectTransform;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f);
            rect.SizeDelta = new Vector2(screen.Width / scale, screen.Height / scale);
        }
        finally { _fitting = false; }
    }

    protected internal override void Awake() => Fit();

    internal override void OnRegistered() => World.Ui.Register(this);
    internal override void OnUnregistered() => World.Ui.Unregister(this);
}
