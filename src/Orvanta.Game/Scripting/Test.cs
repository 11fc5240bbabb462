using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Scripting;

/// <summary>A click activator: clicking or tapping the object's collider runs <see cref="action"/>.</summary>
public class Test : Component, IPointerClickHandler
{
    public EventList action = new();

    public void OnPointerClick(PointerEventData data)
    {
        Log.Info("boxClicked");
        action.Invoke();
    }
}
