using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests;

/// <summary>
/// The shared play scene with the reward offers built on a canvas and two buckets: the first is the controlled
/// bucket of the step a test sets up, the second receives.
/// </summary>
internal sealed class OfferScene : IDisposable
{
    private readonly GameFixture _game;

    private OfferScene(GameFixture game)
    {
        _game = game;
        Controlled = game.AddBucket(new Vector3(0f, -2f, 0f));
        game.AddBucket(new Vector3(0f, -14f, 0f));
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        View = OfferBuilder.Build(World, canvas.Transform);
        World.Frame(GameTestWorld.Frame);
    }

    public static OfferScene Create() => new(GameFixture.Create());

    public World World => _game.World;
    public ScriptedPublisherBackend Services => _game.Services;
    public GameManager Game => _game.Game;
    public GeneralManager General => _game.General;
    public BallBucket Controlled { get; }
    public RVAddMoreBallsView View { get; }
    public RVAddMoreBallsManager Manager => RVAddMoreBallsManager.Instance!;

    /// <summary>The step flow at the start of a step whose controlled bucket caught this many balls.</summary>
    public void AtStep(int step, int caught)
    {
        Game.m_CurrentStep = step;
        Game.m_ControlledBallBucket = Controlled;
        Controlled.NbBallCaught = caught;
        Controlled.NbBallInside = caught;
        Controlled.NbBallInsideBuffer = caught;
        General.m_GameState = GameStateList.playing;
    }

    public int FxCount(string name) => World.Roots.Count(r => r.Name == name && !r.IsDestroyed && !r.IsTemplate);

    public void Run(int frames) => World.Run(frames);

    public void RunSeconds(float seconds) => World.RunSeconds(seconds);

    public void Dispose() => _game.Dispose();
}
