namespace Bucketfall.Platform;

/// <summary>Scenes by name: each is a builder that makes the scene's objects and templates in code.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> build) => _builders[name] = build;
    public bool Contains(string name) => _builders.ContainsKey(name);
    internal Action<World> Get(string name) =>
        _builders.TryGetValue(name, out var b) ? b : throw new InvalidOperationException($"No scene named '{name}' is registered");
}
