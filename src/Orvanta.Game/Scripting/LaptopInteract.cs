using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Scripting;

/// <summary>A laptop whose intel is gathered once; the arrow then moves on to <see cref="target"/>.</summary>
public class LaptopInteract : Interactable
{
    public Transform? target;

    public override bool TryInteract(PlayerEventHandler player)
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        MissionLinks.ShowMessage("Intel Gatherd");
        MissionLinks.TargetAssign(target);
        return false;
    }
}
