using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// A widget that a tap at <see cref="TapPoint"/> would press right now, with the screen box its focus ring goes
/// round (screen pixels, origin bottom left) and its height in the drawing order (higher is on top).
/// </summary>
public readonly record struct Pressable(SceneObject Target, Vector2 TapPoint, Rect Box, int Depth, MainButton? Main)
{
    public bool IsMain => Main != null;
    public bool ClosesPopUp => Main is { ClosesPopUp: true };
}
