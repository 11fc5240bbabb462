/*
 * Lays out a night border crossing as a straight run along z, from scrub in the south to a motor
 * pool beyond the north wall. Build creates one LevelBuild and passes it through the terrain,
 * road, lorry, canopy, yard and motor pool steps, then adds supplies, the goal and the mission,
 * and returns the builder's group. The steps keep no state of their own and fit together through
 * matching literal coordinates. AddMission relies on the same numbers for its guards, laptop, lock
 * and shutter, and on the goal being the last target added.
 */
using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Content.Props;
using Orvanta.Game.State;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The second campaign level: the highway crossing on the border at night. The player comes out of
/// the scrub south of the queue of lorries, slips along the parked trucks, under the floodlit inspection
/// canopy and through the customs yard to the motor pool at the north gate, where a truck waits.</summary>
public static partial class NightCheckpoint
{
    public const string LevelName = "Night Checkpoint";

    /// <summary>
    /// Stands at x -9, just off the highway, whose edge is at -8, and one unit inside the southern
    /// end of the side fences.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(-9f, 0.05f, -34f);

    /// <summary>Where the mission ends: the motor pool beyond the north barrier.</summary>
    public static readonly Vector3 Extraction = new(6f, 0f, 104f);

    /// <summary>
    /// Fog is complete at 130, while the motor pool is about 139 from the spawn, so the goal cannot
    /// be seen from the start.
    /// </summary>
    private static readonly LevelLook Night = new(
        Sky: Color.FromHex("#0A1322"), Horizon: Color.FromHex("#22324A"), Fog: Color.FromHex("#111C2B"), FogStart: 18f, FogEnd: 130f,
        Ambient: new Color(0.2f, 0.23f, 0.32f), SunColor: Color.FromHex("#A9BEE4"), SunIntensity: 0.42f, SunPitch: 48f, SunYaw: 150f);

    private static readonly Color Earth = Color.FromHex("#3B3A33");
    private static readonly Color EarthDark = Color.FromHex("#2F2F2A");
    private static readonly Color Scrub = Color.FromHex("#34402C");
    private static readonly Color Asphalt = Color.FromHex("#2E2F31");
    private static readonly Color Paint = Color.FromHex("#CFC9B4");
    private static readonly Color Wall = Color.FromHex("#8C8F8A");
    private static readonly Color WallDark = Color.FromHex("#65686A");
    private static readonly Color Roof = Color.FromHex("#3F4A52");
    private static readonly Color Fence = Color.FromHex("#5A6066");
    private static readonly Color Sodium = Color.FromHex("#FFB35C");
    private static readonly Color ColdLight = Color.FromHex("#CFE4FF");
    private static readonly Color Red = Color.FromHex("#C8342B");

    public static LevelGroup Build(Level level)
    {
        var b = new LevelBuild(level);
        b.Look(Night);
        b.SetSpawn(SpawnPoint, 10f);
        Terrain(b);
        Road(b);
        TruckQueue(b);
        Canopy(b);
        CustomsYard(b);
        MotorPool(b);
        // Everything on this level stands on flat ground, so each pickup has y 0.
        b.Supplies(
            (PickupTemplates.Ammo, new Vector3(-11f, 0f, -20f)),
            (PickupTemplates.Health, new Vector3(10f, 0f, 2f)),
            (PickupTemplates.Ammo, new Vector3(-6f, 0f, 40f)),
            (PickupTemplates.Goldbar, new Vector3(14f, 0f, 52f)),
            (PickupTemplates.Health, new Vector3(-4f, 0f, 80f)));
        // Must be the last target added before AddMission, which picks its goal with targets[^1].
        // A target added between the two calls would become the mission's goal instead.
        b.Goal("Motor pool", Extraction, new Vector3(8f, 3f, 8f));
        AddMission(b);
        return b.Group;
    }

    /// <summary>The level's mission: its enemies, set pieces, objectives and radio, in its own file.</summary>
    static partial void AddMission(LevelBuild level);

