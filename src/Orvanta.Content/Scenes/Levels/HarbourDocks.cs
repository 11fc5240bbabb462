/*
 * Builds the harbour level's static scenery in code. Level2Scene registers Build under LevelName;
 * Build wraps the given level in one LevelBuild, passes it through the private area methods, then
 * adds supplies, the goal and the mission, and returns the finished group. The area methods share
 * no mutable state, only the palette and QuayEdge, but their coordinates depend on one another: +X
 * is east towards the sea, +Z is north, and the quay's top is at height 0. Moving one piece often
 * means moving its neighbours in another method.
 */
using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The fourth campaign level: the container harbour on a grey morning. The player lands at the south
/// end of the quay, works north through the lanes between the container stacks, under the gantry cranes beside
/// a moored freighter, past the warehouses, and out along the pier to the patrol boat.</summary>
public static partial class HarbourDocks
{
    public const string LevelName = "Harbour Docks";

    public static readonly Vector3 SpawnPoint = new(-6f, 0.05f, -24f);

    /// <summary>Where the mission ends: the patrol boat at the end of the north pier.</summary>
    public static readonly Vector3 Extraction = new(44f, 0f, 124f);

    /// <summary>
    /// Look only queues this on LevelStart, so the light changes when the mission starts and not
    /// while the scenery is built.
    /// </summary>
    private static readonly LevelLook Morning = new(
        Sky: Color.FromHex("#8EA2B4"), Horizon: Color.FromHex("#D2D8DC"), Fog: Color.FromHex("#B3BEC7"), FogStart: 40f, FogEnd: 200f,
        Ambient: new Color(0.47f, 0.49f, 0.53f), SunColor: Color.FromHex("#F4F0E4"), SunIntensity: 0.9f, SunPitch: 30f, SunYaw: 55f);

    /// <summary>
    /// The x of the quay's east face. The ground (centre -30, width 120), the sea and the pier
    /// reach the same 30 through literals, so changing this alone moves the kerb, cranes and
    /// freighter away from them.
    /// </summary>
    private const float QuayEdge = 30f;

    private static readonly Color Quay = Color.FromHex("#8F8C85");
    private static readonly Color QuayDark = Color.FromHex("#74716B");
    private static readonly Color Line = Color.FromHex("#D8B23A");
    private static readonly Color Sea = Color.FromHex("#3A5C6A");
    private static readonly Color SeaDeep = Color.FromHex("#2E4B58");
    private static readonly Color CraneYellow = Color.FromHex("#D9A22E");
    private static readonly Color CraneDark = Color.FromHex("#8A6A22");
    private static readonly Color Hull = Color.FromHex("#2E3438");
    private static readonly Color HullRed = Color.FromHex("#8A2F26");
    private static readonly Color White = Color.FromHex("#E4E2DA");
    private static readonly Color Shed = Color.FromHex("#7F8C91");
    private static readonly Color ShedRoof = Color.FromHex("#56636A");

    /// <summary>
    /// Order and length matter: the yard picks entries 1, 3 and 5 directly, and other containers
    /// take an index modulo the length.
    /// </summary>
    private static readonly Color[] Boxes =
    [
        Color.FromHex("#A23B2C"), Color.FromHex("#2F5E7A"), Color.FromHex("#5F7A3A"), Color.FromHex("#C08A2E"),
        Color.FromHex("#7A4E8A"), Color.FromHex("#3C7A78"), Color.FromHex("#B8B2A6"),
    ];

