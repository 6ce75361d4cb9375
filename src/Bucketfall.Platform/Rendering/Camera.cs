using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// An orthographic camera looking along +z from its world position and turned by its world rotation about z (its
/// rig decides both; scale is ignored). It shows <see cref="OrthographicSize"/> world units above and below its
/// centre and as much sideways as the screen's aspect allows. Screen points are pixels of
/// <see cref="World.Screen"/>, origin bottom left, y up, like the pointer; viewport points run from (0, 0) bottom
/// left to (1, 1) top right; both carry in z the distance along the view from the camera. Renderers nearer than
/// <see cref="NearClipPlane"/> or farther than <see cref="FarClipPlane"/> are not drawn.
/// Lifecycle: joins the world's camera list when added; the main camera is the active one with the highest Depth.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.11f, 0.12f, 0.18f);
    public float NearClipPlane { get; set; }
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Among several active cameras the one with the highest depth is the main one.</summary>
    public float Depth { get; set; }

    public float Aspect => World.Screen.Aspect;

    /// <summary>Visible width and height in world units.</summary>
    public Vector2 ViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);

    /// <summary>Screen pixels per world unit (vertically and horizontally alike); 0 for an empty screen.</summary>
    public float PixelsPerUnit => OrthographicSize <= 0f ? 0f : World.Screen.Height / (2f * OrthographicSize);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Transform.Position;
        var size = ViewSize;
        var offset = Turn(new Vector2((viewport.X - 0.5f) * size.X, (viewport.Y - 0.5f) * size.Y), Transform.Rotation);
        return new Vector3(c.X + offset.X, c.Y + offset.Y, c.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Transform.Position;
        var size = ViewSize;
        var local = Turn(new Vector2(world.X - c.X, world.Y - c.Y), -Transform.Rotation);
        float vx = size.X == 0f ? 0.5f : local.X / size.X + 0.5f;
        float vy = size.Y == 0f ? 0.5f : local.Y / size.Y + 0.5f;
        return new Vector3(vx, vy, world.Z - c.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = World.Screen;
        return new Vector3(s.Width <= 0 ? 0.5f : screen.X / s.Width, s.Height <= 0 ? 0.5f : screen.Y / s.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var s = World.Screen;
        return new Vector3(viewport.X * s.Width, viewport.Y * s.Height, viewport.Z);
    }

    /// <summary>The world point under a screen pixel, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The screen pixel of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A ray from the camera's plane through the screen pixel, pointing along +z into the scene.</summary>
    public Ray3 ScreenPointToRay(Vector2 screen) => new(ScreenToWorldPoint(new Vector3(screen, 0f)), Vector3.UnitZ);

    /// <summary>
    /// World (x, y) to screen pixels (origin bottom left, y up) in one matrix, for drawers that transform many
    /// points. Equal to <see cref="WorldToScreenPoint"/> on x and y.
    /// </summary>
    public Matrix3x2 WorldToScreenMatrix()
    {
        var c = Transform.Position;
        var s = World.Screen;
        float ppu = PixelsPerUnit;
        return Matrix3x2.CreateTranslation(-c.X, -c.Y) *
               Matrix3x2.CreateRotation(-Transform.Rotation * MathF.PI / 180f) *
               Matrix3x2.CreateScale(ppu) *
               Matrix3x2.CreateTranslation(s.Width * 0.5f, s.Height * 0.5f);
    }

    /// <summary>World box around what the camera sees (min and max corners); a turned view gets a larger box.</summary>
    public (Vector2 Min, Vector2 Max) ViewRect()
    {
        var c = Transform.Position;
        var half = ViewSize * 0.5f;
        float r = Transform.Rotation * MathF.PI / 180f;
        float cos = MathF.Abs(MathF.Cos(r)), sin = MathF.Abs(MathF.Sin(r));
        var extent = new Vector2(half.X * cos + half.Y * sin, half.X * sin + half.Y * cos);
        var centre = new Vector2(c.X, c.Y);
        return (centre - extent, centre + extent);
    }

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    internal override void OnRegistered() => World.Rendering.AddCamera(this);
    internal override void OnUnregistered() => World.Rendering.RemoveCamera(this);
}
