using System.Text.Json;
using Bucketfall.Desktop.Cli;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// What a run does besides playing: the bot's hand on the pointer, the report file rewritten after every level,
/// and the end of the run once enough levels were played.
/// </summary>
internal sealed class RunDirector
{
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly GameBot? _bot;
    private readonly string? _reportPath;
    private readonly int? _levels;
    private readonly LevelReport _report;
    private readonly Log _log;
    private readonly World _world;
    private readonly bool _capturing;
    private int _loadsAtLastLevel;

    public RunDirector(World world, LaunchSettings settings)
    {
        _bot = settings.Game.Bot ? new GameBot(settings.Game.BotWatchesVideos) : null;
        _reportPath = settings.ReportPath;
        // A bot run plays one level unless told how many; a player plays until the window closes.
        _levels = settings.Levels ?? (settings.Game.Bot && settings.Frames == null ? 1 : null);
        _report = LevelReport.Of(world);
        _log = world.Log;
        _world = world;
        _capturing = settings.CaptureDirectory != null;
        _report.RecordAdded += _ => _loadsAtLastLevel = world.SceneLoadCount;
        if (_reportPath != null) _report.RecordAdded += _ => WriteReport();
    }

    public bool DrivesPointer => _bot != null;

    /// <summary>The bot feeds the pointer (and the host's keys) for this frame.</summary>
    public void BeforeFrame(World world, IEnumerable<Key>? keys = null) => _bot?.Drive(world, keys);

    /// <summary>
    /// Enough levels were played. A run that takes pictures also waits for the last level's end screen to close
    /// (the scene reloads then), so the win or lose screen gets its picture.
    /// </summary>
    public bool Finished => _levels is int n && _report.Records.Count >= n && (!_capturing || _world.SceneLoadCount > _loadsAtLastLevel);

    /// <summary>A bot run that never finished its levels within the frames it had.</summary>
    public string? Shortfall => _levels is int n && _report.Records.Count < n
        ? $"only {_report.Records.Count} of {n} level(s) finished before the run stopped" : null;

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
