using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// Knows the world's canvases and routes the pointer to their widgets, top-most first: canvases by sort order
/// (the later canvas among equals), and within a canvas children above their parent and later siblings above
/// earlier ones, which is the order they are drawn in. Pointer-down goes to the nearest handler above the graphic
/// hit, pointer-up to the object that got the down, and a click when the release lands on that same object.
/// Each frame starts with <see cref="ProcessPointer"/>; the drawer calls <see cref="UpdateLayout"/> before drawing.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<LayoutGroup> _layoutGroups = new();
    private readonly List<LayoutGroup> _layoutPass = new();
    private readonly List<int> _layoutPassDepths = new();
    private bool _sortDirty;

    private SceneObject? _pressObject;
    private Vector2 _pressPosition;

    internal UiSystem(World world) { _world = world; }

    /// <summary>Raised by every button or toggle press, before its own handlers run (the game answers it with a click and a tap).</summary>
    public event Action<Selectable>? Pressed;

    /// <summary>
    /// A finger landing on a button or toggle is answered at once, before its action runs on release: the widget
    /// squashes and <see cref="Pressed"/> is raised.
    /// </summary>
    private void AnswerPress(SceneObject pressedObject)
    {
        var components = pressedObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not (Button or Toggle) || components[i] is not Selectable { Interactable: true, IsActiveAndEnabled: true } widget) continue;
            using var feedback = _world.FeedbackEvent(Button.PressedFeedbackKind, pressedObject);
            Button.Squash(pressedObject.Transform);
            try { Pressed?.Invoke(widget); }
            catch (Exception e) { _world.ReportHookError(widget, "Pressed", e); }
            return;
        }
    }

    /// <summary>True from a press that landed on a UI graphic until the pointer is released (the release frame included).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Screen pixels per canvas unit for the default reference resolution (1080 x 1920, match 0.5).</summary>
    public float ScaleFactor => Canvas.ComputeScale(_world.Screen, Canvas.DefaultReferenceResolution, 0.5f);

    /// <summary>Canvas units (origin bottom-left of the game area) to screen pixels, at the default scale.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    /// <summary>Root canvases in the order they are drawn (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            if (_sortDirty) Sort();
            return _drawOrder;
        }
    }

    internal void Register(Canvas canvas)
    {
        _canvases.Add(canvas);
        _sortDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        // Out of the drawing order at once too: a destroyed canvas must not keep its scene until the next sort.
        _drawOrder.Remove(canvas);
        _sortDirty = true;
    }

    internal void MarkSortDirty() => _sortDirty = true;

    private void Sort()
    {
        _drawOrder.Clear();
        // Insertion keeps creation order among equal sort orders.
        foreach (var canvas in _canvases)
        {
            int i = _drawOrder.Count;
            while (i > 0 && _drawOrder[i - 1].SortOrder > canvas.SortOrder) i--;
            _drawOrder.Insert(i, canvas);
        }
        _sortDirty = false;
    }

    private static bool IsLive(Canvas canvas) =>
        !canvas.IsDestroyed && canvas.Enabled && canvas.SceneObject.ActiveInHierarchy && canvas.IsRootCanvas;

    // ---- layout ------------------------------------------------------------------------------------------

    internal void Register(LayoutGroup group) => _layoutGroups.Add(group);

    internal void Unregister(LayoutGroup group) => _layoutGroups.Remove(group);

    /// <summary>
    /// Fits every canvas to the screen and lays out the layout groups whose children or settings changed. Only the
    /// few live layout groups are visited, not the whole UI tree: outer groups before the groups inside them, so a
    /// group sees the size its parent just gave it. Groups apart from each other cannot move one another.
    /// </summary>
    public void UpdateLayout()
    {
        var canvases = CanvasesInDrawOrder;
        for (int i = 0; i < canvases.Count; i++)
            if (IsLive(canvases[i])) canvases[i].Fit();
        if (_layoutGroups.Count == 0) return;

        _layoutPass.Clear();
        _layoutPassDepths.Clear();
        for (int i = 0; i < _layoutGroups.Count; i++)
        {
            var group = _layoutGroups[i];
            if (!group.Enabled || group.IsDestroyed || !group.SceneObject.ActiveInHierarchy) continue;
            int depth = DepthUnderLiveCanvas(group.Transform);
            if (depth < 0) continue;
            // Insertion by depth keeps registration order among equals.
            int at = _layoutPass.Count;
            while (at > 0 && _layoutPassDepths[at - 1] > depth) at--;
            _layoutPass.Insert(at, group);
            _layoutPassDepths.Insert(at, depth);
        }
        try
        {
            for (int i = 0; i < _layoutPass.Count; i++)
                if (_layoutPass[i].Enabled && !_layoutPass[i].IsDestroyed) _layoutPass[i].RebuildIfNeeded();
        }
        finally { _layoutPass.Clear(); } // the list is reused; it must not hold on to groups in between
    }

    // How deep the node sits in the tree, or -1 when no live root canvas holds it (it is then never laid out).
    private static int DepthUnderLiveCanvas(Transform node)
    {
        Canvas? top = null;
        int depth = 0;
        for (var t = node; t != null; t = t.Parent)
        {
            depth++;
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null) top = canvas;
        }
        return top != null && IsLive(top) ? depth : -1;
    }

    // ---- hit testing -------------------------------------------------------------------------------------

    /// <summary>Every graphic under the screen point that can take the pointer, top-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = CanvasesInDrawOrder;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!IsLive(canvas)) continue;
            Collect(canvas, canvas.Transform, screenPoint, interactable: true, blocks: true, results);
        }
    }

    /// <summary>The top-most graphic under the screen point, or null.</summary>
    public RaycastResult? RaycastTop(Vector2 screenPoint)
    {
        Raycast(screenPoint, _hits);
        RaycastResult? top = _hits.Count > 0 ? _hits[0] : null;
        _hits.Clear(); // the list is reused; it must not hold on to graphics (and their scene) in between
        return top;
    }

    private static void Collect(Canvas canvas, Transform node, Vector2 point, bool interactable, bool blocks, List<RaycastResult> results)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveSelf) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            if (group.IgnoreParentGroups) { interactable = group.Interactable; blocks = group.BlocksRaycasts; }
            else { interactable &= group.Interactable; blocks &= group.BlocksRaycasts; }
        }
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--) Collect(canvas, children[i], point, interactable, blocks, results);
        if (!blocks) return;
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.Enabled || g.IsDestroyed || !g.RaycastTarget) continue;
            if (g.HitTest(point)) results.Add(new RaycastResult(g, canvas, interactable));
        }
    }

    // ---- what a tap would press -----------------------------------------------------------------------------

    private static readonly Vector2[] SamplePoints = MakeSamplePoints();

    /// <summary>
    /// Every widget a tap would press right now, in drawing order: visible, interactable, and not covered where
    /// the tap lands (the centre of its face, or else the first point of a coarse grid that reaches it). This is
    /// what keyboard and gamepad focus moves between.
    /// </summary>
    public void FindPressables(List<Pressable> results)
    {
        results.Clear();
        UpdateLayout();
        int depth = 0;
        var canvases = CanvasesInDrawOrder;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (IsLive(canvas)) CollectPressables(canvas.Transform, results, ref depth);
        }
    }

    private void CollectPressables(Transform node, List<Pressable> results, ref int depth)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveSelf) return;
        depth++;
        if (IsHandler(obj) && GetEffectiveAlpha(obj) >= 0.1f && obj.GetComponent<RectTransform>() is { } rect)
        {
            var main = obj.GetComponent<MainButton>();
            if (main is { Enabled: false }) main = null;
            var face = main?.Face is { IsDestroyed: false } f && f.SceneObject.ActiveInHierarchy ? f : rect;
            var box = ScreenBox(face);
            foreach (var sample in SamplePoints)
            {
                var point = box.PointAt(sample);
                if (!PressGoesTo(point, obj)) continue;
                results.Add(new Pressable(obj, point, box, depth, main));
                break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) CollectPressables(children[i], results, ref depth);
    }

    private static bool IsHandler(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Selectable { Interactable: false }) return false;
            if (c is IPointerDownHandler or IPointerClickHandler) return true;
        }
        return false;
    }

    // The press would land on this object: the graphic hit is interactable and its nearest handler is the object.
    private bool PressGoesTo(Vector2 point, SceneObject obj)
    {
        if (RaycastTop(point) is not { Interactable: true } hit) return false;
        var handler = FindHandler<IPointerDownHandler>(hit.SceneObject) ?? FindHandler<IPointerClickHandler>(hit.SceneObject);
        return handler == obj;
    }

    private static Rect ScreenBox(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = Math.Min(minX, c.X); minY = Math.Min(minY, c.Y);
            maxX = Math.Max(maxX, c.X); maxY = Math.Max(maxY, c.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    // The centre first, then a 5 x 5 grid inside the box, so a big area partly under a pop-up is still reached.
    private static Vector2[] MakeSamplePoints()
    {
        var points = new List<Vector2> { new(0.5f, 0.5f) };
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
                if (x != 2 || y != 2) points.Add(new Vector2(0.1f + 0.2f * x, 0.1f + 0.2f * y));
        return points.ToArray();
    }

    // ---- pointer routing ---------------------------------------------------------------------------------

    internal void ProcessPointer()
    {
        UpdateLayout();
        var input = _world.Input;
        if (!input.PointerHeld && !input.PointerPressed && !input.PointerReleased) IsPointerOverUi = false;
        if (input.PointerPressed) Press(input.PointerPosition);
        if (input.PointerReleased) Release(input.PointerPosition);
    }

    private void Press(Vector2 position)
    {
        _pressObject = null;
        _pressPosition = position;
        var hit = RaycastTop(position);
        IsPointerOverUi = hit != null;
        if (hit is not { Interactable: true } target) return;

        var downObject = FindHandler<IPointerDownHandler>(target.SceneObject);
        var clickObject = FindHandler<IPointerClickHandler>(target.SceneObject);
        _pressObject = downObject ?? clickObject;
        if (clickObject != null) AnswerPress(clickObject);
        if (downObject == null) return;
        var data = NewEventData(position, target.Graphic);
        Send<IPointerDownHandler>(downObject, data, "OnPointerDown", static (h, d) => h.OnPointerDown(d));
    }

    private void Release(Vector2 position)
    {
        var pressed = _pressObject;
        _pressObject = null;
        if (pressed == null || pressed.IsDestroyed) return;

        var hit = RaycastTop(position);
        var data = NewEventData(position, hit?.Graphic);
        Send<IPointerUpHandler>(pressed, data, "OnPointerUp", static (h, d) => h.OnPointerUp(d));
        if (hit is not { Interactable: true } target || pressed.IsDestroyed) return;
        var clickObject = FindHandler<IPointerClickHandler>(target.SceneObject);
        if (clickObject == pressed)
            Send<IPointerClickHandler>(pressed, data, "OnPointerClick", static (h, d) => h.OnPointerClick(d));
    }

    private PointerEventData NewEventData(Vector2 position, Graphic? target) => new()
    {
        Position = position,
        PressPosition = _pressPosition,
        PointerPress = _pressObject,
        Target = target,
    };

    // The nearest object, from this one up, with an enabled component of the handler type.
    private static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].Enabled && !components[i].IsDestroyed) return t.SceneObject;
        }
        return null;
    }

    private void Send<T>(SceneObject target, PointerEventData data, string hook, Action<T, PointerEventData> call) where T : class
    {
        data.PointerPress = target;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.Enabled || c.IsDestroyed) continue;
            try { call(handler, data); }
            catch (Exception e) { _world.ReportHookError(c, hook, e); }
        }
    }

    /// <summary>The opacity an object is drawn with: the product of the groups above it, down to one that ignores its parents.</summary>
    public static float GetEffectiveAlpha(SceneObject obj)
    {
        float alpha = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha;
    }
}
