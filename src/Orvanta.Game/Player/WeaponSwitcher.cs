using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Player;

/// <summary>The on-screen weapon-switch button: a press takes the next weapon in the inventory.</summary>
public class WeaponSwitcher : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => PlayerEventHandler.Local?.SetNextWeapon.Try();

    public void SetWeaponIcon() { }
}
