/*
 * Checks two kinds of wall: the breakable one, a sagging chain of parts that counts balls and
 * bursts at its goal, and the plain pattern wall stretched between two points. Breakable walls
 * come from the Wall helper, and balls reach them either through direct ReceiveBall calls, which
 * give exact counts, or as physical balls dropped into the counting area. Since sagging and
 * bursting play out over time, tests run the scene between a ball and the assertions. Part
 * positions are compared through EndOf and AssertNear.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

public class WallTests
{
    /// <summary>
    /// Places the wall before Init. The position is the middle of the wall's line, so a width of 6
    /// at x = 0 spans -3 to 3.
    /// </summary>
    private static BreakableWall Wall(ObstacleScene scene, int goal, float width = 4.7f, float x = 0f, float y = 0f)
    {
        var wall = scene.Place(scene.Templates.BreakableWall, x, y);
        wall.Init(goal, width, 1f);
        return wall;
    }

    /// <summary>Where a part's drawn segment ends in the world.</summary>
    private static Vector3 EndOf(BreakableWallPart part) => part.Transform.TransformPoint(new Vector3(1f, 0f, 0f));

    [Fact]
    public void A_wall_is_a_chain_of_parts_from_its_left_end_to_its_right_end()
    {
        using var scene = ObstacleScene.Create();
        var wall = Wall(scene, 10, width: 4.7f, x: 2f, y: -3f);
        var parts = wall.m_WallPartList;

        Assert.Equal(4, parts.Length);
        // The end parts differ from each other: the first hides its left border and the last its
        // right one, while their borders towards the middle of the chain stay on.
        Assert.False(parts[0].m_BorderLeft!.ActiveSelf);
        Assert.True(parts[0].m_BorderRight!.ActiveSelf);
        Assert.False(parts[3].m_BorderRight!.ActiveSelf);
        Assert.True(parts[3].m_BorderLeft!.ActiveSelf);
        Assert.False(wall.m_WallPartObject!.ActiveSelf);
        Assert.Equal("10", wall.m_TextGoal!.Text);
        // The box is 3 high and shifted up by 1.5, so it covers the space from the wall's line to
        // 3 above it, where balls are counted.
        Assert.Equal(new Vector2(4.7f, 3f), wall.m_BoxCollider!.Size);
        Assert.Equal(new Vector2(0f, 1.5f), wall.m_BoxCollider.Offset);

        // With the centre at x = 2 and a width of 4.7, the chain starts at -0.35 and ends at 4.35.
        // Each part must begin where the one before it ends, or a gap would show.
        Assert.Equal(2f - 2.35f, parts[0].Transform.Position.X, 4);
        for (int i = 0; i < 3; i++) AssertNear(parts[i + 1].Transform.Position, EndOf(parts[i]));
        AssertNear(new Vector3(2f + 2.35f, -3f, 0f), EndOf(parts[3]));
    }

    [Fact]
    public void A_single_part_wall_keeps_its_right_cap()
    {
        using var scene = ObstacleScene.Create();
        var wall = Wall(scene, 3, width: 1.5f);
        Assert.Single(wall.m_WallPartList);
        // The only part is first and last at once. It is treated as a first part: the left border
        // goes and the right one stays.
        Assert.False(wall.m_WallPartList[0].m_BorderLeft!.ActiveSelf);
        Assert.True(wall.m_WallPartList[0].m_BorderRight!.ActiveSelf);
    }

    [Fact]
    public void Each_ball_eases_the_load_and_the_chain_sags_unbroken_with_the_label_at_its_lowest_point()
    {
        using var scene = ObstacleScene.Create();
        var wall = Wall(scene, 10, width: 6f);
        for (int i = 0; i < 5; i++) wall.ReceiveBall();

        scene.RunSeconds(0.2f);
        // Five balls of ten give a load of 0.5, but the load moves there gradually: it is still
        // short of it after 0.2 seconds and has settled by 0.6.
        Assert.InRange(wall.m_Charge, 0.25f, 0.45f);
        scene.RunSeconds(0.4f);
        Assert.Equal(0.5f, wall.m_Charge, 4);

        var parts = wall.m_WallPartList;
        // This looks at the points where the parts start, in the wall's own space. The label must
        // sit at the height of the lowest of them.
        float lowest = parts.Min(p => p.Transform.LocalPosition.Y);
        Assert.True(lowest < -0.5f);
        Assert.Equal(0f, parts[0].Transform.LocalPosition.Y, 4); // the curve holds both ends
        for (int i = 0; i < parts.Length - 1; i++) AssertNear(parts[i + 1].Transform.Position, EndOf(parts[i]));
        AssertNear(new Vector3(3f, 0f, 0f), EndOf(parts[^1]));
        Assert.Equal(lowest, wall.m_TextGoal!.Transform.LocalPosition.Y, 4);
        Assert.Equal("10", wall.m_TextGoal.Text);
        Assert.False(wall.m_IsExplosed);
    }

    [Fact]
    public void A_wall_away_from_the_centre_bends_like_a_centred_one()
    {
        using var scene = ObstacleScene.Create();
        var centred = Wall(scene, 4, width: 5f);
        var aside = Wall(scene, 4, width: 5f, x: 5f, y: 2f);
        centred.ReceiveBall();
        aside.ReceiveBall();
        // Long enough for the load to settle, so the two walls are compared at rest and not in the
        // middle of a movement.
        scene.RunSeconds(0.6f);

        // Local heights leave out where each wall stands, so the same bend gives the same numbers
        // although one wall is 5 to the side and 2 higher.
        var a = centred.m_WallPartList.Select(p => p.Transform.LocalPosition.Y).ToArray();
        var b = aside.m_WallPartList.Select(p => p.Transform.LocalPosition.Y).ToArray();
        for (int i = 0; i < a.Length; i++) Assert.Equal(a[i], b[i], 4);
    }

    /// <summary>
    /// The second number is how many balls come before the deciding one: nine for a goal of ten,
    /// none for a goal of one, where the very first ball bursts the wall.
    /// </summary>
    [Theory]
    [InlineData(10, 9)]
    [InlineData(1, 0)]
    public void The_goal_entry_bursts_the_wall_once_and_its_parts_fly_off_and_go(int goal, int before)
    {
        using var scene = ObstacleScene.Create();
        var wall = Wall(scene, goal, width: 4.7f);
        // Taken before the burst, so the test can still follow the flying parts until they are
        // destroyed.
        var parts = wall.m_WallPartList;
        for (int i = 0; i < before; i++) wall.ReceiveBall();
        Assert.False(wall.m_IsExplosed);

        wall.ReceiveBall();

        Assert.True(wall.m_IsExplosed);
        Assert.False(wall.m_TextGoal!.SceneObject.ActiveSelf);
        Assert.All(parts, p => Assert.False(p.m_Collider!.Enabled));
        // The parts must outlive the first half second and be gone by 1.1 seconds in total, while
        // the wall component itself remains.
        scene.RunSeconds(0.5f);
        Assert.All(parts, p => Assert.False(p.SceneObject.IsDestroyed));
        wall.ReceiveBall(); // after the burst nothing changes any more
        scene.RunSeconds(0.6f);
        Assert.All(parts, p => Assert.True(p.SceneObject.IsDestroyed));
        Assert.False(wall.IsDestroyed);
    }

    [Fact]
    public void Balls_pile_up_on_the_wall_until_the_goal_and_then_fall_through()
    {
        using var scene = ObstacleScene.Create();
        var wall = Wall(scene, 3, width: 6f);
        // Two balls stay one short of the goal of three, so the wall must carry them. These are
        // counted by falling into the area, without any call to ReceiveBall.
        var first = new[] { scene.Ball(-1f, 2f), scene.Ball(1f, 2f) };
        scene.RunSeconds(1.5f);

        Assert.Equal(2, wall.m_NbrBallsOnIt);
        Assert.All(first, b => Assert.True(b.Transform.Position.Y > -0.5f));

        scene.Ball(0f, 2.5f);
        scene.RunSeconds(2f);

        Assert.True(wall.m_IsExplosed);
        Assert.All(first, b => Assert.True(b.Transform.Position.Y < -3f));
    }

    [Fact]
    public void A_ball_that_leaves_the_counting_area_and_comes_back_counts_twice()
    {
        using var scene = ObstacleScene.Create();
        var wall = Wall(scene, 10, width: 6f);
        var ball = scene.Ball(0f, 1f);
        // Without gravity the ball hangs where it is put, so the moves below alone decide when it
        // enters or leaves the area.
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        scene.Run(3);
        // A height of 8 is well above the area, whose top is at 3. The three frames after each
        // move give the physics time to notice it.
        ball.Transform.Position = new Vector3(0f, 8f, 0f);
        scene.Run(3);
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.Run(3);

        Assert.Equal(2, wall.m_NbrBallsOnIt);
    }

    /// <summary>
    /// The cases point straight up (length 5), up to the right (a 3-4-5 triangle, again 5) and down
    /// to the left (about 2.24), so the wall has to turn the right way in each.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(3f, 4f)]
    [InlineData(-2f, -1f)]
    public void A_pattern_wall_runs_from_its_start_to_its_end(float endX, float endY)
    {
        using var scene = ObstacleScene.Create();
        var wall = scene.Place(scene.Templates.PatternWall);
        var start = new Vector3(1f, 2f, 0f);
        var end = start + new Vector3(endX, endY, 0f);
        float length = new Vector2(endX, endY).Length();

        wall.Init(start, end, 0.5f);

        Assert.Equal(start, wall.Transform.Position);
        Assert.Equal(new Vector3(0.5f, length, 1f), wall.m_NCorps!.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), wall.m_N1!.LocalScale);
        // The far end lies at the full length along the wall's own y axis. That its world position
        // also matches the end point shows that the wall was rotated and not merely stretched.
        Assert.Equal(new Vector3(0f, length, 0f), wall.m_N3!.LocalPosition);
        AssertNear(end, wall.m_N3.Position);
    }

    [Fact]
    public void A_pattern_wall_stops_a_ball()
    {
        using var scene = ObstacleScene.Create();
        var wall = scene.Place(scene.Templates.PatternWall);
        wall.Init(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.5f);
        var ball = scene.Ball(0f, 2f);
        scene.RunSeconds(2f);
        // The wall lies flat along y = 0. A ball that passed through it would be far below zero
        // after two seconds, so a height just above the line means it is resting there.
        Assert.InRange(ball.Transform.Position.Y, 0.3f, 0.8f);
    }

    [Theory]
    [InlineData("AB_ZoningTheme", true)]
    [InlineData(null, false)]
    public void The_theme_colours_the_walls_of_its_cohort_only(string? cohort, bool themed)
    {
        using var scene = ObstacleScene.Create(cohort);
        var theme = new ThemeData();
        ThemeManager.m_CurrentTheme = theme;
        var wall = scene.Place(scene.Templates.PatternWall);
        wall.Init(Vector3.Zero, new Vector3(0f, 5f, 0f), 0.5f);
        scene.Run(1);

        var body = wall.m_NCorps!;
        var zoning = body.Find("Zoning")!.SceneObject;
        var classic = body.Find("Classic")!.SceneObject;
        Assert.Equal(themed, zoning.ActiveSelf);
        Assert.Equal(!themed, classic.ActiveSelf);
        // Compares the material by reference, so an equal-looking copy would not pass for the
        // theme's own.
        Assert.Equal(themed, ReferenceEquals(theme.WallMaterial, zoning.GetComponent<Renderer>()!.Material));
        Assert.Null(classic.GetComponent<Renderer>()!.Material);
    }

    /// <summary>
    /// Compares by distance because rotated parts pick up small rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
