using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>What a pointer handler learns about the press: where the pointer is now and where the press began (screen pixels, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the press (the handler's object); null before it is known.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The graphic under the pointer when the event was sent, or null.</summary>
    public Graphic? Target { get; internal set; }
}