    private static void Terrain(LevelBuild b)
    {
        b.Ground(new Vector3(0f, 0f, 40f), new Vector3(280f, 1f, 280f), Earth);
        // The area kept clear, x -16 to 16 and z -60 to 120, holds the highway and its verges, so
        // patches do not show on the asphalt.
        b.Patches(21, 40, new Vector2(-120f, -90f), new Vector2(120f, 170f), [Scrub, EarthDark], keepOut: (new Vector2(-16f, -60f), new Vector2(16f, 120f)));
        b.Hill(new Vector3(-80f, 0f, 30f), new Vector3(40f, 16f, 120f), EarthDark, Color.FromHex("#272724"), 6f);
        b.Hill(new Vector3(82f, 0f, 50f), new Vector3(44f, 20f, 120f), EarthDark, Color.FromHex("#272724"), -5f);
        b.Hill(new Vector3(0f, 0f, 165f), new Vector3(140f, 24f, 30f), EarthDark, Color.FromHex("#272724"));
        // The cleared area reaches 2 beyond the fences at x -24 and 24, which keeps rocks out of
        // the playable strip and off the fence line.
        b.Rocks(22, 40, new Vector2(-50f, -60f), new Vector2(50f, 140f), [Color.FromHex("#4A4840"), Color.FromHex("#3E3C36")], keepOut: (new Vector2(-26f, -40f), new Vector2(26f, 116f)));
        foreach (var (x, z) in new[] { (-20f, -40f), (-24f, -20f), (22f, -30f), (28f, 10f), (-30f, 60f), (30f, 90f), (-18f, 118f) })
        {
            b.Tree(x, z, Color.FromHex("#3A2E24"), Color.FromHex("#26321F"), pine: true, scale: 1.3f);
        }
        // A chain-link fence closes the crossing on both sides of the road.
        foreach (var x in new[] { -24f, 24f })
        {
            // Centred on z 40 and 150 long, so it runs from -35 to 115, past the north wall at 96,
            // and the sides stay closed round the motor pool.
            b.Stand("Fence", new Vector3(x, 0f, 40f), new Vector3(0.06f, 2.6f, 150f), Fence);
            // Posts stand 4 apart from z -34 to 114, 38 a side, and rise 0.3 above the mesh.
            for (var z = -34f; z <= 114f; z += 4f) b.Stand("Fence post", new Vector3(x, 0f, z), new Vector3(0.14f, 2.9f, 0.14f), LevelBuild.Steel);
        }
    }

    /// <summary>
    /// Paint is layered by height: the asphalt's top is at 0.02 and the lines rest on it up to
    /// 0.03. None of it collides, so the ground below carries the player.
    /// </summary>
    private static void Road(LevelBuild b)
    {
        b.Block("Highway", new Vector3(0f, 0.01f, 40f), new Vector3(16f, 0.02f, 200f), Asphalt, collide: false);
        for (var z = -56f; z < 136f; z += 7f)
        {
            // Leaves out the dashes at z 28, 35, 42 and 49, under and just past the canopy; 21 and
            // 56 are the nearest ones drawn.
            if (z > 24f && z < 50f) continue;
            b.Block("Lane line", new Vector3(0f, 0.025f, z), new Vector3(0.2f, 0.01f, 3f), Paint, collide: false);
        }
        foreach (var x in new[] { -7.7f, 7.7f }) b.Block("Edge line", new Vector3(x, 0.025f, 40f), new Vector3(0.16f, 0.01f, 200f), Paint, collide: false);
        // Stop line and lane arrows before the canopy.
        b.Block("Stop line", new Vector3(0f, 0.026f, 23f), new Vector3(15.4f, 0.01f, 0.5f), Paint, collide: false);
    }

    /// <summary>Lorries waiting to cross: cabs and containers, staggered, with gaps to slip through.</summary>
    private static void TruckQueue(LevelBuild b)
    {
        var colors = new[] { Color.FromHex("#8C3B2E"), Color.FromHex("#2F5E7A"), Color.FromHex("#6F7B3A"), Color.FromHex("#9A7A3A") };
        (float X, float Z, float Yaw)[] trucks = [(-3.8f, -18f, 0f), (3.8f, -24f, 0f), (-3.8f, -2f, 2f), (3.8f, 6f, -3f), (12f, -8f, 14f)];
        // Colours wrap round, so the fifth lorry takes the first colour again, and lorries 0, 2
        // and 4 have their lights on.
        for (var i = 0; i < trucks.Length; i++)
        {
            var (x, z, yaw) = trucks[i];
            b.Lorry(new Vector3(x, 0f, z), yaw, colors[i % colors.Length], lightsOn: i % 2 == 0);
        }
        b.Nest(new Vector3(-12f, 0f, 14f), 0f);
        b.Barrier(new Vector3(-10f, 0f, 2f), 80f);
        b.Barrels(new Vector3(10f, 0f, 16f), 4);
        b.LampPost(new Vector3(-9f, 0f, -10f), Sodium, 6f, 16f, 1.3f);
        b.LampPost(new Vector3(9f, 0f, 12f), Sodium, 6f, 16f, 1.3f);
    }

