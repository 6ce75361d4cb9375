using System.Collections;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The in-level top-rank gauge. Armed when the third star is reached, it comes up once the score passes the
/// three-star goal by a margin and then climbs with the score up to a best score, whose reaching is reported once.
/// Lifecycle: Awake subscribes to the end of the game; Update follows the score; the gauge goes a second after
/// the level is won or lost.
/// </summary>
public class InTheTopManager : SingletonMB<InTheTopManager>
{
    private const float c_HideDelay = 1f;

    /// <summary>Level score at which the gauge is full; above 0.</summary>
    public float m_BestScore = 400f;
    /// <summary>How far above the three-star goal the score must be before the gauge shows.</summary>
    public float m_SeuilScore = 10f;
    public bool m_IsInit;
    public bool m_IsShowed;
    public float m_CoefScore;
    public float m_CoefScoreGoal;
    public bool m_MaxReached;

    protected override void Awake()
    {
        // Both are first asked for at the third star, mid-pour: their look-ups are set up now instead.
        _ = Instance;
        _ = InTheTopView.Instance;
        var general = GeneralManager.Instance;
        if (general != null)
        {
            general.OnGameWin += OnGameWin;
            general.OnGameLose += OnGameLose;
        }
    }

    /// <summary>Arms the gauge, except for players of the old version, who never see it.</summary>
    public void Show()
    {
        if (Vantrell.GetPlayerCohort() == Constants.AbTest.c_AB_PreviousVersion_1_6) return;
        m_IsInit = true;
    }

    public void OnGameWin() => StartRoutine(Hide(c_HideDelay));
    public void OnGameLose() => StartRoutine(Hide(c_HideDelay));

    public IEnumerator Hide(float _Delay)
    {
        yield return new WaitForSeconds(_Delay);
        InTheTopView.Instance?.Hide();
    }

    protected override void Update()
    {
        if (!m_IsInit) return;
        float score = GameManager.Score;
        if (!m_IsShowed)
        {
            var game = GameManager.Instance;
            if (game == null || score <= m_SeuilScore + game.Goals.Star3) return;
            m_IsShowed = true;
            InTheTopView.Instance?.Show();
            return;
        }

        float k = score / m_BestScore;
        float f = (k - 1f) * (k - 1f) * (k - 1f) + 1f;
        m_CoefScore = f;
        m_CoefScoreGoal = f;
        InTheTopView.Instance?.UpdateJauge(f);
        if (f >= 1f && !m_MaxReached)
        {
            m_MaxReached = true;
            AnalyticsManagerPerso.MaxInTheTopReached();
        }
    }
}