    public static LevelGroup Build(Level level)
    {
        var b = new LevelBuild(level);
        b.Look(Morning);
        b.SetSpawn(SpawnPoint, 10f);
        Terrain(b);
        ContainerYard(b);
        Cranes(b);
        Freighter(b);
        Warehouses(b);
        Pier(b);
        b.Supplies(
            (PickupTemplates.Ammo, new Vector3(-8f, 0f, -10f)),
            (PickupTemplates.Health, new Vector3(8f, 0f, 28f)),
            (PickupTemplates.Goldbar, new Vector3(-8f, 0f, 60f)),
            (PickupTemplates.Ammo, new Vector3(16f, 0f, 74f)),
            (PickupTemplates.Health, new Vector3(24f, 0f, 108f)));
        // The trigger is centred on Extraction and spans x 40 to 48 and z 120 to 128, so the
        // mission can be cleared from the pier without boarding the boat.
        b.Goal("Patrol boat", Extraction, new Vector3(8f, 3f, 8f));
        // Called last, so the scenery, supplies and goal are already in the level when the mission
        // is added.
        AddMission(b);
        return b.Group;
    }

    /// <summary>The level's mission: its enemies, set pieces, objectives and radio, in its own file.</summary>
    static partial void AddMission(LevelBuild level);

    private static void Terrain(LevelBuild b)
    {
        // The quay is land to the west of the edge; the sea lies a metre and a half below it to the east.
        b.Ground(new Vector3(-30f, 0f, 50f), new Vector3(120f, 4f, 220f), Quay);
        b.Water(new Vector3(90f, -1.5f, 50f), new Vector2(120f, 260f), Sea);
        // Overlaps the lighter sheet from x 110 to 150, so it lies 1 cm higher to keep the two
        // surfaces from flickering.
        b.Water(new Vector3(140f, -1.49f, 50f), new Vector2(60f, 260f), SeaDeep);
        b.Block("Sea bed", new Vector3(90f, -6f, 50f), new Vector3(120f, 1f, 260f), SeaDeep);
        b.Block("Quay wall", new Vector3(QuayEdge + 0.3f, -1f, 50f), new Vector3(0.6f, 2f, 220f), QuayDark);
        // A kerb along the edge keeps the player on the quay, open only where the pier starts.
        b.Block("Quay kerb", new Vector3(QuayEdge - 0.2f, 0.25f, 26.5f), new Vector3(0.5f, 0.5f, 173f), Line);
        // The two kerbs cover z -60 to 113 and 127 to 160. The opening between them takes the
        // pier, which spans z 114 to 126, so a moved pier needs new centres and lengths here.
        b.Block("Quay kerb", new Vector3(QuayEdge - 0.2f, 0.25f, 143.5f), new Vector3(0.5f, 0.5f, 33f), Line);
        for (var z = -50f; z < 150f; z += 12f) b.Stand("Bollard", new Vector3(QuayEdge - 1.2f, 0f, z), new Vector3(0.5f, 0.7f, 0.5f), Color.FromHex("#2C2F31"));
        b.Patches(41, 30, new Vector2(-80f, -50f), new Vector2(28f, 150f), [QuayDark, Color.FromHex("#9D9A92")]);
        // Painted lanes of the yard.
        for (var z = -40f; z < 140f; z += 6f) b.Block("Lane mark", new Vector3(12f, 0.012f, z), new Vector3(0.25f, 0.01f, 3f), Line, collide: false);
        // The rails lie at x 26 and 12, the same offsets from QuayEdge that Cranes uses for its
        // legs; change both together.
        b.Block("Crane rail", new Vector3(QuayEdge - 4f, 0.02f, 50f), new Vector3(0.3f, 0.04f, 220f), Color.FromHex("#4A4A48"), collide: false);
        b.Block("Crane rail", new Vector3(QuayEdge - 18f, 0.02f, 50f), new Vector3(0.3f, 0.04f, 220f), Color.FromHex("#4A4A48"), collide: false);
        // The town's hills behind the port.
        b.Hill(new Vector3(-110f, 0f, 50f), new Vector3(40f, 26f, 220f), Color.FromHex("#6E7A6A"), Color.FromHex("#5D6A5A"), 3f);
        b.Stand("South breakwater", new Vector3(60f, -2f, -60f), new Vector3(70f, 3f, 8f), QuayDark, yaw: 12f);
    }

