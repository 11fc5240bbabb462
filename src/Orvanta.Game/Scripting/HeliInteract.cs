using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Scripting;

/// <summary>The helicopter's seat; reaching it is scripted by the objective volume around it.</summary>
public class HeliInteract : Interactable
{
}
