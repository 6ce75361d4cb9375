namespace Bucketfall.Game;

/// <summary>What the command line tells the game (the host parses it; the game only reads it).</summary>
public sealed record GameOptions
{
    public int Seed { get; init; } = 1;
    public string? Cohort { get; init; }
    public int? Level { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.None;
    /// <summary>The quality rank to play at; null measures the machine.</summary>
    public DeviceRank? Quality { get; init; }
    /// <summary>A language code of <see cref="Languages"/>; null takes it from the environment.</summary>
    public string? Language { get; init; }
    public bool Consent { get; init; }
    public bool Bot { get; init; }
    public bool BotWatchesVideos { get; init; }
    /// <summary>The restless player feeds the pointer instead of the built-in player or a person.</summary>
    public bool Monkey { get; init; }
    public bool Headless { get; init; }
    /// <summary>A fixture scene to open instead of the game (see <see cref="GameSetup.SceneProblem"/>); null plays the game.</summary>
    public string? Scene { get; init; }
    /// <summary>The data folder (store, analytics log); null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The languages the texts are written in.</summary>
    public static IReadOnlyList<string> Languages => TextTable.Languages;

    /// <summary>The experiment cohorts of the catalogue, by their exact names.</summary>
    public static IReadOnlyList<string> Cohorts => Constants.AbTest.All;
}
