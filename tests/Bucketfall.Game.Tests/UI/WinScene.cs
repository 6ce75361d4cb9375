using Bucketfall.Platform;

namespace Bucketfall.Game.Tests;

/// <summary>
/// The shared play scene with the win screen built on a canvas, as the game scene has it. A test sets the
/// outcome of the level on the step flow (stars, scores) and then opens the screen.
/// </summary>
internal sealed class WinScene : IDisposable
{
    private readonly GameFixture _game;

    private WinScene(GameFixture game)
    {
        _game = game;
        var progress = World.CreateObject("Progress");
        progress.AddComponent<StarManager>();
        progress.AddComponent<MoneyManager>();
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        View = WinBuilder.Build(World, canvas.Transform);
        World.Frame(GameTestWorld.Frame);
    }

    public static WinScene Create(string? cohort = null) => new(GameFixture.Create(cohort: cohort));

    public World World => _game.World;
    public ScriptedPublisherBackend Services => _game.Services;
    public GameManager Game => _game.Game;
    public WinView View { get; }
    public LeaderboardManager Manager => LeaderboardManager.Instance!;
    public LeaderBoard Board => LeaderBoard.Instance!;

    /// <summary>The step flow as a win with these stars and scores leaves it.</summary>
    public void WinWith(int stars, int starsBefore, int score = 150, int cumulatedBefore = 0, bool isBestScore = false) =>
        FixtureScenes.WinWith(Game, stars, starsBefore, score, cumulatedBefore, isBestScore);

    /// <summary>Replaces the progression curve in use by straight lines through the points.</summary>
    public void UseCurve(int scoreToBeOne, params (float Score, float Rank)[] points) =>
        FixtureScenes.UseRankCurve(scoreToBeOne, points);

    public void Run(int frames) => World.Run(frames);

    public void RunSeconds(float seconds) => World.RunSeconds(seconds);

    public void Dispose() => _game.Dispose();
}
