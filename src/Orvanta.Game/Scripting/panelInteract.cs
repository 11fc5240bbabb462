using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Scripting;

/// <summary>A wall panel that scenes place for looks.</summary>
public class panelInteract : Interactable
{
}
