using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Runs one level from its first balls to the end: counts the balls of the current step, decides when a step is
/// over, hands the bucket roles down the level, fills the three star goals and ends the game in a win or a loss.
/// Lifecycle: finds its managers and subscribes on creation; checks for stopped balls every frame.
/// </summary>
public class GameManager : SingletonMB<GameManager>
{
    private const string c_CohortPreviousVersion = Constants.AbTest.c_AB_PreviousVersion_1_6;

    public Action? OnDifficultyUpdated;
    public Action? OnGoalUpdated;
    public Action? OnStepCompleted;
    public Action? OnNextStep;
    public Action? OnFeverOn;
    public Action? OnFeverOff;

    public GeneralManager? m_GeneralManager;
    public InGameView? m_InGameView;

    /// <summary>Score of the current game: the value sum in the final bucket. Survives reloads; reset at game start.</summary>
    public static int Score
    {
        get => World.Current.Ambient<StaticValues>().Score;
        set => World.Current.Ambient<StaticValues>().Score = value;
    }

    /// <summary>Coin balance taken at menu entry, written back as the balance on a win.</summary>
    public static int Coin
    {
        get => World.Current.Ambient<StaticValues>().Coin;
        set => World.Current.Ambient<StaticValues>().Coin = value;
    }

    public int m_ScoreCumulatedBefore;
    public int m_ScoreCumulatedAfter;
    public float m_GoalRatioStar1 = 50f;
    public float m_GoalRatioStar2 = 125f;
    public float m_GoalRatioStar3 = 200f;
    public int m_GoalStar1;
    public int m_GoalStar2;
    public int m_GoalStar3;
    public int m_NbrStarsCollected;
    public int m_NbrStarsCollectedBeforeLevel;
    public int m_NbrStep;
    public int m_CurrentStep;
    public List<LevelStep> m_LevelStepList = new();
    public LevelStep? m_CurrentLevelStep;
    public List<BallBucket> m_BallBucketList = new();
    public BallBucket? m_ReceivingBallBucket;
    public BallBucket? m_ControlledBallBucket;
    public bool m_IsBestScore;
    public float m_VitesseOscilatte = 2f;
    public bool m_WaitingForBalls;
    public float m_TimingReceiveBall;
    public int m_ScoreBuffer;
    /// <summary>The level this game was won at, kept because the win moves the stored level on at once.</summary>
    public int m_LevelWon;

    /// <summary>The level's star goals, in their one home.</summary>
    public StarGoals Goals => new(m_GoalStar1, m_GoalStar2, m_GoalStar3);

    /// <summary>
    /// The game was won or lost. From then on the score, the stars and the store stay as the end left them: balls
    /// still falling land in the final bucket but no longer count, so every screen shows the score of the win.
    /// </summary>
    public bool HasEnded => m_GeneralManager?.m_GameState is GameStateList.win or GameStateList.lose;

    public int NbActiveBall { get; set; }
    public int NbDestroyedBall { get; set; }
    public int NbCollectedBall { get; set; }

    // Late balls can reach the receiving bucket after its step was already completed (while the interstitial
    // waits). They are still counted, but a step hands over to the next one only once.
    private int m_LastCompletedStep = int.MinValue;

    /// <summary>Game seconds without a catch, a score, a burst or a poured ball after which a step with nothing left
    /// to pour is over for the player even if a ball keeps jiggling somewhere (held on a blade, between bumpers).</summary>
    public const float QuietSecondsOutOfBalls = 10f;
    private float m_LastProgressAt;

    /// <summary>The two values of the step flow that outlive a scene load, kept per world.</summary>
    private sealed class StaticValues
    {
        public int Score;
        public int Coin;
    }

    protected override void Awake()
    {
        // The step change's calls are made with the manager: a step can end while a pour is still falling.
        m_ShowInterstitial = ShowInterstitial;
        m_NextStep = NextStep;
        m_GeneralManager = GeneralManager.Instance;
        m_GeneralManager!.OnGameStart += OnGameStart;
        m_GeneralManager.OnEnterMenu += OnEnterMenu;
        LevelManager.Instance!.OnLevelCreated += OnLevelCreated;
        m_InGameView = InGameView.Instance;
        World.Time.TargetFrameRate = 60;
    }

