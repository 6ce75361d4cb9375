using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// "-" obstacle: swallows balls until its number is used up; a ball worth more falls on with the rest.
/// Lifecycle: Init once from the generator; destroys itself when its number is used up.
/// </summary>
public class Substractor : Operator
{
    public override void Init(float _width, float _height, LevelData? _levelData, bool _isMystery)
    {
        base.Init(_width, _height, _levelData, _isMystery);
        ReserveHitEffects();
        FlagType |= EObstacleFlag.Substractor;
        if (_isMystery) FlagType |= EObstacleFlag.Mystery;
        var levelData = _levelData!;
        DrawOperator(_isMystery ? levelData.MysterySubstractorList : levelData.SubstractorList);
        m_prefixOperator = "-";
        UpdateOperator(m_operator);
    }

    private static readonly Color c_LossColor = new(1f, 0.5f, 0.45f);

    public bool CanActivateThisBall(Ball _ballToCheck) => !_ballToCheck.ObstacleHitList.Contains(this);

    public override void ActivateObstacle(Ball _ball)
    {
        if (!CanActivateThisBall(_ball)) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.SubtractorHit, SceneObject);
        if (Vantrell.GetPlayerCohort() == Constants.AbTest.c_AB_ZoningTheme) SquashVisual(0.75f);

        // Counted as lost for every hit, also when the ball falls on with what is left of it.
        GameManager.Instance!.SubActiveBall(_ball);
        if (m_oscillateComp != null) m_oscillateComp.Oscilliated = false;
        RevealMysterie();
        AnimateText();
        AnimateObstacle(_ball.Transform.Position);
        _ball.ObstacleHitList.Add(this);

        var ballManager = BallManager.Instance!;
        m_HitFlash?.Flash(c_LossColor, 0.7f);
        int lost = Math.Min(_ball.BallValue, m_operator);
        if (lost > 0) FloaterManager.Instance?.ShowAmount(SceneObject, FloaterPosition, lost, FloaterManager.Kind.Minus, c_LossColor);
        int rest = _ball.BallValue - m_operator;
        if (rest == 0)
        {
            ballManager.RemoveBall(_ball);
            Destroy(SceneObject);
        }
        else if (rest > 0)
        {
            _ball.BallValue = rest;
            Destroy(SceneObject);
        }
        else
        {
            ballManager.RemoveBall(_ball);
            UpdateOperator(m_operator - _ball.BallValue);
        }

        if (!ballManager.IsBallInGame) GameManager.Instance!.GameLose();
        SoundManager.Instance?.playBallCollected();
    }
}
