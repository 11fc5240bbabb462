using Orvanta.Game.Enemies;
using Orvanta.Game.Scripting;
using Orvanta.Platform.Core;
using Orvanta.Platform.ShooterAI;

namespace Orvanta.Game.Mission;

/// <summary>The rule of a target level: the marked targets are enemies to kill, and the level is cleared once
/// the last of them is down. Each fallen target leaves the objective arrow and the radio calls how many are
/// left. A target counts as down once its object is gone, its health is spent (a rifleman or a zombie), or (an armed
/// vehicle) its gun has gone quiet because the driver is dead; one that is still asleep (inactive) is not.</summary>
public class TargetLevelClear : Component
{
    /// <summary>The targets still standing; fallen ones are taken off as they fall.</summary>
    public List<SceneObject?> targets = [];

    /// <summary>What the arrow points at for the target of the same index, where that is not the target itself
    /// (a spot on the ground beside a vehicle); missing or empty entries mean the target.</summary>
    public List<Transform?> marks = [];

    /// <summary>Passed to the level clear, as the wave spawner does.</summary>
    public float clearDelay = 2f;

    /// <summary>Raised once per fallen target, before the clear.</summary>
    public EventList onTargetDown = new();

    /// <summary>Raised when the last target falls, just before the level is cleared.</summary>
    public EventList onAllDown = new();

    public bool done;

    public int Remaining => targets.Count;

    protected override void OnUpdate()
    {
        if (done) return;
        var fell = 0;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var target = targets[i];
            if (!IsDown(target)) continue;
            var mark = i < marks.Count ? marks[i] : null;
            targets.RemoveAt(i);
            if (i < marks.Count) marks.RemoveAt(i);
            if (mark is not null && mark.SceneObject.IsAlive()) MissionLinks.RemoveTarget(mark);
            else if (target.IsAlive()) MissionLinks.RemoveTarget(target!.Transform);
            fell++;
        }
        if (fell == 0) return;
        for (var i = 0; i < fell; i++) onTargetDown.Invoke();
        if (targets.Count > 0)
        {
            MissionLinks.ShowMessage(targets.Count == 1 ? "Target down. One left" : $"Target down. {targets.Count} left");
            return;
        }
        done = true;
        MissionLinks.ShowMessage("All targets down");
        onAllDown.Invoke();
        LevelManager.Instance?.ClearLevel(clearDelay);
    }

    /// <summary>Whether a target is out of the fight for good.</summary>
    public static bool IsDown(SceneObject? target)
    {
        if (!target.IsAlive()) return true;
        if (target!.GetComponent<ShooterHealth>() is { } shooter) return shooter.IsDead;
        if (target.GetComponent<HealthScript>() is { } body) return body.dead;
        if (target.GetComponent<HumveeScript>() is { } vehicle) return !vehicle.active;
        return false;
    }
}
