using System.Collections;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Removes a short-lived object after a delay; a delay of 0 or less keeps it. Lifecycle: the wait starts on its first frame.</summary>
public class DestroyMe : Component
{
    public float delay;

    protected override void Start()
    {
        if (delay > 0f) StartRoutine(DestroyAfterDelay());
    }

    public void destroyme() => Destroy(SceneObject);

    private IEnumerator DestroyAfterDelay()
    {
        yield return new WaitForSeconds(delay);
        destroyme();
    }
}
