using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

/// <summary>
/// The whole game with rewarded videos, played headless by the built-in player: while an offer between steps is
/// up over a field that has come to rest, neither of its buttons covers an obstacle or a bucket with its count, and
/// PLAY, wherever it went, takes the finger that touches it.
/// </summary>
public class OfferClearOfFieldTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void The_offer_between_steps_covers_no_obstacle_or_bucket(int level)
    {
        var world = GameTestWorld.Create();
        GameSetup.Configure(world, new GameOptions { Seed = 1, Bot = true, Level = level, Ads = AdsMode.Simulated });
        world.LoadSceneNow(GameSetup.LauncherScene);
        var bot = new GameBot();
        var report = LevelReport.Of(world);
        var offersSeen = new HashSet<int>();
        var covered = new List<string>();
        for (int frame = 0; frame < 60 * 300 && report.Records.Count == 0; frame++)
        {
            bot.Drive(world);
            world.Frame(GameTestWorld.Frame);
            using var _ = world.Enter();
            if (!OfferUpOverStillField()) continue;
            covered.AddRange(Covered(world));
            // The first offer is answered by a finger on PLAY where it now stands: play goes on as it touches.
            if (offersSeen.Add(GameManager.Instance!.m_CurrentStep) && offersSeen.Count == 1)
            {
                var play = RVAddMoreBallsView.Instance!.m_ButtonPlay!.Transform.Position;
                world.Input.Feed(new Vector2(play.X, play.Y), held: true);
                world.Frame(GameTestWorld.Frame);
                Assert.Equal(GameStateList.playing, GeneralManager.Instance!.m_GameState);
                world.Input.Feed(new Vector2(play.X, play.Y), held: false);
            }
        }

        Assert.True(report.Records.Count > 0, "the level never ended");
        Assert.NotEmpty(offersSeen);
        Assert.True(covered.Count == 0, string.Join("\n", covered.Distinct().Take(10)));
    }

    private static bool OfferUpOverStillField()
    {
        var view = RVAddMoreBallsView.Instance;
        if (view?.m_ButtonPlay?.SceneObject.ActiveInHierarchy != true) return false;
        if (MathF.Abs(AnimCamera.Instance?.RemainingMoveY ?? 0f) > 1e-3f) return false;
        return MathF.Abs(GameManager.Instance?.m_ControlledBallBucket?.RemainingSlideY ?? 0f) <= 1e-3f;
    }

    // What each button covers, in words, as drawn on this frame: the video button's breathing face and PLAY.
    private static IEnumerable<string> Covered(World world)
    {
        var view = RVAddMoreBallsView.Instance!;
        var buttons = new[] { ("video", ScreenBox(view.m_N_ButtonInterStep!.SceneObject.GetComponent<RectTransform>()!)), ("PLAY", ScreenBox(view.m_ButtonPlay!.SceneObject.GetComponent<RectTransform>()!)) };
        var camera = world.Rendering.MainCamera!;
        foreach (var (what, box) in Field(world, camera))
            foreach (var (name, button) in buttons)
                if (Overlap(box, button))
                    yield return $"step {GameManager.Instance!.m_CurrentStep}: {name} {button} covers {what} {box}";
    }

    // Each obstacle and each bucket as drawn (the box round its look, its label or its count), on screen.
    private static IEnumerable<(string, (Vector2, Vector2))> Field(World world, Camera camera)
    {
        foreach (var obstacle in world.FindAll<Obstacle>())
            if (DrawnBox(obstacle.SceneObject) is var (min, max))
                yield return (obstacle.SceneObject.Name, OnScreen(camera, min, max));
        foreach (var bucket in world.FindAll<BallBucket>())
            if (DrawnBox(bucket.SceneObject) is var (min, max))
                yield return ($"the bucket with its count {bucket.m_TextNbrBalls?.Text}", OnScreen(camera, min, max));
    }

    private static (Vector3, Vector3)? DrawnBox(SceneObject root)
    {
        (Vector2 Min, Vector2 Max)? box = null;
        foreach (var renderer in root.GetComponentsInChildren<Renderer>())
        {
            // Sparks and trails come and go; a ball resting in a bucket is no part of it.
            if (renderer is ParticleBurst or TrailRenderer || !renderer.IsDrawn || renderer.SceneObject.GetComponentInParent<Ball>() != null) continue;
            if (!renderer.TryGetWorldBounds(out var min, out var max)) continue;
            box = box is var (a, b) ? (Vector2.Min(a, min), Vector2.Max(b, max)) : (min, max);
        }
        return box is var (lo, hi) ? (new Vector3(lo, 0f), new Vector3(hi, 0f)) : null;
    }

    private static (Vector2, Vector2) OnScreen(Camera camera, Vector3 a, Vector3 b)
    {
        var p = camera.WorldToScreenPoint(a);
        var q = camera.WorldToScreenPoint(b);
        return (new Vector2(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y)), new Vector2(MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y)));
    }

    private static (Vector2, Vector2) ScreenBox(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y)),
            new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y)));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
