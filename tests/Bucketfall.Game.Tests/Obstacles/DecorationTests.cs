/*
 * Checks three small scene components by running the world for a set time: timed removal, a random
 * pick to show, and steady rotation.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

public class DecorationTests
{
    /// <summary>
    /// The 0.5 row must survive 0.4 seconds and be gone at 0.7; zero and negative delays leave the
    /// object in place.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0.5f, true)]
    public void DestroyMe_removes_its_object_after_a_positive_delay_only(float delay, bool destroyed)
    {
        using var scene = ObstacleScene.Create();
        var obj = scene.World.CreateObject("Effect");
        obj.AddComponent<DestroyMe>().delay = delay;

        scene.RunSeconds(0.4f);
        Assert.False(obj.IsDestroyed);
        scene.RunSeconds(0.3f);
        Assert.Equal(destroyed, obj.IsDestroyed);
    }

    [Fact]
    public void ShowRandomObject_shows_one_entry_and_leaves_the_others_as_they_were()
    {
        using var scene = ObstacleScene.Create();
        var root = scene.World.CreateObject("Decor");
        var entries = Enumerable.Range(0, 4).Select(i => scene.World.CreateObject("Entry" + i, root.Transform)).ToArray();
        // All entries start hidden, so the single active one at the end must be the component's
        // choice.
        foreach (var entry in entries) entry.SetActive(false);
        root.AddComponent<ShowRandomObject>().m_RandomList = entries;

        scene.Run(1);

        Assert.Single(entries, e => e.ActiveSelf);
    }

    [Fact]
    public void Rotate_turns_by_its_angles_times_speed_per_second()
    {
        using var scene = ObstacleScene.Create();
        var obj = scene.World.CreateObject("Spinner");
        var rotate = obj.AddComponent<Rotate>();
        rotate.eulerAngles = new System.Numerics.Vector3(0f, 0f, 30f);
        rotate.speed = 2f;

        scene.RunSeconds(1f);

        // 30 degrees x 2 x 1 second = 60; comparing at whole degrees allows for a small frame-step
        // error.
        Assert.Equal(60f, obj.Transform.LocalEulerAngles.Z, 0);
    }
}
