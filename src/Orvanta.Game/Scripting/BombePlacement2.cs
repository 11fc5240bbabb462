using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Scripting;

/// <summary>A bomb site that counts every other such site in the scene: planting swaps the highlighted outline
/// for the solid charge, and the last one planted opens the final objective.</summary>
public class BombePlacement2 : Interactable
{
    public SceneObject? bombHighLight;

    public SceneObject? bombSolid;

    /// <summary>Every bomb site of this kind in the scene, found when the component is created.</summary>
    public BombePlacement2[] targets = [];

    public SceneObject? finalObectToEnable;

    public string finalDestText = "";

    public string messageOnComplete = "";

    public SceneObject?[] objectToActivate = [];

    public SceneObject?[] objectToDeactivate = [];

    public bool BombPlaced { get; set; }

    public BoxCollider? col => GetComponent<BoxCollider>();

    protected override void OnCreated() => targets = SceneObject.FindObjectsOfType<BombePlacement2>(includeInactive: true);

    public override bool TryInteract(PlayerEventHandler player)
    {
        BombPlaced = true;
        bombHighLight?.SetActive(false);
        bombSolid?.SetActive(true);
        Enabled = false;
        if (col is { } box) box.Enabled = false;
        foreach (var obj in objectToActivate)
        {
            if (obj.IsAlive()) obj!.SetActive(true);
        }
        foreach (var obj in objectToDeactivate)
        {
            if (obj.IsAlive()) obj!.SetActive(false);
        }
        MissionLinks.ShowMessage(messageOnComplete);
        TargetSetup();
        return base.TryInteract(player);
    }

    public void TargetSetup()
    {
        MissionLinks.RemoveTarget(Transform);
        if (!AllBombPlaced()) return;
        MissionLinks.ShowMessage(finalDestText);
        if (finalObectToEnable is null) return;
        if (finalObectToEnable.GetComponent<Collider>() is { } final) final.Enabled = true;
        MissionLinks.TargetAssign(finalObectToEnable.Transform);
    }

    public bool AllBombPlaced()
    {
        foreach (var site in targets)
        {
            if (site.IsAlive() && !site.BombPlaced) return false;
        }
        return true;
    }
}
