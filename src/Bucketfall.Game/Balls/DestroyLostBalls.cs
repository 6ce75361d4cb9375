using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A trigger area under the level: a ball that gets this far is destroyed outright, not returned to the pool.
/// Lifecycle: nothing but its trigger callback.
/// </summary>
public class DestroyLostBalls : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag(BallTemplate.BallTag) || obj.GetComponent<Ball>() == null) return;
        World.Destroy(obj);
    }
}
