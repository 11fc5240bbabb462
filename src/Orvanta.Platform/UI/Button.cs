using Orvanta.Platform.Core;
using Orvanta.Platform.Input;

namespace Orvanta.Platform.UI;

/// <summary>A control that runs its authored click events when clicked, tapped or submitted while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public EventList OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == MouseButton.Left) Press();
    }

    public void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        Press();
    }

    private void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
