using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The launcher scene's one job: stay alive for the whole run, keep the screen awake and open the game scene.
/// Work happens in Awake; it has no per-frame behaviour.
/// </summary>
public class Launcher : Component
{
    public const string GameScene = "game_01";

    protected override void Awake()
    {
        World.Services.ScreenSleep.NeverSleep = true;
        World.LoadScene(GameScene);

        // Reloading the launcher (debug key L) must not pile up launchers that each outlive every load.
        var earlier = World.FindAll<Launcher>().FirstOrDefault(l => l != this && l.SceneObject.KeepAcrossLoads);
        if (earlier != null) World.Destroy(SceneObject);
        else World.KeepAcrossLoads(SceneObject);
    }
}
