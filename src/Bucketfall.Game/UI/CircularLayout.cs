using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Places the direct children of a UI object on an arc round one point of its rectangle, every frame, so children
/// added or removed at run time are laid out at once. The span runs from the first child to the last; a single
/// child sits at the start angle. Lifecycle: Update only.
/// </summary>
public class CircularLayout : Component
{
    /// <summary>Set in the scene.</summary>
    internal CircularPivot m_Pivot = CircularPivot.CENTER;
    internal float m_Radius = 100f;
    internal float m_Angle = 360f;
    internal float m_Offset;
    internal bool m_OrientToPivot;
    private Transform[] m_Children = [];
    private RectTransform? m_RectTr;

    public Transform[] GetChildren => m_Children;

    public Vector3 GetTopLeftCorner => Corner(r => new Vector2(r.XMin, r.YMax));
    public Vector3 GetTopRightCorner => Corner(r => new Vector2(r.XMax, r.YMax));
    public Vector3 GetBottomLeftCorner => Corner(r => new Vector2(r.XMin, r.YMin));
    public Vector3 GetBottomRightCorner => Corner(r => new Vector2(r.XMax, r.YMin));

    protected override void Update() => UpdateGaugeVisual();

    public void UpdateGaugeVisual()
    {
        m_RectTr = RectTransform.Of(SceneObject);
        // Refreshed every frame: the copy is only remade when the children change.
        var children = Transform.Children;
        if (m_Children.Length != children.Count) m_Children = new Transform[children.Count];
        for (int i = 0; i < children.Count; i++) m_Children[i] = children[i];
        int n = m_Children.Length;
        if (n == 0) return;

        var pivot = m_Pivot switch
        {
            CircularPivot.TOP_LEFT => GetTopLeftCorner,
            CircularPivot.TOP_RIGHT => GetTopRightCorner,
            CircularPivot.BOTTOM_LEFT => GetBottomLeftCorner,
            CircularPivot.BOTTOM_RIGHT => GetBottomRightCorner,
            _ => new Vector3(m_RectTr.Rect.Center, 0f),
        };
        float offset = m_Offset * MathF.PI / 180f;
        for (int i = 0; i < n; i++)
        {
            // The span is cut into n - 1 gaps; with one child there is no gap to cut, so it stays at the offset.
            float angle = n == 1 ? offset : m_Angle / 360f * (i * 2f * MathF.PI / (n - 1)) + offset;
            var child = m_Children[i];
            float z = child.LocalPosition.Z;
            child.LocalPosition = new Vector3(pivot.X + MathF.Cos(angle) * m_Radius, pivot.Y + MathF.Sin(angle) * m_Radius, z);
            if (m_OrientToPivot) child.LocalEulerAngles = new Vector3(0f, 0f, angle * 180f / MathF.PI - 90f);
        }
    }

    private Vector3 Corner(Func<Rect, Vector2> pick)
    {
        var rect = (m_RectTr ?? RectTransform.Of(SceneObject)).Rect;
        return new Vector3(pick(rect), 0f);
    }
}
