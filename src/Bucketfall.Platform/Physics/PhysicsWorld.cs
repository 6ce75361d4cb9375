namespace Bucketfall.Platform;

/// <summary>The world's 2D physics. (Being built out: bodies, colliders, layers, triggers, joints.)</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private float _accumulator;

    internal PhysicsWorld(World world) { _world = world; }

    /// <summary>Runs as many fixed steps as the game time of this frame allows.</summary>
    internal void Simulate(float gameDelta)
    {
        _accumulator += gameDelta;
        while (_accumulator >= Clock.FixedDeltaTime)
        {
            _accumulator -= Clock.FixedDeltaTime;
            _world.Time.FixedTime += Clock.FixedDeltaTime;
        }
    }

    internal void OnSceneUnloaded() { }
}
