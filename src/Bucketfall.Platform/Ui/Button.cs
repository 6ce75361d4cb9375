namespace Bucketfall.Platform;

/// <summary>A widget that runs <see cref="OnClick"/> once per press released over it, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    // Copies start with no listeners, as events do: a listener belongs to the object that added it.
    [DontClone] private UiEvent? _onClick;

    /// <summary>The event a press is counted as in a probe run (toggles count the same).</summary>
    public const string PressedFeedbackKind = "button pressed";

    public UiEvent OnClick => _onClick ??= new UiEvent();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        using var feedback = World.FeedbackEvent(PressedFeedbackKind, SceneObject);
        OnClick.Invoke();
    }
}
