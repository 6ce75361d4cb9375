using Bucketfall.Platform;

namespace Bucketfall.Game.LevelViews;

/// <summary>
/// Base of the screens that fade their whole UI group in and out on real time, so they still fade while the game
/// is paused or sped up. Lifecycle: Awake takes the group on this object and applies the start visibility at once;
/// Show and Hide start a fade; Update advances it and gives input back only once a fade-in has ended.
/// </summary>
public abstract class View<T> : SingletonMB<T> where T : View<T>
{
    public float m_FadeInDuration = 0.3f;
    public float m_FadeOutDuration = 0.3f;
    public bool m_Visible;
    public bool m_VisibleAtStart;
    protected CanvasGroup? m_Group;
    private float m_StartTime;
    private float m_Duration;
    private bool m_InTransition;
    private bool m_InOrOut;

    /// <summary>True while a fade runs; the screen takes no input then.</summary>
    public bool InTransition => m_InTransition;

    protected override void Awake()
    {
        m_Group = GetComponent<CanvasGroup>();
        if (m_Group == null)
        {
            World.Log.Error($"Screen '{Name}' has no UI group on its object: add a CanvasGroup so it can fade.");
            return;
        }
        m_Visible = m_VisibleAtStart;
        m_Group.Alpha = m_VisibleAtStart ? 1f : 0f;
        m_Group.Interactable = m_VisibleAtStart;
        m_Group.BlocksRaycasts = m_VisibleAtStart;
    }

    /// <summary>Fades in, from opacity 0 even when already shown.</summary>
    public virtual void Show() => Transition(true);

    public virtual void Hide()
    {
        if (m_Visible) Transition(false);
    }

    public void Transition(bool _InOrOut)
    {
        m_Visible = _InOrOut;
        m_StartTime = Time.UnscaledTime;
        m_InTransition = true;
        m_InOrOut = _InOrOut;
        m_Duration = _InOrOut ? m_FadeInDuration : m_FadeOutDuration;
        if (m_Group == null) return;
        m_Group.Interactable = false;
        m_Group.BlocksRaycasts = false;
    }

    protected override void Update()
    {
        if (!m_InTransition || m_Group == null) return;
        // A zero duration finishes on the first frame instead of dividing by zero.
        float t = m_Duration > 0f ? (Time.UnscaledTime - m_StartTime) / m_Duration : 1f;
        if (t < 1f)
        {
            m_Group.Alpha = m_InOrOut ? t : 1f - t;
            return;
        }
        m_Group.Alpha = m_InOrOut ? 1f : 0f;
        m_InTransition = false;
        m_Group.Interactable = m_InOrOut;
        m_Group.BlocksRaycasts = m_InOrOut;
    }
}
