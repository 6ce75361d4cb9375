using System.Globalization;

namespace Bucketfall.Game;

/// <summary>The game's own analytics events. No state; each report goes straight to the publisher services.</summary>
public static class AnalyticsManagerPerso
{
    /// <summary>The start event carries the run's seed, so the game it starts can be replayed with --seed.</summary>
    public static void startGame(int level) =>
        Vantrell.OnGameStarted(LevelText(level), new Dictionary<string, object?> { ["seed"] = LevelReport.Of(Bucketfall.Platform.World.Current).Seed });

    public static void levelPassed(int level, int score) => Vantrell.OnGameFinished(true, score, LevelText(level));

    public static void gameOver(int level, int score) => Vantrell.OnGameFinished(false, score, LevelText(level));

    public static void Top5000Reached() => Vantrell.TrackCustomEvent("Top5000Reached");
    public static void Top2500Reached() => Vantrell.TrackCustomEvent("Top2500Reached");
    public static void TopOneReached() => Vantrell.TrackCustomEvent("TopOneReached");
    public static void MaxInTheTopReached() => Vantrell.TrackCustomEvent("MaxInTheTopReached");

    // Plain decimal digits whatever the player's locale.
    private static string LevelText(int level) => level.ToString(CultureInfo.InvariantCulture);
}
