using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The camera rig: jumps to the first step when a level is built, glides to each next step and makes one long
/// move to the final bucket when the first ball reaches it. The camera sits under the rig, so the rig's y
/// decides what is seen. A new level has a fresh rig, since every level loads the scene again.
/// Lifecycle: finds the step flow and follows its steps from creation (Awake); the rest is called.
/// </summary>
public class AnimCamera : SingletonMB<AnimCamera>
{
    // The rig sits this far below a step's centre, so the step fills the view above the bucket of the next one.
    private const float c_StepFrameOffset = 5f;
    // The glide starts and lasts as long as the bucket's own move down.
    private const float c_StepGlideDelay = 0.5f;
    private const float c_StepGlideDuration = 1f;
    private const float c_FinalBucketHeight = 7f;
    private const float c_FinalMoveDuration = 3f;

    public GameManager? m_GameManager;
    public Transform? N1;
    public Transform? N2;
    public Transform? N3;
    /// <summary>Kept with the rig; nothing reads it.</summary>
    public float m_PosZ;
    /// <summary>Kept with the rig; nothing reads it.</summary>
    public float m_GoalPosZ;
    /// <summary>Kept with the rig; nothing reads it.</summary>
    public float m_SpeedAnimation = 0.25f;
    /// <summary>Set once the rig has started its move to the final bucket; never cleared.</summary>
    public bool m_AlreadyInfinalPosition;
    // Where the rig's last move ends; null until it was first placed.
    private float? m_GoalY;

    /// <summary>How far the rig still has to go up (positive) or down before its current move ends.</summary>
    public float RemainingMoveY => m_GoalY is float goal ? goal - Transform.Position.Y : 0f;

    protected override void Awake()
    {
        m_GameManager = GameManager.Instance;
        if (m_GameManager != null) m_GameManager.OnNextStep += OnNextStep;
    }

    /// <summary>Frames the first step at once.</summary>
    public void SetFirstPosition()
    {
        var steps = m_GameManager?.m_LevelStepList;
        if (steps == null || steps.Count == 0)
        {
            World.Log.Warning("AnimCamera: no level step to frame");
            return;
        }
        m_GoalY = RigHeightFor(steps[0]);
        Transform.Position = new Vector3(0f, m_GoalY.Value, 0f);
    }

    /// <summary>Glides to the current step; the first step is already framed.</summary>
    public void OnNextStep()
    {
        if (m_GameManager == null || m_GameManager.m_CurrentStep == 0 || m_GameManager.m_CurrentLevelStep == null) return;
        m_GoalY = RigHeightFor(m_GameManager.m_CurrentLevelStep);
        Transform.DoMoveY(m_GoalY.Value, c_StepGlideDuration)
            .SetDelay(c_StepGlideDelay)
            .SetEase(Ease.Linear);
    }

    /// <summary>Moves to the final bucket, once per level.</summary>
    public void LookAtFinalBucket(Vector3 m_PositionGoal)
    {
        if (m_AlreadyInfinalPosition) return;
        m_AlreadyInfinalPosition = true;
        m_GoalY = m_PositionGoal.Y + c_FinalBucketHeight;
        Transform.DoMoveY(m_GoalY.Value, c_FinalMoveDuration).SetEase(Ease.InOutSine);
    }

    public void UpdateFinalHeight(float m_PosYGoal)
    {
        if (N1 == null) return;
        N1.DoKill(false);
        N1.DoLocalMoveY(m_PosYGoal - 0.8f, 0.5f).SetEase(Ease.Linear);
    }

    private static float RigHeightFor(LevelStep step) => (step.m_PosYMin + step.m_PosYMax) / 2f - c_StepFrameOffset;
}
