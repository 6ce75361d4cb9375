namespace Bucketfall.Platform;

/// <summary>Routes the pointer to UI widgets, top-most first. (Being built out.)</summary>
public sealed class UiSystem
{
    private readonly World _world;
    internal UiSystem(World world) { _world = world; }
    internal void ProcessPointer() { _ = _world; }
}
