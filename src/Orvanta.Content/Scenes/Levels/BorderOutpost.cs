/*
 * Lays out the outpost's fixed world from boxes and cylinders, then lets the class's hook methods
 * fill it with enemies, scripting and pickups. Build makes one LevelBuild and passes it from
 * method to method; each adds its pieces to it and returns nothing, so the order of calls is the
 * order of building. Coordinates are world metres with y up, the ground at 0 and north along +z.
 * Most positions are written out as numbers, so moving a building does not move the cover, lamps,
 * triggers or charge sites around it. Objective and AddEnemies have to run before AddScripting,
 * which searches for what they made.
 */
using System.Numerics;
using Orvanta.Content.Props;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The first campaign level: a walled border outpost in the dry hills at the end of the afternoon.
/// The player comes up the road from the south, through the checkpoint and the gate, across the yard between
/// the barracks, round the command post and out of the north gate to the helipad, where the mission ends.
/// Enemies, scripting and pickups are added by the other parts of this class, each in its own file.</summary>
public static partial class BorderOutpost
{
    public const string LevelName = "Border Outpost";

    // The compound: x from -West to +West, z from 0 (south wall) to North.
    private const float West = 32f;
    /// <summary>
    /// The south wall is at z 0, so this is also the compound's length. Walls, towers and the
    /// northern floodlight follow it; the gravel track, the helipad and the north gate trigger have
    /// their own numbers and must be moved by hand.
    /// </summary>
    private const float North = 84f;
    private const float WallHeight = 3.2f;
    /// <summary>
    /// Half the gap left in the south and north walls, from x -4 to 4. The shutter that
    /// AddScripting hangs in the south gate is 8 m wide to match, so the two change together.
    /// </summary>
    private const float GateHalf = 4f;

    /// <summary>Where the mission ends: the helipad beyond the north gate.</summary>
    public static readonly Vector3 Extraction = new(0f, 0f, 96f);

    /// <summary>
    /// On the road 18 m short of the south gate, and 5 cm up so that it clears the road surface,
    /// whose top is at 0.02.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0.05f, -18f);

    /// <summary>
    /// The palette is shared by the building methods, so one change recolours pieces far apart:
    /// Steel, for instance, is on the gate beam, the tower ladders, the shed posts and the depot
    /// fence.
    /// </summary>
    private static readonly Color Dust = Color.FromHex("#B29D76");
    private static readonly Color DustDark = Color.FromHex("#9C8763");
    private static readonly Color Asphalt = Color.FromHex("#5D5A54");
    private static readonly Color Gravel = Color.FromHex("#8F8571");
    private static readonly Color Concrete = Color.FromHex("#B9B1A2");
    private static readonly Color ConcreteDark = Color.FromHex("#8E877A");
    private static readonly Color Plaster = Color.FromHex("#C9B48E");
    private static readonly Color PlasterShade = Color.FromHex("#A8936F");
    private static readonly Color Roof = Color.FromHex("#5B6650");
    private static readonly Color RoofDark = Color.FromHex("#454E3D");
    private static readonly Color Glass = Color.FromHex("#2C3A44");
    private static readonly Color DoorWood = Color.FromHex("#5A4330");
    private static readonly Color Sandbag = Color.FromHex("#A8946A");
    private static readonly Color SandbagDark = Color.FromHex("#8D7B56");
    private static readonly Color Steel = Color.FromHex("#4E5458");
    private static readonly Color Timber = Color.FromHex("#6E5238");
    private static readonly Color Rock = Color.FromHex("#8A7A63");
    private static readonly Color Olive = Color.FromHex("#5E6B3A");
    private static readonly Color Warning = Color.FromHex("#D9A13A");

    /// <summary>Builds the level's group with its geometry, spawn point, objective and the hooks' parts.</summary>
    public static LevelGroup Build(Level level)
    {
        // Everything made below hangs on this one object, and its Group is what the caller
        // receives.
        var build = new LevelBuild(level);
        build.SetSpawn(SpawnPoint, 0f);
        Terrain(build);
        Road(build);
        Walls(build);
        Towers(build);
        // The two fronts face each other across the yard: this block spans x -28 to -14 with its
        // door on the east face, the next one x 14 to 26 with its door on the west face.
        Barracks(build, new Vector3(-21f, 0f, 20f), new Vector3(14f, 3.6f, 22f), facingEast: true);
        Barracks(build, new Vector3(20f, 0f, 24f), new Vector3(12f, 3.6f, 20f), facingEast: false);
        CommandPost(build);
        VehicleShed(build);
        FuelDepot(build);
        Cover(build);
        Lights(build);
        // Has to come before AddScripting, which finds the "Objective volume" by name and switches
        // its collider off until the last charge is planted. The lookup tolerates a missing
        // object, so with the order reversed the helipad would stay open from the start without
        // any error.
        Objective(build);

        // Enemies go in before the scripting because the yard trigger picks the two NPCControllers
        // nearest to it from EnemyGroup at the moment it is built; with the group still empty it
        // would wake nobody.
        AddEnemies(build);
        AddScripting(build);
        AddPickups(build);
        // AddScripting clears Group.targets and refills it with the card and the two charge sites,
        // so an entry put in that list earlier in this method does not survive to here.
        return build.Group;
    }

