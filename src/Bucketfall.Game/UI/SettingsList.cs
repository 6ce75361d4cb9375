using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The list of rows of the settings pop-up, sized to them: 110 units a row plus one for the margins, and 10
/// between. It hangs from the top edge of its parent. Lifecycle: Awake sizes it once.
/// </summary>
public class SettingsList : Component
{
    public const float c_RowHeight = 110f;
    public const float c_RowGap = 10f;

    private RectTransform? m_RectTransform;
    private ListElement[] m_ListElements = [];

    protected override void Awake()
    {
        m_RectTransform = RectTransform.Of(SceneObject);
        m_ListElements = SceneObject.GetComponentsInChildren<ListElement>(true).ToArray();
        int n = m_ListElements.Length;
        float height = c_RowGap * n + c_RowHeight * (n + 1);
        m_RectTransform.SetSize(new Vector2(m_RectTransform.Size.X, height));
        HangFromTop(m_RectTransform, height);
    }

    /// <summary>Anchors the rectangle to the top edge of its parent, touching it, with the given height.</summary>
    private static void HangFromTop(RectTransform rect, float height)
    {
        rect.AnchorMin = rect.AnchorMin with { Y = 1f };
        rect.AnchorMax = rect.AnchorMax with { Y = 1f };
        rect.SizeDelta = rect.SizeDelta with { Y = height };
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = -height * (1f - rect.Pivot.Y) };
    }
}
