using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Scripting;

/// <summary>A switch beside a door; the door itself is opened by a conditional task's event list.</summary>
public class DoorSwitch : Interactable
{
}
