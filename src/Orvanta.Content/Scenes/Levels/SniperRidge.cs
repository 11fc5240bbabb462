using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>A target level: a rocky ridge above a valley village. The player lies up in one of the sniper
/// nests along the crest, picks off the marked officers in the village square, the radio house and the
/// fuel dump below, then walks north along the crest to the pick-up point.</summary>
public static partial class SniperRidge
{
    public const string LevelName = "Sniper Ridge";

    private const float Crest = 8f;

    /// <summary>Where the mission ends: the pick-up point at the north end of the crest.</summary>
    public static readonly Vector3 Extraction = new(-38f, Crest, 96f);

    /// <summary>Where the officers stand in the village: the square, the radio house, the fuel dump.</summary>
    public static readonly Vector3[] TargetPosts = [new(32f, 0f, 40f), new(52f, 0f, 60f), new(40f, 0f, 16f)];

    private static readonly Color Grass = Color.FromHex("#8E9462");
    private static readonly Color GrassDark = Color.FromHex("#767C4E");
    private static readonly Color Rock = Color.FromHex("#857A68");
    private static readonly Color RockDark = Color.FromHex("#6C6252");
    private static readonly Color Plaster = Color.FromHex("#D7C9A8");
    private static readonly Color PlasterWarm = Color.FromHex("#C9A97E");
    private static readonly Color Tile = Color.FromHex("#9A4E34");
    private static readonly Color Dirt = Color.FromHex("#A08B66");

    public static LevelGroup Build(Level level)
    {
        var b = new LevelBuild(level);
        Ridge(b);
        Valley(b);
        Village(b);
        foreach (var (p, i) in TargetPosts.Select((p, i) => (p, i))) b.Marker($"Target post {i + 1}", p, -90f);
        b.Supplies(
            (PickupTemplates.Ammo, new Vector3(-38f, Crest, 14f)),
            (PickupTemplates.Ammo, new Vector3(-38f, Crest, 44f)),
            (PickupTemplates.Health, new Vector3(-38f, Crest, 70f)));
        b.Goal("Pick-up point", Extraction, new Vector3(8f, 3f, 8f));
        AddMission(b);
        return b.Group;
    }

    /// <summary>The level's mission: its enemies, set pieces, objectives and radio, in its own file.</summary>
    static partial void AddMission(LevelBuild level);

    /// <summary>The crest: a long rock spine with sniper nests looking east, and the spawn points in them.</summary>
    private static void Ridge(LevelBuild b)
    {
        b.Stand("Ridge", new Vector3(-40f, 0f, 45f), new Vector3(18f, Crest, 130f), RockDark);
        b.Stand("Ridge flank", new Vector3(-52f, 0f, 45f), new Vector3(14f, Crest + 5f, 140f), Rock, yaw: 2f);
        b.Block("Crest grass", new Vector3(-39f, Crest + 0.01f, 45f), new Vector3(16f, 0.02f, 128f), GrassDark, collide: false);
        b.Stand("Ridge slope", new Vector3(-29f, 0f, 45f), new Vector3(6f, Crest * 0.55f, 126f), Rock, yaw: -1f);
        b.Rocks(71, 30, new Vector2(-46f, -16f), new Vector2(-38f, 106f), [Rock, RockDark], 1.8f, Crest);
        foreach (var (z, spawn) in new[] { (4f, true), (30f, true), (56f, true), (80f, false) })
        {
            var nest = new Vector3(-33.5f, Crest, z);
            b.Sandbags(nest + new Vector3(0.8f, 0f, 0f), 4f, 90f);
            b.Sandbags(nest + new Vector3(-0.6f, 0f, 2.4f), 2.4f, 0f);
            if (spawn)
            {
                b.PlayerStart(nest + new Vector3(-1.4f, 0.05f, 0f), 90f, 8f);
                continue;
            }
            b.Block("Camouflage net", nest + new Vector3(-1.2f, 2.2f, 0f), new Vector3(4f, 0.06f, 5f), Color.FromHex("#5E6A3A"), collide: false, yaw: 6f);
            foreach (var dz in new[] { -2f, 2f }) b.Stand("Net pole", nest + new Vector3(-2.8f, 0f, dz), new Vector3(0.08f, 2.2f, 0.08f), LevelBuild.Timber, collide: false);
        }
        b.Crates(new Vector3(-42f, Crest, 20f), 3);
        b.Stand("Radio antenna", new Vector3(-44f, Crest, 30f), new Vector3(0.08f, 4f, 0.08f), LevelBuild.Steel, collide: false);
        // The pick-up point is a flat rock shelf with a smoke marker.
        b.GlowBlock("Marker smoke", Extraction + new Vector3(3f, 1.5f, 3f), new Vector3(0.5f, 3f, 0.5f), Color.FromHex("#FF6A3A"));
    }

