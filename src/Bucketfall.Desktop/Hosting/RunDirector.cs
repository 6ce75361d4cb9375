using System.Globalization;
using System.Text.Json;
using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Replay;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// What a run does besides playing: the hand on the pointer (the built-in player, the monkey, or a recording played
/// back), the watches for a level that stalls or sticks, the recording of every frame, the report file rewritten
/// after every level, the cohort of each level when cycling, the memory of a long run, and the end of the run once
/// enough levels were played.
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

    /// <summary>The exit code of a bot or monkey run that found a stuck level.</summary>
    public const int StuckExitCode = 3;

    private readonly GameBot? _bot;
    private readonly MonkeyPlayer? _monkey;
    private readonly StallWatch? _stallWatch;
    private readonly StuckLevelWatch? _stuckWatch;
    private readonly InputReplay? _replay;
    private readonly InputRecorder? _recorder;
    private readonly bool _recordingIsScratch;
    private (int Level, int Step)? _stuckToKeep;
    private readonly string? _stuckFolder;
    private readonly string _player;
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

    /// <param name="replay">A recording to play back instead of a live hand; the director owns it from here.</param>
    public RunDirector(GameSession session, LaunchSettings settings, InputReplay? replay = null)
    {
        var world = session.World;
        _world = world;
        _log = world.Log;
        _replay = replay;
        var game = settings.Game;
        _player = game.Monkey ? "monkey" : "bot";
        bool automated = settings.Automated;
        if (replay == null)
        {
            _monkey = game.Monkey ? new MonkeyPlayer(game.Seed) : null;
            _bot = _monkey == null && game.Bot ? new GameBot(game.BotWatchesVideos) : null;
        }
        // The watches act on the game itself, so a replay runs them too and sees what the run saw.
        _stallWatch = automated ? new StallWatch() : null;
        _stuckWatch = automated ? new StuckLevelWatch() : null;
        if (_stuckWatch != null) _stuckWatch.Stuck += (level, step) => _stuckToKeep = (level, step);
        _reportPath = settings.ReportPath;
        // A bot run plays one level unless told how many; a player plays until the window closes.
        _levels = settings.Levels ?? (automated && settings.Frames == null && replay == null ? 1 : null);
        _report = LevelReport.Of(world);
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

        // A run of the game's own players is always recorded, so a level found stuck can be kept as a replay.
        string? recordPath = settings.RecordPath;
        if (recordPath == null && automated && replay == null)
        {
            recordPath = Path.Combine(Path.GetTempPath(), $"bucketfall-run-{Environment.ProcessId}-{Guid.NewGuid():N}.recording");
            _recordingIsScratch = true;
        }
        if (recordPath != null && replay == null) _recorder = OpenRecorder(session, settings, recordPath);
        _stuckFolder = settings.ReportPath != null ? Path.GetDirectoryName(Path.GetFullPath(settings.ReportPath))
            : session.DataFolderUsable ? session.DataFolder : Directory.GetCurrentDirectory();
    }

    public bool DrivesPointer => _bot != null || _monkey != null || _replay != null;

    /// <summary>
    /// Gets the world ready for its next frame: the watches look at the level, then the pointer is fed (by the
    /// built-in player, the monkey, the recording, or <paramref name="feedHost"/> for a person), and the frame is
    /// recorded. Returns the frame's time step (a replay's own), or null when a replay has run out of frames.
    /// </summary>
    public float? PrepareFrame(float delta, IEnumerable<Key>? keys = null, Action? feedHost = null)
    {
        _stallWatch?.Check(_world);
        _stuckWatch?.Check(_world);
        if (_replay != null)
        {
            if (_replay.Next(_world) is not { } recorded) return null;
            delta = recorded;
        }
        else if (_monkey != null) _monkey.Drive(_world);
        else if (_bot != null) _bot.Drive(_world, keys);
        else feedHost?.Invoke();
        _recorder?.Write(_world, delta);
        if (_stuckToKeep is { } stuck)
        {
            // Kept one frame after it was found, so a replay also shows the frame its picture was taken on.
            _stuckToKeep = null;
            KeepStuckLevel(stuck.Level, stuck.Step);
        }
        return delta;
    }

    /// <summary>
    /// Enough levels were played, or the recording played back is over. A run that takes pictures also waits for
    /// the last level's end screen to close (the scene reloads then), so the win or lose screen gets its picture;
    /// so does a run that watches memory.
    /// </summary>
    public bool Finished => (_replay?.Ended ?? false) || (_levels is int n && _report.Records.Count >= n &&
        (!(_capturing || _watchingMemory) || _world.SceneLoadCount > _loadsAtLastLevel));

    /// <summary>A bot run that never finished its levels within the frames it had.</summary>
    public string? Shortfall => _replay == null && _levels is int n && _report.Records.Count < n
        ? $"only {_report.Records.Count} of {n} level(s) finished before the run stopped" : null;

    /// <summary>The last line of a bot or monkey run (or of the replay of one); null for a person's play.</summary>
    public string? Summary
    {
        get
        {
            if (_stuckWatch == null) return null;
            var records = _report.Records;
            int won = records.Count(r => r.Result == "win");
            int stuck = records.Count(r => r.Result == LevelRecord.StuckResult);
            // A retry counts as a lost game, as the game's own analytics count it.
            return $"{_player}: {records.Count} levels, {won} won, {records.Count - won - stuck} lost, {stuck} stuck";
        }
    }

    /// <summary>0, or <see cref="StuckExitCode"/> when a level was found stuck.</summary>
    public int ExitCode => _report.Records.Any(r => r.Result == LevelRecord.StuckResult) && _stuckWatch != null ? StuckExitCode : 0;

    /// <summary>Closes the recording; a scratch recording of a run that found nothing stuck is thrown away.</summary>
    public void Close()
    {
        _replay?.Dispose();
        if (_recorder == null) return;
        _recorder.Dispose();
        if (_recordingIsScratch) TryDelete(_recorder.Path);
        else _log.Info($"Recorded {_recorder.Frames} frames to {Path.GetFullPath(_recorder.Path)}; play them back with --replay {_recorder.Path}");
    }

    private InputRecorder? OpenRecorder(GameSession session, LaunchSettings settings, string path)
    {
        RunHeader header;
        using (_world.Enter())
        {
            header = new RunHeader
            {
                ContentFingerprint = ContentFingerprint.Of(_world.Services.ContentDirectory),
                // What the machine or the environment chose is written down, so the replay does not choose again.
                Game = GameSetup.AsChosen(_world, settings.Game) with { DataDirectory = null },
                Levels = settings.Levels,
                CohortCycle = settings.CohortCycle,
                Headless = settings.Headless,
                Store = session.StoreAtStart,
            };
        }
        try
        {
            return new InputRecorder(path, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The run cannot be recorded to {path}: {e.Message}");
            return null;
        }
    }

    private void KeepStuckLevel(int level, int step)
    {
        if (_recorder == null || _stuckFolder == null) return;
        var path = Path.Combine(_stuckFolder, string.Create(CultureInfo.InvariantCulture,
            $"stuck-L{level:000}-S{step}-seed{_report.Seed}-{_report.Records.Count}.recording"));
        try
        {
            _recorder.CopyTo(path);
            _log.Warning($"stuck: the run up to here is kept in {path}; play it back with --replay {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"stuck: the run could not be kept as a replay in {path}: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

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
            ReplacedFile.WriteAllText(path, JsonSerializer.Serialize(_report.Records, JsonOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The report could not be written to {path}: {e.Message}");
        }
    }
}
