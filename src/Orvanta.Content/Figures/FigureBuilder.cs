using System.Numerics;
using Orvanta.Content.Props;
using Orvanta.Game.Characters;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Figures;

/// <summary>Builds jointed human figures: a tree of named joints (see <see cref="HumanRig"/>) standing on the
/// object's origin and facing +Z, each joint carrying its part's mesh and a <see cref="FigurePart"/> with its
/// collider data, and an <see cref="Animator"/> on the root. Every part gets the collider its data asks for and a
/// kinematic body joined to its parent's, so hits know their part and <see cref="Figure"/> can turn the whole
/// tree into a ragdoll. Meshes are made once per look and shared; a <see cref="MeshGroup"/> on the root draws
/// the whole figure in one call.</summary>
public static class FigureBuilder
{
    private static readonly Dictionary<(string Look, int Joint, bool Detail), Mesh> s_meshes = [];
    private static readonly Lock s_lock = new();

    /// <summary>One material for every figure: the colours are in the meshes.</summary>
    public static Material Material { get; } = new(Color.White, "Figure");

    private readonly record struct JointSpec(int Joint, int Parent, Vector3 Offset, FigureRegion Region, PartShape Shape, Vector3 Center, Vector3 Size, float Mass);

    private static readonly JointSpec[] s_joints =
    [
        new(HumanRig.Hips, -1, new(0f, 0.95f, 0f), FigureRegion.Chest, PartShape.Box, new(0f, -0.02f, 0f), new(0.34f, 0.2f, 0.22f), 12f),
        new(HumanRig.Spine, HumanRig.Hips, new(0f, 0.08f, 0f), FigureRegion.Chest, PartShape.Box, new(0f, 0.1f, 0f), new(0.31f, 0.2f, 0.2f), 10f),
        new(HumanRig.Chest, HumanRig.Spine, new(0f, 0.2f, 0f), FigureRegion.Chest, PartShape.Box, new(0f, 0.13f, 0f), new(0.42f, 0.32f, 0.25f), 15f),
        new(HumanRig.Neck, HumanRig.Chest, new(0f, 0.3f, 0f), FigureRegion.Head, PartShape.Capsule, new(0f, 0.04f, 0f), new(0.055f, 0.12f, 0f), 1.5f),
        new(HumanRig.Head, HumanRig.Neck, new(0f, 0.08f, 0f), FigureRegion.Head, PartShape.Sphere, new(0f, 0.1f, 0.01f), new(0.125f, 0f, 0f), 5f),
        new(HumanRig.LeftUpperArm, HumanRig.Chest, new(-0.23f, 0.24f, 0f), FigureRegion.LeftArm, PartShape.Capsule, new(0f, -0.14f, 0f), new(0.06f, 0.33f, 0f), 2.5f),
        new(HumanRig.LeftLowerArm, HumanRig.LeftUpperArm, new(0f, -0.29f, 0f), FigureRegion.LeftArm, PartShape.Capsule, new(0f, -0.13f, 0f), new(0.05f, 0.29f, 0f), 1.5f),
        new(HumanRig.LeftHand, HumanRig.LeftLowerArm, new(0f, -0.27f, 0f), FigureRegion.LeftArm, PartShape.Box, new(0f, -0.05f, 0f), new(0.08f, 0.11f, 0.05f), 0.5f),
        new(HumanRig.RightUpperArm, HumanRig.Chest, new(0.23f, 0.24f, 0f), FigureRegion.RightArm, PartShape.Capsule, new(0f, -0.14f, 0f), new(0.06f, 0.33f, 0f), 2.5f),
        new(HumanRig.RightLowerArm, HumanRig.RightUpperArm, new(0f, -0.29f, 0f), FigureRegion.RightArm, PartShape.Capsule, new(0f, -0.13f, 0f), new(0.05f, 0.29f, 0f), 1.5f),
        new(HumanRig.RightHand, HumanRig.RightLowerArm, new(0f, -0.27f, 0f), FigureRegion.RightArm, PartShape.Box, new(0f, -0.05f, 0f), new(0.08f, 0.11f, 0.05f), 0.5f),
        new(HumanRig.LeftUpperLeg, HumanRig.Hips, new(-0.1f, -0.06f, 0f), FigureRegion.Legs, PartShape.Capsule, new(0f, -0.2f, 0f), new(0.08f, 0.46f, 0f), 7f),
        new(HumanRig.LeftLowerLeg, HumanRig.LeftUpperLeg, new(0f, -0.41f, 0f), FigureRegion.Legs, PartShape.Capsule, new(0f, -0.2f, 0f), new(0.065f, 0.44f, 0f), 4f),
        new(HumanRig.LeftFoot, HumanRig.LeftLowerLeg, new(0f, -0.4f, 0f), FigureRegion.Legs, PartShape.Box, new(0f, -0.04f, 0.05f), new(0.1f, 0.08f, 0.25f), 1f),
        new(HumanRig.RightUpperLeg, HumanRig.Hips, new(0.1f, -0.06f, 0f), FigureRegion.Legs, PartShape.Capsule, new(0f, -0.2f, 0f), new(0.08f, 0.46f, 0f), 7f),
        new(HumanRig.RightLowerLeg, HumanRig.RightUpperLeg, new(0f, -0.41f, 0f), FigureRegion.Legs, PartShape.Capsule, new(0f, -0.2f, 0f), new(0.065f, 0.44f, 0f), 4f),
        new(HumanRig.RightFoot, HumanRig.RightLowerLeg, new(0f, -0.4f, 0f), FigureRegion.Legs, PartShape.Box, new(0f, -0.04f, 0.05f), new(0.1f, 0.08f, 0.25f), 1f),
    ];

