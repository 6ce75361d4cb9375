namespace Bucketfall.Platform;

/// <summary>The ways the game can answer an event on screen, in the speakers or in the hand.</summary>
public enum FeedbackChannel
{
    /// <summary>A tween on the object: a pop of scale, a bounce, a slide, a fade.</summary>
    Tween,
    /// <summary>A change of colour: a tween of colour or a flash of light on the object.</summary>
    Flash,
    Particles,
    /// <summary>A floating number or word over the object.</summary>
    Floater,
    Sound,
    Shake,
    Haptic,
}
