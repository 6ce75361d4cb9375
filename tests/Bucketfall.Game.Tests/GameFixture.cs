using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests;

/// <summary>
/// A small play scene without a generated level: the managers, a camera, a click plane over the level, and the
/// buckets a test places itself. The game-state manager enters the menu before the others exist, so no level is
/// built; a test drives the step flow by hand or through real balls. The pointer is given in world units.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const int ClickLayer = 8;
    public const float BucketSize = 3f;

    private readonly IDisposable _scope;

    public World World { get; }
    public ScriptedPublisherBackend Services { get; }
    public QualityConfig Quality { get; }
    public Camera Camera { get; }
    public GeneralManager General { get; }
    public LevelManager Level { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public BallManager Balls { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public Ball BallTemplate => Balls.m_BallTemplate!;

    private GameFixture(QualityConfig quality, string? cohort)
    {
        World = GameTestWorld.Create();
        _scope = World.Enter();
        Services = ScriptedPublisherBackend.InstallOn(World);
        Services.Cohort = cohort;
        Quality = quality;

        var cameraObject = World.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, -8f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 16f;

        General = World.CreateObject("GeneralManager").AddComponent<GeneralManager>();
        World.Frame(GameTestWorld.Frame);
    }

    /// <summary>
    /// The scene. <paramref name="quality"/> defaults to 100 balls at most, 3 per tick every 0.1 s, ball size 1.
    /// </summary>
    public static GameFixture Create(QualityConfig? quality = null, string? cohort = null)
    {
        var fixture = new GameFixture(quality ?? new QualityConfig { NbBallMax = 100, NbBallPerCron = 3, CronFrequency = 0.1f, BallRadius = 1f }, cohort);
        fixture.BuildManagers();
        return fixture;
    }

    private void BuildManagers()
    {
        // Built inactive so every field is in place before the first creation hook runs.
        var root = World.CreateObject("Managers");
        root.SetActive(false);
        var quality = root.AddComponent<QualityController>();
        var set = new OsQualityConfig { m_Quality_Low = Quality, m_Quality_Mid = Quality, m_Quality_High = Quality };
        quality.m_AndroidConfig = set;
        quality.m_IOSConfig = set;
        root.AddComponent<MoneyManager>();
        root.AddComponent<StarManager>();
        root.AddComponent<SoundManager>();
        root.AddComponent<HapticManager>();
        Level = root.AddComponent<LevelManager>();
        Game = root.AddComponent<GameManager>();
        Player = root.AddComponent<PlayerController>();
        Player.m_CoefDeplacement = 1f;
        Player.m_ClickMask = 1 << ClickLayer;
        Player.m_CameraPointToWorld = Camera;

        var ballsObject = root.CreateChild("BallManager");
        ballsObject.AddComponent<PoolStateManager>();
        Balls = ballsObject.AddComponent<BallManager>();

        var planeObject = World.CreateObject("ClickPlane");
        planeObject.Layer = ClickLayer;
        planeObject.AddComponent<ClickPlane>().Size = new Vector2(200f, 400f);

        root.SetActive(true);
    }

    /// <summary>A step bucket at the point, sized like the level's buckets, appended to the step flow's list.</summary>
    public BallBucket AddBucket(Vector3 position)
    {
        var template = BucketTemplate.Create(World, BucketSize);
        var bucket = World.Instantiate(template, position);
        bucket.Init(BucketSize, BucketSize);
        Game.m_BallBucketList.Add(bucket);
        var step = World.CreateObject("Step " + Game.m_LevelStepList.Count).AddComponent<LevelStep>();
        Game.AddLevelStep(step);
        Game.m_NbrStep = Game.m_LevelStepList.Count;
        return bucket;
    }

    /// <summary>The filling phase: bucket 0 receives, and the first balls are queued above it.</summary>
    public void FillFirstBucket(int balls)
    {
        var first = Game.m_BallBucketList[0];
        first.m_IsReceiving = true;
        Game.m_CurrentStep = -1;
        Game.NbActiveBall = 0;
        var above = first.Transform.Position + new Vector3(0f, 3f, 0f);
        for (int i = 0; i < balls; i++)
            Balls.RequestBall(new BallRequest(above + new Vector3((i % 3 - 1) * 0.6f, (i / 3) * 0.8f, 0f)));
    }

    /// <summary>A live ball straight from the ball manager's clock, at the point.</summary>
    public Ball SpawnBall(Vector3 position)
    {
        Ball? made = null;
        Assert.True(Balls.RequestBall(new BallRequest(position, b => made = b)));
        for (int i = 0; i < 30 && made == null; i++) Run(1);
        Assert.NotNull(made);
        return made!;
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