    /// <summary>How a part hangs on its parent in the ragdoll: a ball with a swing cone and twist range (degrees),
    /// or a hinge about the part's own X axis between two angles. The rest pose is the standing pose the
    /// figure is built in, so every range is measured from there.</summary>
    private readonly record struct Link(bool Hinge, Vector3 Axis, float SwingOrMin, float TwistOrMax)
    {
        public static Link Ball(Vector3 axis, float swing, float twist) => new(false, axis, swing, twist);

        // Elbows fold the hand forward (negative about +X), knees fold the foot back (positive).
        public static Link Bend(float min, float max) => new(true, Vector3.UnitX, min, max);
    }

    private static readonly Vector3 Up = VectorUtil.Up;
    private static readonly Vector3 Down = -VectorUtil.Up;

    private static readonly Link[] s_links = CreateLinks();

    private static Link[] CreateLinks()
    {
        var links = new Link[HumanRig.Joints.Count];
        links[HumanRig.Spine] = Link.Ball(Up, 22f, 15f);
        links[HumanRig.Chest] = Link.Ball(Up, 22f, 15f);
        links[HumanRig.Neck] = Link.Ball(Up, 25f, 25f);
        links[HumanRig.Head] = Link.Ball(Up, 30f, 40f);
        foreach (var (upper, lower, hand) in new[] { (HumanRig.LeftUpperArm, HumanRig.LeftLowerArm, HumanRig.LeftHand), (HumanRig.RightUpperArm, HumanRig.RightLowerArm, HumanRig.RightHand) })
        {
            links[upper] = Link.Ball(Down, 85f, 45f);
            links[lower] = Link.Bend(-135f, 2f);
            links[hand] = Link.Ball(Down, 35f, 20f);
        }
        foreach (var (upper, lower, foot) in new[] { (HumanRig.LeftUpperLeg, HumanRig.LeftLowerLeg, HumanRig.LeftFoot), (HumanRig.RightUpperLeg, HumanRig.RightLowerLeg, HumanRig.RightFoot) })
        {
            links[upper] = Link.Ball(Down, 70f, 20f);
            links[lower] = Link.Bend(-2f, 135f);
            links[foot] = Link.Ball(Down, 25f, 10f);
        }
        return links;
    }

