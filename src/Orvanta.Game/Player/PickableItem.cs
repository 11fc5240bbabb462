using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Player;

/// <summary>A mission item (keycard, intel) taken with Interact: its definition goes into the mission
/// inventory, the item disappears and, if set, the objective arrow moves on.</summary>
public class PickableItem : Interactable
{
    public InvData? invData;

    /// <summary>Position of this item's definition in <see cref="invData"/>.</summary>
    public int idx;

    public bool updateObjective;

    public Transform? target;

    public override bool TryInteract(PlayerEventHandler player)
    {
        var items = invData?.inv;
        if (items is null || idx < 0 || idx >= items.Count)
        {
            // An authoring slip: say which item and leave the object in the level.
            Log.Error($"{Name}: item index {idx} is outside the scene's item list ({items?.Count ?? 0} items)");
            return false;
        }
        var item = items[idx];
        GameManager.Instance?.runtimeInv.Add(item);
        SceneObject.SetActive(false);
        if (updateObjective && target is not null) HeadUpArrow.instance?.TargetAssign(target);
        player.HUDText(string.IsNullOrEmpty(item.label) ? "Item taken" : item.label + " taken");
        return true;
    }
}
