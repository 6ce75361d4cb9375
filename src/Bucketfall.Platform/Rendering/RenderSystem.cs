namespace Bucketfall.Platform;

/// <summary>Knows every renderer and camera of the world. (Being built out.)</summary>
public sealed class RenderSystem
{
    private readonly World _world;
    internal RenderSystem(World world) { _world = world; }
    public World World => _world;
}