    protected override void Update() => CheckForStoppedBall();

    private void OnEnterMenu()
    {
        OnDifficultyUpdated?.Invoke();
        ThemeManager.Instance!.Init();
        LevelManager.Instance!.CreateNewLevel();
        AnimCamera.Instance!.SetFirstPosition();
        m_CurrentStep = -1;
        Coin = MoneyManager.Instance!.Money;
        m_InGameView?.UpdateAffichageCoin(Coin);
        m_NbrStarsCollectedBeforeLevel = StarManager.Instance!.CumulatedStars;
    }

    private void OnGameStart()
    {
        World.Time.TimeScale = 1f;
        Score = 0;
    }

    private void OnLevelCreated(LevelInfo _LevelInfo)
    {
        m_NbrStep = LevelManager.Instance!.CurrentLevelInfo!.NumberOfStep;
    }

    public void AddLevelStep(LevelStep _LevelStep) => m_LevelStepList.Add(_LevelStep);

    public void UpdateGoal(int m_NbrFirstBall)
    {
        _ = m_NbrFirstBall;
        (m_GoalStar1, m_GoalStar2, m_GoalStar3) = StarGoals.ForCohort(Vantrell.GetPlayerCohort());
        OnGoalUpdated?.Invoke();
    }

    public void AddActiveBall(Ball _Ball)
    {
        _ = _Ball;
        NbActiveBall += 1;
    }

    public void SubActiveBall(Ball _Ball)
    {
        _ = _Ball;
        NbDestroyedBall += 1;
        if (NbDestroyedBall >= NbActiveBall) GameLose();
    }

    /// <summary>Something happened that moves the step on: a ball caught or poured, a wall burst, a new step.</summary>
    public void NoteProgress() => m_LastProgressAt = World.Time.Time;

    public void CollectBall(Ball _Ball, int _BallCollected)
    {
        _ = _Ball;
        NoteProgress();
        m_WaitingForBalls = true;
        NbCollectedBall = _BallCollected;
        m_TimingReceiveBall = World.Time.Time;
        if (_BallCollected >= NbActiveBall) StepCompleted();
    }

    private void StepCompleted()
    {
        World.Time.TimeScale = 1f;
        m_WaitingForBalls = false;
        if (m_LastCompletedStep == m_CurrentStep) return;
        m_LastCompletedStep = m_CurrentStep;
        using var feedback = CelebrateStepClose();
        OnStepCompleted?.Invoke();
        if (m_CurrentStep < 0) NextStep();
        else ShowFS();
    }

    /// <summary>
    /// The receiving bucket celebrates the step that just closed, inside a step-complete feedback event the caller
    /// keeps open (disposes) over the rest of the close. The first bucket filling up before play is no step of the
    /// player's: nothing then.
    /// </summary>
    private FeedbackScope CelebrateStepClose()
    {
        if (m_CurrentStep < 0) return default;
        var feedback = World.FeedbackEvent(FeedbackKinds.StepComplete, m_ReceivingBallBucket?.SceneObject);
        m_ReceivingBallBucket?.CelebrateStep();
        return feedback;
    }

    /// <summary>Half a second after a step closes, the interstitial (if any) plays, then the next step opens.</summary>
    private void ShowFS()
    {
        m_WaitingForBalls = false;
        StartDelayed(c_InterstitialDelay, m_ShowInterstitial ??= ShowInterstitial);
    }

    private const float c_InterstitialDelay = 0.5f;
    private Action? m_ShowInterstitial;
    private Action? m_NextStep;

    private void ShowInterstitial() => Vantrell.ShowInterstitial(m_NextStep ??= NextStep, false, null);

