using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Does a step of a fixture scene on the first frame its condition holds (with none, its first frame: once the
/// game-state manager has entered the menu, as the tests build their scenes after one frame). Lifecycle: Update
/// until the step is done, then its object goes.
/// </summary>
public sealed class FixtureSceneStart : Component
{
    public Action? m_Build;
    public Func<bool>? m_When;

    protected override void Update()
    {
        if (m_When != null && !m_When()) return;
        m_Build?.Invoke();
        Destroy(SceneObject);
    }
}
