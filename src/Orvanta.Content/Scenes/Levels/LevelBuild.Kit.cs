using System.Numerics;
using Orvanta.Content.Props;
using Orvanta.Game.Mission;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The pieces levels are made of: buildings, walls, towers, cover, containers, tanks, trees, lamps,
/// the objective volume and the spawn points of target and survival levels. All static, so the renderer
/// merges them into a few chunks.</summary>
public sealed partial class LevelBuild
{
    private static readonly Dictionary<Color, Material> Glows = [];

    public static readonly Color Sandbag = Color.FromHex("#A8946A");
    public static readonly Color SandbagDark = Color.FromHex("#8D7B56");
    public static readonly Color Concrete = Color.FromHex("#B9B1A2");
    public static readonly Color ConcreteDark = Color.FromHex("#8E877A");
    public static readonly Color Steel = Color.FromHex("#4E5458");
    public static readonly Color Timber = Color.FromHex("#6E5238");
    public static readonly Color Glass = Color.FromHex("#2C3A44");
    public static readonly Color Warning = Color.FromHex("#D9A13A");
    public static readonly Color Beacon = Color.FromHex("#7CFF9A");

    /// <summary>Puts on the level's light when its mission starts.</summary>
    public void Look(LevelLook look) => LevelStart.Add(look.Apply);

    /// <summary>A surface that glows by itself: lit windows, lamp heads, warning lights, fire.</summary>
    public static Material Glow(Color color)
    {
        if (!Glows.TryGetValue(color, out var m)) Glows[color] = m = new Material(color, "Level glow " + color) { Emission = color, Unlit = true };
        return m;
    }

    /// <summary>A static glowing box without a collider.</summary>
    public SceneObject GlowBlock(string name, Vector3 center, Vector3 size, Color color, float yaw = 0f)
    {
        var obj = Block(name, center, size, color, collide: false, yaw: yaw);
        obj.GetComponent<MeshRenderer>()!.Material = Glow(color);
        return obj;
    }

    /// <summary>A wide patch of ground, its top at height 0 (or at <paramref name="top"/>).</summary>
    public void Ground(Vector3 center, Vector3 size, Color color, float top = 0f) =>
        Block("Ground", new Vector3(center.X, top - size.Y * 0.5f, center.Z), size, color);

