using System.Diagnostics;
using Bucketfall.Platform;

namespace Bucketfall.Bench;

/// <summary>
/// Headless frames of the whole game while the built-in player pours a high-rank level: frame cost by live balls
/// at normal speed and at the speed-up's time scale, its tail, how it grows with the balls and how close it comes to
/// the physics library's own steps, the bytes allocated and collections run in a steady pour, and how much faster
/// than real time the level plays.
/// </summary>
internal static class FrameBench
{
    private static int Level => PourLevel.Level;
    public const int Seed = 1;
    private const float SpeedUp = 3f;
    /// <summary>Pour frames of each run skipped before allocations count: pools, lists and caches fill on first use.</summary>
    private const int AllocationWarmupFrames = 300;
    private const int SteadyFramesWanted = 10_000;
    private const int SteadyBalls = 50;
    /// <summary>Live balls of the growth measurement, each twice the one before.</summary>
    internal static readonly int[] GrowthCounts = { 100, 200, 400, 800, 1600 };
    private const int LibraryComparisonBalls = 1000;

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
        var normal = MoreSeeds(new List<FrameLog>(first), null, 1f, 200, cap);
        // The steady pour: every run's pour frames with enough balls, after its warm-up, until there are enough.
        var steady = Steady(first);
        for (int seed = Seed + 1; steady.Count < SteadyFramesWanted && seed <= Seed + 4 * MaxSeeds; seed++)
            steady.AddRange(Steady(Pour(null, 1f, seed, out _, stopAtBand: null)));
        Progress.Say("frames: same level, time scale 3");
        var fast = MoreSeeds(new List<FrameLog>(), null, SpeedUp, 200, cap);
        Progress.Say($"frames: stress set (cap lifted to {stressCap}), time scale 1 and 3");
        // The first seed's pour played again and again, to tell the frames slow for what they do from those that met load.
        var stressPlays = Enumerable.Range(0, TailPlays).Select(play => Pour(stressCap, 1f, Seed, out _, stopAtBand: TailBalls)).ToList();
        var stress = MoreSeeds(new List<FrameLog>(stressPlays[0]), stressCap, 1f, TailBalls);
        var stressFast = MoreSeeds(new List<FrameLog>(), stressCap, SpeedUp, TailBalls);
        var (growth, growthSteps) = GrowthPour();

        foreach (var (log, scale) in new[] { (normal, 1f), (fast, SpeedUp) })
        {
            foreach (var row in Bands(log, scale, 200, "")) yield return row;
            foreach (var row in Bands(log, scale, cap, " (rank max)")) yield return row;
        }
        foreach (var row in Bands(stress, 1f, TailBalls, " (stress set)", tailTarget: 2.0)) yield return row;
        foreach (var row in RepeatedPlays.Rows($"  the pour of seed {Seed} near {TailBalls} balls", [.. stressPlays.Select(p => p.Select(f => f.Milliseconds).ToArray())],
                     [.. stressPlays.Select(p => p.Select(f => f.LiveBalls).ToArray())], TailBalls))
            yield return row;
        foreach (var row in Bands(stressFast, SpeedUp, TailBalls, " (stress set)")) yield return row;
        foreach (var row in GrowthRows(growth, growthSteps)) yield return row;

        double bytesPerFrame = steady.Count == 0 ? double.NaN : (double)steady.Sum(f => f.Bytes) / steady.Count;
        yield return BenchRow.AtMost($"allocated per frame, steady pour ({steady.Count} frames, >= {SteadyBalls} live balls)", bytesPerFrame, 0, "B", "F0");
        yield return steady.Count < SteadyFramesWanted
            ? BenchRow.Failed("gen-0 collections during the steady pour", "0", $"only {steady.Count} steady frames of {SteadyFramesWanted}")
            : BenchRow.AtMost($"gen-0 collections during the steady pour ({steady.Count} frames)", steady.Sum(f => f.Gen0), 0, "", "F0");

