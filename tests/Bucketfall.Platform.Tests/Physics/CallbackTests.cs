/*
 * Checks which contacts the physics reports to scene objects, and how often. Each test builds a
 * new world from the PhysicsScene helpers, attaches recorders before stepping it, runs it for a
 * fixed stretch of game time and compares the recorded colliders with an exact list or count. The
 * cases cover fast balls, re-entry, bodies taken out and put back between steps, kinematic and
 * dynamic carriers, and sleep. One test changes the scene from inside the callbacks themselves,
 * through the recorder's OnTrigger hook.
 */
using System.Numerics;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Physics;

public class CallbackTests
{
    [Theory]
    [InlineData(0f, 2f)]    // a ball dropping through
    [InlineData(-60f, 2.2f)] // 1.2 units a step: the area is one step's travel plus a diameter thick
    [InlineData(-99f, 2.9f)] // close to the library's travel cap of 2 units a step
    public void A_trigger_reports_each_ball_entering_it_once_on_both_sides(float speed, float thickness)
    {
        // The ball starts at y = 6, clear of the area, so the report has to come from crossing it.
        // A falling speed of 60 at 0.02 s a step moves the ball 1.2 units between steps.
        var world = PhysicsScene.NewWorld();
        var area = world.Trigger(new Vector2(0f, 0f), new Vector2(4f, thickness));
        var areaLog = area.Record();
        var ball = world.Ball(new Vector2(0f, 6f));
        ball.Velocity = new Vector2(0f, speed);
        var ballLog = ball.Record();

        world.RunSeconds(2f);

        // Proves the ball passed right through; without it a ball stopped by the area could still
        // satisfy the log checks.
        Assert.True(ball.Y() < -3f);
        // Comparing whole lists checks the collider and the count together: a second report of the
        // same ball would fail here.
        Assert.Equal(new Collider2D[] { ball.GetComponent<CircleCollider2D>()! }, areaLog.Triggers);
        Assert.Equal(new Collider2D[] { area }, ballLog.Triggers);
        Assert.Empty(areaLog.Collisions);
    }

    [Fact]
    public void A_ball_leaving_and_entering_again_is_reported_again()
    {
        var world = PhysicsScene.NewWorld();
        var area = world.Trigger(new Vector2(0f, 0f), new Vector2(4f, 2f));
        var log = area.Record();
        var ball = world.Ball(new Vector2(0f, 4f));
        world.RunSeconds(1.5f);
        // Back at y = 4 the ball is outside again, since it touches the area's top (y = 1) only
        // once its centre is below 1.45. Clearing the velocity makes the second fall start from
        // rest like the first.
        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        ball.Velocity = Vector2.Zero;
        world.RunSeconds(1.5f);
        Assert.Equal(2, log.Triggers.Count);
    }

    [Theory]
    [InlineData("switched off and on")]
    [InlineData("made kinematic and dynamic again")]
    [InlineData("collider off and on")]
    public void A_ball_taken_out_of_the_world_inside_a_trigger_is_reported_again_when_it_comes_back(string how)
    {
        var world = PhysicsScene.NewWorld();
        var area = world.Trigger(new Vector2(0f, 0f), new Vector2(4f, 4f));
        var log = area.Record();
        var ball = world.Ball(new Vector2(0f, 0f));
        // Without gravity the ball stays at the centre of the area, so a second report can only
        // come from the switching below and not from a real exit and entry.
        ball.GravityScale = 0f;
        world.RunSeconds(0.2f);
        // Sets the baseline of one report, which the final count of two depends on.
        Assert.Single(log.Triggers);
        // Out and back within one frame: the library would have dropped the contact and made a new one.
        switch (how)
        {
            case "switched off and on": ball.SceneObject.SetActive(false); ball.SceneObject.SetActive(true); break;
            case "made kinematic and dynamic again": ball.BodyType = RigidbodyType2D.Kinematic; ball.BodyType = RigidbodyType2D.Dynamic; break;
            default:
                var collider = ball.GetComponent<CircleCollider2D>()!;
                collider.Enabled = false;
                collider.Enabled = true;
                break;
        }
        world.RunSeconds(0.2f);
        Assert.Equal(2, log.Triggers.Count);
    }

    [Fact]
    public void A_trigger_on_a_kinematic_body_reports_balls_and_a_trigger_meeting_a_static_wall_reports_nothing()
    {
        var world = PhysicsScene.NewWorld();
        var carrier = world.CreateObject("carrier");
        carrier.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var area = carrier.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(4f, 2f);
        area.IsTrigger = true;
        var log = area.Record();
        // The wall lies inside the carrier's 4 by 2 area from the start, so the pair overlaps for
        // the whole run.
        var wall = world.Wall(new Vector2(0f, 0f), new Vector2(1f, 1f));
        // At x = 1.4 the ball's left edge is at 0.95, clear of the wall's right edge at 0.5, while
        // its centre is still within the area's edge at 2. It falls through the area without
        // landing on the wall.
        var ball = world.Ball(new Vector2(1.4f, 4f));
        world.RunSeconds(1.5f);
        Assert.True(ball.Y() < -2f);
        // A list holding nothing but the ball also shows that the overlapping wall was not
        // reported to the area.
        Assert.Equal(new Collider2D[] { ball.GetComponent<CircleCollider2D>()! }, log.Triggers);
        Assert.Empty(wall.Record().Triggers);
    }