    /// <summary>Flat coloured patches lying on the ground, kept out of the given rectangles (the playing area).</summary>
    public void Patches(int seed, int count, Vector2 min, Vector2 max, Color[] colors, float height = 0f, params (Vector2 Min, Vector2 Max)[] keepOut)
    {
        var rng = new RandomSource(seed);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
            if (keepOut.Any(r => p.X > r.Min.X && p.X < r.Max.X && p.Y > r.Min.Y && p.Y < r.Max.Y)) continue;
            Block("Patch", new Vector3(p.X, height + 0.006f + i * 0.0004f, p.Y), new Vector3(rng.Range(5f, 16f), 0.012f, rng.Range(5f, 16f)), colors[i % colors.Length], collide: false, yaw: rng.Range(0f, 90f));
        }
    }

    /// <summary>A hill (or a ridge, a cliff, a mountain flank): a broad block with a narrower top.</summary>
    public void Hill(Vector3 foot, Vector3 size, Color body, Color top, float yaw = 0f)
    {
        Stand("Hill", foot, size, body, yaw: yaw);
        Stand("Hill top", foot + new Vector3(size.X * 0.08f, size.Y, 0f), new Vector3(size.X * 0.6f, size.Y * 0.35f, size.Z * 0.7f), top, yaw: yaw + 5f);
    }

    /// <summary>Rocks strewn about, kept out of the given rectangles.</summary>
    public void Rocks(int seed, int count, Vector2 min, Vector2 max, Color[] colors, float maxSize = 2.2f, float baseY = 0f, params (Vector2 Min, Vector2 Max)[] keepOut)
    {
        var rng = new RandomSource(seed);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
            if (keepOut.Any(r => p.X > r.Min.X && p.X < r.Max.X && p.Y > r.Min.Y && p.Y < r.Max.Y)) continue;
            var s = rng.Range(0.6f, maxSize);
            Stand("Rock", new Vector3(p.X, baseY, p.Y), new Vector3(s * 1.4f, s * 0.8f, s), colors[i % colors.Length], yaw: rng.Range(0f, 180f));
        }
    }

    /// <summary>A house or hall: walls, plinth, flat roof with a lip, a row of windows along both long sides and
    /// a door with a step on the side facing <paramref name="doorSide"/> (+1 towards +X or +Z, −1 the other way).
    /// Lit windows glow (a night scene).</summary>
    public void Building(string name, Vector3 foot, Vector3 size, Color wall, Color roof, Color trim, bool doorOnX = true, float doorSide = 1f, bool litWindows = false, float yaw = 0f)
    {
        var rot = Rotation.Euler(0f, yaw, 0f);
        Vector3 At(Vector3 local) => foot + Vector3.Transform(local, rot);
        Stand(name, foot, size, wall, yaw: yaw);
        Stand(name + " plinth", foot, new Vector3(size.X + 0.3f, 0.5f, size.Z + 0.3f), trim, yaw: yaw);
        Stand(name + " roof", At(new Vector3(0f, size.Y, 0f)), new Vector3(size.X + 0.6f, 0.3f, size.Z + 0.6f), roof, yaw: yaw);
        Stand(name + " parapet", At(new Vector3(0f, size.Y + 0.3f, 0f)), new Vector3(size.X * 0.6f, 0.5f, size.Z * 0.6f), trim, yaw: yaw);
        var floors = System.Math.Max(1, (int)(size.Y / 3f));
        var along = doorOnX ? size.Z : size.X;
        var across = doorOnX ? size.X : size.Z;
        for (var f = 0; f < floors; f++)
        {
            var y = 1.8f + f * 3f;
            for (var d = -along * 0.5f + 2f; d < along * 0.5f - 1f; d += 3.2f)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    if (f == 0 && side == doorSide && MathF.Abs(d) < 1.6f) continue;
                    var local = doorOnX ? new Vector3(side * (across * 0.5f + 0.03f), y, d) : new Vector3(d, y, side * (across * 0.5f + 0.03f));
                    var paneSize = doorOnX ? new Vector3(0.06f, 1f, 1.4f) : new Vector3(1.4f, 1f, 0.06f);
                    var lit = litWindows && (int)(MathF.Abs(d * 7f + f * 3f + side * 5f + foot.X)) % 3 != 0;
                    if (lit) GlowBlock("Window", At(local), paneSize, Color.FromHex("#FFC870"), yaw);
                    else Block("Window", At(local), paneSize, Glass, collide: false, yaw: yaw);
                }
            }
        }
        var door = doorOnX ? new Vector3(doorSide * (across * 0.5f + 0.03f), 1.1f, 0f) : new Vector3(0f, 1.1f, doorSide * (across * 0.5f + 0.03f));
        Block(name + " door", At(door), doorOnX ? new Vector3(0.06f, 2.2f, 1.4f) : new Vector3(1.4f, 2.2f, 0.06f), Color.FromHex("#4A3A2C"), collide: false, yaw: yaw);
        var step = doorOnX ? new Vector3(doorSide * (across * 0.5f + 0.6f), 0f, 0f) : new Vector3(0f, 0f, doorSide * (across * 0.5f + 0.6f));
        Stand(name + " step", At(step), doorOnX ? new Vector3(1.2f, 0.2f, 2f) : new Vector3(2f, 0.2f, 1.2f), trim, yaw: yaw);
    }

    /// <summary>A straight wall from one point to another, with a cap, a footing and pillars every few metres.</summary>
    public void Wall(string name, Vector3 from, Vector3 to, float height, Color color, Color trim, float thickness = 0.8f, float pillarEvery = 8f)
    {
        var mid = (from + to) * 0.5f;
        var along = to - from;
        var length = along.Length();
        var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        Stand(name, mid, new Vector3(thickness, height, length), color, yaw: yaw);
        Stand(name + " cap", mid + new Vector3(0f, height, 0f), new Vector3(thickness + 0.12f, 0.25f, length + 0.1f), trim, yaw: yaw);
        Stand(name + " footing", mid, new Vector3(thickness + 0.3f, 0.35f, length + 0.3f), trim, yaw: yaw);
        if (pillarEvery <= 0f) return;
        var dir = along / length;
        for (var d = 0f; d <= length + 0.01f; d += pillarEvery) Stand(name + " pillar", from + dir * d, new Vector3(thickness + 0.4f, height + 0.4f, thickness + 0.4f), trim, yaw: yaw);
    }

    /// <summary>A timber watchtower on four legs with a sandbagged platform and a roof.</summary>
    public void Watchtower(Vector3 foot, float height, Color leg, Color roof, Color rail)
    {
        foreach (var (dx, dz) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) }) Stand("Tower leg", foot + new Vector3(dx, 0f, dz), new Vector3(0.3f, height, 0.3f), leg);
        Stand("Tower floor", foot + new Vector3(0f, height, 0f), new Vector3(4.2f, 0.3f, 4.2f), leg);
        foreach (var (dx, dz, sx, sz) in new[] { (0f, -2f, 4.2f, 0.15f), (0f, 2f, 4.2f, 0.15f), (-2f, 0f, 0.15f, 4.2f), (2f, 0f, 0.15f, 4.2f) })
        {
            Stand("Tower rail", foot + new Vector3(dx, height + 0.3f, dz), new Vector3(sx, 1.1f, sz), rail);
        }
        foreach (var (dx, dz) in new[] { (-1.9f, -1.9f), (1.9f, -1.9f), (-1.9f, 1.9f), (1.9f, 1.9f) }) Stand("Tower post", foot + new Vector3(dx, height + 0.3f, dz), new Vector3(0.15f, 2.4f, 0.15f), leg, collide: false);
        Stand("Tower roof", foot + new Vector3(0f, height + 2.7f, 0f), new Vector3(5f, 0.25f, 5f), roof);
    }

    /// <summary>A line of sandbags, chest high for a crouching soldier.</summary>
    public void Sandbags(Vector3 at, float length, float yaw)
    {
        var rot = Rotation.Euler(0f, yaw, 0f);
        Block("Sandbags", at + new Vector3(0f, 0.3f, 0f), new Vector3(length, 0.6f, 0.9f), Sandbag, yaw: yaw);
        Block("Sandbags", at + new Vector3(0f, 0.8f, 0f), new Vector3(length - 0.3f, 0.4f, 0.75f), SandbagDark, yaw: yaw);
        for (var d = -length * 0.5f + 0.4f; d < length * 0.5f; d += 0.8f)
        {
            Block("Bag", at + Vector3.Transform(new Vector3(d, 1.06f, 0f), rot), new Vector3(0.7f, 0.14f, 0.55f), Sandbag, collide: false, yaw: yaw);
        }
    }

    /// <summary>A three-sided sandbag nest whose open side faces −Z turned by <paramref name="yaw"/>.</summary>
    public void Nest(Vector3 at, float yaw)
    {
        var rot = Rotation.Euler(0f, yaw, 0f);
        Sandbags(at, 4f, yaw);
        Sandbags(at + Vector3.Transform(new Vector3(-2.2f, 0f, -1.2f), rot), 2.4f, yaw + 90f);
        Sandbags(at + Vector3.Transform(new Vector3(2.2f, 0f, -1.2f), rot), 2.4f, yaw + 90f);
    }

    /// <summary>A stack of crates (two wide, up to three high).</summary>
    public void Crates(Vector3 at, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var p = at + new Vector3(i % 2 * 1.05f, i / 3 * 1f, i % 3 * 0.4f);
            Fixed(PropModels.Crate(p, 1f), new Vector3(1f), new Vector3(0f, 0.5f, 0f));
        }
    }

    /// <summary>Barrels in a cluster; one in four is the red explosive kind when asked.</summary>
    public void Barrels(Vector3 at, int count, bool explosive = false)
    {
        for (var i = 0; i < count; i++)
        {
            var p = at + new Vector3(i % 2 * 0.7f, 0f, i / 2 * 0.7f);
            Fixed(PropModels.Barrel(p, explosive && i % 4 == 1), new Vector3(0.6f, 0.9f, 0.6f), new Vector3(0f, 0.45f, 0f));
        }
    }

    /// <summary>A concrete road barrier with a painted stripe.</summary>
    public void Barrier(Vector3 at, float yaw)
    {
        var rot = Rotation.Euler(0f, yaw, 0f);
        Stand("Barrier", at, new Vector3(3f, 0.9f, 0.6f), Concrete, yaw: yaw);
        Stand("Barrier stripe", at + Vector3.Transform(new Vector3(0f, 0.55f, -0.31f), rot), new Vector3(2.9f, 0.18f, 0.02f), Warning, collide: false, yaw: yaw);
    }

    /// <summary>A 6 m shipping container with ribbed sides and door bars at the +Z end (turned by yaw).</summary>
    public void Container(Vector3 foot, float yaw, Color color)
    {
        var rot = Rotation.Euler(0f, yaw, 0f);
        var dark = new Color(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f);
        Stand("Container", foot, new Vector3(2.44f, 2.6f, 6.06f), color, yaw: yaw);
        for (var z = -2.6f; z <= 2.61f; z += 0.65f)
        {
            foreach (var side in new[] { -1.24f, 1.24f }) Stand("Container rib", foot + Vector3.Transform(new Vector3(side, 0.1f, z), rot), new Vector3(0.06f, 2.4f, 0.18f), dark, collide: false, yaw: yaw);
        }
        Stand("Container rail", foot + Vector3.Transform(new Vector3(0f, 2.5f, 0f), rot), new Vector3(2.5f, 0.12f, 6.1f), dark, collide: false, yaw: yaw);
        foreach (var x in new[] { -0.6f, 0.6f }) Stand("Container bar", foot + Vector3.Transform(new Vector3(x, 0.1f, 3.05f), rot), new Vector3(0.07f, 2.4f, 0.07f), Steel, collide: false, yaw: yaw);
    }

    /// <summary>A round storage tank with a coloured band and a cap.</summary>
    public void Tank(Vector3 foot, float radius, float height, Color body, Color band)
    {
        Piece("Tank", MeshBuilder.Cylinder(radius, height, 24), foot + new Vector3(0f, height * 0.5f, 0f), 0f, body, new Vector3(radius * 1.8f, height, radius * 1.8f));
        Piece("Tank band", MeshBuilder.Cylinder(radius + 0.04f, 0.4f, 24), foot + new Vector3(0f, height * 0.62f, 0f), 0f, band);
        Piece("Tank cap", MeshBuilder.Cylinder(radius * 0.9f, 0.3f, 24), foot + new Vector3(0f, height + 0.15f, 0f), 0f, band);
    }

    /// <summary>A pipe run between two points at a height, on posts every few metres.</summary>
    public void Pipe(Vector3 from, Vector3 to, float radius, Color color, float posts = 6f)
    {
        var along = to - from;
        var length = along.Length();
        var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var mid = (from + to) * 0.5f;
        var obj = Block("Pipe", mid, new Vector3(radius * 2f, radius * 2f, length), color, yaw: yaw);
        obj.GetComponent<MeshRenderer>()!.Mesh = PipeMesh;
        if (posts <= 0f) return;
        var dir = along / length;
        for (var d = posts * 0.5f; d < length; d += posts)
        {
            var p = from + dir * d;
            Stand("Pipe post", p with { Y = 0f }, new Vector3(0.25f, p.Y - radius, 0.25f), Steel);
        }
    }

    private static readonly Mesh PipeMesh = new MeshBuilder()
        .AddCylinder(Vector3.Zero, 0.5f, 1f, Rotation.Euler(90f, 0f, 0f), Color.White, 14).Build("Pipe");

    /// <summary>A leafy tree, or a dark pine when <paramref name="pine"/> (snow on it when <paramref name="snow"/>).</summary>
    public void Tree(float x, float z, Color trunk, Color leaves, bool pine = false, bool snow = false, float scale = 1f)
    {
        var at = new Vector3(x, 0f, z);
        Stand("Trunk", at, new Vector3(0.35f, 3.4f, 0.35f) * scale, trunk);
        if (pine)
        {
            for (var i = 0; i < 3; i++)
            {
                var w = (3.2f - i * 0.9f) * scale;
                Block("Boughs", at + new Vector3(0f, (2.4f + i * 1.5f) * scale, 0f), new Vector3(w, 1.4f * scale, w), leaves, collide: false, yaw: x * 11f + i * 30f);
                if (snow) Block("Snow", at + new Vector3(0f, (3.12f + i * 1.5f) * scale, 0f), new Vector3(w * 0.8f, 0.1f, w * 0.8f), Color.FromHex("#EEF2F6"), collide: false, yaw: x * 11f + i * 30f);
            }
            return;
        }
        Block("Crown", at + new Vector3(0f, 4f * scale, 0f), new Vector3(2.6f, 1.6f, 2.4f) * scale, leaves, collide: false, yaw: x * 7f);
        Block("Crown", at + new Vector3(0.5f * scale, 4.9f * scale, -0.3f * scale), new Vector3(1.6f, 1.1f, 1.7f) * scale, leaves, collide: false, yaw: z * 5f);
    }

    /// <summary>A palm: a leaning trunk and a crown of fronds.</summary>
    public void Palm(float x, float z, Color trunk, Color fronds)
    {
        var at = new Vector3(x, 0f, z);
        for (var i = 0; i < 4; i++) Block("Palm trunk", at + new Vector3(i * 0.12f, 0.9f + i * 1.8f, 0f), new Vector3(0.4f - i * 0.04f, 1.9f, 0.4f - i * 0.04f), trunk, collide: i == 0);
        var top = at + new Vector3(0.5f, 7.4f, 0f);
        for (var i = 0; i < 6; i++) Block("Frond", top + Vector3.Transform(new Vector3(0f, 0f, 1.4f), Rotation.Euler(0f, i * 60f + x, 0f)), new Vector3(0.6f, 0.12f, 2.8f), fronds, collide: false, yaw: i * 60f + x);
    }

    /// <summary>A street lamp on a post, or a floodlight on a mast, with its light.</summary>
    public void LampPost(Vector3 foot, Color light, float height = 4.2f, float range = 12f, float intensity = 1.1f)
    {
        Stand("Lamp post", foot, new Vector3(0.18f, height, 0.18f), Steel);
        GlowBlock("Lamp head", foot + new Vector3(0f, height + 0.1f, 0f), new Vector3(0.6f, 0.22f, 0.4f), light);
        Lamp("Lamp", foot + new Vector3(0f, height - 0.2f, 0f), light, range, intensity);
    }

    /// <summary>The level's goal: an objective target the arrow points at and the trigger volume that clears
    /// the level when the player walks in; a glowing ring and a light mark it.</summary>
    public Transform Goal(string name, Vector3 foot, Vector3 size)
    {
        Piece("Goal ring", MeshBuilder.Cylinder(MathF.Min(size.X, size.Z) * 0.45f, 0.03f, 36), foot + new Vector3(0f, 0.05f, 0f), 0f, Beacon).GetComponent<MeshRenderer>()!.Material = Glow(Beacon);
        Piece("Goal centre", MeshBuilder.Cylinder(MathF.Min(size.X, size.Z) * 0.4f, 0.035f, 36), foot + new Vector3(0f, 0.055f, 0f), 0f, Color.FromHex("#2E3B33"));
        Lamp(name + " beacon", foot + new Vector3(0f, 1.5f, 0f), Beacon, 12f, 1.4f);
        var target = AddTarget(name, foot + new Vector3(0f, 1.2f, 0f));
        var volume = new SceneObject("Objective volume", Root.Transform);
        volume.Transform.Position = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        volume.Layer = Game.GameLayers.Triggers;
        volume.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        volume.AddComponent<ObjectiveTarget>();
        return target;
    }

    /// <summary>A spawn point of the player framework: target and survival levels start the player at one of
    /// their spawn points, chosen at random, facing the way it is turned (pitch down is positive).</summary>
    public Transform PlayerStart(Vector3 position, float yaw, float pitch = 0f)
    {
        var spawn = new SceneObject("Player start", Root.Transform);
        spawn.Transform.Position = position;
        spawn.Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);
        spawn.AddComponent<PlayerSpawnPoint>();
        return spawn.Transform;
    }

    /// <summary>An empty marker below the level (where enemies or spawn waves will stand).</summary>
    public Transform Marker(string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Root.Transform);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        return obj.Transform;
    }

    /// <summary>A flight of steps from <paramref name="foot"/> climbing <paramref name="rise"/> metres towards
    /// +Z turned by yaw, each step low enough for the player to walk up, with a solid block under it.</summary>
    public void Stairs(Vector3 foot, float rise, float width, float yaw, Color color)
    {
        var rot = Rotation.Euler(0f, yaw, 0f);
        var steps = (int)MathF.Ceiling(rise / 0.28f);
        var h = rise / steps;
        for (var i = 0; i < steps; i++)
        {
            var top = (i + 1) * h;
            Stand("Step", foot + Vector3.Transform(new Vector3(0f, 0f, i * 0.5f + 0.25f), rot), new Vector3(width, top, 0.5f), color, yaw: yaw);
        }
    }

    /// <summary>Water: a flat sheet below the quay level, with no collider (the edge walls keep the player out).</summary>
    public void Water(Vector3 center, Vector2 size, Color color) =>
        Block("Water", center, new Vector3(size.X, 0.05f, size.Y), color, collide: false);

    /// <summary>A lorry with a container on its trailer, facing +Z turned by yaw; its lights glow when on.</summary>
    public void Lorry(Vector3 foot, float yaw, Color color, bool lightsOn)
    {
        var rot = Rotation.Euler(0f, yaw, 0f);
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), rot);
        Container(At(0f, 1.1f, -1.5f), yaw, color);
        Stand("Trailer bed", At(0f, 0.8f, -1.5f), new Vector3(2.5f, 0.3f, 6.6f), Steel, yaw: yaw);
        Stand("Cab", At(0f, 0.6f, 3.3f), new Vector3(2.4f, 2.3f, 2.2f), Color.FromHex("#D8D4CA"), yaw: yaw);
        Block("Windscreen", At(0f, 2.2f, 4.42f), new Vector3(2.1f, 0.8f, 0.04f), Glass, collide: false, yaw: yaw);
        foreach (var (x, z) in new[] { (-1.1f, 3.6f), (1.1f, 3.6f), (-1.1f, -0.5f), (1.1f, -0.5f), (-1.1f, -3.6f), (1.1f, -3.6f) })
        {
            Block("Wheel", At(x, 0.5f, z), new Vector3(0.35f, 1f, 1f), Color.FromHex("#1C1C1E"), yaw: yaw);
        }
        if (!lightsOn) return;
        foreach (var x in new[] { -0.9f, 0.9f }) GlowBlock("Headlight", At(x, 1f, 4.42f), new Vector3(0.35f, 0.2f, 0.04f), Color.FromHex("#FFF3D0"), yaw);
        foreach (var x in new[] { -1f, 1f }) GlowBlock("Tail light", At(x, 1f, -4.85f), new Vector3(0.25f, 0.15f, 0.04f), Color.FromHex("#C8342B"), yaw);
    }

    /// <summary>Supplies lying about the level (ammunition, medic kits, gold bars), below its props.</summary>
    public void Supplies(params (Template What, Vector3 At)[] supplies)
    {
        foreach (var (what, at) in supplies) what.Instantiate(at, Quaternion.Identity, Props);
    }

    /// <summary>A prop that stays where it was put: static, drawn in the merged level mesh, with a box collider.</summary>
    public SceneObject Fixed(SceneObject prop, Vector3 size, Vector3 center)
    {
        prop.Transform.SetParent(Geometry, keepWorld: true);
        prop.AddComponent(new BoxCollider { Size = size, Center = center });
        foreach (var r in prop.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.IsStatic = true;
        return prop;
    }
}
