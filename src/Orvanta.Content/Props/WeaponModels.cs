/*
 * Builds the weapon meshes from boxes and cylinders and wraps them in scene objects by name.
 * Create looks a name up in the All table, calls the mesh method found there and puts the result
 * in a renderer with the shared material. The mesh methods go through Cached, so a model is built
 * on first use and shared from then on. They can also be called directly when only the mesh is
 * wanted. To add a weapon, write a mesh method with a cache name of its own and list it in All.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Props;

/// <summary>Gun models, muzzle along +Z with the grip at the origin, for the first-person view, the shop and
/// soldiers' hands. Each is one mesh in dark metal, polymer and wood.</summary>
public static class WeaponModels
{
    private static readonly Color Metal = Color.FromHex("#2B2D30");
    private static readonly Color Steel = Color.FromHex("#4A4D52");
    private static readonly Color Polymer = Color.FromHex("#1E1F1C");
    private static readonly Color Wood = Color.FromHex("#7A4E2C");
    private static readonly Color Tan = Color.FromHex("#8E7B58");
    /// <summary>
    /// Cylinders are modelled upright; this quarter turn about X lays them along the gun.
    /// </summary>
    private static readonly Quaternion AlongZ = Rotation.Euler(90f, 0f, 0f);
    /// <summary>
    /// Separate from the cache in PropModels, so a name here cannot clash with a prop's. It is used
    /// only under s_lock.
    /// </summary>
    private static readonly Dictionary<string, Mesh> s_meshes = [];
    private static readonly Lock s_lock = new();

    /// <summary>
    /// One instance is shared by the objects Create returns, so a change to it shows on all of
    /// them.
    /// </summary>
    public static Material Material { get; } = new(Color.White, "Weapon");

    /// <summary>Weapon names with their builders, in shop order.</summary>
    public static IReadOnlyList<(string Name, Func<Mesh> Mesh)> All { get; } =
    [
        ("AssaultRifle", RifleMesh),
        ("Carbine", CarbineMesh),
        ("Pistol", PistolMesh),
        ("HeavyPistol", HeavyPistolMesh),
        ("Shotgun", ShotgunMesh),
        ("SniperRifle", SniperMesh),
    ];

    /// <summary>A scene object showing a weapon model (first person: parent it to the camera).</summary>
    public static SceneObject Create(string name, Transform? parent = null)
    {
        // For an unknown name FirstOrDefault yields an empty tuple whose Mesh is null, and that
        // leads to the exception listing the valid names. The comparison is exact, so "pistol"
        // does not find "Pistol".
        var mesh = All.FirstOrDefault(w => w.Name == name).Mesh ?? throw new ArgumentException($"No weapon model '{name}'. Models: {string.Join(", ", All.Select(w => w.Name))}", nameof(name));
        var obj = new SceneObject(name, parent);
        // The mesh method is called only here, so filling the All table builds nothing.
        obj.AddComponent(new MeshRenderer { Mesh = mesh(), Material = Material });
        return obj;
    }

    /// <summary>
    /// The name decides the result: a second model under a name already in use would get the first
    /// one's mesh. The lock covers the build, and the mesh is stored only once the build has
    /// succeeded.
    /// </summary>
    private static Mesh Cached(string name, Action<MeshBuilder> build)
    {
        lock (s_lock)
        {
            if (s_meshes.TryGetValue(name, out var m)) return m;
            var b = new MeshBuilder();
            build(b);
            m = b.Build(name);
            s_meshes[name] = m;
            return m;
        }
    }

    /// <summary>
    /// Takes the rear end of the tube instead of its centre, so the parts line up by where they
    /// begin. From z = 0.3 with length 0.42 the centre is at 0.51 and the muzzle at 0.72.
    /// </summary>
    private static void Barrel(MeshBuilder b, Vector3 from, float length, float radius, Color color) =>
        b.AddCylinder(from + new Vector3(0f, 0f, length * 0.5f), radius, length, AlongZ, color, 10);

    /// <summary>A rifle in the AK pattern: wooden furniture, curved magazine.</summary>
    public static Mesh RifleMesh() => Cached("AssaultRifle", b =>
    {
        var q = Quaternion.Identity;
        b.AddBox(new(0f, 0.05f, 0.12f), new(0.05f, 0.07f, 0.38f), q, Metal);                       // receiver
        b.AddBox(new(0f, 0.095f, 0.1f), new(0.045f, 0.02f, 0.3f), q, Steel);                      // top cover
        // The handguard starts 0.01 in front of the receiver; the barrel and the gas tube, which
        // begin inside the receiver at 0.3, bridge the gap.
        b.AddBox(new(0f, 0.04f, 0.42f), new(0.055f, 0.06f, 0.2f), q, Wood);                        // handguard
        Barrel(b, new(0f, 0.06f, 0.3f), 0.42f, 0.012f, Metal);
        Barrel(b, new(0f, 0.085f, 0.3f), 0.22f, 0.009f, Metal);                                    // gas tube
        // Centred at 0.73 so that it straddles the muzzle at 0.72. Move it along when the barrel's
        // length changes.
        b.AddBox(new(0f, 0.07f, 0.73f), new(0.02f, 0.04f, 0.03f), q, Metal);                       // front sight
        // A negative angle about X brings the lower end forward, as here and on the carbine's
        // magazine. The grips use positive angles, which sweep the lower end back. The magazine is
        // a single box, and its colour is Tan darkened to 70 percent.
        b.AddBox(new(0f, -0.06f, 0.18f), new(0.035f, 0.16f, 0.06f), Rotation.Euler(-18f, 0f, 0f), new Color(Tan.R * 0.7f, Tan.G * 0.7f, Tan.B * 0.7f)); // magazine
        b.AddBox(new(0f, -0.04f, 0f), new(0.04f, 0.11f, 0.05f), Rotation.Euler(15f, 0f, 0f), Wood);   // grip
        // On a part that lies along Z the small negative angle lowers the rear end, so the stock
        // drops towards the shoulder.
        b.AddBox(new(0f, 0.03f, -0.2f), new(0.045f, 0.08f, 0.3f), Rotation.Euler(-5f, 0f, 0f), Wood);  // stock
        b.AddBox(new(0f, -0.005f, 0.07f), new(0.012f, 0.03f, 0.06f), q, Steel);                    // trigger guard
    });

    /// <summary>A carbine in the M4 pattern: flat-top rail, optic, collapsible stock, straight magazine.</summary>
    public static Mesh CarbineMesh() => Cached("Carbine", b =>
    {
        var q = Quaternion.Identity;
        b.AddBox(new(0f, 0.05f, 0.1f), new(0.05f, 0.075f, 0.32f), q, Polymer);
        b.AddBox(new(0f, 0.05f, 0.38f), new(0.06f, 0.065f, 0.24f), q, Polymer);
        // The barrel ends at 0.66 and the handguard at 0.5, which leaves 0.16 of bare barrel.
        Barrel(b, new(0f, 0.055f, 0.3f), 0.36f, 0.011f, Metal);
        b.AddBox(new(0f, 0.095f, 0.2f), new(0.03f, 0.012f, 0.5f), q, Metal);                      // rail
        b.AddCylinder(new(0f, 0.13f, 0.12f), 0.022f, 0.14f, AlongZ, Metal, 12);                    // optic
        b.AddBox(new(0f, -0.06f, 0.16f), new(0.032f, 0.15f, 0.06f), Rotation.Euler(-8f, 0f, 0f), Polymer);
        b.AddBox(new(0f, -0.04f, 0f), new(0.04f, 0.1f, 0.045f), Rotation.Euler(18f, 0f, 0f), Polymer);
        b.AddBox(new(0f, 0.04f, -0.17f), new(0.04f, 0.07f, 0.2f), q, Tan);
        // Runs from -0.1 to 0 and joins the stock, whose front is at -0.07, to the receiver, whose
        // back is at -0.06.
        Barrel(b, new(0f, 0.06f, -0.1f), 0.1f, 0.014f, Metal);                                     // buffer tube
    });

    public static Mesh PistolMesh() => Cached("Pistol", b =>
    {
        var q = Quaternion.Identity;
        b.AddBox(new(0f, 0.06f, 0.06f), new(0.032f, 0.035f, 0.19f), q, Steel);                    // slide
        // The frame reaches 0.005 up into the slide, so no gap shows between them.
        b.AddBox(new(0f, 0.035f, 0.05f), new(0.03f, 0.025f, 0.16f), q, Polymer);                  // frame
        b.AddBox(new(0f, -0.03f, -0.005f), new(0.03f, 0.11f, 0.045f), Rotation.Euler(14f, 0f, 0f), Polymer);
        b.AddBox(new(0f, 0.01f, 0.04f), new(0.01f, 0.025f, 0.04f), q, Metal);
        Barrel(b, new(0f, 0.06f, 0.15f), 0.005f, 0.006f, Color.Black);
    });

    public static Mesh HeavyPistolMesh() => Cached("HeavyPistol", b =>
    {
        var q = Quaternion.Identity;
        // Larger and lighter in colour than the other pistol's slide, with its own greys in place
        // of the shared palette.
        b.AddBox(new(0f, 0.065f, 0.07f), new(0.04f, 0.045f, 0.24f), q, Color.FromHex("#8A8D92"));
        b.AddBox(new(0f, 0.035f, 0.05f), new(0.036f, 0.03f, 0.17f), q, Color.FromHex("#6F7277"));
        b.AddBox(new(0f, -0.035f, -0.005f), new(0.036f, 0.12f, 0.05f), Rotation.Euler(12f, 0f, 0f), Wood);
        b.AddBox(new(0f, 0.01f, 0.045f), new(0.01f, 0.028f, 0.045f), q, Metal);
    });

    public static Mesh ShotgunMesh() => Cached("Shotgun", b =>
    {
        var q = Quaternion.Identity;
        b.AddBox(new(0f, 0.05f, 0.08f), new(0.05f, 0.07f, 0.24f), q, Metal);
        Barrel(b, new(0f, 0.07f, 0.2f), 0.55f, 0.016f, Metal);
        // Lies under the barrel with 0.005 between the two and ends at 0.65, 0.1 short of the
        // muzzle.
        Barrel(b, new(0f, 0.035f, 0.2f), 0.45f, 0.014f, Metal);                                    // magazine tube
        // Shares the magazine tube's axis and has a larger radius, so it wraps around the tube
        // between 0.32 and 0.48.
        b.AddCylinder(new(0f, 0.035f, 0.4f), 0.024f, 0.16f, AlongZ, Wood, 10);                      // pump
        b.AddBox(new(0f, -0.03f, -0.02f), new(0.04f, 0.1f, 0.05f), Rotation.Euler(20f, 0f, 0f), Wood);
        b.AddBox(new(0f, 0.02f, -0.22f), new(0.045f, 0.09f, 0.34f), Rotation.Euler(-6f, 0f, 0f), Wood);
    });

    public static Mesh SniperMesh() => Cached("SniperRifle", b =>
    {
        var q = Quaternion.Identity;
        b.AddBox(new(0f, 0.05f, 0.1f), new(0.05f, 0.07f, 0.34f), q, Color.FromHex("#4B5140"));
        Barrel(b, new(0f, 0.06f, 0.27f), 0.75f, 0.013f, Metal);
        // Starts at 1.01, just inside the barrel's end at 1.02, so the two join without a gap.
        b.AddCylinder(new(0f, 0.06f, 1.04f), 0.02f, 0.06f, AlongZ, Metal, 10);                      // muzzle brake
        b.AddCylinder(new(0f, 0.135f, 0.1f), 0.028f, 0.3f, AlongZ, Polymer, 14);                    // scope
        // The wider front end of the scope overlaps the tube by 0.01. Both share one axis and must
        // be moved together.
        b.AddCylinder(new(0f, 0.135f, 0.27f), 0.036f, 0.06f, AlongZ, Polymer, 14);
        // The mount spans 0.08 to 0.12 in height, so it reaches into both the receiver below and
        // the scope above.
        b.AddBox(new(0f, 0.1f, 0.1f), new(0.02f, 0.04f, 0.12f), q, Metal);
        b.AddBox(new(0f, -0.04f, 0f), new(0.04f, 0.1f, 0.05f), Rotation.Euler(18f, 0f, 0f), Color.FromHex("#4B5140"));
        b.AddBox(new(0f, 0.03f, -0.25f), new(0.05f, 0.11f, 0.36f), q, Color.FromHex("#4B5140"));
        // Offset to +X, where it sticks out 0.04 beyond the receiver's side.
        b.AddBox(new(0.03f, 0.08f, 0.16f), new(0.07f, 0.012f, 0.012f), q, Metal);                  // bolt handle
        b.AddBox(new(0f, -0.02f, 0.55f), new(0.012f, 0.14f, 0.012f), Rotation.Euler(25f, 0f, 0f), Metal); // bipod
    });
}
