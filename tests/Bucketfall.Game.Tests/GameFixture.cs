using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests;

/// <summary>
/// The game's small play scene (<see cref="PlayFixture"/>) in a headless world with scripted publisher services,
/// entered on the test's thread until disposal, with helpers for balls and a pointer given in world units.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const int ClickLayer = PlayFixture.ClickLayer;
    public const float BucketSize = PlayFixture.BucketSize;

    private readonly IDisposable _scope;
    private readonly PlayFixture _play;

    public World World { get; }
    public ScriptedPublisherBackend Services { get; }
    public QualityConfig Quality => _play.Quality;
    public Camera Camera => _play.Camera;
    public GeneralManager General => _play.General;
    public LevelManager Level => _play.Level;
    public GameManager Game => _play.Game;
    public BallManager Balls => _play.Balls;
    public PlayerController Player => _play.Player;
    public Ball BallTemplate => Balls.m_BallTemplate!;

    private GameFixture(QualityConfig quality, string? cohort, FeedbackRecorder? feedback = null)
    {
        World = GameTestWorld.Create(feedback: feedback);
        _scope = World.Enter();
        Services = ScriptedPublisherBackend.InstallOn(World);
        Services.Cohort = cohort;
        _play = PlayFixture.Begin(World, quality);
        World.Frame(GameTestWorld.Frame);
        _play.BuildManagers();
    }

    /// <summary>
    /// The scene. <paramref name="quality"/> defaults to 100 balls at most, 3 per tick every 0.1 s, ball size 1.
    /// </summary>
    public static GameFixture Create(QualityConfig? quality = null, string? cohort = null, FeedbackRecorder? feedback = null) =>
        new(quality ?? new QualityConfig { NbBallMax = 100, NbBallPerCron = 3, CronFrequency = 0.1f, BallRadius = 1f }, cohort, feedback);

    /// <summary>A step bucket at the point, sized like the level's buckets, appended to the step flow's list.</summary>
    public BallBucket AddBucket(Vector3 position) => _play.AddBucket(position);

    /// <summary>The filling phase: bucket 0 receives, and the first balls are queued above it.</summary>
    public void FillFirstBucket(int balls) => _play.FillFirstBucket(balls);

    /// <summary>A live ball straight from the ball manager's clock, at the point.</summary>
    public Ball SpawnBall(Vector3 position)
    {
        Ball? made = null;
        Assert.True(Balls.RequestBall(new BallRequest(position, b => made = b)));
        for (int i = 0; i < 30 && made == null; i++) Run(1);
        Assert.NotNull(made);
        return made!;
    }

    /// <summary>Requests balls that freeze where they are made (a held ball counts as live and still).</summary>
    public void RequestHeld(int count, List<Ball>? made = null, float y = -10f)
    {
        for (int i = 0; i < count; i++)
        {
            // On a grid well inside the playfield, apart so none touches another.
            int slot = (made?.Count ?? 0) + i;
            var position = new Vector3(-7.5f + 1.5f * (slot % 11), y + 1.5f * (slot / 11), 0f);
            Assert.True(Balls.RequestBall(new BallRequest(position, ball =>
            {
                ball.m_Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
                ball.m_Rigidbody.Velocity = Vector2.Zero;
                made?.Add(ball);
            })));
        }
    }

    public void Run(int frames) => World.Run(frames);

    public void RunSeconds(float seconds) => World.RunSeconds(seconds);

    public Vector2 ScreenOf(float worldX, float worldY)
    {
        var p = Camera.WorldToScreenPoint(new Vector3(worldX, worldY, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Holds the pointer down at a world point for one frame.</summary>
    public void Hold(float worldX, float worldY = 0f)
    {
        World.Input.Feed(ScreenOf(worldX, worldY), held: true);
        Run(1);
    }

    public void ReleasePointer()
    {
        World.Input.Feed(World.Input.PointerPosition, held: false);
        Run(1);
        // The next frame sees no edge any more.
        World.Input.Feed(World.Input.PointerPosition, held: false);
    }

    public void Dispose() => _scope.Dispose();
}
