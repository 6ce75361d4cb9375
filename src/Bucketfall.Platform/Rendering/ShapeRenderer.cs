using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// A filled shape centred on its object, sized in local units (the transform's scale applies on top). Rectangle,
/// rounded rectangle, capsule, circle (an ellipse when the size is not square), ring and star fill
/// <see cref="Size"/>; a polygon uses <see cref="Points"/>; a line runs from <see cref="From"/> to <see cref="To"/>.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();

    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Corner radius of a rounded rectangle, in local units (capped at half the shorter side).</summary>
    public float CornerRadius { get; set; } = 0.15f;

    /// <summary>Width of a ring's band, in local units.</summary>
    public float RingThickness { get; set; } = 0.1f;

    public int StarPoints { get; set; } = 5;
    /// <summary>Inner radius of a star as a fraction of the outer one.</summary>
    public float StarInnerRatio { get; set; } = 0.45f;

    public Vector2 From { get; set; }
    public Vector2 To { get; set; } = Vector2.UnitX;
    public float LineWidth { get; set; } = 0.1f;

    /// <summary>An inside border drawn in this colour; clear means none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 0.05f;

    /// <summary>A vertical ramp of this shape only (0 at the top edge, 1 at the bottom); overrides the material's.</summary>
    public Gradient? Gradient { get; set; }

    protected override Gradient? OwnGradient => Gradient;

    /// <summary>Polygon corners in local units, in either winding. Assign a new array to change the shape.</summary>
    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? Array.Empty<Vector2>();
            _triangles = PolygonTriangulator.Triangulate(_points);
        }
    }

    /// <summary>Indices into <see cref="Points"/>, three per triangle, worked out when the points were set.</summary>
    public IReadOnlyList<int> PolygonTriangles => _triangles;

    public bool HasOutline => OutlineColor.A > 0f && OutlineWidth > 0f;

    /// <summary>The shape's local box: its size, or the box around the polygon's points or the line.</summary>
    public (Vector2 Min, Vector2 Max) LocalBox()
    {
        switch (Shape)
        {
            case ShapeKind.Polygon:
                if (_points.Length == 0) return (Vector2.Zero, Vector2.Zero);
                var min = _points[0];
                var max = _points[0];
                foreach (var p in _points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
                return (min, max);
            case ShapeKind.Line:
                var pad = new Vector2(LineWidth * 0.5f);
                return (Vector2.Min(From, To) - pad, Vector2.Max(From, To) + pad);
            default:
                return (-Size * 0.5f, Size * 0.5f);
        }
    }

    public override bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        var (lo, hi) = LocalBox();
        return LocalBoxBounds((lo + hi) * 0.5f, hi - lo, out min, out max);
    }
}
