/*
 * Lets the bot play a level with picture capture enabled, drains the queue of requested names
 * after each frame and compares them with the list built from the level's record. A second test
 * shows that a queue which isn't enabled keeps nothing.
 */
using Bucketfall.Platform;
using Xunit;

namespace Bucketfall.Game.Tests.Reporting;

/// <summary>The pictures a captured run asks for, with the whole game played by the built-in player.</summary>
public class ScreenWatcherTests
{
    [Fact]
    public void A_played_level_asks_for_the_menu_its_start_each_new_step_and_its_end_screen_once_each()
    {
        var services = PlatformServices.Headless();
        var world = new World(new PlatformServices
        {
            Log = services.Log,
            Store = services.Store,
            Captures = new ScreenCaptures { Enabled = true },
        }) { RethrowHookErrors = true };
        GameSetup.Configure(world, new GameOptions { Seed = 1, Bot = true });
        world.LoadSceneNow(GameSetup.LauncherScene);
        var bot = new GameBot();
        var report = LevelReport.Of(world);
        var names = new List<string>();
        int loadsAtEnd = -1;
        // The loop runs on after the record appears, until the next scene load, so that a picture
        // requested between the two is still collected.
        for (int frame = 0; frame < 60 * 300 && (loadsAtEnd < 0 || world.SceneLoadCount == loadsAtEnd); frame++)
        {
            bot.Drive(world);
            world.Frame(GameTestWorld.Frame);
            while (world.Services.Captures.TryTake(out var name)) names.Add(name);
            if (loadsAtEnd < 0 && report.Records.Count > 0) loadsAtEnd = world.SceneLoadCount;
        }

        var record = report.Records[0];
        // Names count steps from 1, and the first step has a start picture instead of a step
        // picture. Three steps give menu, start, S2-step, S3-step and S3 with the result.
        var expected = new List<string> { "L001-S1-menu", "L001-S1-start" };
        for (int step = 2; step <= record.Steps; step++) expected.Add($"L001-S{step}-step");
        expected.Add($"L001-S{record.Steps}-{record.Result}");
        Assert.Equal(expected, names);
    }

    [Fact]
    public void Without_a_host_taking_pictures_requests_are_dropped()
    {
        var captures = new ScreenCaptures();
        captures.Request("L001-S1-menu");
        Assert.False(captures.TryTake(out _));
    }
}
