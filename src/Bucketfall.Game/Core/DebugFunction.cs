using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Developer shortcuts: L restarts from the launcher; <see cref="ClearData"/> forgets all progress.</summary>
public class DebugFunction : Component
{
    protected override void Update()
    {
        if (World.Input.WasKeyPressed(Key.L)) World.LoadScene(GameSetup.LauncherScene);
    }

    /// <summary>Deletes every key of the store.</summary>
    public void ClearData() => World.Store.DeleteAll();
}
