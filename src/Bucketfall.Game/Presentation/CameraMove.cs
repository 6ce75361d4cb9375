using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Follows a node sideways only, on the level's centre line.
/// Lifecycle: moves every frame (Update); nothing else.
/// </summary>
public class CameraMove : Component
{
    /// <summary>The node followed.</summary>
    public Transform? m_Character;

    protected override void Update()
    {
        if (m_Character == null) return;
        Transform.Position = new Vector3(m_Character.Position.X, 0f, 0f);
    }
}