    private static void Valley(LevelBuild b)
    {
        b.Ground(new Vector3(20f, 0f, 45f), new Vector3(260f, 1f, 260f), Grass);
        b.Patches(72, 40, new Vector2(-20f, -60f), new Vector2(110f, 150f), [GrassDark, Dirt, Color.FromHex("#A0A36E")]);
        b.Block("Valley road", new Vector3(40f, 0.01f, 45f), new Vector3(6f, 0.02f, 160f), Dirt, collide: false);
        b.Hill(new Vector3(110f, 0f, 45f), new Vector3(40f, 30f, 200f), Color.FromHex("#7B7A58"), Rock, -4f);
        b.Hill(new Vector3(40f, 0f, 150f), new Vector3(120f, 26f, 30f), Color.FromHex("#7B7A58"), Rock);
        b.Hill(new Vector3(40f, 0f, -60f), new Vector3(120f, 18f, 30f), Color.FromHex("#7B7A58"), Rock);
        foreach (var (x, z) in new[] { (10f, 0f), (14f, 30f), (8f, 70f), (68f, 20f), (72f, 50f), (66f, 86f), (20f, 96f) })
        {
            b.Tree(x, z, Color.FromHex("#5A4632"), Color.FromHex("#5E7A3A"), scale: 1.4f);
        }
        // Terraced fields on the valley floor.
        for (var i = 0; i < 5; i++) b.Block("Field", new Vector3(14f + (i % 2) * 10f, 0.012f, 90f - i * 14f), new Vector3(9f, 0.02f, 12f), i % 2 == 0 ? Color.FromHex("#B49A52") : Color.FromHex("#7E8C46"), collide: false);
    }

    private static void Village(LevelBuild b)
    {
        foreach (var (x, z, w, d, h) in new[] { (26f, 30f, 8f, 7f, 4f), (26f, 52f, 7f, 9f, 6.5f), (52f, 34f, 9f, 8f, 4f), (54f, 60f, 8f, 8f, 4f), (28f, 72f, 7f, 7f, 3.6f), (52f, 84f, 9f, 7f, 4f) })
        {
            b.Building("House", new Vector3(x, 0f, z), new Vector3(w, h, d), x < 40f ? Plaster : PlasterWarm, Tile, Color.FromHex("#B8A27E"), doorOnX: true, doorSide: x < 40f ? 1f : -1f);
        }
        b.Block("Square", new Vector3(36f, 0.013f, 42f), new Vector3(14f, 0.02f, 14f), Color.FromHex("#B8A888"), collide: false);
        b.Stand("Well", new Vector3(36f, 0f, 44f), new Vector3(1.6f, 0.9f, 1.6f), Color.FromHex("#9A9080"));
        b.Stand("Radio mast", new Vector3(56f, 4f, 60f), new Vector3(0.2f, 9f, 0.2f), LevelBuild.Steel, collide: false);
        b.GlowBlock("Mast light", new Vector3(56f, 13.1f, 60f), new Vector3(0.3f, 0.3f, 0.3f), Color.FromHex("#FF4A3A"));
        b.Tank(new Vector3(44f, 0f, 12f), 2f, 3f, Color.FromHex("#C9C1B0"), Color.FromHex("#A33A2E"));
        b.Barrels(new Vector3(36f, 0f, 10f), 6, explosive: true);
        b.Lorry(new Vector3(41f, 0f, 26f), 5f, Color.FromHex("#5F6B3A"), lightsOn: false);
        b.Sandbags(new Vector3(34f, 0f, 18f), 4f, 0f);
        b.Crates(new Vector3(30f, 0f, 58f), 4);
    }
}
