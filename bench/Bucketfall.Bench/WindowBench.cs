namespace Bucketfall.Bench;

internal static class WindowBench
{
    public static IEnumerable<BenchRow> Run() { yield break; }
}
