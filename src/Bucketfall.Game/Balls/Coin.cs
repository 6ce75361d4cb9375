using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A coin in the level: grabbing it plays its effect and a light pulse, then the coin goes.
/// Lifecycle: no hooks of its own; Grabbed is called.
/// </summary>
public class Coin : Component
{
    public SceneObject? m_Fx;
    // Kept with the coin's template; no operation reads them.
    public Vector3 m_Offset;
    public float m_Frequence;
    public float timing;
    public float amplitude;
    public Ease EaseType;

    public void Grabbed()
    {
        if (m_Fx != null) World.Instantiate(m_Fx, Transform.Position);
        HapticManager.ImpactLight();
        World.Destroy(SceneObject);
    }
}
