/*
 * Checks how a transform turns local values into world ones, and back when a world position or a
 * new parent is set. Objects come from a headless world but no frame is run, so the results must
 * be right as soon as they are read. The last test compares a transform changed many times with
 * one built afresh from the same values.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_position_follows_parent_rotation_and_scale_and_reparenting_keeps_it()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = world.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then moved by
        // the parent's 10 to (10, 2).
        var p = child.Transform.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);

        // With no parent left, the child's own local values must take over the parent's turn and
        // scale.
        child.Transform.SetParent(null);
        Assert.Equal(10f, child.Transform.Position.X, 4);
        Assert.Equal(2f, child.Transform.Position.Y, 4);
        Assert.Equal(90f, child.Transform.Rotation, 3);
        Assert.Equal(2f, child.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Setting_a_world_position_under_a_zero_scale_parent_stays_finite()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("p");
        parent.Transform.LocalScale = Vector3.Zero;
        var child = world.CreateObject("c", parent.Transform);
        // Finding the local position means undoing a scale of zero, where a plain division would
        // give infinity.
        child.Transform.Position = new Vector3(3, 4, 0);
        Assert.True(float.IsFinite(child.Transform.LocalPosition.X));
    }

    /// <summary>After each change the world matrix is the one a transform made afresh with the same values has.</summary>
    [Fact]
    public void The_world_matrix_follows_every_change_of_move_turn_scale_and_tilt()
    {
        var world = TestWorld.Create();
        var moving = world.CreateObject("moving").Transform;
        // Order matters, as the changes pile up on one transform. Negative zero comes just before
        // zero because the two compare equal, so a setter that skips equal values would keep the
        // old sign.
        var changes = new (string What, Action<Transform> Change)[]
        {
            ("move", t => t.LocalPosition = new Vector3(3f, -2f, 1f)),
            ("turn", t => t.LocalRotation = 30f),
            ("move again", t => t.LocalPosition = new Vector3(-1f, 4f, 1f)),
            ("scale", t => t.LocalScale = new Vector3(2f, 0.5f, 1f)),
            ("tilt", t => t.LocalEulerAngles = new Vector3(60f, 0f, 30f)),
            ("negative zero scale", t => t.LocalScale = new Vector3(-0f, 1f, 1f)),
            ("zero scale", t => t.LocalScale = new Vector3(0f, 1f, 1f)),
        };
        foreach (var (what, change) in changes)
        {
            change(moving);
            _ = moving.Position; // the matrix is made here, and must be remade after the next change
            var fresh = world.CreateObject("fresh").Transform;
            fresh.LocalScale = moving.LocalScale;
            fresh.LocalEulerAngles = moving.LocalEulerAngles;
            fresh.LocalPosition = moving.LocalPosition;
            Assert.True(fresh.WorldMatrix.Equals(moving.WorldMatrix), what);
            // Float equality can't tell 0 from -0, so the bits are compared to catch a stale sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(fresh.WorldMatrix.M11), BitConverter.SingleToInt32Bits(moving.WorldMatrix.M11));
        }
    }
}
