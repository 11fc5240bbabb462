/*
 * Builds the Dead Of Night map in code from hard-coded positions. Build makes one LevelBuild, and
 * the private helpers hold no state of their own but add their pieces to it, so that builder is
 * all they share. Look and scenery come first, then player starts, enemy markers, supplies and the
 * goal. AddMission gets the same builder last, when all of these have been placed, and Build hands
 * back the builder's group. Positions in different helpers depend on each other, so moving a
 * building means checking the graves, walls and spawn points near it.
 */
using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>A survival level: a village chapel and its graveyard at midnight. The player holds the square in
/// front of the chapel, lit by a few street lamps and burning barrels, while the dead climb out of the
/// graveyard and come down the lanes between the houses. The chapel tower's radio calls the dawn pick-up.</summary>
public static partial class DeadOfNight
{
    public const string LevelName = "Dead Of Night";

    /// <summary>Where the mission ends: the chapel porch.</summary>
    public static readonly Vector3 Extraction = new(0f, 0f, 17f);

    /// <summary>
    /// From the middle of the square at (0, -4) the enemy spawn points are 40 to 57 units away, so
    /// new arrivals start well inside the fog range of 12 to 100.
    /// </summary>
    private static readonly LevelLook Midnight = new(
        Sky: Color.FromHex("#070B15"), Horizon: Color.FromHex("#1A2438"), Fog: Color.FromHex("#0F1624"), FogStart: 12f, FogEnd: 100f,
        Ambient: new Color(0.19f, 0.21f, 0.3f), SunColor: Color.FromHex("#9AB0DA"), SunIntensity: 0.36f, SunPitch: 52f, SunYaw: 200f);

    private static readonly Color Grass = Color.FromHex("#2E3A2C");
    private static readonly Color GrassDark = Color.FromHex("#263024");
    private static readonly Color Cobble = Color.FromHex("#4E4C4A");
    private static readonly Color Stone = Color.FromHex("#6E6C68");
    private static readonly Color StoneDark = Color.FromHex("#55534F");
    private static readonly Color Grave = Color.FromHex("#8A8A86");
    private static readonly Color House = Color.FromHex("#7E7566");
    private static readonly Color Roof = Color.FromHex("#3A3432");
    private static readonly Color Lamp = Color.FromHex("#FFB35C");
    private static readonly Color Fire = Color.FromHex("#FF7A2A");

    public static LevelGroup Build(Level level)
    {
        var b = new LevelBuild(level);
        b.Look(Midnight);
        Terrain(b);
        Chapel(b);
        Graveyard(b);
        Houses(b);
        foreach (var (x, z, yaw) in new[] { (0f, -4f, 0f), (-6f, -10f, 30f), (7f, -8f, -30f) }) b.PlayerStart(new Vector3(x, 0.05f, z), yaw);
        EnemySpawnPoints(b);
        b.Supplies(
            (PickupTemplates.Ammo, new Vector3(3f, 0f, -6f)),
            (PickupTemplates.Ammo, new Vector3(-12f, 0f, 0f)),
            (PickupTemplates.Health, new Vector3(12f, 0f, -10f)),
            (PickupTemplates.Health, new Vector3(-2f, 0f, 8f)));
        b.Goal("Chapel porch", Extraction, new Vector3(5f, 3f, 4f));
        // As a void partial method, this call would be dropped without a compile error if the
        // implementing half were removed, leaving a level with no mission.
        AddMission(b);
        return b.Group;
    }

    /// <summary>The level's mission: its enemies, set pieces, objectives and radio, in its own file.</summary>
    static partial void AddMission(LevelBuild level);

    /// <summary>Where the waves come from: among the graves and at the ends of the lanes, each on open ground
    /// (the one behind the mausoleum stands clear of it: inside, a zombie could be neither reached nor shot).</summary>
    public static Transform EnemySpawnPoints(LevelBuild b)
    {
        var points = b.Marker("Enemy spawn points", Vector3.Zero);
        (float X, float Z)[] spots = [(-26f, 30f), (-20f, 49.5f), (24f, 32f), (18f, 46f), (-40f, -6f), (40f, -4f), (0f, -44f), (-30f, -34f), (30f, -36f)];
        // The first four spots lie inside the graveyard walls. Spawn 2 at z = 49.5 fits between
        // the back of the mausoleum (z = 46.5) and the north wall (z = 52), so check it when
        // either moves.
        for (var i = 0; i < spots.Length; i++) b.Marker($"Spawn {i + 1}", new Vector3(spots[i].X, 0.05f, spots[i].Z), 0f, points);
        return points;
    }

