using System.Globalization;
using System.Text.Json;
using Bucketfall.Desktop.Cli;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// What a run does besides playing: the bot's hand on the pointer, the report file rewritten after every level,
/// the cohort of each level when cycling, the memory of a long run, and the end of the run once enough levels were
/// played.
/// </summary>
internal sealed class RunDirector
{
    /// <summary>
    /// A run of at least this many levels reports its memory after this level and after its last one, each time
    /// as the scene reloads: the old scene is gone and the new one not built, so what is left is what survives.
    /// </summary>
    public const int MemoryBaselineLevel = 20;
    /// <summary>Growth of the managed heap between the baseline and the end that is reported as a leak...</summary>
    public const double MemoryGrowthLimit = 0.10;
    /// <summary>
    /// ...once it is also this big: the records of the run grow by a few hundred bytes a level by design, while one
    /// scene kept by mistake weighs far more.
    /// </summary>
    public const long MemoryGrowthFloorBytes = 256 * 1024;

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly GameBot? _bot;
    private readonly StallWatch? _stallWatch;
    private readonly string? _reportPath;
    private readonly int? _levels;
    private readonly LevelReport _report;
    private readonly Log _log;
    private readonly World _world;
    private readonly bool _capturing;
    private int _loadsAtLastLevel;
    private readonly bool _watchingMemory;
    private MemoryProbe? _baseline;
    private int _memoryMeasuredAt = -1;

    public RunDirector(World world, LaunchSettings settings)
    {
        _bot = settings.Game.Bot ? new GameBot(settings.Game.BotWatchesVideos) : null;
        _stallWatch = _bot != null ? new StallWatch() : null;
        _reportPath = settings.ReportPath;
        // A bot run plays one level unless told how many; a player plays until the window closes.
        _levels = settings.Levels ?? (settings.Game.Bot && settings.Frames == null ? 1 : null);
        _report = LevelReport.Of(world);
        _log = world.Log;
        _world = world;
        _capturing = settings.CaptureDirectory != null;
        _report.RecordAdded += _ => _loadsAtLastLevel = world.SceneLoadCount;
        if (_reportPath != null)
        {
            _report.RecordAdded += _ => WriteReport();
            _report.RecordUpdated += _ => WriteReport();
        }
        if (settings.CohortCycle) _ = new CohortCycle(world, _report);
        _watchingMemory = _levels >= MemoryBaselineLevel;
        if (_watchingMemory) world.SceneLoading += _ => WatchMemory(_levels!.Value);
    }

    public bool DrivesPointer => _bot != null;

    /// <summary>The bot feeds the pointer (and the host's keys) for this frame.</summary>
    public void BeforeFrame(World world, IEnumerable<Key>? keys = null)
    {
        _stallWatch?.Check(world);
        _bot?.Drive(world, keys);
    }

    /// <summary>
    /// Enough levels were played. A run that takes pictures also waits for the last level's end screen to close
    /// (the scene reloads then), so the win or lose screen gets its picture; so does a run that watches memory.
    /// </summary>
    public bool Finished => _levels is int n && _report.Records.Count >= n &&
        (!(_capturing || _watchingMemory) || _world.SceneLoadCount > _loadsAtLastLevel);

    /// <summary>A bot run that never finished its levels within the frames it had.</summary>
    public string? Shortfall => _levels is int n && _report.Records.Count < n
        ? $"only {_report.Records.Count} of {n} level(s) finished before the run stopped" : null;

    private void WatchMemory(int total)
    {
        int played = _report.Records.Count;
        if (played == _memoryMeasuredAt || (played != MemoryBaselineLevel && played != total)) return;
        _memoryMeasuredAt = played;
        var now = MemoryProbe.Take();
        _log.Info($"memory after level {played}: {now}");
        if (played == MemoryBaselineLevel) { _baseline = now; return; }
        if (_baseline is not { } baseline) return;
        long grown = now.ManagedBytes - baseline.ManagedBytes;
        double share = now.ManagedGrowthSince(baseline);
        string change = string.Create(CultureInfo.InvariantCulture,
            $"managed heap {grown / 1024.0:+0;-0} KB ({share:+0.0%;-0.0%}, {grown / 1024.0 / (played - MemoryBaselineLevel):0.0} KB a level), " +
            $"working set {now.WorkingSetGrowthSince(baseline):+0.0%;-0.0%} since level {MemoryBaselineLevel}");
        if (share > MemoryGrowthLimit && grown > MemoryGrowthFloorBytes)
            _log.Warning($"memory grew over the run: {change}; something is kept from level to level.");
        else _log.Info($"memory held steady: {change}.");
    }

    private void WriteReport()
    {
        var path = _reportPath!;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_report.Records, JsonOptions));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The report could not be written to {path}: {e.Message}");
        }
    }
}