    /// <summary>Rows of stacked containers with lanes between them: the long fight of the level.</summary>
    private static void ContainerYard(LevelBuild b)
    {
        // Counts stacks across all three rows and is not advanced at a gap, so it varies height
        // and colour from one stack to the next without random numbers.
        var i = 0;
        foreach (var x in new[] { -22f, -14f, -2f })
        {
            for (var z = -8f; z < 96f; z += 7f)
            {
                // Rows -22 and -2 skip z -8, 27 and 62, while row -14 skips -1, 34 and 69, so the
                // gaps are staggered. A skipped place widens the usual space of about 0.9 m
                // between containers to nearly 8 m.
                if ((int)(z + x) % 5 == 0) continue; // gaps to cut across
                // For example, i 1 at z 6 gives 13 % 3 = 1, so two containers. The next place adds
                // 14 to the sum, which changes the remainder, so direct neighbours differ in
                // height.
                var height = 1 + (i * 7 + (int)z) % 3;
                // The 2.6 step is the height of a Container, so each rests on the one below. With
                // seven colours, the offsets 0, 3 and 6 give a stack of three no repeated colour.
                for (var h = 0; h < height; h++) b.Container(new Vector3(x + (h % 2) * 0.15f, h * 2.6f, z), h == 2 ? 2f : 0f, Boxes[(i + h * 3) % Boxes.Length]);
                i++;
            }
        }
        // Loose containers and cover along the crane lane.
        b.Container(new Vector3(6f, 0f, 18f), 90f, Boxes[1]);
        b.Container(new Vector3(8f, 0f, 52f), 80f, Boxes[3]);
        b.Container(new Vector3(5f, 0f, 80f), 95f, Boxes[5]);
        b.Crates(new Vector3(16f, 0f, 4f), 5);
        b.Crates(new Vector3(18f, 0f, 36f), 4);
        b.Crates(new Vector3(15f, 0f, 66f), 5);
        // Barrels makes index 1 of every four explosive, so two of these six are (1 and 5).
        b.Barrels(new Vector3(22f, 0f, 24f), 6, explosive: true);
        b.Barrier(new Vector3(-8f, 0f, -14f), 0f);
        b.Barrier(new Vector3(10f, 0f, -8f), 20f);
        // Turned by 180, the open side faces north and the bags face a player coming up from the
        // south.
        b.Nest(new Vector3(20f, 0f, 96f), 180f);
    }

    /// <summary>Two gantry cranes on the quay's rails, their booms out over the freighter.</summary>
    private static void Cranes(LevelBuild b)
    {
        foreach (var z in new[] { 28f, 64f })
        {
            foreach (var dz in new[] { -4f, 4f })
            {
                foreach (var x in new[] { QuayEdge - 18f, QuayEdge - 4f })
                {
                    b.Stand("Crane leg", new Vector3(x, 0f, z + dz), new Vector3(1f, 24f, 1f), CraneYellow);
                    b.Stand("Crane bogie", new Vector3(x, 0f, z + dz), new Vector3(1.6f, 1.2f, 3f), CraneDark);
                }
                b.Block("Crane sill", new Vector3(QuayEdge - 11f, 12f, z + dz), new Vector3(15f, 0.8f, 0.8f), CraneYellow);
            }
            // Spans x 12 to 64, from the landward legs to beyond the freighter's far side at 51.
            // Its underside at 23.9 meets the 24 m legs.
            b.Block("Crane boom", new Vector3(QuayEdge + 8f, 24.6f, z), new Vector3(52f, 1.4f, 3f), CraneYellow);
            b.Block("Crane house", new Vector3(QuayEdge - 6f, 22.4f, z), new Vector3(5f, 3f, 4f), White);
            b.Block("Crane cab", new Vector3(QuayEdge + 6f, 22.9f, z + 2f), new Vector3(2.2f, 2f, 2f), White);
            b.Block("Crane cab window", new Vector3(QuayEdge + 7.12f, 23f, z + 2f), new Vector3(0.04f, 1f, 1.6f), LevelBuild.Glass, collide: false);
            // Runs from height 8 to 24: the top end is inside the boom and the lower end touches
            // the container's roof (5.4 + 2.6).
            b.Block("Spreader cable", new Vector3(QuayEdge + 14f, 16f, z), new Vector3(0.08f, 16f, 0.08f), LevelBuild.Steel, collide: false);
            b.Container(new Vector3(QuayEdge + 14f, 5.4f, z), 90f, Boxes[(int)z % Boxes.Length]);
        }
    }

