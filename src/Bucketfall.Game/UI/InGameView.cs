using System.Collections;
using System.Globalization;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The overlay shown while a level is played: level number, coins, the score with its gauge and three stars, and
/// the replay button. Lifecycle: Awake finds the managers and subscribes to their events; the rest is called by
/// screen routing, the step flow and the replay button.
/// Built by <see cref="HudBuilder"/> (Prefabs/Screens/HudBuilder.cs).
/// </summary>
public class InGameView : SingletonMB<InGameView>
{
    public const string c_BonusLevelTitle = "BONUS LEVEL";
    private const string c_GameScene = "game_01";
    private const int c_BonusLevelFrequency = 5;

    public GameManager? m_GameManager;
    public Text? m_TextCoins;
    public Text? m_TextScore;
    public Text? m_TextLevel1;
    public Image? m_JaugeRemplissage;
    public Text? m_TextAddscore;
    public Text? m_CongratsText;
    public SceneObject? m_CongratsObject;
    public string[] m_CongratsList = [];
    public SceneObject? m_ButtonReplay;
    /// <summary>The caption over the retry button once the step has nothing left to play.</summary>
    public Text? m_TextOutOfBalls;
    public Image?[] m_ImageStar = new Image?[3];
    public string m_SpriteStarCollected = SpriteNames.Star;
    public Color m_ColorStarCollected = Color.White;
    private int m_NbrStarCompleted;
    public Text? m_TextMult;
    /// <summary>Set in the scene.</summary>
    internal LevelBanner? m_LevelBanner;

    private CanvasGroup? m_Group;
    private Routine? m_HideCongratsRoutine;