    /// <summary>The level's enemies, below <see cref="LevelBuild.EnemyGroup"/>.</summary>
    static partial void AddEnemies(LevelBuild level);

    /// <summary>Bombs, doors, triggers and radio of the level.</summary>
    static partial void AddScripting(LevelBuild level);

    /// <summary>Ammunition, health and coins lying about.</summary>
    static partial void AddPickups(LevelBuild level);

    private static void Terrain(LevelBuild b)
    {
        // Centred at y -0.5 and 1 m thick, so its top is y 0, the level from which other heights
        // are measured. Block positions a piece by its centre, Stand by its foot.
        b.Block("Ground", new Vector3(0f, -0.5f, 40f), new Vector3(260f, 1f, 260f), Dust);
        // Darker patches of packed earth and scrub break up the plain.
        var rng = new RandomSource(7);
        // Patches and rocks draw from the same random source in sequence, and a skipped patch uses
        // two draws where a placed one uses five. Adding or removing a draw here therefore shifts
        // every later patch and rock.
        for (var i = 0; i < 26; i++)
        {
            var p = new Vector3(rng.Range(-110f, 110f), 0.006f, rng.Range(-80f, 160f));
            // Keeps patch centres off the compound and the way to the helipad: (10, 50) is
            // dropped, (50, 50) stays. So 26 is the number of tries, not of patches.
            if (MathF.Abs(p.X) < 38f && p.Z > -6f && p.Z < 104f) continue;
            // Fills y 0 to 0.012, under the road's top at 0.02, so the road shows where they
            // overlap. There is no collider, so the ground alone carries the player.
            b.Block("Patch", p, new Vector3(rng.Range(6f, 18f), 0.012f, rng.Range(6f, 18f)), i % 3 == 0 ? Olive : DustDark, collide: false, yaw: rng.Range(0f, 90f));
        }
        // Hills round the valley and rocks at their feet.
        (Vector3 At, Vector3 Size, float Yaw)[] hills =
        [
            (new(-95f, 0f, 20f), new(40f, 14f, 70f), 8f), (new(98f, 0f, 40f), new(44f, 18f, 80f), -6f),
            (new(-70f, 0f, 140f), new(70f, 22f, 30f), 14f), (new(60f, 0f, 150f), new(80f, 26f, 34f), -10f),
            (new(-80f, 0f, -60f), new(50f, 12f, 40f), 20f), (new(85f, 0f, -55f), new(40f, 10f, 36f), -18f),
        ];
        foreach (var (at, size, yaw) in hills)
        {
            b.Stand("Hill", at, size, DustDark, yaw: yaw);
            // Stands on the hill's upper face and adds about a third to its height: a hill of 40 x
            // 14 x 70 gets a cap of 24 x 4.9 x 49 at y 14, moved 4 m along world x. The extra 5
            // degrees keep the two outlines from running parallel.
            b.Stand("Hill top", at + new Vector3(size.X * 0.1f, size.Y, 0f), new Vector3(size.X * 0.6f, size.Y * 0.35f, size.Z * 0.7f), Rock, yaw: yaw + 5f);
        }
        for (var i = 0; i < 30; i++)
        {
            var p = new Vector3(rng.Range(-60f, 60f), 0f, rng.Range(-60f, 130f));
            // && binds before ||, so there are two separate bans: the compound with its
            // surroundings, and a strip 14 m wide along x 0 at any z, which keeps the road clear.
            // (5, -40) falls to the second, (20, -40) gets a rock.
            if (MathF.Abs(p.X) < 36f && p.Z > -8f && p.Z < 106f || MathF.Abs(p.X) < 7f) continue;
            var s = rng.Range(0.6f, 2.2f);
            b.Stand("Rock", p, new Vector3(s * 1.4f, s * 0.8f, s), i % 2 == 0 ? Rock : ConcreteDark, yaw: rng.Range(0f, 180f));
        }
        // Dry trees along the road.
        foreach (var (x, z) in new[] { (-9f, -30f), (10f, -44f), (-11f, -52f), (38f, 8f), (-40f, 60f), (40f, 92f), (-14f, 104f) })
        {
            b.Stand("Trunk", new Vector3(x, 0f, z), new Vector3(0.35f, 3.4f, 0.35f), Timber);
            // The turn comes from the tree's own position, x for this crown and z for the upper
            // one, so trees differ without using random draws: at (10, -44) they are 70 and -220
            // degrees. The crown starts at y 3.2, just below the trunk's top at 3.4, so no gap
            // shows.
            b.Block("Crown", new Vector3(x, 4f, z), new Vector3(2.6f, 1.6f, 2.4f), Olive, collide: false, yaw: x * 7f);
            b.Block("Crown", new Vector3(x + 0.5f, 4.9f, z - 0.3f), new Vector3(1.6f, 1.1f, 1.7f), Color.FromHex("#6F7C45"), collide: false, yaw: z * 5f);
        }
    }