    private void NextStep()
    {
        // A callback that arrives after this level was torn down must not touch it.
        if (IsDestroyed) return;
        World.Time.TimeScale = 1f;
        m_WaitingForBalls = false;
        m_CurrentStep += 1;
        NoteProgress();
        OnFeverOff?.Invoke();
        NbActiveBall = 0;
        NbDestroyedBall = 0;
        NbCollectedBall = 0;
        m_CurrentLevelStep = m_LevelStepList[m_CurrentStep];
        m_ControlledBallBucket = m_BallBucketList[m_CurrentStep];
        m_ControlledBallBucket.m_IsContener = true;
        m_ControlledBallBucket.m_IsReceiving = false;
        if (m_CurrentStep + 1 < m_BallBucketList.Count)
        {
            m_ReceivingBallBucket = m_BallBucketList[m_CurrentStep + 1];
            m_ReceivingBallBucket.m_IsContener = false;
            m_ReceivingBallBucket.m_IsReceiving = true;
        }
        OnNextStep?.Invoke();
        if (m_CurrentStep > 0) SoundManager.Instance?.playStepPassed();
    }

    /// <summary>
    /// The step can no longer go anywhere: its bucket has nothing left to pour, no ball waits to be made, and either
    /// no ball moves and the step flow is not about to close it, or balls move but nothing came of them for
    /// <see cref="QuietSecondsOutOfBalls"/>. Retrying is the only way on; the step itself stays open.
    /// </summary>
    public bool IsOutOfBalls
    {
        get
        {
            if (m_GeneralManager?.m_GameState != GameStateList.playing || m_CurrentStep < 0) return false;
            if (m_LastCompletedStep == m_CurrentStep) return false;
            if (m_ControlledBallBucket is not { } bucket || bucket.NbBallInsideBuffer > 0) return false;
            var balls = BallManager.Instance;
            if (balls == null || balls.NbBallRequested != 0) return false;
            bool moving = balls.AnyBallMoving;
            // Balls at rest while the step waits for them: its own close is on its way.
            if (!moving) return !m_WaitingForBalls;
            return World.Time.Time - m_LastProgressAt >= QuietSecondsOutOfBalls;
        }
    }

    public void AllBallsHaveBeenReleased()
    {
        m_WaitingForBalls = true;
        m_TimingReceiveBall = World.Time.Time + 5f;
    }

    private void CheckForStoppedBall()
    {
        if (!m_WaitingForBalls) return;
        if (World.Time.Time <= m_TimingReceiveBall + 1.5f) return;
        var ballManager = BallManager.Instance!;
        if (ballManager.NbBallRequested != 0) return;
        // A pour that can still make balls is no stop. With many balls in play the watch does not look at them, so a
        // lull of 1.5 s between arrivals would close the step while its bucket still pours, and the balls left in it
        // would be lost; the pour's end arms the watch again (AllBallsHaveBeenReleased). A pour held up by a full
        // pool is another matter: with every ball in play and none arriving, the balls are jammed somewhere, and
        // closing the step is the way on.
        if (PlayerController.Instance?.IsPouring == true && ballManager.NbBallToRequest > 0) return;
        var cohort = Vantrell.GetPlayerCohort();
        if (cohort != c_CohortPreviousVersion && ballManager.HasEnabledMovingBall) return;

        m_WaitingForBalls = false;
        if (m_CurrentStep >= m_NbrStep - 1)
        {
            EndGame();
            return;
        }
        if (m_LastCompletedStep == m_CurrentStep) return;
        m_LastCompletedStep = m_CurrentStep;
        using var feedback = CelebrateStepClose();
        if (m_CurrentStep >= 0 && cohort != c_CohortPreviousVersion) ShowFS();
        else NextStep();
    }

    public void FinalCollectBall(Ball _Ball, int _AddCoin, int _BallCollected, int _BallCollectedBuffer)
    {
        _ = _Ball; _ = _AddCoin;
        if (HasEnded) return;
        NoteProgress();
        NbCollectedBall = _BallCollected;
        Score = _BallCollectedBuffer;
        m_ScoreBuffer = _BallCollectedBuffer;
        UpdateStarsCollected(_BallCollected);
        if (_BallCollected >= NbActiveBall) EndGame();
        else
        {
            m_WaitingForBalls = true;
            m_TimingReceiveBall = World.Time.Time;
        }
    }

