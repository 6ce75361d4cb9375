using System.Collections;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The two reward-video ball offers: extra balls in the first bucket from level 3 on, and a multiplier of the
/// balls caught between two steps, which pauses the game while it is open. Offers need a rewarded video.
/// Lifecycle: finds the view and subscribes to game start and to each new step on creation (Awake).
/// </summary>
public class RVAddMoreBallsManager : SingletonMB<RVAddMoreBallsManager>
{
    private const int c_FirstLevelWithStartOffer = 3;
    private const int c_MaxCaughtForInterStepOffer = 1000;

    public RVAddMoreBallsView? m_RVAddMoreBallsView;
    public Vector2 m_NbrBallsAddedMinMax = new(10f, 20f);
    public Vector2 m_NbrBallsMultiplicatorMinMax = new(2f, 5f);
    private int m_NbrBallsAdded;
    private int m_Multiplicator;
    public SceneObject? m_FxOffer;
    private SceneObject? m_FxOfferCreated;
    public SceneObject? m_FxUnlock;

    /// <summary>Ball count of the start offer on show.</summary>
    public int NbrBallsAdded => m_NbrBallsAdded;

    /// <summary>Multiplier of the inter-step offer on show.</summary>
    public int Multiplicator => m_Multiplicator;

    /// <summary>The live offer effect, or null.</summary>
    public SceneObject? FxOfferCreated => m_FxOfferCreated is { IsDestroyed: false } fx ? fx : null;

    protected override void Awake()
    {
        m_RVAddMoreBallsView ??= RVAddMoreBallsView.Instance;
        var general = GeneralManager.Instance;
        if (general != null) general.OnGameStart += OnGameStart;
        var game = GameManager.Instance;
        if (game != null) game.OnNextStep += OnNextStep;
    }

    public bool CanShow()
    {
        if (Progression.Level < c_FirstLevelWithStartOffer) return false;
        return Vantrell.IsRewardedVideoAvailable();
    }

    public bool CanShowInterStep()
    {
        var game = GameManager.Instance;
        if (game == null || game.m_CurrentStep < 1) return false;
        // Without a bucket there is nothing to multiply.
        var bucket = game.m_ControlledBallBucket;
        if (bucket == null || bucket.NbBallCaught >= c_MaxCaughtForInterStepOffer) return false;
        return Vantrell.IsRewardedVideoAvailable();
    }

    public void ShowBeginingAddMoreBalls()
    {
        m_NbrBallsAdded = DrawAmount(m_NbrBallsAddedMinMax);
        if (m_RVAddMoreBallsView != null)
            StartRoutine(m_RVAddMoreBallsView.ShowBeginingAddMoreBalls(m_NbrBallsAdded, m_NbrBallsAddedMinMax));
        StartRoutine(ShowBeginingOfferFx(0.75f));
    }

    public void Hide() => m_RVAddMoreBallsView?.HideBeginingAddMoreBalls();

    public void OnNextStep()
    {
        if (!CanShowInterStep()) return;
        var general = GeneralManager.Instance;
        if (general != null) general.m_GameState = GameStateList.paused;
        ShowInterStep();
    }

    public void ShowInterStep()
    {
        m_Multiplicator = DrawAmount(m_NbrBallsMultiplicatorMinMax);
        int caught = CaughtBalls;
        // Big catches get smaller multipliers, so a lucky step cannot flood the level.
        if (caught > 500) m_Multiplicator = Math.Min(m_Multiplicator, 2);
        else if (caught > 100) m_Multiplicator = Math.Min(m_Multiplicator, 3);
        if (m_RVAddMoreBallsView != null)
            StartRoutine(m_RVAddMoreBallsView.ShowInterStepMultBalls(m_Multiplicator, m_NbrBallsMultiplicatorMinMax));
        StartRoutine(ShowBeginingOfferFx(2f));
    }

    public void OnGameStart()
    {
        DeleteFxOffer();
        m_RVAddMoreBallsView?.HideBeginingAddMoreBalls();
    }

    public void ButtonBeginingAddMoreBallsClicked() =>
        Vantrell.ShowRewardedVideo(BeginingAddMoreBalls_RV_CompleteCallback, null);

    public void ButtonInterStepMultBallsClicked() =>
        Vantrell.ShowRewardedVideo(InterStepMultBalls_RV_CompleteCallback, null);

    public void BeginingAddMoreBalls_RV_CompleteCallback(bool _IsCompleted)
    {
        // A video that ends after the scene was reloaded has no level left to reward.
        if (IsDestroyed) return;
        if (!_IsCompleted)
        {
            m_RVAddMoreBallsView?.HideBeginingAddMoreBalls();
            DeleteFxOffer();
            return;
        }
        PlayerController.Instance?.CanGrabExtraBalls();
        var level = LevelManager.Instance;
        if (level != null) StartRoutine(level.AddMoreBalls(m_NbrBallsAdded, false));
        DeleteFxOffer();
        StartRoutine(CreateFXUnlock(0.5f));
    }

    public void InterStepMultBalls_RV_CompleteCallback(bool _IsCompleted)
    {
        if (IsDestroyed) return;
        if (_IsCompleted)
        {
            var level = LevelManager.Instance;
            if (level != null) StartRoutine(level.AddMoreBalls(CaughtBalls * (m_Multiplicator - 1), true));
            StartRoutine(CreateFXUnlock(0.5f));
        }
        ResumeGame();
    }

    public void ResumeGame()
    {
        var general = GeneralManager.Instance;
        if (general != null) general.m_GameState = GameStateList.playing;
        m_RVAddMoreBallsView?.HideInterStepMultBalls();
        DeleteFxOffer();
    }

    public void DeleteFxOffer()
    {
        if (m_FxOfferCreated != null && !m_FxOfferCreated.IsDestroyed) World.Destroy(m_FxOfferCreated);
        m_FxOfferCreated = null;
    }

    public IEnumerator ShowBeginingOfferFx(float _Delay)
    {
        yield return new WaitForSeconds(_Delay);
        if (m_FxOffer == null) yield break;
        m_FxOfferCreated = World.Instantiate(m_FxOffer, CurrentBucketPosition, Vector3.Zero);
        m_FxOfferCreated.SetActive(true);
    }

    public IEnumerator CreateFXUnlock(float _Delay)
    {
        yield return new WaitForSeconds(_Delay);
        if (m_FxUnlock != null) World.Instantiate(m_FxUnlock, CurrentBucketPosition, Vector3.Zero).SetActive(true);
        SoundManager.Instance?.playLevelPassed();
    }

    /// <summary>A draw from the range biased to its low end: an eased-in uniform, rounded halves to even.</summary>
    public int DrawAmount(Vector2 _MinMax)
    {
        float u = World.Random.Value;
        float x = 1f - MathF.Cos(u * MathF.PI / 2f);
        return MathUtil.RoundToInt(_MinMax.X + (_MinMax.Y - _MinMax.X) * x);
    }

    // The balls the bucket's label shows (caught values, not bodies): "4X BALLS" makes that count four times as big.
    private int CaughtBalls => Math.Max(0, GameManager.Instance?.m_ControlledBallBucket?.NbBallInsideBuffer ?? 0);

    // Before the first step the first bucket, still filling, is the one the player will pour.
    private Vector3 CurrentBucketPosition
    {
        get
        {
            var game = GameManager.Instance;
            var bucket = game?.m_ControlledBallBucket ?? (game is { m_BallBucketList.Count: > 0 } ? game.m_BallBucketList[0] : null);
            return bucket?.Transform.Position ?? Transform.Position;
        }
    }
}