    private static void Terrain(LevelBuild b)
    {
        b.Ground(new Vector3(0f, 0f, 10f), new Vector3(240f, 1f, 240f), Grass);
        b.Patches(91, 30, new Vector2(-100f, -90f), new Vector2(100f, 110f), [GrassDark, Color.FromHex("#33402F")]);
        b.Block("Square", new Vector3(0f, 0.01f, -4f), new Vector3(30f, 0.02f, 30f), Cobble, collide: false);
        foreach (var (x, z, w, d) in new[] { (0f, -34f, 6f, 30f), (-32f, -4f, 36f, 5f), (32f, -4f, 36f, 5f) })
        {
            // The side lanes reach in to x = 14 either side while the square ends at 15, so they
            // overlap by 1. The extra 0.001 of height keeps the two top faces from coinciding and
            // flickering.
            b.Block("Lane", new Vector3(x, 0.011f, z), new Vector3(w, 0.02f, d), Cobble, collide: false);
        }
        foreach (var (x, z) in new[] { (-34f, 24f), (30f, 50f), (-12f, 56f), (44f, 14f), (-46f, -24f), (40f, -40f) })
        {
            // Bare, crooked trees.
            b.Stand("Dead trunk", new Vector3(x, 0f, z), new Vector3(0.4f, 5f, 0.4f), Color.FromHex("#2E2620"), yaw: x);
            // Turning by multiples of the coordinates varies the trees without random draws: the
            // one at (-34, 24) has its trunk at -34 and its branches at 72 and -68.
            b.Block("Dead branch", new Vector3(x + 0.8f, 4f, z), new Vector3(2f, 0.18f, 0.18f), Color.FromHex("#2E2620"), collide: false, yaw: z * 3f);
            b.Block("Dead branch", new Vector3(x - 0.5f, 4.6f, z + 0.3f), new Vector3(0.18f, 0.18f, 1.6f), Color.FromHex("#2E2620"), collide: false, yaw: x * 2f);
        }
        b.Hill(new Vector3(0f, 0f, 120f), new Vector3(220f, 18f, 20f), GrassDark, Color.FromHex("#1E261E"));
        b.Hill(new Vector3(0f, 0f, -110f), new Vector3(220f, 12f, 20f), GrassDark, Color.FromHex("#1E261E"));
    }

    private static void Chapel(LevelBuild b)
    {
        var foot = new Vector3(0f, 0f, 28f);
        b.Stand("Chapel", foot, new Vector3(12f, 8f, 20f), Stone);
        // Stand takes the height of a piece's base, so each tier starts where the one below ends:
        // walls 8, roof 8 + 1.4 = 9.4, and likewise tower 18, spire 18 + 4 = 22. A changed height
        // must be carried into the tiers above.
        b.Stand("Chapel roof", foot + new Vector3(0f, 8f, 0f), new Vector3(12.8f, 1.4f, 20.8f), Roof);
        b.Stand("Chapel roof ridge", foot + new Vector3(0f, 9.4f, 0f), new Vector3(7f, 1.4f, 20.8f), Roof);
        b.Stand("Tower", foot + new Vector3(0f, 0f, -10f), new Vector3(5f, 18f, 5f), StoneDark);
        b.Stand("Spire", foot + new Vector3(0f, 18f, -10f), new Vector3(3.4f, 4f, 3.4f), Roof);
        b.Stand("Spire tip", foot + new Vector3(0f, 22f, -10f), new Vector3(1.6f, 3f, 1.6f), Roof);
        // The tower's front face is 12.5 from foot, so 12.53 sets this thin panel just proud of
        // the stone, where it isn't buried. The side windows do the same with 6.03 against walls
        // at 6.
        b.GlowBlock("Tower window", foot + new Vector3(0f, 14f, -12.53f), new Vector3(1.2f, 2f, 0.05f), Color.FromHex("#FFC470"));
        b.Block("Chapel door", foot + new Vector3(0f, 1.5f, -12.53f), new Vector3(2f, 3f, 0.06f), Color.FromHex("#3A2A1E"), collide: false);
        b.Stand("Porch", Extraction + new Vector3(0f, 0f, 0f), new Vector3(5f, 0.2f, 3f), StoneDark);
        for (var z = -6f; z <= 6f; z += 4f)
        {
            foreach (var x in new[] { -6.03f, 6.03f }) b.GlowBlock("Chapel window", foot + new Vector3(x, 4f, z), new Vector3(0.05f, 2.6f, 1.1f), Color.FromHex("#E8A050"));
        }
        b.Lamp("Porch lamp", Extraction + new Vector3(0f, 3f, -0.5f), Lamp, 10f, 1.2f);
    }

