using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.UI;

/// <summary>A pressable element: a click (press and release over it, no drag) raises <see cref="onClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
