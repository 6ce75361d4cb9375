using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The HUD's speed-up button. In the speed-up cohort a pour starts a countdown; if the step is still running when
/// it ends, the button comes up, and a press runs the game three times faster until the step flow sets the pace
/// back. Lifecycle: Awake subscribes to the step and game events; Update watches the countdown.
/// Built by <see cref="SpeedUpBuilder"/> (Prefabs/Screens/SpeedUpBuilder.cs).
/// </summary>
public class FSSpeedUp : Component
{
    public const float c_FastTimeScale = 3f;

    private bool m_IsInit;
    // Up as far as the step goes; a pause hides it without taking it down.
    private bool m_Shown;
    private float m_Timing;
    public SceneObject? m_Button;

    public bool IsCounting => m_IsInit;
    public float Timing => m_Timing;

    protected override void Awake()
    {
        var game = GameManager.Instance;
        if (game != null) game.OnStepCompleted += OnStepCompleted;
        var general = GeneralManager.Instance;
        if (general != null)
        {
            general.OnGameLose += OnGameLose;
            general.OnGameWin += OnGameWin;
        }
    }

    /// <summary>Starts the countdown in the speed-up cohort; a countdown already running keeps its deadline.</summary>
    public void StartTimer(float _Delay)
    {
        if (Vantrell.GetPlayerCohort() != Constants.AbTest.c_AB_SpeedUpButton || m_IsInit) return;
        m_IsInit = true;
        m_Timing = Time.Time + _Delay;
    }

    public void StopTimer() => m_IsInit = false;

    protected override void Update()
    {
        // An offer between steps pauses the game: the button steps aside and comes back once play resumes.
        bool show = m_Shown && !IsPaused;
        if (m_Button != null && m_Button.ActiveSelf != show) m_Button.SetActive(show);
        if (!m_IsInit || Time.Time <= m_Timing) return;
        m_IsInit = false;
        DisplayButton(true);
    }

    private static bool IsPaused => GeneralManager.Instance?.m_GameState == GameStateList.paused;

    /// <summary>The button shows only at normal speed and in play: a game sped up or paused has no use for it.</summary>
    public void DisplayButton(bool _IsDisplayingButton)
    {
        m_Shown = _IsDisplayingButton && World.Time.TimeScale == 1f;
        m_Button?.SetActive(m_Shown && !IsPaused);
    }

    public void OnButtonClicked()
    {
        if (IsPaused) return;
        World.Time.TimeScale = c_FastTimeScale;
        DisplayButton(false);
    }

    public void OnStepCompleted() => Reset();
    public void OnGameLose() => Reset();
    public void OnGameWin() => Reset();

    private void Reset()
    {
        m_IsInit = false;
        DisplayButton(false);
    }
}
