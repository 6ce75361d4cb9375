using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// "X" obstacle: every ball that touches it makes new balls, as bodies while the ball manager has room and as
/// ball value beyond it. Lifecycle: Init once from the generator; each ball is multiplied at most once here.
/// </summary>
public class Multiplicator : Operator
{
    public Vector2 m_boundX = Vector2.Zero;
    public SceneObject? m_CadenasObject;
    private Action<Ball, int>? m_OnNewBallCreated;

    public override void Init(float _width, float _height, LevelData? _leveData, bool _isMystery)
    {
        base.Init(_width, _height, _leveData, _isMystery);
        FlagType |= EObstacleFlag.Multiplicator;
        if (_isMystery) FlagType |= EObstacleFlag.Mystery;

        var levelData = _leveData!;
        DrawOperator(_isMystery ? levelData.MysteryMultiplicatorList : levelData.MultiplicatorList);
        float ballRadius = QualityController.Instance!.QualityConfig.BallRadius;

        // The very first levels show off the mystery with its best number; the colour keeps the first draw.
        if (_isMystery && Progression.Level <= 1) m_operator = levelData.MysteryMultiplicatorList[^1];

        // Made with the obstacle, not on its first hit mid-pour.
        m_OnNewBallCreated = OnNewBallCreated;
        m_prefixOperator = "X";
        UpdateOperator(m_operator);

        float halfWidth = m_size.X / 2f;
        float margin = ballRadius + 0.125f;
        m_boundX = new Vector2(margin - halfWidth, halfWidth - margin);
    }

    public override void ActivateObstacle(Ball _ball)
    {
        if (!CanMultiplyThisBall(_ball)) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.MultiplierHit, SceneObject);
        if (Vantrell.GetPlayerCohort() == Constants.AbTest.c_AB_ZoningTheme) SquashVisual(1.25f);
        _ball.ObstacleHitList.Add(this);
        int value = _ball.BallValue;
        Multiball(_ball);
        RevealMysterie();
        m_HitFlash?.Flash(Color.White, 0.55f);
        int gained = (m_operator - 1) * value;
        if (gained > 0) FloaterManager.Instance?.ShowAmount(SceneObject, FloaterPosition, gained, FloaterManager.Kind.Plus, c_GainColor);
    }

    private static readonly Color c_GainColor = new(0.55f, 1f, 0.55f);

    public bool CanMultiplyThisBall(Ball _ballToCheck) => !_ballToCheck.ObstacleHitList.Contains(this);

    public void Multiball(Ball m_BallToMultiply)
    {
        if (m_oscillateComp != null) m_oscillateComp.Oscilliated = false;
        m_BallToMultiply.ObstacleHitList.Add(this);

        var origin = m_BallToMultiply.Transform.Position;
        var ballManager = BallManager.Instance!;
        int nbBallVirtualPerPhysical = 1;
        int total = m_operator * m_BallToMultiply.BallValue;
        int room = Math.Min(ballManager.NbBallToRequest, total);
        if (room != 0)
        {
            // Spread the product over the bodies there is room for; what does not divide stays on this ball.
            int perBall = total / room;
            nbBallVirtualPerPhysical = perBall;
            total -= perBall * room;
        }

        var cohort = Vantrell.GetPlayerCohort();
        int passes = cohort is Constants.AbTest.c_AB_MultiplierFixed or Constants.AbTest.c_AB_BalancingMultValue1
            ? Math.Max(0, m_operator - 1)
            : m_operator;

        if (room >= 1 && passes >= 1)
        {
            float side = 1f;
            for (int pass = 0; pass < passes; pass++)
            {
                for (int i = 0; i < m_BallToMultiply.BallValue; i++)
                {
                    float r1 = World.Random.Range(0.2f, 1f);
                    float r2 = World.Random.Range(-1.5f, 0.5f);
                    var candidate = origin + new Vector3(-side * r1, r2, 0f);
                    float centreX = Transform.Position.X;
                    float x = ClampLikeEngine(candidate.X, centreX + m_boundX.X, centreX + m_boundX.Y);
                    bool accepted = ballManager.RequestBall(new BallRequest(new Vector3(x, candidate.Y, candidate.Z),
                        m_OnNewBallCreated ??= OnNewBallCreated, nbBallVirtualPerPhysical));
                    side = -side;
                    if (!accepted) break;
                    AnimateText();
                }
            }
        }

        m_BallToMultiply.BallValue += total;
    }

    /// <summary>A new ball carries its share and is never multiplied again by the obstacle that made it.</summary>
    private void OnNewBallCreated(Ball _newBall, int _value)
    {
        using var feedback = World.FeedbackAbout(SceneObject);
        _newBall.BallValue = _value;
        _newBall.ObstacleHitList.Add(this);
        SoundManager.Instance?.playBallCollected();
        HapticManager.Soft();
    }

    /// <summary>
    /// Clamps without throwing when the bounds cross (an obstacle narrower than two ball margins): the lower
    /// bound is checked first, as a game engine's clamp does.
    /// </summary>
    private static float ClampLikeEngine(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
