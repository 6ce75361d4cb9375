/*
 * Checks where CircularLayout puts its children and how it turns them. Boot builds a ring in a
 * fresh world, sets the layout's fields, adds the children and runs one frame so that they are
 * placed. The tests then compare each local position with the cosine and sine of the expected
 * angle, measured from the chosen pivot of the rectangle. The scope Boot returns keeps the world
 * entered until the test disposes it.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

public class ProgressCircularLayoutTests
{
    private static (World World, IDisposable Scope, CircularLayout Layout) Boot(int children, float angle, float offset,
        CircularPivot pivot = CircularPivot.CENTER, bool orient = false)
    {
        var world = GameTestWorld.Create();
        var scope = world.Enter();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var ring = world.CreateObject("Ring", canvas.Transform);
        var rect = ring.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(400f, 200f);
        // With this pivot the local origin is not the rectangle's centre: x runs from -100 to 300
        // and y from -100 to 100, so arcs measured from the origin would fail.
        rect.Pivot = new Vector2(0.25f, 0.5f);
        var layout = ring.AddComponent<CircularLayout>();
        layout.m_Radius = 100f;
        layout.m_Angle = angle;
        layout.m_Offset = offset;
        layout.m_Pivot = pivot;
        layout.m_OrientToPivot = orient;
        for (int i = 0; i < children; i++)
        {
            var child = world.CreateObject("Child" + i, ring.Transform);
            child.AddComponent<RectTransform>();
            // A depth other than zero shows that the layout changes x and y but leaves z alone.
            child.Transform.LocalPosition = new Vector3(0f, 0f, 7f);
        }
        world.Run(1);
        return (world, scope, layout);
    }

    private static Vector2 At(Transform t) => new(t.LocalPosition.X, t.LocalPosition.Y);

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Theory]
    // A full turn over n - 1 gaps: the first and the last child meet.
    [InlineData(4, 360f, 0f, new[] { 0f, 120f, 240f, 360f })]
    [InlineData(3, 180f, 90f, new[] { 90f, 180f, 270f })]
    [InlineData(2, -240f, 210f, new[] { 210f, -30f })]
    // One child: no gap to divide the span by, so it sits at the offset.
    [InlineData(1, 360f, 45f, new[] { 45f })]
    public void Children_spread_over_the_span_from_the_offset(int children, float angle, float offset, float[] degrees)
    {
        var (_, scope, layout) = Boot(children, angle, offset);
        using var _ = scope;
        // The rectangle's centre, in its own frame (pivot at the origin): 400 x 200 with the pivot a quarter in.
        var centre = new Vector2(100f, 0f);
        Assert.Equal(children, layout.GetChildren.Length);
        for (int i = 0; i < children; i++)
        {
            // Four children over 360 degrees are 360 / 3 = 120 apart, so the second belongs at
            // (100 - 50, 86.6) = (50, 86.6).
            float r = degrees[i] * MathF.PI / 180f;
            Near(centre + 100f * new Vector2(MathF.Cos(r), MathF.Sin(r)), At(layout.GetChildren[i]));
            Assert.Equal(7f, layout.GetChildren[i].LocalPosition.Z);
        }
    }

    [Fact]
    public void Corners_pivot_the_arc_children_face_it_and_a_new_child_is_placed_next_frame()
    {
        var (world, scope, layout) = Boot(2, 90f, 0f, CircularPivot.TOP_LEFT, orient: true);
        using var _ = scope;
        Assert.Equal(new Vector3(-100f, 100f, 0f), layout.GetTopLeftCorner);
        Assert.Equal(new Vector3(300f, -100f, 0f), layout.GetBottomRightCorner);
        Near(new Vector2(0f, 100f), At(layout.GetChildren[0]));
        Near(new Vector2(-100f, 200f), At(layout.GetChildren[1]));
        // The turn is the child's angle minus 90: -90 at 0 degrees and 0 at 90 degrees, which
        // keeps its lower side toward the pivot.
        Assert.Equal(-90f, layout.GetChildren[0].LocalEulerAngles.Z, 2);
        Assert.Equal(0f, layout.GetChildren[1].LocalEulerAngles.Z, 2);

        var added = world.CreateObject("Late", layout.Transform);
        added.AddComponent<RectTransform>();
        world.Run(1);
        Assert.Equal(3, layout.GetChildren.Length);
        // Three children share the 90 degrees in steps of 45, so the one at index 1 moves from 90
        // to 45 degrees.
        Near(new Vector2(-100f + 100f * MathF.Cos(MathF.PI / 4f), 100f + 100f * MathF.Sin(MathF.PI / 4f)), At(layout.GetChildren[1]));
    }
}
