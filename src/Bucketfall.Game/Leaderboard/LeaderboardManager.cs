using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The simulated leaderboard: the player's rank follows from the cumulated score through an authored curve,
/// the other players are made up. Builds the board when the win screen opens and drives its count-up.
/// Lifecycle: finds the step flow, the board and the win screen on creation (Awake); the rest is called.
/// </summary>
public class LeaderboardManager : SingletonMB<LeaderboardManager>
{
    public const string c_LastRankCelebratedKey = "LastRankCelebrated";
    public const string c_Top5000ReachedKey = "Top5000Reached";
    public const string c_Top2500ReachedKey = "Top2500Reached";
    private const int c_DefaultLastRankCelebrated = 200000;
    private const int c_RowsBelowPlayer = 5;
    private const int c_RowsAboveNewRank = 5;

    public PseudoPool? m_PseudosPool;
    public int[] m_RankToCelebrateList = [];
    public LeaderboardProgressionData m_ProgressionData = new();
    public LeaderboardProgressionData m_ProgressionDataBalancing2 = new();
    public int m_CumulatedScoreToBeOne;
    public int m_PastScore;
    public int m_NewScore;
    public int m_PastRank;
    public int m_NewRank;
    public float m_ScoreShowed;
    public float m_CoefScoreAnimated;
    public int m_LastRankShowed;
    public int m_LastRankCelebrated;

    private GameManager? m_GameManager;
    private LeaderBoard? m_LeaderBoard;
    private WinView? m_WinView;

    protected override void Awake()
    {
        m_GameManager = GameManager.Instance;
        m_LeaderBoard = LeaderBoard.Instance;
        m_WinView = WinView.Instance;
    }

    public bool CanShowLeaderBoard => Vantrell.GetPlayerCohort() != Constants.AbTest.c_AB_PreviousVersion_1_6;

    public void ShowLeaderBoard()
    {
        if (Vantrell.GetPlayerCohort() == Constants.AbTest.c_AB_LeaderboardBalancing)
            m_ProgressionData = m_ProgressionDataBalancing2;
        m_CumulatedScoreToBeOne = m_ProgressionData.m_CumulatedScoreToBeOne;

        var game = m_GameManager ?? GameManager.Instance!;
        m_PastScore = game.m_ScoreCumulatedBefore;
        m_NewScore = game.m_ScoreCumulatedAfter;
        m_ScoreShowed = m_PastScore;

        m_PastRank = GetRankWithScore(m_PastScore);
        m_NewRank = GetRankWithScore(m_NewScore);
        m_LastRankShowed = m_PastRank;

        // One row for every rank the player passes, plus up to five above the new rank (none above rank 1).
        int rowsAbove = Math.Min(c_RowsAboveNewRank, m_NewRank - 1) + (m_PastRank - m_NewRank);
        // Names without repeats, at most the whole pool: a longer board takes them again in the same order, so the
        // few rows on show at once never share a name.
        int namesWanted = Math.Min(rowsAbove + c_RowsBelowPlayer, m_PseudosPool?._strings.Count ?? 0);
        var names = RandomizePseudo.instance?.GetRandomPseudos(m_PseudosPool, namesWanted, false, 1, -1) ?? new List<string>();

        m_LastRankCelebrated = World.Store.GetInt(c_LastRankCelebratedKey, c_DefaultLastRankCelebrated);
        (m_LeaderBoard ?? LeaderBoard.Instance)?.Create(m_PastRank, game.m_ScoreCumulatedBefore, c_RowsBelowPlayer, rowsAbove, names);
    }

    public int GetRankWithScore(int _Score)
    {
        int score = Math.Clamp(_Score, 0, Math.Max(0, m_CumulatedScoreToBeOne));
        return (int)MathF.Ceiling(m_ProgressionData.m_ProgressionCurve.Evaluate(score));
    }

    /// <summary>Starts the count-up and the board's animation; returns how long they take, in seconds.</summary>
    public float AnimReceptionPoints()
    {
        float countUp = Math.Clamp((m_NewScore - m_PastScore) * 0.005f, 1f, 3f);
        World.Tweens.To(() => m_CoefScoreAnimated, v => m_CoefScoreAnimated = v, 1f, countUp)
            .SetEase(Ease.Linear)
            .SetDelay(0.3f)
            .SetTarget(this)
            .OnUpdate(UpdateValues);
        float botsExtra = World.Random.Range(1.5f, 2f);
        (m_LeaderBoard ?? LeaderBoard.Instance)?.StartAnim(countUp, m_PastRank, m_NewRank, countUp + botsExtra);
        return countUp + botsExtra;
    }

    public void UpdateValues()
    {
        float c = m_CoefScoreAnimated;
        m_ScoreShowed = MathUtil.Lerp(m_PastScore, m_NewScore, c);
        int rank = (int)MathF.Floor(MathUtil.Lerp(m_PastRank, m_NewRank, c));
        (m_LeaderBoard ?? LeaderBoard.Instance)?.m_PlayerSlot?.UpdateMe((int)MathF.Floor(m_ScoreShowed), rank);

        if (rank >= m_LastRankShowed || m_LastRankShowed < 2) return;
        HapticManager.Instance?.ImpactMediumBeat();
        foreach (int milestone in m_RankToCelebrateList)
        {
            if (rank > milestone || milestone >= m_LastRankCelebrated) continue;
            CelebrateRank(milestone);
            m_LastRankCelebrated = milestone;
            World.Store.SetInt(c_LastRankCelebratedKey, milestone);
            ReportTopRank(rank);
        }
        m_LastRankShowed = rank;
    }

    public void CelebrateRank(int _RankTocelebrate) =>
        (m_LeaderBoard ?? LeaderBoard.Instance)?.UpdateAffichageRankCohort(_RankTocelebrate, true);

    // Top ranks are reported only with a celebration, at most one event each time.
    private void ReportTopRank(int rank)
    {
        var store = World.Store;
        if (rank == 1)
        {
            AnalyticsManagerPerso.TopOneReached();
        }
        else if (rank <= 5000)
        {
            if (!store.HasKey(c_Top5000ReachedKey))
            {
                store.SetInt(c_Top5000ReachedKey, 1);
                AnalyticsManagerPerso.Top5000Reached();
            }
            else if (rank <= 2500 && !store.HasKey(c_Top2500ReachedKey))
            {
                store.SetInt(c_Top2500ReachedKey, 1);
                AnalyticsManagerPerso.Top2500Reached();
            }
        }
    }
}
