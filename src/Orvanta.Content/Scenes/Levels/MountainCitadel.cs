/*
 * Assembles a snow level from boxes, cylinders and ready-made props at fixed coordinates. Build is
 * the entry point: it creates one LevelBuild, hands it in turn to Terrain, Terraces, Walls and
 * Keep, then adds supplies, the goal and the mission, and returns the builder's group. Those steps
 * pass nothing to one another; their pieces meet because the numbers agree, with z growing along
 * the climb and three constants giving the floor heights. AddMission places guards, the gate
 * shutter and the charges at literal coordinates that fit this geometry, so a wall or nest moved
 * here must be moved there too.
 */
using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The last campaign level: the rebels' citadel high in the snow. The player starts in the pines below
/// the walls, climbs the switchback stairs from terrace to terrace past the bunkers, goes in through the
/// gatehouse and takes the courtyard at the foot of the keep.</summary>
public static partial class MountainCitadel
{
    public const string LevelName = "Mountain Citadel";

    /// <summary>
    /// Lifted 0.05 so the player starts just above the ground rather than in it, two units south of
    /// the road's near end at z -20.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0.05f, -22f);

    /// <summary>
    /// Floor heights, each 3 above the last. The stairs take their rise from these constants, but
    /// the stair walls subtract a literal 3, so uneven steps would need that number changed as
    /// well.
    /// </summary>
    private const float Terrace1 = 3f;
    private const float Terrace2 = 6f;
    private const float Court = 9f;

    /// <summary>Where the mission ends: the courtyard before the keep.</summary>
    public static readonly Vector3 Extraction = new(0f, Court, 130f);

    /// <summary>
    /// Fog fades between 40 and 210, and the keep's front at z 139 is 161 ahead of the spawn, so it
    /// falls inside the hazy range.
    /// </summary>
    private static readonly LevelLook Snow = new(
        Sky: Color.FromHex("#8FB0D2"), Horizon: Color.FromHex("#E4EBF2"), Fog: Color.FromHex("#D5DEE8"), FogStart: 40f, FogEnd: 210f,
        Ambient: new Color(0.56f, 0.6f, 0.67f), SunColor: Color.FromHex("#FFF4E4"), SunIntensity: 1f, SunPitch: 26f, SunYaw: -130f);

    private static readonly Color SnowWhite = Color.FromHex("#E8EDF2");
    private static readonly Color SnowShade = Color.FromHex("#CFD8E2");
    private static readonly Color Stone = Color.FromHex("#8C8A86");
    private static readonly Color StoneDark = Color.FromHex("#6C6A68");
    private static readonly Color StoneLight = Color.FromHex("#A8A49C");
    private static readonly Color Rock = Color.FromHex("#5E5C5C");
    private static readonly Color Pine = Color.FromHex("#2C4636");
    private static readonly Color Bark = Color.FromHex("#4A3A2E");
    private static readonly Color Slate = Color.FromHex("#4A5058");
    private static readonly Color Banner = Color.FromHex("#7A2A24");

    public static LevelGroup Build(Level level)
    {
        var b = new LevelBuild(level);
        b.Look(Snow);
        b.SetSpawn(SpawnPoint, 0f);
        Terrain(b);
        Terraces(b);
        Walls(b);
        Keep(b);
        // Each y is the floor under the item: z 40 and 46 lie on the first terrace (30 to 70), 96
        // on the second (70 to 110) and 120 in the court. A pickup moved over an edge needs the
        // other height.
        b.Supplies(
            (PickupTemplates.Ammo, new Vector3(-4f, 0f, 4f)),
            (PickupTemplates.Health, new Vector3(-8f, Terrace1, 46f)),
            (PickupTemplates.Goldbar, new Vector3(24f, Terrace1, 40f)),
            (PickupTemplates.Ammo, new Vector3(10f, Terrace2, 96f)),
            (PickupTemplates.Health, new Vector3(-6f, Court, 120f)));
        // Comes before AddMission, which asks for the level's goal and ties it to the two charges
        // at the keep.
        b.Goal("Keep courtyard", Extraction, new Vector3(12f, 3f, 8f));
        AddMission(b);
        return b.Group;
    }

    /// <summary>The level's mission: its enemies, set pieces, objectives and radio, in its own file.</summary>
    static partial void AddMission(LevelBuild level);

