using System.Diagnostics.Tracing;

namespace Bucketfall.Bench;

/// <summary>
/// Where a steady pour's allocations come from: the runtime's allocation samples (one about every 100 KB) counted
/// by type over the pour frames after warm-up, printed with the bytes per frame. A tool for finding causes, not a
/// figure of the table. The level comes from BUCKETFALL_BENCH_LEVEL when set (skipping the search for it).
/// </summary>
internal static class AllocationProbe
{
    private const int WarmupFrames = 300;

    public static IEnumerable<BenchRow> Run()
    {
        int level = int.TryParse(Environment.GetEnvironmentVariable("BUCKETFALL_BENCH_LEVEL"), out int chosen) ? chosen : PourLevel.Level;
        Progress.Say($"alloc: level {level}, seed {FrameBench.Seed}");
        var run = GameRun.Start(level, FrameBench.Seed);
        if (Environment.GetEnvironmentVariable("BUCKETFALL_PROBE_NO_CCD") == "1") run.World.Physics.ContinuousCollision = false;
        using var listener = new AllocationSampler();
        long bytes = 0;
        int frames = 0, pourFrames = 0;
        for (int frame = 0; frame < 60 * 600 && run.LevelsFinished == 0; frame++)
        {
            bool counted = run.Playing && run.LiveBalls >= 50 && ++pourFrames > WarmupFrames;
            run.DriveBot();
            listener.Counting = counted;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.World.Frame(GameRun.FrameStep);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            listener.Counting = false;
            if (!counted) continue;
            bytes += spent;
            frames++;
        }
        foreach (var (type, count) in listener.Samples.OrderByDescending(p => p.Value).Take(25))
            Console.Error.WriteLine($"  {count,6} samples  {type}");
        yield return BenchRow.Info($"allocated per frame, level {level} pour ({frames} frames)", frames == 0 ? double.NaN : (double)bytes / frames, "B", "F0");
    }

    private sealed class AllocationSampler : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;

        public readonly Dictionary<string, int> Samples = new();
        public volatile bool Counting;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!Counting || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            var type = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
            lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