    /// <summary>Height above the figure's origin, in the figure's own units, of the lowest point of its parts
    /// in a pose, worked out from the build data alone so a clip can keep its figure on the floor.</summary>
    internal static float LowestPoint(Pose pose)
    {
        Span<Matrix4x4> world = stackalloc Matrix4x4[s_joints.Length];
        var lowest = float.MaxValue;
        foreach (var spec in s_joints)
        {
            var local = Matrix4x4.CreateFromQuaternion(pose.Rotations[spec.Joint]) * Matrix4x4.CreateTranslation(spec.Offset + pose.Offsets[spec.Joint]);
            world[spec.Joint] = spec.Parent < 0 ? local : local * world[spec.Parent];
            lowest = MathF.Min(lowest, FigurePart.LowestPoint(spec.Shape, spec.Center, spec.Size, world[spec.Joint], 1f));
        }
        return lowest;
    }

    /// <summary>Builds a figure of a look with a controller, placed at a position and heading.</summary>
    public static SceneObject Build(FigureLook look, AnimatorController controller, Vector3 position, float headingDegrees = 0f, string? name = null)
    {
        var root = new SceneObject(name ?? look.Name);
        root.Transform.Position = position;
        root.Transform.Rotation = Rotation.Euler(0f, headingDegrees, 0f);
        root.Transform.LocalScale = new Vector3(look.Scale);
        var joints = new Transform[HumanRig.Joints.Count];
        var parts = new FigurePart[s_joints.Length];
        foreach (var spec in s_joints)
        {
            var parent = spec.Parent < 0 ? root.Transform : joints[spec.Parent];
            var joint = new SceneObject(HumanRig.Joints[spec.Joint], parent);
            joint.Transform.LocalPosition = spec.Offset;
            joint.AddComponent(new MeshRenderer { Mesh = MeshFor(look, spec.Joint), LowDetailMesh = MeshFor(look, spec.Joint, detail: false), Material = Material });
            var part = joint.AddComponent(new FigurePart { Region = spec.Region, Shape = spec.Shape, Center = spec.Center, Size = spec.Size, Mass = spec.Mass });
            AddPhysics(part, spec.Parent < 0 ? null : parts[spec.Parent].Body, s_links[spec.Joint]);
            parts[spec.Joint] = part;
            joints[spec.Joint] = joint.Transform;
        }
        // The carried weapon hangs in front of the chest at the low ready, muzzle forward.
        var weapon = new SceneObject("Weapon", joints[HumanRig.Chest]);
        weapon.Transform.LocalPosition = new Vector3(0.08f, 0.02f, 0.3f);
        if (look.Rifle)
        {
            weapon.AddComponent(new MeshRenderer { Mesh = WeaponModels.RifleMesh(), Material = WeaponModels.Material });
        }
        // Every part and the carried weapon are drawn as one mesh, in one draw call.
        root.AddComponent(new MeshGroup());
        root.AddComponent(new Animator { Controller = controller });
        var figure = root.AddComponent(new Figure { Parts = parts, Weapon = look.Rifle ? weapon.Transform : null });
        foreach (var part in parts) part.Figure = figure;
        // The contact shadow follows the hips, so it stays under the body when it falls as a ragdoll.
        joints[HumanRig.Hips].SceneObject.AddComponent(new BlobShadow { Radius = 0.45f * look.Scale, Opacity = 0.55f, FadeHeight = 2.5f });
        return root;
    }

