using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Content.Props;
using Orvanta.Game.State;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>A target level: a convoy stopped in a red-rock canyon at dusk behind a blown-up lorry. The player
/// starts on one of the ledges above the road, takes out the five marked vehicles' crews, and goes down the
/// rock stairs to the canyon mouth in the north, where the pick-up waits.</summary>
public static partial class ConvoyAmbush
{
    public const string LevelName = "Convoy Ambush";

    private const float Ledge = 6f;

    /// <summary>Where the mission ends: the canyon mouth.</summary>
    public static readonly Vector3 Extraction = new(0f, 0f, 118f);

    /// <summary>The five vehicles of the convoy, south to north, and the way each one faces.</summary>
    public static readonly (Vector3 At, float Yaw)[] Convoy =
    [
        (new(0.5f, 0f, 22f), 2f), (new(-1.5f, 0f, 36f), -4f), (new(1.5f, 0f, 50f), 6f), (new(-1f, 0f, 64f), -3f), (new(1.2f, 0f, 78f), 12f),
    ];

    private static readonly LevelLook Dusk = new(
        Sky: Color.FromHex("#6E7890"), Horizon: Color.FromHex("#E3A276"), Fog: Color.FromHex("#A88C7A"), FogStart: 35f, FogEnd: 180f,
        Ambient: new Color(0.44f, 0.4f, 0.4f), SunColor: Color.FromHex("#FFB27A"), SunIntensity: 0.95f, SunPitch: 14f, SunYaw: 70f);

    private static readonly Color Sand = Color.FromHex("#A3785A");
    private static readonly Color SandDark = Color.FromHex("#8A6248");
    private static readonly Color RedRock = Color.FromHex("#9A5A40");
    private static readonly Color RedRockDark = Color.FromHex("#7A4432");
    private static readonly Color Road = Color.FromHex("#6C5A4C");
    private static readonly Color Olive = Color.FromHex("#5F6B3A");
    private static readonly Color Burnt = Color.FromHex("#2A2624");
    private static readonly Color Fire = Color.FromHex("#FF7A2A");

    public static LevelGroup Build(Level level)
    {
        var b = new LevelBuild(level);
        b.Look(Dusk);
        Canyon(b);
        Ledges(b);
        ConvoyOnTheRoad(b);
        b.Supplies(
            (PickupTemplates.Ammo, new Vector3(-13f, Ledge, 30f)),
            (PickupTemplates.Health, new Vector3(-13f, Ledge, 66f)),
            (PickupTemplates.Goldbar, new Vector3(4f, 0f, 104f)));
        b.Goal("Canyon mouth", Extraction, new Vector3(10f, 3f, 8f));
        AddMission(b);
        return b.Group;
    }

    /// <summary>The level's mission: its enemies, set pieces, objectives and radio, in its own file.</summary>
    static partial void AddMission(LevelBuild level);

    private static void Canyon(LevelBuild b)
    {
        b.Ground(new Vector3(0f, 0f, 50f), new Vector3(200f, 1f, 240f), Sand);
        b.Patches(81, 30, new Vector2(-14f, -30f), new Vector2(14f, 130f), [SandDark, Color.FromHex("#B0876A")]);
        b.Block("Road", new Vector3(0f, 0.01f, 50f), new Vector3(7f, 0.02f, 200f), Road, collide: false);
        // The canyon walls, in layered bands, with a ledge cut into the west wall.
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 6; i++)
            {
                var z = -30f + i * 28f;
                var width = 10f + (i % 3) * 3f;
                var inner = side < 0f ? 16f : 11f;
                b.Stand("Canyon wall", new Vector3(side * (inner + width * 0.5f), 0f, z), new Vector3(width, 18f + (i % 2) * 5f, 30f), i % 2 == 0 ? RedRock : RedRockDark, yaw: side * (i % 3 - 1) * 3f);
                b.Stand("Canyon band", new Vector3(side * (inner + width * 0.5f - 0.3f), 9f, z), new Vector3(width + 0.8f, 1.2f, 30.5f), SandDark, collide: false, yaw: side * (i % 3 - 1) * 3f);
            }
        }
        b.Rocks(82, 40, new Vector2(-9f, -30f), new Vector2(10f, 130f), [RedRock, SandDark], 1.6f, keepOut: (new Vector2(-4.5f, -40f), new Vector2(4.5f, 140f)));
        b.Hill(new Vector3(0f, 0f, -60f), new Vector3(80f, 20f, 20f), RedRockDark, RedRock);
    }

    /// <summary>The west ledge: a shelf above the road with boulders for cover, the spawn points and rock
    /// stairs down at its north end.</summary>
    private static void Ledges(LevelBuild b)
    {
        b.Stand("Ledge", new Vector3(-12.5f, 0f, 48f), new Vector3(7f, Ledge, 84f), RedRockDark);
        b.Block("Ledge top", new Vector3(-12.5f, Ledge + 0.01f, 48f), new Vector3(7f, 0.02f, 84f), SandDark, collide: false);
        foreach (var z in new[] { 14f, 30f, 46f, 62f, 78f })
        {
            b.Stand("Boulder", new Vector3(-9.6f, Ledge, z), new Vector3(1.2f, 1.1f, 2.6f), RedRock, yaw: z);
        }
        foreach (var z in new[] { 22f, 40f, 58f }) b.PlayerStart(new Vector3(-12.5f, Ledge + 0.05f, z), 55f, 16f);
        b.Sandbags(new Vector3(-10f, Ledge, 38f), 3f, 90f);
        b.Crates(new Vector3(-14.5f, Ledge, 50f), 3);
        // Down to the road at the north end, facing the canyon mouth.
        b.Stairs(new Vector3(-12.5f, 0f, 90f + 11f), Ledge, 4f, 180f, RedRock);
    }

    private static void ConvoyOnTheRoad(LevelBuild b)
    {
        for (var i = 0; i < Convoy.Length; i++)
        {
            var (at, yaw) = Convoy[i];
            if (i % 2 == 0) b.Lorry(at, yaw, i == 2 ? Color.FromHex("#8A6A3A") : Olive, lightsOn: true);
            else b.Fixed(PropModels.Humvee(at, yaw), new Vector3(2.2f, 1.9f, 4.6f), new Vector3(0f, 0.95f, 0f));
            b.Marker($"Target vehicle {i + 1}", at + new Vector3(2.6f, 0f, 0f), yaw);
        }
        // The lorry that stopped them: burnt out across the road, still burning.
        var wreck = new Vector3(0f, 0f, 92f);
        b.Stand("Wreck bed", wreck, new Vector3(2.6f, 1.3f, 8f), Burnt, yaw: 70f);
        b.Stand("Wreck cab", wreck + new Vector3(3.6f, 0f, 1.2f), new Vector3(2.4f, 2.2f, 2.2f), Burnt, yaw: 70f);
        b.GlowBlock("Flames", wreck + new Vector3(0.5f, 1.8f, 0f), new Vector3(1.6f, 1.2f, 3f), Fire, 70f);
        b.GlowBlock("Flames", wreck + new Vector3(-0.5f, 2.6f, 0.4f), new Vector3(0.8f, 1f, 1.6f), Color.FromHex("#FFC45A"), 60f);
        b.Lamp("Wreck fire", wreck + new Vector3(0f, 3f, 0f), Fire, 18f, 1.6f);
        b.Barrier(new Vector3(-3f, 0f, 8f), 80f);
        b.Barrels(new Vector3(4f, 0f, 44f), 4, explosive: true);
        b.Crates(new Vector3(-5f, 0f, 70f), 3);
    }
}
