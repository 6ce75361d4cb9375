using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// An obstacle that carries a whole number and shows it with a prefix ("X3", "-2"), or "??" while it is a
/// hidden mystery. Lifecycle: the subclass's Init runs the obstacle's Init, then draws the number.
/// </summary>
public class Operator : Obstacle
{
    private const string c_HiddenText = "??";

    public TextLabel? m_operatorText;
    public string m_prefixOperator = "";
    public int m_operator = 1;

    public override void Init(float _width, float _height, LevelData? _leveData, bool _isMystery)
    {
        base.Init(_width, _height, _leveData, _isMystery);
        // The number grows with the obstacle: a wide box reads from afar, a narrow cell keeps it inside.
        if (m_operatorText != null) m_operatorText.FontSize = Math.Clamp(MathF.Min(m_size.X * 0.3f, m_size.Y * 0.6f), 0.7f, 1.6f);
    }

    public void UpdateOperator(int _newValue)
    {
        m_operator = Math.Max(0, _newValue);
        if (m_operatorText == null) return;
        if (m_hideObstacle)
        {
            m_operatorText.Text = c_HiddenText;
            return;
        }
        // Written into the label's own characters: a subtractor counting down makes no string per hit.
        m_operatorText.SetNumber(m_prefixOperator, m_operator);
    }

    /// <summary>A quick grow-and-back of the label; a pulse still running is finished first so the rest size never drifts.</summary>
    public void AnimateText()
    {
        if (m_operatorText == null) return;
        var label = m_operatorText.Transform;
        label.DoKill(complete: true);
        label.DoScale(label.LocalScale * 1.5f, 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).SetRecyclable();
    }

    public void RevealMysterie()
    {
        if (!m_hideObstacle) return;
        m_hideObstacle = false;
        PlayMysteryReveal();
        UpdateOperator(m_operator);
    }

    /// <summary>
    /// Picks the number from the list at the look's colour index, so a higher place in the list also means a
    /// colour further along the look's gradient.
    /// </summary>
    protected void DrawOperator(int[] _list)
    {
        int index = MathUtil.RoundToInt(n_usedVisual!.IndexColor * (_list.Length - 1));
        m_operator = _list[index];
        n_usedVisual.InitColor(m_operator);
    }

    /// <summary>A short squash of the look (zoning cohort): finished first if one is running.</summary>
    protected void SquashVisual(float _factor)
    {
        if (n_usedVisual == null) return;
        var node = n_usedVisual.Transform;
        node.DoKill(complete: true);
        node.DoScaleY(node.LocalScale.Y * _factor, 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).SetRecyclable();
    }
}
