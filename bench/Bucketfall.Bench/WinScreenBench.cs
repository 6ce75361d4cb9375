using System.Diagnostics;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Bench;

/// <summary>
/// The win screen after a leaderboard jump of three thousand ranks: a short level won by the bot with a progression
/// curve that puts its score 3000 ranks above the fresh player's, and the worst frame while the screen counts up
/// and scrolls the board (the bot's hand off, so the screen stays). Played twice; the second run is timed.
/// </summary>
internal static class WinScreenBench
{
    private const int Level = 1;
    private const int RankGain = 3000;
    private const int RankBefore = RankGain + 300;
    private const int ScreenFrames = 60 * 10;

    public static IEnumerable<BenchRow> Run()
    {
        const string name = "win screen, worst frame after a leaderboard jump";
        Progress.Say($"win screen: level {Level} won with a {RankGain}-rank jump, twice");
        Measure(out _, out _);
        var worst = Measure(out int gain, out int frames);
        if (frames == 0)
        {
            yield return BenchRow.Failed(name, "<= 4.00 ms", "the bot did not win the level");
            yield break;
        }
        yield return BenchRow.AtMost($"{name} of {gain} ranks ({frames} frames)", worst.Max, 4, "ms");
        yield return BenchRow.Info("win screen, same frames, median", worst.Median, "ms");
    }

    private static Samples Measure(out int gain, out int frames)
    {
        var run = GameRun.Start(Level, FrameBench.Seed);
        var times = new Samples();
        gain = 0;
        frames = 0;
        bool curveSet = false;
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            if (!curveSet) curveSet = SetCurve(run.World);
            if (State(run.World) == GameStateList.win) break;
            run.Frame();
        }
        if (State(run.World) != GameStateList.win) return times;
        for (int i = 0; i < ScreenFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            run.World.Frame(GameRun.FrameStep);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        using (run.World.Enter())
        {
            var manager = LeaderboardManager.Instance;
            if (manager != null) gain = manager.m_PastRank - manager.m_NewRank;
        }
        frames = times.Count;
        return times;
    }

    /// <summary>A curve from the fresh player's rank to 3000 ranks higher at a score any win reaches.</summary>
    private static bool SetCurve(World world)
    {
        using var _ = world.Enter();
        var manager = LeaderboardManager.Instance;
        if (manager == null) return false;
        manager.m_ProgressionData = new LeaderboardProgressionData
        {
            m_CumulatedScoreToBeOne = 1_000_000,
            m_ProgressionCurve = Curve.Linear((0f, RankBefore), (50f, RankBefore - RankGain), (1_000_000f, 1f)),
        };
        return true;
    }

    private static GameStateList? State(World world)
    {
        using var _ = world.Enter();
        return GeneralManager.Instance?.m_GameState;
    }
}
