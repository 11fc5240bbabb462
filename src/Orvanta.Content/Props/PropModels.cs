/*
 * Builds level props as scene objects. A builder hands a lambda of box, cylinder and sphere calls
 * to Cached, which turns it into a mesh on first use, and Part puts that mesh in a renderer on a
 * new object. Later calls with the same mesh name share the mesh, so what differs between two
 * objects belongs in their transforms, children, materials or components. Moving pieces are child
 * objects whose meshes are modelled around the joint, so turning the child's transform is enough
 * to swing, yaw or pitch it. The gunship also carries an animator, whose controller lists the
 * rotors by child name.
 */
using System.Numerics;
using Orvanta.Game.Player;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Props;

/// <summary>Level props, pickups and vehicles built from boxes, cylinders and spheres. Each builder returns a
/// scene object standing on its origin; moving parts are named children ("Leaf" of a door, "Lid" of a laptop,
/// "Turret" and "Gun" of the humvee, "MainRotor" and "TailRotor" of the gunship).</summary>
public static class PropModels
{
    /// <summary>
    /// Keyed by mesh name and read or written only inside Cached, under s_lock. Entries stay for
    /// the life of the program.
    /// </summary>
    private static readonly Dictionary<string, Mesh> s_meshes = [];
    private static readonly Lock s_lock = new();

    /// <summary>
    /// The default for Part, and one shared instance: changing it changes each prop that was given
    /// no material of its own. It is white because the colours are given to the mesh builder, part
    /// by part.
    /// </summary>
    public static Material Material { get; } = new(Color.White, "Prop");

    public static Material Glow { get; } = new(Color.White, "PropGlow") { Emission = Color.FromHex("#66FF88"), Unlit = true };

    /// <summary>
    /// The name alone decides which mesh comes back, and the lambda is ignored once the name is
    /// known. A builder whose shape or colours depend on an argument must therefore put that
    /// argument in the name, as Barrel and Door do, or the first variant built would be returned
    /// for both.
    /// </summary>
    private static Mesh Cached(string name, Action<MeshBuilder> build)
    {
        // The lock is held while the mesh is built, so two threads asking for the same name cannot
        // both build it.
        lock (s_lock)
        {
            if (s_meshes.TryGetValue(name, out var m)) return m;
            var b = new MeshBuilder();
            build(b);
            m = b.Build(name);
            // Stored only after the build has succeeded; if the lambda throws, nothing is cached
            // and the next call tries again.
            s_meshes[name] = m;
            return m;
        }
    }