    [Fact]
    public void A_ball_asleep_in_a_trigger_stays_inside_it_and_is_not_reported_again()
    {
        var world = PhysicsScene.NewWorld();
        var area = world.Trigger(new Vector2(0f, 0.5f), new Vector2(4f, 2f));
        var log = area.Record();
        // The wall's top is at y = -0.4, so the ball comes to rest with its centre near 0.05,
        // inside an area that spans -0.5 to 1.5.
        world.Wall(new Vector2(0f, -0.5f), new Vector2(6f, 0.2f));
        var ball = world.Ball(new Vector2(0f, 1f));
        world.RunSeconds(3f);
        // The ball must really be asleep here, or the wake-up that follows would test nothing.
        Assert.False(ball.IsAwake);
        ball.WakeUp();
        world.RunSeconds(1f);
        Assert.Single(log.Triggers);
    }

    [Fact]
    public void A_trigger_on_a_falling_body_reports_the_static_wall_it_passes()
    {
        var world = PhysicsScene.NewWorld();
        var faller = world.CreateObject("faller");
        faller.Transform.Position = new Vector3(0f, 3f, 0f);
        // The body type is left at its default, which falls under gravity. Unlike the kinematic
        // carrier above, this one does get a report for a static wall.
        faller.AddComponent<Rigidbody2D>();
        var area = faller.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(1f, 1f);
        area.IsTrigger = true;
        var log = area.Record();
        var wall = world.Wall(new Vector2(0f, 0f), new Vector2(2f, 0.5f));
        world.RunSeconds(1.5f);
        Assert.True(faller.Transform.Position.Y < -2f);
        Assert.Equal(new Collider2D[] { wall }, log.Triggers);
    }

    [Fact]
    public void Callbacks_may_switch_off_or_destroy_what_they_touch()
    {
        var world = PhysicsScene.NewWorld();
        var collector = world.Trigger(new Vector2(-3f, 0f), new Vector2(2f, 2f), "collector");
        // The hook runs inside the physics callback, after the recorder has logged the contact, so
        // the object is switched off while its contact is still being handled.
        collector.Record().OnTrigger = other => other.SceneObject.SetActive(false);
        var destroyer = world.Trigger(new Vector2(3f, 0f), new Vector2(2f, 2f), "destroyer");
        destroyer.Record().OnTrigger = other => world.Destroy(other.SceneObject);
        var breaker = world.Trigger(new Vector2(9f, 0f), new Vector2(2f, 2f), "breaker");
        breaker.Record().OnTrigger = other =>
        {
            // Changes the ball's body type, its layer and the area's own collider within one
            // callback, all three touching the pair being reported.
            other.AttachedRigidbody!.BodyType = RigidbodyType2D.Static;
            other.SceneObject.Layer = 5;
            breaker.Enabled = false;
        };
        var pooled = world.Ball(new Vector2(-3f, 3f));
        var doomed = world.Ball(new Vector2(3f, 3f));
        var frozen = world.Ball(new Vector2(9f, 3f));
        // Two balls entering together: the second is still reported after the first switched the area off.
        var twin = world.Ball(new Vector2(9.5f, 3.1f));

        world.RunSeconds(1.5f);

        Assert.False(pooled.SceneObject.ActiveSelf);
        Assert.True(doomed.SceneObject.IsDestroyed);
        // Either ball may be the frozen one; the check asks only that exactly one of them is.
        Assert.Single(new[] { frozen, twin }, b => b.BodyType == RigidbodyType2D.Static);
        // Record returns the recorder attached earlier, so this reads the log filled during the
        // run.
        Assert.Single(breaker.Record().Triggers);
    }

    [Fact]
    public void Both_sides_of_a_collision_hear_of_it_once()
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Wall(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var floorLog = floor.Record();
        var ball = world.Ball(new Vector2(0f, 2f));
        var ballLog = ball.Record();
        // Long enough for the ball to land and then lie on the floor, so a contact that lasts must
        // not be reported again on later steps.
        world.RunSeconds(2f);
        Assert.Equal(new Collider2D[] { ball.GetComponent<CircleCollider2D>()! }, floorLog.Collisions);
        Assert.Equal(new Collider2D[] { floor }, ballLog.Collisions);
    }
}
