using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

/// <summary>
/// The shared play scene plus the obstacle templates, with helpers to place obstacles and make real balls. The
/// game is in the playing state from the start. The world stays entered on the test's thread until disposal.
/// </summary>
internal sealed class ObstacleScene : IDisposable
{
    private ObstacleScene(GameFixture fixture)
    {
        Fixture = fixture;
        Templates = new ObstacleTemplates(fixture.World);
        fixture.General.m_GameState = GameStateList.playing;
    }

    public GameFixture Fixture { get; }
    public World World => Fixture.World;
    public ScriptedPublisherBackend Backend => Fixture.Services;
    public ObstacleTemplates Templates { get; }
    public GameManager GameManager => Fixture.Game;
    public BallManager Balls => Fixture.Balls;

    /// <summary>A level 15 wide with every number list filled, as the watchable obstacle scene has it.</summary>
    public LevelData Level { get; } = FixtureScenes.ObstacleLevel();

    /// <summary>The scene; <paramref name="maxBalls"/> is the ball manager's cap on live and requested balls.</summary>
    public static ObstacleScene Create(string? cohort = null, int storedLevel = 5, int maxBalls = 100, FeedbackRecorder? feedback = null)
    {
        var quality = new QualityConfig { NbBallMax = maxBalls, NbBallPerCron = 20, CronFrequency = 0.1f, BallRadius = 1f };
        var scene = new ObstacleScene(GameFixture.Create(quality, cohort, feedback));
        scene.World.Store.SetInt("level", storedLevel);
        return scene;
    }

    public void Run(int frames) => World.Run(frames);

    public void RunSeconds(float seconds) => World.RunSeconds(seconds);

    public T Place<T>(T template, float x = 0f, float y = 0f) where T : Component =>
        World.Instantiate(template, new Vector3(x, y, 0f));

    /// <summary>Obstacles stand out of the way of balls unless a test puts them in a ball's path.</summary>
    public const float OutOfTheWay = -40f;

    public Multiplicator Multiplier(float width = 3f, bool mystery = false, float x = 0f, float y = OutOfTheWay)
    {
        var obstacle = Place(Templates.Multiplicator, x, y);
        obstacle.Init(width, 1.6f, Level, mystery);
        return obstacle;
    }

    public Substractor Subtractor(float width = 3f, bool mystery = false, float x = 0f, float y = OutOfTheWay)
    {
        var obstacle = Place(Templates.Substractor, x, y);
        obstacle.Init(width, 1.6f, Level, mystery);
        return obstacle;
    }

    /// <summary>A live ball from the ball manager at the point, with the value given.</summary>
    public Ball Ball(float x = 0f, float y = 0f, int value = 1)
    {
        var ball = Fixture.SpawnBall(new Vector3(x, y, 0f));
        ball.BallValue = value;
        return ball;
    }

    /// <summary>Takes every place the ball manager has left but the given number.</summary>
    public void LeaveRoomFor(int room)
    {
        while (Balls.NbBallToRequest > room) Assert.True(Balls.RequestBall(new BallRequest(new Vector3(200f, 0f, 0f))));
    }

    public void Dispose() => Fixture.Dispose();
}
