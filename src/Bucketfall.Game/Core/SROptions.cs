using System.Globalization;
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
            new DebugEntry { Name = "Seed", Kind = DebugEntryKind.Text, Get = () => LevelReport.Of(world).Seed.ToString(CultureInfo.InvariantCulture) },
            // The step flow's debug keys, written here and read into the step flow by LoadSROption.
            new DebugEntry
            {
                Name = nameof(GameManager.m_NbrStep), Kind = DebugEntryKind.Integer,
                Get = () => InWorld(world, _ => world.Store.GetInt(nameof(GameManager.m_NbrStep), GameManager.Instance?.m_NbrStep ?? 0)),
                Set = v => InWorld(world, _ => world.Store.SetInt(nameof(GameManager.m_NbrStep), Math.Max(1, Convert.ToInt32(v, CultureInfo.InvariantCulture)))),
            },
            FloatKey(world, nameof(GameManager.m_GoalRatioStar1), g => g.m_GoalRatioStar1),
            FloatKey(world, nameof(GameManager.m_GoalRatioStar2), g => g.m_GoalRatioStar2),
            FloatKey(world, nameof(GameManager.m_GoalRatioStar3), g => g.m_GoalRatioStar3),
            FloatKey(world, nameof(GameManager.m_VitesseOscilatte), g => g.m_VitesseOscilatte),
            new DebugEntry { Name = nameof(GameManager.LoadSROption), Kind = DebugEntryKind.Action, Invoke = () => InWorld(world, o => o.LoadSROption()) },
            new DebugEntry
            {
                Name = nameof(DeviceQualityDisplayer), Kind = DebugEntryKind.Text,
                Get = () => InWorld(world, _ => world.FindFirst<DeviceQualityDisplayer>()?.m_Text?.Value ?? DeviceQualityDisplayer.c_Prefix + AutoQuality.DeviceQuality),
            },
            new DebugEntry { Name = nameof(GetMinMax), Kind = DebugEntryKind.Text, Get = () => InWorld(world, _ => SpeedsSeen(world)) },
            new DebugEntry { Name = nameof(FollowABall), Kind = DebugEntryKind.Action, Invoke = () => InWorld(world, o => o.FollowABall()) },
        ]);
    }

    /// <summary>Reads the step flow's debug keys into it; says so when no level is being played.</summary>
    public void LoadSROption()
    {
        var game = GameManager.Instance;
        if (game == null)
        {
            World.Current.Log.Warning("LoadSROption needs a level on screen; start the game first.");
            return;
        }
        game.LoadSROption();
    }

    /// <summary>Points the ball-speed probe at a ball in play and starts its figures over.</summary>
    public void FollowABall()
    {
        var world = World.Current;
        var probe = world.FindFirst<GetMinMax>();
        var pool = BallManager.Instance?.m_Pool;
        Rigidbody2D? body = null;
        if (pool != null)
            foreach (var pooled in pool.EnabledObjects)
                if (pooled?.PooledComponent?.m_Rigidbody is { IsDestroyed: false } rigid) { body = rigid; break; }
        if (probe == null || body == null)
        {
            world.Log.Warning("FollowABall needs a ball in play; pour one first.");
            return;
        }
        probe.Follow(body);
    }

    private static string SpeedsSeen(World world) => world.FindFirst<GetMinMax>() is { } probe
        ? string.Create(CultureInfo.InvariantCulture, $"min {probe.min:0.00} max {probe.max:0.00}{(probe.rigid == null ? " (no ball followed)" : "")}")
        : "(no probe in this scene)";

    /// <summary>A float key of the step flow, typed in; what does not read as a number is refused with a warning.</summary>
    private static DebugEntry FloatKey(World world, string key, Func<GameManager, float> current) => new()
    {
        Name = key, Kind = DebugEntryKind.Text,
        Get = () => InWorld(world, _ => world.Store.GetFloat(key, GameManager.Instance is { } g ? current(g) : 0f).ToString(CultureInfo.InvariantCulture)),
        Set = v => InWorld(world, _ =>
        {
            if (float.TryParse(v as string, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
                world.Store.SetFloat(key, value);
            else world.Log.Warning($"'{v}' is not a number for {key}; type one like 1.5.");
        }),
    };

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
