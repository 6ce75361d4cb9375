using System.Numerics;

namespace Bucketfall.Game;

/// <summary>A bumper's throw: the starting velocity and the time the ball takes to reach the top of its flight.</summary>
public readonly record struct LaunchData(Vector3 initialVelocity, float timeToTarget);