        var record = run.LastRecord;
        double simulated = run.World.Time.Time;
        yield return BenchRow.Info($"simulation speed, level {Level} seed {Seed}, its first timed play ({simulated:F0} s of game, {record?.Result ?? "unfinished"})",
            simulated / wallSeconds, "x");
        Progress.Say($"frames: level {Level} seed {Seed} played {SpeedPlays} times for its simulation speed");
        var (speeds, bounds) = SimulationSpeeds(out string result);
        yield return BenchRow.AtLeast($"simulation speed, level {Level} seed {Seed} played by the bot, median of {SpeedPlays} plays ({simulated:F0} s of game, {result})",
            speeds.Median, 60, "x");
        yield return BenchRow.Info($"  the most the library's own steps allow: game time / their time in the same plays, median", bounds.Median, "x");
    }

    /// <summary>Only the growth rows and the frame against the library's steps (the `growth` section), after a warm-up play.</summary>
    public static IEnumerable<BenchRow> RunGrowth()
    {
        Progress.Say($"growth: warm-up level {Level}");
        GameRun.Start(Level, Seed).PlayLevel();
        var (growth, steps) = GrowthPour();
        return GrowthRows(growth, steps);
    }

    private static IEnumerable<BenchRow> GrowthRows(List<FrameLog> growth, Dictionary<int, int> steps) =>
        Growth(growth, steps).Concat(PhysicsBench.LibraryGrowth([.. GrowthCounts.Where(c => c >= TargetedGrowthFrom)])).Concat(AgainstLibrary(growth));

    /// <summary>The first count whose doubling has a target.</summary>
    private const int TargetedGrowthFrom = 400;

    /// <summary>Counts the growth pour holds in turn: the growth counts with the library comparison's among them.</summary>
    internal static int[] GrowthTargets => [.. GrowthCounts.Append(LibraryComparisonBalls).Order()];

    /// <summary>
    /// The growth frames: a topped-up pour for each count, all of the same seed, each with the cap on live balls
    /// lifted to a tenth above its count (so the level's own pour cannot carry the pile past it, and every count can
    /// be held on the same level) and played on its own through the schedule up to its count, held there once
    /// settled; then all of them timed in turns of
    /// <see cref="TurnFrames"/> frames. Measured one after another, each count met the shared machine's load of its
    /// own moment, and the same frames of the same pile (the pour plays alike every time) took a third longer in one
    /// run than in the next; in turns, a spell of load weighs on every count alike.
    /// </summary>
    /// <param name="inspect">Called after each held frame, outside its timing (for probes that look into the world).</param>
    /// <returns>The held frames, and for each count the level's step its pile was held in (on the first seed that held it).</returns>
    internal static (List<FrameLog> Frames, Dictionary<int, int> Steps) GrowthPour(Action<GameRun, FrameLog>? inspect = null)
    {
        Progress.Say($"frames: stress set, a pour topped up to each of {string.Join(", ", GrowthTargets)} balls (cap a tenth above) and held, timed in turns");
        var growth = new List<FrameLog>();
        var steps = new Dictionary<int, int>();
        for (int seed = Seed; seed <= Seed + MaxSeeds; seed++)
        {
            var missing = GrowthTargets.Where(c => HeldAt(growth, c) < EnoughFrames).ToList();
            if (missing.Count == 0) break;
            var pours = new List<ToppedPour>();
            foreach (int count in missing)
            {
                var pour = new ToppedPour(count + count / 10, seed, [.. GrowthTargets.Where(c => c < count), count], HeldFrames, holdLast: true);
                while (!pour.Finished && !pour.Settled) pour.Frame();
                if (!pour.Settled) continue;
                pours.Add(pour);
                steps.TryAdd(count, pour.LevelStep);
            }
            var held = pours.ToDictionary(p => p, _ => 0);
            var played = pours.ToDictionary(p => p, _ => 0);
            while (pours.Count > 0)
            {
                foreach (var pour in pours.ToArray())
                {
                    for (int i = 0; i < TurnFrames && !pour.Finished; i++, played[pour]++)
                    {
                        var frame = pour.Frame();
                        if (frame.Held != pour.Count) continue;
                        growth.Add(frame);
                        held[pour]++;
                        inspect?.Invoke(pour.Run, frame);
                    }
                    // Done with its frames, or its count has drifted away for good (the level's own pour overtook it).
                    if (pour.Finished || held[pour] >= HeldFrames || played[pour] >= 4 * HeldFrames) pours.Remove(pour);
                }
            }
        }
        return (growth, steps);
    }

    private static int HeldAt(List<FrameLog> log, int count) => log.Count(f => f.Held == count);

    private const int SpeedPlays = 5;
    /// <summary>Live balls of the stress set's tail target, and how many times its first pour is played.</summary>
    private const int TailBalls = 500;
    private const int TailPlays = 3;

    /// <summary>
    /// Game seconds per real second over whole plays of the level, scene build included and nothing timed per frame.
    /// Played once the rest of the section has run, so the runtime has compiled the game as a long session would;
    /// one play moves by a third with the machine's load, so the figure is the median of several. With each play's
    /// speed comes the speed it would have if the physics library's steps were all it did: the ceiling on what the
    /// game's own code can reach on this machine.
    /// </summary>
    private static (Samples Speeds, Samples LibraryBounds) SimulationSpeeds(out string result)
    {
        var speeds = new Samples();
        var bounds = new Samples();
        result = "unfinished";
        for (int i = 0; i < SpeedPlays; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var run = GameRun.Start(Level, Seed);
            run.PlayLevel();
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            speeds.Add(run.World.Time.Time / seconds);
            bounds.Add(run.World.Time.Time / (run.World.Physics.LibraryStepTicks / (double)Stopwatch.Frequency));
            result = run.LastRecord?.Result ?? "unfinished";
        }
        return (speeds, bounds);
    }

    private static List<FrameLog> Steady(List<FrameLog> log) =>
        log.Where(f => f.Playing && f.LiveBalls >= SteadyBalls).Skip(AllocationWarmupFrames).ToList();

    private static Samples Band(List<FrameLog> log, int count, Func<FrameLog, double> value)
    {
        var band = new Samples();
        foreach (var f in log)
            if (BallBand.Holds(f.LiveBalls, count)) band.Add(value(f));
        return band;
    }

    /// <summary>The frames a topped-up pour spent holding <paramref name="count"/> live balls, once settled there.</summary>
    private static Samples Held(List<FrameLog> log, int count, Func<FrameLog, double> value)
    {
        var held = new Samples();
        foreach (var f in log)
            if (f.Held == count) held.Add(value(f));
        return held;
    }

    /// <summary>Median, 95th and 99th percentile of the frames whose live balls were within a tenth of <paramref name="count"/>.</summary>
    private static IEnumerable<BenchRow> Bands(List<FrameLog> log, float timeScale, int count, string note, double? tailTarget = null)
    {
        var band = Band(log, count, f => f.Milliseconds);
        string name = $"headless frame, {count} live balls{note}, time scale {timeScale:0}";
        if (band.Count < 30)
        {
            yield return BenchRow.Failed(name + ", median", "-", $"only {band.Count} frames reached that count");
            yield break;
        }
        if (count == TailBalls && timeScale == 1f) yield return BenchRow.AtMost($"{name}, median ({band.Count} frames)", band.Median, 4, "ms");
        else yield return BenchRow.Info($"{name}, median ({band.Count} frames)", band.Median, "ms");
        yield return BenchRow.Info($"{name}, p95", band.P95, "ms");
        if (tailTarget is double limit)
        {
            yield return BenchRow.AtMost($"{name}, p99 ({band.P99:F2} ms) / median", band.P99 / band.Median, limit, "x");
            foreach (var row in SlowFrames(log, count, band.Median)) yield return row;
        }
    }

    /// <summary>
    /// What the slowest frames of a band are made of: those above 1.5 times the median, with the library's share of
    /// them against its share of the whole band, the collections that ran in them, and whether they ran more
    /// physics steps, held more contacts or simply took longer over the same step.
    /// </summary>
    private static IEnumerable<BenchRow> SlowFrames(List<FrameLog> log, int count, double median)
    {
        var band = log.Where(f => BallBand.Holds(f.LiveBalls, count)).ToList();
        var slow = band.Where(f => f.Milliseconds > 1.5 * median).ToList();
        string name = $"  slow frames at {count} balls (> 1.5x median): {slow.Count} of {band.Count}";
        if (slow.Count == 0)
        {
            yield return BenchRow.Info(name, 0, "", "F0");
            yield break;
        }
        double Share(List<FrameLog> frames) => frames.Sum(f => f.LibraryMilliseconds) / frames.Sum(f => f.Milliseconds) * 100.0;
        yield return BenchRow.Info($"{name}, library's share of their time (of all frames: {Share(band):F0} %)", Share(slow), "%", "F0");
        yield return BenchRow.Info($"{name}, gen-0 collections in them", slow.Sum(f => f.Gen0), "", "F0");
        double Steps(List<FrameLog> frames) => frames.Average(f => f.Steps);
        yield return BenchRow.Info($"{name}, physics steps a frame in them (of all frames: {Steps(band):F2})", Steps(slow), "", "F2");
        double ContactsPerBall(List<FrameLog> frames) => frames.Average(f => (double)f.Contacts / Math.Max(1, f.LiveBalls));
        yield return BenchRow.Info($"{name}, contacts per ball in them (of all frames: {ContactsPerBall(band):F2})", ContactsPerBall(slow), "", "F2");
        // The library's time for one step, in the slow frames and in all frames that ran one.
        double PerStep(List<FrameLog> frames) => frames.Where(f => f.Steps > 0).Sum(f => f.LibraryMilliseconds) / Math.Max(1, frames.Sum(f => f.Steps));
        yield return BenchRow.Info($"{name}, the library's time a step in them (of all frames: {PerStep(band):F2} ms)", PerStep(slow), "ms");
    }

    /// <summary>Frame time at each growth count, with its ratio to the count before; a chart of it beside the table.</summary>
    private static IEnumerable<BenchRow> Growth(List<FrameLog> log, Dictionary<int, int> steps)
    {
        var medians = new List<(int Balls, double Ms)>();
        double previous = double.NaN;
        foreach (int count in GrowthCounts)
        {
            var band = Held(log, count, f => f.Milliseconds);
            string name = $"growth: headless frame, {count} live balls (stress set, pour topped up and held), median";
            if (band.Count < 30)
            {
                yield return BenchRow.Failed(name, "-", $"only {band.Count} frames reached that count");
                previous = double.NaN;
                continue;
            }
            medians.Add((count, band.Median));
            yield return BenchRow.Info($"{name} ({band.Count} frames)", band.Median, "ms");
            // The level's pour holds each count where it has room for it: a later step's heap is another pile.
            if (steps.TryGetValue(count, out int step)) yield return BenchRow.Info("growth:   the level's step the pile was held in", step, "", "F0");
            yield return BenchRow.Info($"growth: the library's steps within those frames, median", Held(log, count, f => f.LibraryMilliseconds).Median, "ms");
            // What each doubling costs the library: more contacts per ball in a deeper heap, and more time per contact
            // once its bodies and contacts no longer fit the processor's caches.
            yield return BenchRow.Info($"growth:   contacts per ball (library's pairs), median", Held(log, count, f => (double)f.Contacts / Math.Max(1, f.LiveBalls)).Median, "", "F2");
            yield return BenchRow.Info($"growth:   library's time per contact, median", Held(log, count, f => f.LibraryMilliseconds * 1000.0 / Math.Max(1, f.Contacts)).Median, "us", "F3");
            if (!double.IsNaN(previous))
            {
                string ratio = $"growth: frame at {count} / frame at {count / 2} balls";
                // From 400 balls up, doubling the balls may at most double the frame (with a tenth for noise).
                yield return count > TargetedGrowthFrom ? BenchRow.AtMost(ratio, band.Median / previous, 2.2, "x") : BenchRow.Info(ratio, band.Median / previous, "x");
            }
            previous = band.Median;
        }
        if (medians.Count > 0)
        {
            var path = Path.GetFullPath("frame-growth.png");
            GrowthChart.Save(path, medians);
            Progress.Say($"growth chart written to {path}");
        }
    }

    /// <summary>A game frame at the comparison count against the library's own steps within the same frames.</summary>
    private static IEnumerable<BenchRow> AgainstLibrary(List<FrameLog> log)
    {
        int count = LibraryComparisonBalls;
        var frames = Held(log, count, f => f.Milliseconds);
        var library = Held(log, count, f => f.LibraryMilliseconds);
        string name = $"headless frame at {count} live balls (stress set, pour topped up and held) / the library's own steps in it";
        if (frames.Count < 30)
        {
            yield return BenchRow.Failed(name, "<= 1.50 x", $"only {frames.Count} frames reached that count");
            yield break;
        }
        yield return BenchRow.Info($"headless frame, {count} live balls (stress set, pour topped up and held), median ({frames.Count} frames)", frames.Median, "ms");
        yield return BenchRow.Info($"the library's steps within those frames, median", library.Median, "ms");
        yield return BenchRow.AtMost(name, frames.Median / library.Median, 1.5, "x");
    }

    /// <summary>Frames measured at each count of a topped-up pour.</summary>
    private const int HeldFrames = 2 * EnoughFrames;
    /// <summary>Frames one pour of the growth measurement plays before the next takes its turn.</summary>
    private const int TurnFrames = 30;

    internal static FrameLog TimedFrame(GameRun run, PhysicsWorld physics, bool playing)
    {
        int gen0 = GC.CollectionCount(0);
        int steps = physics.StepCount;
        long library = physics.LibraryStepTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        run.World.Frame(GameRun.FrameStep);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double libraryMs = (physics.LibraryStepTicks - library) * 1000.0 / Stopwatch.Frequency;
        // A frame is pour only while the level plays from its start to its end: the frame that wins or loses the level
        // banks the result and shows its screen, which is not pouring.
        return new FrameLog(ms, libraryMs, bytes, GC.CollectionCount(0) - gen0, run.LiveBalls, playing && run.Playing, physics.Aether.ContactManager.ContactCount, physics.StepCount - steps);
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

    private static int Near(List<FrameLog> log, int count) => log.Count(f => BallBand.Holds(f.LiveBalls, count));

    /// <summary>
    /// Plays the level from the launcher, timing each world frame (the bot's hand is not timed). With
    /// <paramref name="stopAtBand"/> the run stops once 1500 frames were spent near that many live balls.
    /// </summary>
    private static List<FrameLog> Pour(int? ballCap, float timeScale, int seed, out GameRun run, int? stopAtBand)
    {
        run = GameRun.Start(Level, seed, ballCap);
        var log = new List<FrameLog>(40_000);
        int inBand = 0;
        var physics = run.World.Physics;
        for (int frame = 0; frame < 60 * 600 && run.LevelsFinished == 0; frame++)
        {
            bool playing = run.Playing;
            // The speed-up button's effect, held for the whole pour.
            if (playing && timeScale != 1f) run.World.Time.TimeScale = timeScale;
            run.DriveBot();
            log.Add(TimedFrame(run, physics, playing));
            int live = log[^1].LiveBalls;
            if (stopAtBand is int b && BallBand.Holds(live, b) && ++inBand >= 1500) break;
        }
        return log;
    }
}
