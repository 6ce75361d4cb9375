namespace Bucketfall.Bench;

/// <summary>
/// The benchmark harness: `dotnet run -c Release --project bench/Bucketfall.Bench [section...]` runs the named
/// sections (all but the probes without arguments) and prints one table of every figure with its target.
/// </summary>
internal static class Program
{
    private static readonly Dictionary<string, Func<IEnumerable<BenchRow>>> Sections = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = PhysicsBench.Run,
        ["frames"] = FrameBench.Run,
        ["growth"] = FrameBench.RunGrowth,
        ["load"] = LoadBench.Run,
        ["window"] = WindowBench.Run,
        ["win"] = WinScreenBench.Run,
        ["headless"] = HeadlessRunBench.Run,
        ["alloc"] = AllocationProbe.Run,
        ["growth-probe"] = GrowthProbe.Run,
    };

    /// <summary>
    /// Sections run only when named: tools for finding causes, and `growth`, the growth rows of `frames` alone (for
    /// measuring them again and again without the rest of that section).
    /// </summary>
    private static readonly string[] Probes = { "alloc", "growth-probe", "growth" };

    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == BareSpriteLoop.Switch) return BareSpriteLoop.Run(args);
        var names = args.Length == 0 || args.Contains("all", StringComparer.OrdinalIgnoreCase) ? Sections.Keys.Except(Probes).ToArray() : args;
        foreach (var name in names)
        {
            if (!Sections.ContainsKey(name))
            {
                Console.Error.WriteLine($"Unknown section '{name}'. Sections: {string.Join(", ", Sections.Keys)} (or 'all').");
                return 2;
            }
        }
        var rows = new List<(string, BenchRow)>();
        foreach (var name in names)
            foreach (var row in Sections[name]()) rows.Add((name, row));
        Console.WriteLine();
        ResultTable.Print(rows, Console.Out);
        return 0;
    }
}