    /// <summary>
    /// In the scatter calls here a Vector2 holds world x in X and world z in Y.
    /// </summary>
    private static void Terrain(LevelBuild b)
    {
        b.Ground(new Vector3(0f, 0f, 40f), new Vector3(280f, 1f, 280f), SnowWhite);
        b.Patches(61, 40, new Vector2(-110f, -80f), new Vector2(110f, 40f), [SnowShade, Color.FromHex("#DDE4EC")]);
        // Covers z -20 to 24, stopping short of the first terrace at 30. It is a thin skin without
        // collision, so feet rest on the ground beneath.
        b.Block("Road", new Vector3(0f, 0.01f, 2f), new Vector3(5f, 0.02f, 44f), Color.FromHex("#B9BEC4"), collide: false);
        // Mountain flanks to both sides and the peaks behind the citadel.
        foreach (var (at, size, yaw) in new[]
        {
            (new Vector3(-70f, 0f, 70f), new Vector3(60f, 34f, 170f), 6f), (new Vector3(72f, 0f, 70f), new Vector3(60f, 38f, 170f), -5f),
            (new Vector3(-30f, 0f, 190f), new Vector3(90f, 60f, 50f), 12f), (new Vector3(50f, 0f, 200f), new Vector3(100f, 70f, 50f), -8f),
        })
        {
            b.Hill(at, size, Rock, SnowWhite, yaw);
        }
        // The seed is fixed, so the pines stand in the same places on each build. A skipped pine
        // draws no scale, so changing a range or the skip test below shifts the later trees too.
        var rng = new RandomSource(62);
        for (var i = 0; i < 70; i++)
        {
            var p = new Vector2(rng.Range(-40f, 40f), rng.Range(-50f, 26f));
            // Keeps pines off the approach and away from the foot of the terrace, where the first
            // stairs begin. For example (3, 0) and (-14, 20) are skipped, while (-14, 10) and (36,
            // 24) are kept.
            if (MathF.Abs(p.X) < 6f || p.Y > 18f && MathF.Abs(p.X) < 34f) continue;
            b.Tree(p.X, p.Y, Bark, Pine, pine: true, snow: true, scale: rng.Range(1.1f, 1.8f));
        }
        b.Rocks(63, 40, new Vector2(-38f, -50f), new Vector2(38f, 26f), [Rock, StoneDark], keepOut: (new Vector2(-5f, -30f), new Vector2(5f, 26f)));
    }

