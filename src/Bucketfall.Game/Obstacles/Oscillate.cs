using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Slides a counting obstacle from wall to wall across the level, carrying its two side walls. Lifecycle: off
/// when created; Init (from the obstacle's Init) starts it; the obstacle stops it when a ball hits.
/// </summary>
public class Oscillate : Component
{
    private const float c_Width = 4f;

    public PatternWall? m_patternWall;
    public float m_speed = 1f;
    public float m_way = 1f;
    public float m_posXMax;

    private bool m_initDone;

    /// <summary>Whether the motion runs.</summary>
    public bool Oscilliated
    {
        get => Enabled;
        set => Enabled = value;
    }

    protected override void Awake()
    {
        if (!m_initDone) Oscilliated = false;
    }

    public void Init(ref Vector2 _size, float _posMax)
    {
        m_initDone = true;
        Oscilliated = true;
        var obstacle = GetComponent<Obstacle>();
        if (obstacle != null) obstacle.FlagType |= EObstacleFlag.Oscillate;
        m_posXMax = _posMax;
        m_speed = GameManager.Instance!.m_VitesseOscilatte;
        m_way = World.Random.Range(-100, 100) >= 0 ? 1f : -1f;

        _size.X = c_Width;
        float halfHeight = _size.Y / 2f;
        float half = c_Width / 2f;
        InstantiateBorder(new Vector3(-half, -halfHeight - 0.2f, 0f), new Vector3(-half, halfHeight + 0.2f, 0f));
        InstantiateBorder(new Vector3(half, -halfHeight - 0.2f, 0f), new Vector3(half, halfHeight + 0.2f, 0f));
    }

    /// <summary>A side wall that rides with the obstacle and overhangs it a little above and below.</summary>
    public void InstantiateBorder(Vector3 _posStart, Vector3 _posEnd)
    {
        if (m_patternWall == null) return;
        var position = Transform.Position;
        var wall = World.Instantiate(m_patternWall, position + _posStart, Vector3.Zero, Transform);
        wall.Init(position + _posStart, position + _posEnd, 0.5f);
    }

    protected override void Update()
    {
        Transform.Position += Transform.Right * (Time.DeltaTime * m_speed * m_way);
        float x = Transform.Position.X;
        if (m_way > 0f && x >= m_posXMax) m_way = -m_way;
        else if (m_way < 0f && x <= -m_posXMax) m_way = -m_way;
    }
}
