using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// An orthographic camera looking along +z from its world position (its rig decides where it is; rotation and
/// scale are not applied). It shows <see cref="OrthographicSize"/> world units above and below its centre and as
/// much sideways as the screen's aspect allows. Screen points are pixels of <see cref="World.Screen"/>, origin
/// top left, y down; viewport points run from (0, 0) top left to (1, 1) bottom right; both carry in z the
/// distance along the view from the camera. Renderers nearer than <see cref="NearClipPlane"/> or farther than
/// <see cref="FarClipPlane"/> are not drawn.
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

    /// <summary>World units per screen pixel (vertically and horizontally alike).</summary>
    public float UnitsPerPixel => World.Screen.Height <= 0 ? 0f : 2f * OrthographicSize / World.Screen.Height;

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Transform.Position;
        var size = ViewSize;
        return new Vector3(c.X + (viewport.X - 0.5f) * size.X, c.Y + (0.5f - viewport.Y) * size.Y, c.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Transform.Position;
        var size = ViewSize;
        float vx = size.X == 0f ? 0.5f : (world.X - c.X) / size.X + 0.5f;
        float vy = size.Y == 0f ? 0.5f : 0.5f - (world.Y - c.Y) / size.Y;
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

    /// <summary>A ray from the camera's plane through the screen pixel, pointing along +z.</summary>
    public Ray3 ScreenPointToRay(Vector2 screen) => new(ScreenToWorldPoint(new Vector3(screen, 0f)), Vector3.UnitZ);

    /// <summary>World rectangle seen by the camera (min and max corners).</summary>
    public (Vector2 Min, Vector2 Max) ViewRect()
    {
        var c = Transform.Position;
        var half = ViewSize * 0.5f;
        var centre = new Vector2(c.X, c.Y);
        return (centre - half, centre + half);
    }

    internal override void OnRegistered() => World.Rendering.AddCamera(this);
    internal override void OnUnregistered() => World.Rendering.RemoveCamera(this);
}
