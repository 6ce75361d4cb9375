using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Base of every obstacle that acts on a falling ball.</summary>
public class Obstacle : Component
{
    public Vector2 m_size = Vector2.One;
    public Vector2 Size => m_size;

    public virtual void Init(float _width, float _height, LevelData? _levelData, bool _isMystery)
    {
        _ = _width; _ = _height; _ = _levelData; _ = _isMystery;
    }

    public virtual void ActivateObstacle(Ball _ball) { _ = _ball; }
}
