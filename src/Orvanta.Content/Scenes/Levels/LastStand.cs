using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>A survival level: a walled farmstead on the plain at sunset. The player holds the yard between the
/// farmhouse, the barn and the silo while the dead come over the fields from every side; the wall's gaps and
/// the hay bales are the only cover. The radio truck by the barn calls the pick-up.</summary>
public static partial class LastStand
{
    public const string LevelName = "Last Stand";

    /// <summary>Where the mission ends: the radio truck in the yard.</summary>
    public static readonly Vector3 Extraction = new(14f, 0f, 12f);

    private const float Yard = 24f;

    private static readonly Color Field = Color.FromHex("#A8944E");
    private static readonly Color FieldDark = Color.FromHex("#8E7C40");
    private static readonly Color Earth = Color.FromHex("#7A6446");
    private static readonly Color Stone = Color.FromHex("#A39684");
    private static readonly Color StoneDark = Color.FromHex("#857A6A");
    private static readonly Color Barn = Color.FromHex("#8E3A2C");
    private static readonly Color BarnTrim = Color.FromHex("#E2D8C4");
    private static readonly Color Roof = Color.FromHex("#4E4A44");
    private static readonly Color House = Color.FromHex("#BDB197");
    private static readonly Color Hay = Color.FromHex("#B39848");

    public static LevelGroup Build(Level level)
    {
        var b = new LevelBuild(level);
        Terrain(b);
        Farmstead(b);
        foreach (var (x, z, yaw) in new[] { (0f, -12f, 0f), (-4f, 0f, 90f), (4f, 8f, 180f) }) b.PlayerStart(new Vector3(x, 0.05f, z), yaw);
        EnemySpawnPoints(b);
        b.Supplies(
            (PickupTemplates.Ammo, new Vector3(-2f, 0f, -2f)),
            (PickupTemplates.Ammo, new Vector3(10f, 0f, 14f)),
            (PickupTemplates.Health, new Vector3(-10f, 0f, -8f)),
            (PickupTemplates.Health, new Vector3(4f, 0f, -18f)));
        b.Goal("Radio truck", Extraction, new Vector3(6f, 3f, 6f));
        AddMission(b);
        return b.Group;
    }

    /// <summary>The level's mission: its enemies, set pieces, objectives and radio, in its own file.</summary>
    static partial void AddMission(LevelBuild level);

