using System.Diagnostics;
using Bucketfall.Game;

namespace Bucketfall.Bench;

/// <summary>Level build time for the largest level of the progression, and the game scene's reload time.</summary>
internal static class LoadBench
{
    /// <summary>Levels searched for the largest one; the progression's patterns repeat well before this.</summary>
    private const int LevelsSearched = 100;
    private const int Rounds = 15;

    public static IEnumerable<BenchRow> Run()
    {
        Progress.Say($"load: looking for the largest of levels 1 to {LevelsSearched}");
        int largest = 1, most = -1;
        for (int level = 1; level <= LevelsSearched; level++)
        {
            var probe = Built(level);
            int size = probe.World.CountOf<Bucketfall.Platform.Component>();
            if (size > most) { most = size; largest = level; }
        }
        Progress.Say($"load: level {largest} ({most} components), {Rounds} builds and reloads");
        var build = new Samples();
        var reload = new Samples();
        var run = Built(largest);
        var world = run.World;
        for (int round = 0; round < Rounds + 2; round++)
        {
            long start = Stopwatch.GetTimestamp();
            using (world.Enter()) LevelManager.Instance!.CreateNewLevel();
            double buildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            // A reload as the win screen makes it: the scene torn down and built again, up to its first frame
            // (which builds the level at menu entry).
            start = Stopwatch.GetTimestamp();
            world.LoadSceneNow(Launcher.GameScene);
            run.Frame();
            double reloadMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (round < 2) continue; // first rounds fill the caches
            build.Add(buildMs);
            reload.Add(reloadMs);
        }
        yield return BenchRow.AtMost($"level build, largest level ({largest}, {most} components), median of {Rounds}", build.Median, 20, "ms");
        yield return BenchRow.AtMost($"scene reload to its first frame, level {largest}, median of {Rounds}", reload.Median, 50, "ms");
    }

    /// <summary>A fresh game at <paramref name="level"/>, run until its level stands (the menu's first frames).</summary>
    private static GameRun Built(int level)
    {
        var run = GameRun.Start(level, FrameBench.Seed);
        for (int i = 0; i < 3; i++) run.Frame();
        return run;
    }
}
