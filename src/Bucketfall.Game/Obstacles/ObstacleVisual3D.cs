using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Jelly look: a body stretched to the obstacle, border pieces that keep their modelled width, pieces that keep
/// their own proportions, and surfaces whose material shows the obstacle's number.
/// </summary>
public class ObstacleVisual3D : ObstacleVisual
{
    public float m_margin = 0.5f;
    public Transform[] m_borders = [];
    public Transform[] m_keepUniform = [];
    public Renderer[] m_jellyRenderer = [];
    public MatInfo[] m_visualInfo = [];

    public override void Init(Vector2 _size)
    {
        base.Init(new Vector2(_size.X - m_margin, _size.Y));

        var scale = Vector3.One;
        for (var node = Transform; node != null; node = node.Parent) scale *= node.LocalScale;

        foreach (var border in m_borders) border.LocalScale = new Vector3(1f / scale.X, 1f, 1f);
        foreach (var piece in m_keepUniform) piece.LocalScale = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
    }

    /// <summary>A number with no row in the table keeps the template's material.</summary>
    public override void InitColor(int _value)
    {
        var info = Array.Find(m_visualInfo, entry => entry.Value == _value);
        if (info == null) return;
        foreach (var renderer in m_jellyRenderer) renderer.Material = info.Mat;
    }
}
