/*
 * Tests the win screen from opening to its last button: star count-up, rewarded video, continue
 * and no-thanks buttons, leaderboard texts and the flight of a star. Each test creates a WinScene,
 * puts the outcome of the level on the step flow with WinWith, and only then calls Show, since the
 * screen presents what it finds there. The scripted services decide whether a video is ready and
 * how it ends. Star clones are watched frame by frame because they are destroyed when they land.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

public class WinViewTests
{
    private const string PlainCohort = Constants.AbTest.c_AB_PreviousVersion_1_6;

    /// <summary>
    /// Clones share the template's parent and name, so the template itself has to be left out by
    /// reference; inactive objects are not counted.
    /// </summary>
    private static IEnumerable<SceneObject> FlyingStars(WinScene scene) =>
        scene.View.m_TravellingStar!.Transform.Parent!.Children
            .Select(c => c.SceneObject)
            .Where(o => o.Name == "TravellingStar" && o != scene.View.m_TravellingStar && o.ActiveSelf);

    /// <summary>Runs the screen, noting every star clone that flew.</summary>
    private static HashSet<SceneObject> RunWatchingStars(WinScene scene, float seconds)
    {
        // A star in flight is seen in many frames, but the set keeps it once, so its size is the
        // number of stars that flew.
        var seen = new HashSet<SceneObject>();
        // At 60 frames a second 3 s gives 180 frames; a part of a frame is rounded up.
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            scene.Run(1);
            seen.UnionWith(FlyingStars(scene));
        }
        return seen;
    }

    /// <summary>
    /// Three stars with a watched video gain 9: 3 fly in the count-up and 6 as the bonus, taking
    /// the total from 10 to 19. Without a full watch, 2 stars stay 2 and no bonus star flies.
    /// </summary>
    [Theory]
    [InlineData(3, true, 9, 6)]
    [InlineData(1, true, 3, 2)]
    [InlineData(2, false, 2, 0)]
    public void The_video_triples_the_level_stars_and_the_counter_ends_at_the_stored_total(int stars, bool watched, int gained, int bonusStars)
    {
        using var scene = WinScene.Create(PlainCohort);
        scene.Services.VideoOutcome = watched;
        scene.WinWith(stars, starsBefore: 10);
        var view = scene.View;

        view.Show();
        var countUp = RunWatchingStars(scene, 3f);
        Assert.Equal(stars, countUp.Count);
        Assert.Equal((10 + stars).ToString(), view.m_TextStars!.Value);
        Assert.True(view.m_ButtonRV!.ActiveSelf);
        Assert.False(view.m_ButtonContinue!.ActiveSelf);

        view.RVClicked();
        var bonus = RunWatchingStars(scene, 4f);

        Assert.Equal(bonusStars, bonus.Count);
        // The text and the stored total are checked separately, as the counter is driven by the
        // animation and could end on another number.
        Assert.Equal((10 + gained).ToString(), view.m_TextStars.Value);
        Assert.Equal(10 + gained, StarManager.Instance!.CumulatedStars);
        Assert.True(view.m_ButtonContinue.ActiveSelf);
        Assert.False(view.m_ButtonRV.ActiveSelf);
        Assert.False(view.m_ButtonNoThanks!.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_only_the_continue_button_comes()
    {
        using var scene = WinScene.Create(PlainCohort);
        // With no video to offer, no video button comes up, and so neither does the no-thanks
        // button that follows it.
        scene.Services.RewardedVideoReady = false;
        scene.WinWith(stars: 2, starsBefore: 4);

        scene.View.Show();
        scene.RunSeconds(5f);

        Assert.True(scene.View.m_ButtonContinue!.ActiveSelf);
        Assert.False(scene.View.m_ButtonRV!.ActiveSelf);
        Assert.False(scene.View.m_ButtonNoThanks!.ActiveSelf);
        Assert.Equal("6", scene.View.m_TextStars!.Value);
    }

    [Fact]
    public void Pressing_the_video_button_keeps_no_thanks_away_even_while_its_wait_runs()
    {
        using var scene = WinScene.Create(PlainCohort);
        scene.Services.VideoOutcome = null; // the video stays on screen
        scene.WinWith(stars: 1, starsBefore: 0);
        scene.View.Show();
        scene.RunSeconds(1.6f);
        Assert.True(scene.View.m_ButtonRV!.ActiveSelf);

        scene.View.RVClicked();
        // Four seconds is longer than the two-second wait for no-thanks, so a wait left running
        // would have shown the button by now.
        scene.RunSeconds(4f);

        Assert.False(scene.View.m_ButtonNoThanks!.ActiveSelf);
        Assert.False(scene.View.m_ButtonRV.ActiveSelf);
        Assert.False(scene.View.m_ButtonContinue!.ActiveSelf);
        // The video was opened once and is still held, which is why continue has not come either.
        Assert.Equal(1, scene.Services.HeldVideos);
    }

    [Fact]
    public void No_thanks_comes_two_seconds_after_the_video_button()
    {
        using var scene = WinScene.Create(PlainCohort);
        scene.WinWith(stars: 1, starsBefore: 0);
        scene.View.Show();
        scene.RunSeconds(1.6f);
        Assert.True(scene.View.m_ButtonRV!.ActiveSelf);
        Assert.False(scene.View.m_ButtonNoThanks!.ActiveSelf);

        // The video button was already up at 1.6 s, so by 3.7 s its two-second wait is over,
        // whenever exactly it appeared.
        scene.RunSeconds(2.1f);

        Assert.True(scene.View.m_ButtonNoThanks.ActiveSelf);
    }

    [Fact]
    public void The_screen_names_the_level_just_won_and_leaves_the_stored_level_as_the_win_left_it()
    {
        using var scene = WinScene.Create();
        // The win banked level 5 and moved the stored level on before the screen opens.
        scene.World.Store.SetInt("level", 6);
        // The won level and the stored level differ on purpose: a screen that read the store would
        // show level 6.
        scene.Game.m_LevelWon = 5;
        scene.World.Store.SetInt("BestScore", 420);
        scene.WinWith(stars: 2, starsBefore: 0, score: 180);

        scene.View.Show();

        Assert.Equal("Level 5", scene.View.m_TextLevelLeaderBoard!.Value);
        Assert.Equal("180", scene.View.m_TextScoreLeaderboard!.Value);
        Assert.Equal("420", scene.View.m_TextBestScoreLeaderBoard!.Value);
        Assert.Equal(6, Progression.Level);
        var group = scene.View.GetComponent<CanvasGroup>()!;
        // No frame has run since Show, so this screen must be opaque and pressable at once,
        // without a fade.
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData(PlainCohort, false, true)]
    public void The_leaderboard_layout_and_the_best_score_badge_never_show_together(string? cohort, bool leaderboard, bool badge)
    {
        using var scene = WinScene.Create(cohort);
        // Both cases are a best score, so only the cohort's layout can keep the badge away.
        scene.WinWith(stars: 1, starsBefore: 0, isBestScore: true);

        scene.View.Show();
        scene.RunSeconds(9f);

        Assert.All(scene.View.m_MenuLeaderboardElements, o => Assert.Equal(leaderboard, o!.ActiveSelf));
        Assert.All(scene.View.m_MenuNormalElements, o => Assert.Equal(!leaderboard, o!.ActiveSelf));
        Assert.Equal(leaderboard, scene.Board.m_LeaderboardObject!.ActiveSelf);
        // The badge is judged with its parents, as it may be hidden by an ancestor that is
        // switched off.
        Assert.Equal(badge, scene.View.m_AffichageBestScore!.ActiveInHierarchy);
        Assert.True(scene.View.m_ButtonRV!.ActiveSelf);
    }

    [Fact]
    public void A_star_that_pops_in_grows_at_once_and_starts_flying_after_its_delay()
    {
        using var scene = WinScene.Create();
        var view = scene.View;
        var from = new Vector3(100f, 100f, 0f);
        var to = new Vector3(500f, 800f, 0f);

        view.AnimateStarTravel(from, to, 0.8f, new Vector3(-100f, 100f, 0f), 7, 0.25f, true, true);
        // Exactly one clone must exist straight after the call, before any frame has run.
        var star = FlyingStars(scene).Single();
        scene.RunSeconds(0.15f);

        // After 0.15 s the star has its full size but has not moved, as its 0.25 s delay is still
        // running; at 0.45 s it must have left.
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
        Assert.Equal(from, star.Transform.Position);

        scene.RunSeconds(0.3f);
        Assert.NotEqual(from, star.Transform.Position);

        scene.RunSeconds(1f);
        Assert.True(star.IsDestroyed);
        // The counter shows the 7 given to the call once the star has landed.
        Assert.Equal("7", view.m_TextStars!.Value);
    }
}
