using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Plays each level in the next cohort of the catalogue, then in none, round and round: the cohort changes only
/// while the game scene is rebuilt, so a level never sees it change under its feet.
/// </summary>
public sealed class CohortCycle
{
    private readonly LevelReport _report;
    private readonly string?[] _cohorts;

    public CohortCycle(World world, LevelReport report)
    {
        _report = report;
        using (world.Enter()) _cohorts = [.. Vantrell.GetAbTests(), null];
        world.SceneLoading += OnSceneLoading;
    }

    /// <summary>The cohort of the level that follows <paramref name="levelsPlayed"/> finished levels.</summary>
    public string? CohortAfter(int levelsPlayed) => _cohorts[levelsPlayed % _cohorts.Length];

    private void OnSceneLoading(string scene)
    {
        if (scene == Launcher.GameScene) Vantrell.SetPlayerCohort(CohortAfter(_report.Records.Count));
    }
}
