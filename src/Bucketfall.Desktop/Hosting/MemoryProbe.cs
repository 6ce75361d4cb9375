using System.Diagnostics;
using System.Globalization;

namespace Bucketfall.Desktop.Hosting;

/// <summary>The process's memory after a full collection: the managed heap and the working set.</summary>
internal readonly record struct MemoryProbe(long ManagedBytes, long WorkingSetBytes)
{
    public static MemoryProbe Take()
    {
        // Aggressive: compacts and hands free memory back, so the working set shows what is in use.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return new MemoryProbe(managed, process.WorkingSet64);
    }

    /// <summary>How much bigger the managed heap is than <paramref name="earlier"/>'s, as a fraction.</summary>
    public double ManagedGrowthSince(MemoryProbe earlier) => (double)(ManagedBytes - earlier.ManagedBytes) / earlier.ManagedBytes;

    public double WorkingSetGrowthSince(MemoryProbe earlier) => (double)(WorkingSetBytes - earlier.WorkingSetBytes) / earlier.WorkingSetBytes;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"managed heap {ManagedBytes / 1048576.0:0.00} MB, working set {WorkingSetBytes / 1048576.0:0.0} MB");
}
