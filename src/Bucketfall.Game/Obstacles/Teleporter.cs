namespace Bucketfall.Game;

/// <summary>One end of a teleporter pair: a ball that enters comes out of the other end.</summary>
public class Teleporter : Obstacle
{
}
