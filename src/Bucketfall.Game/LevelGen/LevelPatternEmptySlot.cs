using System.Numerics;

namespace Bucketfall.Game;

/// <summary>A cell of an obstacle line that got no obstacle; teleporters are placed in these.</summary>
public sealed class LevelPatternEmptySlot
{
    /// <summary>Centre of the cell (z = 0).</summary>
    public readonly Vector3 m_Position;
    /// <summary>Width of the cell (x) and height of an obstacle placed there (y).</summary>
    public readonly Vector2 m_Size;

    public LevelPatternEmptySlot(Vector3 _position, Vector2 _size)
    {
        m_Position = _position;
        m_Size = _size;
    }
}