    private static void AddPhysics(FigurePart part, Rigidbody? parent, Link link)
    {
        var obj = part.SceneObject;
        // The body comes before the collider, so the collider joins it at once instead of standing first as a
        // piece of the static level (which would make the physics rebuild its static hierarchy for every
        // figure that comes in). A little damping keeps a collapsing body from flailing.
        part.Body = obj.AddComponent(new Rigidbody { IsKinematic = true, Mass = part.Mass, Drag = 0.05f, AngularDrag = 0.8f });
        part.Collider = part.Shape switch
        {
            PartShape.Box => obj.AddComponent(new BoxCollider { Center = part.Center, Size = part.Size }),
            PartShape.Sphere => obj.AddComponent(new SphereCollider { Center = part.Center, Radius = part.Size.X }),
            _ => obj.AddComponent(new CapsuleCollider { Center = part.Center, Radius = part.Size.X, Height = part.Size.Y, Direction = CapsuleAxis.Y }),
        };
        if (parent is null) return;
        // Each part's origin is the pivot on its parent, so the anchor is the part's own origin.
        if (link.Hinge)
        {
            obj.AddComponent(new HingeJoint { ConnectedBody = parent, Axis = link.Axis, MinAngle = link.SwingOrMin, MaxAngle = link.TwistOrMax });
        }
        else
        {
            obj.AddComponent(new BallSocketJoint { ConnectedBody = parent, Axis = link.Axis, SwingLimit = link.SwingOrMin, TwistLimit = link.TwistOrMax });
        }
    }

    /// <summary>A part's mesh in full detail or in the simpler form drawn far away at the lower quality levels.</summary>
    private static Mesh MeshFor(FigureLook look, int joint, bool detail = true)
    {
        lock (s_lock)
        {
            if (s_meshes.TryGetValue((look.Name, joint, detail), out var mesh)) return mesh;
            mesh = PartMesh(look, joint, detail);
            s_meshes[(look.Name, joint, detail)] = mesh;
            return mesh;
        }
    }

