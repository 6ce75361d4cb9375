using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A small play scene without a generated level: a camera, the game-state manager, the managers a pour needs, a
/// click plane over the field, and the buckets placed by hand. The tests build their scenes on it, and the
/// window's --scene shows the same scenes. Built in two parts: <see cref="Begin"/> makes the camera and the
/// game-state manager, which enters the menu on its first frame; <see cref="BuildManagers"/> comes after that
/// frame, so no level is built and the caller drives the step flow by hand or through real balls.
/// </summary>
public sealed class PlayFixture
{
    public const int ClickLayer = 8;
    public const float BucketSize = 3f;

    private PlayFixture(World world, QualityConfig quality, Camera camera, GeneralManager general)
    {
        World = world;
        Quality = quality;
        Camera = camera;
        General = general;
    }

    public World World { get; }
    public QualityConfig Quality { get; }
    public Camera Camera { get; }
    public GeneralManager General { get; }
    public LevelManager Level { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public BallManager Balls { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;

    /// <summary>The camera over the field and the game-state manager; step one frame before <see cref="BuildManagers"/>.</summary>
    public static PlayFixture Begin(World world, QualityConfig quality)
    {
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, -8f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 16f;
        var general = world.CreateObject("GeneralManager").AddComponent<GeneralManager>();
        return new PlayFixture(world, quality, camera, general);
    }

    public void BuildManagers()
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
        root.AddComponent<FloaterManager>();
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
}
