/*
 * Runs the screen as one timed sequence that starts in Show. Show picks the normal or the
 * leaderboard layout, fills the texts and starts AnimStarsCompleted, which lights the star icons,
 * sends a flying star from each to the counter and then brings up the buttons. A completed video
 * leads through its callback to AnimStarMultiplied, which flies the extra stars the same way. Both
 * routines count up from m_NbrStarsCollectedBeforeLevel, so Show has to store it before either one
 * runs.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The screen after a won level: names the level, shows its score and the best score, counts the level's stars
/// into the total with flying stars, plays the leaderboard, and offers a video that triples the level's stars.
/// Lifecycle: keeps the step flow on creation (Awake); everything else runs from <see cref="Show"/>, once per
/// won level, until the continue button reloads the scene.
/// Built by <see cref="WinBuilder"/> (Prefabs/Screens/WinBuilder.cs).
/// </summary>
public class WinView : SingletonMB<WinView>
{
    public GameManager? m_GameManager;
    public SceneObject? m_NewWorldObject;
    public Transform? N1;
    public Text? m_TextCoins;
    public Text? m_TextStars;
    public SceneObject? m_TravellingStar;
    private float MoneyBefore;
    public Image?[] m_Stars = new Image?[3];
    public string m_SpriteStarCompleted = SpriteNames.Star;
    public Color m_ColorstarCompleted = new(1f, 0.8f, 0.1f);
    public SceneObject? m_ButtonContinue;
    public SceneObject? m_ButtonNoThanks;
    public SceneObject? m_ButtonRV;
    public Text? m_TextLevel;
    public Text? m_TextScore;
    public Text? m_TextBestScore;
    public SceneObject? m_AffichageBestScore;
    public SceneObject?[] m_MenuNormalElements = [];
    public SceneObject?[] m_MenuLeaderboardElements = [];
    public Image?[] m_StarsLeaderboard = new Image?[3];
    public Text? m_TextLevelLeaderBoard;
    public Text? m_TextScoreLeaderboard;
    public Text? m_TextBestScoreLeaderBoard;
    public ProgressBar? m_ProgressBar;
    /// <summary>
    /// Star total from before this level. Each flying star carries an absolute number built on it,
    /// so the counter needs no running sum of its own.
    /// </summary>
    private int m_NbrStarsCollectedBeforeLevel;
    /// <summary>
    /// Set by the click on the video button and read by AnimStarsCompleted after its two-second
    /// wait, so that no-thanks does not appear once the video was chosen.
    /// </summary>
    private bool m_RVIsFired;

    protected override void Awake() => m_GameManager ??= GameManager.Instance;

    /// <summary>Distance the leaderboard moves up so the bonus progress bar fits under the scores.</summary>
    public static readonly Vector3 c_LeaderboardPositionWithProgress = new(0f, -68f, 0f);

    /// <summary>
    /// The layout is chosen first because the leaderboard branch redirects the text and star
    /// fields; every write after it then lands in the visible widgets without asking again which
    /// layout is in use.
    /// </summary>
    public void Show()
    {
        var leaderboardManager = LeaderboardManager.Instance;
        bool withLeaderboard = leaderboardManager != null && leaderboardManager.CanShowLeaderBoard;
        if (withLeaderboard)
        {
            SetAllActive(m_MenuNormalElements, false);
            SetAllActive(m_MenuLeaderboardElements, true);
            // From here on the screen writes into the leaderboard layout's widgets.
            m_Stars = m_StarsLeaderboard;
            m_TextLevel = m_TextLevelLeaderBoard;
            m_TextScore = m_TextScoreLeaderboard;
            m_TextBestScore = m_TextBestScoreLeaderBoard;
            ShowBonusProgress();
        }
        else
        {
            SetAllActive(m_MenuNormalElements, true);
            SetAllActive(m_MenuLeaderboardElements, false);
        }

        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = 1f;
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }

        int levelWon = LevelWon;
        if (m_TextLevel != null) m_TextLevel.Value = Localization.Get("Generic.Level") + " " + Decimal(levelWon);
        // Continue stays hidden while stars are counted. It comes back when no video is available,
        // when a video ends uncompleted, or after the bonus stars have been launched.
        m_ButtonContinue?.SetActive(false);
        UpdateAffichageScore(GameManager.Score);
        if (m_TextBestScore != null) m_TextBestScore.Value = Decimal(World.Store.GetInt("BestScore", 0));

        var game = StepFlow;
        m_NbrStarsCollectedBeforeLevel = game.m_NbrStarsCollectedBeforeLevel;
        // The counter opens at the old total, and the flying stars raise it from there.
        UpdateAffichageNbrStars(m_NbrStarsCollectedBeforeLevel);

        if (withLeaderboard) leaderboardManager!.ShowLeaderBoard();
        // Runs at once up to its first wait, so everything the routine reads must be set by now. A
        // routine is refused on an inactive object, so the screen has to be active when Show is
        // called.
        StartRoutine(AnimStarsCompleted());
    }

    // The win already moved the stored level on; the screen names the level that was won.
    private int LevelWon => StepFlow.m_LevelWon > 0 ? StepFlow.m_LevelWon : Progression.Level;

    /// <summary>
    /// Only fades the group out and stops its input. The object stays active, so routines already
    /// started keep running.
    /// </summary>
    public void Hide()
    {
        var group = GetComponent<CanvasGroup>();
        if (group == null) return;
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }

    /// <summary>In the bonus-level cohort, the bar of the current run of five levels towards the next bonus level.</summary>
    private void ShowBonusProgress()
    {
        if (m_ProgressBar == null) return;
        // The cohort also decides where the leaderboard goes: outside it the bar is switched off
        // and the board keeps its position.
        bool inCohort = Vantrell.GetPlayerCohort() == Constants.AbTest.c_AB_BonusLevelProgress;
        m_ProgressBar.SceneObject.SetActive(inCohort);
        if (!inCohort) return;
        m_ProgressBar.Init(Constants.Balancing.c_BonusLevelFrequency);
        // Levels count from 1, so one is taken off before the remainder. With a frequency of 5,
        // level 6 gives 0 and level 7 gives 1.
        m_ProgressBar.Refresh((LevelWon - 1) % Constants.Balancing.c_BonusLevelFrequency);
        var board = LeaderBoard.Instance;
        if (board != null) board.Transform.LocalPosition = c_LeaderboardPositionWithProgress;
    }

    public void UpdateAffichageScore(int _ScoreToShow)
    {
        if (m_TextScore != null) m_TextScore.Value = Decimal(_ScoreToShow);
    }

    public void UpdateAffichageNbrStars(int _NbrStarToShow)
    {
        if (m_TextStars == null) return;
        m_TextStars.Value = Decimal(_NbrStarToShow);
        var counter = m_TextStars.Transform;
        // The old pop is ended before the scale is read. Bonus stars arrive 0.1 s apart while a
        // pop lasts 0.2 s, so a scale read in mid-pop would be taken for the resting one and the
        // counter would stay enlarged.
        counter.DoKill(true);
        var rest = counter.LocalScale;
        counter.LocalScale = new Vector3(1.25f);
        counter.DoScale(rest, 0.2f).SetEase(Ease.Linear);
    }

    public void UpdateAffichageCoin()
    {
        // Without a money manager the amount shown is 0.
        MoneyBefore = MoneyManager.Instance?.Money ?? 0;
        if (m_TextCoins != null) m_TextCoins.Value = MoneyBefore.ToString(CultureInfo.InvariantCulture) + MoneyManager.GetMoneySymbol();
    }

    public void NewWorld() => StartRoutine(ShowNewWorld());

    /// <summary>Continue and no-thanks: screen routing closes the screen by reloading the game.</summary>
    public void OkClicked() => MenuManager.Instance?.AskCloseWinView();

    public void RVClicked()
    {
        // Both choices disappear with the click, so the video cannot be asked for twice and
        // no-thanks cannot close the screen under it.
        m_RVIsFired = true;
        m_ButtonNoThanks?.SetActive(false);
        m_ButtonRV?.SetActive(false);
        Vantrell.ShowRewardedVideo(MyRewardedVideoCompleteCallback, null);
    }

    public void MyRewardedVideoCompleteCallback(bool _IsCompleted)
    {
        // A video that ends after the scene was reloaded has no screen left to reward.
        if (IsDestroyed) return;
        // An uncompleted video leaves the stars as they are and shows only continue; the offer
        // does not return.
        if (!_IsCompleted)
        {
            m_ButtonContinue?.SetActive(true);
            return;
        }
        var game = StepFlow;
        // Read before the multiplication, so the animation is sized by the stars the level itself
        // gave.
        int won = game.m_NbrStarsCollected;
        game.MultiplyStarsWithRV();
        // The level's own stars have already flown, so only twice their number is still to come: 3
        // won means 6 more, 9 in all.
        StartRoutine(AnimStarMultiplied(2 * won));
    }

    public void AnimateStarTravel(Vector3 _Posfrom, Vector3 _PosTo, float _Timing, Vector3 _Curve, int _NbrStarToShow, float m_Delay, bool m_AnimIn, bool _HasSound)
    {
        if (m_TravellingStar == null) return;
        var star = World.Instantiate(m_TravellingStar, _Posfrom, Vector3.Zero, m_TravellingStar.Transform.Parent);
        // The root flies straight to the target while this child swings sideways, which together
        // make the curve. Without the child the star still travels and counts.
        var picture = star.Transform.Find("N2");
        star.SetActive(true);
        if (m_AnimIn)
        {
            // Shrunk at once, before any delay, so the star is not seen at full size ahead of its
            // pop-in.
            star.Transform.LocalScale = Vector3.Zero;
            // A negative delay starts the pop-in at once.
            star.Transform.DoScale(1f, 0.1f).SetEase(Ease.Linear).SetDelay(m_Delay - 0.75f);
        }
        star.Transform.DoMove(_PosTo, _Timing).SetEase(Ease.Linear).SetDelay(m_Delay)
            .OnComplete(() => AnimateStarTravelCompleted(star, _NbrStarToShow, _HasSound));
        // The picture bows out towards the curve point and is back on the straight line when the star lands.
        picture?.DoLocalMove(_Curve, _Timing * 0.5f).SetLoops(2, LoopType.Yoyo).SetDelay(m_Delay);
    }

    public void AnimateStarTravelCompleted(SceneObject _StarSprite, int _NbrStarToShow, bool _HasSound)
    {
        World.Destroy(_StarSprite);
        if (_HasSound)
        {
            SoundManager.Instance?.playStepPassed();
            HapticManager.Soft();
        }
        // The counter changes on landing, not on launch, and takes the number the star was given.
        UpdateAffichageNbrStars(_NbrStarToShow);
    }

    private IEnumerator AnimStarsCompleted()
    {
        yield return new WaitForSeconds(1f);
        var game = StepFlow;
        for (int i = 0; i < game.m_NbrStarsCollected; i++)
        {
            // Stars beyond the icons of the layout fly nowhere and give only the haptic tick and
            // the pause.
            var star = i < m_Stars.Length ? m_Stars[i] : null;
            if (star != null)
            {
                star.Sprite = m_SpriteStarCompleted;
                star.Color = m_ColorstarCompleted;
                star.Transform.DoScale(star.Transform.LocalScale * 1.5f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
                // With 40 stars before the level, the first star lands as 41 and the third as 43.
                if (m_TextStars != null)
                    AnimateStarTravel(star.Transform.Position, m_TextStars.Transform.Position, 0.6f, new Vector3(-100f, 100f, 0f),
                        m_NbrStarsCollectedBeforeLevel + i + 1, 0f, false, false);
            }
            HapticManager.ImpactLight();
            yield return new WaitForSeconds(0.2f);
        }

        var leaderboardManager = LeaderboardManager.Instance;
        if (leaderboardManager != null && leaderboardManager.CanShowLeaderBoard)
        {
            // The wait follows the length the leaderboard's own animation returns, so the buttons
            // come after it.
            yield return new WaitForSeconds(leaderboardManager.AnimReceptionPoints() + 0.7f);
        }
        else if (game.m_IsBestScore && m_AffichageBestScore != null)
        {
            m_AffichageBestScore.SetActive(true);
            var badge = m_AffichageBestScore.Transform;
            badge.DoScale(badge.LocalScale * 1.5f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
            // Matches the badge's pop: 0.1 s up and 0.1 s back.
            yield return new WaitForSeconds(0.2f);
        }

        if (!Vantrell.IsRewardedVideoAvailable())
        {
            m_ButtonContinue?.SetActive(true);
            yield break;
        }
        m_ButtonRV?.SetActive(true);
        yield return new WaitForSeconds(2f);
        // No-thanks comes two seconds after the video button, and only if that was not pressed
        // meanwhile.
        if (!m_RVIsFired) m_ButtonNoThanks?.SetActive(true);
    }

    private IEnumerator AnimStarMultiplied(int m_NbrStarsGain)
    {
        yield return new WaitForSeconds(0.25f);
        for (int i = 0; i < m_NbrStarsGain; i++)
        {
            // Integer draws leave out the upper end, so this gives -400 to 399.
            int a = World.Random.Range(-400, 400);
            int b = World.Random.Range(-400, 400);
            var curve = new Vector3(a, b, 0f);
            int c = World.Random.Range(-100, 100);
            int d = World.Random.Range(-100, 100);
            // The button was deactivated by the click, but its transform still gives the place the
            // stars burst from.
            var origin = m_ButtonRV?.Transform.Position ?? Transform.Position;
            var start = origin + new Vector3(c, d, 0f);
            int won = StepFlow.m_NbrStarsCollected;
            if (m_TextStars != null)
                AnimateStarTravel(start, m_TextStars.Transform.Position, 0.8f, curve, won + m_NbrStarsCollectedBeforeLevel + i + 1, 0.25f, true, true);
            HapticManager.Soft();
            SoundManager.Instance?.playBallCollected();
            yield return new WaitForSeconds(0.1f);
        }
        yield return new WaitForSeconds(0.5f);
        m_ButtonContinue?.SetActive(true);
    }

    private IEnumerator ShowNewWorld()
    {
        // Routine waits count game time, so waiting TimeScale seconds lasts about one real second
        // at any scale above zero: at 0.5, half a game second.
        yield return new WaitForSeconds(World.Time.TimeScale);
        if (m_NewWorldObject == null) yield break;
        m_NewWorldObject.SetActive(true);
        PopFromZero(m_NewWorldObject.Transform);
    }

    public IEnumerator ShowMenu()
    {
        yield return new WaitForSeconds(World.Time.TimeScale * 0.5f);
        if (N1 == null) yield break;
        N1.SceneObject.SetActive(true);
        PopFromZero(N1);
    }

    /// <summary>
    /// Looks the manager up again if Awake found none. Callers use the result unchecked, so a
    /// GameManager must exist by then.
    /// </summary>
    private GameManager StepFlow => m_GameManager ??= GameManager.Instance!;

    private static void PopFromZero(Transform target)
    {
        // The resting scale must be read before it is zeroed, as it is the target of the pop.
        var rest = target.LocalScale;
        target.LocalScale = Vector3.Zero;
        target.DoScale(rest, 0.3f).SetEase(Ease.Linear);
    }

    private static void SetAllActive(SceneObject?[] objects, bool active)
    {
        foreach (var obj in objects) obj?.SetActive(active);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