    private static void Freighter(LevelBuild b)
    {
        // The ship's origin is at the waterline, and the parts below are offset from it. The hull
        // spans x 33 to 51, leaving 3 m of water that the gangway bridges exactly.
        var c = new Vector3(QuayEdge + 12f, -1.5f, 48f);
        b.Stand("Freighter hull", c, new Vector3(18f, 7f, 80f), Hull);
        // Slightly larger than the hull, so the red band shows 5 cm outside it instead of sharing
        // its faces.
        b.Stand("Freighter boot", c, new Vector3(18.1f, 2f, 80.1f), HullRed);
        b.Stand("Freighter bow", c + new Vector3(0f, 0f, 44f), new Vector3(12f, 7f, 8f), Hull, yaw: 0f);
        b.Stand("Freighter bow tip", c + new Vector3(0f, 0f, 49f), new Vector3(6f, 7f, 4f), Hull);
        b.Block("Deck", c + new Vector3(0f, 7.05f, 2f), new Vector3(17.4f, 0.1f, 88f), Color.FromHex("#6A4A3A"), collide: false);
        // Adding 20 keeps the index from going negative: dz -6 becomes 14, where -6 % 7 would fall
        // outside the array.
        foreach (var dz in new[] { -6f, 8f, 22f }) b.Container(c + new Vector3(-2f, 7.1f, dz), 0f, Boxes[(int)(dz + 20) % Boxes.Length]);
        b.Stand("Bridge", c + new Vector3(0f, 7f, -32f), new Vector3(14f, 9f, 10f), White);
        for (var x = -5.5f; x <= 5.5f; x += 2.2f) b.Block("Bridge window", c + new Vector3(x, 14.6f, -26.98f), new Vector3(1.6f, 0.9f, 0.05f), LevelBuild.Glass, collide: false);
        // Stands on the bridge roof, 7 + 9 = 16 above the origin; the funnel top follows at 16 + 5
        // = 21.
        b.Stand("Funnel", c + new Vector3(0f, 16f, -35f), new Vector3(3.4f, 5f, 3.4f), HullRed);
        b.Stand("Funnel top", c + new Vector3(0f, 21f, -35f), new Vector3(3.5f, 0.8f, 3.5f), Hull);
        b.Stand("Gangway", new Vector3(QuayEdge + 1.5f, 0f, 10f), new Vector3(3f, 0.2f, 1.4f), LevelBuild.Steel);
    }

    /// <summary>Warehouses along the landward side, with loading bays and forklifts' pallets.</summary>
    private static void Warehouses(LevelBuild b)
    {
        foreach (var (z, len) in new[] { (0f, 30f), (40f, 34f), (86f, 30f) })
        {
            b.Building("Warehouse", new Vector3(-40f, 0f, z), new Vector3(20f, 9f, len), Shed, ShedRoof, QuayDark, doorOnX: true, doorSide: 1f);
            // Door centres stay more than 2 m from the wall's end, half a door's width, so no door
            // overhangs it. A length of 30 gives three doors (-11, -3, 5) and 34 gives four.
            for (var dz = -len * 0.5f + 4f; dz < len * 0.5f - 2f; dz += 8f)
            {
                // The wall face is at x -30 and Building's window panes reach -29.94. The door's
                // front at -29.93 covers any pane behind it, and the slats stand out a little
                // further.
                b.Block("Bay door", new Vector3(-29.96f, 2.2f, z + dz), new Vector3(0.06f, 4.4f, 4f), Color.FromHex("#B9B4A6"), collide: false);
                for (var y = 0.4f; y < 4.4f; y += 0.5f) b.Block("Door slat", new Vector3(-29.93f, y, z + dz), new Vector3(0.04f, 0.06f, 4f), QuayDark, collide: false);
            }
        }
        b.Crates(new Vector3(-28f, 0f, 22f), 4);
        b.Crates(new Vector3(-28f, 0f, 64f), 6);
        b.Barrels(new Vector3(-28f, 0f, 104f), 4);
        foreach (var z in new[] { -10f, 20f, 60f, 100f }) b.LampPost(new Vector3(-26f, 0f, z), Color.FromHex("#FFE1A8"), 9f, 18f, 0.9f);
    }

