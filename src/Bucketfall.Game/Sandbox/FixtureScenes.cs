using System.Globalization;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The tests' small scenes, to be opened in the window (--scene NAME) and watched: "obstacle", a multiplier and a
/// subtractor with balls falling on them; "bucket", a bucket that fills with balls and is then dragged and poured
/// into the next with the pointer; "win" or "win:N", the win
/// screen after a three-star level that climbs N ranks (5 unless told). Each is built on <see cref="PlayFixture"/>
/// as the tests build theirs, and plays in memory: no saved progress is read or written.
/// </summary>
public static class FixtureScenes
{
    public const string SceneName = "fixture_scene";
    public const int DefaultRankGain = 5;
    public const int MostRankGain = 100_000;
    /// <summary>The rank the player held before the won level, in the win scene.</summary>
    public const int RankBefore = 200_000;

    public static IReadOnlyList<string> Names { get; } = ["obstacle", "bucket", "win"];

    /// <summary>What is wrong with a scene name, in a phrase after the option's name; null when it names a scene.</summary>
    public static string? Problem(string name) =>
        Parse(name) == null ? $"accepts {string.Join(", ", Names)} or win:N (N ranks gained, 0 to {MostRankGain}), not '{name}'." : null;

    /// <summary>Registers the named fixture as the scene <see cref="SceneName"/>.</summary>
    public static void Register(World world, string name)
    {
        var (kind, gain) = Parse(name) ?? throw new ArgumentException(Problem(name), nameof(name));
        world.Scenes.Register(SceneName, w => Build(w, kind, gain));
    }

    private static (string Kind, int Gain)? Parse(string name)
    {
        if (Names.Contains(name)) return (name, DefaultRankGain);
        if (!name.StartsWith("win:", StringComparison.Ordinal)) return null;
        return int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int gain) && gain <= MostRankGain
            ? ("win", gain) : null;
    }

    private static void Build(World world, string kind, int gain)
    {
        var quality = new QualityConfig { NbBallMax = 100, NbBallPerCron = 3, CronFrequency = 0.1f, BallRadius = 1f };
        var play = PlayFixture.Begin(world, quality);
        play.Camera.BackgroundColor = LevelTemplates.BackgroundBottom;
        world.CreateObject("FixtureStart").AddComponent<FixtureSceneStart>().m_Build = () =>
        {
            play.BuildManagers();
            if (kind == "obstacle") BuildObstacles(play);
            else if (kind == "bucket") BuildBucket(play);
            else BuildWin(play, gain);
        };
    }

    /// <summary>The step flow as a win with these stars and scores leaves it.</summary>
    public static void WinWith(GameManager game, int stars, int starsBefore, int score, int cumulatedBefore, bool isBestScore = false)
    {
        game.m_NbrStarsCollected = stars;
        game.m_NbrStarsCollectedBeforeLevel = starsBefore;
        StarManager.Instance!.SetStar(starsBefore + stars);
        GameManager.Score = score;
        game.m_IsBestScore = isBestScore;
        game.m_ScoreCumulatedBefore = cumulatedBefore;
        game.m_ScoreCumulatedAfter = cumulatedBefore + score;
    }

    /// <summary>Replaces the leaderboard's progression curve by straight lines through the points.</summary>
    public static void UseRankCurve(int scoreToBeOne, params (float Score, float Rank)[] points)
    {
        LeaderboardManager.Instance!.m_ProgressionData = new LeaderboardProgressionData
        {
            m_CumulatedScoreToBeOne = scoreToBeOne,
            m_ProgressionCurve = Curve.Linear(points),
        };
    }

    /// <summary>The level the obstacles draw their numbers from: 15 wide, with every number list filled.</summary>
    public static LevelData ObstacleLevel() => new()
    {
        Width = 15f,
        MultiplicatorList = [2, 3, 4, 5],
        MysteryMultiplicatorList = [3, 4, 6],
        SubstractorList = [1, 2, 3],
        MysterySubstractorList = [2, 3, 4],
    };

    private static void BuildObstacles(PlayFixture play)
    {
        var world = play.World;
        play.General.m_GameState = GameStateList.playing;
        var templates = new ObstacleTemplates(world);
        var level = ObstacleLevel();
        world.Instantiate(templates.Multiplicator, new Vector3(0f, -3f, 0f)).Init(5f, 1.6f, level, false);
        // A subtractor goes when its number is used up; a big one stays long enough to be watched.
        world.Instantiate(templates.Substractor, new Vector3(0f, -12f, 0f)).Init(5f, 1.6f, BigSubtractorLevel(), false);
        var rain = world.CreateObject("BallRain");
        rain.Transform.Position = new Vector3(0f, 5f, 0f);
        rain.AddComponent<BallRain>();
    }

    private static LevelData BigSubtractorLevel()
    {
        var level = ObstacleLevel();
        level.SubstractorList = [99];
        return level;
    }

    /// <summary>As the pour test plays it: the first bucket fills, then the level starts and the pointer pours.</summary>
    private static void BuildBucket(PlayFixture play)
    {
        play.AddBucket(Vector3.Zero);
        play.AddBucket(new Vector3(0f, -12f, 0f));
        play.FillFirstBucket(6);
        var start = play.World.CreateObject("StartOnceFilled").AddComponent<FixtureSceneStart>();
        start.m_When = () => play.Game.m_CurrentStep >= 0;
        start.m_Build = play.General.StartGame;
    }

    private static void BuildWin(PlayFixture play, int gain)
    {
        var world = play.World;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = WinBuilder.Build(world, canvas.Transform);
        const int score = 1000;
        WinWith(play.Game, stars: 3, starsBefore: 0, score, cumulatedBefore: 0);
        // The rank follows the cumulated score along a straight line from the old rank to the new.
        UseRankCurve(score, (0f, RankBefore), (score, RankBefore - gain));
        play.General.m_GameState = GameStateList.win;
        view.Show();
    }
}
