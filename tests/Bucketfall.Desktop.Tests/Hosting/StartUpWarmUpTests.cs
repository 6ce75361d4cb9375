/*
 * Plays the start-up warm-up for several sets of options and checks that it reports success and
 * writes nothing to the player's data folder.
 */
using Bucketfall.Desktop.Hosting;
using Bucketfall.Game;

namespace Bucketfall.Desktop.Tests.Hosting;

public sealed class StartUpWarmUpTests
{
    // Legend: the options of the run being started (the warm-up plays what it will play first).
    public static TheoryData<GameOptions> Runs => new()
    {
        new GameOptions(),
        new GameOptions { Level = 20, Quality = DeviceRank.HIGH_END, Seed = 7 },
        new GameOptions { Bot = true, Ads = AdsMode.Simulated },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_warm_up_plays_the_first_scene_and_leaves_the_players_folder_alone(GameOptions options)
    {
        // A real, empty folder is handed over as the data directory, so a single file or subfolder
        // left in it by the warm-up fails the test.
        var folder = Directory.CreateTempSubdirectory("bucketfall-warmup-");
        try
        {
            Assert.True(StartUpWarmUp.Play(options with { DataDirectory = folder.FullName }));
            Assert.Empty(folder.EnumerateFileSystemInfos());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
