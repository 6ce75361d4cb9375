using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The look of an obstacle, sized to it. Lifecycle: Init (called by the obstacle's Init) shows it, scales it and
/// draws the colour index; InitColor follows once the obstacle knows its number.
/// </summary>
public class ObstacleVisual : Component
{
    public Vector2 m_size = Vector2.One;
    public float m_indexColor;

    /// <summary>The look's random draw in [0, 1]; counting obstacles pick their number with it.</summary>
    public float IndexColor => m_indexColor;

    public virtual void Init(Vector2 _size)
    {
        SceneObject.SetActive(true);
        m_size = _size;
        m_indexColor = World.Random.Range(0f, 1f);
        Transform.LocalScale = new Vector3(_size.X, _size.Y, 1f);
    }

    public virtual void InitColor(int _value) { }
}
