/*
 * Exercises the in-game HUD: score text, gauge and stars, level label, bonus banner and replay
 * button. Boot stores the level, builds the HUD on a bare canvas, sets the goals and runs one
 * frame. Tests then call the HUD directly or change the static GameManager.Score and let frames
 * carry it over. Animated results are read only after enough simulated time has passed, and the
 * caller disposes the fixture.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

public class HudTests
{
    private static (GameFixture Fixture, InGameView Hud) Boot(string? cohort = null, int level = 1)
    {
        var fixture = GameFixture.Create(cohort: cohort);
        // The level has to be in the store before Show is called, because the label and the bonus
        // banner depend on it.
        fixture.World.Store.SetInt("level", level);
        var canvas = fixture.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var hud = HudBuilder.Build(fixture.World, canvas.Transform);
        fixture.Game.UpdateGoal(0);
        fixture.Run(1);
        return (fixture, hud);
    }

    /// <summary>
    /// Compares colours exactly, so a star still blending towards the collected colour would not be
    /// counted.
    /// </summary>
    private static int CollectedStars(InGameView hud) => hud.m_ImageStar.Count(s => s!.Color == hud.m_ColorStarCollected);

    /// <summary>
    /// The first two rows pin the first goal at exactly 50. In the row 124, 125 the stars come from
    /// separate updates and must add up to two, not start again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 49 }, 0)]
    [InlineData(new[] { 50 }, 1)]
    [InlineData(new[] { 250 }, 3)]            // past every goal at once, then stopping: all three at once
    [InlineData(new[] { 130 }, 2)]
    [InlineData(new[] { 124, 125 }, 2)]
    [InlineData(new[] { 130, 60 }, 2)]        // a star once lit stays lit
    public void One_score_update_lights_every_star_the_score_reached(int[] scores, int stars)
    {
        var (fixture, hud) = Boot();
        using (fixture)
        {
            foreach (var score in scores) hud.UpdateAffichageScore(score);
            fixture.RunSeconds(0.3f);
            Assert.Equal(stars, hud.NbrStarCompleted);
            Assert.Equal(stars, CollectedStars(hud));
            // The collected stars pop and come back to their rest size.
            Assert.All(hud.m_ImageStar, s => Assert.Equal(Vector3.One, s!.Transform.LocalScale));
        }
    }

    [Fact]
    public void Show_resets_the_score_and_labels_the_level_and_game_start_brings_the_replay_button()
    {
        var (fixture, hud) = Boot(level: 12);
        using (fixture)
        {
            hud.UpdateAffichageScore(100);
            fixture.RunSeconds(0.3f);
            Assert.Equal(0.5f, hud.m_JaugeRemplissage!.FillAmount, 3);
            Assert.Equal("100", hud.m_TextScore!.Value);

            hud.Show();
            fixture.RunSeconds(0.3f);
            Assert.Equal((1f, "0", "Level 12"), (hud.GetComponent<CanvasGroup>()!.Alpha, hud.m_TextScore.Value, hud.m_TextLevel1!.Value));
            Assert.Equal(0f, hud.m_JaugeRemplissage.FillAmount);
            // The replay button stays hidden between Show and StartGame, so the later check proves
            // that the start of the game brings it up.
            Assert.False(hud.m_ButtonReplay!.ActiveSelf);

            hud.UpdateAffichageCoin(120);
            Assert.Equal("120" + MoneyManager.GetMoneySymbol(), hud.m_TextCoins!.Value);

            fixture.General.StartGame();
            Assert.True(hud.m_ButtonReplay.ActiveSelf);
            Assert.Equal(0, hud.NbrStarCompleted);
        }
    }

    [Fact]
    public void The_score_widgets_follow_the_levels_score_once_a_frame()
    {
        var (fixture, hud) = Boot();
        using (fixture)
        {
            // The last level's score is kept until the next game starts: a new HUD does not show it.
            GameManager.Score = 192;
            // Nothing calls UpdateAffichageScore here: the HUD has to notice the static score by
            // itself. The leftover 192 would be enough for two stars if it were taken as a change.
            hud.Show();
            fixture.Run(1);
            Assert.Equal("0", hud.m_TextScore!.Value);

            GameManager.Score = 40;
            GameManager.Score = 60;
            fixture.RunSeconds(0.3f);
            Assert.Equal("60", hud.m_TextScore!.Value);
            // Two changes within one frame are one update, so one star at most.
            Assert.Equal(1, hud.NbrStarCompleted);
        }
    }

    /// <summary>
    /// A bonus level is one past a multiple of five, so 6, 11 and 16 qualify and 5 does not. Level
    /// 1 fits the pattern but is excluded, and without the right cohort even level 6 stays plain.
    /// </summary>
    [Theory]
    [InlineData(1, Constants.AbTest.c_AB_BonusLevelProgress, false)]
    [InlineData(5, Constants.AbTest.c_AB_BonusLevelProgress, false)]
    [InlineData(6, Constants.AbTest.c_AB_BonusLevelProgress, true)]
    [InlineData(11, Constants.AbTest.c_AB_BonusLevelProgress, true)]
    [InlineData(16, Constants.AbTest.c_AB_BonusLevelProgress, true)]
    [InlineData(6, null, false)]
    [InlineData(6, Constants.AbTest.c_AB_SpeedUpButton, false)]
    public void Every_fifth_level_announces_a_bonus_level_in_its_cohort(int level, string? cohort, bool announced)
    {
        var (fixture, hud) = Boot(cohort, level);
        using (fixture)
        {
            var banner = hud.LevelBanner!;
            var band = banner.m_Animation!.Transform;
            // Taken before Show moves the band, as the waiting place is what the later positions
            // are measured against.
            var offScreen = band.LocalPosition;
            hud.Show();
            fixture.RunSeconds(1.45f);

            Assert.Equal(announced ? InGameView.c_BonusLevelTitle : "", banner.Title!.Value);
            Assert.Equal(announced ? 1f : 0f, banner.CanvasGroup!.Alpha);
            // Without an announcement the band must not have moved at all, hence the exact
            // comparison and the early return.
            if (!announced)
            {
                Assert.Equal(offScreen, band.LocalPosition);
                return;
            }
            // Played in, then straight back out to where it waited.
            fixture.RunSeconds(0.7f);
            Assert.True(band.LocalPosition.X > offScreen.X + 1000f, "the title lingers on screen while it starts to leave");
            // This brings the total to 1.45 + 0.7 + 0.8 = 2.95 s after Show, by which time the
            // band is back at its waiting place.
            fixture.RunSeconds(0.8f);
            Assert.Equal(offScreen.X, band.LocalPosition.X, 2);
        }
    }

    [Fact]
    public void Replay_reports_a_lost_game_and_reloads_the_scene_once_the_advertisement_is_over()
    {
        var (fixture, hud) = Boot(level: 4);
        using (fixture)
        {
            // An empty scene under this name gives the reload something to load, so the load count
            // and active scene can be checked without building a level.
            fixture.World.Scenes.Register("game_01", _ => { });
            fixture.Services.InterstitialReady = true;
            fixture.General.StartGame();
            GameManager.Score = 37;

            hud.ReplayClicked();
            Assert.Equal(new[] { (false, 37f, "4") }, fixture.Services.GamesFinished);
            Assert.Equal(1, fixture.Services.InterstitialRequests);
            // Frames pass while the advertisement is still open, which shows that the reload waits
            // for it to close and not merely for the next frame.
            fixture.Run(3);
            Assert.Equal(0, fixture.World.SceneLoadCount);

            fixture.Services.CloseInterstitials();
            fixture.Run(2);
            Assert.Equal((1, "game_01"), (fixture.World.SceneLoadCount, fixture.World.ActiveScene));
            Assert.True(hud.IsDestroyed);
        }
    }
}
