using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Scripting;

/// <summary>A sliding door; scenes place it for looks, the movers open it.</summary>
public class DoorSlid : Interactable
{
}
