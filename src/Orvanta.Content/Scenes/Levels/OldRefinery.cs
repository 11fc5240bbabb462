/*
 * Builds the refinery's scenery from literal world coordinates and hands back the finished group.
 * Build makes one LevelBuild, sets the look and the spawn, then passes that same object through
 * the section methods, which place props mostly from south to north, with z growing northwards and
 * the main road along x 0. Supplies, the goal and the mission hook come after the scenery. The
 * sections share no measurements, so the fence lines at x 42 and -42 and z -6 and 128 are repeated
 * in Terrain and Gate, and the mission's positions have to be kept in step by hand.
 */
using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The third campaign level: a rusting refinery under a smoky sunset. The player breaks in at the
/// south gate, crosses the tank farm under the pipe racks, passes the distillation columns and the burning
/// flare stack and takes the control room at the north end of the plant.</summary>
public static partial class OldRefinery
{
    public const string LevelName = "Old Refinery";

    /// <summary>
    /// Twenty units south of the gate line at z -6, in the middle of the approach, with y a touch
    /// above the ground level the props stand on.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(2f, 0.05f, -26f);

    /// <summary>Where the mission ends: the control room's forecourt.</summary>
    public static readonly Vector3 Extraction = new(-2f, 0f, 116f);

    /// <summary>
    /// Spawn and extraction lie about 142 units apart, so the fog's end at 175 is beyond the whole
    /// length of the player's route.
    /// </summary>
    private static readonly LevelLook Smog = new(
        Sky: Color.FromHex("#7E7C82"), Horizon: Color.FromHex("#E09A5E"), Fog: Color.FromHex("#B08466"), FogStart: 30f, FogEnd: 175f,
        Ambient: new Color(0.47f, 0.4f, 0.36f), SunColor: Color.FromHex("#FFB274"), SunIntensity: 1f, SunPitch: 16f, SunYaw: -60f);

    private static readonly Color Dirt = Color.FromHex("#6B5E4E");
    private static readonly Color DirtDark = Color.FromHex("#574C40");
    private static readonly Color Oil = Color.FromHex("#3B3733");
    private static readonly Color Concrete = Color.FromHex("#948B7E");
    private static readonly Color Rust = Color.FromHex("#8A4B2C");
    private static readonly Color RustDark = Color.FromHex("#6A3A24");
    private static readonly Color TankWhite = Color.FromHex("#C9C1B0");
    private static readonly Color PipeGrey = Color.FromHex("#7D8184");
    private static readonly Color PipeYellow = Color.FromHex("#C59A32");
    private static readonly Color Brick = Color.FromHex("#8E5A44");
    private static readonly Color Roof = Color.FromHex("#4C4A46");
    private static readonly Color Flame = Color.FromHex("#FF8A2A");

    public static LevelGroup Build(Level level)
    {
        var b = new LevelBuild(level);
        b.Look(Smog);
        b.SetSpawn(SpawnPoint, 0f);
        Terrain(b);
        Gate(b);
        TankFarm(b);
        PipeRacks(b);
        Columns(b);
        FlareStack(b);
        ControlRoom(b);
        b.Supplies(
            (PickupTemplates.Ammo, new Vector3(4f, 0f, -2f)),
            (PickupTemplates.Health, new Vector3(-12f, 0f, 24f)),
            (PickupTemplates.Goldbar, new Vector3(14f, 0f, 34f)),
            (PickupTemplates.Ammo, new Vector3(2f, 0f, 66f)),
            (PickupTemplates.Health, new Vector3(-6f, 0f, 100f)));
        b.Goal("Control room", Extraction, new Vector3(8f, 3f, 6f));
        // Called after b.Goal, so the goal is already placed when the mission asks
        // MissionParts.Goal for it. AddMission is a partial void method: were its body removed,
        // this call would vanish at compile time and the level would still build, without a
        // mission.
        AddMission(b);
        return b.Group;
    }

    /// <summary>The level's mission: its enemies, set pieces, objectives and radio, in its own file.</summary>
    static partial void AddMission(LevelBuild level);

