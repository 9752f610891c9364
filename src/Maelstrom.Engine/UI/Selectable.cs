namespace Maelstrom.Engine.UI;

public enum SelectionState { Normal, Hovered, Pressed, Disabled }

/// <summary>The tints of a selectable's target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Hovered, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Hovered => Hovered,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of the controls: tracks whether the pointer is over it and pressing it, and tints its
/// target graphic (by default the graphic on its own object) by state. A control that is not
/// interactable still catches the pointer but does not act.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.Default;
    private Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; UpdateTint(); }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set { _colors = value; UpdateTint(); }
    }

    /// <summary>The graphic tinted by state; the graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is not null) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            UpdateTint();
        }
    }

    /// <summary>Whether the keyboard and gamepad focus starts on this control when its window comes to the top.</summary>
    public bool StartsFocused { get; set; }

    /// <summary>Whether the focus may land on it: active, enabled, interactable and with a graphic that shows.</summary>
    public bool CanFocus => IsActiveAndEnabled && _interactable && TargetGraphic is { IsActiveAndEnabled: true } graphic && graphic.DrawColor.A > 0f;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public bool IsSelected { get; private set; }

    public SelectionState State =>
        !_interactable ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered ? SelectionState.Hovered
        : SelectionState.Normal;

    public override void OnEnable() => UpdateTint();

    public override void OnDisable()
    {
        IsHovered = IsPressed = IsSelected = false;
        UpdateTint();
    }

    public void OnPointerEnter(PointerEventData eventData) { IsHovered = true; UpdateTint(); }
    public void OnPointerExit(PointerEventData eventData) { IsHovered = false; UpdateTint(); }
    public virtual void OnPointerDown(PointerEventData eventData) { IsPressed = true; UpdateTint(); }
    public void OnPointerUp(PointerEventData eventData) { IsPressed = false; UpdateTint(); }
    public void OnSelect(BaseEventData eventData) => IsSelected = true;
    public void OnDeselect(BaseEventData eventData) => IsSelected = false;

    private void UpdateTint()
    {
        if (TargetGraphic is { } graphic) graphic.Tint = _colors.For(State);
    }
}