    /// <summary>
    /// The deck runs from x 30 to 50 with its top at height 0, flush with the quay, so the player
    /// walks on without a step.
    /// </summary>
    private static void Pier(LevelBuild b)
    {
        // The quay turns east at its north end into a pier out over the water.
        b.Block("Pier", new Vector3(40f, -0.75f, 120f), new Vector3(20f, 1.5f, 12f), QuayDark);
        for (var x = 32f; x <= 48f; x += 4f)
        {
            foreach (var z in new[] { 114.5f, 125.5f }) b.Stand("Pier pile", new Vector3(x, -4f, z), new Vector3(0.6f, 3.3f, 0.6f), Color.FromHex("#4A3E32"));
        }
        foreach (var z in new[] { 114.2f, 125.8f }) b.Block("Pier kerb", new Vector3(40f, 0.25f, z), new Vector3(20f, 0.5f, 0.4f), Line);
        b.Block("Pier kerb", new Vector3(49.8f, 0.25f, 120f), new Vector3(0.4f, 0.5f, 12f), Line);
        foreach (var z in new[] { 114.2f, 125.8f })
        {
            // The rails and posts have no colliders; the kerbs beneath them are what has to stop
            // the player.
            b.Block("Pier rail", new Vector3(40f, 1.05f, z), new Vector3(20f, 0.08f, 0.08f), LevelBuild.Steel, collide: false);
            // Posts start at 0.5, the top of the kerb, and end at 1.1, just above the rail.
            for (var x = 31f; x <= 50f; x += 3f) b.Stand("Pier rail post", new Vector3(x, 0.5f, z), new Vector3(0.08f, 0.6f, 0.08f), LevelBuild.Steel, collide: false);
        }
        // The patrol boat moored at the pier's end.
        var boat = new Vector3(56f, -1.5f, 120f);
        b.Stand("Boat hull", boat, new Vector3(4.4f, 1.6f, 13f), Color.FromHex("#5B6670"));
        b.Stand("Boat hull stripe", boat + new Vector3(0f, 1.2f, 0f), new Vector3(4.45f, 0.2f, 13.05f), White);
        // Each part's base is the top of the one below: hull 1.6, cabin 1.6 + 1.8 = 3.4, mast 3.4
        // + 3 = 6.4, with the light at its tip. A new height shifts everything above it.
        b.Stand("Boat cabin", boat + new Vector3(0f, 1.6f, -1f), new Vector3(3f, 1.8f, 4f), Color.FromHex("#6C7882"));
        b.Block("Boat window", boat + new Vector3(0f, 2.8f, 1.02f), new Vector3(2.6f, 0.6f, 0.04f), LevelBuild.Glass, collide: false);
        b.Stand("Boat mast", boat + new Vector3(0f, 3.4f, -1.5f), new Vector3(0.15f, 3f, 0.15f), LevelBuild.Steel, collide: false);
        b.GlowBlock("Boat light", boat + new Vector3(0f, 6.5f, -1.5f), new Vector3(0.25f, 0.25f, 0.25f), Color.FromHex("#7CFF9A"));
        b.Crates(new Vector3(36f, 0f, 116f), 3);
        b.Barrier(new Vector3(28f, 0f, 112f), 90f);
    }
}
