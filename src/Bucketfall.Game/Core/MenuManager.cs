using System.Collections;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Decides which screen is on show: the menu at menu entry, the HUD once the goals are set, the lose or win
/// screen at the end of a game (each after a pause of real time and an advertisement), and the reload that ends
/// every game. Lifecycle: Awake finds the managers and screens and subscribes to their events; the rest is called.
/// </summary>
public class MenuManager : SingletonMB<MenuManager>
{
    private const string c_GameScene = "game_01";
    private const float c_LoseScreenDelay = 0.5f;
    private const float c_LoseScreenDuration = 3f;
    private const float c_WinScreenDelay = 2f;

    public GeneralManager? m_GeneralManager;
    public MainMenuView? m_MainMenuView;
    public LoseView? m_LoseView;
    public WinView? m_WinView;
    public InGameView? m_InGameView;
    public bool m_WinLoseViewIsClosed;
    public SettingsButtonView? m_SettingsButtonView;

    protected override void Awake()
    {
        m_GeneralManager = GeneralManager.Instance;
        if (m_GeneralManager != null)
        {
            m_GeneralManager.OnEnterMenu += GeneralManagerOnEnterMenu;
            m_GeneralManager.OnGameStart += GeneralManagerOnGameStart;
            m_GeneralManager.OnGameLose += GeneralManagerOnGameLose;
            m_GeneralManager.OnGameWin += GeneralManagerOnGameWin;
        }
        var gameManager = GameManager.Instance;
        if (gameManager != null) gameManager.OnGoalUpdated += OnGoalUpdated;
        m_MainMenuView = MainMenuView.Instance;
        m_LoseView = LoseView.Instance;
        m_WinView = WinView.Instance;
        m_InGameView = InGameView.Instance;
        m_SettingsButtonView = SettingsButtonView.Instance;
    }

    private void GeneralManagerOnEnterMenu()
    {
        m_MainMenuView?.Show();
        m_SettingsButtonView?.Show();
        var offer = RVAddMoreBallsManager.Instance;
        var tutorial = TutoManager.Instance;
        if (offer != null && offer.CanShow())
        {
            offer.ShowBeginingAddMoreBalls();
            tutorial?.StopTuto();
        }
        else
        {
            offer?.Hide();
            tutorial?.StartTuto();
        }
        Vantrell.ShowGDPRBanner();
    }

    private void GeneralManagerOnGameStart()
    {
        m_MainMenuView?.Hide();
        m_SettingsButtonView?.Hide();
    }

    private void OnGoalUpdated() => m_InGameView?.Show();

    private void GeneralManagerOnGameLose() => StartRoutine(ShowHideMenuLose());

    // Real time throughout: a sped-up or paused game must not change when the lose screen comes.
    private IEnumerator ShowHideMenuLose()
    {
        yield return new WaitForSecondsRealtime(c_LoseScreenDelay);
        m_InGameView?.Hide();
        m_LoseView?.Show();
        m_WinLoseViewIsClosed = false;
        yield return new WaitForSecondsRealtime(c_LoseScreenDuration);
        AskCloseLoseView();
    }

    private void GeneralManagerOnGameWin() => StartRoutine(ShowHideMenuWin());

    private IEnumerator ShowHideMenuWin()
    {
        yield return new WaitForSecondsRealtime(c_WinScreenDelay);
        Vantrell.ShowInterstitial(ShowWinMenuAfterFS, false, null);
    }

    /// <summary>The win screen opens only once the advertisement before it is over.</summary>
    public void ShowWinMenuAfterFS()
    {
        m_WinView?.Show();
        m_WinLoseViewIsClosed = false;
    }

    /// <summary>Closes the lose screen behind an advertisement; once the reload is under way, asking again does nothing.</summary>
    public void AskCloseLoseView()
    {
        if (m_WinLoseViewIsClosed) return;
        Vantrell.ShowInterstitial(CloseLoseView, false, null);
    }

    public void CloseLoseView()
    {
        m_WinLoseViewIsClosed = true;
        World.LoadScene(c_GameScene);
    }

    /// <summary>The win screen's button: straight to a fresh scene, the advertisement came before the screen.</summary>
    public void AskCloseWinView() => CloseWinView();

    public void CloseWinView()
    {
        m_WinLoseViewIsClosed = true;
        World.LoadScene(c_GameScene);
    }
}
