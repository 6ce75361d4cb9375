namespace Bucketfall.Game;

/// <summary>The publisher's experiment-cohort manager; the facade's cohort calls land here.</summary>
public static class AbTestManager
{
    public static string? GetPlayerCohort() => Vantrell.Backend.GetPlayerCohort();
    public static string[] GetAbTests() => Vantrell.Backend.GetAbTests();
    public static void SetPlayerCohort(string? cohortName) => Vantrell.Backend.SetPlayerCohort(cohortName);
}
