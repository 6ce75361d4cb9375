namespace Bucketfall.Game;

/// <summary>
/// The three star goals of a level and what they make of a count: how many stars it earns, how far it has filled a
/// star, and which goal is next. The step flow, the final bucket, the HUD and the top-rank gauge all ask here, so
/// a count earns the same stars wherever it is shown.
/// </summary>
public readonly record struct StarGoals(int Star1, int Star2, int Star3)
{
    public const int StarCount = 3;

    public static readonly StarGoals Default = new(50, 125, 200);

    /// <summary>The goals of a cohort; every cohort but the two star experiments plays the default goals.</summary>
    public static StarGoals ForCohort(string? cohort) => cohort switch
    {
        Constants.AbTest.c_AB_StarsThersholds_Easier1 => new StarGoals(40, 105, 170),
        Constants.AbTest.c_AB_StarsThersholds_Harder1 => new StarGoals(50, 175, 300),
        _ => Default,
    };

    /// <summary>The goal of star 1, 2 or 3.</summary>
    public int GoalOf(int star) => star switch
    {
        1 => Star1,
        2 => Star2,
        3 => Star3,
        _ => throw new ArgumentOutOfRangeException(nameof(star), star, "a level has stars 1 to 3"),
    };

    /// <summary>Every star the count has reached, however far past several goals it jumped.</summary>
    public int StarsAt(int count) => count >= Star3 ? 3 : count >= Star2 ? 2 : count >= Star1 ? 1 : 0;

    /// <summary>
    /// How far the count has filled a star, from the previous star's goal (0 for the first) to this one's; not
    /// clamped, so a count past the goal reads above 1. A star whose goal is not above the previous one is full
    /// once the count reaches it, rather than a division by zero.
    /// </summary>
    public float FillOf(int star, int count)
    {
        int from = star == 1 ? 0 : GoalOf(star - 1);
        int to = GoalOf(star);
        if (to <= from) return count >= to ? 1f : 0f;
        return (float)(count - from) / (to - from);
    }

    /// <summary>The goal of the first star the count has not reached yet; the third star's goal once all are earned.</summary>
    public int NextGoalAfter(int count) => GoalOf(Math.Min(StarsAt(count) + 1, StarCount));

    /// <summary>The whole gauge's fill: the count against the third star's goal, 0 while no goal is set.</summary>
    public float GaugeFill(float count) => Star3 > 0 ? count / Star3 : 0f;
}