    /// <summary>The inspection canopy: a long roof on columns over four lanes, booths between them and strip lights.</summary>
    private static void Canopy(LevelBuild b)
    {
        const float z0 = 30f;
        const float z1 = 46f;
        foreach (var x in new[] { -10f, -4f, 4f, 10f })
        {
            foreach (var z in new[] { z0, z1 }) b.Stand("Canopy column", new Vector3(x, 0f, z), new Vector3(0.6f, 6f, 0.6f), Wall);
        }
        // Overhangs the columns: 26 by 20 around z 38 gives x -13 to 13 and z 28 to 48, resting on
        // column tops at 6.
        b.Stand("Canopy roof", new Vector3(0f, 6f, (z0 + z1) * 0.5f), new Vector3(26f, 0.8f, 20f), Roof);
        b.Block("Canopy fascia", new Vector3(0f, 6.4f, z0 - 2.02f), new Vector3(26f, 0.7f, 0.05f), Color.FromHex("#2F6B4F"), collide: false);
        // Sits 0.04 in front of the fascia, which is itself on the roof's south edge, so the sign
        // is not buried in it.
        b.GlowBlock("Sign", new Vector3(0f, 6.4f, z0 - 2.06f), new Vector3(9f, 0.4f, 0.03f), Color.FromHex("#E8F2E0"));
        foreach (var x in new[] { -7f, 0f, 7f })
        {
            // The glowing strip is the visible fitting; the Lamp placed just below it at the same
            // x and z is added separately, so move both together.
            b.GlowBlock("Strip light", new Vector3(x, 5.55f, (z0 + z1) * 0.5f), new Vector3(0.4f, 0.08f, 14f), ColdLight);
            b.Lamp("Canopy light", new Vector3(x, 5f, (z0 + z1) * 0.5f), ColdLight, 15f, 1.3f);
        }
        foreach (var x in new[] { -7f, 7f })
        {
            b.Stand("Booth", new Vector3(x, 0f, 38f), new Vector3(2f, 2.7f, 3f), Color.FromHex("#B8BDBE"));
            b.GlowBlock("Booth window", new Vector3(x, 1.8f, 36.48f), new Vector3(1.6f, 0.8f, 0.04f), Color.FromHex("#BFE0FF"));
            // Longer than the booth, z 32 to 44 against 36.5 to 39.5, so a low kerb runs on before
            // and behind it.
            b.Stand("Booth island", new Vector3(x, 0f, 38f), new Vector3(2.6f, 0.25f, 12f), LevelBuild.ConcreteDark);
        }
        // Arms across the lanes, two raised, two down.
        foreach (var (x, down) in new[] { (-3.5f, true), (3.5f, false) })
        {
            // Only the sign of x counts: it picks the post at -5.8 or 5.8. The west arm is down
            // and the east one raised.
            b.Stand("Arm post", new Vector3(x < 0 ? -5.8f : 5.8f, 0f, z1 + 1f), new Vector3(0.3f, 1.1f, 0.3f), LevelBuild.Steel);
            for (var i = 0; i < 4; i++)
            {
                // Segment centres lie 1.1 apart from half a segment out, 0.55 to 3.85, and point
                // towards the road's middle from either post. The lowered arm therefore covers x
                // -5.8 to -1.4.
                var along = (x < 0 ? 1f : -1f) * (0.55f + i * 1.1f);
                // A raised arm stacks the same four segments upwards, from 1.05 to 5.45, which
                // stays under the roof at 6.
                var at = down ? new Vector3((x < 0 ? -5.8f : 5.8f) + along, 1.05f, z1 + 1f) : new Vector3(x < 0 ? -5.8f : 5.8f, 1.6f + i * 1.1f, z1 + 1f);
                var size = down ? new Vector3(1.1f, 0.12f, 0.12f) : new Vector3(0.12f, 1.1f, 0.12f);
                // Arms have no collision, so even the lowered one does not stop the player.
                b.Block("Arm", at, size, i % 2 == 0 ? Red : Color.FromHex("#EEE6D6"), collide: false);
            }
        }
    }

