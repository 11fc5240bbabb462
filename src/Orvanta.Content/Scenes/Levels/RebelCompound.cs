/*
 * Builds the jungle compound's scenery and hands back the finished group. Build makes one
 * LevelBuild and passes it through the section methods, then adds the supplies, the goal and,
 * last, the mission. Terrain and Palisade share the constants for the wall lines, so the trees
 * keep clear of the logs. Huts, MotorYard and CommanderHouse use literal coordinates instead, as
 * do the mission's humvee route, squads and triggers, and these must be checked by hand when the
 * layout moves.
 */
using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Content.Props;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The fifth campaign level: the rebels' compound in a jungle clearing on a hot afternoon. The player
/// follows the muddy track from the river, breaks through the log palisade's gate, fights through the huts and
/// the motor yard and reaches the commander's house, with its radio mast, at the back of the clearing.</summary>
public static partial class RebelCompound
{
    public const string LevelName = "Rebel Compound";

    /// <summary>
    /// On the muddy track, between the river's north bank at z -41 and the gate at z 10.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(4f, 0.05f, -30f);

    /// <summary>Where the mission ends: the yard in front of the commander's house.</summary>
    public static readonly Vector3 Extraction = new(0f, 0f, 92f);

    private static readonly LevelLook Jungle = new(
        Sky: Color.FromHex("#7DB0D4"), Horizon: Color.FromHex("#E6E0B6"), Fog: Color.FromHex("#A9BC92"), FogStart: 25f, FogEnd: 150f,
        Ambient: new Color(0.47f, 0.5f, 0.4f), SunColor: Color.FromHex("#FFF0C6"), SunIntensity: 1.15f, SunPitch: 56f, SunYaw: 20f);

    private static readonly Color Grass = Color.FromHex("#55703A");
    private static readonly Color GrassDark = Color.FromHex("#44602E");
    private static readonly Color Mud = Color.FromHex("#6E5636");
    private static readonly Color Log = Color.FromHex("#6B4C30");
    private static readonly Color LogDark = Color.FromHex("#553A24");
    private static readonly Color Thatch = Color.FromHex("#B49858");
    private static readonly Color ThatchDark = Color.FromHex("#977C42");
    private static readonly Color MudBrick = Color.FromHex("#B08660");
    private static readonly Color Leaves = Color.FromHex("#2F5A2A");
    private static readonly Color LeavesLight = Color.FromHex("#3F7034");
    private static readonly Color Palm = Color.FromHex("#7A6244");
    private static readonly Color River = Color.FromHex("#4F6E58");

    /// <summary>
    /// The palisade's lines: x -34 and 34, z 10 and 104. Walls, gate, towers and the tree-free zone
    /// follow these values, but the yard's ground, the buildings and the mission's 68-wide
    /// triggers, which equal twice Half, do not.
    /// </summary>
    private const float Half = 34f;
    private const float South = 10f;
    private const float North = 104f;

    public static LevelGroup Build(Level level)
    {
        var b = new LevelBuild(level);
        b.Look(Jungle);
        b.SetSpawn(SpawnPoint, -5f);
        Terrain(b);
        Palisade(b);
        Huts(b);
        MotorYard(b);
        CommanderHouse(b);
        b.Supplies(
            (PickupTemplates.Ammo, new Vector3(6f, 0f, -8f)),
            (PickupTemplates.Health, new Vector3(-12f, 0f, 30f)),
            (PickupTemplates.Goldbar, new Vector3(16f, 0f, 54f)),
            (PickupTemplates.Ammo, new Vector3(-2f, 0f, 70f)),
            (PickupTemplates.Health, new Vector3(12f, 0f, 80f)));
        b.Goal("Commander's house", Extraction, new Vector3(9f, 3f, 6f));
        // Comes after b.Goal because the mission asks for the goal and ties the humvee to it.
        AddMission(b);
        return b.Group;
    }

    /// <summary>The level's mission: its enemies, set pieces, objectives and radio, in its own file.</summary>
    static partial void AddMission(LevelBuild level);

