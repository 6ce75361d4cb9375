using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

public class PourEndToEndTests
{
    [Fact]
    public void Balls_poured_from_one_bucket_fall_into_the_next_and_the_level_moves_on()
    {
        using var scene = GameFixture.Create();
        var top = scene.AddBucket(Vector3.Zero);
        var next = scene.AddBucket(new Vector3(0f, -12f, 0f));

        scene.FillFirstBucket(6);
        scene.RunSeconds(2f);
        Assert.Equal(6, top.NbBallInside);
        Assert.Equal(0, scene.Game.m_CurrentStep);
        Assert.Same(top, scene.Player.m_BallBucketControlled);
        Assert.True(next.m_IsReceiving);

        scene.General.StartGame();
        scene.Hold(0f);
        // The cup pours to its right: dragged left by that much, its balls drop onto the next cup's centre.
        float exit = top.m_PositionBallOut2!.LocalPosition.Y * GameFixture.BucketSize;
        scene.Hold(-exit);
        scene.RunSeconds(0.5f);
        scene.ReleasePointer();
        Assert.True(top.m_LigneViseur!.SceneObject.ActiveInHierarchy);
        scene.RunSeconds(5f);

        Assert.Equal(0, top.NbBallInsideBuffer);
        Assert.Equal("0", top.m_TextNbrBalls!.Text);
        Assert.Equal(6, next.NbBallInside);
        Assert.Equal(6, next.NbBallInsideBuffer);
        Assert.Equal("6", next.m_TextNbrBalls!.Text);
        Assert.Equal(1, scene.Game.m_CurrentStep);
        Assert.Same(next, scene.Player.m_BallBucketControlled);
        Assert.Equal(0, scene.Balls.m_Pool!.NbLockInstance);

        // The new controlled bucket slides down a step and can be played once it has arrived.
        scene.RunSeconds(2f);
        Assert.Equal(-24f, next.Transform.Position.Y, 3);
        Assert.True(scene.Player.m_CanMove);
        // Besides the sparks every bucket keeps for its hits, only the buckets' kept copies of the collected effect
        // remain, all played out.
        var left = scene.World.FindAll<ParticleBurst>().Where(burst => burst.SceneObject.Name != "Sparks").ToList();
        Assert.All(left, burst =>
        {
            Assert.StartsWith("FxBallCollected", burst.SceneObject.Name);
            Assert.False(burst.IsPlaying);
        });
        Assert.NotEmpty(left);
    }
}
