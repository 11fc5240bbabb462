using Orvanta.Game.Enemies.PluggableAI;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Enemies;

/// <summary>The authored brains of the enemies, made of the shared state, action and decision records. Each
/// brain starts in its idle state; once the enemy is awake it moves on to the chase, and within its attack
/// distance to its blows.
/// <list type="bullet">
/// <item>Zombie: a flanking chase, a leap at the player, then claw swipes while the player stays close.</item>
/// <item>Zombie worker: straight at the player (the simplified chase) and swipes.</item>
/// <item>Soldier: a flanking chase and rifle-butt strikes.</item>
/// </list>
/// The blows chase and attack in one state: the chase action clears both attack bools (so a leap does not
/// repeat) and the attack action then sets its own one and holds the agent.</summary>
public static class EnemyBrains
{
    private static readonly IdleAction Idle = new() { name = "Idle" };
    private static readonly ChaseAction Chase = new() { name = "Chase" };
    private static readonly AttackAction Swipe = new() { name = "Swipe", attackParam = "Attack" };
    private static readonly AttackAction Leap = new() { name = "Leap", attackParam = "Attack2" };
    private static readonly AttackAction ButtStrike = new() { name = "ButtStrike", attackParam = "Attack2" };
    private static readonly IdleDecision Done = new() { name = "Done" };
    private static readonly DistanceDecision InReach = new() { name = "InReach" };

    public static State Zombie { get; } = BuildZombie();

    public static State ZombieWorker { get; } = BuildMelee("Worker", Swipe, 1.2f);

    public static State Soldier { get; } = BuildMelee("Soldier", ButtStrike, 1f);

    private static State NewState(string name, float stateTime, Color color, params Game.Enemies.PluggableAI.Action[] actions) =>
        new() { name = name, stateTime = stateTime, actions = actions, sceneGizmoColor = color };

    private static Transition When(Decision decision, State whenTrue, State whenFalse) =>
        new() { decision = decision, trueState = whenTrue, falseState = whenFalse };

    private static State BuildZombie()
    {
        var idle = NewState("Idle", 0.4f, Color.FromHex("#8A8A8A"), Idle);
        var chase = NewState("Chase", 0f, Color.FromHex("#E0B030"), Chase);
        var leap = NewState("Leap", 1.4f, Color.FromHex("#E06A30"), Leap);
        var attack = NewState("Attack", 1.1f, Color.FromHex("#D03030"), Chase, Swipe);
        idle.transitions = [When(Done, idle, chase)];
        chase.transitions = [When(InReach, leap, chase)];
        leap.transitions = [When(Done, leap, attack)];
        attack.transitions = [When(InReach, attack, chase)];
        return idle;
    }

    private static State BuildMelee(string name, AttackAction blow, float blowTime)
    {
        var idle = NewState(name + " idle", 0.4f, Color.FromHex("#8A8A8A"), Idle);
        var chase = NewState("Chase", 0f, Color.FromHex("#E0B030"), Chase);
        var attack = NewState("Attack", blowTime, Color.FromHex("#D03030"), Chase, blow);
        idle.transitions = [When(Done, idle, chase)];
        chase.transitions = [When(InReach, attack, chase)];
        attack.transitions = [When(InReach, attack, chase)];
        return idle;
    }
}