    /// <summary>Rounded pieces get as many facets as their size needs: a head stays smooth, an ear or an eye
    /// needs a handful, and the far form about half. A figure costs its triangles in every frame it is seen.</summary>
    private static void Ellipsoid(MeshBuilder b, bool detail, Vector3 center, Vector3 radii, Quaternion rotation, Color color)
    {
        var r = MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z));
        var (rings, segments) = r >= 0.09f ? (8, 12) : r >= 0.05f ? (6, 9) : r >= 0.02f ? (4, 6) : (3, 5);
        if (!detail) (rings, segments) = (System.Math.Max(3, rings / 2), System.Math.Max(4, segments / 2));
        b.AddEllipsoid(center, radii, rotation, color, rings, segments);
    }

    private static void Capsule(MeshBuilder b, bool detail, Vector3 center, float radius, float height, Quaternion rotation, Color color) =>
        b.AddCapsule(center, radius, height, rotation, color, detail ? 10 : 6, detail ? 3 : 2);

    private static Mesh PartMesh(FigureLook look, int joint, bool detail)
    {
        var b = new MeshBuilder();
        var q = Quaternion.Identity;
        var random = new RandomSource(look.Name.Length * 97 + joint);
        var stain = Color.FromHex("#5A1410");
        var darkSkin = Shade(look.Skin, 0.8f);
        var leftSleeve = look.Torn ? look.Skin : look.Shirt;
        var rightShin = look.Torn ? look.Skin : look.Trousers;
        var feet = look.Torn ? darkSkin : look.Boots;
        switch (joint)
        {
            case HumanRig.Hips:
                b.AddBox(new(0f, -0.02f, 0f), new(0.34f, 0.2f, 0.21f), q, look.Trousers);
                b.AddBox(new(0f, 0.07f, 0f), new(0.35f, 0.05f, 0.22f), q, look.Torn ? Shade(look.Trousers, 0.7f) : Color.FromHex("#2B2620"));
                if (!look.Torn) b.AddBox(new(0f, 0.07f, 0.112f), new(0.06f, 0.045f, 0.01f), q, Color.FromHex("#A08A52"));
                break;
            case HumanRig.Spine:
                b.AddBox(new(0f, 0.1f, 0f), new(0.31f, 0.22f, 0.19f), q, look.Shirt);
                if (look.Torn)
                {
                    // A rip across the belly shows the skin, and the hem hangs in tatters.
                    b.AddBox(new(0.05f, 0.08f, 0.096f), new(0.12f, 0.07f, 0.005f), q, darkSkin);
                    for (var i = 0; i < 7; i++)
                    {
                        var x = -0.14f + i * 0.047f;
                        var len = random.Range(0.04f, 0.1f);
                        b.AddBox(new(x, -0.01f - len * 0.5f, 0.09f), new(0.035f, len, 0.01f), Rotation.Euler(0f, 0f, random.Range(-12f, 12f)), Shade(look.Shirt, 0.85f));
                    }
                }
                break;
            case HumanRig.Chest:
                b.AddBox(new(0f, 0.13f, 0f), new(0.4f, 0.3f, 0.22f), q, look.Shirt);
                Ellipsoid(b, detail, new(-0.2f, 0.22f, 0f), new(0.075f, 0.07f, 0.09f), q, look.Shirt);
                Ellipsoid(b, detail, new(0.2f, 0.22f, 0f), new(0.075f, 0.07f, 0.09f), q, look.Shirt);
                if (look.Vest is { } vest)
                {
                    b.AddBox(new(0f, 0.12f, 0f), new(0.42f, 0.29f, 0.26f), q, vest);
                    for (var i = 0; i < 3; i++) b.AddBox(new(-0.1f + i * 0.1f, 0.05f, 0.14f), new(0.08f, 0.1f, 0.04f), q, Shade(vest, 0.8f));
                    b.AddBox(new(-0.1f, 0.2f, 0.135f), new(0.07f, 0.05f, 0.02f), q, Color.FromHex("#6B5A3A"));
                }
                if (look.Backpack)
                {
                    b.AddBox(new(0f, 0.1f, -0.2f), new(0.32f, 0.36f, 0.14f), q, Color.FromHex("#4D4A33"));
                    b.AddBox(new(0f, 0.2f, -0.27f), new(0.26f, 0.1f, 0.04f), q, Color.FromHex("#3E3B29"));
                }
                if (look.Torn)
                {
                    b.AddBox(new(-0.06f, 0.14f, 0.112f), new(0.11f, 0.13f, 0.004f), Rotation.Euler(0f, 0f, 20f), stain);
                    b.AddBox(new(0.1f, 0.06f, 0.112f), new(0.06f, 0.08f, 0.004f), Rotation.Euler(0f, 0f, -10f), stain);
                    b.AddBox(new(0.12f, 0.2f, 0.111f), new(0.1f, 0.1f, 0.004f), q, darkSkin);
                }
                else
                {
                    b.AddBox(new(0f, 0.28f, 0.07f), new(0.16f, 0.04f, 0.08f), q, Shade(look.Shirt, 0.85f));
                }
                break;
            case HumanRig.Neck:
                Capsule(b, detail, new(0f, 0.04f, 0f), 0.052f, 0.14f, q, look.Skin);
                break;
            case HumanRig.Head:
                Head(b, look, detail);
                break;
            case HumanRig.LeftUpperArm:
                Capsule(b, detail, new(0f, -0.14f, 0f), 0.055f, 0.34f, q, leftSleeve);
                if (look.Torn) b.AddBox(new(0f, -0.01f, 0f), new(0.13f, 0.06f, 0.12f), Rotation.Euler(0f, 0f, 15f), look.Shirt);
                break;
            case HumanRig.RightUpperArm:
                Capsule(b, detail, new(0f, -0.14f, 0f), 0.055f, 0.34f, q, look.Shirt);
                if (look.Vest is not null) b.AddBox(new(0.01f, -0.08f, 0f), new(0.1f, 0.08f, 0.115f), q, Color.FromHex("#3B4A2C"));
                break;
            case HumanRig.LeftLowerArm:
            case HumanRig.RightLowerArm:
                var sleeve = look.Torn ? look.Skin : look.Vest is not null ? look.Shirt : look.Skin;
                Capsule(b, detail, new(0f, -0.13f, 0f), 0.045f, 0.29f, q, sleeve);
                if (look.Torn) b.AddBox(new(0.02f, -0.12f, 0.04f), new(0.03f, 0.09f, 0.01f), q, stain);
                break;
            case HumanRig.LeftHand:
            case HumanRig.RightHand:
                var glove = look.Vest is not null ? Color.FromHex("#2E2B26") : look.Skin;
                b.AddBox(new(0f, -0.045f, 0f), new(0.075f, 0.1f, 0.045f), q, glove);
                b.AddBox(new(joint == HumanRig.LeftHand ? 0.035f : -0.035f, -0.04f, 0.02f), new(0.025f, 0.06f, 0.025f), q, glove);
                if (look.Torn)
                {
                    // Long, dirty fingers.
                    for (var i = 0; i < 4; i++) b.AddBox(new(-0.027f + i * 0.018f, -0.12f, 0f), new(0.014f, 0.06f, 0.016f), Rotation.Euler(10f, 0f, 0f), darkSkin);
                }
                break;
            case HumanRig.LeftUpperLeg:
            case HumanRig.RightUpperLeg:
                Capsule(b, detail, new(0f, -0.2f, 0f), 0.078f, 0.46f, q, look.Trousers);
                if (look.Vest is not null) b.AddBox(new(joint == HumanRig.LeftUpperLeg ? -0.07f : 0.07f, -0.2f, 0f), new(0.04f, 0.12f, 0.1f), q, Shade(look.Trousers, 0.85f));
                break;
            case HumanRig.LeftLowerLeg:
                Capsule(b, detail, new(0f, -0.2f, 0f), 0.062f, 0.44f, q, look.Trousers);
                if (look.Vest is not null) Capsule(b, detail, new(0f, -0.32f, 0f), 0.067f, 0.16f, q, look.Boots);
                break;
            case HumanRig.RightLowerLeg:
                Capsule(b, detail, new(0f, -0.2f, 0f), 0.06f, 0.44f, q, rightShin);
                if (look.Torn)
                {
                    for (var i = 0; i < 5; i++) b.AddBox(new(-0.05f + i * 0.025f, -0.02f, 0.05f), new(0.025f, random.Range(0.05f, 0.11f), 0.01f), q, look.Trousers);
                    b.AddBox(new(0f, -0.18f, 0.06f), new(0.05f, 0.06f, 0.005f), q, stain);
                }
                if (look.Vest is not null) Capsule(b, detail, new(0f, -0.32f, 0f), 0.067f, 0.16f, q, look.Boots);
                break;
            case HumanRig.LeftFoot:
            case HumanRig.RightFoot:
                b.AddBox(new(0f, -0.045f, 0.05f), new(0.1f, 0.08f, 0.25f), q, feet);
                b.AddBox(new(0f, -0.08f, 0.05f), new(0.105f, 0.02f, 0.26f), q, look.Torn ? darkSkin : Color.FromHex("#1A1714"));
                break;
        }
        return b.Build(HumanRig.Joints[joint]);
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void Head(MeshBuilder b, FigureLook look, bool detail)
    {
        var q = Quaternion.Identity;
        var c = new Vector3(0f, 0.1f, 0.01f);
        Ellipsoid(b, detail, c, new(0.095f, 0.118f, 0.105f), q, look.Skin);
        Ellipsoid(b, detail, c + new Vector3(0f, -0.06f, 0.035f), new(0.07f, 0.05f, 0.07f), q, look.Skin);
        Ellipsoid(b, detail, c + new Vector3(-0.094f, 0f, 0f), new(0.015f, 0.03f, 0.02f), q, look.Skin);
        Ellipsoid(b, detail, c + new Vector3(0.094f, 0f, 0f), new(0.015f, 0.03f, 0.02f), q, look.Skin);
        b.AddBox(c + new Vector3(0f, -0.005f, 0.108f), new(0.025f, 0.045f, 0.03f), q, Shade(look.Skin, 0.92f));
        var socket = look.Torn ? Color.FromHex("#2C2A22") : Shade(look.Skin, 0.75f);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = c + new Vector3(side * 0.037f, 0.025f, 0.09f);
            Ellipsoid(b, detail, eye + new Vector3(0f, 0.002f, -0.004f), new(0.026f, 0.018f, 0.012f), q, socket);
            Ellipsoid(b, detail, eye, new Vector3(0.014f), q, look.Eyes);
            if (!look.Torn) Ellipsoid(b, detail, eye + new Vector3(0f, 0f, 0.011f), new Vector3(0.0065f), q, Color.FromHex("#3A2A1A"));
            b.AddBox(eye + new Vector3(0f, 0.027f, 0.005f), new(0.035f, 0.008f, 0.01f), Rotation.Euler(0f, 0f, side * (look.Torn ? 18f : -6f)), look.Torn ? socket : Color.FromHex("#3A2A1E"));
        }
        if (look.Torn)
        {
            // A slack, open mouth with blood down the chin.
            b.AddBox(c + new Vector3(0f, -0.06f, 0.1f), new(0.05f, 0.035f, 0.02f), q, Color.FromHex("#2A0C0A"));
            b.AddBox(c + new Vector3(0.015f, -0.09f, 0.098f), new(0.02f, 0.04f, 0.01f), q, Color.FromHex("#6A1812"));
            b.AddBox(c + new Vector3(-0.05f, 0.05f, 0.085f), new(0.04f, 0.03f, 0.01f), Rotation.Euler(0f, 0f, 30f), Color.FromHex("#6A1812"));
        }
        else
        {
            b.AddBox(c + new Vector3(0f, -0.055f, 0.1f), new(0.04f, 0.008f, 0.01f), q, Color.FromHex("#7A4A3A"));
        }
        if (look.Sunglasses)
        {
            b.AddBox(c + new Vector3(0f, 0.025f, 0.105f), new(0.13f, 0.03f, 0.012f), q, Color.FromHex("#111418"));
        }
        switch (look.Headgear)
        {
            case Headgear.Helmet:
                Ellipsoid(b, detail, c + new Vector3(0f, 0.045f, -0.005f), new(0.118f, 0.095f, 0.128f), q, look.Headwear);
                b.AddBox(c + new Vector3(0f, 0.0f, -0.01f), new(0.245f, 0.02f, 0.265f), q, Shade(look.Headwear, 0.85f));
                b.AddBox(c + new Vector3(0f, 0.06f, 0.12f), new(0.05f, 0.03f, 0.02f), q, Color.FromHex("#2A2A2A"));
                b.AddBox(c + new Vector3(0f, -0.07f, 0.04f), new(0.2f, 0.012f, 0.02f), q, Color.FromHex("#2A2620"));
                break;
            case Headgear.Cap:
                Ellipsoid(b, detail, c + new Vector3(0f, 0.055f, -0.005f), new(0.1f, 0.07f, 0.11f), q, look.Headwear);
                b.AddBox(c + new Vector3(0f, 0.045f, 0.12f), new(0.15f, 0.012f, 0.08f), Rotation.Euler(-8f, 0f, 0f), look.Headwear);
                break;
            case Headgear.Hair:
                Ellipsoid(b, detail, c + new Vector3(0f, 0.035f, -0.015f), new(0.1f, 0.095f, 0.105f), q, look.Headwear);
                break;
            case Headgear.PatchyHair:
                Ellipsoid(b, detail, c + new Vector3(-0.03f, 0.06f, -0.03f), new(0.07f, 0.07f, 0.085f), Rotation.Euler(0f, 0f, 20f), look.Headwear);
                Ellipsoid(b, detail, c + new Vector3(0.05f, 0.03f, -0.05f), new(0.05f, 0.07f, 0.06f), q, look.Headwear);
                b.AddBox(c + new Vector3(0.03f, 0.09f, 0.04f), new(0.05f, 0.04f, 0.06f), Rotation.Euler(20f, 0f, 0f), Color.FromHex("#7A2A20"));
                break;
        }
    }
}