    /// <summary>
    /// Earns every star the count has reached, in order, however far it jumped since the last call; the final
    /// bucket fills the star being worked on (unclamped) and shows each earned one completed.
    /// </summary>
    private void UpdateStarsCollected(int _NbCollectedBall)
    {
        var goals = Goals;
        var finalBucket = LevelManager.Instance!.FinalBallBucket;
        int reached = goals.StarsAt(_NbCollectedBall);
        while (m_NbrStarsCollected < reached)
        {
            int star = ++m_NbrStarsCollected;
            finalBucket?.UpdateStarDisplay(star, goals.FillOf(star, _NbCollectedBall));
            finalBucket?.AffichageStarCompleted(star);
            if (star == StarGoals.StarCount) InTheTopManager.Instance?.Show();
        }
        if (m_NbrStarsCollected < StarGoals.StarCount)
        {
            int next = m_NbrStarsCollected + 1;
            finalBucket?.UpdateStarDisplay(next, goals.FillOf(next, _NbCollectedBall));
        }
    }

    private void EndGame()
    {
        World.Time.TimeScale = 1f;
        if (m_ScoreBuffer < m_GoalStar1) GameLose();
        else
        {
            UpdateStarsCollected(NbCollectedBall);
            GameWin();
        }
        m_WaitingForBalls = false;
    }

    public void GameLose()
    {
        if (m_GeneralManager!.m_GameState != GameStateList.playing) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.Lose, null);
        SoundManager.Instance?.playGameOver();
        HapticManager.Failure();
        ShakeCam.gameOver();
        m_GeneralManager.GameLose();
    }

    /// <summary>
    /// Banks the whole win at once (coins, best and cumulated score, the level's stars, the next level) and writes
    /// it in one go, so a player who quits before the win screen neither replays the level nor is paid twice.
    /// </summary>
    public void GameWin()
    {
        if (m_GeneralManager!.m_GameState != GameStateList.playing) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.Win, null);
        HapticManager.Success();
        ShakeCam.shakeIt(0.2f);
        MoneyManager.Instance!.SetMoney(Coin, true, false);
        SoundManager.Instance?.playLevelPassed();
        var store = World.Store;
        if (store.GetInt("BestScore", 0) < m_ScoreBuffer)
        {
            store.SetInt("BestScore", m_ScoreBuffer);
            m_IsBestScore = true;
        }
        else m_IsBestScore = false;
        m_ScoreCumulatedBefore = store.GetInt("ScoreCumulated", 0);
        m_ScoreCumulatedAfter = m_ScoreCumulatedBefore + Score;
        store.SetInt("ScoreCumulated", m_ScoreCumulatedAfter);
        StarManager.Instance!.SetStar(m_NbrStarsCollected + m_NbrStarsCollectedBeforeLevel);
        m_LevelWon = Progression.Level;
        m_GeneralManager.LevelUp();
        store.Flush();
        m_GeneralManager.GameWin();
    }

    /// <summary>
    /// The debug loader: reads the step count, the three star ratios and the sliding speed from the store keys of
    /// the same names, each keeping its current value when its key is absent. Offered on the debug panel.
    /// </summary>
    public void LoadSROption()
    {
        var store = World.Store;
        m_NbrStep = store.GetInt(nameof(m_NbrStep), m_NbrStep);
        m_GoalRatioStar1 = store.GetFloat(nameof(m_GoalRatioStar1), m_GoalRatioStar1);
        m_GoalRatioStar2 = store.GetFloat(nameof(m_GoalRatioStar2), m_GoalRatioStar2);
        m_GoalRatioStar3 = store.GetFloat(nameof(m_GoalRatioStar3), m_GoalRatioStar3);
        m_VitesseOscilatte = store.GetFloat(nameof(m_VitesseOscilatte), m_VitesseOscilatte);
    }

    public void MultiplyStarsWithRV()
    {
        StarManager.Instance!.SetStar(m_NbrStarsCollectedBeforeLevel + 3 * m_NbrStarsCollected);
    }
}
