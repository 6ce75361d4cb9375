namespace Bucketfall.Bench;

/// <summary>Benchmark sections by name: `dotnet run -c Release --project bench/Bucketfall.Bench [section...]`.</summary>
internal static class Program
{
    private static readonly Dictionary<string, Action> Sections = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = PhysicsBench.Run,
    };

    private static int Main(string[] args)
    {
        var names = args.Length == 0 || args.Contains("all", StringComparer.OrdinalIgnoreCase) ? Sections.Keys.ToArray() : args;
        foreach (var name in names)
        {
            if (!Sections.ContainsKey(name))
            {
                Console.Error.WriteLine($"Unknown section '{name}'. Sections: {string.Join(", ", Sections.Keys)} (or 'all').");
                return 2;
            }
        }
        foreach (var name in names) Sections[name]();
        return 0;
    }
}