    private static void Terrain(LevelBuild b)
    {
        b.Ground(new Vector3(0f, 0f, 50f), new Vector3(280f, 1f, 280f), Dirt);
        b.Patches(31, 46, new Vector2(-110f, -70f), new Vector2(110f, 170f), [DirtDark, Oil, Color.FromHex("#7A6B55")]);
        // Runs from z -27 to 123, so it starts behind the spawn and ends inside the control room's
        // footprint. It shares height and colour with the cross road, so the overlap between z
        // 56.5 and 63.5 looks like one surface. Both are without collision and the player walks on
        // the ground below.
        b.Block("Plant road", new Vector3(0f, 0.012f, 48f), new Vector3(9f, 0.02f, 150f), Color.FromHex("#4A4642"), collide: false);
        b.Block("Cross road", new Vector3(0f, 0.012f, 60f), new Vector3(80f, 0.02f, 7f), Color.FromHex("#4A4642"), collide: false);
        foreach (var (at, size, yaw) in new[] { (new Vector3(-95f, 0f, 60f), new Vector3(40f, 12f, 150f), 4f), (new Vector3(96f, 0f, 40f), new Vector3(40f, 14f, 140f), -3f) })
        {
            b.Hill(at, size, DirtDark, Color.FromHex("#4D4238"), yaw);
        }
        // The plant's perimeter fence.
        foreach (var x in new[] { -42f, 42f }) b.Wall("Perimeter", new Vector3(x, 0f, -6f), new Vector3(x, 0f, 128f), 2.6f, Concrete, Color.FromHex("#7A7266"), 0.5f, 10f);
        // Closes the north end between the two side walls. The south side is left to Gate, which
        // needs a gap in it.
        b.Wall("Perimeter", new Vector3(-42f, 0f, 128f), new Vector3(42f, 0f, 128f), 2.6f, Concrete, Color.FromHex("#7A7266"), 0.5f, 10f);
        // The keep-out rectangle is the fenced area with 2 units added on each side, so the rocks
        // stay outside the plant. Moving a fence means changing this too.
        b.Rocks(32, 24, new Vector2(-70f, -60f), new Vector2(70f, 160f), [Color.FromHex("#7A6D5C"), Color.FromHex("#5E5447")], keepOut: (new Vector2(-44f, -8f), new Vector2(44f, 130f)));
    }

    private static void Gate(LevelBuild b)
    {
        // The two south walls stop at x -5 and 5, leaving a 10-unit opening for the 9-unit road.
        // The pillars at 5.4 are 0.9 wide, so they reach from 4.95 to 5.85 and hide the wall ends.
        b.Wall("South fence", new Vector3(-42f, 0f, -6f), new Vector3(-5f, 0f, -6f), 2.6f, Concrete, Color.FromHex("#7A7266"), 0.5f, 10f);
        b.Wall("South fence", new Vector3(5f, 0f, -6f), new Vector3(42f, 0f, -6f), 2.6f, Concrete, Color.FromHex("#7A7266"), 0.5f, 10f);
        b.Building("Gatehouse", new Vector3(9f, 0f, -1f), new Vector3(5f, 3.2f, 5f), Brick, Roof, Color.FromHex("#6E4636"), doorOnX: true, doorSide: -1f);
        b.Barrier(new Vector3(-2f, 0f, -10f), 10f);
        b.Barrier(new Vector3(2.5f, 0f, -14f), -8f);
        b.Block("Gate sign", new Vector3(0f, 4.6f, -6f), new Vector3(9f, 0.9f, 0.15f), Rust, collide: false);
        foreach (var x in new[] { -5.4f, 5.4f }) b.Stand("Gate pillar", new Vector3(x, 0f, -6f), new Vector3(0.9f, 5f, 0.9f), Color.FromHex("#7A7266"));
    }

