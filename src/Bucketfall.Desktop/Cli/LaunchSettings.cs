using Bucketfall.Game;

namespace Bucketfall.Desktop.Cli;

/// <summary>What the command line asks of the host, plus the options handed on to the game.</summary>
internal sealed record LaunchSettings
{
    /// <summary>Frames a headless run makes when --frames is not given: ten seconds of play.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Frames a headless bot run may take per level before it gives up: ten minutes of play.</summary>
    public const int BotFramesPerLevel = 60 * 600;

    public GameOptions Game { get; init; } = new();
    public bool Headless { get; init; }
    /// <summary>Run this many frames, then exit; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Caps the window's frame rate over the game's own target; null follows the game.</summary>
    public int? Fps { get; init; }
    /// <summary>The folder given with --data-dir, as typed; null picks the user's data folder.</summary>
    public string? DataDirectoryArgument { get; init; }
    /// <summary>Where to write one JSON record per level played; null writes none.</summary>
    public string? ReportPath { get; init; }
    /// <summary>Where a headless run writes what answered each kind of game event; null keeps no count.</summary>
    public string? FeedbackReportPath { get; init; }
    /// <summary>Stop after this many levels were played; null plays on (a bot run plays one).</summary>
    public int? Levels { get; init; }
    /// <summary>Folder for a PNG of every screen or pop-up shown; null captures nothing.</summary>
    public string? CaptureDirectory { get; init; }
    /// <summary>Each level is played in the next cohort of the catalogue, then none, round and round.</summary>
    public bool CohortCycle { get; init; }
    /// <summary>A balance run over levels 1 to this; null plays normally.</summary>
    public int? BalanceLevels { get; init; }
    /// <summary>Seeds per level of a balance run; null means the default.</summary>
    public int? BalanceSeeds { get; init; }
    /// <summary>Benchmark mode of the window: fixed 1/60 s frames, uncapped, their times written here; null is normal play.</summary>
    public string? FrameTimesPath { get; init; }
    /// <summary>Where to write every frame's input for a later --replay; null records nothing.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A recorded run to play back frame for frame; null plays live.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>The stored progress a replay starts from (kept in memory); null opens the data folder's store.</summary>
    public string? ReplayStore { get; init; }
    /// <summary>A player of the game's own drives the pointer: the built-in player or the restless one.</summary>
    public bool Automated => Game.Bot || Game.Monkey;
}
