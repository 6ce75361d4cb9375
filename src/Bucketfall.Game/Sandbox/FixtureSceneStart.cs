using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Finishes a fixture scene on its first frame, once the game-state manager has entered the menu, as the tests
/// build theirs after one frame. Lifecycle: one Update, then its object goes.
/// </summary>
public sealed class FixtureSceneStart : Component
{
    public Action? m_Build;

    protected override void Update()
    {
        m_Build?.Invoke();
        Destroy(SceneObject);
    }
}
