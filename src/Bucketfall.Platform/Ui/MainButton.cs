namespace Bucketfall.Platform;

/// <summary>
/// Marks the widget that a keyboard's Enter (or a gamepad's A) presses on its screen when nothing else has the
/// focus. One that closes a pop-up also answers the gamepad's B. The press itself is an ordinary tap of the
/// pointer on the widget, so it goes through exactly what a finger would.
/// </summary>
public sealed class MainButton : Component
{
    public bool ClosesPopUp { get; set; }

    /// <summary>What the focus ring goes round and where the tap lands, when that is not the widget itself (a play area over the whole screen rings its hint).</summary>
    public RectTransform? Face { get; set; }
}
