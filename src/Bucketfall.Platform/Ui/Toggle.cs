namespace Bucketfall.Platform;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>; <see cref="Graphic"/>
/// (a check mark) is shown only while on. Lifecycle: Awake shows the graphic for the current state.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private Graphic? _graphic;
    [DontClone] private UiValueEvent<bool>? _onValueChanged;

    public UiValueEvent<bool> OnValueChanged => _onValueChanged ??= new UiValueEvent<bool>();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowState(); }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowState();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/>, for showing a stored value.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        IsOn = !IsOn;
    }

    private void ShowState()
    {
        if (_graphic != null) _graphic.Enabled = _isOn;
    }
}
