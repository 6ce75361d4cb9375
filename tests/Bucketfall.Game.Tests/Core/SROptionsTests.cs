/*
 * Exercises the debug panel's cohort and level entries against a booted world with a scripted
 * publisher backend. Boot brings a fresh world up through the launcher, and Entry then finds a
 * panel entry by its member name, so the tests go through the entry's Set, Get, Choices and Invoke
 * delegates as the panel would. A restart shows as a rise in the world's scene load count. It is
 * read only after some further running, and against a count taken after Boot.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

public class SROptionsTests
{
    /// <summary>
    /// The game scene is registered with an empty builder, so a test can load it without building a
    /// level. The backend is installed before the launcher scene loads, so it is in place for
    /// whatever the launcher does.
    /// </summary>
    private static (World World, ScriptedPublisherBackend Backend, RecordingLog Log) Boot()
    {
        var log = new RecordingLog();
        var world = GameTestWorld.Create(log: log);
        GameSetup.Configure(world, new GameOptions());
        world.Scenes.Register(Launcher.GameScene, _ => { });
        var backend = ScriptedPublisherBackend.InstallOn(world);
        world.LoadSceneNow(GameSetup.LauncherScene);
        world.Run(2);
        return (world, backend, log);
    }

    /// <summary>
    /// An unknown name yields null and fails the calling test at its first use; callers pass nameof
    /// so a renamed member follows along.
    /// </summary>
    private static DebugEntry Entry(World world, string name) => world.Services.DebugPanel.Find(name)!;

    [Fact]
    public void Picking_an_index_names_the_cohort_and_applying_it_restarts_with_it()
    {
        var (world, backend, _) = Boot();
        int loadsBefore = world.SceneLoadCount;
        // The index comes from the backend's own list, so the test does not depend on the order of
        // the cohorts.
        int index = Array.IndexOf(backend.AbTests, Constants.AbTest.c_AB_ZoningTheme);

        Entry(world, nameof(SROptions.ABTestIndex)).Set!(index);
        Assert.Equal("AB_ZoningTheme", Entry(world, nameof(SROptions.CurrentCohort)).Get!());
        Assert.Contains("CurrentCohort", world.Services.DebugPanel.ChangedNotices);
        Assert.Equal(backend.AbTests, Entry(world, nameof(SROptions.CurrentCohort)).Choices!());

        Entry(world, nameof(SROptions.ApplyCohort)).Invoke!();
        Assert.Equal("AB_ZoningTheme", backend.Cohort);
        world.Run(3);
        Assert.Equal(loadsBefore + 2, world.SceneLoadCount); // the launcher, then the game
        Assert.Equal(Launcher.GameScene, world.ActiveScene);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Applying_no_cohort_does_nothing(string? cohort)
    {
        var (world, backend, _) = Boot();
        // A cohort is set first, so an apply that wrote null or an empty string over it would
        // show.
        backend.Cohort = "AB_NoHand";
        int loads = world.SceneLoadCount;
        Entry(world, nameof(SROptions.CurrentCohort)).Set!(cohort);
        Entry(world, nameof(SROptions.ApplyCohort)).Invoke!();
        world.Run(3);
        Assert.Equal("AB_NoHand", backend.Cohort);
        Assert.Equal(loads, world.SceneLoadCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10_000)]
    public void An_index_outside_the_list_is_refused_and_keeps_the_choice(int index)
    {
        var (world, _, log) = Boot();
        // A valid choice of 2 comes first, so keeping it can be told apart from falling back to a
        // default.
        Entry(world, nameof(SROptions.ABTestIndex)).Set!(2);
        Entry(world, nameof(SROptions.ABTestIndex)).Set!(index);
        Assert.Equal(2, Entry(world, nameof(SROptions.ABTestIndex)).Get!());
        Assert.Equal(Constants.AbTest.All[2], Entry(world, nameof(SROptions.CurrentCohort)).Get!());
        Assert.Contains(log.Warnings, w => w.Contains($"number {index}"));
    }

    [Fact]
    public void Recreating_the_level_goes_back_through_the_launcher()
    {
        var (world, _, _) = Boot();
        int loads = world.SceneLoadCount;
        Entry(world, nameof(SROptions.RecreatLevel)).Invoke!();
        world.Run(3);
        // The active scene's name alone would not prove a restart; two more loads do, the launcher
        // and then the game.
        Assert.Equal(loads + 2, world.SceneLoadCount);
        Assert.Equal(Launcher.GameScene, world.ActiveScene);
    }
}