    private static void Graveyard(LevelBuild b)
    {
        // A low wall round the graves on both sides of the chapel.
        b.Wall("Graveyard wall", new Vector3(-30f, 0f, 14f), new Vector3(-8f, 0f, 14f), 1.1f, Stone, StoneDark, 0.6f, 6f);
        // Starting at x = 8, where the west half stopped at -8, leaves a gap 16 wide in front of
        // the chapel. The graveyard's dead can come through it to the square, so keep it open.
        b.Wall("Graveyard wall", new Vector3(8f, 0f, 14f), new Vector3(30f, 0f, 14f), 1.1f, Stone, StoneDark, 0.6f, 6f);
        b.Wall("Graveyard wall", new Vector3(-30f, 0f, 14f), new Vector3(-30f, 0f, 52f), 1.1f, Stone, StoneDark, 0.6f, 6f);
        b.Wall("Graveyard wall", new Vector3(30f, 0f, 14f), new Vector3(30f, 0f, 52f), 1.1f, Stone, StoneDark, 0.6f, 6f);
        b.Wall("Graveyard wall", new Vector3(-30f, 0f, 52f), new Vector3(30f, 0f, 52f), 1.1f, Stone, StoneDark, 0.6f, 6f);
        // The seed is constant and draws are taken in loop order, one for a cross and two for a
        // headstone. Changing the bounds, the skip or the cross test therefore alters the graves
        // that follow.
        var rng = new RandomSource(92);
        for (var x = -26f; x <= 26f; x += 4f)
        {
            for (var z = 18f; z <= 48f; z += 4.5f)
            {
                // Leaves out the columns at -6, -2, 2 and 6 until past the chapel, whose back wall
                // is at z = 38; there only the rows at 40.5 and 45 remain. Skipping before the
                // draw means these cells use up no random numbers.
                if (MathF.Abs(x) < 9f && z < 40f) continue;
                var lean = rng.Range(-8f, 8f);
                // The cast drops the fraction towards zero before the remainder is taken, and
                // negative sums work too: (-26, 22.5) gives -3.5, then -3, a cross, while (-26,
                // 18) gives -8, remainder -2, a headstone.
                if ((int)(x + z) % 3 == 0)
                {
                    b.Stand("Cross", new Vector3(x, 0f, z), new Vector3(0.2f, 1.5f, 0.2f), Grave, yaw: lean);
                    b.Block("Cross arm", new Vector3(x, 1.1f, z), new Vector3(0.8f, 0.18f, 0.18f), Grave, collide: false, yaw: lean);
                }
                else
                {
                    b.Stand("Headstone", new Vector3(x, 0f, z), new Vector3(0.9f, rng.Range(0.8f, 1.3f), 0.25f), Grave, yaw: lean);
                }
                // Centred 1.2 south of the stone and 2 long, the mound ends 0.2 short of the
                // stone's centre line. It has no collision, so nobody trips on it.
                b.Block("Grave mound", new Vector3(x, 0.08f, z - 1.2f), new Vector3(1f, 0.16f, 2f), Color.FromHex("#3A3428"), collide: false, yaw: lean);
            }
        }
        b.Stand("Mausoleum", new Vector3(-18f, 0f, 44f), new Vector3(5f, 4f, 5f), StoneDark);
        b.Stand("Mausoleum roof", new Vector3(-18f, 4f, 44f), new Vector3(5.6f, 0.6f, 5.6f), Stone);
    }

    private static void Houses(LevelBuild b)
    {
        // The last value has the opposite sign to x in each row, which turns the doors towards the
        // middle of the village.
        foreach (var (x, z, w, d, door) in new[] { (-14f, -22f, 9f, 8f, 1f), (14f, -24f, 10f, 8f, -1f), (-20f, 4f, 8f, 10f, 1f), (20f, 6f, 8f, 9f, -1f), (-42f, 10f, 10f, 8f, 1f), (42f, -16f, 10f, 9f, -1f) })
        {
            b.Building("House", new Vector3(x, 0f, z), new Vector3(w, 5.6f, d), House, Roof, StoneDark, doorOnX: true, doorSide: door, litWindows: (int)x % 2 == 0);
        }
        foreach (var (x, z) in new[] { (-10f, -12f), (10f, 4f), (-3f, -26f) }) b.LampPost(new Vector3(x, 0f, z), Lamp, 4.5f, 14f, 1.3f);
        foreach (var (x, z) in new[] { (6f, -12f), (-9f, 8f) })
        {
            b.Barrels(new Vector3(x, 0f, z), 1);
            // The glow block is the visible flame and the lamp above it casts the light; both use
            // the barrel's x and z so the three move together.
            b.GlowBlock("Barrel fire", new Vector3(x, 1f, z), new Vector3(0.45f, 0.35f, 0.45f), Fire, 30f);
            b.Lamp("Barrel fire light", new Vector3(x, 1.6f, z), Fire, 9f, 1.4f);
        }
        b.Sandbags(new Vector3(0f, 0f, 6f), 5f, 0f);
        b.Sandbags(new Vector3(-8f, 0f, -14f), 4f, 60f);
        b.Crates(new Vector3(8f, 0f, -4f), 4);
        b.Stand("Abandoned car", new Vector3(-4f, 0f, -16f), new Vector3(1.9f, 1.3f, 4.2f), Color.FromHex("#3E4A5A"), yaw: 25f);
        // Its base equals the body's height of 1.3 and its yaw matches, so a change to either on
        // the body must be made here too.
        b.Stand("Car top", new Vector3(-4.2f, 1.3f, -16.2f), new Vector3(1.7f, 0.6f, 2.2f), Color.FromHex("#34404E"), yaw: 25f);
    }
}