    /// <summary>Where the waves come from: out in the fields beyond the wall, all round.</summary>
    public static Transform EnemySpawnPoints(LevelBuild b)
    {
        var points = b.Marker("Enemy spawn points", Vector3.Zero);
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10f + 0.2f;
            b.Marker($"Spawn {i + 1}", new Vector3(MathF.Cos(a) * 46f, 0.05f, MathF.Sin(a) * 46f), -a * 180f / MathF.PI - 90f, points);
        }
        return points;
    }

    private static void Terrain(LevelBuild b)
    {
        b.Ground(Vector3.Zero, new Vector3(260f, 1f, 260f), Field);
        // Crop rows running off to the horizon.
        for (var i = -10; i <= 10; i++)
        {
            if (MathF.Abs(i) < 4) continue;
            b.Block("Crop row", new Vector3(i * 6f, 0.15f, -70f), new Vector3(1.2f, 0.3f, 60f), FieldDark, collide: false);
            b.Block("Crop row", new Vector3(i * 6f, 0.15f, 70f), new Vector3(1.2f, 0.3f, 60f), FieldDark, collide: false);
        }
        b.Block("Yard", new Vector3(0f, 0.01f, 0f), new Vector3(Yard * 2f, 0.02f, Yard * 2f), Earth, collide: false);
        b.Block("Lane", new Vector3(0f, 0.012f, -60f), new Vector3(5f, 0.02f, 72f), Earth, collide: false);
        foreach (var (x, z) in new[] { (-40f, -30f), (-44f, 20f), (38f, 40f), (46f, -18f), (-20f, 48f), (24f, -46f) })
        {
            b.Tree(x, z, Color.FromHex("#4E3A28"), Color.FromHex("#5A6A34"), scale: 1.6f);
        }
        b.Hill(new Vector3(0f, 0f, 140f), new Vector3(240f, 14f, 20f), Color.FromHex("#7E6E48"), Color.FromHex("#6E6040"));
        b.Hill(new Vector3(-140f, 0f, 0f), new Vector3(20f, 10f, 240f), Color.FromHex("#7E6E48"), Color.FromHex("#6E6040"));
        // Wooden fences along the fields.
        foreach (var z in new[] { -34f, 34f })
        {
            b.Block("Fence rail", new Vector3(0f, 0.9f, z), new Vector3(80f, 0.12f, 0.1f), Color.FromHex("#6E5238"), collide: false);
            for (var x = -40f; x <= 40f; x += 4f) b.Stand("Fence post", new Vector3(x, 0f, z), new Vector3(0.16f, 1.2f, 0.16f), Color.FromHex("#5A4330"));
        }
    }

    private static void Farmstead(LevelBuild b)
    {
        // A chest-high stone wall with four gaps, one in the middle of each side.
        foreach (var (from, to) in new (Vector3, Vector3)[]
        {
            (new(-Yard, 0f, -Yard), new(-3f, 0f, -Yard)), (new(3f, 0f, -Yard), new(Yard, 0f, -Yard)),
            (new(-Yard, 0f, Yard), new(-3f, 0f, Yard)), (new(3f, 0f, Yard), new(Yard, 0f, Yard)),
            (new(-Yard, 0f, -Yard), new(-Yard, 0f, -3f)), (new(-Yard, 0f, 3f), new(-Yard, 0f, Yard)),
            (new(Yard, 0f, -Yard), new(Yard, 0f, -3f)), (new(Yard, 0f, 3f), new(Yard, 0f, Yard)),
        })
        {
            b.Wall("Yard wall", from, to, 1.2f, Stone, StoneDark, 0.7f, 7f);
        }
        b.Building("Farmhouse", new Vector3(-12f, 0f, 12f), new Vector3(12f, 6f, 9f), House, Roof, StoneDark, doorOnX: false, doorSide: -1f);
        b.Stand("Chimney", new Vector3(-16f, 6f, 14f), new Vector3(1f, 2.4f, 1f), StoneDark);
        // The barn: red walls, white trim, a tall roof in two steps and a loft door.
        var barn = new Vector3(12f, 0f, -10f);
        b.Stand("Barn", barn, new Vector3(12f, 7f, 16f), Barn);
        b.Stand("Barn roof", barn + new Vector3(0f, 7f, 0f), new Vector3(12.8f, 1.2f, 16.8f), Roof);
        b.Stand("Barn roof ridge", barn + new Vector3(0f, 8.2f, 0f), new Vector3(7f, 1.2f, 16.8f), Roof);
        b.Block("Barn door", barn + new Vector3(-6.03f, 2f, 0f), new Vector3(0.06f, 4f, 5f), BarnTrim, collide: false);
        b.Block("Barn door brace", barn + new Vector3(-6.06f, 2f, 0f), new Vector3(0.05f, 0.3f, 5.6f), Barn, collide: false, yaw: 0f);
        b.Block("Loft door", barn + new Vector3(-6.03f, 5.5f, 0f), new Vector3(0.06f, 1.8f, 2f), BarnTrim, collide: false);
        b.Piece("Silo", Platform.Rendering.MeshBuilder.Cylinder(3f, 14f, 24), new Vector3(-14f, 7f, -14f), 0f, Color.FromHex("#B8B6AE"), new Vector3(5.4f, 14f, 5.4f));
        b.Piece("Silo cap", Platform.Rendering.MeshBuilder.Cylinder(3.1f, 1f, 24), new Vector3(-14f, 14.5f, -14f), 0f, Color.FromHex("#8A8880"));
        // Hay bales and carts: the cover in the yard.
        foreach (var (x, z, yaw) in new[] { (-4f, -6f, 0f), (3f, 4f, 30f), (-6f, 2f, 90f), (6f, -14f, 10f), (-2f, 14f, 60f), (18f, 20f, 0f) })
        {
            b.Stand("Hay bale", new Vector3(x, 0f, z), new Vector3(2.4f, 1.2f, 1.2f), Hay, yaw: yaw);
            b.Stand("Hay bale", new Vector3(x, 1.2f, z), new Vector3(1.2f, 1f, 1.2f), Color.FromHex("#A68C42"), yaw: yaw + 90f);
        }
        b.Stand("Cart", new Vector3(-16f, 0.5f, -2f), new Vector3(2.2f, 0.9f, 3.6f), Color.FromHex("#6E5238"), yaw: 20f);
        b.Crates(new Vector3(8f, 0f, 18f), 4);
        b.Barrels(new Vector3(18f, 0f, 2f), 4, explosive: true);
        b.Lorry(Extraction + new Vector3(5.5f, 0f, 0f), 0f, Color.FromHex("#5F6B3A"), lightsOn: true);
        b.LampPost(new Vector3(0f, 0f, -4f), Color.FromHex("#FFC27A"), 5f, 16f, 1.2f);
    }
}
