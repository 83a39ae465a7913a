namespace Quarrick.Platform.UI;

/// <summary>A control that calls its listeners when it is pressed and released under the same pointer.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
