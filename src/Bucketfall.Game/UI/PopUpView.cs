using System.Runtime.CompilerServices;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Base of the pop-ups that fade their UI group on game time, so a fade holds while the game is paused (the
/// screens' base, <see cref="LevelViews.View{T}"/>, fades on real time instead).
/// Lifecycle: Awake calls Init, which hides the pop-up at once; Show and Hide start a fade; Update advances it
/// and raises <see cref="OnTransitionFinished"/> when it ends.
/// </summary>
public abstract class PopUpView<T> : SingletonMB<T> where T : PopUpView<T>
{
    private Action? m_OnHide;
    private Action? m_OnShow;
    private Action? m_OnTransitionFinished;
    public float m_FadeInDuration = 0.3f;
    public float m_FadeOutDuration = 0.3f;
    /// <summary>Set in the scene.</summary>
    public CanvasGroup? m_Group;
    protected bool m_Visible;
    private float m_StartTime;
    private float m_Duration;
    private bool m_InTransition;

    public event Action OnHide { add => m_OnHide += value; remove => m_OnHide -= value; }
    public event Action OnShow { add => m_OnShow += value; remove => m_OnShow -= value; }
    public event Action OnTransitionFinished { add => m_OnTransitionFinished += value; remove => m_OnTransitionFinished -= value; }

    public bool Visible => m_Visible;
    public bool InTransition => m_InTransition;

    protected override void Awake() => Init();

    public virtual void Init()
    {
        m_Visible = false;
        if (m_Group == null)
        {
            World.Log.Error($"Pop-up '{Name}' has no UI group set: give it a CanvasGroup so it can fade.");
            return;
        }
        m_Group.Alpha = 0f;
        m_Group.Interactable = false;
        m_Group.BlocksRaycasts = false;
    }

    /// <summary>Fades in; the caller's file is only there for callers that like to say who asked.</summary>
    public virtual void Show([CallerFilePath] string callerFilePath = "")
    {
        Transition(true);
        m_OnShow?.Invoke();
    }

    /// <summary>Fades out when shown; tells its listeners in any case.</summary>
    public virtual void Hide()
    {
        if (m_Visible) Transition(false);
        m_OnHide?.Invoke();
    }

    public void Transition(bool _Visible)
    {
        m_Visible = _Visible;
        m_StartTime = Time.Time;
        m_InTransition = true;
        m_Duration = _Visible ? m_FadeInDuration : m_FadeOutDuration;
        if (m_Group == null) return;
        m_Group.Interactable = false;
        m_Group.BlocksRaycasts = false;
    }

    protected override void Update()
    {
        if (!m_InTransition || m_Group == null) return;
        float t = m_Duration > 0f ? (Time.Time - m_StartTime) / m_Duration : 1f;
        if (t < 1f)
        {
            m_Group.Alpha = m_Visible ? t : 1f - t;
            return;
        }
        m_Group.Alpha = m_Visible ? 1f : 0f;
        m_InTransition = false;
        m_Group.Interactable = m_Visible;
        m_Group.BlocksRaycasts = m_Visible;
        m_OnTransitionFinished?.Invoke();
    }
}
