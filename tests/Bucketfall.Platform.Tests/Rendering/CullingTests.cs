/*
 * Checks which renderers CollectVisible returns for a camera when shapes, lines, text, trails and
 * particle bursts lie near or beyond the edge of the view. The constructor sets up the camera, and
 * xUnit builds a new instance for each case, so no case sees another's objects. Collected runs a
 * frame and then looks for one renderer in the visible set. The cases are placed so that a box
 * that ignored rotation, scale, alignment or point offsets would give the wrong answer.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Rendering;

/// <summary>A 540 x 960 screen through a camera at the origin with size 5: the view is x in ±2.8125, y in ±5.</summary>
public class CullingTests
{
    private readonly World _world = new(PlatformServices.Headless()) { RethrowHookErrors = true };
    private readonly Camera _camera;

    public CullingTests()
    {
        var cam = _world.CreateObject("camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cam.AddComponent<Camera>();
    }

    /// <summary>
    /// Each call also moves time on by 1/60 s, which matters for trails and bursts, as they age
    /// between checks.
    /// </summary>
    private bool Collected(Renderer r)
    {
        _world.Frame(1 / 60f);
        return _world.Rendering.CollectVisible(_camera).Contains(r);
    }

    /// <summary>
    /// The right edge is at 2.8125, so what counts is x minus the half width of the world box. In
    /// row order: 3.2 - 0.5 = 2.7 in, 3.4 - 0.5 = 2.9 out, 3.4 - 0.707 = 2.693 in (half the
    /// diagonal), 4.5 - 2 = 2.5 in, 4.5 - 0.1 = 4.4 out, 4 - 1.5 = 2.5 in.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, bool> BoxCases => new()
    {
        // name, width, height, rotation, x, parent scale -> drawn
        { "edge inside", 1f, 1f, 0f, 3.2f, 1f, true },
        { "just outside", 1f, 1f, 0f, 3.4f, 1f, false },
        { "turned corner reaches in", 1f, 1f, 45f, 3.4f, 1f, true },
        { "long bar reaches in", 4f, 0.2f, 0f, 4.5f, 1f, true },
        { "same bar stood up", 4f, 0.2f, 90f, 4.5f, 1f, false },
        { "scaled by its parent", 1f, 1f, 0f, 4f, 3f, true },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void Boxes_are_culled_by_their_turned_and_scaled_world_bounds(string name, float w, float h, float rotation, float x, float parentScale, bool drawn)
    {
        var parent = _world.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
        var obj = _world.CreateObject(name, parent.Transform);
        // This is the world position, so x is not multiplied by the parent's scale; as a local
        // position, 4 under a scale of 3 would land at 12, far out of view.
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        obj.Transform.LocalRotation = rotation;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Size = new Vector2(w, h); // in local units, so the parent scale applies
        Assert.Equal(drawn, Collected(shape));
    }

    [Fact]
    public void Polygons_and_lines_use_the_box_around_their_points()
    {
        var polygon = _world.CreateObject("polygon").AddComponent<ShapeRenderer>();
        polygon.Shape = ShapeKind.Polygon;
        polygon.Points = new[] { new Vector2(4f, -1f), new Vector2(6f, -1f), new Vector2(5f, 1f) };
        Assert.False(Collected(polygon)); // the object sits in view, its points do not
        // The points follow the object: their x range of 4 to 6 becomes 1 to 3, which crosses the
        // edge at 2.8125.
        polygon.Transform.Position = new Vector3(-3f, 0f, 0f);
        Assert.True(Collected(polygon));

        var line = _world.CreateObject("line").AddComponent<ShapeRenderer>();
        line.Shape = ShapeKind.Line;
        // Object and end points all lie out of view. Only the stretch between the ends, at y = 8 -
        // 3.5 = 4.5, passes under the top edge at 5.
        line.Transform.Position = new Vector3(0f, 8f, 0f);
        line.From = new Vector2(-20f, -3.5f);
        line.To = new Vector2(20f, -3.5f);
        Assert.True(Collected(line));
    }

    [Theory]
    [InlineData(HorizontalAlignment.Center, "X3", 3.5f, true)]    // half of about 3 font sizes reaches back in
    [InlineData(HorizontalAlignment.Center, "X3", 5f, false)]
    [InlineData(HorizontalAlignment.Right, "-12", 5f, true)]      // runs leftwards into view
    [InlineData(HorizontalAlignment.Left, "-12", 5f, false)]      // runs further out
    [InlineData(HorizontalAlignment.Left, "-12", -4.5f, true)]
    public void Text_is_culled_by_a_box_that_holds_its_longest_line(HorizontalAlignment alignment, string text, float x, bool drawn)
    {
        var label = _world.CreateObject("label").AddComponent<TextLabel>();
        label.Transform.Position = new Vector3(x, 0f, 0f);
        label.Text = text;
        label.FontSize = 1f;
        label.Alignment = alignment;
        Assert.Equal(drawn, Collected(label));
    }

    [Fact]
    public void A_trail_off_screen_is_drawn_while_its_points_reach_into_view()
    {
        var obj = _world.CreateObject("ball");
        var trail = obj.AddComponent<TrailRenderer>();
        // Long enough that the point at the origin is still alive when the object has jumped away.
        trail.Lifetime = 10f;
        _world.Frame(1 / 60f); // lays the first point at the origin
        obj.Transform.Position = new Vector3(8f, 0f, 0f);
        Assert.True(Collected(trail));

        trail.Clear();
        _world.Frame(1 / 60f);
        trail.Clear(); // only the object itself, far right
        // Collected is not used here, because its extra frame would run after the last Clear and
        // could lay a new point.
        Assert.DoesNotContain(trail, _world.Rendering.CollectVisible(_camera));
    }

    [Fact]
    public void A_burst_is_drawn_only_while_particles_live()
    {
        var burst = _world.CreateObject("burst").AddComponent<ParticleBurst>();
        burst.LifetimeMin = burst.LifetimeMax = 0.5f;
        Assert.False(Collected(burst));
        burst.Play();
        Assert.True(Collected(burst));
        // Forty frames are about 0.67 s, past the 0.5 s lifetime.
        for (int i = 0; i < 40; i++) _world.Frame(1 / 60f);
        Assert.False(Collected(burst));
    }
}
