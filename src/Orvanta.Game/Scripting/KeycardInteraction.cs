using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Scripting;

/// <summary>A keycard lying in the level: taking it switches it off and points the arrow at its door.
/// The mission inventory is filled by the pickup and tested by conditional tasks, not here.</summary>
public class KeycardInteraction : Interactable
{
    public Transform? door;

    public override bool TryInteract(PlayerEventHandler player)
    {
        SceneObject.SetActive(false);
        player.HUDText("Keycard obtained...");
        MissionLinks.TargetAssign(door);
        return false;
    }
}
