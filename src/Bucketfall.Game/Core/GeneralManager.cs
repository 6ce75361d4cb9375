using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Owns the game state and raises the four game-state events. Lifecycle: sets the shadow distance on creation
/// (Awake), enters the menu and raises <see cref="OnEnterMenu"/> on its first frame (Start); the rest is called.
/// </summary>
public class GeneralManager : SingletonMB<GeneralManager>
{
    private const float c_ZoningShadowDistance = 70f;
    private const float c_DefaultShadowDistance = 20f;

    /// <summary>Read by many; the between-steps offer writes paused and playing directly.</summary>
    public GameStateList m_GameState = GameStateList.menu;

    public Action? OnEnterMenu;
    public Action? OnGameStart;
    public Action? OnGameLose;
    public Action? OnGameWin;

    protected override void Awake()
    {
        World.Graphics.ShadowDistance = Vantrell.GetPlayerCohort() == Constants.AbTest.c_AB_ZoningTheme
            ? c_ZoningShadowDistance
            : c_DefaultShadowDistance;
    }

    protected override void Start()
    {
        m_GameState = GameStateList.menu;
        OnEnterMenu?.Invoke();
    }

    /// <summary>Starts a game in any state; every call counts and reports a new game.</summary>
    public void StartGame()
    {
        AnalyticsManagerPerso.startGame(Progression.Level);
        NbrDePartie.Add();
        m_GameState = GameStateList.playing;
        OnGameStart?.Invoke();
    }

    public void GameLose()
    {
        m_GameState = GameStateList.lose;
        OnGameLose?.Invoke();
        // Reported after the handlers ran, with the score as they left it.
        AnalyticsManagerPerso.gameOver(Progression.Level, GameManager.Score);
    }

    public void GameWin()
    {
        m_GameState = GameStateList.win;
        OnGameWin?.Invoke();
        AnalyticsManagerPerso.levelPassed(LevelWon, GameManager.Score);
    }

    // The step flow moves the stored level on as it banks the win; the report names the level that was won.
    private static int LevelWon => GameManager.Instance is { m_LevelWon: > 0 } game ? game.m_LevelWon : Progression.Level;

    public void LevelUp() => Progression.LevelUp();
}
