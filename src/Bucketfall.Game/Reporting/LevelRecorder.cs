using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Watches one level from menu entry to its end and adds its record to the run's report. Subscribes on creation;
/// samples the live balls every frame. A level left by the retry button, once started, ends as a "retry": the scene
/// goes away without a win or a loss, and the next attempt is another level played.
/// </summary>
public class LevelRecorder : Component
{
    private readonly List<int> m_BallsPerStep = new();
    public const string c_Retry = "retry";
    /// <summary>The level could not be played on: the stuck-level watch left it.</summary>
    public const string c_Stuck = "stuck";

    private GameManager? m_Game;
    private LevelManager? m_LevelManager;
    private bool m_Started;
    private float m_StartTime;
    private int m_PeakLiveBalls;
    private int m_Level;
    private bool m_Done;
    private LevelRecord? m_WinRecord;

    protected override void Awake()
    {
        m_Game = GameManager.Instance;
        m_LevelManager = LevelManager.Instance;
        var general = GeneralManager.Instance!;
        general.OnGameStart += () => { m_StartTime = World.Time.Time; m_Level = Progression.Level; m_Started = true; };
        general.OnGameWin += () => Finish("win");
        general.OnGameLose += () => Finish("lose");
        m_Game!.OnNextStep += OnNextStep;
    }

    protected override void Update()
    {
        RecordShownScore();
        var live = BallManager.Instance?.m_Pool?.NbLockInstance ?? 0;
        if (live > m_PeakLiveBalls) m_PeakLiveBalls = live;
    }

    protected override void OnDestroy()
    {
        if (m_Started) Finish(c_Retry);
    }

    // The win's record learns what the win screen showed once it is up, so a report can hold the two side by side.
    private void RecordShownScore()
    {
        if (m_WinRecord == null || WinView.Instance is not { } win || win.GetComponent<CanvasGroup>() is not { Alpha: >= 1f }) return;
        var record = m_WinRecord;
        m_WinRecord = null;
        if (!int.TryParse(win.m_TextScore?.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int shown)) return;
        LevelReport.Of(World).Update(record, record with { ShownScore = shown });
    }

    // What a step delivered is known when the next one begins: its bucket is now the one to pour.
    private void OnNextStep()
    {
        if (m_Game!.m_CurrentStep >= 1) m_BallsPerStep.Add(m_Game.m_ControlledBallBucket?.NbBallInsideBuffer ?? 0);
    }

    /// <summary>Ends the level's record now with the given result; later ends of the same level add nothing.</summary>
    public void Finish(string result)
    {
        if (m_Done) return;
        m_Done = true;
        var game = m_Game!;
        var finalBucket = m_LevelManager?.FinalBallBucket;
        var arrivals = new List<int>(m_BallsPerStep);
        if (game.m_CurrentStep >= 0 && game.m_CurrentStep < game.m_NbrStep - 1)
            arrivals.Add(game.m_ReceivingBallBucket?.NbBallInsideBuffer ?? 0);
        else if (game.m_CurrentStep == game.m_NbrStep - 1)
            arrivals.Add(finalBucket?.NbBallInsideBuffer ?? 0);

        var report = LevelReport.Of(World);
        if (m_Level == 0) m_Level = Progression.Level;
        var record = new LevelRecord
        {
            Level = m_Level,
            Cohort = Vantrell.GetPlayerCohort() ?? "",
            Seed = report.Seed,
            Steps = game.m_NbrStep,
            BallsPerStep = arrivals,
            FinalCount = finalBucket?.NbBallInside ?? 0,
            Score = GameManager.Score,
            Stars = game.m_NbrStarsCollected,
            Result = result,
            SimulatedSeconds = World.Time.Time - m_StartTime,
            PeakLiveBalls = m_PeakLiveBalls,
        };
        report.Add(record);
        if (result == "win") m_WinRecord = record;
        World.Log.Info($"level {m_Level}: {result} with {GameManager.Score} balls, {game.m_NbrStarsCollected} star(s)");
    }
}
