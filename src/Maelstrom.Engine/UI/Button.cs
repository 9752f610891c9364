namespace Maelstrom.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when clicked (pressed and released over it) or submitted, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public CallbackList OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();
    public void OnSubmit(BaseEventData eventData) => Press();

    private void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Raise();
    }
}
