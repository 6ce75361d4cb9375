using System.Numerics;

namespace Bucketfall.Game;

/// <summary>A request for one ball at a place, with an optional hand-off once the ball exists.</summary>
public sealed class BallRequest
{
    public BallRequest(Vector3 _Pos, Action<Ball>? _OnBallCreated = null)
    {
        Pos = _Pos;
        OnBallCreated = _OnBallCreated;
    }

    public Vector3 Pos { get; }
    public Action<Ball>? OnBallCreated { get; }
}
