using System.Numerics;
using Bucketfall.Game.Tests.Content;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

/// <summary>
/// A small game scene for obstacle tests: the managers obstacles talk to, the obstacle templates, and helpers
/// to place obstacles and drop balls on real physics. The game is in the playing state from the start. The
/// world stays entered on the test's thread until the scene is disposed.
/// </summary>
internal sealed class ObstacleScene : IDisposable
{
    private readonly IDisposable _scope;

    private ObstacleScene(World world, ScriptedPublisherBackend backend)
    {
        World = world;
        Backend = backend;
        _scope = world.Enter();
    }

    public World World { get; }
    public ScriptedPublisherBackend Backend { get; }
    public ObstacleTemplates Templates { get; private set; } = null!;
    public GameManager GameManager => GameManager.Instance!;
    public GeneralManager GeneralManager => GeneralManager.Instance!;

    /// <summary>A level 15 wide with walls 0.5 thick and every number list filled.</summary>
    public LevelData Level { get; } = new()
    {
        Width = 15f,
        MultiplicatorList = [2, 3, 4, 5],
        MysteryMultiplicatorList = [3, 4, 6],
        SubstractorList = [1, 2, 3],
        MysterySubstractorList = [2, 3, 4],
    };

    public static ObstacleScene Create(string? cohort = null, int storedLevel = 5)
    {
        var world = ShippedContent.CreateWorld();
        var backend = ScriptedPublisherBackend.InstallOn(world);
        backend.Cohort = cohort;
        var scene = new ObstacleScene(world, backend);
        world.Store.SetInt("level", storedLevel);
        world.Scenes.Register("game_01", w =>
        {
            var managers = w.CreateObject("Managers");
            // The state manager never starts here: the scene skips the menu and plays at once.
            managers.AddComponent<GeneralManager>().Enabled = false;
            managers.AddComponent<LevelManager>();
            managers.AddComponent<QualityController>();
            managers.AddComponent<BallManager>();
            managers.AddComponent<SoundManager>();
            managers.AddComponent<GameManager>();
            scene.Templates = new ObstacleTemplates(w);
        });
        world.LoadSceneNow("game_01");
        scene.GeneralManager.m_GameState = GameStateList.playing;
        return scene;
    }

    public void Run(int frames) => World.Run(frames);

    public void RunSeconds(float seconds) => World.RunSeconds(seconds);

    public T Place<T>(T template, float x = 0f, float y = 0f) where T : Component =>
        World.Instantiate(template, new Vector3(x, y, 0f));

    public Multiplicator Multiplier(float width = 3f, bool mystery = false, float x = 0f, float y = 0f)
    {
        var obstacle = Place(Templates.Multiplicator, x, y);
        obstacle.Init(width, 1.6f, Level, mystery);
        return obstacle;
    }

    public Substractor Subtractor(float width = 3f, bool mystery = false, float x = 0f, float y = 0f)
    {
        var obstacle = Place(Templates.Substractor, x, y);
        obstacle.Init(width, 1.6f, Level, mystery);
        return obstacle;
    }

    /// <summary>A bare ball body with the tag and component obstacles look for, falling from where it is put.</summary>
    public Ball Ball(float x = 0f, float y = 0f, int value = 1)
    {
        var obj = World.CreateObject("Ball");
        obj.Tag = "Ball";
        obj.Transform.Position = new Vector3(x, y, 0f);
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var ball = obj.AddComponent<Ball>();
        ball.BallValue = value;
        return ball;
    }

    public void Dispose() => _scope.Dispose();
}
