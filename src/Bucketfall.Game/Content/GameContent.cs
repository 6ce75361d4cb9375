using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The validated configuration records of the game: levels, quality tuning sets and themes. Loaded once per world at
/// start-up; a bad file stops start-up with a <see cref="ContentException"/> whose message is meant to be
/// printed as it is.
/// </summary>
public sealed class GameContent
{
    public required LevelsContent Levels { get; init; }
    public required OsQualityConfig Quality { get; init; }
    public required ThemesContent Themes { get; init; }

    /// <summary>The leaderboard data; filled by <see cref="Load"/>, which checks it at start-up with the rest.</summary>
    public LeaderboardContent? Leaderboard { get; private set; }

    private sealed class Cache
    {
        public GameContent? Content;
    }

    /// <summary>The world's content, read from its content folder on first use and kept for the run.</summary>
    public static GameContent Load(World world)
    {
        var cache = world.Ambient<Cache>();
        lock (cache)
        {
            if (cache.Content != null) return cache.Content;
            var folder = new ContentFolder(world.Services.ContentDirectory);
            var content = Read(folder);
            content.Leaderboard = LeaderboardContentReader.Load(folder);
            return cache.Content = content;
        }
    }

    /// <summary>Reads and checks every configuration record file of the folder.</summary>
    public static GameContent Read(ContentFolder folder)
    {
        IReadOnlyDictionary<string, string> files;
        try
        {
            files = folder.ReadAll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{folder.Directory}: the content folder cannot be read: {e.Message}");
        }
        return new GameContent
        {
            Levels = LevelsContentReader.Read(ContentFile.Open(folder, files, LevelsContentReader.FileName)),
            Quality = QualityContentReader.Read(ContentFile.Open(folder, files, QualityContentReader.FileName)),
            Themes = ThemesContentReader.Read(ContentFile.Open(folder, files, ThemesContentReader.FileName)),
        };
    }
}
