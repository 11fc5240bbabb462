using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Scripting;

/// <summary>A scripted task: used by the player (or walked into, for the trigger kind), it checks its
/// <see cref="condition"/> and on success runs its event list, shows a message, plays a sound, moves the
/// objective, wakes enemies and changes the mission inventory or a scene variable. On failure it says why.</summary>
public class Conditional_Interact : Interactable
{
    /// <summary>An empty record kept for scenes that name it.</summary>
    public class Task
    {
    }

    public Condition condition;

    public Item? requiredItem;

    public Item? itemToAdd;

    public Item? itemToRemove;

    public Var varValue = new();

    public int varIdx;

    public bool ValueToCheck;

    /// <summary>When set, a <see cref="Condition.Variable"/> task reads <see cref="ValueToCheck"/> from this named
    /// boolean of the scene's variable store just before it checks.</summary>
    public string variableName = "";

    public LocalVars? variableEditor;

    public EventList action = new();

    public bool once;

    public string messageFailed = "";

    public string messagePass = "";

    public bool updateObjective;

    public Transform? newTarget;

    public ActionType type;

    /// <summary>Enemy controllers woken on success.</summary>
    public List<Component?> aiAgents = [];

    public bool playSFX;

    public AudioClip? sfxSucess;

    public AudioClip? sfxFailed;

    protected override void OnCreated()
    {
        DelayShowingText = 0f;
        SceneObject.Layer = GameLayers.IgnoreBullets;
    }

    public override bool TryInteract(PlayerEventHandler player)
    {
        if (InteractType == InteractType.Normal) Interact();
        return false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (InteractType == InteractType.Trigger && IsActiveAndEnabled && other.SceneObject.CompareTag("Player")) Interact();
    }

    public void Interact()
    {
        if (EnemyAlived())
        {
            MissionLinks.ShowMessage("Kill all zombies in the area.....");
            return;
        }
        if (condition == Condition.Variable && variableName.Length > 0)
        {
            ValueToCheck = SceneVarManager.Instance?.GetBoolValue(variableName) ?? LogNoStore();
        }
        switch (condition)
        {
            case Condition.NoCondition:
                action.Invoke();
                if (once) DisableCollider();
                MissionLinks.ShowMessage(messagePass);
                TaskOnSuccess();
                return;
            case Condition.InvItem when requiredItem is not null && GameManager.Instance?.ItemContains(requiredItem.id) == true:
                TaskOnSuccess();
                action.Invoke();
                if (once) DisableCollider();
                MissionLinks.ShowMessage(messagePass);
                return;
            case Condition.Variable when ValueToCheck:
                TaskOnSuccess();
                return;
        }
        MissionLinks.ShowMessage(messageFailed);
        if (playSFX && sfxFailed is not null) MissionLinks.PlaySFX(sfxFailed);
    }

    public void TaskOnSuccess()
    {
        if (playSFX && sfxSucess is not null) MissionLinks.PlaySFX(sfxSucess);
        if (updateObjective) UpdateObjective();
        foreach (var ai in aiAgents) MissionLinks.Wake(ai);
        var inventory = GameManager.Instance?.runtimeInv;
        switch (type)
        {
            case ActionType.AddItem when itemToAdd is not null:
                inventory?.Add(itemToAdd);
                break;
            case ActionType.RemoveItem when itemToRemove is not null:
                inventory?.Remove(itemToRemove);
                break;
            case ActionType.ChangeVariable:
                ChangeVariable();
                break;
        }
    }

    public void UpdateObjective()
    {
        if (newTarget is not null) MissionLinks.TargetAssign(newTarget);
        else MissionLinks.RemoveTarget(Transform);
    }

    private bool LogNoStore()
    {
        Log.Error("No variable match");
        return false;
    }

    private void ChangeVariable()
    {
        var list = variableEditor?.localVars;
        if (list is null || varIdx < 0 || varIdx >= list.Count)
        {
            Log.Error($"{Name}: variable {varIdx} is outside the scene's {list?.Count ?? 0} variables");
            return;
        }
        list[varIdx] = varValue;
    }

    private void DisableCollider()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }
}
