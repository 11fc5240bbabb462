/*
 * Tests the enemy controller without a level: when it may change state, how it judges distance,
 * where the flanking chase heads, and what it logs when something is missing. The Controller
 * helper builds a zombie-animated enemy with one target and runs one frame before handing it over.
 * Tests then either step the host, so that the controller runs by itself, or call a single
 * decision or action directly on it. Flag gives the state tests a decision whose answer they can
 * set at will.
 */
using System.Numerics;
using Orvanta.Content.Enemies;
using Orvanta.Content.Figures;
using Orvanta.Game.Enemies;
using Orvanta.Game.Enemies.PluggableAI;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Navigation;
using BrainState = Orvanta.Game.Enemies.PluggableAI.State;

namespace Orvanta.Game.Tests.Enemies;

/// <summary>The state machine's rules on a bare controller, and enemies or spawners put together wrongly.</summary>
public sealed class EnemyBrainTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Flag : Decision
    {
        public bool Answer;

        public override bool Decide(NPCController controller) => Answer;
    }

    /// <summary>
    /// Gives the state an idle action because a state without actions is reported as an error and
    /// disables its enemy. A stateTime of 0 sets no waiting time.
    /// </summary>
    private static BrainState NewState(string name, float stateTime = 0f) => new() { name = name, stateTime = stateTime, actions = [new IdleAction()] };

    /// <summary>
    /// The target stands 10 units ahead unless a place is given. The start state may be null, which
    /// the test of broken enemies uses on purpose.
    /// </summary>
    private NPCController Controller(BrainState start, Vector3? target = null)
    {
        var enemy = _host.Engine.Construct(() =>
        {
            var obj = new SceneObject("Enemy");
            obj.AddComponent(new Animator { Controller = HumanControllers.Zombie });
            obj.AddComponent(new NavAgent());
            var goal = new SceneObject("Target");
            goal.Transform.Position = target ?? new Vector3(0f, 0f, 10f);
            return obj.AddComponent(new NPCController { currentState = start, aiActive = true, interval = 0.5f, enemy = goal.Transform });
        });
        _host.Step();
        return enemy;
    }

    [Fact]
    public void A_state_is_left_only_after_its_time_and_only_the_first_of_two_wishes_in_a_pass_switches()
    {
        var first = new Flag();
        var second = new Flag();
        var a = NewState("A", stateTime: 2f);
        var b = NewState("B");
        var c = NewState("C");
        // Both transitions belong to the same state and will both be true in the same pass, so
        // their order in this array decides: B must win over C.
        a.transitions = [new() { decision = first, trueState = b, falseState = a }, new() { decision = second, trueState = c, falseState = a }];
        var npc = Controller(a);

        first.Answer = second.Answer = true;
        _host.StepSeconds(1.9f);
        Assert.Same(a, npc.currentState);
        // Brings the total to about 2.15 s, just past the 2 s that state A has to last.
        _host.StepSeconds(0.25f);
        Assert.Same(b, npc.currentState);
        // The clock must restart with the switch: about 0.15 s have passed in B, while a clock
        // still running from A would show more than 2 s.
        Assert.True(npc.stateTimeElapsed < 0.2f);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.99f, true)]
    public void The_distance_decision_is_strictly_within_the_attack_distance(float distance, bool within)
    {
        var npc = Controller(NewState("A"), new Vector3(0f, 0f, distance));
        npc.attackDistance = 2f;
        Assert.Equal(within, new DistanceDecision().Decide(npc));
    }

    /// <summary>
    /// The limits set below are 10 for flanking and 7 for running. At 12 the enemy walks straight
    /// on, at 9 it flanks at walking speed, and at 6 it flanks and runs.
    /// </summary>
    [Theory]
    [InlineData(12f, 1f, false)]
    [InlineData(9f, 1f, true)]
    [InlineData(6f, 3f, true)]
    public void The_flanking_chase_walks_straight_from_afar_then_heads_beside_the_player_and_runs_when_close(float distance, float speed, bool flanks)
    {
        // The player faces the enemy, which stands on the player's left (seen from the player).
        var npc = Controller(NewState("A"), new Vector3(0f, 0f, distance));
        npc.enemy!.Rotation = Orvanta.Platform.Math.Rotation.Euler(0f, 180f, 0f);
        npc.Transform.Position = new Vector3(0.5f, 0f, 0f);
        npc.distanceToFlank = 10f;
        npc.distanceToRun = 7f;
        npc.dist = 10f;
        new ChaseAction().Act(npc);

        var agent = npc.navMeshAgent!;
        Assert.Equal(speed, agent.Speed);
        // Turned by 180 degrees, the player has its right along -X, so subtracting 10 * Right
        // gives a point 10 units towards +X, the side on which the enemy stands.
        var expected = flanks ? npc.enemy.Position - 10f * npc.enemy.Right : npc.enemy.Position;
        Assert.True(Vector3.Distance(expected, agent.Destination) < 0.01f, $"headed for {agent.Destination}, not {expected}");
        // Each flanking pass shortens the side distance by dec, but the destination above still
        // uses the 10 from before the cut. The straight walk leaves it alone.
        Assert.Equal(flanks ? 10f - npc.dec : 10f, npc.dist, 3);
    }

    [Fact]
    public void Broken_enemies_and_spawners_say_what_is_missing_once_each_and_stay_inert()
    {
        var log = _host.Engine.Logger;
        string[] lines =
        [
            "Enemy: the enemy has no brain (no starting state)",
            "Enemy: the state Empty has no actions",
            "Enemy: a transition of the state Dangling leads to a missing state",
            "Bare: the enemy has no animator",
            "Bare: the enemy has no navigation agent",
            "Bare: the enemy has no body parts to hit",
            "Spawner: the spawner has no enemy templates; it releases nothing",
            "Spawner 2: the spawner found no spawn points; it releases nothing",
        ];
        // The errors must be announced before the objects are built, since Controller already runs
        // a frame and may log during it.
        foreach (var line in lines) log.ExpectError(line);

        var noBrain = Controller(null!);
        var empty = Controller(new BrainState { name = "Empty" });
        var dangling = NewState("Dangling");
        // One missing target is enough: trueState is valid here and only falseState is null.
        dangling.transitions = [new() { decision = new IdleDecision(), trueState = dangling, falseState = null }];
        var danglingNpc = Controller(dangling);
        var bare = _host.Engine.Construct(() =>
        {
            var obj = new SceneObject("Bare");
            obj.AddComponent(new HealthScript());
            return obj.AddComponent(new NPCController { currentState = NewState("Idle") });
        });
        _host.Engine.Construct(() => new SceneObject("Spawner").AddComponent(new EnemySpawnerScript { enemies = [] }));
        // This spawner does have a template, so its report can only be about the spawn points,
        // which the scene lacks.
        _host.Engine.Construct(() => new SceneObject("Spawner 2").AddComponent(new EnemySpawnerScript { enemies = [EnemyTemplates.Zombie], totalEnemies = 1 }));
        _host.Step(5);

        // Several frames have run by now, so a count of exactly 1 also shows that the message is
        // not repeated every frame.
        foreach (var line in lines) Assert.Equal(1, log.Captured.Count(e => e.Message == line));
        Assert.All(new[] { noBrain, empty, danglingNpc, bare }, c => Assert.False(c.Enabled));
        Assert.False(bare.GetComponent<HealthScript>()!.Enabled);
    }
}