    public LevelBanner? LevelBanner => m_LevelBanner;
    public FSSpeedUp? FsSpeedUpButton { get; private set; }
    /// <summary>The step flow's score the widgets last followed.</summary>
    private int m_FollowedScore;
    private const string c_OutOfBallsKey = "Hud.OutOfBalls";
    private static readonly Vector2 c_RetryForwardPosition = new(0f, -60f);
    private const float c_RetryForwardScale = 1.8f;
    private const float c_RetryPulseScale = 2.05f;
    private bool m_OutOfBallsShown;
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Position, Vector3 Scale) m_RetryRest;
    public bool IsOutOfBallsShown => m_OutOfBallsShown;
    public int NbrStarCompleted => m_NbrStarCompleted;

    protected override void Awake()
    {
        NumberTexts.KeepPlainTexts();
        var generalManager = GeneralManager.Instance;
        if (generalManager != null)
        {
            generalManager.OnGameStart += OnGameStart;
            generalManager.OnGameWin += OnGameWin;
        }
        m_GameManager = GameManager.Instance;
        if (m_GameManager != null)
        {
            m_GameManager.OnNextStep += OnNextStep;
            m_GameManager.OnFeverOn += OnFeverOn;
            m_GameManager.OnFeverOff += OnFeverOff;
        }
        m_Group = GetComponent<CanvasGroup>();
        FsSpeedUpButton = GetComponentInChildren<FSSpeedUp>(true);
    }

    private void OnGameStart()
    {
        m_ButtonReplay?.SetActive(true);
        m_NbrStarCompleted = 0;
    }

    /// <summary>
    /// The score widgets follow the level's score while the HUD is up, at most once a frame however many balls
    /// land in it, so a big pour animates the widgets once and not once per ball.
    /// </summary>
    protected override void Update()
    {
        if (m_Group == null || m_Group.Alpha <= 0f) return;
        bool outOfBalls = m_GameManager?.IsOutOfBalls ?? false;
        if (outOfBalls != m_OutOfBallsShown) ShowOutOfBalls(outOfBalls);
        int score = GameManager.Score;
        if (score == m_FollowedScore) return;
        m_FollowedScore = score;
        UpdateAffichageScore(score);
    }

    /// <summary>
    /// A step with nothing left to play says so at once: the retry button comes to the middle and pulses under a
    /// caption, instead of waiting small in its corner for the player to guess.
    /// </summary>
    private void ShowOutOfBalls(bool show)
    {
        m_OutOfBallsShown = show;
        if (m_TextOutOfBalls != null)
        {
            m_TextOutOfBalls.Value = Localization.Get(c_OutOfBallsKey);
            m_TextOutOfBalls.SceneObject.SetActive(show);
        }
        if (m_ButtonReplay?.GetComponent<RectTransform>() is not { } retry) return;
        var node = retry.Transform;
        node.DoKill();
        if (show)
        {
            m_RetryRest = (retry.AnchorMin, retry.AnchorMax, retry.Pivot, retry.SizeDelta, retry.AnchoredPosition, node.LocalScale);
            m_ButtonReplay.SetActive(true);
            retry.SetAnchorsAndPivot(new Vector2(0.5f, 0.5f));
            retry.AnchoredPosition = c_RetryForwardPosition;
            node.LocalScale = new Vector3(c_RetryForwardScale);
            node.DoScale(new Vector3(c_RetryPulseScale), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        retry.AnchorMin = m_RetryRest.AnchorMin;
        retry.AnchorMax = m_RetryRest.AnchorMax;
        retry.Pivot = m_RetryRest.Pivot;
        retry.SizeDelta = m_RetryRest.Size;
        retry.AnchoredPosition = m_RetryRest.Position;
        node.LocalScale = m_RetryRest.Scale;
    }

    private void OnGameWin() { }
    private void OnNextStep() { }
    private void OnFeverOn() { }
    private void OnFeverOff() => HideScoreMult();

    /// <summary>Called once per level when its goals are set: a fresh score, the level, no replay until the game starts.</summary>
    public void Show()
    {
        FsSpeedUpButton?.DisplayButton(false);
        if (m_Group != null) m_Group.Alpha = 1f;
        // The last level's score is still kept until this game starts; only a change from here on is followed.
        m_FollowedScore = GameManager.Score;
        UpdateAffichageScore(0);
        UpdateAffichageLevel(Progression.Level);
        m_ButtonReplay?.SetActive(false);
    }

    /// <summary>Drops out at once; the lose screen takes over.</summary>
    public void Hide()
    {
        if (m_Group != null) m_Group.Alpha = 0f;
    }

    public void UpdateAffichageCoin(int _ToShow)
    {
        if (m_TextCoins == null) return;
        m_TextCoins.Value = Decimal(_ToShow) + MoneyManager.GetMoneySymbol();
        Pop(m_TextCoins.Transform);
    }

    public void UpdateAffichageScore(int _ToShow)
    {
        if (m_TextScore != null)
        {
            m_TextScore.Value = NumberTexts.Plain(_ToShow);
            Pop(m_TextScore.Transform);
        }
        UpdateRemplissageFiole(_ToShow);
        UpdateAffichageStars(_ToShow);
    }

    public void UpdateRemplissageFiole(float m_ScoreToShow)
    {
        if (m_JaugeRemplissage == null) return;
        m_JaugeRemplissage.DoKill(false);
        // Before any goal is known the gauge stays empty rather than dividing by zero.
        float fill = (m_GameManager?.Goals ?? default).GaugeFill(m_ScoreToShow);
        m_JaugeRemplissage.DoFillAmount(fill, 0.2f).SetEase(Ease.Linear).SetRecyclable();
    }

    /// <summary>Lights every star the score has reached in this one call, however many goals it passed at once.</summary>
    public void UpdateAffichageStars(float m_ScoreToShow)
    {
        if (m_GameManager == null) return;
        int reached = m_GameManager.Goals.StarsAt((int)MathF.Floor(m_ScoreToShow));
        while (m_NbrStarCompleted < reached) AffichageStarCompleted(++m_NbrStarCompleted);
    }

    public void AffichageStarCompleted(int m_StarID)
    {
        int index = m_StarID - 1;
        if (index < 0 || index >= m_ImageStar.Length || m_ImageStar[index] is not { } star) return;
        star.Color = m_ColorStarCollected;
        star.Sprite = m_SpriteStarCollected;
        var transform = star.Transform;
        transform.DoKill(true);
        transform.DoScale(transform.LocalScale * 1.5f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
    }

    public void UpdateAffichageLevel(int _ToShow)
    {
        if (m_TextLevel1 != null) m_TextLevel1.Value = Localization.Get("Generic.Level") + " " + Decimal(_ToShow);
        if (!IsBonusLevel(_ToShow) || Vantrell.GetPlayerCohort() != Constants.AbTest.c_AB_BonusLevelProgress) return;
        if (m_LevelBanner == null) return;
        m_LevelBanner.Display(c_BonusLevelTitle);
        if (m_LevelBanner.m_Animation != null) m_LevelBanner.m_Animation.OnComplete += m_LevelBanner.Hide;
    }

    /// <summary>Levels 6, 11, 16, ... are bonus levels.</summary>
    public static bool IsBonusLevel(int _Level) => _Level != 1 && (_Level - 1) % c_BonusLevelFrequency == 0;

    public void HideScoreMult() => m_TextMult?.SceneObject.SetActive(false);

    public void ReplayClicked() => AskRetryGame();

    /// <summary>The retry counts as a lost game, then an advertisement, then a fresh scene.</summary>
    public void AskRetryGame()
    {
        AnalyticsManagerPerso.gameOver(Progression.Level, GameManager.Score);
        Vantrell.ShowInterstitial(RestartGame, false, null);
    }

    public void RestartGame() => World.LoadScene(c_GameScene);

    public void ShowScoreMult(int _ScoreMult)
    {
        if (m_TextMult == null) return;
        m_TextMult.Value = "Score X" + Decimal(_ScoreMult);
        m_TextMult.DoKill(true);
        m_TextMult.Color = Color.White;
        m_TextMult.DoFade(0f, 2f).SetDelay(1.5f).SetEase(Ease.Linear);
        m_TextMult.SceneObject.SetActive(true);
    }

    public void ShowAddscore(int _ToShow)
    {
        if (m_TextAddscore == null) return;
        m_TextAddscore.SceneObject.SetActive(true);
        m_TextAddscore.Value = "+" + Decimal(_ToShow) + MoneyManager.GetMoneySymbol();
        var transform = m_TextAddscore.Transform;
        transform.DoKill(false);
        transform.LocalScale = Vector3.One;
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = new Vector3(1.2f);
        transform.DoScale(Vector3.One, 0.1f).SetEase(Ease.Linear);
    }

    public void ReleaseAddScore()
    {
        if (m_TextAddscore == null) return;
        var transform = m_TextAddscore.Transform;
        transform.DoKill(false);
        transform.LocalScale = Vector3.One;
        transform.LocalPosition = Vector3.Zero;
        transform.DoLocalMoveY(100f, 1f).SetEase(Ease.Linear);
        m_TextAddscore.DoFade(0f, 1f).SetEase(Ease.Linear);
    }

    public void ShowCongrats(float m_Coef)
    {
        World.Log.Debug("m_Coef " + m_Coef.ToString(CultureInfo.InvariantCulture));
        if (m_Coef < 0.8f || m_CongratsText == null || m_CongratsObject == null) return;
        bool perfect = m_Coef == 1f;
        int entry = perfect ? 3 : 2;
        if (entry < m_CongratsList.Length) m_CongratsText.Value = m_CongratsList[entry];
        var transform = m_CongratsObject.Transform;
        transform.DoKill(false);
        transform.LocalScale = Vector3.One;
        m_CongratsObject.SetActive(true);
        transform.DoScale(perfect ? 1.5f : 1.25f, 0.25f).SetEase(Ease.OutBack);
        // A new congratulation gets its full second, not what was left of the last one.
        StopRoutine(m_HideCongratsRoutine);
        m_HideCongratsRoutine = StartRoutine(HideCongrats());
    }

    private IEnumerator HideCongrats()
    {
        yield return new WaitForSeconds(1f);
        m_CongratsObject?.SetActive(false);
        m_HideCongratsRoutine = null;
    }

    private static void Pop(Transform label)
    {
        label.DoKill(true);
        var rest = label.LocalScale;
        label.LocalScale = new Vector3(1.25f);
        label.DoScale(rest, 0.2f).SetEase(Ease.Linear).SetRecyclable();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
