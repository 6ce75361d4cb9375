using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

/// <summary>
/// Three buckets under one another with the HUD over them. The first is poured through the pointer; a ledge
/// between the first two can catch every ball, so the second step may start with nothing to pour.
/// </summary>
public sealed class OutOfBallsTests
{
    private static (GameFixture Scene, InGameView Hud) Build(bool ledge)
    {
        var scene = GameFixture.Create();
        var canvas = scene.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var hud = HudBuilder.Build(scene.World, canvas.Transform);
        scene.AddBucket(Vector3.Zero);
        scene.AddBucket(new Vector3(0f, -12f, 0f));
        scene.AddBucket(new Vector3(0f, -24f, 0f));
        if (ledge)
        {
            var shelf = scene.World.CreateObject("Ledge");
            shelf.Transform.Position = new Vector3(0f, -5f, 0f);
            shelf.AddComponent<BoxCollider2D>().Size = new Vector2(14f, 1f);
        }
        scene.FillFirstBucket(6);
        scene.RunSeconds(2f);
        hud.Show();
        scene.General.StartGame();
        return (scene, hud);
    }

    /// <summary>Pours the first bucket through the pointer and plays on until the second step has begun.</summary>
    private static void PourFirstStep(GameFixture scene, InGameView hud, List<bool> shownBeforeStepTwo)
    {
        scene.Hold(0f);
        // The cup pours to its right: dragged left by that much, its balls drop onto the next cup's centre.
        scene.Hold(-scene.Game.m_BallBucketList[0].m_PositionBallOut2!.LocalPosition.Y * GameFixture.BucketSize);
        scene.RunSeconds(0.3f);
        scene.ReleasePointer();
        for (int frame = 0; frame < 60 * 20 && scene.Game.m_CurrentStep < 1; frame++)
        {
            shownBeforeStepTwo.Add(hud.IsOutOfBallsShown);
            scene.Run(1);
        }
        Assert.Equal(1, scene.Game.m_CurrentStep);
    }

    [Theory]
    // language, caption
    [InlineData("en", "OUT OF BALLS")]
    [InlineData("fr", "PLUS DE BALLES")]
    [InlineData("de", "KEINE BÄLLE MEHR")]
    [InlineData("es", "SIN BOLAS")]
    public void A_step_left_with_nothing_to_pour_brings_retry_forward_pulsing_under_a_caption(string language, string caption)
    {
        var (scene, hud) = Build(ledge: true);
        using var _ = scene;
        scene.World.Ambient<LocalizationState>().Language = language;
        var retry = hud.m_ButtonReplay!;
        var restPosition = retry.GetComponent<RectTransform>()!.AnchoredPosition;
        var shown = new List<bool>();

        PourFirstStep(scene, hud, shown);
        Assert.Equal(0, scene.Game.m_ControlledBallBucket!.NbBallInsideBuffer);
        // While the balls were still on their way nothing was said.
        Assert.DoesNotContain(true, shown);
        scene.RunSeconds(0.5f);

        Assert.True(hud.IsOutOfBallsShown);
        Assert.Equal(caption, hud.m_TextOutOfBalls!.Value);
        Assert.True(hud.m_TextOutOfBalls!.SceneObject.ActiveInHierarchy);
        Assert.True(retry.ActiveInHierarchy);
        Assert.NotEqual(restPosition, retry.GetComponent<RectTransform>()!.AnchoredPosition);
        float first = retry.Transform.LocalScale.X;
        scene.RunSeconds(0.3f);
        Assert.True(retry.Transform.LocalScale.X > 1.5f);
        Assert.NotEqual(first, retry.Transform.LocalScale.X);
        // It is the button a finger finds there.
        var centre = retry.Transform.Position;
        var hit = scene.World.Ui.RaycastTop(new Vector2(centre.X, centre.Y));
        Assert.NotNull(hit);
        Assert.True(hit.Value.SceneObject == retry || hit.Value.SceneObject.Transform.Parent == retry.Transform);
    }

    [Fact]
    public void A_step_whose_last_ball_keeps_jiggling_on_the_ledge_still_brings_retry_forward_once_nothing_comes_of_it()
    {
        var (scene, hud) = Build(ledge: true);
        using var _ = scene;
        var game = scene.Game;
        scene.Hold(0f);
        scene.Hold(-game.m_BallBucketList[0].m_PositionBallOut2!.LocalPosition.Y * GameFixture.BucketSize);
        scene.RunSeconds(0.3f);
        scene.ReleasePointer();
        // The pour ends and every ball comes down on the ledge.
        for (int frame = 0; frame < 60 * 10 && (game.m_ControlledBallBucket!.NbBallInsideBuffer > 0 || scene.Balls.NbBallRequested > 0); frame++) scene.Run(1);
        Assert.Equal(0, game.m_ControlledBallBucket!.NbBallInsideBuffer);
        float pouredAt = scene.World.Time.Time;

        // One ball is held shaking there (as on a blade or between two bumpers): it never comes to rest.
        var shaken = scene.Balls.m_Pool!.EnabledObjects.Select(b => b?.PooledComponent).First(b => b?.m_Rigidbody != null)!;
        var shown = new List<(float At, bool Shown)>();
        for (int frame = 0; frame < 60 * (GameManager.QuietSecondsOutOfBalls + 3f); frame++)
        {
            shaken.m_Rigidbody!.Velocity = new Vector2(frame % 2 == 0 ? 1.5f : -1.5f, 0f);
            scene.Run(1);
            shown.Add((scene.World.Time.Time - pouredAt, hud.IsOutOfBallsShown));
        }

        Assert.True(scene.Balls.AnyBallMoving);
        Assert.DoesNotContain(shown, s => s.Shown && s.At < GameManager.QuietSecondsOutOfBalls - 0.1f);
        Assert.True(shown[^1].Shown);
        Assert.True(hud.m_TextOutOfBalls!.SceneObject.ActiveInHierarchy);
        // The step itself stays open: retrying is the way on.
        Assert.Equal(0, game.m_CurrentStep);
        Assert.Equal(GameStateList.playing, scene.General.m_GameState);
        var centre = hud.m_ButtonReplay!.Transform.Position;
        var hit = scene.World.Ui.RaycastTop(new Vector2(centre.X, centre.Y));
        Assert.True(hit?.SceneObject == hud.m_ButtonReplay || hit?.SceneObject.Transform.Parent == hud.m_ButtonReplay.Transform);
    }

    [Fact]
    public void A_step_whose_balls_all_arrive_says_nothing_of_the_kind()
    {
        var (scene, hud) = Build(ledge: false);
        using var _ = scene;
        var shown = new List<bool>();

        PourFirstStep(scene, hud, shown);
        scene.RunSeconds(2f);

        Assert.True(scene.Game.m_ControlledBallBucket!.NbBallInsideBuffer > 0);
        Assert.DoesNotContain(true, shown);
        Assert.False(hud.IsOutOfBallsShown);
        Assert.False(hud.m_TextOutOfBalls!.SceneObject.ActiveInHierarchy);
    }
}
