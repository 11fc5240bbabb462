using System.Numerics;
using Orvanta.Content.Props;
using Orvanta.Content.Sounds;
using Orvanta.Game.Mission;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.Timeline;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The Border Outpost's mission: the keycard in the checkpoint booth opens the shutter of the south
/// gate, a trigger inside wakes the first zombies, two charges go on the fuel depot and the vehicle shed, and
/// the last one opens the helipad for extraction. The radio talks the player through it.</summary>
public static partial class BorderOutpost
{
    /// <summary>The card that opens the south gate.</summary>
    public static readonly Item GateKeycard = new() { label = "Gate keycard", id = 101 };

    static partial void AddScripting(LevelBuild level)
    {
        var radio = MissionParts.Radio(level);
        var firstSite = new Vector3(18.4f, 0f, 55.2f);
        var secondSite = new Vector3(-19.2f, 0f, 47.6f);

        var card = Keycard(level, new Vector3(4.6f, 0f, -6.4f));
        var gateLock = SouthGate(level, radio);
        WakeTrigger(level, radio, new Vector3(0f, 1f, 7f));
        DepotWarning(level, new Vector3(23f, 1f, 46.5f), "Fuel depot: hold your fire near the tanks");

        // The arrow leads card, gate lock, the charges, then the helipad (opened by the last charge).
        var extraction = level.Root.Transform.Find("Objective volume")?.SceneObject;
        var extractionCollider = extraction?.GetComponent<BoxCollider>();
        if (extractionCollider is not null) extractionCollider.Enabled = false;
        // The radio calls the charges set when the last of them is planted.
        var sites = MissionParts.Charges(level, extractionCollider, new EventList().Add(radio, "Say", RadioLines.Get("ChargesSet")),
            ("Fuel depot charge", firstSite, 180f), ("Vehicle shed charge", secondSite, 90f));
        card.newTarget = gateLock.Transform;
        gateLock.newTarget = sites[0];
        // The open gate points at the first charge and lists the second after it, so the arrow turns to the
        // vehicle shed once the depot's charge is set (each plant takes its own site off the list).
        gateLock.action.Add(() => HeadUpArrow.instance?.TargetAdd(sites[1]));
        level.Group.targets.Clear();
        level.Group.targets.Add(card.Transform);
        level.Group.targets.Add(sites[0]);
        level.Group.targets.Add(sites[1]);
    }

    private static Conditional_Interact Keycard(LevelBuild level, Vector3 foot)
    {
        var crate = PropModels.Crate(foot, 0.9f);
        crate.Transform.SetParent(level.Props, keepWorld: true);
        crate.AddComponent(new BoxCollider { Size = new Vector3(0.9f), Center = new Vector3(0f, 0.45f, 0f) });
        var card = new SceneObject("Gate keycard", level.Props);
        card.Transform.Position = foot + new Vector3(0f, 0.93f, 0f);
        card.Transform.Rotation = Rotation.Euler(0f, 25f, 0f);
        card.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.16f, 0.012f, 0.1f)), Material = new Material(Color.FromHex("#E8C547"), "Keycard") { Emission = Color.FromHex("#7A6015") } });
        card.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#FFD86A"), Range = 2f, Intensity = 0.8f });
        card.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.25f, 0.5f) });
        var take = card.AddComponent(new Conditional_Interact
        {
            InteractText = "Take the keycard",
            InteractDistance = 3f,
            once = true,
            messagePass = "Keycard obtained...",
            type = ActionType.AddItem,
            itemToAdd = GateKeycard,
            updateObjective = true,
            playSFX = true,
            sfxSucess = GameSounds.Get("Pickup"),
        });
        take.action.AddSetActive(card, false);
        return take;
    }

    private static Conditional_Interact SouthGate(LevelBuild level, RadioSoundManager radio)
    {
        // A roll-up shutter hung under the gate beam; its slats block the way until it rolls up.
        var shutter = new SceneObject("South gate shutter", level.Root.Transform);
        shutter.Transform.Position = new Vector3(0f, 4.4f, 0f);
        var slats = new SceneObject("Slats", shutter.Transform);
        slats.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var mesh = new MeshBuilder();
        for (var i = 0; i < 14; i++) mesh.AddBox(new Vector3(0f, -0.465f + i * 0.0715f, 0f), new Vector3(1f, 0.065f, 0.08f), Quaternion.Identity, Color.FromHex(i % 2 == 0 ? "#8C969E" : "#747E86"));
        slats.AddComponent(new MeshRenderer { Mesh = mesh.Build("Gate slats"), Material = LevelBuild.Material(Color.White) });
        slats.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.3f) });
        shutter.Transform.LocalScale = new Vector3(8f, 4.4f, 1f);
        var gate = shutter.AddComponent(new ShutterGate { v = new Vector3(8f, 0.12f, 1f) });

        level.Block("Gate lock box", new Vector3(5.15f, 1.3f, -0.78f), new Vector3(0.5f, 0.6f, 0.12f), Color.FromHex("#3A3F45"));
        var panel = new SceneObject("Gate lock", level.Root.Transform);
        panel.Transform.Position = new Vector3(5.15f, 1.3f, -0.86f);
        panel.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(new Vector3(0.3f, 0.36f, 0.03f)), Material = new Material(Color.FromHex("#B03A2E"), "Gate lock") { Emission = Color.FromHex("#701A12") } });
        panel.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.3f) });
        var lockTask = panel.AddComponent(new Conditional_Interact
        {
            InteractText = "Swipe the keycard",
            InteractDistance = 3f,
            condition = Condition.InvItem,
            requiredItem = GateKeycard,
            checkForActiveEnemies = true,
            once = true,
            messageFailed = "The gate is locked. The guards kept a keycard at the checkpoint.",
            messagePass = "Gate opening",
            updateObjective = true,
            playSFX = true,
            sfxFailed = GameSounds.Get("DoorLocked"),
            sfxSucess = GameSounds.Get("DoorOpen"),
            type = ActionType.RemoveItem,
            itemToRemove = GateKeycard,
        });
        lockTask.action.Add(gate, "Open").Add(radio, "Say", RadioLines.Get("GateOpen"));
        return lockTask;
    }

    private static void WakeTrigger(LevelBuild level, RadioSoundManager radio, Vector3 center)
    {
        var volume = new SceneObject("Yard trigger", level.Root.Transform);
        volume.Transform.Position = center;
        volume.AddComponent(new BoxCollider { Size = new Vector3(8f, 2.5f, 3f) });
        // The two zombies nearest the gate wake when the player steps into the yard.
        var sleepers = level.EnemyGroup.GetComponentsInChildren<Component>(includeInactive: true)
            .Where(c => c.GetType().Name == "NPCController")
            .OrderBy(c => Vector3.Distance(c.Transform.Position, center))
            .Take(2)
            .ToArray();
        var trigger = volume.AddComponent(new TriggerActivator { aiToActivate = sleepers, message = "Contact! Zombies in the yard" });
        trigger._action.Add(radio.GetComponent<EngagingEnemyRadio>()!, "EnemyEngaging");
    }

    private static void DepotWarning(LevelBuild level, Vector3 center, string text)
    {
        var volume = new SceneObject("Depot warning", level.Root.Transform);
        volume.Transform.Position = center;
        volume.AddComponent(new BoxCollider { Size = new Vector3(12f, 2.5f, 3f) });
        volume.AddComponent(new TriggerWarning { warningText = text, oneTime = true });
    }
}
