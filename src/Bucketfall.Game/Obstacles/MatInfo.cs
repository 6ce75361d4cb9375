using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>One row of a jelly look's table: the material shown for an obstacle number.</summary>
public sealed record MatInfo(int Value, Material Mat);
