using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// One segment of a breakable wall, drawn from its origin along its x axis, with a cap at each end.
/// Lifecycle: copied and chained by its wall; on a burst it flies off and is destroyed a second later.
/// </summary>
public class BreakableWallPart : Component
{
    public Collider2D? m_Collider;
    public SceneObject? m_BorderLeft;
    public SceneObject? m_BorderRight;

    public void Explose(float m_Coef)
    {
        // Balls fall through at once where the part was.
        if (m_Collider != null) m_Collider.Enabled = false;

        var random = World.Random;
        float r1 = random.Range(-5f, 5f);
        float r2 = random.Range(-10f, 0f);
        Transform.DoMove(Transform.Position + new Vector3(r1, r2, 0f) * m_Coef, 1f).SetEase(Ease.Linear);
        Transform.DoRotate(random.Range(-360, 360), 1f).SetEase(Ease.Linear);
        Transform.DoScale(0f, 1f).SetEase(Ease.OutSine);
        Destroy(SceneObject, 1f);
    }
}
