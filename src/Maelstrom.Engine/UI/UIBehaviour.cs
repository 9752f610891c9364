namespace Maelstrom.Engine.UI;

/// <summary>Base of the UI components: each lives on an object with a <see cref="UI.RectTransform"/>, added when missing.</summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(GameObject);
}
