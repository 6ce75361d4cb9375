using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The pin of a spinning blade: a stiff spring that holds the blade's centre where the blade was placed, so
/// pushes turn it instead of carrying it away. Lifecycle: pins the spring on OnEnable, once the blade stands
/// where the generator put it.
/// </summary>
public class BladePin : Component
{
    public SpringJoint2D? m_Pin;

    protected override void OnEnable()
    {
        if (m_Pin == null) return;
        var centre = Transform.TransformPoint(new Vector3(m_Pin.Anchor, 0f));
        m_Pin.ConnectedAnchor = new Vector2(centre.X, centre.Y);
    }
}