    /// <summary>Two rows of big tanks either side of the road, each in a low bund wall.</summary>
    private static void TankFarm(LevelBuild b)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 2; i++)
            {
                // Gives centres at x -22 and 22 and z 14 and 36. The bund reaches 9 from the
                // centre, so the two on one side cover z 5 to 23 and 27 to 45, with a 4-unit
                // passage between them.
                var c = new Vector3(side * 22f, 0f, 14f + i * 22f);
                b.Tank(c, 7f, 9f, i == 0 ? TankWhite : Color.FromHex("#A9A294"), side < 0 ? Rust : Color.FromHex("#3E6A80"));
                foreach (var (dx, dz, sx, sz) in new[] { (0f, -9f, 18f, 0.5f), (0f, 9f, 18f, 0.5f), (-9f, 0f, 0.5f, 18f), (9f, 0f, 0.5f, 18f) })
                {
                    // Leaves out the wall nearest the road. For side -1 the tank is at x -22, and
                    // dx 9 gives a product of -9, so the wall at x -13 is skipped; dx -9 gives 9
                    // and stays, as do the two walls with dx 0. The bund is thus open on the side
                    // where the ladder stands.
                    if (side * dx < 0f && MathF.Abs(dx) > 1f) continue;
                    b.Stand("Bund", c + new Vector3(dx, 0f, dz), new Vector3(sx, 1.1f, sz), Concrete);
                }
                // The tank's radius is 7, so 7.05 puts the ladder just proud of the shell on the
                // road side. Its height of 9 matches the tank's and must change with it.
                b.Stand("Tank ladder", c + new Vector3(-side * 7.05f, 0f, 0f), new Vector3(0.1f, 9f, 0.6f), LevelBuild.Steel, collide: false);
            }
        }
        b.Barrels(new Vector3(-8f, 0f, 20f), 6, explosive: true);
        b.Crates(new Vector3(6f, 0f, 28f), 5);
        b.Nest(new Vector3(-4f, 0f, 40f), 180f);
        b.Sandbags(new Vector3(7f, 0f, 46f), 4f, 0f);
    }

    /// <summary>Pipe racks across and along the road: steel frames carrying bundles of pipes at head height and above.</summary>
    private static void PipeRacks(LevelBuild b)
    {
        // Places seven frames, at z 4, 12 and so on to 52. The pipes below run from z 2 to 56, so
        // they overhang the first and last frame.
        for (var z = 4f; z <= 52f; z += 8f)
        {
            foreach (var x in new[] { -10f, -5.5f }) b.Stand("Rack leg", new Vector3(x, 0f, z), new Vector3(0.35f, 5f, 0.35f), Rust);
            b.Block("Rack beam", new Vector3(-7.75f, 5f, z), new Vector3(4.8f, 0.3f, 0.35f), RustDark);
        }
        // Pipe heights follow from the radius: the beam's top is at 5.15, and 5.4 less 0.35 puts
        // this pipe's underside at 5.05, slightly sunk into the beam so that no gap shows.
        b.Pipe(new Vector3(-9f, 5.4f, 2f), new Vector3(-9f, 5.4f, 56f), 0.35f, PipeGrey, 0f);
        b.Pipe(new Vector3(-7.8f, 5.4f, 2f), new Vector3(-7.8f, 5.4f, 56f), 0.3f, PipeYellow, 0f);
        b.Pipe(new Vector3(-6.6f, 5.45f, 2f), new Vector3(-6.6f, 5.45f, 56f), 0.4f, Rust, 0f);
        // A bridge of pipes across the road.
        foreach (var x in new[] { -5.5f, 5.5f }) b.Stand("Bridge leg", new Vector3(x, 0f, 58f), new Vector3(0.5f, 7f, 0.5f), Rust);
        b.Block("Bridge beam", new Vector3(0f, 7f, 58f), new Vector3(11.5f, 0.4f, 1.6f), RustDark);
        // The offsets keep both pipes on the 1.6-deep bridge beam, which covers z 57.2 to 58.8.
        // Their ends at x -40 and 40 stop 2 units short of the side fences.
        foreach (var (dz, r, col) in new[] { (-0.5f, 0.35f, PipeGrey), (0.4f, 0.3f, PipeYellow) })
        {
            b.Pipe(new Vector3(-40f, 7.5f, 58f + dz), new Vector3(40f, 7.5f, 58f + dz), r, col, 10f);
        }
        // Low pipes along the ground to crouch behind.
        b.Pipe(new Vector3(10f, 0.5f, 50f), new Vector3(10f, 0.5f, 76f), 0.5f, PipeGrey, 0f);
        b.Pipe(new Vector3(11.2f, 0.45f, 50f), new Vector3(11.2f, 0.45f, 76f), 0.4f, Rust, 0f);
    }

    /// <summary>The distillation columns: tall towers with platforms, and the furnace house beside them.</summary>
    private static void Columns(LevelBuild b)
    {
        foreach (var (x, z, r, h) in new[] { (-18f, 74f, 2.2f, 26f), (-12f, 82f, 1.6f, 20f), (-22f, 86f, 1.3f, 16f) })
        {
            var foot = new Vector3(x, 0f, z);
            b.Tank(foot, r, h, PipeGrey, Rust);
            // Platforms start at 5 and repeat every 6 while still below the top: 5, 11, 17 and 23
            // on the 26-high column, but just 5 and 11 on the 16-high one.
            for (var y = 5f; y < h; y += 6f)
            {
                b.Block("Column platform", foot + new Vector3(0f, y, 0f), new Vector3(r * 2f + 1.6f, 0.15f, r * 2f + 1.6f), Color.FromHex("#5A5C5E"), collide: false);
                // The platform reaches r + 0.8 from the centre, so r + 0.78 sets the rail on its
                // edge. It guards the north side alone.
                b.Block("Column rail", foot + new Vector3(0f, y + 0.55f, r + 0.78f), new Vector3(r * 2f + 1.6f, 0.06f, 0.06f), PipeYellow, collide: false);
            }
        }
        b.Building("Furnace house", new Vector3(18f, 0f, 80f), new Vector3(14f, 7f, 12f), Brick, Roof, Color.FromHex("#6E4636"), doorOnX: true, doorSide: -1f);
        // Stands within the furnace house's footprint, x 11 to 25 and z 74 to 86, and rises
        // through its 7-unit height to 22. The band below is 0.2 wider, so it shows 0.1 on each
        // face.
        b.Stand("Chimney", new Vector3(22f, 0f, 84f), new Vector3(1.8f, 22f, 1.8f), Brick);
        b.Stand("Chimney band", new Vector3(22f, 19f, 84f), new Vector3(2f, 0.6f, 2f), Color.FromHex("#D7D2C6"));
        b.Crates(new Vector3(4f, 0f, 72f), 4);
        b.Barrier(new Vector3(-4f, 0f, 80f), 15f);
        b.Nest(new Vector3(5f, 0f, 92f), 180f);
        b.Barrels(new Vector3(-8f, 0f, 96f), 4);
    }

    private static void FlareStack(LevelBuild b)
    {
        var foot = new Vector3(30f, 0f, 108f);
        b.Stand("Flare stack", foot, new Vector3(1.2f, 30f, 1.2f), Color.FromHex("#6E6E6A"));
        // The listed offsets are halved, so (-3, -3) lands 1.5 west and 1.5 south of the stack.
        // The lines are thin upright strips without collision, ending 4 below the stack's top.
        foreach (var (dx, dz) in new[] { (-3f, -3f), (3f, -3f), (0f, 3.5f) }) b.Stand("Guy line", foot + new Vector3(dx * 0.5f, 0f, dz * 0.5f), new Vector3(0.08f, 26f, 0.08f), LevelBuild.Steel, collide: false);
        // GlowBlock takes the centre where Stand takes the foot: 31.2 less half of 2.4 is 30, the
        // top of the stack. The core reaches from 32.2 to 33.8, so it starts inside this block and
        // shows above it.
        b.GlowBlock("Flame", foot + new Vector3(0f, 31.2f, 0f), new Vector3(1.6f, 2.4f, 1.6f), Flame, 20f);
        b.GlowBlock("Flame core", foot + new Vector3(0.2f, 33f, 0f), new Vector3(0.9f, 1.6f, 0.9f), Color.FromHex("#FFD26A"), 50f);
        b.Lamp("Flare glow", foot + new Vector3(0f, 28f, 0f), Flame, 40f, 1.6f);
    }

    private static void ControlRoom(LevelBuild b)
    {
        // Covers z 118 to 126, which puts its front 2 units north of the Extraction point.
        b.Building("Control room", new Vector3(-2f, 0f, 122f), new Vector3(20f, 4.2f, 8f), Concrete, Roof, Color.FromHex("#7A7266"), doorOnX: false, doorSide: -1f, litWindows: true);
        b.Stand("Control room mast", new Vector3(6f, 4.5f, 123f), new Vector3(0.2f, 8f, 0.2f), LevelBuild.Steel, collide: false);
        // The mast rises from 4.5 to 12.5, and the light's centre at 12.6 caps it. Changing the
        // mast's height means moving the light as well.
        b.GlowBlock("Mast light", new Vector3(6f, 12.6f, 123f), new Vector3(0.3f, 0.3f, 0.3f), Color.FromHex("#FF4A3A"));
        b.LampPost(new Vector3(-12f, 0f, 112f), Color.FromHex("#FFC27A"));
        b.LampPost(new Vector3(8f, 0f, 110f), Color.FromHex("#FFC27A"));
        // Cover for the mission's control room squad, which faces south: one guard stands at z
        // 108, 2 units behind these bags.
        b.Sandbags(new Vector3(-8f, 0f, 106f), 4f, 0f);
        b.Sandbags(new Vector3(4f, 0f, 104f), 4f, 0f);
    }
}