    /// <summary>The slope to the gate as three stone terraces, linked by switchback stairs, with bunkers on each.</summary>
    private static void Terraces(LevelBuild b)
    {
        // The slabs all start at y 0 and differ in height, and they meet edge to edge: z 30 to 70,
        // 70 to 110 and 110 to 160.
        b.Stand("Terrace", new Vector3(0f, 0f, 50f), new Vector3(64f, Terrace1, 40f), StoneDark);
        b.Block("Terrace snow", new Vector3(0f, Terrace1 + 0.01f, 50f), new Vector3(64f, 0.02f, 40f), SnowShade, collide: false);
        b.Stand("Terrace", new Vector3(0f, 0f, 90f), new Vector3(64f, Terrace2, 40f), StoneDark);
        b.Block("Terrace snow", new Vector3(0f, Terrace2 + 0.01f, 90f), new Vector3(64f, 0.02f, 40f), SnowShade, collide: false);
        b.Stand("Court", new Vector3(0f, 0f, 135f), new Vector3(64f, Court, 50f), StoneDark);
        b.Block("Court paving", new Vector3(0f, Court + 0.01f, 135f), new Vector3(64f, 0.02f, 50f), StoneLight, collide: false);

        // Stairs: up to the first terrace on the left, the second on the right, the gate in the middle.
        b.Stairs(new Vector3(-14f, 0f, 30f - 5.5f), Terrace1, 4f, 0f, Stone);
        // Flights start 5.5 before the edge they climb to, so this one runs from z 64.5 on the
        // first terrace to the second terrace's edge at 70.
        b.Stairs(new Vector3(16f, Terrace1, 70f - 5.5f), Terrace2 - Terrace1, 4f, 0f, Stone);
        b.Stairs(new Vector3(0f, Terrace2, 110f - 5.5f), Court - Terrace2, 5f, 0f, Stone);
        foreach (var (x, z, y) in new[] { (-14f, 30f, Terrace1), (16f, 70f, Terrace2), (0f, 110f, Court) })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Half the stair width plus half the 0.5 wall, with 0.05 to spare: 2.5 + 0.25 for
                // the gate stairs, 2 + 0.25 for the narrower two.
                var half = x == 0f ? 2.8f : 2.3f;
                b.Stand("Stair wall", new Vector3(x + side * half, y - 3f, z - 2.75f), new Vector3(0.5f, 3.8f, 5.5f), Stone);
            }
        }
        // Parapets along the terrace edges, broken where the stairs arrive.
        void Parapet(float z, float y, float gapX, float gapHalf)
        {
            // Spans x -32 to the near side of the gap. With gapX -14 and gapHalf 2.6 it ends at
            // -16.6, giving centre -24.3 and length 15.4; the second piece runs from -11.4 to 32.
            b.Stand("Parapet", new Vector3((-32f + gapX - gapHalf) * 0.5f, y, z + 0.4f), new Vector3(gapX - gapHalf + 32f, 1f, 0.6f), StoneLight);
            b.Stand("Parapet", new Vector3((32f + gapX + gapHalf) * 0.5f, y, z + 0.4f), new Vector3(32f - gapX - gapHalf, 1f, 0.6f), StoneLight);
        }
        Parapet(30f, Terrace1, -14f, 2.6f);
        Parapet(70f, Terrace2, 16f, 2.6f);

        void Bunker(Vector3 foot, float yaw)
        {
            b.Stand("Bunker", foot, new Vector3(6f, 2.2f, 4f), Stone, yaw: yaw);
            b.Stand("Bunker roof", foot + new Vector3(0f, 2.2f, 0f), new Vector3(6.6f, 0.4f, 4.6f), StoneDark, yaw: yaw);
            // The offset is turned by the bunker's yaw so the slit stays on its front face, which
            // lies 2 from the centre; the extra 0.02 makes it stand proud of the stone.
            b.Block("Slit", foot + Vector3.Transform(new Vector3(0f, 1.5f, -2.02f), Rotation.Euler(0f, yaw, 0f)), new Vector3(4f, 0.35f, 0.06f), Color.FromHex("#1A1C1E"), collide: false, yaw: yaw);
        }
        Bunker(new Vector3(10f, Terrace1, 42f), 0f);
        Bunker(new Vector3(-18f, Terrace2, 84f), 0f);
        b.Sandbags(new Vector3(-4f, Terrace1, 50f), 5f, 0f);
        b.Crates(new Vector3(-24f, Terrace1, 56f), 5);
        b.Sandbags(new Vector3(4f, Terrace2, 92f), 5f, 10f);
        b.Barrels(new Vector3(22f, Terrace2, 98f), 4, explosive: true);
        b.Crates(new Vector3(-6f, Terrace2, 100f), 4);
        b.Nest(new Vector3(-8f, 0f, 14f), 180f);
        b.Barrier(new Vector3(5f, 0f, 8f), 10f);
    }

    /// <summary>The curtain wall round the court with crenellations, round corner towers and the gatehouse.</summary>
    private static void Walls(LevelBuild b)
    {
        const float z0 = 112f;
        const float z1 = 158f;
        const float x = 30f;
        void Curtain(Vector3 from, Vector3 to)
        {
            b.Wall("Curtain wall", from, to, 6f, Stone, StoneDark, 1.6f, 0f);
            var along = to - from;
            var length = along.Length();
            var dir = along / length;
            // Zero for a wall running along z and 90 for one along x, which keeps each merlon's 1
            // unit depth in line with the wall.
            var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
            // Merlons and gaps are both 1 long, starting 1 from the end: a front piece 25.5 long
            // gets 13.
            for (var d = 1f; d < length; d += 2f) b.Stand("Merlon", from + dir * d + new Vector3(0f, 6.25f, 0f), new Vector3(1.2f, 0.9f, 1f), StoneLight, collide: false, yaw: yaw);
        }
        var y = Court;
        // The front stops at x -4.5 and resumes at 4.5. This 9 wide opening is what the mission's
        // shutter fills, and the gate towers' inner faces stand on the same lines.
        Curtain(new Vector3(-x, y, z0), new Vector3(-4.5f, y, z0));
        Curtain(new Vector3(4.5f, y, z0), new Vector3(x, y, z0));
        Curtain(new Vector3(-x, y, z0), new Vector3(-x, y, z1));
        Curtain(new Vector3(x, y, z0), new Vector3(x, y, z1));
        Curtain(new Vector3(-x, y, z1), new Vector3(x, y, z1));
        foreach (var (tx, tz) in new[] { (-x, z0), (x, z0), (-x, z1), (x, z1) })
        {
            // Cylinders are placed by their centres, so the stack closes without gaps: tower 0 to
            // 11 above the court, cap to 11.8, roof to 14.8.
            b.Piece("Corner tower", MeshBuilderCylinder(4f, 11f), new Vector3(tx, y + 5.5f, tz), 0f, Stone, new Vector3(7f, 11f, 7f));
            b.Piece("Tower cap", MeshBuilderCylinder(4.4f, 0.8f), new Vector3(tx, y + 11.4f, tz), 0f, StoneDark);
            b.Piece("Tower roof", MeshBuilderCylinder(2.6f, 3f), new Vector3(tx, y + 13.3f, tz), 0f, Slate);
        }
        // The gatehouse: two towers over the gate with a banner each.
        foreach (var gx in new[] { -6.5f, 6.5f })
        {
            b.Stand("Gate tower", new Vector3(gx, y, z0), new Vector3(4f, 9f, 5f), StoneLight);
            b.Stand("Gate tower top", new Vector3(gx, y + 9f, z0), new Vector3(4.6f, 0.6f, 5.6f), StoneDark);
            b.Block("Banner", new Vector3(gx, y + 5.5f, z0 - 2.53f), new Vector3(2f, 4.2f, 0.05f), Banner, collide: false);
        }
        // Its underside is 6 above the court, matching the 6 high shutter, and its top is level
        // with the gate towers.
        b.Block("Gate arch", new Vector3(0f, y + 7.5f, z0), new Vector3(9f, 3f, 5f), StoneLight);
        b.Block("Portcullis", new Vector3(0f, y + 5.4f, z0 - 2.3f), new Vector3(8.6f, 1.2f, 0.2f), Color.FromHex("#3A3A3C"), collide: false);
        b.LampPost(new Vector3(-3.5f, y, z0 + 4f), Color.FromHex("#FFCB7A"), 3.4f, 12f, 1f);
        b.LampPost(new Vector3(3.5f, y, z0 + 4f), Color.FromHex("#FFCB7A"), 3.4f, 12f, 1f);
    }

    /// <summary>
    /// The keep is a solid block with no room inside; door, windows and banner are thin pieces on
    /// its front face, 7 south of the centre.
    /// </summary>
    private static void Keep(LevelBuild b)
    {
        var foot = new Vector3(0f, Court, 146f);
        b.Stand("Keep", foot, new Vector3(20f, 18f, 14f), StoneLight);
        b.Stand("Keep band", foot + new Vector3(0f, 9f, 0f), new Vector3(20.4f, 0.5f, 14.4f), StoneDark);
        b.Stand("Keep top", foot + new Vector3(0f, 18f, 0f), new Vector3(21f, 0.8f, 15f), StoneDark);
        for (var d = -9.5f; d <= 9.6f; d += 2f) b.Stand("Keep merlon", foot + new Vector3(d, 18.8f, -7f), new Vector3(1.2f, 1.2f, 1f), StoneLight, collide: false);
        b.Stand("Keep turret", foot + new Vector3(6f, 18.8f, 3f), new Vector3(5f, 7f, 5f), Stone);
        b.Stand("Turret roof", foot + new Vector3(6f, 25.8f, 3f), new Vector3(5.6f, 0.5f, 5.6f), Slate);
        b.Block("Keep door", foot + new Vector3(0f, 2f, -7.03f), new Vector3(3f, 4f, 0.06f), Color.FromHex("#3E2E22"), collide: false);
        // Steps of 3.5 are exact in floating point, so x reaches 7 and gives five columns.
        for (var x = -7f; x <= 7f; x += 3.5f)
        {
            foreach (var y in new[] { 6f, 12f }) b.GlowBlock("Keep window", foot + new Vector3(x, y, -7.03f), new Vector3(0.8f, 1.6f, 0.05f), Color.FromHex("#FFC470"));
        }
        // Set 0.05 further out than the windows because it hangs across the upper middle one, and
        // would otherwise cut into it.
        b.Block("Great banner", foot + new Vector3(0f, 13f, -7.08f), new Vector3(3f, 6f, 0.05f), Banner, collide: false);
        // The mission posts a keep guard 2 north of each nest, so nest and guard move together.
        b.Nest(new Vector3(-12f, Court, 126f), 180f);
        b.Nest(new Vector3(12f, Court, 124f), 180f);
        b.Crates(new Vector3(-22f, Court, 140f), 5);
        b.Barrels(new Vector3(20f, Court, 144f), 4);
    }

    /// <summary>
    /// Gives the tower pieces the same third argument, so stacked cylinders are cut alike.
    /// </summary>
    private static Platform.Rendering.Mesh MeshBuilderCylinder(float radius, float height) => Platform.Rendering.MeshBuilder.Cylinder(radius, height, 24);
}
