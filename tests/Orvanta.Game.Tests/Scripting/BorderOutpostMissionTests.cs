/*
 * Plays Level1 from start to finish in one long test, where each step relies on the state left by
 * the one before. The player is placed at each station and uses it with E, while the HUD message,
 * the prompt and the first arrow target show how far the mission has come. The order matters: the
 * keycard opens the gate, the yard trigger brings enemies that block the charges, and both charges
 * together open the extraction.
 */
using System.Numerics;
using Orvanta.Game.Enemies;
using Orvanta.Game.Mission;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Tests.Scripting;

/// <summary>The Border Outpost played as a mission: keycard, gate, the yard trigger, both charges, extraction.</summary>
public sealed class BorderOutpostMissionTests : IDisposable
{
    private readonly GameDriver _game = new GameDriver().Load("Level1").TutorialSeen();

    public void Dispose() => _game.Dispose();

    private string? Message => _game.Player.GetComponent<HudMessageHandler>()!.CurrentText;

    private string? Prompt => _game.Player.GetComponent<InteractionManager>()!.PromptText;

    /// <summary>
    /// Reads the head of the arrow's target list afresh on each call, so it shows the objective
    /// that is current after the latest step.
    /// </summary>
    private static string FirstTarget => HeadUpArrow.instance!.targets[0].SceneObject.Name;

    /// <summary>
    /// The frames between turning and reading let the prompt catch up with the new aim. Checking
    /// the prompt before pressing E makes a wrong position fail here and not as a puzzling message
    /// later.
    /// </summary>
    private void Use(Vector3 feet, Vector3 target, string prompt)
    {
        _game.StandAndLook(feet, target);
        _game.Frames(2);
        Assert.Equal(prompt, Prompt);
        _game.Hold(Key.E, 0.05f);
    }

    [Fact]
    public void From_the_keycard_through_the_gate_and_both_charges_to_the_extraction()
    {
        var shutter = SceneObject.Find("South gate shutter")!;
        var lockAt = new Vector3(5.15f, 1.3f, -0.86f);
        var lockFeet = new Vector3(5.15f, 0.05f, -2.8f);

        // Locked without the card; it says so and the shutter stays down.
        Use(lockFeet, lockAt, "Swipe the keycard");
        Assert.Equal("The gate is locked. The guards kept a keycard at the checkpoint.", Message);
        _game.Wait(1f);
        Assert.Equal(4.4f, shutter.Transform.LocalScale.Y, 3);

        Use(new Vector3(4.6f, 0.05f, -8.4f), new Vector3(4.6f, 0.93f, -6.4f), "Take the keycard");
        Assert.Equal("Keycard obtained...", Message);
        Assert.Equal("Gate lock", FirstTarget);

        // Engaged enemies hold the gate shut until they are dead.
        var zombie = new SceneObject("Zombie").AddComponent(new NPCController { Enabled = false });
        GameManager.Instance!.AddEnemy(zombie);
        var task = SceneObject.Find("Gate lock")!.GetComponent<Conditional_Interact>()!;
        // Interact is called directly here, without the aim and key press that Use goes through.
        task.Interact();
        Assert.Equal("Kill all zombies in the area.....", Message);
        GameManager.Instance.RemoveEnemy(zombie);

        Use(lockFeet, lockAt, "Swipe the keycard");
        Assert.Equal("Gate opening", Message);
        _game.Wait(4f);
        // The gate opens by shrinking the shutter's Y scale, from 4.4 when shut to between 0.1 and
        // 0.5 after four seconds.
        Assert.InRange(shutter.Transform.LocalScale.Y, 0.1f, 0.5f);
        Assert.Equal("Fuel depot charge", FirstTarget);

        // Into the yard: the trigger fires once.
        _game.StandAndLook(new Vector3(0f, 0.05f, 2f), new Vector3(0f, 1.6f, 20f));
        _game.Hold(Key.W, 1.2f);
        Assert.Equal("Contact! Zombies in the yard", Message);
        // The pattern holds only for an object that exists and is active, so the check passes
        // whether the trigger was removed or just switched off.
        Assert.False(SceneObject.Find("Yard trigger") is { ActiveInHierarchy: true });
        // The zombies it woke hold every guarded task until they are dead; their fight is tested with the
        // enemies, so here they are simply taken away.
        Assert.Equal(2, GameManager.Instance!.enemies.Count);
        // The loop walks a copy, because destroying an enemy may take it out of the manager's
        // list, and changing a list while it is enumerated throws.
        foreach (var e in GameManager.Instance.enemies.ToArray()) SceneObject.Destroy(e.SceneObject);
        _game.Frames(2);

        // The extraction is closed by its collider, which stays disabled after the first charge
        // and is enabled only by the second.
        var extraction = _game.Engine.Scenes.AllObjects(includeInactive: true).First(o => o.Name == "Objective volume");
        Assert.False(extraction.GetComponent<BoxCollider>()!.Enabled);
        Use(new Vector3(18.4f, 0.3f, 53f), new Vector3(18.4f, 1f, 55.2f), "Plant the charge");
        Assert.Equal("Bomb Placed...", Message);
        Assert.Equal("Vehicle shed charge", FirstTarget);
        Assert.False(extraction.GetComponent<BoxCollider>()!.Enabled);
        Use(new Vector3(-17.2f, 0.05f, 46.2f), new Vector3(-19.2f, 1f, 47.6f), "Plant the charge");
        Assert.True(extraction.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal("Objective volume", FirstTarget);
        Assert.Equal(2, SceneObject.FindObjectsOfType<BombCharge>().Length);

        _game.StandAndLook(new Vector3(0f, 0.05f, 86f), new Vector3(0f, 1.5f, 96f));
        _game.Hold(Key.W, 2.5f);
        var screen = LevelManager.Instance!.LevelClearUi!;
        _game.Until(() => screen.ActiveSelf, "the level-clear screen");
        Assert.Equal(Status.Cleared, GameManager.Instance.levelDataAsset.levels[0].status);
    }
}
