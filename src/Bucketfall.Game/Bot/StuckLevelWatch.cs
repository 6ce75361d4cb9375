using System.Globalization;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Finds a level a player could not get on with. A level is stuck when, for <see cref="StuckSeconds"/> from a press
/// on (the player's own seconds: a sped-up pour does not shorten the wait), it is not over, no ball moved, no ball
/// was made or lost, the score, the step and the bucket's count stayed, no screen or pop-up came or went, and the game
/// showed no way on (the pulsing retry of a step out of balls is one). The level's record then says "stuck", a picture is asked for, the seed and
/// the level are logged, <see cref="Stuck"/> is raised, and the level is retried. Checked once a frame, before it.
/// </summary>
public sealed class StuckLevelWatch
{
    public const float StuckSeconds = 30f;

    private (int Loads, GameStateList State, int Step, int Score, int Balls, int Requested, int Buffer, int Screens) m_Last;
    private bool m_Watching;
    private int m_Presses;
    // The wait is counted from the first press after the last change: a finger resting since before proves nothing.
    private float m_FirstPressAt = -1f;
    private bool m_RetryPending;

    /// <summary>Raised with the level and the step (from 1) when a level was found stuck, before it is retried.</summary>
    public event Action<int, int>? Stuck;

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
            m_Watching = false;
            return;
        }
        var balls = BallManager.Instance;
        var now = (world.SceneLoadCount, general.m_GameState, game.m_CurrentStep, GameManager.Score,
            balls?.m_Pool?.NbLockInstance ?? 0, balls?.NbBallRequested ?? 0, game.m_ControlledBallBucket?.NbBallInsideBuffer ?? 0, ScreensShown(world));
        if (!m_Watching || now != m_Last)
        {
            m_Last = now;
            m_Watching = true;
            m_Presses = 0;
            m_FirstPressAt = -1f;
            return;
        }
        if (world.Input.PointerPressed)
        {
            m_Presses++;
            if (m_FirstPressAt < 0f) m_FirstPressAt = world.Time.UnscaledTime;
        }
        if (m_FirstPressAt < 0f || world.Time.UnscaledTime - m_FirstPressAt < StuckSeconds) return;

        m_Watching = false;
        int level = Progression.Level, step = game.m_CurrentStep + 1;
        world.Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"stuck: level {level} (seed {LevelReport.Of(world).Seed}, step {step}, {general.m_GameState}) showed no way on for {StuckSeconds:0} s from a press on, pressed {m_Presses} time(s); retrying it"));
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
        // Checked every frame: each bit is set in place, no array is made.
        return Bit(MainMenuView.Instance is { m_Visible: true }, 0)
            | Bit(offer?.m_Button?.SceneObject.ActiveInHierarchy == true, 1)
            | Bit(offer?.m_ButtonInterStep?.SceneObject.ActiveInHierarchy == true, 2)
            | Bit(offer?.m_ButtonPlay?.SceneObject.ActiveInHierarchy == true, 3)
            | Bit(win?.m_ButtonContinue?.ActiveInHierarchy == true, 4)
            | Bit(win?.m_ButtonNoThanks?.ActiveInHierarchy == true, 5)
            | Bit(SettingsView.Instance is { m_Visible: true }, 6)
            | Bit(PopUpSettings.Instance is { Visible: true }, 7)
            | Bit(LoseView.Instance is { m_Visible: true }, 8)
            | Bit(InGameView.Instance?.FsSpeedUpButton?.m_Button?.ActiveInHierarchy == true, 9)
            | Bit(ServiceCardView.AnyShown(world), 10);
    }

    private static int Bit(bool _on, int _index) => _on ? 1 << _index : 0;
}
