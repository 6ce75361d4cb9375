/*
 * Checks the order in which CollectVisible returns renderers and which ones it leaves out. Shape
 * makes a named renderer with a sorting order, depth and x, and Drawn runs one frame and returns
 * the names as collected, so a test compares plain lists of names. The camera stands at z = -10
 * and looks along plus z, so a larger z is farther away and comes earlier in the list.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Rendering;

public class DrawOrderTests
{
    private readonly World _world = new(PlatformServices.Headless()) { RethrowHookErrors = true };
    private readonly Camera _camera;

    public DrawOrderTests()
    {
        var cam = _world.CreateObject("camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cam.AddComponent<Camera>();
    }

    private ShapeRenderer Shape(string name, int sorting = 0, float z = 0f, float x = 0f)
    {
        var obj = _world.CreateObject(name);
        obj.Transform.Position = new Vector3(x, 0f, z);
        var r = obj.AddComponent<ShapeRenderer>();
        r.SortingOrder = sorting;
        return r;
    }

    private string[] Drawn()
    {
        _world.Frame(1 / 60f);
        return _world.Rendering.CollectVisible(_camera).Select(r => r.Name).ToArray();
    }

    [Fact]
    public void Sorting_order_comes_first_then_farther_depth_then_creation_order()
    {
        Shape("front-layer", sorting: 2, z: 5f);
        Shape("near", z: -1f);
        Shape("far", z: 3f);
        Shape("back-layer", sorting: -1, z: -5f);
        Shape("near-twin", z: -1f);
        Shape("mid", z: 0f);

        // Sorting order outranks depth: front-layer is the farthest yet comes last, and back-layer
        // is the nearest yet comes first. The twins tie on both, so the one created first leads.
        Assert.Equal(new[] { "back-layer", "far", "mid", "near", "near-twin", "front-layer" }, Drawn());
    }

    [Fact]
    public void A_depth_change_reorders_at_the_next_collection()
    {
        var a = Shape("a");
        Shape("b");
        Assert.Equal(new[] { "a", "b" }, Drawn());
        a.Transform.Position = new Vector3(0f, 0f, -2f); // nearer: drawn last
        Assert.Equal(new[] { "b", "a" }, Drawn());
    }

    [Fact]
    public void Hidden_inactive_disabled_clipped_culled_and_destroyed_renderers_are_skipped()
    {
        Shape("shown");
        Shape("hidden").Visible = false;
        Shape("disabled").Enabled = false;
        var parent = _world.CreateObject("parent");
        var child = Shape("under-inactive-parent");
        // The child itself stays active; it must drop out only because its parent is switched off
        // afterwards.
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Shape("behind-camera", z: -11f);
        Shape("beyond-far-clip", z: 2000f);
        Shape("off-screen", x: 40f);
        var doomed = Shape("destroyed");
        _world.Destroy(doomed.SceneObject);

        Assert.Equal(new[] { "shown" }, Drawn());
        // Eight shapes were made and one destroyed. The others are skipped when collecting but
        // stay registered, so they can show again.
        Assert.Equal(7, _world.Rendering.Renderers.Count);
    }

    [Fact]
    public void Far_clip_follows_the_camera_setting()
    {
        // Clipping goes by distance from the camera: 290 + 10 = 300, beyond a far plane of 250 and
        // within one of 500.
        Shape("at-300", z: 290f);
        _camera.FarClipPlane = 250f;
        Assert.Empty(Drawn());
        _camera.FarClipPlane = 500f;
        Assert.Equal(new[] { "at-300" }, Drawn());
    }

    [Fact]
    public void Copies_of_a_template_register_and_draw_after_older_renderers()
    {
        var template = _world.CreateTemplate("ball");
        template.AddComponent<SpriteRenderer>();
        Shape("older");
        _world.Instantiate(template, Vector3.Zero);
        // The template was made before the older shape, but its copy takes its place in the order
        // only when instantiated.
        Assert.Equal(new[] { "older", "ball" }, Drawn());
        Assert.Equal(2, _world.Rendering.Renderers.Count); // the template itself is never drawn
    }
}
