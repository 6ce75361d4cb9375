using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The top-rank dial: a needle and a number from 30 to 99 that follow the gauge's fill. Lifecycle: Awake takes
/// the UI group on its object; the manager shows, hides and updates it.
/// Built by <see cref="GaugeBuilder"/> (Prefabs/Screens/GaugeBuilder.cs).
/// </summary>
public class InTheTopView : SingletonMB<InTheTopView>
{
    private const float c_FillAtStart = 0.05f;
    private const float c_NumberMin = 30f;
    private const float c_NumberMax = 99f;
    private const float c_NeedleStart = 0.4f;

    public SceneObject? m_JaugeObject;
    /// <summary>Needle angle about z at the two ends of its travel, in degrees.</summary>
    public Vector2 m_RotationMinMax = new(120f, -120f);
    public Transform? m_FlecheTransform;
    public Text? m_Text;
    /// <summary>Says what the number is, under the dial.</summary>
    public Text? m_TextCaption;

    private CanvasGroup? m_Group;

    protected override void Awake() => m_Group = GetComponent<CanvasGroup>();

    public void Show()
    {
        if (m_Group != null)
        {
            m_Group.Alpha = 1f;
            m_Group.Interactable = true;
            m_Group.BlocksRaycasts = true;
        }
        m_JaugeObject?.SetActive(true);
        if (m_TextCaption != null) m_TextCaption.Value = Localization.Get("Gauge.Caption");
    }

    public void Hide()
    {
        if (m_Group == null) return;
        m_Group.Alpha = 0f;
        m_Group.Interactable = false;
        m_Group.BlocksRaycasts = false;
    }

    /// <summary>Fill 0.05 or less reads 30 with the needle at 40 % of its travel; fill 1 or more reads 99 at its end.</summary>
    public void UpdateJauge(float _Coef)
    {
        float x = (_Coef - c_FillAtStart) / (1f - c_FillAtStart);
        int number = Math.Clamp(MathUtil.RoundToInt(MathUtil.Lerp(c_NumberMin, c_NumberMax, x)), 0, 99);
        if (m_Text != null) m_Text.Value = NumberTexts.Plain(number);
        float t = MathUtil.Lerp(c_NeedleStart, 1f, x);
        if (m_FlecheTransform != null)
            m_FlecheTransform.LocalEulerAngles = new Vector3(0f, 0f, MathUtil.Lerp(m_RotationMinMax.X, m_RotationMinMax.Y, t));
    }
}
