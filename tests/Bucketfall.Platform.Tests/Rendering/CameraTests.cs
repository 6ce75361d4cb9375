/*
 * Checks how an orthographic camera converts between screen pixels, world points and viewport
 * fractions, and which camera counts as the main one. Most tests take their camera from
 * MakeCamera, which hangs it under a rig: the rig carries x, y and rotation, the camera only its z
 * offset. The expected numbers rest on one rule: the orthographic size is half the view's height,
 * and half its width is that size times screen width over screen height.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Splits the position between two objects, so that turning or moving the rig carries the view
    /// along while the camera keeps its distance from the level plane. The camera is returned after
    /// one frame has run.
    /// </summary>
    private static (World World, Camera Camera) MakeCamera(int width, int height, Vector3 position, float size = 5f, float rotation = 0f)
    {
        var world = new World(PlatformServices.Headless()) { RethrowHookErrors = true };
        world.Screen.Width = width;
        world.Screen.Height = height;
        var rig = world.CreateObject("rig");
        rig.Transform.Position = new Vector3(position.X, position.Y, 0f);
        rig.Transform.LocalRotation = rotation;
        var camObj = world.CreateObject("camera", rig.Transform);
        camObj.Transform.LocalPosition = new Vector3(0f, 0f, position.Z);
        var camera = camObj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        world.Frame(1 / 60f);
        return (world, camera);
    }

    /// <summary>
    /// Worked example for the row with twice the pixels: (270, 480) on 1080 x 1920 is a quarter of
    /// the way across and up, so x is 2 - 2.8125 / 2 = 0.59375 and y is -7 - 5 / 2 = -9.5.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float, float> ScreenToWorldCases => new()
    {
        // screen w, h, rig rotation, pixel x, y (origin bottom left) -> world x, y; rig at (2, -7), size 5
        { 540, 960, 0f, 270, 480, 2f, -7f },                 // centre
        { 540, 960, 0f, 0, 0, 2f - 2.8125f, -12f },          // bottom left: half width = 5 * 540/960
        { 540, 960, 0f, 540, 960, 2f + 2.8125f, -2f },       // top right
        { 540, 960, 0f, 540, 0, 2f + 2.8125f, -12f },        // bottom right
        { 1080, 1920, 0f, 270, 480, 2f - 1.40625f, -9.5f },  // same view, twice the pixels
        { 960, 540, 0f, 960, 540, 2f + 5f * 960f / 540f, -2f }, // a wide screen shows more sideways
        { 540, 960, 90f, 540, 480, 2f, -7f + 2.8125f },      // turned rig: the screen's right is the world's up
        { 540, 960, 180f, 0, 0, 2f + 2.8125f, -2f },         // upside down: bottom left is the world's top right
    };

    [Theory]
    [MemberData(nameof(ScreenToWorldCases))]
    public void Screen_points_map_to_world_points_and_back(int w, int h, float rotation, float sx, float sy, float wx, float wy)
    {
        var (_, camera) = MakeCamera(w, h, new Vector3(2f, -7f, -10f), rotation: rotation);

        // The z given with a screen point is the distance in front of the camera, not a world
        // height.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(0f, world.Z, 4); // 10 units in front of a camera at z = -10

        var back = camera.WorldToScreenPoint(world);
        // Pixels are compared to fewer decimals than world units because one unit spans 54 to 192
        // pixels in these cases, which enlarges rounding errors by as much.
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
        Assert.Equal(10f, back.Z, 4);

        // The drawer's matrix agrees with the point conversion.
        var viaMatrix = Vector2.Transform(new Vector2(world.X, world.Y), camera.WorldToScreenMatrix());
        Assert.Equal(sx, viaMatrix.X, 3);
        Assert.Equal(sy, viaMatrix.Y, 3);

        var viewport = camera.WorldToViewportPoint(world);
        Assert.Equal(sx / w, viewport.X, 4);
        Assert.Equal(sy / h, viewport.Y, 4);
    }

    [Fact]
    public void A_turned_view_culls_with_a_box_around_the_turned_rectangle()
    {
        var (_, camera) = MakeCamera(540, 960, new Vector3(0f, 0f, -10f), rotation: 90f);
        // Unturned, the view reaches 2.8125 sideways and 5 up. A quarter turn swaps the two, so
        // the box must be wide and low.
        var (min, max) = camera.ViewRect();
        Assert.Equal(-5f, min.X, 4);
        Assert.Equal(5f, max.X, 4);
        Assert.Equal(-2.8125f, min.Y, 4);
        Assert.Equal(2.8125f, max.Y, 4);
    }

    [Fact]
    public void Half_screen_width_is_the_world_x_of_the_right_edge_on_the_level_plane()
    {
        var (_, camera) = MakeCamera(540, 960, new Vector3(0f, 3f, -10f), size: 8f);
        var edge = camera.ScreenToWorldPoint(new Vector3(540, 960, 10f));
        // The rig stands at x = 0, so the edge's x is the half width itself: 8 * 540 / 960 = 4.5.
        Assert.Equal(8f * 540f / 960f, edge.X, 4);
        Assert.Equal(camera.ViewSize.X / 2f, edge.X, 4);
    }

    [Fact]
    public void A_ray_starts_on_the_camera_plane_under_the_pixel_and_looks_along_plus_z()
    {
        var (_, camera) = MakeCamera(540, 960, new Vector3(0f, 0f, -10f));
        var ray = camera.ScreenPointToRay(new Vector2(405, 240));

        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(-10f, ray.Origin.Z, 4);
        var hit = ray.GetPoint(10f); // the level plane z = 0
        // Pixel 405 is three quarters across, halfway from the centre to the right edge: 2.8125 /
        // 2. Row 240 is a quarter of the way up: -5 + 2.5 = -2.5.
        Assert.Equal(1.40625f, hit.X, 4);
        Assert.Equal(-2.5f, hit.Y, 4); // pixel rows count up from the bottom
        Assert.Equal(0f, hit.Z, 4);
    }

    [Fact]
    public void Moving_the_rig_moves_the_view()
    {
        var (_, camera) = MakeCamera(540, 960, new Vector3(0f, 0f, -10f));
        // No frame runs after this move, so the conversions must use the rig's position as it is
        // now, not one kept from the last frame.
        camera.Transform.Parent!.Position = new Vector3(0f, -25f, 0f);
        Assert.Equal(-25f, camera.ScreenToWorldPoint(new Vector3(270, 480, 10f)).Y, 4);
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(0f, -25f, 0f)));
    }

    [Fact]
    public void A_zero_sized_screen_gives_the_camera_centre_not_nan()
    {
        var (world, camera) = MakeCamera(540, 960, new Vector3(1f, 2f, -10f));
        // With no pixels, dividing by the screen size would give NaN or infinity. The conversion
        // must fall back to the camera's own x and y, while z still follows the distance: -10 + 10
        // = 0.
        world.Screen.Width = 0;
        world.Screen.Height = 0;
        var p = camera.ScreenToWorldPoint(new Vector3(100, 100, 10f));
        Assert.Equal(new Vector3(1f, 2f, 0f), p);
        var s = camera.WorldToScreenPoint(new Vector3(5f, 5f, 0f));
        Assert.False(float.IsNaN(s.X) || float.IsNaN(s.Y));
    }

    [Fact]
    public void The_main_camera_is_the_active_one_with_the_highest_depth()
    {
        var world = new World(PlatformServices.Headless()) { RethrowHookErrors = true };
        Assert.Null(world.Rendering.MainCamera);
        var a = world.CreateObject("a").AddComponent<Camera>();
        var b = world.CreateObject("b").AddComponent<Camera>();
        Assert.Same(a, world.Rendering.MainCamera); // a tie goes to the earliest

        b.Depth = 1f;
        Assert.Same(b, world.Rendering.MainCamera);

        // An inactive camera is passed over whatever its depth, so the choice returns to a.
        b.SceneObject.SetActive(false);
        Assert.Same(a, world.Rendering.MainCamera);

        world.Destroy(a.SceneObject);
        world.Frame(1 / 60f);
        // Camera b still exists but is inactive, so destroying a leaves no camera to choose.
        Assert.Null(world.Rendering.MainCamera);
    }
}