    private static void Road(LevelBuild b)
    {
        // Runs from z -80 to the south wall at 0. Flat pieces are stacked by small height steps so
        // that surfaces do not coincide: the road's top is 0.02 and the painted lines fill 0.02 to
        // 0.03.
        b.Block("Road", new Vector3(0f, 0.01f, -40f), new Vector3(8f, 0.02f, 80f), Asphalt, collide: false);
        // Thirteen dashes from z -76 to -4, each 2.6 m long with 3.4 m between them.
        for (var z = -76f; z < -2f; z += 6f) b.Block("Road line", new Vector3(0f, 0.025f, z), new Vector3(0.18f, 0.01f, 2.6f), Color.FromHex("#D8CFB6"), collide: false);
        b.Block("Track", new Vector3(0f, 0.01f, 42f), new Vector3(6f, 0.02f, 84f), Gravel, collide: false);
        // Takes over where the first track ends, at z 84, and runs to 100, so its end lies under
        // the helipad, which begins at z 89.
        b.Block("Track", new Vector3(0f, 0.01f, 92f), new Vector3(5f, 0.02f, 16f), Gravel, collide: false);
        // The checkpoint before the gate: staggered barriers, a booth and a striped arm.
        foreach (var (x, z) in new[] { (-2f, -12f), (2.4f, -8f), (-2.2f, -4.5f) })
        {
            // The barriers alternate sides of the road but leave a straight lane 1.4 m wide, from
            // x -0.5 to 0.9.
            b.Stand("Barrier", new Vector3(x, 0f, z), new Vector3(3f, 0.9f, 0.6f), Concrete);
            // Starts exactly at the barrier's south face, 0.3 m from its middle, and sticks out 2
            // cm towards the arriving player.
            b.Stand("Barrier stripe", new Vector3(x, 0.55f, z - 0.31f), new Vector3(2.9f, 0.18f, 0.02f), Warning, collide: false);
        }
        b.Stand("Booth", new Vector3(7f, 0f, -4f), new Vector3(2.6f, 2.6f, 2.6f), Plaster);
        b.Stand("Booth roof", new Vector3(7f, 2.6f, -4f), new Vector3(3.2f, 0.2f, 3.2f), Roof);
        b.Block("Booth window", new Vector3(5.69f, 1.7f, -4f), new Vector3(0.04f, 0.8f, 1.8f), Glass, collide: false);
        b.Stand("Arm post", new Vector3(4.8f, 0f, -1.6f), new Vector3(0.3f, 1.1f, 0.3f), Steel);
        for (var i = 0; i < 4; i++)
        {
            // Four pieces end to end cover x 4.35 down to -0.05, the eastern half of the road.
            // They do not collide, so the lowered arm is scenery and does not block the way.
            b.Block("Arm", new Vector3(3.8f - i * 1.1f, 1.05f, -1.6f), new Vector3(1.1f, 0.12f, 0.12f), i % 2 == 0 ? Color.FromHex("#C8342B") : Color.FromHex("#EEE6D6"), collide: false);
        }
    }

