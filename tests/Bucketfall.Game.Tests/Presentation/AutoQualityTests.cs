/*
 * Checks how a device is graded and what the grade changes. CPURating and GPURating turn raw
 * figures into ranks, and AutoQuality combines them, or takes a player's option instead, into the
 * one rank in force. That rank selects the tuning set, the graphics preset and the camera's far
 * clip distance. The tests that need a world pass it to AssessQuality first, then enter it before
 * they use the static members that take no world.
 */
using Bucketfall.Game.Tests.Content;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

public class AutoQualityTests
{
    /// <summary>
    /// Several rows sit just under a step on purpose: 7 cores, 1999 MHz and 3999 MB earn the same 6
    /// points as 4, 1700 and 2500, while one more of each reaches 9. High begins at 8 points or
    /// below, as the sixth row shows.
    /// </summary>
    [Theory]
    [InlineData(8, 2000, 4000, DeviceRank.HIGH_END)]   // 9 points
    [InlineData(4, 1700, 2500, DeviceRank.MID_END)]    // 6 points
    [InlineData(1, 1000, 1000, DeviceRank.VERY_LOW_END)]
    [InlineData(2, 1399, 1199, DeviceRank.LOW_END)]    // 1 point
    [InlineData(3, 1699, 2499, DeviceRank.LOW_END)]    // 3 points
    [InlineData(8, 2000, 2500, DeviceRank.HIGH_END)]   // 8 points
    [InlineData(7, 1999, 3999, DeviceRank.MID_END)]    // 6 points
    public void The_processor_rank_follows_its_points(int cores, int mhz, int ramMB, DeviceRank expected) =>
        Assert.Equal(expected, CPURating.Rate("", cores, mhz, ramMB).rank);

    /// <summary>
    /// The last two rows differ by a single megabyte: 1200 earns the point that 1199 misses, which
    /// lifts 4 points to 5 and the rank from mid to high.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 512, DeviceRank.LOW_END)]   // base point only
    [InlineData(true, 50, 4000, DeviceRank.HIGH_END)]  // 8 points
    [InlineData(false, 40, 1200, DeviceRank.MID_END)]  // 3 points
    [InlineData(true, 45, 1199, DeviceRank.MID_END)]   // 4 points
    [InlineData(true, 45, 1200, DeviceRank.HIGH_END)]  // 5 points
    public void The_graphics_rank_follows_its_points_and_is_never_very_low(bool multiThreaded, int shaderLevel, int ramMB, DeviceRank expected) =>
        Assert.Equal(expected, GPURating.Rate(0, "", multiThreaded, shaderLevel, ramMB).rank);

    /// <summary>
    /// The level does not simply grow with the version number: ES 3.1 gives 45, above the 40 of
    /// desktop 3.3, so the ES prefix has to be recognised before the number is read.
    /// </summary>
    [Theory]
    [InlineData("4.6 (Core Profile) Mesa 24.0.5", 50)]
    [InlineData("3.3 (Core Profile) Mesa 23.2", 40)]
    [InlineData("2.1 Mesa", 30)]
    [InlineData("OpenGL ES 3.1 Mesa", 45)]
    [InlineData("", 0)]
    public void The_shader_level_comes_from_the_gl_version(string version, int expected) =>
        Assert.Equal(expected, GPURating.ShaderLevelOf(version));

    private static DeviceInfo Device(int cores, int mhz, int ramMB, string glVersion, int gpuMB) => new()
    {
        ProcessorCount = cores,
        ProcessorFrequencyMHz = mhz,
        SystemMemoryMB = ramMB,
        GraphicsDeviceVersion = glVersion,
        GraphicsMemoryMB = gpuMB,
    };

    // A fast processor and a GL 4.6 card with 2 GB: the graphics side (1 + 3 + 1 = 5) is high too.
    private static readonly DeviceInfo HighMachine = Device(16, 3000, 16000, "4.6 Mesa", 2048);
    // The same processor with an older card and no memory figure: graphics 1 + 2 = 3, mid.
    private static readonly DeviceInfo MidGraphicsMachine = Device(16, 3000, 16000, "4.1 Mesa", 0);

