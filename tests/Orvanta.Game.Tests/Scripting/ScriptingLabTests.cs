/*
 * Plays the scripting lab's stations: the bomb sites, the locked door, the wake trigger and doors
 * built by the test. Use aims the player, checks the prompt and presses E, and the tests then read
 * messages, colliders and door angles. Each objective change is also recorded in _objectives
 * through the MissionLinks.ObjectiveChanged event. That event is static and outlives the test, so
 * Dispose must unsubscribe before the game is torn down.
 */
using System.Numerics;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Tests.Scripting;

/// <summary>The scripting lab's stations played at the keyboard.</summary>
public sealed class ScriptingLabTests : IDisposable
{
    private readonly GameDriver _game = new GameDriver().Load("ScriptingLab");
    private readonly List<Transform?> _objectives = [];

    /// <summary>
    /// Field initializers run before the constructor body, so the scene is already loaded here and
    /// objectives announced during loading are not in the list.
    /// </summary>
    public ScriptingLabTests() => MissionLinks.ObjectiveChanged += _objectives.Add;

    public void Dispose()
    {
        MissionLinks.ObjectiveChanged -= _objectives.Add;
        _game.Dispose();
    }

    private string? Message => _game.Player.GetComponent<HudMessageHandler>()!.CurrentText;

    private string? Prompt => _game.Player.GetComponent<InteractionManager>()!.PromptText;

    private void Use(Vector3 feet, Vector3 target, string prompt)
    {
        _game.StandAndLook(feet, target);
        Assert.Equal(prompt, Prompt);
        _game.Hold(Key.E, 0.05f);
    }

    [Fact]
    public void Planting_both_bombs_shows_the_charges_opens_the_gate_and_moves_the_arrow_to_it()
    {
        var gate = SceneObject.Find("Gate")!.GetComponent<BoxCollider>()!;
        Assert.False(gate.Enabled);

        Use(new Vector3(-20.8f, 0.05f, 3.8f), new Vector3(-20.8f, 0.9f, 6f), "Plant the charge");
        Assert.Equal("Bomb Placed...", Message);
        // One charge is not enough: the gate's collider stays off until the second site is used.
        Assert.False(gate.Enabled);

        Use(new Vector3(-17.2f, 0.05f, 3.8f), new Vector3(-17.2f, 0.9f, 6f), "Plant the charge");
        Assert.Equal("", Message);
        Assert.True(gate.Enabled);
        Assert.Same(gate.Transform, _objectives[^1]);
        Assert.True(SceneObject.Find("Extraction beacon")!.ActiveInHierarchy);
        var charges = SceneObject.FindObjectsOfType<BombCharge>();
        Assert.Equal(2, charges.Length);
        _game.Wait(1f);
        // The charges were planted at different moments, so their remaining times differ, and the
        // range has room for both.
        Assert.All(charges, c => Assert.InRange(c.TimeLeft, 88f, 89.5f));
        // Spent sites offer nothing more.
        _game.StandAndLook(new Vector3(-17.2f, 0.05f, 3.8f), new Vector3(-17.2f, 0.9f, 6f));
        Assert.Null(Prompt);
    }