    private static void Walls(LevelBuild b)
    {
        // Builds one straight wall with cap, footing and pillars. The two ends must differ and
        // share either x or z, because the box is laid along the longer axis without being turned.
        // From (-32, 0, 0) to (-4, 0, 0) gives a middle at x -18 and a box 28 m long.
        void Run(string name, Vector3 from, Vector3 to)
        {
            var mid = (from + to) * 0.5f;
            var along = to - from;
            var size = MathF.Abs(along.X) > MathF.Abs(along.Z) ? new Vector3(MathF.Abs(along.X), WallHeight, 0.8f) : new Vector3(0.8f, WallHeight, MathF.Abs(along.Z));
            b.Stand(name, mid, size, Concrete);
            b.Stand(name + " cap", mid + new Vector3(0f, WallHeight, 0f), size with { X = size.X + 0.1f, Y = 0.25f, Z = size.Z + 0.1f }, ConcreteDark);
            b.Stand(name + " footing", mid, size with { X = size.X + 0.3f, Y = 0.35f, Z = size.Z + 0.3f }, ConcreteDark);
            // Pillars every 8 m.
            var length = along.Length();
            var dir = Vector3.Normalize(along);
            // The first pillar stands at the start, and the end gets one when the length is a
            // multiple of 8: a 28 m run has pillars at 0, 8, 16 and 24. The 0.01 keeps that end
            // pillar if the length comes out slightly short from rounding.
            for (var d = 0f; d <= length + 0.01f; d += 8f)
            {
                b.Stand(name + " pillar", from + dir * d, new Vector3(1.2f, WallHeight + 0.4f, 1.2f), ConcreteDark);
            }
        }
        Run("South wall", new Vector3(-West, 0f, 0f), new Vector3(-GateHalf, 0f, 0f));
        Run("South wall", new Vector3(GateHalf, 0f, 0f), new Vector3(West, 0f, 0f));
        Run("North wall", new Vector3(-West, 0f, North), new Vector3(-GateHalf, 0f, North));
        Run("North wall", new Vector3(GateHalf, 0f, North), new Vector3(West, 0f, North));
        Run("West wall", new Vector3(-West, 0f, 0f), new Vector3(-West, 0f, North));
        Run("East wall", new Vector3(West, 0f, 0f), new Vector3(West, 0f, North));
        // Gate posts with a sign beam over the south gate.
        foreach (var z in new[] { 0f, North })
        {
            // Centred 0.2 m outside the gap and 1.4 m wide, each post reaches 0.5 m into it, so
            // the opening left to walk through is 7 m rather than 8.
            foreach (var x in new[] { -GateHalf - 0.2f, GateHalf + 0.2f }) b.Stand("Gate post", new Vector3(x, 0f, z), new Vector3(1.4f, 4.6f, 1.4f), ConcreteDark);
        }
        b.Block("Gate beam", new Vector3(0f, 4.9f, 0f), new Vector3(10f, 0.7f, 0.6f), Steel, collide: false);
        b.Block("Gate sign", new Vector3(0f, 4.9f, -0.32f), new Vector3(6f, 0.5f, 0.04f), Warning, collide: false);
    }

