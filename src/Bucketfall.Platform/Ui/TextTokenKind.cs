/*
 * Says how a TextToken's Value is to be read: characters, picture name or nothing.
 */
namespace Bucketfall.Platform;

public enum TextTokenKind { Text, Sprite, LineBreak }
