namespace Bucketfall.Platform;

/// <summary>
/// One placed piece of a laid-out text: a run of characters (<see cref="Text"/>) or an inline picture
/// (<see cref="Sprite"/>). X, Y is its bottom-left corner in the text's own frame (pivot at the origin, canvas units,
/// y up); a run is drawn with its top at Y + Height.
/// </summary>
public readonly record struct TextLayoutItem(string? Text, string? Sprite, Color? Tint, float X, float Y, float Width, float Height);
