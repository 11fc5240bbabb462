using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Enemies.PluggableAI;

/// <summary>One state of an enemy brain: the actions it runs on the controller's action tick and the
/// transitions it asks every 0.1 s. A state is shared by every enemy that uses it and keeps nothing of
/// any one enemy: all of that lives on the <see cref="NPCController"/> passed in.</summary>
public class State
{
    /// <summary>Name of the asset, shown in logs and over enemies in the lab.</summary>
    public string name = "State";

    /// <summary>The controller must have been in this state strictly longer than this before it may leave.</summary>
    public float stateTime;

    public Action[] actions = [];

    public Transition[] transitions = [];

    /// <summary>Editor display colour; nothing reads it at run time.</summary>
    public Color sceneGizmoColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Every frame: counts the time spent in the state.</summary>
    public void FullUpdate(NPCController controller) => controller.stateTimeElapsed += Time.DeltaTime;

    /// <summary>Every 0.1 s: asks the transitions.</summary>
    public void UpdateState(NPCController controller) => CheckTransitions(controller);

    /// <summary>On the action tick: runs the actions in order.</summary>
    public void TickUpdate(NPCController controller) => DoActions(controller);

    private void DoActions(NPCController controller)
    {
        foreach (var action in actions) action?.Act(controller);
    }

    /// <summary>Asks every transition in order and requests its true or false state. The walk does not stop
    /// after a change: later transitions are still asked, and the controller refuses their switch while the
    /// time in the new state has not passed its <see cref="stateTime"/>.</summary>
    public void CheckTransitions(NPCController controller)
    {
        foreach (var transition in transitions)
        {
            if (transition is null) continue;
            var decided = transition.decision?.Decide(controller) ?? false;
            controller.TransitionToState(decided ? transition.trueState : transition.falseState);
        }
    }

    public void OnEnterState(NPCController controller)
    {
        controller.stateTimeElapsed = 0f;
        foreach (var action in actions) action?.OnEnter(controller);
    }

    public void OnExitState() { }

    public override string ToString() => name;
}
