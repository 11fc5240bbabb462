/*
 * Tests how a Conditional_Interact decides between success and failure, and how an EventList runs
 * its steps. AddTask puts a fresh task into the loaded lab and returns it with a list that records
 * each run of its actions. The tests then call Interact directly and check that record, the
 * inventory in GameManager and the HUD message. The inventory and the enemy list are reached
 * through GameManager.Instance, so they must be set up after the scene has loaded.
 */
using Orvanta.Game.Enemies;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Tests.Scripting;

/// <summary>Conditional tasks and authored event lists, on a task added to the scripting lab.</summary>
public sealed class ConditionalTaskTests : IDisposable
{
    private static readonly Item Card = new() { label = "Card", id = 7 };

    private readonly GameDriver _game = new GameDriver().Load("ScriptingLab");

    public void Dispose() => _game.Dispose();

    private static GameManager Manager => GameManager.Instance!;

    private string? Message => _game.Player.GetComponent<HudMessageHandler>()!.CurrentText;

    /// <summary>
    /// The author callback runs before the task is attached, so its settings are in place from the
    /// component's first frame. The collider goes on the same object because a task marked once
    /// switches it off. The returned list gains one entry for each run of the event list.
    /// </summary>
    private (Conditional_Interact Task, List<string> Ran) AddTask(Action<Conditional_Interact> author)
    {
        var ran = new List<string>();
        var obj = new SceneObject("Task");
        obj.AddComponent(new BoxCollider());
        var task = new Conditional_Interact { messagePass = "passed", messageFailed = "failed" };
        task.action.Add(() => ran.Add("action"));
        author(task);
        obj.AddComponent(task);
        _game.Frames(2);
        return (task, ran);
    }

    /// <summary>
    /// The fourth row is the odd one: a Variable condition whose flag is true succeeds, yet it
    /// neither runs the event list nor shows a message.
    /// </summary>
    public static TheoryData<Condition, bool, bool, bool, string?> Conditions() => new()
    {
        // condition, card held, flag set -> event list ran, message shown
        { Condition.NoCondition, false, false, true, "passed" },
        { Condition.InvItem, true, false, true, "passed" },
        { Condition.InvItem, false, false, false, "failed" },
        { Condition.Variable, false, true, false, null },
        { Condition.Variable, false, false, false, "failed" },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_condition_decides_whether_the_event_list_runs_and_the_item_is_added(Condition condition, bool held, bool flag, bool runs, string? message)
    {
        if (held) Manager.runtimeInv.Add(Card);
        var extra = new Item { label = "Intel", id = 9 };
        var (task, ran) = AddTask(t =>
        {
            t.condition = condition;
            t.requiredItem = Card;
            t.ValueToCheck = flag;
            t.type = ActionType.AddItem;
            t.itemToAdd = extra;
        });

        task.Interact();

        Assert.Equal(runs, ran.Count == 1);
        // Success is wider than running the event list. For Variable with a true flag, runs is
        // false but succeeded is true, so Intel with id 9 must still be in the inventory.
        var succeeded = runs || (condition == Condition.Variable && flag);
        Assert.Equal(succeeded, Manager.ItemContains(extra.id));
        if (message is null) Assert.Null(Message);
        else Assert.Equal(message, Message);
    }

    [Fact]
    public void Engaged_enemies_block_a_guarded_task_before_its_condition_is_looked_at()
    {
        var (task, ran) = AddTask(t => t.checkForActiveEnemies = true);
        var enemy = new SceneObject("Enemy").AddComponent(new NPCController { Enabled = false });
        Manager.AddEnemy(enemy);

        task.Interact();
        Assert.Empty(ran);
        Assert.Equal("Kill all zombies in the area.....", Message);

        Manager.RemoveEnemy(enemy);
        // The same task now goes through, which shows that enemies are checked at each Interact
        // and that a blocked try does not spend the task.
        task.Interact();
        Assert.Single(ran);
    }

    [Fact]
    public void Once_spends_the_task_and_remove_item_takes_only_what_is_held()
    {
        Manager.runtimeInv.Add(Card);
        var (task, ran) = AddTask(t =>
        {
            t.once = true;
            t.type = ActionType.RemoveItem;
            t.itemToRemove = Card;
        });
        task.Interact();
        Assert.False(Manager.ItemContains(Card.id));
        // A task marked once is spent by disabling its collider, which keeps the player from using
        // it. Interact itself still works, so the direct call below runs the actions a second
        // time.
        Assert.False(task.GetComponent<BoxCollider>()!.Enabled);

        // Removing an item that is not held changes nothing and still succeeds.
        task.Interact();
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void Event_list_steps_run_in_order_and_each_broken_step_is_one_error_line_and_skipped()
    {
        var log = _game.Engine.Logger;
        string[] expected =
        [
            "Event list: no object named Nowhere",
            "Event list: Door leaf has no component Drawer",
            "Event list: Door on Door leaf has no operation Slam",
            "Event list: Door on Door leaf has no operation Open taking String",
        ];
        foreach (var line in expected) log.ExpectError(line);
        var ran = new List<int>();
        // The four broken steps sit between working ones, so reaching the second number and the
        // door proves that a failure skips only its own step. The last broken step names a real
        // operation but passes a string, which shows that argument types take part in the match.
        var list = new EventList()
            .Add(() => ran.Add(1))
            .Add("Nowhere", "Door", "Open", true)
            .Add("Door leaf", "Drawer", "Open")
            .Add("Door leaf", "Door", "Slam")
            .Add("Door leaf", "Door", "Open", "wide")
            .Add(() => ran.Add(2))
            .Add("Door leaf", "Door", "Open", true);

        list.Invoke();
        _game.Wait(1.5f);

        Assert.Equal([1, 2], ran);
        // Single with a predicate needs exactly one match, so a message logged twice fails as
        // surely as a missing one.
        foreach (var line in expected) Assert.Single(log.Captured, e => e.Level == LogLevel.Error && e.Message == line);
        Assert.InRange(SceneObject.Find("Door leaf")!.GetComponent<Door>()!.OpenedAngle(), 94f, 100f);
    }

    [Fact]
    public void A_variable_task_reads_its_named_flag_and_a_missing_one_is_no_variable_match()
    {
        // The flag lives in a SceneVarManager on an object of its own, and the task finds it by
        // name without a reference to that object.
        var store = new SceneObject("Vars").AddComponent(new SceneVarManager { boolVars = [new Bools { name = "power", value = true }] });
        _game.Frames(2);
        var (task, _) = AddTask(t =>
        {
            t.condition = Condition.Variable;
            t.variableName = "power";
            t.type = ActionType.AddItem;
            t.itemToAdd = Card;
        });
        task.Interact();
        Assert.True(Manager.ItemContains(Card.id));

        _game.Engine.Logger.ExpectError("No variable match");
        // Changing the name on a live task is enough, because the flag is looked up during
        // Interact. An unknown name logs an error and then takes the ordinary failure path with
        // its message.
        task.variableName = "generator";
        task.Interact();
        Assert.Equal("failed", Message);
        Assert.True(_game.Engine.Logger.ContainsError("No variable match"));
        _ = store;
    }
}
