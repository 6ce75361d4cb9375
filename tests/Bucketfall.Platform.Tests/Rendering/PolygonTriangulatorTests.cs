/*
 * Checks that PolygonTriangulator cuts an outline into index triples that tile it, and that
 * ShapeRenderer holds the triangles for its points. The covering test joins three checks: the
 * number of triangles, that none is flat, and that their areas add up to the outline's.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Rendering;

public class PolygonTriangulatorTests
{
    /// <summary>
    /// The outlines come in both windings, and three are concave: the cup has one inward corner,
    /// the L one and the star five.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "square", new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) } },
        { "square clockwise", new Vector2[] { new(0, 1), new(1, 1), new(1, 0), new(0, 0) } },
        { "notched cup", new Vector2[] { new(-1, -1), new(1, -1), new(1, 1), new(0, 0), new(-1, 1) } },
        { "L", new Vector2[] { new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3) } },
        { "star", Star() },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Triangles_cover_the_outline_exactly(string name, Vector2[] points)
    {
        var indices = PolygonTriangulator.Triangulate(points);
        // A simple outline of n corners splits into n - 2 triangles: the L has 6 corners, so 4
        // triangles and 12 indices.
        Assert.Equal((points.Length - 2) * 3, indices.Length);
        float area = 0f;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var tri = new[] { points[indices[i]], points[indices[i + 1]], points[indices[i + 2]] };
            // The sign of the area depends on the winding, so only its size is compared.
            float a = MathF.Abs(PolygonTriangulator.SignedArea(tri));
            Assert.True(a > 0f, $"{name}: triangle {i / 3} is flat");
            area += a;
        }
        // Triangles that overlapped or spilled out of a concave outline would add up to more than its area.
        Assert.Equal(MathF.Abs(PolygonTriangulator.SignedArea(points)), area, 4);
    }

    [Fact]
    public void Too_few_or_collinear_points_give_no_triangles()
    {
        Assert.Empty(PolygonTriangulator.Triangulate(new Vector2[] { new(0, 0), new(1, 1) }));
        // Three points pass the minimum count, but on one line they enclose no area.
        Assert.Empty(PolygonTriangulator.Triangulate(new Vector2[] { new(0, 0), new(1, 1), new(2, 2) }));
    }

    [Fact]
    public void A_shape_works_its_triangles_out_once_when_its_points_are_set()
    {
        var world = new World(PlatformServices.Headless());
        var shape = world.CreateObject("p").AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Polygon;
        shape.Points = new Vector2[] { new(0, 0), new(2, 0), new(1, 2) };
        // Sorted first, so the test does not depend on the corner the triangle starts from or its
        // winding.
        Assert.Equal(new[] { 0, 1, 2 }, shape.PolygonTriangles.OrderBy(i => i));
        var copy = world.Instantiate(shape, Vector3.Zero);
        // The test never sets points on the copy, so its triangles must come with instantiation.
        Assert.Equal(3, copy.PolygonTriangles.Count);
        Assert.NotSame(shape.Points, copy.Points);
    }

    /// <summary>
    /// Ten corners, 36 degrees apart and counterclockwise from the top. Even ones are tips at
    /// radius 1, odd ones inward corners at 0.4.
    /// </summary>
    private static Vector2[] Star()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 1f : 0.4f;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return points;
    }
}
