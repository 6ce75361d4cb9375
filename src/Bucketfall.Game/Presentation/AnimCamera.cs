using System.Numerics;

namespace Bucketfall.Game;

/// <summary>The camera rig: frames the current step and turns to the final bucket.</summary>
public class AnimCamera : SingletonMB<AnimCamera>
{
    public void SetFirstPosition() { }
    public void LookAtFinalBucket(Vector3 m_PositionGoal) { _ = m_PositionGoal; }
}
