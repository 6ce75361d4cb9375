using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>One pooled ball body with its value and the hit lists that keep obstacles and buckets from acting twice.</summary>
public class Ball : Component
{
    public int m_BallValue = 1;
    public int BallValue { get => m_BallValue; set => m_BallValue = value; }
    public List<Obstacle> ObstacleHitList { get; } = new();
    public List<Bucket> BallBucketsHitList { get; } = new();

    public void Reset() { }
    public void Init() { }
    public void MakeMeInsideBucket(BallBucket _BallBucket) { _ = _BallBucket; }
    public void MakeMeInsideFinalBucket() { }
    public void FreezeMeInsideBucket(BallBucket _BallBucket) { _ = _BallBucket; }
    public void UnfreezeMeInsideBucket() { }
    public void ReleaseMe(Transform m_PositionStart, Transform m_PositionEnd) { _ = m_PositionStart; _ = m_PositionEnd; }
    public void ThrowMe(System.Numerics.Vector3 m_Velocity, float m_Timing) { _ = m_Velocity; _ = m_Timing; }
    public void TeleportMe(Teleporter m_TeleporterGoal, float _CoefPositionX) { _ = m_TeleporterGoal; _ = _CoefPositionX; }
}
