/*
 * Checks where the camera rig goes as a level advances. Boot loads a small scene with a flow
 * manager and the rig, then adds three steps stacked downwards; EnterStep plays the part of the
 * game flow by announcing a step. The rig's moves are spread over time, so tests start one, run
 * the world for part of its length and check the height on the way and at the end. The last test
 * covers CameraMove, a separate follower, in a world of its own.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

public class CameraTests
{
    private sealed record Rig(World World, GameManager Flow, AnimCamera Camera, Transform Child, List<LevelStep> Steps);

    /// <summary>A step flow with three steps of 20 units from y = 0 down, and the camera rig with one child.</summary>
    private static Rig Boot()
    {
        var world = GameTestWorld.Create();
        world.Scenes.Register("game_01", w =>
        {
            // The game-state manager never starts here, so no level is built around the fixture.
            w.CreateObject("general").AddComponent<GeneralManager>().Enabled = false;
            w.CreateObject("level").AddComponent<LevelManager>();
            w.CreateObject("flow").AddComponent<GameManager>();
            var rig = w.CreateObject("rig").AddComponent<AnimCamera>();
            rig.N1 = w.CreateObject("N1", rig.Transform).Transform;
        });
        world.LoadSceneNow("game_01");
        using var _ = world.Enter();
        var flow = GameManager.Instance!;
        var steps = new List<LevelStep>();
        for (int i = 0; i < 3; i++)
        {
            var step = world.CreateObject("step " + i).AddComponent<LevelStep>();
            // The steps cover 0 to -20, -20 to -40 and -40 to -60, with the maximum as the upper
            // edge because the level runs downwards.
            step.m_PosYMax = -20f * i;
            step.m_PosYMin = -20f * (i + 1);
            steps.Add(step);
            flow.AddLevelStep(step);
        }
        var camera = AnimCamera.Instance!;
        return new Rig(world, flow, camera, camera.N1!, steps);
    }

    private static float RigY(Rig rig) => rig.Camera.Transform.Position.Y;

    private static void EnterStep(Rig rig, int step)
    {
        using var _ = rig.World.Enter();
        // The number and the step object are set before the event is raised, so a listener that
        // reads them sees the new step and not the previous one.
        rig.Flow.m_CurrentStep = step;
        rig.Flow.m_CurrentLevelStep = rig.Steps[step];
        rig.Flow.OnNextStep!.Invoke();
    }

    [Fact]
    public void The_rig_jumps_to_the_first_step_and_stays_there_when_it_begins()
    {
        var rig = Boot();
        using (rig.World.Enter()) rig.Camera.SetFirstPosition();
        // The first step ends at -20 and the rig stops 5 above that, at -15. The same rule puts it
        // at -35 for the second step.
        Assert.Equal(new Vector3(0f, -15f, 0f), rig.Camera.Transform.Position);

        EnterStep(rig, 0);
        rig.World.RunSeconds(2f);
        Assert.Equal(-15f, RigY(rig));
    }

    [Fact]
    public void The_next_step_glides_in_half_a_second_after_it_begins_and_arrives_a_second_later()
    {
        var rig = Boot();
        using (rig.World.Enter()) rig.Camera.SetFirstPosition();
        EnterStep(rig, 1);

        rig.World.RunSeconds(0.45f);
        Assert.Equal(-15f, RigY(rig));
        rig.World.RunSeconds(0.55f);
        // At one second the delay has used half and the glide is half done: midway between -15 and
        // -35 is -25. At 20 units a second, the margin of 1 allows for 0.05 seconds.
        Assert.InRange(RigY(rig), -26f, -24f); // halfway, linear
        rig.World.RunSeconds(0.55f);
        Assert.Equal(-35f, RigY(rig));
    }

    [Fact]
    public void The_final_bucket_is_looked_at_once_per_level()
    {
        var rig = Boot();
        using (rig.World.Enter()) rig.Camera.LookAtFinalBucket(new Vector3(3f, -100f, 0f));
        rig.World.RunSeconds(1.5f);
        // The rig aims 7 above the bucket, so -100 becomes -93 and the midpoint is -46.5, reached
        // after 1.5 of 3 seconds.
        Assert.InRange(RigY(rig), -50f, -40f); // in-out sine: halfway at half time from 0 to -93
        // This second target comes while the first move is still running and must be ignored: the
        // rig ends at -93, not near -300.
        using (rig.World.Enter()) rig.Camera.LookAtFinalBucket(new Vector3(0f, -300f, 0f));
        rig.World.RunSeconds(2f);
        Assert.Equal(-93f, RigY(rig));
        Assert.True(rig.Camera.m_AlreadyInfinalPosition);
    }

    [Fact]
    public void The_final_height_restarts_the_child_move_from_where_it_is()
    {
        var rig = Boot();
        using (rig.World.Enter()) rig.Camera.UpdateFinalHeight(10f);
        rig.World.RunSeconds(0.25f);
        float halfway = rig.Child.LocalPosition.Y;
        // The child ends 0.8 below the height it is given, as -2.8 for -2 shows below. By that
        // offset the first move heads for 9.2, with its midpoint at 4.6.
        Assert.InRange(halfway, 4f, 5.5f);
        using (rig.World.Enter()) rig.Camera.UpdateFinalHeight(-2f);
        // The first move was stopped where it was, not completed.
        Assert.Equal(halfway, rig.Child.LocalPosition.Y);
        rig.World.RunSeconds(0.6f);
        Assert.Equal(-2.8f, rig.Child.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_side_follower_keeps_to_the_centre_line()
    {
        var world = GameTestWorld.Create();
        var character = world.CreateObject("character");
        character.Transform.Position = new Vector3(4f, -30f, 2f);
        var follower = world.CreateObject("follower").AddComponent<CameraMove>();
        follower.m_Character = character.Transform;
        world.Run(1);
        // Only x is taken from the character; its height and depth do not reach the follower.
        Assert.Equal(new Vector3(4f, 0f, 0f), follower.Transform.Position);
    }
}
