using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies;

/// <summary>What an enemy needs before it can think and be hurt. Each missing piece is one log line, and the
/// enemy that lacks it stays inert while the level goes on.</summary>
internal static class EnemyChecks
{
    public static bool Controller(NPCController c)
    {
        var ok = true;
        if (c.anim is null) ok = Fault($"{c.Name}: the enemy has no animator");
        if (c.navMeshAgent is null) ok = Fault($"{c.Name}: the enemy has no navigation agent");
        if (c.currentState is null) return Fault($"{c.Name}: the enemy has no brain (no starting state)");
        return Brain(c, c.currentState) && ok;
    }

    public static bool Health(HealthScript h)
    {
        if (h.cols.Length > 0 && h.bodies.Length > 0 && h.GetComponentInChildren<HurtBox>() is not null) return true;
        return Fault($"{h.Name}: the enemy has no body parts to hit");
    }

    /// <summary>Walks the states the brain can reach: a state with no actions and a transition to a missing
    /// state are faults of the brain.</summary>
    private static bool Brain(NPCController c, PluggableAI.State start)
    {
        var ok = true;
        var seen = new HashSet<PluggableAI.State>();
        var open = new Stack<PluggableAI.State>();
        open.Push(start);
        while (open.Count > 0)
        {
            var state = open.Pop();
            if (!seen.Add(state)) continue;
            if (state.actions.Length == 0) ok = Fault($"{c.Name}: the state {state.name} has no actions");
            foreach (var t in state.transitions)
            {
                if (t?.trueState is null || t.falseState is null)
                {
                    ok = Fault($"{c.Name}: a transition of the state {state.name} leads to a missing state");
                    continue;
                }
                open.Push(t.trueState);
                open.Push(t.falseState);
            }
        }
        return ok;
    }

    private static bool Fault(string line)
    {
        Log.Error(line);
        return false;
    }
}
