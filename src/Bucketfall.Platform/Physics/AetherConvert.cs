using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bucketfall.Platform;

/// <summary>Conversions between the game's vectors and angles and the physics library's.</summary>
internal static class AetherConvert
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);
    public static System.Numerics.Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>A point of a body's frame in the world, by the body's transform.</summary>
    public static System.Numerics.Vector2 Apply(ref nkast.Aether.Physics2D.Common.Transform xf, AVector2 p) =>
        new(xf.q.R * p.X - xf.q.i * p.Y + xf.p.X, xf.q.i * p.X + xf.q.R * p.Y + xf.p.Y);

    /// <summary>Writes a polygon's corners in the world into <paramref name="corners"/>; how many there are (at most its length).</summary>
    public static int WorldCorners(nkast.Aether.Physics2D.Collision.Shapes.PolygonShape polygon, ref nkast.Aether.Physics2D.Common.Transform xf, System.Numerics.Vector2[] corners)
    {
        var vertices = polygon.Vertices;
        int count = Math.Min(vertices.Count, corners.Length);
        for (int i = 0; i < count; i++) corners[i] = Apply(ref xf, vertices[i]);
        return count;
    }
}
