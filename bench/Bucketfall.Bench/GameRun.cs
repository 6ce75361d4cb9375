using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Bench;

/// <summary>
/// The whole game in this process, headless, played by the built-in player from the launcher on: the same scenes,
/// content and frame order as the executable's headless run, with a memory store so no disk work is timed.
/// </summary>
internal sealed class GameRun
{
    public const float FrameStep = 1f / 60f;

    private readonly GameBot _bot = new();
    private readonly LevelReport _report;

    private GameRun(World world)
    {
        World = world;
        _report = LevelReport.Of(world);
    }

    public World World { get; }

    /// <summary>
    /// A run at <paramref name="level"/> with the "high" tuning set. <paramref name="ballCap"/> lifts that set's
    /// cap on live balls (a stress set, never shipped) so counts beyond the shipped cap can be measured.
    /// </summary>
    /// <param name="fastSpawn">Stress: balls made per tick raised with the cap, so a pour topped up to it (see TopUp) gets there quickly.</param>
    public static GameRun Start(int level, int seed, int? ballCap = null, bool fastSpawn = false)
    {
        var headless = PlatformServices.Headless();
        var services = new PlatformServices
        {
            Log = headless.Log,
            Store = headless.Store,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            // As the headless executable runs: nothing played, nothing kept of what was asked to play.
            Audio = new SilentAudio(),
            Haptics = new SilentHaptics(),
        };
        // As the headless executable runs without captures: nothing draws the world.
        var world = new World(services, seed) { Rendering = { Drawn = false } };
        GameSetup.Configure(world, new GameOptions { Seed = seed, Level = level, Quality = DeviceRank.HIGH_END, Bot = true, Headless = true });
        if (ballCap is int cap)
        {
            var high = GameContent.Load(world).Quality.m_Quality_High;
            high.NbBallMax = cap;
            if (fastSpawn) high.NbBallPerCron = Math.Max(high.NbBallPerCron, cap / 16);
        }
        world.LoadSceneNow(GameSetup.LauncherScene);
        return new GameRun(world);
    }

    /// <summary>The rank's cap on live balls as the shipped content sets it.</summary>
    public static int ShippedBallCap()
    {
        var content = GameContent.Read(new ContentFolder(Path.Combine(AppContext.BaseDirectory, "content")));
        return content.Quality.m_Quality_High.NbBallMax;
    }

    public int LevelsFinished => _report.Records.Count;

    public LevelRecord? LastRecord => _report.Records.Count > 0 ? _report.Records[^1] : null;

    public int LiveBalls
    {
        get
        {
            using var _ = World.Enter();
            return BallManager.Instance?.m_Pool?.NbLockInstance ?? 0;
        }
    }

    public bool Playing
    {
        get
        {
            using var _ = World.Enter();
            return GeneralManager.Instance?.m_GameState == GameStateList.playing;
        }
    }

    /// <summary>Rows of the top-up's grid, from the bucket's mouth up: a bucket full of balls.</summary>
    private const int TopUpRows = 48;

    /// <summary>
    /// Stress: asks the game's ball manager for balls at the pouring bucket, as a pour far bigger than the level's
    /// would, until <paramref name="liveBalls"/> are live or asked for. Balls are only made where they fit: on a
    /// grid of ball-sized cells across the bucket's mouth and up through it, in the cells no live ball is in, and
    /// only once the last batch was made (so no cell is asked for twice). A new ball is never made inside another:
    /// the game never does that at this scale, and a heap of balls pushing out of each other would measure the
    /// solver's rescue of it instead of the game's frame.
    /// </summary>
    public void TopUp(int liveBalls)
    {
        using var _ = World.Enter();
        var manager = BallManager.Instance;
        var bucket = GameManager.Instance?.m_ControlledBallBucket;
        var quality = manager?.m_QualityConfig;
        if (manager?.m_Pool == null || bucket == null || quality == null || GeneralManager.Instance?.m_GameState != GameStateList.playing) return;
        if (manager.NbBallRequested > 0) return;
        int missing = liveBalls - manager.m_Pool.NbLockInstance;
        if (missing <= 0) return;
        var mouth = bucket.Transform.Position;
        // A ball is as wide as its scale (its collider grows to half of it), with a little room between cells.
        float cell = quality.BallRadius * 1.05f;
        int columns = Math.Max(1, (int)(bucket.Transform.LocalScale.X / cell));
        float left = mouth.X - (columns - 1) * cell / 2f;
        var taken = LiveBallPositions(manager.m_Pool);
        for (int row = 0; row < TopUpRows && missing > 0; row++)
        for (int col = 0; col < columns && missing > 0; col++)
        {
            var at = new System.Numerics.Vector2(left + col * cell, mouth.Y + row * cell);
            if (taken.Exists(p => System.Numerics.Vector2.DistanceSquared(p, at) < cell * cell)) continue;
            if (!manager.RequestBall(new BallRequest(new System.Numerics.Vector3(at, mouth.Z)))) return;
            missing--;
        }
    }

    private readonly List<System.Numerics.Vector2> _taken = new();

    private List<System.Numerics.Vector2> LiveBallPositions(Pool<Ball> pool)
    {
        _taken.Clear();
        foreach (var poolable in pool.EnabledObjects)
        {
            var ball = poolable?.PooledComponent;
            if (ball == null || ball.IsDestroyed || !ball.SceneObject.ActiveInHierarchy) continue;
            var p = ball.Transform.Position;
            _taken.Add(new System.Numerics.Vector2(p.X, p.Y));
        }
        return _taken;
    }

    /// <summary>One frame as the headless host runs it: the bot's hand, then the world.</summary>
    public void Frame()
    {
        DriveBot();
        World.Frame(FrameStep);
    }

    /// <summary>The bot's hand for the coming frame (a test player, so benchmarks time the world's frame apart).</summary>
    public void DriveBot() => _bot.Drive(World);

    /// <summary>Plays until the current level ends (or the frame budget runs out); true when it ended.</summary>
    public bool PlayLevel(int maxFrames = 60 * 600)
    {
        int target = LevelsFinished + 1;
        for (int i = 0; i < maxFrames && LevelsFinished < target; i++) Frame();
        return LevelsFinished >= target;
    }
}
