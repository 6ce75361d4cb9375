/*
 * Checks that a trail records points from an object's motion, one world frame at a time. The tests
 * build a trail on a new object, then alternate moving it and running a frame, because points are
 * laid and expired inside the frame rather than when the position is set. They then read the
 * points back, index 0 being the newest. xUnit makes a new instance of the class for each test, so
 * the world in the field is not shared between them.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Rendering;

public class TrailRendererTests
{
    private const float Dt = 0.1f;
    private readonly World _world = new(PlatformServices.Headless()) { RethrowHookErrors = true };

    /// <summary>
    /// The 0.05 minimum distance is far below the one-unit moves most tests make, so each such move
    /// lays one point. The default lifetime of 0.35 falls between three and four frames of 0.1,
    /// which keeps expiry away from a frame boundary.
    /// </summary>
    private TrailRenderer MakeTrail(float lifetime = 0.35f, int capacity = 32)
    {
        var trail = _world.CreateObject("ball").AddComponent<TrailRenderer>();
        trail.Lifetime = lifetime;
        trail.Capacity = capacity;
        trail.MinVertexDistance = 0.05f;
        return trail;
    }

    private void MoveAndStep(TrailRenderer trail, float dx)
    {
        trail.Transform.Position += new Vector3(dx, 0f, 0f);
        _world.Frame(Dt);
    }

    [Fact]
    public void A_world_nothing_draws_lays_no_points_and_drawn_again_the_trail_starts_where_the_object_is()
    {
        var trail = MakeTrail();
        MoveAndStep(trail, 1f);
        _world.Rendering.Drawn = false;
        // The object keeps moving from 1 to 4 while undrawn, so the next drawn step must lay its
        // point at 5 and not continue from 1.
        for (int i = 0; i < 3; i++) MoveAndStep(trail, 1f);
        Assert.Equal(0, trail.PointCount);

        _world.Rendering.Drawn = true;
        MoveAndStep(trail, 1f);
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(5f, trail.GetPoint(0).X, 4);
    }

    [Fact]
    public void Points_are_laid_as_the_object_moves_newest_first_and_expire_after_their_lifetime()
    {
        var trail = MakeTrail(lifetime: 0.35f);
        for (int i = 0; i < 3; i++) MoveAndStep(trail, 1f);

        Assert.Equal(3, trail.PointCount);
        Assert.Equal(3f, trail.GetPoint(0).X, 4);
        Assert.Equal(1f, trail.GetPoint(2).X, 4);
        Assert.True(trail.GetPointTime(0) > trail.GetPointTime(2));

        // Standing still lays nothing new; the old points run out one by one.
        for (int i = 0; i < 2; i++) MoveAndStep(trail, 0f);
        Assert.Equal(2, trail.PointCount);
        for (int i = 0; i < 3; i++) MoveAndStep(trail, 0f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Steps_shorter_than_the_minimum_distance_lay_no_point()
    {
        var trail = MakeTrail();
        MoveAndStep(trail, 1f);
        // Distance is measured from the last point laid, not from the previous frame, so short
        // steps add up until they pass the minimum.
        MoveAndStep(trail, 0.01f);
        MoveAndStep(trail, 0.01f);
        Assert.Equal(1, trail.PointCount);
        MoveAndStep(trail, 0.05f); // 0.07 from the last point now
        Assert.Equal(2, trail.PointCount);
    }

    [Fact]
    public void A_full_ring_keeps_the_newest_points()
    {
        // Ten frames last one second, so with a lifetime of 100 only the capacity can drop points.
        var trail = MakeTrail(lifetime: 100f, capacity: 4);
        for (int i = 0; i < 10; i++) MoveAndStep(trail, 1f);
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new[] { 10f, 9f, 8f, 7f }, Enumerable.Range(0, 4).Select(i => trail.GetPoint(i).X));
    }

    [Fact]
    public void Clear_and_re_enabling_start_an_empty_trail()
    {
        var trail = MakeTrail(lifetime: 100f);
        for (int i = 0; i < 3; i++) MoveAndStep(trail, 1f);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);

        MoveAndStep(trail, 1f);
        trail.SceneObject.SetActive(false);
        // Moved while inactive, so a point kept from before would join the old place to the new
        // one.
        trail.Transform.Position = new Vector3(-50f, 0f, 0f); // a pooled ball taken out elsewhere
        trail.SceneObject.SetActive(true);
        Assert.Equal(0, trail.PointCount);
        _world.Frame(Dt);
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(-50f, trail.GetPoint(0).X, 4);
    }

    [Fact]
    public void Points_follow_the_drawn_position_including_the_physics_draw_offset()
    {
        var trail = MakeTrail();
        trail.Transform.DrawOffset = new Vector2(-0.25f, 0.5f);
        MoveAndStep(trail, 1f);
        Assert.Equal(new Vector3(0.75f, 0.5f, 0f), trail.GetPoint(0));
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_points()
    {
        var template = _world.CreateTemplate("ball");
        var source = template.AddComponent<TrailRenderer>();
        source.Lifetime = 100f;
        source.StartWidth = 0.4f;
        var a = _world.Instantiate(source, Vector3.Zero);
        var b = _world.Instantiate(source, new Vector3(0f, -5f, 0f));
        Assert.Equal(0.4f, b.StartWidth);

        for (int i = 0; i < 3; i++) MoveAndStep(a, 1f);
        Assert.Equal(3, a.PointCount);
        Assert.Equal(1, b.PointCount); // only its own first point
        Assert.Equal(-5f, b.GetPoint(0).Y, 4);
    }
}