    private static void Terrain(LevelBuild b)
    {
        b.Ground(new Vector3(0f, 0f, 40f), new Vector3(260f, 1f, 260f), Grass);
        b.Patches(51, 50, new Vector2(-110f, -80f), new Vector2(110f, 160f), [GrassDark, Mud, Color.FromHex("#627D40")]);
        b.Block("Track", new Vector3(2f, 0.01f, -12f), new Vector3(6f, 0.02f, 48f), Mud, collide: false, yaw: 6f);
        // Starts at z 12, about where the track ends, and lies 0.001 higher so that the two
        // surfaces do not share a plane where they meet.
        b.Block("Yard", new Vector3(0f, 0.011f, 56f), new Vector3(62f, 0.02f, 88f), Color.FromHex("#7B6442"), collide: false);
        b.Water(new Vector3(0f, -0.3f, -48f), new Vector2(200f, 14f), River);
        // Stand measures from the foot, so the stones' top is at -0.05, a quarter of a unit above
        // the water's level of -0.3.
        b.Stand("Ford stones", new Vector3(2f, -0.5f, -44f), new Vector3(6f, 0.45f, 3f), Color.FromHex("#6F6A5E"));
        // The jungle: a ring of broad trees and palms round the clearing, thick enough to close the view.
        var rng = new RandomSource(52);
        // Counts tries, not trees: a spot that falls in a forbidden zone is dropped and not drawn
        // again. The draws form one sequence, so an added or removed rng call changes the trees
        // that come after it.
        for (var i = 0; i < 150; i++)
        {
            var p = new Vector2(rng.Range(-90f, 90f), rng.Range(-40f, 150f));
            // Widens the walled rectangle by 6, to x -40 to 40 and z 4 to 110, which leaves room
            // for the crowns outside the logs.
            var inside = MathF.Abs(p.X) < Half + 6f && p.Y > South - 6f && p.Y < North + 6f;
            // Keeps a lane from x -5 to 9 open south of the wall. A tree at (3, -20) is dropped,
            // one at (15, -20) is planted.
            var onTrack = MathF.Abs(p.X - 2f) < 7f && p.Y < South;
            if (inside || onTrack) continue;
            // Every third try gives a palm. The index counts dropped tries as well, so the mix on
            // the ground is only roughly one in three.
            if (i % 3 == 0) b.Palm(p.X, p.Y, Palm, LeavesLight);
            else b.Tree(p.X, p.Y, LogDark, i % 2 == 0 ? Leaves : LeavesLight, scale: rng.Range(1.4f, 2.2f));
        }
        // Three ridges close the north, west and east horizons behind the trees; the south is left
        // to the river.
        b.Hill(new Vector3(0f, 0f, 170f), new Vector3(200f, 30f, 30f), Color.FromHex("#3E5A30"), Color.FromHex("#34502A"));
        b.Hill(new Vector3(-110f, 0f, 50f), new Vector3(30f, 22f, 200f), Color.FromHex("#3E5A30"), Color.FromHex("#34502A"));
        b.Hill(new Vector3(110f, 0f, 50f), new Vector3(30f, 22f, 200f), Color.FromHex("#3E5A30"), Color.FromHex("#34502A"));
    }

    /// <summary>A wall of sharpened logs round the clearing, one gate in the south side, towers at the corners.</summary>
    private static void Palisade(LevelBuild b)
    {
        // Builds one straight stretch of wall: a single solid box that does the blocking, and a
        // row of logs without collision that gives it its look. The two ends must differ, since
        // the direction comes from dividing by the length.
        void Run(Vector3 from, Vector3 to)
        {
            var along = to - from;
            var length = along.Length();
            // Measured from the z axis, because the box below has its length along z: a run to the
            // east gives 90 and one to the north gives 0.
            var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
            b.Stand("Palisade", (from + to) * 0.5f, new Vector3(0.5f, 3.6f, length), LogDark, yaw: yaw);
            var dir = along / length;
            var n = 0;
            // The 0.55 step is wider than a log's 0.5 side, but the logs are turned 45 degrees,
            // which makes them about 0.71 across, so they overlap. The counter n cycles the
            // heights through 3.9, 4.15 and 4.4, uneven tops above the 3.6-high box.
            for (var d = 0.25f; d < length; d += 0.55f, n++)
            {
                var h = 3.9f + (n % 3) * 0.25f;
                b.Stand("Log", from + dir * d, new Vector3(0.5f, h, 0.5f), n % 2 == 0 ? Log : LogDark, collide: false, yaw: yaw + 45f);
            }
        }
        // This run and the next leave a 7-unit gate between x -3.5 and 3.5. The gate posts,
        // centred at 4 and 0.9 wide, cover the cut ends.
        Run(new Vector3(-Half, 0f, South), new Vector3(-3.5f, 0f, South));
        Run(new Vector3(3.5f, 0f, South), new Vector3(Half, 0f, South));
        Run(new Vector3(-Half, 0f, South), new Vector3(-Half, 0f, North));
        Run(new Vector3(Half, 0f, South), new Vector3(Half, 0f, North));
        Run(new Vector3(-Half, 0f, North), new Vector3(Half, 0f, North));
        foreach (var x in new[] { -4f, 4f }) b.Stand("Gate post", new Vector3(x, 0f, South), new Vector3(0.9f, 5.5f, 0.9f), Log);
        b.Block("Gate beam", new Vector3(0f, 5.3f, South), new Vector3(9f, 0.6f, 0.6f), LogDark, collide: false);
        b.Block("Gate skull sign", new Vector3(0f, 4.5f, South - 0.35f), new Vector3(2f, 0.9f, 0.06f), Color.FromHex("#A8342A"), collide: false);
        // One gate leaf knocked down in the mud.
        b.Block("Fallen gate", new Vector3(-2f, 0.25f, South - 3f), new Vector3(3.5f, 0.5f, 3.8f), Log, yaw: 20f);
        // Sets the towers 3 units in from the corners, so the first is at (-31, 13), inside the
        // walls.
        foreach (var (x, z) in new[] { (-Half + 3f, South + 3f), (Half - 3f, South + 3f), (-Half + 3f, North - 3f), (Half - 3f, North - 3f) })
        {
            b.Watchtower(new Vector3(x, 0f, z), 6.5f, Log, ThatchDark, Log);
        }
    }

