namespace Bucketfall.Platform;

/// <summary>A widget that runs <see cref="OnClick"/> once per press released over it, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    // Copies start with no listeners, as events do: a listener belongs to the object that added it.
    [DontClone] private UiEvent? _onClick;

    /// <summary>The event a press is counted as in a probe run (toggles count the same).</summary>
    public const string PressedFeedbackKind = "button pressed";

    public UiEvent OnClick => _onClick ??= new UiEvent();

    /// <summary>
    /// A press squashes the pressed widget a little and lets it spring back. A widget already moving (a pulse of
    /// its own, a squash not yet over) is left alone, so its rest size never drifts.
    /// </summary>
    internal static void Squash(Transform widget)
    {
        if (widget.SceneObject.World.Tweens.IsTweening(widget)) return;
        widget.DoScale(widget.LocalScale * 0.9f, 0.06f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutSine);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }
}
