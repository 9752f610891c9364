namespace Maelstrom.Engine.UI;

/// <summary>An on/off switch flipped by a click or submit; its optional check mark is enabled while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private Graphic? _checkmark;

    /// <summary>Raised with the new state whenever <see cref="IsOn"/> changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public CallbackList<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Raise(value);
        }
    }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; ShowCheckmark(); }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    public void OnPointerClick(PointerEventData eventData) => Flip();
    public void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }
}
