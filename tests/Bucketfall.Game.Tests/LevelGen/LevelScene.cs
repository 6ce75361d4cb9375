using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.LevelGen;

/// <summary>
/// A game scene with the managers a level needs, seeded, and with the level manager's records given by the test.
/// The generator's obstacle slots hold bare marker templates named after their slot, so a test can find what
/// was placed where. Nothing runs until the test steps frames or calls in.
/// </summary>
internal sealed class LevelScene
{
    public const string SceneName = "game_01";

    /// <summary>The tuning set of every rank: a pile of 30, balls of the usual size.</summary>
    public static OsQualityConfig Quality => new()
    {
        m_Quality_Low = Tuning(), m_Quality_Mid = Tuning(), m_Quality_High = Tuning(),
    };

    private static QualityConfig Tuning() => new() { NbBallMax = 300, NbBallBucketThreshold = 30 };

    public required World World { get; init; }
    public required ScriptedPublisherBackend Backend { get; init; }
    public required RecordingLog Log { get; init; }

    public static LevelScene Create(LevelData levelData, string? cohort = null, int seed = 1, Action<LevelManager>? configure = null)
    {
        var log = new RecordingLog();
        var world = GameTestWorld.Create(log: log);
        world.Random.Reseed(seed);
        var backend = ScriptedPublisherBackend.InstallOn(world);
        backend.Cohort = cohort;
        world.Scenes.Register(SceneName, w =>
        {
            var managers = w.CreateObject("Managers");
            managers.AddComponent<GeneralManager>();
            managers.AddComponent<GameManager>();
            managers.AddComponent<PoolStateManager>();
            managers.AddComponent<BallManager>();
            managers.AddComponent<PlayerController>();
            managers.AddComponent<HapticManager>();
            managers.AddComponent<StarManager>();
            managers.AddComponent<MoneyManager>();
            managers.AddComponent<ThemeManager>();
            managers.AddComponent<AnimCamera>();
            managers.AddComponent<SoundManager>();
            var quality = managers.AddComponent<QualityController>();
            quality.m_AndroidConfig = quality.m_IOSConfig = Quality;
            var levelManager = managers.AddComponent<LevelManager>();
            levelManager.m_levelData = levelData;
            levelManager.m_allPlayableLevel = [levelData];
            levelManager.m_LevelGlobalInfoConfig = new LevelGlobalInfoConfig();
            levelManager.m_LevelTemplateConfig = Templates(w);
            configure?.Invoke(levelManager);
        });
        world.LoadSceneNow(SceneName);
        return new LevelScene { World = world, Backend = backend, Log = log };
    }

    /// <summary>The shipped step, wall, slide, background, input and final-bucket templates, and markers for the rest.</summary>
    public static LevelTemplateConfig Templates(World world)
    {
        var config = LevelTemplates.Build(world);
        config.m_BucketObject = Marker<BallBucket>(world, nameof(config.m_BucketObject));
        config.m_multiplicatorTemplate = Marker<Obstacle>(world, nameof(config.m_multiplicatorTemplate));
        config.m_substractorTemplate = Marker<Obstacle>(world, nameof(config.m_substractorTemplate));
        config.m_multiplicatorOscillateTemplate = Marker<Obstacle>(world, nameof(config.m_multiplicatorOscillateTemplate));
        config.m_substractorOscillateTemplate = Marker<Obstacle>(world, nameof(config.m_substractorOscillateTemplate));
        config.m_bumperTemplate = Marker<Obstacle>(world, nameof(config.m_bumperTemplate));
        config.m_TeleporterObject = Marker<Obstacle>(world, nameof(config.m_TeleporterObject));
        config.m_BreakableWallObject = Bare(world, nameof(config.m_BreakableWallObject));
        config.m_PatchinkoPole = Bare(world, nameof(config.m_PatchinkoPole));
        config.m_SpinningBlades = Bare(world, nameof(config.m_SpinningBlades));
        config.m_PatternWall = Bare(world, nameof(config.m_PatternWall));
        config.m_BallShrinkerTemplate = Bare(world, nameof(config.m_BallShrinkerTemplate));
        config.m_DestroyLostBall = Bare(world, nameof(config.m_DestroyLostBall));
        return config;
    }

    private static SceneObject Marker<T>(World world, string name) where T : Component, new()
    {
        var template = world.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    private static SceneObject Bare(World world, string name) => world.CreateTemplate(name);

    public LevelManager LevelManager
    {
        get { using var _ = World.Enter(); return LevelManager.Instance!; }
    }

    public GameManager GameManager
    {
        get { using var _ = World.Enter(); return GameManager.Instance!; }
    }

    /// <summary>Builds the level the way menu entry does.</summary>
    public LevelInfo BuildLevel()
    {
        using var _ = World.Enter();
        var manager = LevelManager.Instance!;
        manager.CreateNewLevel();
        return manager.CurrentLevelInfo!;
    }

    /// <summary>Every live object with this name, anywhere in the scene.</summary>
    public List<SceneObject> Placed(string name) => AllObjects().Where(o => o.Name == name).ToList();

    public List<Vector3> PositionsOf(string name) => Placed(name).Select(o => o.Transform.Position).ToList();

    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>(World.Roots);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (obj.IsDestroyed) continue;
            yield return obj;
            foreach (var child in obj.Transform.Children) stack.Push(child.SceneObject);
        }
    }

    /// <summary>Every placed object of the level as name and rounded position, in a stable order.</summary>
    public List<string> Layout() => AllObjects()
        .Select(o => $"{o.Name} {o.Transform.Position.X:F3} {o.Transform.Position.Y:F3} {o.Transform.LocalScale.X:F3} {o.Transform.LocalScale.Y:F3}")
        .OrderBy(s => s, StringComparer.Ordinal)
        .ToList();
}
