using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Shows a setting as a switch: a green track with its knob to the right when on, a grey track with the knob to
/// the left when off, so on and off read apart at a glance and not only by the mark on the knob. It follows its
/// toggle, or the sound or haptics switch, every frame it is shown.
/// Lifecycle: shows the current state on its first frame (Start) and on every change (Update).
/// </summary>
public class SwitchLook : Component
{
    public enum Source { Toggle, Sound, Haptics }

    private const float c_KnobTravel = 26f;
    private static readonly Color c_OnColor = new(0.25f, 0.78f, 0.42f);
    private static readonly Color c_OffColor = new(0.45f, 0.47f, 0.52f);

    public Source m_Source;
    public Toggle? m_Toggle;
    public Image? m_Track;
    public RectTransform? m_Knob;

    private bool? m_Shown;

    private bool IsOn => m_Source switch
    {
        Source.Sound => SoundManager.isOn,
        Source.Haptics => HapticManager.canVibrate,
        _ => m_Toggle?.IsOn ?? false,
    };

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool on = IsOn;
        if (m_Shown == on) return;
        m_Shown = on;
        if (m_Track != null) m_Track.Color = on ? c_OnColor : c_OffColor;
        if (m_Knob != null) m_Knob.AnchoredPosition = new Vector2(on ? c_KnobTravel : -c_KnobTravel, 0f);
    }
}
