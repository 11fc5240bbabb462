using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Scripting;

/// <summary>One bomb site of a group that shares a gate. Its parent's first child is the planted bomb and its
/// second the marker; planting shows the one and hides the other. When every site of <see cref="targets"/>
/// has its bomb, the gate's collider comes on and the arrow points at it.</summary>
public class BombInteract : Interactable
{
    public BoxCollider? gate;

    public Transform? bomb1;

    public Transform? bomb2;

    public bool bombPlaced;

    /// <summary>All bomb sites of the group; each holds a <see cref="BombInteract"/> among its children.</summary>
    public Transform[] targets = [];

    public SceneObject?[] toEnable = [];

    protected override void OnCreated()
    {
        var parent = Transform.Parent;
        if (parent is null || parent.ChildCount < 2)
        {
            Log.Warning($"{Name}: a bomb site needs the planted bomb and the marker as its parent's first two children");
            return;
        }
        bomb1 = parent.GetChild(0);
        bomb2 = parent.GetChild(1);
    }

    public override bool TryInteract(PlayerEventHandler player)
    {
        bombPlaced = true;
        bomb1?.SceneObject.SetActive(true);
        bomb2?.SceneObject.SetActive(false);
        if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        foreach (var obj in toEnable)
        {
            if (obj.IsAlive()) obj!.SetActive(true);
        }
        MissionLinks.ShowMessage("Bomb Placed...");
        TargetSetup();
        return base.TryInteract(player);
    }

    public void TargetSetup()
    {
        if (Transform.Parent is { } site) MissionLinks.RemoveTarget(site);
        if (!AllBombPlaced()) return;
        MissionLinks.ShowMessage("");
        if (gate is null) return;
        gate.Enabled = true;
        MissionLinks.TargetAssign(gate.Transform);
    }

    public bool AllBombPlaced()
    {
        foreach (var site in targets)
        {
            var bomb = site?.SceneObject.GetComponentInChildren<BombInteract>(includeInactive: true);
            if (bomb is null || !bomb.bombPlaced) return false;
        }
        return true;
    }
}
