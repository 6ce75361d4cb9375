namespace Bucketfall.Platform;

/// <summary>Runs the world's tweens once a frame. (Being built out.)</summary>
public sealed class TweenManager
{
    private readonly World _world;
    internal TweenManager(World world) { _world = world; }
    internal void Update(float dt, float unscaledDt) { _ = _world; }
    internal void RemoveDeadTweens() { }
}
