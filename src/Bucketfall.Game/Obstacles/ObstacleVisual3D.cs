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

    /// <summary>
    /// The row of the number, or of the biggest number below it: a number past the end of the table takes the
    /// strongest colour, so a big subtractor never looks harmless. A number below every row keeps the template's.
    /// </summary>
    public override void InitColor(int _value)
    {
        MatInfo? info = null;
        foreach (var entry in m_visualInfo)
            if (entry.Value <= _value && (info == null || entry.Value > info.Value)) info = entry;
        if (info == null) return;
        foreach (var renderer in m_jellyRenderer) renderer.Material = info.Mat;
    }
}
