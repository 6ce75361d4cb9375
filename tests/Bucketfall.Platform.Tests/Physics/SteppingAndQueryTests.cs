/*
 * Checks how frame time becomes fixed steps, where moving bodies are drawn between steps, and what
 * point, circle and ray queries find. The stepping tests feed frames of chosen length and compare
 * step counts or drawn positions with values worked out from the 0.02 s step. The query tests
 * place a few shapes and probe just inside and just outside their edges.
 */
using System.Numerics;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Physics;

public class SteppingAndQueryTests
{
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(3f, 150)]
    [InlineData(0f, 0)]
    public void The_time_scale_sets_how_many_steps_a_second_runs(float timeScale, int steps)
    {
        var world = PhysicsScene.NewWorld();
        world.Time.TimeScale = timeScale;
        // Sixty frames make one real second, which holds 1 / 0.02 = 50 steps, or 150 at triple
        // speed. One step either way is allowed for rounding at the last frame.
        world.Run(60);
        Assert.InRange(world.Physics.StepCount, steps - 1, steps + 1);
        Assert.InRange(world.Time.FixedTime, steps * 0.02f - 0.021f, steps * 0.02f + 0.021f);
    }

    [Fact]
    public void A_hitch_runs_a_capped_number_of_steps_and_drops_the_rest()
    {
        var world = PhysicsScene.NewWorld();
        world.Time.TimeScale = 3f;
        world.Frame(1f); // clamped to 0.25 s of real time: 0.75 s of game time, 37 steps' worth
        Assert.Equal(world.Physics.MaxStepsPerFrame, world.Physics.StepCount);
        world.Frame(1f / 60f);
        // The frame adds 3 / 60 = 0.05 s of game time, or 2.5 steps. If the backlog from the hitch
        // had been kept, it would add far more than three.
        Assert.InRange(world.Physics.StepCount - world.Physics.MaxStepsPerFrame, 2, 3);
    }

    [Fact]
    public void A_moving_body_is_drawn_between_its_last_two_steps()
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector2.Zero;
        var ball = world.Ball(Vector2.Zero);
        ball.Velocity = new Vector2(10f, 0f); // 0.2 units a step
        // Frames of exactly one step leave nothing over: after two of them the ball is at 0.4 and
        // its previous step at 0.2.
        world.Frame(0.02f);
        world.Frame(0.02f);
        Assert.InRange(ball.Transform.DrawOffset.X, -0.2001f, -0.1999f); // no time into the next step: drawn at the last one

        world.Frame(0.025f); // one step, a quarter of the next one on the clock
        var drawn = ball.Transform.Position.X + ball.Transform.DrawOffset.X;
        // The third step takes the body from 0.4 to 0.6, and the 0.005 s left over is a quarter of
        // a step, so it is drawn at 0.4 + 0.25 * 0.2 = 0.45.
        Assert.InRange(drawn, 0.45f - 0.002f, 0.45f + 0.002f);

        world.Frame(0.005f); // no step: half way between the same two steps
        drawn = ball.Transform.Position.X + ball.Transform.DrawOffset.X;
        Assert.InRange(drawn, 0.5f - 0.002f, 0.5f + 0.002f);
        // The body's own position stays at the last step's 0.6; only the offset changes between
        // steps.
        Assert.InRange(ball.Transform.Position.X, 0.599f, 0.601f);

        ball.Transform.Position = new Vector3(5f, 0f, 0f);
        // Too short to complete a step, so the offset has to be cleared by the move itself and not
        // by new physics results.
        world.Frame(0.001f);
        Assert.Equal(Vector2.Zero, ball.Transform.DrawOffset); // a teleport is drawn where it landed
    }

    [Fact]
    public void Overlap_queries_find_colliders_by_layer()
    {
        var world = PhysicsScene.NewWorld();
        var wall = world.Wall(new Vector2(0f, 0f), new Vector2(2f, 2f));
        wall.SceneObject.Layer = 3;
        var ball = world.Ball(new Vector2(5f, 5f), 0.5f);
        ball.GravityScale = 0f;
        world.Run(1);

        Assert.Same(wall, world.Physics.OverlapPoint(new Vector2(0.9f, -0.9f)));
        Assert.Null(world.Physics.OverlapPoint(new Vector2(1.2f, 0f)));
        // The circle reaches left to x = 0.9, past the wall's edge at 1, though its centre is
        // outside.
        Assert.Same(wall, world.Physics.OverlapCircle(new Vector2(1.3f, 0f), 0.4f));
        // The mask has every layer's bit set except 3, the wall's own, so the same circle now
        // finds nothing.
        Assert.Null(world.Physics.OverlapCircle(new Vector2(1.3f, 0f), 0.4f, ~(1 << 3)));
        Assert.Same(ball.GetComponent<Collider2D>(), world.Physics.OverlapCircle(new Vector2(5.8f, 5f), 0.4f));
    }

    [Fact]
    public void A_camera_ray_lands_on_the_nearest_click_plane()
    {
        var world = PhysicsScene.NewWorld();
        var far = world.CreateObject("far");
        far.Transform.Position = new Vector3(0f, 0f, 10f);
        far.AddComponent<ClickPlane>().Size = new Vector2(20f, 40f);
        var near = world.CreateObject("near");
        near.Transform.Position = new Vector3(5f, 0f, 2f);
        near.AddComponent<ClickPlane>().Size = new Vector2(2f, 2f);

        var camera = new Vector3(0f, 0f, -10f);
        // The direction reaches z = 10 at (1, 2). At the near plane's depth the ray is at x = 0.6,
        // outside that plane's span of 4 to 6, so it goes on to the far one.
        Assert.True(world.Physics.Raycast(new Ray3(camera, Vector3.Normalize(new Vector3(1f, 2f, 20f))), out var hit));
        Assert.Equal(10f, hit.Z, 3);
        Assert.Equal(1f, hit.X, 3);
        Assert.Equal(2f, hit.Y, 3);

        // This ray meets the near plane at its centre and would also meet the far one at x = 8.33.
        // The near hit must win although the far plane was created first.
        Assert.True(world.Physics.Raycast(new Ray3(camera, Vector3.Normalize(new Vector3(5f, 0f, 12f))), out hit));
        Assert.Equal(2f, hit.Z, 3);

        near.SetActive(false);
        Assert.True(world.Physics.Raycast(new Ray3(camera, Vector3.Normalize(new Vector3(5f, 0f, 12f))), out hit));
        Assert.Equal(10f, hit.Z, 3);
        Assert.False(world.Physics.Raycast(new Ray3(camera, new Vector3(0f, 0f, -1f)), out _)); // looking away
        Assert.False(world.Physics.Raycast(new Ray3(camera, Vector3.Normalize(new Vector3(30f, 0f, 20f))), out _)); // off the plane
    }
}
