using System.Globalization;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Finds a level a player could not get on with. A level is stuck when, for <see cref="StuckSeconds"/> of play (the
/// player's seconds: a sped-up pour does not shorten the wait), it is not over, no ball moved, no ball was made or lost, the score, the step and the bucket's count stayed, no
/// screen or pop-up came or went, the pointer was pressed all the same, and the game shows no way on (the pulsing
/// retry of a step out of balls is one). The level's record then says "stuck", a picture is asked for, the seed and
/// the level are logged, <see cref="Stuck"/> is raised, and the level is retried. Checked once a frame, before it.
/// </summary>
public sealed class StuckLevelWatch
{
    public const float StuckSeconds = 30f;

    private (int Loads, GameStateList State, int Step, int Score, int Balls, int Requested, int Buffer, int Screens) m_Last;
    private float m_Since = -1f;
    private int m_Presses;
    private bool m_RetryPending;

    /// <summary>Raised with the level and the step (from 1) when a level was found stuck, before it is retried.</summary>
    public event Action<int, int>? Stuck;

    public int StuckCount { get; private set; }

    public void Check(World world)
    {
        using var _ = world.Enter();
        var general = GeneralManager.Instance;
        var game = GameManager.Instance;
        if (m_RetryPending)
        {
            // A frame after the level was found stuck, so its picture shows it as it stuck.
            m_RetryPending = false;
            world.LoadScene(Launcher.GameScene);
            return;
        }
        if (general == null || game == null || general.m_GameState is GameStateList.win or GameStateList.lose
            || InGameView.Instance is { IsOutOfBallsShown: true } || (BallManager.Instance?.AnyBallMoving ?? false))
        {
            m_Since = -1f;
            return;
        }
        var balls = BallManager.Instance;
        var now = (world.SceneLoadCount, general.m_GameState, game.m_CurrentStep, GameManager.Score,
            balls?.m_Pool?.NbLockInstance ?? 0, balls?.NbBallRequested ?? 0, game.m_ControlledBallBucket?.NbBallInsideBuffer ?? 0, ScreensShown(world));
        if (m_Since < 0f || now != m_Last)
        {
            m_Last = now;
            m_Since = world.Time.UnscaledTime;
            m_Presses = 0;
            return;
        }
        if (world.Input.PointerPressed) m_Presses++;
        if (world.Time.UnscaledTime - m_Since < StuckSeconds || m_Presses == 0) return;

        m_Since = -1f;
        StuckCount++;
        int level = Progression.Level, step = game.m_CurrentStep + 1;
        world.Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"stuck: level {level} (seed {LevelReport.Of(world).Seed}, step {step}, {general.m_GameState}) had no way on for {StuckSeconds:0} s although it was pressed {m_Presses} time(s); retrying it"));
        world.Services.Captures.Request(string.Create(CultureInfo.InvariantCulture, $"L{level:000}-S{Math.Max(step, 1)}-stuck"));
        world.FindAll<LevelRecorder>().FirstOrDefault()?.Finish(LevelRecorder.c_Stuck);
        Stuck?.Invoke(level, step);
        m_RetryPending = true;
    }

    /// <summary>One number for what is on show: each screen or pop-up that is up sets its own bit.</summary>
    private static int ScreensShown(World world)
    {
        var offer = RVAddMoreBallsView.Instance;
        var win = WinView.Instance;
        bool[] shown =
        [
            MainMenuView.Instance is { m_Visible: true },
            offer?.m_Button?.SceneObject.ActiveInHierarchy == true,
            offer?.m_ButtonInterStep?.SceneObject.ActiveInHierarchy == true,
            offer?.m_ButtonPlay?.SceneObject.ActiveInHierarchy == true,
            win?.m_ButtonContinue?.ActiveInHierarchy == true,
            win?.m_ButtonNoThanks?.ActiveInHierarchy == true,
            SettingsView.Instance is { m_Visible: true },
            PopUpSettings.Instance is { Visible: true },
            LoseView.Instance is { m_Visible: true },
            InGameView.Instance?.FsSpeedUpButton?.m_Button?.ActiveInHierarchy == true,
            world.FindFirst<ServiceCardView>() != null,
        ];
        int bits = 0;
        for (int i = 0; i < shown.Length; i++) if (shown[i]) bits |= 1 << i;
        return bits;
    }
}