    [Fact]
    public void The_locked_door_says_so_and_blocks_until_the_keycard_opens_it()
    {
        var leaf = SceneObject.Find("Metal door leaf")!;
        var door = leaf.GetComponent<Door>()!;
        var lockAt = new Vector3(-9.3f, 1.2f, 7.8f);

        Use(new Vector3(-9.3f, 0.05f, 6f), lockAt, "Swipe the keycard");
        Assert.Equal("Locked. A keycard opens this door.", Message);
        // This is the same wait that later suffices for the door to open fully, so an angle of 0
        // here means that it never began to move.
        _game.Wait(1.5f);
        Assert.Equal(0f, door.OpenedAngle());
        Assert.True(leaf.GetComponent<BoxCollider>()!.Enabled);

        Use(new Vector3(-12f, 0.05f, 4f), new Vector3(-12f, 0.86f, 5f), "Take the keycard");
        Assert.Equal("Keycard obtained...", Message);
        Assert.True(GameManager.Instance!.ItemContains(ScriptingLabScene().Keycard.id));
        Assert.False(SceneObject.Find("Keycard") is { ActiveInHierarchy: true });

        Use(new Vector3(-9.3f, 0.05f, 6f), lockAt, "Swipe the keycard");
        Assert.Equal("Access granted", Message);
        _game.Wait(1.5f);
        Assert.InRange(door.OpenedAngle(), 95f, 99f);
        // An open door gives way by having its collider disabled, and the keycard is used up in
        // opening it.
        Assert.False(leaf.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(GameManager.Instance!.ItemContains(ScriptingLabScene().Keycard.id));
    }

    [Fact]
    public void The_trigger_fires_once_for_the_player_and_never_for_an_enemy()
    {
        // The squad sleeps until the trigger wakes it, so the fallback also searches inactive
        // objects.
        var squad = SceneObject.Find("Squad") ?? FindInactive("Squad");
        var volume = SceneObject.Find("Wake trigger")!;
        var trigger = volume.GetComponent<TriggerActivator>()!;

        var enemy = new SceneObject("Enemy") { Tag = "Enemy" };
        var body = enemy.AddComponent(new BoxCollider());
        _game.Frames(1);
        // The trigger is handed the enemy's collider directly, so the test of its tag does not
        // depend on the physics finding an overlap.
        trigger.OnTriggerEnter(body);
        Assert.False(squad.ActiveSelf);

        var fired = 0;
        // The counter joins the trigger's own event list, so it rises once for each firing.
        // Walking out and back in must leave it at 1.
        trigger._action.Add(() => fired++);
        _game.Player.Transform.Position = new Vector3(13f, 0.05f, 3f);
        _game.Hold(Key.W, 1.2f);
        Assert.True(squad.ActiveInHierarchy);
        Assert.Equal("Contact! Hostiles ahead", Message);
        Assert.Same(squad.Transform, _objectives[^1]);
        Assert.False(volume.ActiveSelf);

        _game.Hold(Key.S, 1.2f);
        _game.Hold(Key.W, 1.2f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Doors_swing_both_ways_to_the_same_angle_in_about_a_second()
    {
        foreach (var reverse in new[] { false, true })
        {
            var obj = new SceneObject("Test door");
            obj.AddComponent(new BoxCollider());
            var door = obj.AddComponent(new Door { speed = 45f, maxAngleToOpen = 90f });
            _game.Frames(2);
            door.Open(reverse);
            _game.Wait(0.9f);
            // The collider stays on while the door is moving. It is still enabled after 0.9
            // seconds and off by 1.15, when the swing has ended.
            Assert.True(obj.GetComponent<BoxCollider>()!.Enabled);
            _game.Wait(0.25f);
            Assert.InRange(door.OpenedAngle(), 90f, 92f);
            Assert.False(obj.GetComponent<BoxCollider>()!.Enabled);
            var yaw = Orvanta.Platform.Math.Rotation.ToEuler(obj.Transform.Rotation).Y;
            // The two directions end as mirror images. Opened forward, the yaw is near 90 and 360
            // minus it gives 270; opened in reverse, the yaw is itself near 270, so one range
            // serves both.
            Assert.InRange(reverse ? yaw : 360f - yaw, 268f, 271f);
        }

        _game.Engine.Logger.ExpectError("Door Stuck cannot swing open");
        // This door gets neither a collider nor any settings, and Open answers with a logged error
        // and no exception.
        var stuck = new SceneObject("Stuck").AddComponent(new Door());
        _game.Frames(2);
        stuck.Open(false);
        Assert.Contains(_game.Engine.Logger.Captured, e => e.Message.StartsWith("Door Stuck cannot swing open", StringComparison.Ordinal));
    }

    private static (Item Keycard, Item Intel) ScriptingLabScene() => (Content.Scenes.Labs.ScriptingLabScene.Keycard, Content.Scenes.Labs.ScriptingLabScene.Intel);

    /// <summary>
    /// First throws when no object has the name, so a renamed object fails here at once.
    /// </summary>
    private SceneObject FindInactive(string name) =>
        _game.Engine.Scenes.AllObjects(includeInactive: true).First(o => o.Name == name);
}
