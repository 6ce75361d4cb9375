using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Pad that throws a ball up on a parabola that peaks at a random point above its step's lines, a limited number
/// of times. Lifecycle: finds the sound manager on creation; Init once from the generator; each ball is thrown
/// at most once by a given bumper.
/// </summary>
public class Bumper : Obstacle
{
    public Transform? m_N1;
    public Vector2 m_HauteurGoalMinMax;
    public Vector2 m_PosXGoalMinMax;
    public SoundManager? m_SoundManager;
    public SceneObject? m_Mysterytext;
    public int m_NbrHitted = 15;

    protected override void Awake() => m_SoundManager = SoundManager.Instance;

    public void Init(float m_Largeur, float m_Hauteur, Vector2 _HauteurGoalMinMax, Vector2 _PosXGoalMinMax, bool _IsMystery)
    {
        base.Init(m_Largeur, m_Hauteur, null, _IsMystery);
        m_HauteurGoalMinMax = _HauteurGoalMinMax;
        m_PosXGoalMinMax = _PosXGoalMinMax;
        FlagType |= EObstacleFlag.Bumper;
        m_Mysterytext?.SetActive(_IsMystery);
    }

    public override void ActivateObstacle(Ball _ball)
    {
        if (_ball.ObstacleHitList.Contains(this)) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.BumperHit, SceneObject);
        // A used-up bumper still gives away its mystery.
        RevealMysterie();
        _ball.ObstacleHitList.Add(this);
        m_HitFlash?.Flash(Color.White, 0.6f);
        Sparks.Throw(m_HitSparks, _ball.Transform.Position);
        if (m_NbrHitted > 0) GetHitted(_ball);
        // A used-up pad still answers, with a dull knock instead of a spring.
        else m_SoundManager?.playGrounded();
    }

    protected override Color HitSparkColor => new(1f, 0.75f, 0.3f);

    public void RevealMysterie()
    {
        if (!m_hideObstacle) return;
        m_hideObstacle = false;
        PlayMysteryReveal();
        m_Mysterytext?.SetActive(false);
    }

    public void GetHitted(Ball _Ball)
    {
        m_NbrHitted -= 1;
        AnimHitted();
        var ballPosition = _Ball.Transform.Position;
        float goalX = World.Random.Range(m_PosXGoalMinMax.X, m_PosXGoalMinMax.Y);
        float goalY = World.Random.Range(m_HauteurGoalMinMax.X, m_HauteurGoalMinMax.Y);
        var launch = CalculateLaunchData(new Vector3(goalX, goalY, ballPosition.Z), ballPosition);
        _Ball.ThrowMe(launch.initialVelocity, launch.timeToTarget);
        HapticManager.Soft();
        m_SoundManager?.playBumperHitted();
    }

    /// <summary>A squash of the pad; one still running is finished first so the rest size never drifts.</summary>
    public void AnimHitted()
    {
        if (n_usedVisual == null) return;
        var node = n_usedVisual.Transform;
        node.DoKill(complete: true);
        node.DoScaleY(node.LocalScale.Y * 1.25f, 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
    }

    /// <summary>The throw whose highest point is the goal, under the physics world's gravity.</summary>
    public LaunchData CalculateLaunchData(Vector3 _PositionGoal, Vector3 _PositionBall)
    {
        float gravity = World.Physics.Gravity.Y;
        float rise = _PositionGoal.Y - _PositionBall.Y;
        var horizontal = new Vector3(_PositionGoal.X - _PositionBall.X, 0f, _PositionGoal.Z - _PositionBall.Z);
        float time = MathF.Sqrt(-2f * rise / gravity);
        float upSpeed = MathF.Sqrt(-2f * gravity * rise) * -MathF.Sign(gravity);
        return new LaunchData(horizontal / time + new Vector3(0f, upSpeed, 0f), time);
    }
}
