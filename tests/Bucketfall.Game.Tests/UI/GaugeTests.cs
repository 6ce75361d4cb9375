/*
 * Checks how a score travels through InTheTopManager to the needle and number that InTheTopView
 * draws. Boot builds a small scene with round figures, and each test then either sets the fill
 * directly or changes GameManager.Score and runs frames so that the manager picks it up. That
 * score is static, so Boot zeroes it before the first frame. The caller owns the returned scene
 * and disposes it.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

public class GaugeTests
{
    private static (GameFixture Scene, InTheTopManager Manager, InTheTopView View) Boot(string? cohort = null)
    {
        var scene = GameFixture.Create(cohort: cohort);
        var canvas = scene.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var manager = GaugeBuilder.Build(scene.World, canvas.Transform);
        // A best score of 400, a margin of 10 and a three-star goal of 200 put the threshold at
        // 210.
        manager.m_BestScore = 400f;
        manager.m_SeuilScore = 10f;
        scene.Game.m_GoalStar3 = 200;
        GameManager.Score = 0;
        scene.Run(1);
        return (scene, manager, InTheTopView.Instance!);
    }

    private static float Needle(InTheTopView view) => view.m_FlecheTransform!.LocalEulerAngles.Z;

    /// <summary>Where the needle is along its travel, 0 at the first end and 1 at the last.</summary>
    private static float Travel(InTheTopView view)
    {
        var ends = view.m_RotationMinMax;
        // Dividing by the signed span works for either turning direction: with ends of 90 and -90,
        // a needle at 0 gives -90 / -180 = 0.5.
        return (Needle(view) - ends.X) / (ends.Y - ends.X);
    }

    private static float Alpha(InTheTopView view) => view.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Between fills of 0.05 and 1, x = (fill - 0.05) / 0.95, so 0.525 gives a travel of 0.4 + 0.6
    /// * 0.5 = 0.7. The outer rows hold the dial at its ends.
    /// </summary>
    [Theory]
    [InlineData(0f, "30", 0.4f)]
    [InlineData(0.05f, "30", 0.4f)]
    [InlineData(0.525f, "64", 0.7f)]   // x = 0.5: 64.5 goes to the even 64
    [InlineData(1f, "99", 1f)]
    [InlineData(1.7f, "99", 1f)]
    public void The_dial_runs_from_30_with_the_needle_at_40_percent_to_99_at_its_end(float fill, string number, float travel)
    {
        var (scene, _, view) = Boot();
        using var _ = scene;
        view.UpdateJauge(fill);
        Assert.Equal(number, view.m_Text!.Value);
        Assert.Equal(travel, Travel(view), 3);
    }

    [Fact]
    public void The_gauge_shows_once_the_score_passes_the_three_star_goal_by_the_margin_and_reports_the_best_score_once()
    {
        var (scene, manager, view) = Boot();
        using var _ = scene;
        GameManager.Score = 300;
        scene.Run(2);
        Assert.Equal(0f, Alpha(view)); // not armed yet

        manager.Show();
        // The score must drop before the next frame, since 300 would bring up the gauge now that
        // Show has armed it. At 210 it only equals goal plus margin, which is not enough.
        GameManager.Score = 210;
        scene.Run(2);
        Assert.False(manager.m_IsShowed);
        Assert.False(view.m_JaugeObject!.ActiveSelf);

        GameManager.Score = 211;
        scene.Run(1);
        Assert.True(manager.m_IsShowed);
        Assert.Equal(1f, Alpha(view));
        Assert.True(view.m_JaugeObject.ActiveSelf);

        scene.Run(1);
        // k = 211 / 400; f = (k - 1)^3 + 1
        float k = 211f / 400f;
        Assert.Equal((k - 1f) * (k - 1f) * (k - 1f) + 1f, manager.m_CoefScore, 4);
        Assert.Empty(scene.Services.CustomEvents);

        // 400 gives f = 1 and higher scores give more, so the dial has to stop at its end while
        // the event is still sent just once.
        foreach (var score in new[] { 400, 520, 900 })
        {
            GameManager.Score = score;
            scene.Run(2);
            Assert.Equal("99", view.m_Text!.Value);
            Assert.Equal(1f, Travel(view), 3);
        }
        Assert.Equal(["MaxInTheTopReached"], scene.Services.CustomEvents);

        scene.General.GameWin();
        scene.RunSeconds(0.9f);
        Assert.Equal(1f, Alpha(view));
        scene.RunSeconds(0.2f);
        Assert.Equal(0f, Alpha(view));
    }

    [Fact]
    public void Players_of_the_old_version_never_see_the_gauge_nor_send_its_event()
    {
        var (scene, manager, view) = Boot("AB_PreviousVersion_1_6");
        using var _ = scene;
        manager.Show();
        GameManager.Score = 1000;
        scene.Run(3);
        Assert.False(manager.m_IsInit);
        Assert.Equal(0f, Alpha(view));
        Assert.DoesNotContain("MaxInTheTopReached", scene.Services.CustomEvents);
    }
}
