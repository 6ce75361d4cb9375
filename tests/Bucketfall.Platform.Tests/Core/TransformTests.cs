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

        var p = child.Transform.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);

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
        child.Transform.Position = new Vector3(3, 4, 0);
        Assert.True(float.IsFinite(child.Transform.LocalPosition.X));
    }
}
