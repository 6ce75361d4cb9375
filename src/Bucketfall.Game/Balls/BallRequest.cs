using System.Numerics;

namespace Bucketfall.Game;

/// <summary>
/// A request for one ball at a place, with an optional hand-off once the ball exists. A value, and the hand-off
/// can carry a number of its own, so a multiplier making balls by the hundred needs no closure per ball.
/// </summary>
public readonly struct BallRequest
{
    private readonly Action<Ball>? _onBallCreated;
    private readonly Action<Ball, int>? _onBallCreatedWithValue;
    private readonly int _value;

    public BallRequest(Vector3 _Pos, Action<Ball>? _OnBallCreated = null)
    {
        Pos = _Pos;
        _onBallCreated = _OnBallCreated;
    }

    /// <summary>The hand-off is called with the ball and <paramref name="_Value"/>.</summary>
    public BallRequest(Vector3 _Pos, Action<Ball, int> _OnBallCreated, int _Value)
    {
        Pos = _Pos;
        _onBallCreatedWithValue = _OnBallCreated;
        _value = _Value;
    }

    public Vector3 Pos { get; }

    public void HandOff(Ball _ball)
    {
        _onBallCreated?.Invoke(_ball);
        _onBallCreatedWithValue?.Invoke(_ball, _value);
    }
}
