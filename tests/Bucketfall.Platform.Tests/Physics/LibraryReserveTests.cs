using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Physics;

public class LibraryReserveTests
{
    [Fact]
    public void The_library_has_every_field_the_reserve_grows()
    {
        // A library update that renames one would quietly bring the pour's garbage back.
        Assert.True(LibraryReserve.Available);
    }

    [Fact]
    public void A_reserved_world_plays_a_pour_exactly_as_an_unreserved_one()
    {
        // Balls go back to a pool and come out again, so the broad phase reuses freed nodes all through the pour:
        // the nodes must come out in the same order (they set the order of contacts) and the pile must be the same.
        var (plainPile, plainNodes) = Pour(reserve: false);
        var (reservedPile, reservedNodes) = Pour(reserve: true);
        Assert.Equal(plainNodes, reservedNodes);
        Assert.Equal(plainPile.Count, reservedPile.Count);
        for (int i = 0; i < plainPile.Count; i++) Assert.True(plainPile[i] == reservedPile[i], $"sample {i}: {plainPile[i]} against {reservedPile[i]}");
    }

    private static (List<Vector3> Pile, List<int> Nodes) Pour(bool reserve)
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(new Vector2(0f, -0.5f), new Vector2(8f, 1f));
        world.Wall(new Vector2(-4.5f, 4f), new Vector2(1f, 10f));
        world.Wall(new Vector2(4.5f, 4f), new Vector2(1f, 10f));
        // Reserved once the level's walls are in, as the ball pool does after the scene's first objects.
        if (reserve) world.Physics.Reserve(80);
        var balls = new List<Rigidbody2D>();
        var samples = new List<Vector3>();
        var nodes = new List<int>();
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame % 3 == 0 && balls.Count < 80)
                balls.Add(world.Ball(new Vector2(-3f + (balls.Count % 7), 8f + (balls.Count % 3) * 0.5f)));
            // Every so often a ball leaves and comes back, as pooled balls do.
            if (frame % 20 == 10 && balls.Count > 10)
            {
                var ball = balls[(frame / 20) % balls.Count].SceneObject;
                ball.SetActive(false);
                ball.Transform.Position = new Vector3(0f, 9f, 0f);
                ball.SetActive(true);
            }
            world.Frame(1f / 60f);
            if (frame % 40 == 39) foreach (var b in balls) samples.Add(b.Transform.Position);
            foreach (var b in balls) nodes.Add(b.SceneObject.GetComponent<CircleCollider2D>()!.Fixture!.Proxies[0].ProxyId);
        }
        return (samples, nodes);
    }
}
