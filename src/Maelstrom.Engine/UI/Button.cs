namespace Maelstrom.Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when clicked (pressed and released over it) or submitted, while
/// interactable. Subclasses add to a click by overriding <see cref="Click"/>.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public CallbackList OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();
    public void OnSubmit(BaseEventData eventData) => Press();

    private void Press()
    {
        if (Interactable && IsActiveAndEnabled) Click();
    }

    protected virtual void Click() => OnClick.Raise();
}