    /// <summary>
    /// With a null parent the object is a root and the position is where it stands; with a parent
    /// the position is an offset in the parent's space.
    /// </summary>
    private static SceneObject Part(string name, Mesh mesh, Transform? parent, Vector3 position, Material? material = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material ?? Material });
        return o;
    }

    private static readonly Quaternion Q = Quaternion.Identity;
    /// <summary>
    /// Cylinders are modelled upright along Y. A quarter turn about X lays them along Z, and the
    /// next field's quarter turn about Z lays them along X.
    /// </summary>
    private static readonly Quaternion AlongZ = Rotation.Euler(90f, 0f, 0f);
    private static readonly Quaternion AlongX = Rotation.Euler(0f, 0f, 90f);

    /// <summary>The labs' sentry: a tripod and a receiver box; its gun goes on top at about 1.4 m.</summary>
    public static Mesh SentryStand() => Cached("Sentry", b =>
    {
        var metal = Color.FromHex("#3C4148");
        // The post runs from the floor to 1.2 and the box on it from 1.2 to 1.4, which is where
        // the gun goes. Each leg is 0.75 long and leans 28 degrees, so it reaches about 0.18 to
        // either side of its centre: the top meets the post and the foot lands about 0.36 out.
        b.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.05f, 1.2f, Q, metal, 10)
            .AddCylinder(new Vector3(0.18f, 0.3f, 0f), 0.025f, 0.75f, Rotation.Euler(0f, 0f, 28f), metal, 8)
            .AddCylinder(new Vector3(-0.18f, 0.3f, 0f), 0.025f, 0.75f, Rotation.Euler(0f, 0f, -28f), metal, 8)
            .AddCylinder(new Vector3(0f, 0.3f, -0.18f), 0.025f, 0.75f, Rotation.Euler(28f, 0f, 0f), metal, 8)
            .AddBox(new Vector3(0f, 1.3f, 0f), new Vector3(0.22f, 0.2f, 0.36f), Q, Color.FromHex("#4E5A3E"));
    });

    /// <summary>
    /// The mesh has a fixed size of about 1 m and the size argument is applied as a scale on the
    /// object, so crates of different sizes share one mesh. As the origin is at the base, scaling
    /// keeps the crate on its floor.
    /// </summary>
    public static SceneObject Crate(Vector3 at, float size = 1f) => Part("Crate", Cached("Crate", b =>
    {
        var wood = Color.FromHex("#9C7447");
        var dark = Color.FromHex("#6E4F2E");
        b.AddBox(new(0f, 0.5f, 0f), new(0.96f, 0.96f, 0.96f), Q, wood);
        // Each pair is a side face's outward normal n and the horizontal axis u that runs along
        // that face. Top and bottom get no planks.
        foreach (var (n, u) in new[] { (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX), (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ) })
        {
            // The box's face lies at 0.48 from the middle and the planks are 0.03 thick around
            // 0.49, so they are sunk 0.005 into the wood and stand 0.025 proud of it.
            var c = new Vector3(0f, 0.5f, 0f) + n * 0.49f;
            b.AddBox(c + new Vector3(0f, 0.43f, 0f), Abs(u) + new Vector3(0f, 0.1f, 0f) + Abs(n) * 0.03f, Q, dark);
            b.AddBox(c - new Vector3(0f, 0.43f, 0f), Abs(u) * 1f + new Vector3(0f, 0.1f, 0f) + Abs(n) * 0.03f, Q, dark);
            // The brace is 1.25 long, and at 45 degrees it covers about 0.88 across and 0.88 up,
            // which keeps its ends inside the crate's outline. Turning about the outward normal
            // makes it lean the same way on each face when seen from outside.
            b.AddBox(c, Abs(u) * 1.25f + new Vector3(0f, 0.1f, 0f) + Abs(n) * 0.03f, Rotation.AngleAxis(45f, n), dark);
        }
    }), null, at).Also(o => o.Transform.LocalScale = new Vector3(size));

    /// <summary>
    /// Turns a direction into box dimensions: a normal such as -Z would otherwise give a negative
    /// thickness.
    /// </summary>
    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>
    /// Scales red, green and blue and keeps alpha. A factor below 1 darkens: 0.5 at 0.85 becomes
    /// 0.425. Results are not clamped here.
    /// </summary>
    private static Color Dim(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// The explosive variant differs in colours and label, so it has its own mesh name, which is
    /// also the name of the scene object.
    /// </summary>
    public static SceneObject Barrel(Vector3 at, bool explosive = false) => Part(explosive ? "ExplosiveBarrel" : "Barrel", Cached(explosive ? "ExplosiveBarrel" : "Barrel", b =>
    {
        var body = explosive ? Color.FromHex("#B3261E") : Color.FromHex("#3F5A6E");
        var rim = explosive ? Color.FromHex("#7A1A14") : Color.FromHex("#2C4050");
        b.AddCylinder(new(0f, 0.45f, 0f), 0.3f, 0.9f, Q, body, 18);
        // The hoops have a radius 0.01 larger than the body, so they show as raised rings.
        foreach (var y in new[] { 0.02f, 0.3f, 0.6f, 0.88f }) b.AddCylinder(new(0f, y, 0f), 0.31f, 0.03f, Q, rim, 18);
        b.AddCylinder(new(0.15f, 0.905f, 0f), 0.04f, 0.02f, Q, rim, 8);
        if (explosive)
        {
            b.AddBox(new(0f, 0.45f, 0.3f), new(0.22f, 0.16f, 0.01f), Q, Color.FromHex("#F2C12E"));
            // The dark mark's front is at 0.3085 and the yellow plate's at 0.305; the small step
            // keeps the two surfaces from flickering against each other.
            b.AddBox(new(0f, 0.45f, 0.306f), new(0.05f, 0.1f, 0.005f), Rotation.Euler(0f, 0f, 45f), Color.FromHex("#1A1A1A"));
        }
    }), null, at);

    /// <summary>A door in its frame; the "Leaf" child turns about its hinge at the left edge.</summary>
    public static SceneObject Door(Vector3 at, bool metal = false)
    {
        // The posts' inner edges are at -0.5 and 0.5, which leaves a 1 m opening. The frame looks
        // the same for both kinds of door, so its mesh name does not depend on metal.
        var root = Part("Door", Cached("DoorFrame", b =>
        {
            var frame = Color.FromHex("#5B5148");
            b.AddBox(new(-0.55f, 1.1f, 0f), new(0.1f, 2.2f, 0.22f), Q, frame);
            b.AddBox(new(0.55f, 1.1f, 0f), new(0.1f, 2.2f, 0.22f), Q, frame);
            b.AddBox(new(0f, 2.25f, 0f), new(1.2f, 0.12f, 0.22f), Q, frame);
        }), null, at);
        // The leaf's mesh runs from x = 0 to 1 and the child sits at x = -0.5, so the child's
        // origin is the hinge edge and a turn about Y opens the door. Centring the mesh would make
        // the leaf spin about its middle.
        var leaf = Part("Leaf", Cached(metal ? "DoorLeafMetal" : "DoorLeaf", b =>
        {
            var panel = metal ? Color.FromHex("#6C757D") : Color.FromHex("#8A5A34");
            // The leaf spans 0.01 to 2.15 in height, clear of the floor and of the lintel, which
            // starts at 2.19.
            b.AddBox(new(0.5f, 1.08f, 0f), new(1f, 2.14f, 0.06f), Q, panel);
            b.AddBox(new(0.5f, 1.55f, 0.035f), new(0.7f, 0.7f, 0.02f), Q, Dim(panel, 0.85f));
            b.AddBox(new(0.5f, 0.6f, 0.035f), new(0.7f, 0.7f, 0.02f), Q, Dim(panel, 0.85f));
            b.AddSphere(new(0.88f, 1.05f, 0.07f), 0.035f, Color.FromHex("#C9A84A"), 6, 8);
            b.AddSphere(new(0.88f, 1.05f, -0.07f), 0.035f, Color.FromHex("#C9A84A"), 6, 8);
        }), root.Transform, new Vector3(-0.5f, 0f, 0f));
        _ = leaf;
        return root;
    }

    /// <summary>A demolition charge with a keypad and a light that a script can blink (child "Light").</summary>
    public static SceneObject Bomb(Vector3 at)
    {
        var root = Part("Bomb", Cached("Bomb", b =>
        {
            // The sticks lie at x = -0.1, 0 and 0.1; with a radius of 0.045 there is a gap of 0.01
            // between neighbours.
            for (var i = 0; i < 3; i++) b.AddCylinder(new(-0.1f + i * 0.1f, 0.07f, 0f), 0.045f, 0.3f, AlongZ, Color.FromHex("#C9B27C"), 12);
            b.AddBox(new(0f, 0.07f, 0f), new(0.34f, 0.05f, 0.05f), Q, Color.FromHex("#222222"));
            b.AddBox(new(0f, 0.145f, 0f), new(0.16f, 0.04f, 0.12f), Q, Color.FromHex("#2E3236"));
            b.AddBox(new(0f, 0.168f, 0.01f), new(0.1f, 0.008f, 0.05f), Q, Color.FromHex("#183A22"));
            b.AddCylinder(new(0.08f, 0.17f, -0.05f), 0.004f, 0.12f, AlongX, Color.FromHex("#C0392B"), 6);
            b.AddCylinder(new(0.08f, 0.16f, -0.04f), 0.004f, 0.12f, AlongX, Color.FromHex("#2E86C1"), 6);
        }), null, at);
        // The light gets a new material on each call, so a script that blinks one bomb's light
        // leaves the other bombs alone.
        Part("Light", MeshBuilder.Sphere(0.015f, 6, 8), root.Transform, new Vector3(0.05f, 0.17f, 0.04f),
            new Material(Color.FromHex("#FF3020"), "BombLight") { Emission = Color.FromHex("#FF2010"), Unlit = true });
        return root;
    }

    /// <summary>A laptop with its "Lid" child hinged at the back edge and a lit screen.</summary>
    public static SceneObject Laptop(Vector3 at)
    {
        var root = Part("Laptop", Cached("LaptopBase", b =>
        {
            b.AddBox(new(0f, 0.01f, 0f), new(0.34f, 0.02f, 0.24f), Q, Color.FromHex("#2F3338"));
            b.AddBox(new(0f, 0.021f, 0.02f), new(0.3f, 0.003f, 0.12f), Q, Color.FromHex("#15181B"));
            b.AddBox(new(0f, 0.021f, -0.08f), new(0.1f, 0.003f, 0.05f), Q, Color.FromHex("#3C4147"));
        }), null, at);
        // The lid's mesh starts at y = 0 and the child sits on the base's top back edge, so a turn
        // about X swings the lid about its lower edge.
        var lid = Part("Lid", Cached("LaptopLid", b => b.AddBox(new(0f, 0.11f, 0f), new(0.34f, 0.22f, 0.012f), Q, Color.FromHex("#2F3338"))),
            root.Transform, new Vector3(0f, 0.02f, 0.12f));
        lid.Transform.LocalRotation = Rotation.Euler(-15f, 0f, 0f);
        // Being a child of the lid, the screen follows its angle. Its back is 0.0005 in front of
        // the lid's face, which keeps the two surfaces from overlapping.
        Part("Screen", MeshBuilder.Box(new Vector3(0.31f, 0.19f, 0.002f)), lid.Transform, new Vector3(0f, 0.11f, -0.0075f),
            new Material(Color.FromHex("#3FA7FF"), "Screen") { Emission = Color.FromHex("#2A6FB0"), Unlit = true });
        return root;
    }

    public static SceneObject AmmoBox(Vector3 at) => Part("AmmoBox", Cached("AmmoBox", b =>
    {
        var green = Color.FromHex("#4E5B31");
        b.AddBox(new(0f, 0.12f, 0f), new(0.45f, 0.24f, 0.22f), Q, green);
        b.AddBox(new(0f, 0.245f, 0f), new(0.47f, 0.03f, 0.24f), Q, Dim(green, 0.8f));
        b.AddBox(new(0f, 0.27f, 0f), new(0.12f, 0.02f, 0.03f), Q, Color.FromHex("#222222"));
        // The label is centred just outside the box's face at 0.11, so its front shows at 0.1145.
        b.AddBox(new(0f, 0.13f, 0.112f), new(0.22f, 0.08f, 0.005f), Q, Color.FromHex("#E0C341"));
    }), null, at);

    public static SceneObject MedicKit(Vector3 at) => Part("MedicKit", Cached("MedicKit", b =>
    {
        b.AddBox(new(0f, 0.1f, 0f), new(0.36f, 0.2f, 0.14f), Q, Color.FromHex("#EDEDED"));
        b.AddBox(new(0f, 0.21f, 0f), new(0.12f, 0.025f, 0.03f), Q, Color.FromHex("#555555"));
        b.AddBox(new(0f, 0.1f, 0.072f), new(0.12f, 0.035f, 0.005f), Q, Color.FromHex("#D32F2F"));
        // Both bars of the cross lie at the same depth; they share one colour, so the overlap in
        // the middle does not show.
        b.AddBox(new(0f, 0.1f, 0.072f), new(0.035f, 0.12f, 0.005f), Q, Color.FromHex("#D32F2F"));
    }), null, at);

    /// <summary>
    /// The coin stands on edge with its lowest point 0.05 above the origin. At 120 degrees a second
    /// the spinner makes one turn in three seconds.
    /// </summary>
    public static SceneObject Coin(Vector3 at) => Part("Coin", Cached("Coin", b =>
    {
        b.AddCylinder(new(0f, 0.2f, 0f), 0.15f, 0.03f, AlongZ, Color.FromHex("#E8B923"), 24);
        // The inner disc is 0.006 thicker than the coin, so it stands out by 0.003 on both faces.
        b.AddCylinder(new(0f, 0.2f, 0f), 0.11f, 0.036f, AlongZ, Color.FromHex("#F6D04D"), 24);
    }), null, at).Also(o => o.AddComponent(new Spinner { DegreesPerSecond = 120f }));

    public static SceneObject GoldBar(Vector3 at) => Part("GoldBar", Cached("GoldBar", b =>
    {
        b.AddBox(new(0f, 0.05f, 0f), new(0.3f, 0.1f, 0.14f), Q, Color.FromHex("#D4A017"));
        b.AddBox(new(0f, 0.105f, 0f), new(0.24f, 0.012f, 0.09f), Q, Color.FromHex("#F1C232"));
    }), null, at);

    /// <summary>A humvee facing +Z with a ring-mounted "Turret" (yaw) carrying a "Gun" (pitch), and a "Seat" for the driver.</summary>
    public static SceneObject Humvee(Vector3 at, float heading = 0f)
    {
        var root = Part("Humvee", Cached("HumveeBody", b =>
        {
            var paint = Color.FromHex("#B49A6C");
            var dark = Color.FromHex("#4A4234");
            b.AddBox(new(0f, 0.75f, 0f), new(2.2f, 0.6f, 4.6f), Q, paint);                 // hull
            b.AddBox(new(0f, 1.05f, 1.55f), new(2.1f, 0.12f, 1.4f), Rotation.Euler(4f, 0f, 0f), paint); // bonnet
            b.AddBox(new(0f, 1.4f, -0.4f), new(2.1f, 0.75f, 2.2f), Q, paint);               // cabin
            b.AddBox(new(0f, 1.45f, 0.71f), new(1.8f, 0.45f, 0.03f), Rotation.Euler(-12f, 0f, 0f), Color.FromHex("#33444F")); // windscreen
            foreach (var side in new[] { -1.06f, 1.06f }) b.AddBox(new(side, 1.45f, -0.4f), new(0.03f, 0.4f, 1.8f), Q, Color.FromHex("#33444F"));
            b.AddBox(new(0f, 0.7f, 2.32f), new(1.9f, 0.35f, 0.1f), Q, dark);               // grille
            foreach (var x in new[] { -0.75f, 0.75f }) b.AddBox(new(x, 0.85f, 2.33f), new(0.22f, 0.12f, 0.04f), Q, Color.FromHex("#F5EFD0"));
            foreach (var (x, z) in new[] { (-1.05f, 1.5f), (1.05f, 1.5f), (-1.05f, -1.5f), (1.05f, -1.5f) })
            {
                // The wheel's radius equals the height of its centre, so the tyres touch the
                // ground at y = 0.
                b.AddCylinder(new(x, 0.45f, z), 0.45f, 0.38f, AlongX, Color.FromHex("#1E1E1E"), 18);
                // Multiplying x by 1.01 pushes the hub outwards on either side. With its extra
                // width it ends at 1.26, against 1.24 for the tyre, while its inner end stays
                // hidden.
                b.AddCylinder(new(x * 1.01f, 0.45f, z), 0.22f, 0.4f, AlongX, Color.FromHex("#6B6252"), 12);
            }
            b.AddCylinder(new(0f, 1.82f, -0.6f), 0.55f, 0.1f, Q, dark, 18);                 // turret ring
        }), null, at);
        // The heading is a yaw in degrees. The children are placed in local space, so they follow
        // it.
        root.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        // The child sits at the centre of the ring on the roof, level with its top at 1.87, so a
        // yaw about the local Y axis turns the shield around the ring.
        var turret = Part("Turret", Cached("HumveeTurret", b =>
        {
            var dark = Color.FromHex("#4A4234");
            b.AddBox(new(0f, 0.3f, 0.35f), new(1f, 0.5f, 0.06f), Rotation.Euler(-8f, 0f, 0f), dark);  // gun shield
            b.AddBox(new(-0.5f, 0.25f, 0.15f), new(0.06f, 0.4f, 0.4f), Q, dark);
            b.AddBox(new(0.5f, 0.25f, 0.15f), new(0.06f, 0.4f, 0.4f), Q, dark);
        }), root.Transform, new Vector3(0f, 1.87f, -0.6f));
        // The gun is a child of the turret, so it inherits the yaw and needs only its own pitch,
        // which turns about the middle of the gun's body.
        var gun = Part("Gun", Cached("HumveeGun", b =>
        {
            b.AddBox(new(0f, 0f, 0f), new(0.14f, 0.16f, 0.5f), Q, Color.FromHex("#2B2D30"));
            b.AddCylinder(new(0f, 0.02f, 0.6f), 0.025f, 0.8f, AlongZ, Color.FromHex("#2B2D30"), 10);
            b.AddBox(new(0.12f, -0.02f, 0f), new(0.12f, 0.12f, 0.22f), Q, Color.FromHex("#4E5B31"));
        }), turret.Transform, new Vector3(0f, 0.45f, 0.2f));
        _ = gun;
        // The seat has no renderer; it only marks a place and direction that move with the
        // vehicle.
        var seat = new SceneObject("Seat", root.Transform);
        seat.Transform.LocalPosition = new Vector3(-0.5f, 0.6f, -0.2f);
        return root;
    }

    /// <summary>An attack gunship facing +Z whose "MainRotor" and "TailRotor" children are spun by its animator
    /// (state "Fly"; switch the animator off to stop them).</summary>
    public static SceneObject Gunship(Vector3 at, float heading = 0f)
    {
        // The body is modelled around y = 0, with the skids reaching down to -1.09. To rest it on
        // a floor at height 0, pass a position with y near 1.09.
        var root = Part("Gunship", Cached("GunshipBody", b =>
        {
            var paint = Color.FromHex("#3C4A3A");
            var dark = Color.FromHex("#232A22");
            b.AddEllipsoid(new(0f, 0f, 0.3f), new(0.8f, 0.85f, 2.4f), Q, paint);          // fuselage
            b.AddEllipsoid(new(0f, 0.25f, 1.6f), new(0.55f, 0.5f, 0.9f), Q, Color.FromHex("#2D3E48")); // canopy
            b.AddCylinder(new(0f, 0.25f, -3.1f), 0.18f, 4f, AlongZ, paint, 12);                 // tail boom
            b.AddBox(new(0f, 0.85f, -4.9f), new(0.1f, 1.3f, 0.7f), Rotation.Euler(-20f, 0f, 0f), paint); // fin
            b.AddBox(new(0f, 0.25f, -4.2f), new(1.6f, 0.06f, 0.4f), Q, paint);                 // stabiliser
            b.AddBox(new(0f, 0.9f, -0.1f), new(0.8f, 0.35f, 1.6f), Q, dark);                   // engines
            b.AddCylinder(new(0f, 1.15f, 0f), 0.1f, 0.35f, Q, dark, 10);                        // mast
            foreach (var side in new[] { -1f, 1f })
            {
                b.AddBox(new(side * 1.2f, -0.1f, 0.2f), new(1.4f, 0.08f, 0.5f), Q, paint);      // stub wing
                b.AddCylinder(new(side * 1.6f, -0.3f, 0.3f), 0.13f, 1.1f, AlongZ, dark, 10);    // rocket pod
                b.AddCylinder(new(side * 0.5f, -1.05f, 0.2f), 0.04f, 2.6f, AlongZ, dark, 8);    // skids
                b.AddBox(new(side * 0.45f, -0.75f, 0.8f), new(0.05f, 0.6f, 0.05f), Rotation.Euler(0f, 0f, side * 15f), dark);
                b.AddBox(new(side * 0.45f, -0.75f, -0.4f), new(0.05f, 0.6f, 0.05f), Rotation.Euler(0f, 0f, side * 15f), dark);
            }
            b.AddCylinder(new(0f, -0.7f, 2.2f), 0.05f, 0.8f, AlongZ, Color.FromHex("#1A1A1A"), 8); // chin gun
        }), null, at);
        root.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        // The names of this child and of the tail rotor must match the list in BuildGunship, which
        // is how the clip refers to them.
        Part("MainRotor", Cached("MainRotor", b =>
        {
            var blade = Color.FromHex("#1F1F1F");
            b.AddCylinder(Vector3.Zero, 0.2f, 0.15f, Q, blade, 10);
            // Each blade's centre is moved 3.2 out and then turned by the same yaw as the blade,
            // so the four point away from the mast. A blade covers 0.1 to 6.3 from the axis, and
            // the hub hides its inner end.
            for (var i = 0; i < 4; i++) b.AddBox(Vector3.Transform(new Vector3(0f, 0f, 3.2f), Rotation.Euler(0f, i * 90f, 0f)), new(0.28f, 0.03f, 6.2f), Rotation.Euler(0f, i * 90f, 0f), blade);
        }), root.Transform, new Vector3(0f, 1.35f, 0f));
        Part("TailRotor", Cached("TailRotor", b =>
        {
            var blade = Color.FromHex("#1F1F1F");
            // Two bars crossing at the centre look like four blades, each 0.75 long.
            for (var i = 0; i < 2; i++) b.AddBox(Vector3.Zero, new(0.03f, 1.5f, 0.16f), Rotation.Euler(i * 90f, 0f, 0f), blade);
        }), root.Transform, new Vector3(0.18f, 0.85f, -4.95f));
        root.AddComponent(new Animator { Controller = GunshipController });
        return root;
    }

    /// <summary>Spins the gunship's rotors: five turns a second on the main rotor, more on the tail.</summary>
    public static AnimatorController GunshipController { get; } = BuildGunship();

    private static AnimatorController BuildGunship()
    {
        // The order of this list sets the indices used in the clip: 0 is the main rotor and 1 the
        // tail rotor.
        var c = new AnimatorController("Gunship", ["MainRotor", "TailRotor"]);
        // The clip lasts one second and loops, so each rotor must make a whole number of turns in
        // it; 5.5 turns would make the blades jump by half a turn at each restart. At t = 0.1 the
        // main rotor is at 180 degrees and the tail rotor at 432, which is 72.
        c.AddState("Fly", new AnimationClip("Rotors", 1f, true, (p, t) =>
        {
            p.Rotate(0, Rotation.AngleAxis(t * 360f * 5f, VectorUtil.Up));
            p.Rotate(1, Rotation.AngleAxis(t * 360f * 12f, Vector3.UnitX));
        }));
        return c;
    }

    /// <summary>
    /// Runs the action on a value and hands the value back, so that builders written as one
    /// expression can still adjust the object they return.
    /// </summary>
    private static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
