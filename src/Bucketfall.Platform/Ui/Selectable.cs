namespace Bucketfall.Platform;

/// <summary>
/// Base of widgets the player presses (buttons, toggles): a pressed look while held (a darker tint on the target
/// graphic and a slight shrink of the whole widget, both drawn only) and a faded look when not interactable.
/// Lifecycle: Awake picks the target graphic (the first graphic on the object when none is set); pointer down and
/// up switch the pressed look; OnDisable drops it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;

    /// <summary>The graphic that takes the tint; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float PressedScale { get; set; } = 0.95f;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsPressed = false;
            ApplyLook();
        }
    }

    public bool IsPressed { get; private set; }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyLook();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        IsPressed = true;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyLook();
    }

    private void ApplyLook()
    {
        var tint = !_interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
        if (TargetGraphic != null) TargetGraphic.StateTint = tint;
        if (SceneObject.GetComponent<RectTransform>() is { } rect) rect.DrawScale = IsPressed ? PressedScale : 1f;
    }
}