    /// <summary>
    /// With no option the weaker side decides: a high processor with mid graphics ranks mid. An
    /// option replaces the result in both directions, down to low on the strong machine and up to
    /// high on the other. Machines are passed by name because attribute arguments must be
    /// constants.
    /// </summary>
    [Theory]
    [InlineData(nameof(HighMachine), null, DeviceRank.HIGH_END, "high", 500f)]
    [InlineData(nameof(MidGraphicsMachine), null, DeviceRank.MID_END, "mid", 250f)]
    [InlineData(nameof(HighMachine), DeviceRank.LOW_END, DeviceRank.LOW_END, "low", 100f)]
    [InlineData(nameof(MidGraphicsMachine), DeviceRank.HIGH_END, DeviceRank.HIGH_END, "high", 500f)]
    public void The_rank_in_force_picks_the_tuning_set_and_preset(string machine, DeviceRank? qualityOption, DeviceRank rank, string set, float farClip)
    {
        var device = machine == nameof(HighMachine) ? HighMachine : MidGraphicsMachine;
        var world = ShippedContent.CreateWorld(device);
        // The rank is settled before the scene exists, so the controller and the camera must pick
        // it up when the scene loads.
        AutoQuality.AssessQuality(world, qualityOption);
        world.Scenes.Register("scene", w =>
        {
            w.CreateObject("camera").AddComponent<Camera>();
            w.CreateObject("quality").AddComponent<QualityController>();
        });
        world.LoadSceneNow("scene");

        using var _ = world.Enter();
        var controller = world.FindFirst<QualityController>()!;
        var sets = GameContent.Load(world).Quality;
        var expected = set switch { "low" => sets.m_Quality_Low, "mid" => sets.m_Quality_Mid, _ => sets.m_Quality_High };
        Assert.Equal(rank, AutoQuality.DeviceQuality);
        // Checks for the same instance, so a copy with equal numbers would fail.
        Assert.Same(expected, controller.QualityConfig);
        Assert.Same(expected, QualityController.Instance!.QualityConfig);
        // The numeric value of the rank doubles as the preset index, from 0 for very low to 3 for
        // high. Reordering the enum would shift the presets.
        Assert.Equal((int)rank, world.Graphics.QualityLevel);
        Assert.Equal(farClip, world.FindFirst<Camera>()!.FarClipPlane);
    }

    [Fact]
    public void Increase_and_decrease_stop_at_the_ends()
    {
        var world = ShippedContent.CreateWorld(HighMachine);
        AutoQuality.AssessQuality(world);
        using var _ = world.Enter();
        var camera = world.CreateObject("camera").AddComponent<Camera>();

        AutoQuality.IncreaseQuality();
        Assert.Equal(DeviceRank.HIGH_END, AutoQuality.DeviceQuality);
        Assert.Equal(3, world.Graphics.QualityLevel);

        AutoQuality.DecreaseQuality();
        Assert.Equal((DeviceRank.MID_END, 2), (AutoQuality.DeviceQuality, world.Graphics.QualityLevel));
        // From mid (2), three more decreases go to 1, then 0, and the last one changes nothing.
        AutoQuality.DecreaseQuality();
        AutoQuality.DecreaseQuality();
        AutoQuality.DecreaseQuality();
        Assert.Equal((DeviceRank.VERY_LOW_END, 0, 50f), (AutoQuality.DeviceQuality, world.Graphics.QualityLevel, camera.FarClipPlane));
        // A single step up must land on low. If the rank had slipped below the bottom unseen, it
        // would come back to very low instead.
        AutoQuality.IncreaseQuality();
        Assert.Equal((DeviceRank.LOW_END, 100f), (AutoQuality.DeviceQuality, camera.FarClipPlane));
    }

    [Fact]
    public void A_fresh_tuning_set_has_the_documented_defaults()
    {
        var q = new QualityConfig();
        Assert.Equal((10, 0.1f, 0, 0.9f), (q.NbBallPerCron, q.CronFrequency, q.NbBallMax, q.BallRadius));
        Assert.Equal((0.01f, 1), (q.HapticMaxFrequency, q.IsHapticActiveByDefault));
    }
}
