namespace Bucketfall.Platform;

/// <summary>One piece of parsed text: plain characters, an inline picture (by name, with an optional tint) or a line break.</summary>
public readonly record struct TextToken(TextTokenKind Kind, string Value, Color? Tint = null);
