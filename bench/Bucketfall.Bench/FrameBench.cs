using System.Diagnostics;
using Bucketfall.Platform;

namespace Bucketfall.Bench;

/// <summary>
/// Headless frames of the whole game while the built-in player pours a high-rank level: frame cost by live balls
/// at normal speed and at the speed-up's time scale, the bytes allocated per frame in a steady pour, and how much
/// faster than real time the level plays.
/// </summary>
internal static class FrameBench
{
    private static int Level => PourLevel.Level;
    public const int Seed = 1;
    private const float SpeedUp = 3f;
    /// <summary>Pour frames skipped before allocations count: pools, lists and caches fill on first use.</summary>
    private const int AllocationWarmupFrames = 300;

    public static IEnumerable<BenchRow> Run()
    {
        int cap = GameRun.ShippedBallCap();
        int stressCap = Math.Max(600, cap);
        Progress.Say($"frames: warm-up level {Level}");
        GameRun.Start(Level, Seed).PlayLevel();

        Progress.Say($"frames: level {Level}, shipped high set (cap {cap}), time scale 1");
        var wall = Stopwatch.StartNew();
        var first = Pour(null, 1f, Seed, out var run, stopAtBand: null);
        double wallSeconds = wall.Elapsed.TotalSeconds;
        var normal = MoreSeeds(first, null, 1f, 200, cap);
        Progress.Say("frames: same level, time scale 3");
        var fast = MoreSeeds(new List<FrameLog>(), null, SpeedUp, 200, cap);
        Progress.Say($"frames: stress set (cap lifted to {stressCap}), time scale 1 and 3");
        var stress = MoreSeeds(new List<FrameLog>(), stressCap, 1f, 500);
        var stressFast = MoreSeeds(new List<FrameLog>(), stressCap, SpeedUp, 500);

        foreach (var (log, scale) in new[] { (normal, 1f), (fast, SpeedUp) })
        {
            foreach (var row in Bands(log, scale, 200, "")) yield return row;
            foreach (var row in Bands(log, scale, cap, " (rank max)")) yield return row;
        }
        foreach (var row in Bands(stress, 1f, 500, " (stress set)")) yield return row;
        foreach (var row in Bands(stressFast, SpeedUp, 500, " (stress set)")) yield return row;

        var pour = first.Where(f => f.Playing && f.LiveBalls >= 50).Skip(AllocationWarmupFrames).ToList();
        double bytesPerFrame = pour.Count == 0 ? double.NaN : (double)pour.Sum(f => f.Bytes) / pour.Count;
        yield return BenchRow.AtMost($"allocated per frame, steady pour ({pour.Count} frames, >= 50 live balls)", bytesPerFrame, 0, "B", "F0");

        var record = run.LastRecord;
        double simulated = run.World.Time.Time;
        yield return BenchRow.AtLeast($"simulation speed, level {Level} seed {Seed} played by the bot ({simulated:F0} s of game, {record?.Result ?? "unfinished"})",
            simulated / wallSeconds, 30, "x");
    }

    /// <summary>Median and 95th percentile of the frames whose live balls were within a tenth of <paramref name="count"/>.</summary>
    private static IEnumerable<BenchRow> Bands(List<FrameLog> log, float timeScale, int count, string note)
    {
        var band = new Samples();
        foreach (var f in log)
            if (Math.Abs(f.LiveBalls - count) <= count / 10) band.Add(f.Milliseconds);
        string name = $"headless frame, {count} live balls{note}, time scale {timeScale:0}";
        if (band.Count < 30)
        {
            yield return BenchRow.Failed(name + ", median", "-", $"only {band.Count} frames reached that count");
            yield break;
        }
        if (count == 500 && timeScale == 1f) yield return BenchRow.AtMost($"{name}, median ({band.Count} frames)", band.Median, 4, "ms");
        else yield return BenchRow.Info($"{name}, median ({band.Count} frames)", band.Median, "ms");
        yield return BenchRow.Info($"{name}, p95", band.P95, "ms");
    }

    /// <summary>Plays the level with further seeds until every count has enough frames near it (or the seeds run out).</summary>
    private static List<FrameLog> MoreSeeds(List<FrameLog> log, int? ballCap, float timeScale, params int[] counts)
    {
        for (int seed = Seed + (log.Count > 0 ? 1 : 0); seed <= Seed + MaxSeeds && !counts.All(c => Near(log, c) >= EnoughFrames); seed++)
            log.AddRange(Pour(ballCap, timeScale, seed, out _, stopAtBand: counts.Max()));
        return log;
    }

    private const int EnoughFrames = 300;
    private const int MaxSeeds = 8;

    private static int Near(List<FrameLog> log, int count) => log.Count(f => Math.Abs(f.LiveBalls - count) <= count / 10);

    /// <summary>
    /// Plays the level from the launcher, timing each world frame (the bot's hand is not timed). With
    /// <paramref name="stopAtBand"/> the run stops once 1500 frames were spent near that many live balls.
    /// </summary>
    private static List<FrameLog> Pour(int? ballCap, float timeScale, int seed, out GameRun run, int? stopAtBand)
    {
        run = GameRun.Start(Level, seed, ballCap);
        var log = new List<FrameLog>(40_000);
        int inBand = 0;
        for (int frame = 0; frame < 60 * 600 && run.LevelsFinished == 0; frame++)
        {
            bool playing = run.Playing;
            // The speed-up button's effect, held for the whole pour.
            if (playing && timeScale != 1f) run.World.Time.TimeScale = timeScale;
            run.DriveBot();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run.World.Frame(GameRun.FrameStep);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            int live = run.LiveBalls;
            log.Add(new FrameLog(ms, bytes, live, playing));
            if (stopAtBand is int b && Math.Abs(live - b) <= b / 10 && ++inBand >= 1500) break;
        }
        return log;
    }
}
