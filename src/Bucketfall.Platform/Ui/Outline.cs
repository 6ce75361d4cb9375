namespace Bucketfall.Platform;

/// <summary>Draws the graphic on its object four times behind itself, offset diagonally: an outline of the effect colour.</summary>
public sealed class Outline : Shadow
{
}