    /// <summary>The customs hall and its yard: offices with lit windows, a tower, parked lorries and sandbag posts.</summary>
    private static void CustomsYard(LevelBuild b)
    {
        // The door sides are opposite, 1 here and -1 on the guard house, so both buildings open
        // onto the yard between them.
        b.Building("Customs hall", new Vector3(-16f, 0f, 64f), new Vector3(10f, 6f, 22f), Wall, Roof, WallDark, doorOnX: true, doorSide: 1f, litWindows: true);
        b.Building("Guard house", new Vector3(16f, 0f, 58f), new Vector3(8f, 3.4f, 10f), Wall, Roof, WallDark, doorOnX: true, doorSide: -1f, litWindows: true);
        b.Watchtower(new Vector3(18f, 0f, 78f), 7f, LevelBuild.Timber, Roof, LevelBuild.Sandbag);
        b.Lamp("Tower searchlight", new Vector3(18f, 9f, 78f), ColdLight, 20f, 1.5f);
        b.GlowBlock("Searchlight", new Vector3(18f, 8.6f, 76f), new Vector3(0.6f, 0.5f, 0.6f), ColdLight);
        // Each of these two nests has a customs guard 2 north of it in the mission, so they must
        // be moved together.
        b.Nest(new Vector3(-5f, 0f, 62f), 170f);
        b.Nest(new Vector3(6f, 0f, 74f), 190f);
        b.Crates(new Vector3(-8f, 0f, 52f), 5);
        b.Crates(new Vector3(8f, 0f, 66f), 3);
        b.Barrier(new Vector3(-2f, 0f, 56f), 25f);
        b.Barrier(new Vector3(3f, 0f, 84f), -20f);
        b.Container(new Vector3(-9f, 0f, 82f), 90f, Color.FromHex("#2F5E7A"));
        // Stacked on the container below at y 2.6 and turned 5 degrees from it, so the pile looks
        // roughly set down.
        b.Container(new Vector3(-9f, 2.6f, 82f), 95f, Color.FromHex("#8C3B2E"));
        b.Container(new Vector3(12f, 0f, 92f), 0f, Color.FromHex("#6F7B3A"));
        b.LampPost(new Vector3(-6f, 0f, 70f), Sodium, 6f, 16f, 1.3f);
        b.LampPost(new Vector3(7f, 0f, 88f), Sodium, 6f, 16f, 1.3f);
        // The north barrier: a wall with a gate gap and warning lights.
        b.Wall("North wall", new Vector3(-24f, 0f, 96f), new Vector3(-4f, 0f, 96f), 3f, WallDark, Wall);
        // The two wall pieces meet the side fences at x -24 and 24, which leaves the gate as the
        // way north.
        b.Wall("North wall", new Vector3(4f, 0f, 96f), new Vector3(24f, 0f, 96f), 3f, WallDark, Wall);
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            // Posts 1.2 wide at -4.5 and 4.5 overlap the wall ends and narrow the 8 wide gap to
            // 7.8, exactly the width of the mission's shutter. Its lock is mounted on the south
            // face of the east post.
            b.Stand("Gate post", new Vector3(x, 0f, 96f), new Vector3(1.2f, 4f, 1.2f), WallDark);
            b.GlowBlock("Warning light", new Vector3(x, 4.2f, 96f), new Vector3(0.35f, 0.35f, 0.35f), Color.FromHex("#FF5A3A"));
        }
        b.Lamp("Gate light", new Vector3(0f, 4f, 95f), Color.FromHex("#FF7A4A"), 10f, 1.1f);
    }

    /// <summary>
    /// Spreads its apron over z 98 to 114, just behind the north wall, with the 8 by 8 goal area on
    /// it.
    /// </summary>
    private static void MotorPool(LevelBuild b)
    {
        b.Block("Motor pool apron", new Vector3(4f, 0.015f, 106f), new Vector3(24f, 0.03f, 16f), Color.FromHex("#3A3B3C"), collide: false);
        var truck = PropModels.Humvee(new Vector3(-4f, 0f, 108f), 200f);
        // The box is 1.9 high, so its centre is raised by half of that, 0.95, to rest on the
        // ground.
        b.Fixed(truck, new Vector3(2.2f, 1.9f, 4.6f), new Vector3(0f, 0.95f, 0f));
        b.Crates(new Vector3(12f, 0f, 110f), 4);
        // These explosive barrels stand at x -10, well west of the goal, which begins at x 2.
        b.Barrels(new Vector3(-10f, 0f, 102f), 4, explosive: true);
        b.LampPost(new Vector3(12f, 0f, 100f), ColdLight, 5f, 14f, 1.2f);
    }
}
