/*
 * Exercises the local publisher backend through the static calls the game uses: advertisements,
 * rewarded videos, cohort, consent and analytics. Make builds a world with a recording log, an
 * in-memory folder and a fixed clock, and installs the backend on it. Static calls go to the world
 * that is entered, so each test enters its world first. Handing one store to several Make calls
 * plays the part of restarting the game with its saved data.
 */
using System.Text.Json;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Services;

public class LocalBackendTests
{
    /// <summary>
    /// Counts the attempt before throwing, so a test can tell how often a write was tried even
    /// though none succeeds.
    /// </summary>
    private sealed class FailingFolder : IDataFolder
    {
        public int Attempts;
        public void AppendLine(string fileName, string line) { Attempts++; throw new UnauthorizedAccessException("read-only"); }
        public string Describe() => "/read-only";
    }

    private sealed class Setup
    {
        public required World World;
        public required LocalPublisherBackend Backend;
        public required RecordingLog Log;
        public required MemoryDataFolder Folder;
        /// <summary>
        /// Reads the in-memory folder only. When Make is given another folder, this list stays
        /// empty.
        /// </summary>
        public IReadOnlyList<string> AnalyticsLines => Folder.Lines(AnalyticsLog.FileName);
    }

    /// <summary>
    /// A scene is registered and loaded before the backend goes in, which also lets a test reload
    /// game_01 later. Log and Folder in the result are the test's own recorders, while store and
    /// folder can be replaced by the caller.
    /// </summary>
    private static Setup Make(GameOptions options, KeyValueStore? store = null, IDataFolder? folder = null)
    {
        var log = new RecordingLog();
        var memory = new MemoryDataFolder();
        var services = new PlatformServices
        {
            Log = new Platform.Log(log), Store = store ?? KeyValueStore.InMemory(), DataFolder = folder ?? memory,
        };
        var world = new World(services) { RethrowHookErrors = true };
        world.Scenes.Register("game_01", _ => { });
        world.LoadSceneNow("game_01");
        // A fixed clock lets the analytics test compare the time text exactly.
        var fixedTime = new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);
        var backend = new LocalPublisherBackend(world, options, () => fixedTime);
        Vantrell.Install(world, backend);
        return new Setup { World = world, Backend = backend, Log = log, Folder = memory };
    }

    [Fact]
    public void Without_ads_an_interstitial_calls_back_at_once_and_videos_are_unavailable()
    {
        var s = Make(new GameOptions());
        using var _ = s.World.Enter();
        int ads = 0;
        var videos = new List<bool>();
        Vantrell.ShowInterstitial(() => ads++);
        // The interstitial callback has already run when the call returns; no frame is needed.
        Assert.Equal(1, ads);
        Assert.False(Vantrell.IsRewardedVideoAvailable());
        Vantrell.ShowRewardedVideo(videos.Add);
        Assert.Empty(videos); // later, on the main loop
        s.World.Run(3);
        Assert.Equal(new[] { false }, videos);
        // The refusal is delivered without a video card ever being left open.
        Assert.Null(s.Backend.Video);
    }

    [Fact]
    public void A_simulated_advertisement_shows_for_about_a_second_and_shares_its_card()
    {
        var s = Make(new GameOptions { Ads = AdsMode.Simulated });
        using var _ = s.World.Enter();
        int first = 0, second = 0;
        Vantrell.ShowInterstitial(() => first++);
        // With simulated ads the callback waits for the card to close, unlike the case without
        // ads.
        Assert.Equal(0, first);
        Assert.NotNull(s.Backend.Advertisement);
        s.World.RunSeconds(0.5f);
        // The second request joins the open card and doesn't restart its time. At 0.95 seconds the
        // first callback is still waiting; at 1.05 both have run.
        Vantrell.ShowInterstitial(() => second++);
        s.World.RunSeconds(0.45f);
        Assert.Equal(0, first);
        s.World.RunSeconds(0.1f);
        Assert.Equal((1, 1), (first, second));
        Assert.Null(s.Backend.Advertisement);
        // Two more seconds would reveal a second card queued behind the first, or a callback that
        // runs twice.
        s.World.RunSeconds(2f);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void A_simulated_video_rewards_only_when_watched_to_the_end()
    {
        var s = Make(new GameOptions { Ads = AdsMode.Simulated });
        using var _ = s.World.Enter();
        var results = new List<bool>();
        Assert.True(Vantrell.IsRewardedVideoAvailable());
        Vantrell.ShowRewardedVideo(results.Add);
        // A playing video makes the service unavailable until it ends.
        Assert.False(Vantrell.IsRewardedVideoAvailable());
        Vantrell.ShowRewardedVideo(results.Add); // a second one while the first plays gets no reward
        s.World.RunSeconds(1f);
        // The video lasts three seconds, so about two remain after one; the margin allows for
        // whole frames.
        Assert.InRange(s.Backend.Video!.Remaining, 1.9f, 2.1f);
        // This false belongs to the second request, which is answered while the first video is
        // still playing.
        Assert.Equal(new[] { false }, results);
        // 3.1 seconds have passed in all, so the first request now gets its reward, after the
        // second one's refusal.
        s.World.RunSeconds(2.1f);
        Assert.Equal(new[] { false, true }, results);

        Vantrell.ShowRewardedVideo(results.Add);
        s.World.RunSeconds(1f);
        // Closing early only marks the end; the test lets one frame run before it expects the
        // refusal.
        s.Backend.Video!.CloseEarly();
        s.World.Run(1);
        Assert.Equal(new[] { false, true, false }, results);
        // Runs past the time the closed video would have ended, to show that it doesn't answer
        // again.
        s.World.RunSeconds(3f);
        Assert.Equal(3, results.Count);
    }

    [Fact]
    public void A_card_interrupted_by_a_scene_load_drops_its_callbacks()
    {
        var s = Make(new GameOptions { Ads = AdsMode.Simulated });
        using var _ = s.World.Enter();
        int ads = 0;
        Vantrell.ShowInterstitial(() => ads++);
        // The load is requested while the card is open. The card goes away with the old scene and
        // its callback is never run, even after the card's time has passed.
        s.World.LoadScene("game_01");
        s.World.RunSeconds(2f);
        Assert.Equal(0, ads);
        Assert.Null(s.Backend.Advertisement);
        // A dropped card must not block the next one: this request gets its own card and its own
        // callback.
        Vantrell.ShowInterstitial(() => ads++);
        s.World.RunSeconds(1.2f);
        Assert.Equal(1, ads);
    }

    /// <summary>
    /// Four worlds share one store in turn, so each step starts from what the step before it saved.
    /// </summary>
    [Fact]
    public void The_cohort_is_kept_in_the_store_and_the_command_line_replaces_it()
    {
        var store = KeyValueStore.InMemory();
        var first = Make(new GameOptions { Cohort = "AB_ZoningTheme" }, store);
        using (first.World.Enter()) Assert.Equal("AB_ZoningTheme", Vantrell.GetPlayerCohort());

        // No cohort option this time, so the value has to come from the store.
        var next = Make(new GameOptions(), store);
        using (next.World.Enter())
        {
            Assert.Equal("AB_ZoningTheme", Vantrell.GetPlayerCohort());
            Vantrell.SetPlayerCohort("AB_NoHand");
        }
        // SetPlayerCohort writes through to the store at once, with no save step or frame.
        Assert.Equal("AB_NoHand", store.GetString(LocalPublisherBackend.CohortKey));

        // The option wins over the stored AB_NoHand.
        var replaced = Make(new GameOptions { Cohort = "AB_MultiplierFixed" }, store);
        using (replaced.World.Enter()) Assert.Equal("AB_MultiplierFixed", Vantrell.GetPlayerCohort());

        var cleared = Make(new GameOptions(), store);
        using (cleared.World.Enter())
        {
            // This call clears the cohort: the key leaves the store and the getter answers null.
            Vantrell.SetPlayerCohort("");
            Assert.Null(Vantrell.GetPlayerCohort());
            Assert.False(store.HasKey(LocalPublisherBackend.CohortKey));
            // The list of tests is the full one even when the player is in none of them.
            Assert.Equal(Constants.AbTest.All, Vantrell.GetAbTests());
        }
    }

    [Fact]
    public void Without_consent_rules_there_is_no_dialog_and_analytics_are_written()
    {
        // Consent isn't set in the options, so the rules don't apply even though ads are
        // simulated.
        var s = Make(new GameOptions { Ads = AdsMode.Simulated });
        using var _ = s.World.Enter();
        var applies = new List<bool>();
        int settingsClosed = 0;
        Vantrell.RequestGdprApplicability(applies.Add);
        Vantrell.ShowGDPRBanner();
        // There is no dialog to close, but the callback still runs once, so a caller waiting for
        // it can go on.
        QalithGDPR.ShowSettings(() => settingsClosed++);
        Assert.Null(s.Backend.Consent);
        s.World.Run(2);
        Assert.Equal(new[] { false }, applies);
        Assert.Equal(1, settingsClosed);
        AnalyticsManagerPerso.startGame(3);
        // The event is written without anyone having agreed, because no consent is needed here.
        Assert.Single(s.AnalyticsLines);
    }

    [Fact]
    public void With_consent_rules_ads_and_analytics_wait_for_the_players_yes_which_is_stored()
    {
        var store = KeyValueStore.InMemory();
        var s = Make(new GameOptions { Ads = AdsMode.Simulated, Consent = true }, store);
        using (s.World.Enter())
        {
            var applies = new List<bool>();
            QalithGDPR.RequestGdprApplicability(applies.Add);
            // The answer arrives inside the call, before any frame has run.
            Assert.Equal(new[] { true }, applies);

            Vantrell.ShowGDPRBanner();
            Assert.NotNull(s.Backend.Consent);
            int ads = 0;
            Vantrell.ShowInterstitial(() => ads++);
            Assert.Equal(1, ads); // no consent yet: no advertisement, straight on
            AnalyticsManagerPerso.startGame(1);
            Assert.Empty(s.AnalyticsLines);

            int settingsClosed = 0;
            // The banner's dialog is already open, and this request attaches its callback to it.
            // The one choice below answers both, and the callback has run by the end of the next
            // frame.
            Vantrell.ShowGDPRSettings(() => settingsClosed++);
            s.Backend.Consent!.Choose(true);
            s.World.Run(1);
            Assert.Equal(1, settingsClosed);
            Assert.Null(s.Backend.Consent);
            // A yes is stored as 1.
            Assert.Equal(1, store.GetInt(LocalPublisherBackend.ConsentKey));
            // The same call that wrote nothing before the choice now writes a line. The earlier
            // event isn't written afterwards, or there would be two.
            AnalyticsManagerPerso.startGame(1);
            Assert.Single(s.AnalyticsLines);
        }

        // A new world on the same store: the stored yes must be enough to open an advertisement
        // with no new question.
        var next = Make(new GameOptions { Ads = AdsMode.Simulated, Consent = true }, store);
        using (next.World.Enter())
        {
            Vantrell.ShowGDPRBanner(); // answered before: no banner
            Assert.Null(next.Backend.Consent);
            Vantrell.ShowInterstitial(() => { });
            Assert.NotNull(next.Backend.Advertisement);
        }
    }

    /// <summary>
    /// Each line is parsed again as JSON, so the checks see the values a reader of the log would
    /// get, not the escaped text.
    /// </summary>
    [Fact]
    public void Analytics_lines_are_one_valid_json_object_each_even_with_awkward_text()
    {
        var s = Make(new GameOptions());
        using var _ = s.World.Enter();
        AnalyticsManagerPerso.startGame(12);
        AnalyticsManagerPerso.levelPassed(12, 340);
        // Quotes, a line break and a backslash would each spoil the line if written raw. JSON has
        // no number for NaN, so the ratio is expected back as the text "NaN".
        var properties = new Dictionary<string, object?> { ["note"] = "say \"hi\"\nthen\\leave", ["ratio"] = float.NaN, ["count"] = 3 };
        Vantrell.TrackCustomEvent("odd \"event\"\r\n", properties, "design", ["local"]);

        var lines = s.AnalyticsLines;
        // Three events must give three lines, although the last one has line breaks in its name
        // and its note.
        Assert.Equal(3, lines.Count);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(parsed, p => Assert.Equal("2024-05-01T12:00:00.000Z", p.GetProperty("time").GetString()));

        Assert.Equal("OnGameStarted", parsed[0].GetProperty("event").GetString());
        // The level number is written as text, not as a JSON number.
        Assert.Equal("12", parsed[0].GetProperty("params").GetProperty("levelNumber").GetString());

        var finished = parsed[1].GetProperty("params");
        Assert.True(finished.GetProperty("levelComplete").GetBoolean());
        Assert.Equal(340f, finished.GetProperty("score").GetSingle());

        Assert.Equal("odd \"event\"\r\n", parsed[2].GetProperty("event").GetString());
        var custom = parsed[2].GetProperty("params");
        Assert.Equal("say \"hi\"\nthen\\leave", custom.GetProperty("note").GetString());
        Assert.Equal("NaN", custom.GetProperty("ratio").GetString());
        Assert.Equal(3, custom.GetProperty("count").GetInt32());
        // The type and the providers passed to TrackCustomEvent end up in the same params object
        // as the caller's own properties.
        Assert.Equal("design", custom.GetProperty("type").GetString());
        Assert.Equal("local", custom.GetProperty("providers")[0].GetString());
    }

    [Fact]
    public void An_unwritable_analytics_log_is_reported_once_and_the_game_goes_on()
    {
        var folder = new FailingFolder();
        var s = Make(new GameOptions(), folder: folder);
        using var _ = s.World.Enter();
        AnalyticsManagerPerso.startGame(1);
        AnalyticsManagerPerso.gameOver(1, 10);
        int ads = 0;
        Vantrell.ShowInterstitial(() => ads++);
        Assert.Equal(1, ads);
        // Both events tried to write, so a first failure doesn't switch the log off; only the
        // warning is limited to one.
        Assert.Equal(2, folder.Attempts);
        var warning = Assert.Single(s.Log.Warnings);
        Assert.Contains("analytics.log", warning);
        // The folder part of the warning is the text that Describe returns.
        Assert.Contains("/read-only", warning);
    }

    [Fact]
    public void The_analytics_log_on_disk_grows_by_whole_lines()
    {
        // A unique folder keeps parallel runs apart. The test doesn't create it, so the data
        // folder has to do that before its first write.
        var dir = Path.Combine(Path.GetTempPath(), "bucketfall-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folder = new FileDataFolder(dir);
            var s = Make(new GameOptions(), folder: folder);
            using (s.World.Enter())
            {
                AnalyticsManagerPerso.startGame(4);
                AnalyticsManagerPerso.gameOver(4, 9);
            }
            var bytes = File.ReadAllBytes(Path.Combine(dir, AnalyticsLog.FileName));
            Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark before the first object
            var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsLog.FileName));
            Assert.Equal(2, lines.Length);
            // Parse throws on a line that isn't one complete JSON value, which is the whole check
            // here.
            Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
            // A file name that leads out of the folder is refused with an exception.
            Assert.Throws<ArgumentException>(() => folder.AppendLine("../escape.log", "{}"));
        }
        finally
        {
            // If the test failed before anything was written there is no folder, and deleting it
            // would hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
