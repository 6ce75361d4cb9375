/*
 * Builds the balls, static boxes and trigger areas that the physics tests share, as extension
 * methods on a world so that a scene reads as a list of placements. A trigger area is a wall with
 * its collider switched to trigger, and both sides of a contact can be given a recorder.
 */
using System.Numerics;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Physics;

/// <summary>Small fixture scenes: balls, walls and trigger areas in a headless world.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Returns the body and not the object, so tests can set velocity or gravity at once; the
    /// collider is fetched through GetComponent.
    /// </summary>
    public static Rigidbody2D Ball(this World world, Vector2 position, float radius = 0.45f, string name = "ball")
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        var rb = obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    /// <summary>A static box without a body of its own making (it gets one from its collider).</summary>
    public static BoxCollider2D Wall(this World world, Vector2 center, Vector2 size, string name = "wall")
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = new Vector3(center, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    public static BoxCollider2D Trigger(this World world, Vector2 center, Vector2 size, string name = "trigger")
    {
        var box = world.Wall(center, size, name);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// Gives back the recorder already on the object if there is one, so repeated calls share one
    /// log and one OnTrigger hook.
    /// </summary>
    public static ContactRecorder Record(this Component c) => c.SceneObject.GetComponent<ContactRecorder>() ?? c.SceneObject.AddComponent<ContactRecorder>();

    public static float Y(this Component c) => c.Transform.Position.Y;

    public static World NewWorld() => TestWorld.Create();
}
