using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Developer shortcuts: L restarts from the launcher; <see cref="ClearData"/> forgets all progress (offered on
/// the debug panel). Registers its panel entry in Awake and watches the key in Update.
/// </summary>
public class DebugFunction : Component
{
    protected override void Awake()
    {
        var world = World;
        world.Services.DebugPanel.Register(
            [new DebugEntry { Name = nameof(ClearData), Kind = DebugEntryKind.Action, Invoke = () => world.Store.DeleteAll() }]);
    }

    protected override void Update()
    {
        if (World.Input.WasKeyPressed(Key.L)) World.LoadScene(GameSetup.LauncherScene);
    }

    /// <summary>Deletes every key of the store.</summary>
    public void ClearData() => World.Store.DeleteAll();
}