    private static void Towers(LevelBuild b)
    {
        // One tower 3 m in from each corner, which keeps the 5 m roof just inside the walls.
        foreach (var (x, z) in new[] { (-West + 3f, 3f), (West - 3f, 3f), (-West + 3f, North - 3f), (West - 3f, North - 3f) })
        {
            var c = new Vector3(x, 0f, z);
            foreach (var (dx, dz) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
            {
                b.Stand("Tower leg", c + new Vector3(dx, 0f, dz), new Vector3(0.3f, 6f, 0.3f), Timber);
            }
            b.Stand("Tower floor", c + new Vector3(0f, 6f, 0f), new Vector3(4.2f, 0.3f, 4.2f), Timber);
            foreach (var (dx, dz, sx, sz) in new[] { (0f, -2f, 4.2f, 0.15f), (0f, 2f, 4.2f, 0.15f), (-2f, 0f, 0.15f, 4.2f), (2f, 0f, 0.15f, 4.2f) })
            {
                // The heights build on each other: the floor lies on the 6 m legs and is 0.3
                // thick, so rails and posts start at 6.3, and 2.4 m posts bring the roof to 8.7.
                // Changing one means changing those above it.
                b.Stand("Tower rail", c + new Vector3(dx, 6.3f, dz), new Vector3(sx, 1.1f, sz), Sandbag);
            }
            foreach (var (dx, dz) in new[] { (-1.9f, -1.9f), (1.9f, -1.9f), (-1.9f, 1.9f), (1.9f, 1.9f) })
            {
                b.Stand("Tower post", c + new Vector3(dx, 6.3f, dz), new Vector3(0.15f, 2.4f, 0.15f), Timber, collide: false);
            }
            b.Stand("Tower roof", c + new Vector3(0f, 8.7f, 0f), new Vector3(5f, 0.25f, 5f), Roof);
            // The sign puts the ladder on the side facing the middle of the compound: a tower at z
            // 3 gets +2.2, one at z 81 gets -2.2. That lies just outside the floor's edge at 2.1.
            b.Stand("Ladder", c + new Vector3(0f, 0f, 2.2f * MathF.Sign(40f - z)), new Vector3(0.6f, 6f, 0.08f), Steel, collide: false);
        }
    }

    /// <summary>
    /// foot is the middle of the base, and size.Z runs along the front. The front with its door and
    /// windows is on the +x side when facingEast is true, otherwise on the -x side; the other walls
    /// stay blank.
    /// </summary>
    private static void Barracks(LevelBuild b, Vector3 foot, Vector3 size, bool facingEast)
    {
        b.Stand("Barracks", foot, size, Plaster);
        // Adding -size.Y + 0.5 cancels the building's height, so the plinth is 0.5 m high whatever
        // size is passed.
        b.Stand("Barracks plinth", foot, size + new Vector3(0.3f, -size.Y + 0.5f, 0.3f), PlasterShade);
        b.Stand("Barracks roof", foot + new Vector3(0f, size.Y, 0f), new Vector3(size.X + 1f, 0.3f, size.Z + 1f), Roof);
        b.Stand("Barracks ridge", foot + new Vector3(0f, size.Y + 0.3f, 0f), new Vector3(size.X * 0.5f, 0.5f, size.Z + 0.6f), RoofDark);
        // The x of the front wall. Details are placed from it by outward times half their
        // thickness, so their backs touch the wall and they stick out on the correct side for
        // either facing.
        var face = foot.X + (facingEast ? size.X * 0.5f : -size.X * 0.5f);
        var outward = facingEast ? 1f : -1f;
        for (var z = foot.Z - size.Z * 0.5f + 2.5f; z < foot.Z + size.Z * 0.5f - 1f; z += 3.5f)
        {
            // Leaves room for the door in the middle. The east block (z 24, 20 m long) tries 16.5,
            // 20, 23.5, 27 and 30.5 and loses 23.5; the west block (z 20, 22 m long) has one at
            // 18.5, exactly 1.5 away, which stays.
            if (MathF.Abs(z - foot.Z) < 1.5f) continue;
            b.Block("Window", new Vector3(face + outward * 0.03f, 1.9f, z), new Vector3(0.06f, 1f, 1.5f), Glass, collide: false);
            b.Block("Sill", new Vector3(face + outward * 0.08f, 1.35f, z), new Vector3(0.16f, 0.1f, 1.7f), PlasterShade, collide: false);
        }
        b.Block("Door", new Vector3(face + outward * 0.03f, 1.1f, foot.Z), new Vector3(0.06f, 2.2f, 1.3f), DoorWood, collide: false);
        b.Stand("Step", new Vector3(face + outward * 0.6f, 0f, foot.Z), new Vector3(1.2f, 0.2f, 2f), ConcreteDark);
        b.Block("Awning", new Vector3(face + outward * 0.8f, 2.7f, foot.Z), new Vector3(1.6f, 0.12f, 2.6f), RoofDark, collide: false);
    }

    private static void CommandPost(LevelBuild b)
    {
        // Covers x -9 to 9 and z 53 to 67, right across the central track, so the player has to go
        // round it to reach the north gate.
        var foot = new Vector3(0f, 0f, 60f);
        var size = new Vector3(18f, 6.4f, 14f);
        b.Stand("Command post", foot, size, Plaster);
        b.Stand("Command post band", foot + new Vector3(0f, 3.1f, 0f), new Vector3(size.X + 0.2f, 0.25f, size.Z + 0.2f), PlasterShade);
        b.Stand("Command post plinth", foot, new Vector3(size.X + 0.3f, 0.6f, size.Z + 0.3f), PlasterShade);
        b.Stand("Command post roof", foot + new Vector3(0f, size.Y, 0f), new Vector3(size.X + 0.2f, 0.2f, size.Z + 0.2f), ConcreteDark);
        // The parapets repeat half of size, and its full extent plus 0.4, as plain numbers, so
        // they must be edited along with it.
        foreach (var (dz, sx, sz) in new[] { (-7f, 18.4f, 0.3f), (7f, 18.4f, 0.3f) }) b.Stand("Parapet", foot + new Vector3(0f, size.Y + 0.2f, dz), new Vector3(sx, 0.8f, sz), Plaster);
        foreach (var dx in new[] { -9f, 9f }) b.Stand("Parapet", foot + new Vector3(dx, size.Y + 0.2f, 0f), new Vector3(0.3f, 0.8f, 14.4f), Plaster);
        var south = foot.Z - size.Z * 0.5f;
        foreach (var y in new[] { 1.8f, 4.8f })
        {
            for (var x = -7f; x <= 7f; x += 3.5f)
            {
                // Drops the middle window of the lower row, where the door is; the upper row keeps
                // all five, which makes nine in total.
                if (y < 3f && MathF.Abs(x) < 1f) continue;
                b.Block("Window", new Vector3(x, y, south - 0.03f), new Vector3(1.6f, 1f, 0.06f), Glass, collide: false);
            }
        }
        b.Block("Door", new Vector3(0f, 1.2f, south - 0.03f), new Vector3(1.8f, 2.4f, 0.06f), Steel, collide: false);
        b.Block("Porch roof", new Vector3(0f, 3f, south - 1.4f), new Vector3(5f, 0.15f, 2.8f), RoofDark, collide: false);
        foreach (var x in new[] { -2.3f, 2.3f }) b.Stand("Porch post", new Vector3(x, 0f, south - 2.6f), new Vector3(0.2f, 3f, 0.2f), Steel);
        // Radio mast, dish and flag on the roof.
        var top = foot + new Vector3(5.5f, size.Y + 0.2f, 3f);
        // top is the upper face of the roof slab (6.4 + 0.2), so the mast stands on the roof and
        // its light, centred at 9.1, caps the 9 m pole.
        b.Stand("Mast", top, new Vector3(0.22f, 9f, 0.22f), Steel, collide: false);
        foreach (var h in new[] { 3f, 5.5f, 8f }) b.Block("Mast arm", top + new Vector3(0f, h, 0f), new Vector3(1.6f, 0.08f, 0.08f), Steel, collide: false);
        b.Block("Mast light", top + new Vector3(0f, 9.1f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Color.FromHex("#FF4A3A"), collide: false);
        b.Piece("Dish", MeshBuilder.Cylinder(1.1f, 0.15f, 18), foot + new Vector3(-5f, size.Y + 1.4f, 2f), 0f, Concrete);
        b.Stand("Dish stand", foot + new Vector3(-5f, size.Y + 0.2f, 2f), new Vector3(0.2f, 1.2f, 0.2f), Steel, collide: false);
        b.Stand("Flag pole", new Vector3(-6f, 0f, south - 4f), new Vector3(0.12f, 8f, 0.12f), Steel);
        b.Block("Flag", new Vector3(-5.2f, 7.3f, south - 4f), new Vector3(1.5f, 0.9f, 0.03f), Color.FromHex("#2F6B4F"), collide: false);
    }

    private static void VehicleShed(LevelBuild b)
    {
        // The shed is open towards the yard, with its back wall on the west side. AddScripting
        // plants the second charge at a fixed point beside the humvee, so moving the shed means
        // moving that site too.
        var c = new Vector3(-23f, 0f, 52f);
        foreach (var dz in new[] { -10f, -3.3f, 3.3f, 10f })
        {
            foreach (var dx in new[] { -5f, 5f }) b.Stand("Shed post", c + new Vector3(dx, 0f, dz), new Vector3(0.3f, 4f, 0.3f), Steel);
        }
        b.Stand("Shed roof", c + new Vector3(0f, 4f, 0f), new Vector3(11.4f, 0.25f, 21f), Color.FromHex("#7C8A8E"));
        b.Stand("Shed back", c + new Vector3(-5.4f, 0f, 0f), new Vector3(0.3f, 4f, 20.4f), Color.FromHex("#8E9B9F"));
        b.Block("Shed floor", c + new Vector3(0f, 0.02f, 0f), new Vector3(11f, 0.04f, 20.5f), ConcreteDark, collide: false);
        var humvee = PropModels.Humvee(c + new Vector3(0.5f, 0f, -4f), 180f);
        humvee.Transform.SetParent(b.Props, keepWorld: true);
        // Size and centre are relative to the model: a centre at half the height (0.95 of 1.9)
        // makes the box start at the model's own y 0.
        humvee.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 1.9f, 4.6f), Center = new Vector3(0f, 0.95f, 0f) });
        MakeStatic(humvee);
        for (var i = 0; i < 3; i++) Loose(b, PropModels.Barrel(c + new Vector3(-4.2f, 0f, 6f + i * 0.7f)), new Vector3(0.6f, 0.9f, 0.6f), new Vector3(0f, 0.45f, 0f));
    }

    private static void FuelDepot(LevelBuild b)
    {
        // The first charge site and the depot warning trigger have their own coordinates in the
        // scripting and must follow if this centre moves.
        var c = new Vector3(23f, 0f, 58f);
        b.Stand("Depot pad", c, new Vector3(12f, 0.25f, 18f), ConcreteDark);
        foreach (var dz in new[] { -4.5f, 4.5f })
        {
            var tank = MeshBuilder.Cylinder(2.1f, 4.2f, 24);
            // A tank 4.2 m high centred at y 2.35 starts at 0.25, the top of the pad, and ends at
            // 4.45, inside the cap. The last vector is the tank's full width, height and depth.
            b.Piece("Fuel tank", tank, c + new Vector3(1f, 2.35f, dz), 0f, Color.FromHex("#CFC8B8"), new Vector3(4.2f, 4.2f, 4.2f));
            b.Piece("Tank cap", MeshBuilder.Cylinder(2.15f, 0.25f, 24), c + new Vector3(1f, 4.5f, dz), 0f, Color.FromHex("#A33A2E"));
            b.Block("Tank band", c + new Vector3(1f, 2f, dz), new Vector3(4.3f, 0.3f, 4.3f), Color.FromHex("#A33A2E"), collide: false);
        }
        // A low fence round the tanks, open to the yard.
        foreach (var (p, s) in new[] { (new Vector3(23f, 0f, 48.8f), new Vector3(12f, 1.2f, 0.1f)), (new Vector3(23f, 0f, 67.2f), new Vector3(12f, 1.2f, 0.1f)) })
        {
            b.Stand("Fence", p, s, Steel);
        }
        b.Stand("Pump", c + new Vector3(-4.4f, 0f, 0f), new Vector3(0.8f, 1.6f, 0.6f), Color.FromHex("#A33A2E"));
        // Two by two barrels: i % 2 picks the column and the whole-number division i / 2 the row.
        // Just the second one, i == 1, is explosive.
        for (var i = 0; i < 4; i++) Loose(b, PropModels.Barrel(c + new Vector3(-4.6f + (i % 2) * 0.7f, 0f, 2.2f + (i / 2) * 0.7f), explosive: i == 1), new Vector3(0.6f, 0.9f, 0.6f), new Vector3(0f, 0.45f, 0f));
    }

    /// <summary>Sandbag nests, crate stacks and barriers along the route: something to hide behind every 10 m.</summary>
    private static void Cover(LevelBuild b)
    {
        // Two solid layers reach y 1.0, and the loose bags on top add about 13 cm without
        // colliding. Bags are spaced 0.8 m along the wall's own direction, then turned by yaw
        // about its middle: length 4 gives five of them, at -1.6 to 1.6.
        void Bags(Vector3 at, float length, float yaw)
        {
            var rot = Rotation.Euler(0f, yaw, 0f);
            b.Block("Sandbags", at + new Vector3(0f, 0.3f, 0f), new Vector3(length, 0.6f, 0.9f), Sandbag, yaw: yaw);
            b.Block("Sandbags", at + new Vector3(0f, 0.8f, 0f), new Vector3(length - 0.3f, 0.4f, 0.75f), SandbagDark, yaw: yaw);
            for (var d = -length * 0.5f + 0.4f; d < length * 0.5f; d += 0.8f)
            {
                b.Block("Bag", at + Vector3.Transform(new Vector3(d, 1.06f, 0f), rot), new Vector3(0.7f, 0.14f, 0.55f), Sandbag, collide: false, yaw: yaw);
            }
        }
        // Three walls in a U, open towards local -z. With yaw 0 the opening faces south and the
        // long side shields from the north; the pair at z 76 is turned by 180, so it shields from
        // the south, where the last wave comes from.
        void Nest(Vector3 at, float yaw)
        {
            var rot = Rotation.Euler(0f, yaw, 0f);
            Bags(at, 4f, yaw);
            Bags(at + Vector3.Transform(new Vector3(-2.2f, 0f, -1.2f), rot), 2.4f, yaw + 90f);
            Bags(at + Vector3.Transform(new Vector3(2.2f, 0f, -1.2f), rot), 2.4f, yaw + 90f);
        }
        Nest(new Vector3(-8f, 0f, 7f), 0f);
        Nest(new Vector3(8f, 0f, 7f), 0f);
        Nest(new Vector3(-5f, 0f, 36f), 10f);
        Nest(new Vector3(7f, 0f, 42f), -8f);
        Nest(new Vector3(-8f, 0f, 76f), 180f);
        Nest(new Vector3(8f, 0f, 76f), 180f);
        Bags(new Vector3(-14f, 0f, 70f), 5f, 90f);
        Bags(new Vector3(14f, 0f, 46f), 4f, 90f);

        void Crates(Vector3 at, int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Whole-number division sets the layer, so crates 0 to 2 stand on the ground and
                // from 3 on they sit 1 m higher. With a count of 5, crate 3 is at (1.05, 1, 0) and
                // crate 4 at (0, 1, 0.4), each resting on the ones below.
                var p = at + new Vector3(i % 2 * 1.05f, i / 3 * 1f, i % 3 * 0.4f);
                Loose(b, PropModels.Crate(p, 1f), new Vector3(1f), new Vector3(0f, 0.5f, 0f));
            }
        }
        Crates(new Vector3(4f, 0f, 16f), 4);
        Crates(new Vector3(-10f, 0f, 24f), 3);
        Crates(new Vector3(11f, 0f, 33f), 4);
        Crates(new Vector3(-13f, 0f, 47f), 5);
        Crates(new Vector3(12f, 0f, 70f), 3);
        Crates(new Vector3(-3f, 0f, 88f), 2);

        foreach (var (x, z, yaw) in new[] { (-3f, 26f, 20f), (2f, 48f, -15f), (-11f, 62f, 90f), (11f, 60f, 90f) })
        {
            b.Stand("Barrier", new Vector3(x, 0f, z), new Vector3(3f, 0.9f, 0.6f), Concrete, yaw: yaw);
        }
    }

    private static void Lights(LevelBuild b)
    {
        var warm = Color.FromHex("#FFC27A");
        // Just two opposite towers, south-west and north-east, carry a floodlight; its height of 8
        // m is between the tower's floor and its roof at 8.7.
        foreach (var (x, z) in new[] { (-West + 3f, 3f), (West - 3f, North - 3f) })
        {
            b.Lamp("Floodlight", new Vector3(x, 8f, z), warm, 22f, 1.4f);
            b.Block("Floodlight lamp", new Vector3(x, 8.3f, z), new Vector3(0.5f, 0.35f, 0.5f), Color.FromHex("#FFE2A8"), collide: false);
        }
        foreach (var (x, z) in new[] { (-5.5f, 2f), (5.5f, 2f), (-12f, 52f) })
        {
            b.Stand("Lamp post", new Vector3(x, 0f, z), new Vector3(0.18f, 4.2f, 0.18f), Steel);
            b.Block("Lamp head", new Vector3(x, 4.3f, z), new Vector3(0.6f, 0.22f, 0.4f), Color.FromHex("#FFE8B8"), collide: false);
            b.Lamp("Lamp", new Vector3(x, 4f, z), warm, 12f, 1.1f);
        }
        b.Lamp("Helipad beacon", Extraction + new Vector3(0f, 1.5f, 0f), Color.FromHex("#7CFF9A"), 14f, 1.6f);
    }

    private static void Objective(LevelBuild b)
    {
        // The helipad: a concrete disc with a painted H, edge lights and a windsock.
        b.Piece("Helipad", MeshBuilder.Cylinder(7f, 0.16f, 40), Extraction + new Vector3(0f, 0.08f, 0f), 0f, Concrete);
        // Each layer tops the one before it, by as little as 5 mm: pad 0.16, ring 0.18, inner disc
        // 0.185, H 0.20. The inner disc hides the ring's middle, leaving a painted band 0.4 m
        // wide.
        b.Piece("Helipad ring", MeshBuilder.Cylinder(6.2f, 0.02f, 40), Extraction + new Vector3(0f, 0.17f, 0f), 0f, Warning);
        b.Piece("Helipad inner", MeshBuilder.Cylinder(5.8f, 0.02f, 40), Extraction + new Vector3(0f, 0.175f, 0f), 0f, Concrete);
        foreach (var dx in new[] { -1.4f, 1.4f }) b.Block("H", Extraction + new Vector3(dx, 0.19f, 0f), new Vector3(0.6f, 0.02f, 4.4f), Color.FromHex("#F2EEE4"), collide: false);
        b.Block("H", Extraction + new Vector3(0f, 0.19f, 0f), new Vector3(2.4f, 0.02f, 0.6f), Color.FromHex("#F2EEE4"), collide: false);
        for (var i = 0; i < 12; i++)
        {
            // Twelve equal steps of 30 degrees at radius 6.8, just inside the pad's edge at 7; i =
            // 3 gives the northernmost light.
            var a = i * MathF.Tau / 12f;
            b.Block("Edge light", Extraction + new Vector3(MathF.Cos(a) * 6.8f, 0.25f, MathF.Sin(a) * 6.8f), new Vector3(0.22f, 0.16f, 0.22f), Color.FromHex("#9CFFB0"), collide: false);
        }
        b.Stand("Windsock pole", Extraction + new Vector3(9f, 0f, 4f), new Vector3(0.1f, 4.5f, 0.1f), Steel);
        b.Block("Windsock", Extraction + new Vector3(9.9f, 4.3f, 4f), new Vector3(1.6f, 0.4f, 0.4f), Color.FromHex("#E86A2C"), collide: false);

        b.AddTarget("Extraction point", Extraction + new Vector3(0f, 1.2f, 0f));
        // AddScripting looks this object up by name directly under Root and takes its BoxCollider,
        // so the name, the parent and the collider type are all relied on there.
        var volume = new SceneObject("Objective volume", b.Root.Transform);
        volume.Transform.Position = Extraction + new Vector3(0f, 1.5f, 0f);
        volume.Layer = Game.GameLayers.Triggers;
        // Centred 1.5 m up and 3 m high, the box starts at ground level and covers x -5 to 5 and z
        // 91 to 101. It is created enabled; the scripting turns it off.
        volume.AddComponent(new BoxCollider { Size = new Vector3(10f, 3f, 10f), IsTrigger = true });
        volume.AddComponent<ObjectiveTarget>();
    }

    /// <summary>A prop that stays where it was put: static, drawn in the merged level mesh, with a box collider.</summary>
    private static void Loose(LevelBuild b, SceneObject prop, Vector3 size, Vector3 center)
    {
        // The prop was built at its world position, so keepWorld leaves it there when the parent
        // changes.
        prop.Transform.SetParent(b.Geometry, keepWorld: true);
        prop.AddComponent(new BoxCollider { Size = size, Center = center });
        MakeStatic(prop);
    }

    private static void MakeStatic(SceneObject obj)
    {
        // Marks the renderers present at this moment, inactive children included, so it must be
        // called after the whole model is assembled.
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.IsStatic = true;
    }
}
