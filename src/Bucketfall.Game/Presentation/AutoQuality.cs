using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Rates the machine once at start-up and keeps the quality rank in force for the run. The rank picks the
/// graphics preset, the cameras' far clipping distance and the tuning set <see cref="QualityController"/> hands out.
/// The rank belongs to the world, so it survives scene loads and two worlds never share it.
/// </summary>
public static class AutoQuality
{
    public const float HighDistance = 500f;
    public const float MidDistance = 250f;
    public const float LowDistance = 100f;
    public const float VeryLowDistance = 50f;

    private sealed class State
    {
        public DeviceRank? DeviceQuality;
        public bool ListensToSceneLoads;
    }

    /// <summary>The rank in force; the device's own rank until something sets another.</summary>
    public static DeviceRank DeviceQuality
    {
        get => World.Current.Ambient<State>().DeviceQuality ?? DeviceRating.CURRENT.rank;
        private set => World.Current.Ambient<State>().DeviceQuality = value;
    }

    /// <summary>
    /// Rates the device and applies its rank; <paramref name="_qualityOverride"/> (from the command line, or the rank
    /// a recorded run was played at) replaces the device's own rank.
    /// </summary>
    public static void AssessQuality(World world, DeviceRank? _qualityOverride = null)
    {
        using var _ = world.Enter();
        var state = world.Ambient<State>();
        if (!state.ListensToSceneLoads)
        {
            state.ListensToSceneLoads = true;
            world.SceneLoaded += _ => OnSceneLoaded(world);
        }
        var rank = _qualityOverride ?? DeviceRating.CURRENT.rank;
        DeviceQuality = rank;
        ApplyPreset(world, rank);
    }

    /// <summary>One rank up, unless already at the top.</summary>
    public static void IncreaseQuality()
    {
        if (DeviceQuality == DeviceRank.HIGH_END) return;
        DeviceQuality += 1;
        ApplyPreset(World.Current, DeviceQuality);
        OnSceneLoaded(World.Current);
    }

    /// <summary>One rank down, unless already at the bottom.</summary>
    public static void DecreaseQuality()
    {
        if (DeviceQuality == DeviceRank.VERY_LOW_END) return;
        DeviceQuality -= 1;
        ApplyPreset(World.Current, DeviceQuality);
        OnSceneLoaded(World.Current);
    }

    /// <summary>Sets the far clipping distance of the rank in force on every active camera.</summary>
    public static void OnSceneLoaded(World world)
    {
        using var _ = world.Enter();
        float distance = FarClipDistance(DeviceQuality);
        foreach (var camera in world.FindAll<Camera>()) camera.FarClipPlane = distance;
    }

    /// <summary>The far clipping distance of every camera at a rank.</summary>
    public static float FarClipDistance(DeviceRank _rank) => _rank switch
    {
        DeviceRank.LOW_END => LowDistance,
        DeviceRank.MID_END => MidDistance,
        DeviceRank.HIGH_END => HighDistance,
        _ => VeryLowDistance,
    };

    // The graphics preset of a rank has the rank's index.
    private static void ApplyPreset(World world, DeviceRank rank) => world.Graphics.QualityLevel = (int)rank;
}
