using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The colour-blind-safe look of a multiplier or subtractor, switched on and off with the player's comfort choice:
/// the faces take a hue from a blue range (multipliers) or an orange range (subtractors), which differ in
/// brightness as well as hue, and subtractors show a pattern of bars, so the two never rest on red against green.
/// Only looks change. Lifecycle: every frame (Update) it compares the choice with what it shows and repaints
/// when they differ, or when the obstacle repainted a face itself (its number drawn after it appeared).
/// </summary>
public class SafePaletteLook : Component
{
    public Gradient? m_safeGradient;
    /// <summary>The renderers that carry the obstacle's colour, each with the look it belongs to (for its place on the gradient).</summary>
    public Renderer[] m_faces = [];
    public ObstacleVisual[] m_faceLooks = [];
    /// <summary>Pattern pieces shown only in the safe look (a subtractor's bars).</summary>
    public SceneObject[] m_pattern = [];

    [DontClone] private bool _applied;
    [DontClone] private Material?[] _savedMaterials = [];
    [DontClone] private Color[] _savedColors = [];
    [DontClone] private Color[] _painted = [];

    protected override void Update()
    {
        bool wanted = World.Comfort.SafePalette;
        if (wanted == _applied && (!wanted || !AnyRepainted())) return;
        if (_applied) Restore();
        if (wanted) Paint();
        _applied = wanted;
        foreach (var piece in m_pattern) piece.SetActive(wanted);
    }

    private void Paint()
    {
        int n = m_faces.Length;
        _savedMaterials = new Material?[n];
        _savedColors = new Color[n];
        _painted = new Color[n];
        for (int i = 0; i < n; i++)
        {
            var face = m_faces[i];
            float along = i < m_faceLooks.Length ? m_faceLooks[i].IndexColor : 0f;
            var colour = m_safeGradient?.Evaluate(along) ?? Color.White;
            _savedMaterials[i] = face.Material;
            _savedColors[i] = face.Color;
            face.Material = null;
            face.Color = colour;
            _painted[i] = colour;
        }
    }

    private void Restore()
    {
        for (int i = 0; i < m_faces.Length && i < _painted.Length; i++)
        {
            // A face the obstacle repainted meanwhile keeps the obstacle's paint.
            if (Repainted(i)) continue;
            m_faces[i].Material = _savedMaterials[i];
            m_faces[i].Color = _savedColors[i];
        }
    }

    private bool AnyRepainted()
    {
        for (int i = 0; i < m_faces.Length && i < _painted.Length; i++) if (Repainted(i)) return true;
        return false;
    }

    private bool Repainted(int i) => m_faces[i].Material != null || m_faces[i].Color != _painted[i];
}
