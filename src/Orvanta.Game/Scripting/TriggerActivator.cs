using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Scripting;

/// <summary>A trigger volume that sets a piece of the mission going when the player walks in: it asks its own
/// object to play a cutscene, wakes enemies, moves the objective, switches objects (at once, or after
/// <see cref="delay"/> seconds), runs its event list and shows a message. Without a delay it fires once.</summary>
public class TriggerActivator : Component, ITriggerListener
{
    public float delay;

    public string message = "";

    public SceneObject?[] objectsToActivate = [];

    /// <summary>Enemy controllers woken on entry.</summary>
    public Component?[] aiToActivate = [];

    public SceneObject?[] objectsToDeactivate = [];

    public Transform? objectiveTarget;

    public EventList _action = new();

    protected override void OnCreated()
    {
        if (GetComponent<Collider>() is { } col) col.IsTrigger = true;
        SceneObject.Layer = Layers.IgnoreRaycast;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !SceneObject.ActiveInHierarchy) return;
        SendMessage("Play", requireReceiver: false);
        Interact();
    }

    public void Interact()
    {
        foreach (var ai in aiToActivate) MissionLinks.Wake(ai, onlyIfInactive: true);
        if (objectiveTarget is not null) MissionLinks.TargetAssign(objectiveTarget);
        if (delay > 0f)
        {
            Invoke("Trigger", delay);
            return;
        }
        foreach (var obj in objectsToActivate)
        {
            if (obj.IsAlive()) obj!.SetActive(true);
        }
        foreach (var obj in objectsToDeactivate)
        {
            if (obj.IsAlive()) obj!.SetActive(false);
        }
        if (GetComponent<Collider>() is { } col) col.Enabled = false;
        SceneObject.SetActive(false);
        _action.Invoke();
        if (message != "") MissionLinks.ShowMessage(message);
    }

    public void Trigger()
    {
        foreach (var obj in objectsToActivate)
        {
            if (obj.IsAlive() && !obj!.ActiveInHierarchy) obj.SetActive(true);
        }
        foreach (var obj in objectsToDeactivate)
        {
            if (obj.IsAlive()) obj!.SetActive(false);
        }
    }
}
