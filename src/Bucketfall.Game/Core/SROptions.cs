using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Debug options shown by the platform's debug panel: pick an experiment cohort, apply it (the game restarts from
/// the launcher with it), or rebuild the level. One instance per world, <see cref="Current"/>.
/// </summary>
public sealed class SROptions
{
    private int m_ABTestIndex;
    private string? m_CurrentCohort;

    public static SROptions Current => World.Current.Ambient<SROptions>();

    /// <summary>Writing i picks entry i of the publisher services' experiment names.</summary>
    public int ABTestIndex
    {
        get => m_ABTestIndex;
        set
        {
            var names = Vantrell.GetAbTests();
            if (value < 0 || value >= names.Length)
            {
                World.Current.Log.Warning($"There is no experiment number {value}; pick one from 0 to {names.Length - 1}.");
                return;
            }
            m_ABTestIndex = value;
            CurrentCohort = names[value];
        }
    }

    /// <summary>The cohort to force.</summary>
    public string? CurrentCohort
    {
        get => m_CurrentCohort;
        set
        {
            m_CurrentCohort = value;
            World.Current.Services.DebugPanel.NotifyPropertyChanged(nameof(CurrentCohort));
        }
    }

    /// <summary>Makes the chosen cohort the player's and starts the game again from the launcher.</summary>
    public void ApplyCohort()
    {
        if (string.IsNullOrEmpty(CurrentCohort)) return;
        Vantrell.SetPlayerCohort(CurrentCohort);
        World.Current.LoadScene(GameSetup.LauncherScene);
    }

    /// <summary>Starts the game again from the launcher, which builds a new level.</summary>
    public void RecreatLevel() => World.Current.LoadScene(GameSetup.LauncherScene);

    /// <summary>Puts this world's options on its debug panel.</summary>
    public static void Register(World world)
    {
        world.Services.DebugPanel.Register(
        [
            new DebugEntry
            {
                Name = nameof(ABTestIndex), Kind = DebugEntryKind.Integer,
                Get = () => InWorld(world, o => o.ABTestIndex),
                Set = v => InWorld(world, o => o.ABTestIndex = Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)),
            },
            new DebugEntry
            {
                Name = nameof(CurrentCohort), Kind = DebugEntryKind.Text,
                Get = () => InWorld(world, o => o.CurrentCohort),
                Set = v => InWorld(world, o => o.CurrentCohort = v as string),
                Choices = () => InWorld(world, _ => Vantrell.GetAbTests()),
            },
            new DebugEntry { Name = nameof(ApplyCohort), Kind = DebugEntryKind.Action, Invoke = () => InWorld(world, o => o.ApplyCohort()) },
            new DebugEntry { Name = nameof(RecreatLevel), Kind = DebugEntryKind.Action, Invoke = () => InWorld(world, o => o.RecreatLevel()) },
            // Read only: the seed this run plays with, to replay it with --seed.
            new DebugEntry { Name = "Seed", Kind = DebugEntryKind.Text, Get = () => LevelReport.Of(world).Seed.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        ]);
    }

    // The panel is driven by the host between frames, when no world is current.
    private static T InWorld<T>(World world, Func<SROptions, T> action)
    {
        using var _ = world.Enter();
        return action(world.Ambient<SROptions>());
    }

    private static void InWorld(World world, Action<SROptions> action)
    {
        using var _ = world.Enter();
        action(world.Ambient<SROptions>());
    }
}
