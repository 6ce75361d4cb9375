using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Marks the part of a settings row that its handlers show or hide.</summary>
public class ListSubElement : Component
{
}
