using System.Numerics;
using Orvanta.Content.Enemies;
using Orvanta.Content.Props;
using Orvanta.Content.Sounds;
using Orvanta.Game.Scripting;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The Harbour Docks' mission: the weapons came in by sea and stand in two containers on the crane
/// lane. Riflemen hold the lanes between the stacks; the player mines both containers, and the gunship comes in
/// over the cranes as the second charge goes on. The pier gate then rolls up, the harbour master's laptop at
/// its head gives up the manifest, and the patrol boat takes the player out.</summary>
public static partial class HarbourDocks
{
    static partial void AddMission(LevelBuild level)
    {
        var radio = MissionParts.Radio(level, ambience: 0.22f);
        MissionParts.Briefing(level, radio, "HarbourBrief");
        var goal = level.Group.targets[^1];

        MissionParts.Squad(level, "Dock guard", awake: true,
            (new Vector3(10f, 0f, 6f), 190f), (new Vector3(-8f, 0f, 12f), 180f), (new Vector3(16f, 0f, 14f), 170f));
        var lane = MissionParts.Squad(level, "Lane guard", awake: false,
            (new Vector3(8f, 0f, 44f), 180f), (new Vector3(-8f, 0f, 50f), 180f), (new Vector3(18f, 0f, 58f), 200f));
        var pier = MissionParts.Squad(level, "Pier guard", awake: false,
            (new Vector3(20f, 0f, 100f), 180f), (new Vector3(8f, 0f, 104f), 170f), (new Vector3(24f, 0f, 110f), 210f));
        var dockers = MissionParts.Walkers(level, "Dock worker", EnemyKind.ZombieWorker,
            (new Vector3(-8f, 0f, 38f), 180f), (new Vector3(10f, 0f, 42f), 190f), (new Vector3(-20f, 0f, 60f), 170f));
        var crew = MissionParts.Walkers(level, "Ship's crew", EnemyKind.Zombie, (new Vector3(14f, 0f, 96f), 180f), (new Vector3(26f, 0f, 104f), 200f));
        MissionParts.Wake(level, "Crane lane trigger", new Vector3(0f, 1.5f, 30f), new Vector3(60f, 3f, 4f), radio, "Contact in the container lanes", lane, dockers);
        MissionParts.Wake(level, "Warehouse trigger", new Vector3(0f, 1.5f, 78f), new Vector3(60f, 3f, 4f), radio, "Guards on the pier", pier, crew);

        // The gunship patrols the outer harbour and attacks round the yard.
        var air = MissionParts.Gunship(level, new Vector3(8f, 0f, 60f), 30f, 34f, 18f, (new Vector3(70f, 26f, 150f), new Vector3(-40f, 26f, 150f)));

        // The pier's gate keeps the player on the quay until the shipment is mined.
        var gate = MissionParts.Shutter(level, "Pier gate", new Vector3(30.2f, 0f, 120f), 14f, 3f, yaw: 90f);
        var laptop = Laptop(level, new Vector3(36f, 0f, 122.6f), goal);
        var allSet = new EventList()
            .Add(radio, "Say", RadioLines.Get("GunshipInbound"))
            .Add(gate, "Open")
            .AddSetActive(air, true);
        var sites = MissionParts.Charges(level, laptop, allSet,
            ("Weapons container charge", new Vector3(6f, 0f, 20.6f), 0f),
            ("Ammunition container charge", new Vector3(9.6f, 0f, 55.4f), -10f));

        MissionParts.Objectives(level, sites[0], sites[1]);
        MissionParts.ArmAtStart(level);
    }

    /// <summary>The harbour master's laptop on a crate at the pier head: asleep (its collider off) until the
    /// charges are set; its manifest sends the player on to the boat.</summary>
    private static BoxCollider Laptop(LevelBuild level, Vector3 foot, Transform next)
    {
        level.Fixed(PropModels.Crate(foot, 0.9f), new Vector3(0.9f), new Vector3(0f, 0.45f, 0f));
        var laptop = PropModels.Laptop(foot + new Vector3(0f, 0.9f, 0f));
        laptop.Name = "Harbour master's laptop";
        laptop.Transform.SetParent(level.Props, keepWorld: true);
        laptop.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        laptop.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#7FC8FF"), Range = 2.5f, Intensity = 0.9f });
        var box = laptop.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.4f, 0.6f), Center = new Vector3(0f, 0.1f, 0f) });
        box.Enabled = false;
        laptop.AddComponent(new LaptopInteract { InteractText = "Download the manifest", InteractDistance = 3f, target = next });
        return box;
    }
}
