using System.Globalization;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Keeps an unattended bot run going: a level in play whose count, step and score have not moved for
/// <see cref="StallSeconds"/> of game time is stuck (balls resting where no bucket takes them fill the pool, or one
/// keeps bouncing so the step never closes), and the way on is the HUD's retry button, as for a player.
/// </summary>
public sealed class StallWatch
{
    public const float StallSeconds = 120f;

    private (int Loads, int Step, int Buffer, int Score) _last;
    private float _since = -1f;

    /// <summary>Checks the level once a frame; presses retry (and says so) when it has been stuck too long.</summary>
    public void Check(World world)
    {
        using var _ = world.Enter();
        var progress = LevelProgress.Of(world);
        if (!progress.Playing)
        {
            _since = -1f;
            return;
        }
        var now = (world.SceneLoadCount, progress.Step, progress.BallsToPour, progress.Score);
        if (_since < 0f || now != _last)
        {
            _last = now;
            _since = world.Time.Time;
            return;
        }
        if (world.Time.Time - _since < StallSeconds || InGameView.Instance is not { } hud) return;
        world.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"run: level {progress.Level} made no progress in {StallSeconds:0} s of play (step {progress.Step + 1}, {progress.BallsToPour} ball(s) left to pour); retrying it"));
        _since = -1f;
        hud.ReplayClicked();
    }
}