    /// <summary>Thatched huts on low stilts, scattered round the yard, with cooking fires and supplies.</summary>
    private static void Huts(LevelBuild b)
    {
        foreach (var (x, z, w, d) in new[] { (-20f, 26f, 8f, 7f), (-22f, 46f, 7f, 9f), (19f, 24f, 7f, 7f), (22f, 44f, 9f, 8f), (-18f, 66f, 8f, 8f) })
        {
            var foot = new Vector3(x, 0f, z);
            foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                // The posts are inset 0.3 from the floor's edge: a hut 8 wide has them 3.7 from
                // its middle. They are 0.8 high and the floor starts at 0.6, so their tops end
                // inside it.
                b.Stand("Stilt", foot + new Vector3(dx * (w * 0.5f - 0.3f), 0f, dz * (d * 0.5f - 0.3f)), new Vector3(0.3f, 0.8f, 0.3f), LogDark);
            }
            b.Stand("Hut floor", foot + new Vector3(0f, 0.6f, 0f), new Vector3(w, 0.25f, d), Log);
            // One solid block from 0.85, the top of the floor, to 3.05. The hut has no room
            // inside, and the door is a panel on its face.
            b.Stand("Hut walls", foot + new Vector3(0f, 0.85f, 0f), new Vector3(w - 0.6f, 2.2f, d - 0.6f), MudBrick);
            // Turns the door towards the middle of the yard: huts at negative x get it on the east
            // face, the others on the west. With w 8 the wall is at 3.7 and the panel's centre at
            // 3.72, so it stands out slightly.
            b.Block("Hut door", foot + new Vector3(x < 0 ? w * 0.5f - 0.28f : -w * 0.5f + 0.28f, 1.8f, 0f), new Vector3(0.06f, 1.9f, 1.2f), LogDark, collide: false);
            for (var i = 0; i < 3; i++)
            {
                // Shrinks the layers to 1, 0.7 and 0.4 of the eaves, so a width of 8 gives 9.4,
                // 6.58 and 3.76. They rise by 0.55 but are 0.6 thick, which closes the joints; the
                // lowest alone has collision.
                var s = 1f - i * 0.3f;
                b.Block("Thatch", foot + new Vector3(0f, 3.3f + i * 0.55f, 0f), new Vector3((w + 1.4f) * s, 0.6f, (d + 1.4f) * s), i % 2 == 0 ? Thatch : ThatchDark, collide: i == 0);
            }
        }
        foreach (var (x, z) in new[] { (-8f, 34f), (9f, 58f) })
        {
            var fire = new Vector3(x, 0f, z);
            for (var i = 0; i < 6; i++)
            {
                // Spaces six stones 60 degrees apart on a circle of radius 0.8, just outside the
                // embers.
                var a = i * MathF.Tau / 6f;
                b.Stand("Fire stone", fire + new Vector3(MathF.Cos(a) * 0.8f, 0f, MathF.Sin(a) * 0.8f), new Vector3(0.35f, 0.25f, 0.35f), Color.FromHex("#6A655C"));
            }
            b.GlowBlock("Embers", fire + new Vector3(0f, 0.15f, 0f), new Vector3(0.8f, 0.2f, 0.8f), Color.FromHex("#FF7A2A"), 15f);
            b.Lamp("Fire glow", fire + new Vector3(0f, 1f, 0f), Color.FromHex("#FF9A4A"), 8f, 1.2f);
        }
        // The mission's humvee circles along x 15 and -11 and z 31 and 80. Check any prop moved or
        // added here against that loop, as nothing in the code does.
        b.Crates(new Vector3(-10f, 0f, 20f), 4);
        b.Crates(new Vector3(12f, 0f, 36f), 3);
        b.Barrels(new Vector3(-6f, 0f, 50f), 4, explosive: true);
        b.Sandbags(new Vector3(2f, 0f, 28f), 5f, 0f);
        b.Sandbags(new Vector3(-3f, 0f, 62f), 4f, 15f);
        b.Sandbags(new Vector3(6f, 0f, 76f), 4f, -10f);
    }

    private static void MotorYard(LevelBuild b)
    {
        b.Stand("Shelter roof", new Vector3(22f, 3.6f, 68f), new Vector3(12f, 0.2f, 14f), Color.FromHex("#6E7A5A"));
        foreach (var (dx, dz) in new[] { (-5.5f, -6.5f), (5.5f, -6.5f), (-5.5f, 6.5f), (5.5f, 6.5f) })
        {
            b.Stand("Shelter post", new Vector3(22f + dx, 0f, 68f + dz), new Vector3(0.25f, 3.6f, 0.25f), Log);
        }
        // The collision box is centred at 0.95, half its height of 1.9, so it starts at the
        // ground. This humvee is parked scenery; the one the player fights is made separately by
        // the mission.
        b.Fixed(PropModels.Humvee(new Vector3(21f, 0f, 66f), 160f), new Vector3(2.2f, 1.9f, 4.6f), new Vector3(0f, 0.95f, 0f));
        b.Barrels(new Vector3(26f, 0f, 73f), 6);
        // One unit larger than the roof in both directions and turned 4 degrees, so its edges
        // stick out unevenly past the shelter.
        b.Block("Camouflage net", new Vector3(22f, 3.75f, 68f), new Vector3(13f, 0.06f, 15f), Color.FromHex("#51603A"), collide: false, yaw: 4f);
    }

    private static void CommanderHouse(LevelBuild b)
    {
        b.Building("Commander's house", new Vector3(0f, 0f, 98f), new Vector3(16f, 6.2f, 8f), MudBrick, Color.FromHex("#7A5A3A"), Color.FromHex("#8E6A48"), doorOnX: false, doorSide: -1f);
        // Reaches from z 91.2 to 94, where the house's front wall begins. The Extraction point at
        // z 92 lies beneath it, between the two middle posts.
        b.Block("Veranda roof", new Vector3(0f, 3f, 92.6f), new Vector3(14f, 0.15f, 2.8f), ThatchDark, collide: false);
        foreach (var x in new[] { -6.5f, -2f, 2f, 6.5f }) b.Stand("Veranda post", new Vector3(x, 0f, 91.4f), new Vector3(0.2f, 3f, 0.2f), Log);
        // Starts at 6.2, the height given to the house, and ends at 16.2, where the light sits.
        // The flag pole uses the same 6.2, so a taller or lower house means moving mast, light,
        // pole and flag.
        b.Stand("Radio mast", new Vector3(-6f, 6.2f, 99f), new Vector3(0.2f, 10f, 0.2f), LevelBuild.Steel, collide: false);
        b.GlowBlock("Mast light", new Vector3(-6f, 16.3f, 99f), new Vector3(0.3f, 0.3f, 0.3f), Color.FromHex("#FF4A3A"));
        b.Block("Rebel flag", new Vector3(5f, 8.2f, 98f), new Vector3(1.8f, 1.1f, 0.04f), Color.FromHex("#A8342A"), collide: false);
        b.Stand("Flag pole", new Vector3(4f, 6.2f, 98f), new Vector3(0.1f, 3f, 0.1f), LevelBuild.Steel, collide: false);
        // The two nests face south, and the mission puts a commander's guard 2 units behind each,
        // at z 88 and 86.
        b.Nest(new Vector3(-9f, 0f, 86f), 180f);
        b.Nest(new Vector3(10f, 0f, 84f), 180f);
    }
}
