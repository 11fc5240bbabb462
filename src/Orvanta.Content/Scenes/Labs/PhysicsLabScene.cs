/*
 * Builds a small test level in code and leaves it to run by itself, with no input read. Build lays
 * the floor, pillars, wall and ramp first, then adds the crates, the figure, the chase, the
 * scanner, the camera and the caption. The private components at the end do the moving: each works
 * from its own update, driven by game time or by a clock it adds up. They share little: the
 * chasers hold the target's transform, and the ragdoll cycle holds the figure's bodies in the
 * order they were built. The scanner and the caption also register with the render world while
 * enabled, so that their draw methods are called.
 */
using System.Numerics;
using Orvanta.Content.Scenes.Levels;
using Orvanta.Game;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scene for physics and navigation: crates that fall and settle, a jointed figure
/// that collapses as a ragdoll every few seconds and stands up again, 20 agents chasing a target that
/// circles among pillars, and a turning scanner whose ray hits are marked in the world.</summary>
public static class PhysicsLabScene
{
    public const string Name = "PhysicsLab";

    /// <summary>
    /// One cube with sides of 1, shared by the static pieces; Static stretches it with the
    /// transform's scale, so a piece's size in metres is simply its scale.
    /// </summary>
    private static readonly Mesh Unit = MeshBuilder.Box(Vector3.One);

    public static void Build(Scene scene)
    {
        new LevelLook(Color.FromHex("#5E8FC8"), Color.FromHex("#DCE3E8"), Color.FromHex("#CFD8E0"), 30f, 120f, new Color(0.34f, 0.36f, 0.42f), Color.FromHex("#FFF1DA"), 1.1f, 55f, -35f).LightScene();

        var floor = new Material(Color.FromHex("#7D8A8F"), "Floor");
        var stone = new Material(Color.FromHex("#B9AE9C"), "Stone");
        var ramp = new Material(Color.FromHex("#8C7B62"), "Ramp");
        // The slab is 1 thick and centred at -0.5, so its top lies at y = 0. The heights of the
        // crates, figure, target and agents below are all measured from that level.
        Static("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), floor);
        for (var i = 0; i < 10; i++)
        {
            var angle = i * MathF.Tau / 10f + 0.3f;
            // Even pillars stand on a ring of radius 7 and odd ones on a ring of 13. The target
            // circles at radius 10, so it runs between the rings while the agents, starting at 22,
            // have to weave through the outer one.
            var r = i % 2 == 0 ? 7f : 13f;
            Static("Pillar", new Vector3(MathF.Cos(angle) * r, 1.5f, MathF.Sin(angle) * r), new Vector3(1.2f, 3f, 1.2f), stone);
        }
        Static("Wall", new Vector3(-4f, 0.75f, 16f), new Vector3(8f, 1.5f, 0.6f), stone);
        Static("Ramp", new Vector3(14f, 0.6f, -14f), new Vector3(4f, 0.3f, 6f), ramp, Rotation.Euler(-12f, 0f, 0f));

        BuildCrates();
        BuildFigure(new Vector3(-9f, 0f, -9f));
        BuildChase();

        var scanner = new SceneObject("Scanner");
        scanner.Transform.Position = new Vector3(0f, 1.2f, 0f);
        scanner.Layer = Layers.IgnoreRaycast;
        scanner.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Cylinder(0.35f, 2.4f, 20, Color.FromHex("#3A4654")), Material = new Material(Color.White, "Scanner") });
        scanner.Transform.Position = new Vector3(0f, 1.2f, 0f);
        scanner.AddComponent<RayScanner>();

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { FieldOfView = 55f, FarClip = 250f });
        camera.AddComponent<Orbit>();

        new SceneObject("Caption").AddComponent<Caption>();
    }

    /// <summary>
    /// Size is applied as scale to both the shared cube and a box collider left at its own
    /// defaults, so the visible shape and the solid one depend on the same number. A missing
    /// rotation means none.
    /// </summary>
    private static SceneObject Static(string name, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = Unit, Material = material, IsStatic = true });
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    private static void BuildCrates()
    {
        var wood = new Material(Color.FromHex("#B0884E"), "Crate");
        var dark = new Material(Color.FromHex("#7A5A33"), "Dark crate");
        // The second box is a thin grey band, 0.84 wide against the crate's 0.8, so it stands out
        // 0.02 on each side. The collider keeps to 0.8 and ignores the band.
        var mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(0.8f), Quaternion.Identity, Color.White)
            .AddBox(Vector3.Zero, new Vector3(0.84f, 0.12f, 0.84f), Quaternion.Identity, new Color(0.7f, 0.7f, 0.7f))
            .Build("Crate");
        for (var stack = 0; stack < 3; stack++)
        {
            var basePosition = new Vector3(8f + stack * 1.6f, 0f, 4f + stack * 0.7f);
            for (var level = 0; level < 4; level++)
            {
                // Centres start at 1.05 and rise by 0.95 per level: 1.05, 2.0, 2.95 and 3.9. With
                // crates 0.8 high that leaves gaps of 0.15, and the lowest falls 0.65 to the
                // floor. No two crates overlap at the start, which would make the solver push them
                // apart.
                var crate = new SceneObject("Crate");
                // Dropped a little apart and turned, so the stacks tumble into place.
                crate.Transform.Position = basePosition + new Vector3(level % 2 * 0.12f, 0.45f + level * 0.95f + 0.6f, -(level % 2) * 0.1f);
                crate.Transform.Rotation = Rotation.Euler(0f, level * 13f + stack * 7f, 0f);
                crate.AddComponent(new MeshRenderer { Mesh = mesh, Material = (level + stack) % 2 == 0 ? wood : dark });
                crate.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
                crate.AddComponent(new Rigidbody { Mass = 8f });
            }
        }
    }

    /// <summary>
    /// Makes a standing figure from separate boxes, with its feet near the given point, and joins
    /// them from the pelvis outwards. Centres and joint points are both given relative to that
    /// point. Each parent has to exist before the joint that names it, and the order of the Part
    /// calls becomes the order of the array given to RagdollCycle.
    /// </summary>
    private static void BuildFigure(Vector3 at)
    {
        var skin = new Material(Color.FromHex("#D9A27A"), "Skin");
        var cloth = new Material(Color.FromHex("#4F6B3A"), "Uniform");
        var boots = new Material(Color.FromHex("#3B3430"), "Boots");
        var parts = new List<Rigidbody>();
        Rigidbody Part(string name, Vector3 center, Vector3 size, Material material)
        {
            // The enemy layer is what makes the scanner draw its hits on the figure in red.
            var obj = new SceneObject(name) { Layer = GameLayers.Enemy };
            obj.Transform.Position = at + center;
            obj.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(size), Material = material });
            obj.AddComponent(new BoxCollider { Size = size });
            // Bodies start kinematic so the figure stands until RagdollCycle lets go. Mass follows
            // volume: the torso is 0.44 x 0.5 x 0.26 x 400, about 22.9, so larger parts weigh more
            // than the limbs they carry.
            var rb = obj.AddComponent(new Rigidbody { IsKinematic = true, Mass = size.X * size.Y * size.Z * 400f });
            parts.Add(rb);
            return rb;
        }
        // Despite its name, anchorWorld is measured from the figure's base. The part sits at base
        // plus centre, so adding the base back cancels it and leaves the offset from the part's
        // own centre: for the torso 1.12 - 1.38 = -0.26, just under its lower face. This holds
        // only while the parts are unrotated, as they are here.
        void Ball(Rigidbody part, Rigidbody parent, Vector3 anchorWorld, Vector3 axis, float swing, float twist) =>
            part.SceneObject.AddComponent(new BallSocketJoint
            {
                ConnectedBody = parent,
                Anchor = anchorWorld - part.Transform.Position + at,
                Axis = axis,
                SwingLimit = swing,
                TwistLimit = twist,
            });
        // Uses the same anchor sum as Ball, but allows bending about the sideways X axis only,
        // between the two angles.
        void Hinge(Rigidbody part, Rigidbody parent, Vector3 anchorWorld, float min, float max) =>
            part.SceneObject.AddComponent(new HingeJoint
            {
                ConnectedBody = parent,
                Anchor = anchorWorld - part.Transform.Position + at,
                Axis = Vector3.UnitX,
                MinAngle = min,
                MaxAngle = max,
            });

        var pelvis = Part("Pelvis", new Vector3(0f, 1.0f, 0f), new Vector3(0.38f, 0.22f, 0.22f), cloth);
        var torso = Part("Torso", new Vector3(0f, 1.38f, 0f), new Vector3(0.44f, 0.5f, 0.26f), cloth);
        var head = Part("Head", new Vector3(0f, 1.78f, 0f), new Vector3(0.24f, 0.26f, 0.26f), skin);
        Ball(torso, pelvis, new Vector3(0f, 1.12f, 0f), VectorUtil.Up, 30f, 20f);
        Ball(head, torso, new Vector3(0f, 1.64f, 0f), VectorUtil.Up, 40f, 40f);
        // Builds one arm and one leg per pass, mirrored by the sign of X. Joints sit where the
        // boxes meet: the elbow at 1.29 is the upper arm's lower end, 1.45 - 0.16. Elbows may bend
        // from -120 to 0 and knees from 0 to 120, so the two fold in opposite directions.
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Part("UpperArm", new Vector3(side * 0.32f, 1.45f, 0f), new Vector3(0.12f, 0.32f, 0.12f), cloth);
            var lowerArm = Part("LowerArm", new Vector3(side * 0.32f, 1.13f, 0f), new Vector3(0.1f, 0.3f, 0.1f), skin);
            var thigh = Part("Thigh", new Vector3(side * 0.11f, 0.7f, 0f), new Vector3(0.15f, 0.4f, 0.15f), cloth);
            var shin = Part("Shin", new Vector3(side * 0.11f, 0.27f, 0f), new Vector3(0.13f, 0.44f, 0.13f), boots);
            Ball(upperArm, torso, new Vector3(side * 0.32f, 1.61f, 0f), -VectorUtil.Up, 70f, 30f);
            Hinge(lowerArm, upperArm, new Vector3(side * 0.32f, 1.29f, 0f), -120f, 0f);
            Ball(thigh, pelvis, new Vector3(side * 0.11f, 0.9f, 0f), -VectorUtil.Up, 50f, 20f);
            Hinge(shin, thigh, new Vector3(side * 0.11f, 0.5f, 0f), 0f, 120f);
        }
        // The cycle sits on an object of its own, so the parts move freely without carrying it
        // along.
        new SceneObject("Figure").AddComponent(new RagdollCycle { Parts = [.. parts] });
    }

    private static void BuildChase()
    {
        var target = new SceneObject("Target");
        target.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Sphere(0.35f),
            Material = new Material(Color.FromHex("#FFD24A"), "Target") { Emission = Color.FromHex("#FFB000"), Unlit = true },
        });
        target.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#FFC14D"), Intensity = 1.6f, Range = 8f });
        target.AddComponent<Circler>();

        var body = new MeshBuilder()
            .AddCapsule(new Vector3(0f, 0.8f, 0f), 0.3f, 1.5f, Quaternion.Identity, Color.White)
            .AddBox(new Vector3(0f, 1.25f, 0.25f), new Vector3(0.3f, 0.12f, 0.12f), Quaternion.Identity, new Color(0.15f, 0.15f, 0.18f))
            .Build("Agent");
        var random = new RandomSource(21);
        // Agents start evenly, 18 degrees apart, on a circle of radius 22. Dividing by 19 rather
        // than 20 for the tint gives the last agent the full end colour.
        for (var i = 0; i < 20; i++)
        {
            var agent = new SceneObject("Agent");
            var angle = i * MathF.Tau / 20f;
            agent.Transform.Position = new Vector3(MathF.Cos(angle) * 22f, 0f, MathF.Sin(angle) * 22f);
            var tint = Color.Lerp(Color.FromHex("#C0392B"), Color.FromHex("#2E86C1"), i / 19f);
            agent.AddComponent(new MeshRenderer { Mesh = body, Material = new Material(tint, "Agent") });
            // Speeds are drawn between 2.5 and 4, around the target's own 3.5 (radius 10 times
            // 0.35 radians a second), so some agents can gain on it and others fall behind and cut
            // corners.
            agent.AddComponent(new NavAgent { Speed = random.Range(2.5f, 4f), Acceleration = 10f, StoppingDistance = 1f, Radius = 0.45f });
            agent.AddComponent(new Chaser { Target = target.Transform });
        }
    }

    /// <summary>Circles among the pillars.</summary>
    private sealed class Circler : Component
    {
        protected override void OnUpdate()
        {
            // A lap takes 2 pi / 0.35, about 18 seconds, with four bobs of 0.15 up and down in
            // each. The position comes straight from game time, so it cannot drift.
            var t = Time.GameTime * 0.35f;
            Transform.Position = new Vector3(MathF.Cos(t) * 10f, 0.6f + MathF.Sin(t * 4f) * 0.15f, MathF.Sin(t) * 10f);
        }
    }

    /// <summary>Sends its agent after the target ten times a second, as enemies do.</summary>
    private sealed class Chaser : Component
    {
        public Transform? Target;
        private float _timer;

        protected override void OnUpdate()
        {
            // The timer starts at zero, so the first update with a target already sends the agent
            // off. After that a new path is asked for at most every 0.1 seconds instead of every
            // frame.
            _timer -= Time.DeltaTime;
            if (_timer > 0f || Target is null) return;
            _timer = 0.1f;
            // The target floats about 0.6 above the floor, so its height is dropped to give a
            // destination on the ground.
            GetComponent<NavAgent>()!.SetDestination(Target.Position with { Y = 0f });
        }
    }

    /// <summary>Stands for a while, collapses as a ragdoll with a shove, lies still, then gets up by easing every part back to its standing pose.</summary>
    private sealed class RagdollCycle : Component
    {
        public Rigidbody[] Parts = [];
        private (Vector3 Position, Quaternion Rotation)[] _standing = [];
        private (Vector3 Position, Quaternion Rotation)[] _fallen = [];
        private float _clock;
        /// <summary>
        /// 0 stands, 1 lies as a ragdoll, 2 gets up, 3 is a short rest before starting again. The
        /// clock restarts at every change, so the times below count from the start of the phase.
        /// </summary>
        private int _phase;

        /// <summary>
        /// Taken before the first collapse, while the parts are still where BuildFigure put them;
        /// every later recovery returns to these poses, so errors do not build up from cycle to
        /// cycle.
        /// </summary>
        protected override void OnFirstRun() => _standing = [.. Parts.Select(p => (p.Transform.Position, p.Transform.Rotation))];

        protected override void OnUpdate()
        {
            _clock += Time.DeltaTime;
            switch (_phase)
            {
                case 0 when _clock > 2.5f:
                    // The parts must be released before the shove, since a kinematic body does not
                    // answer to forces. Index 1 is the torso, the second part BuildFigure makes;
                    // changing that order would push another part.
                    foreach (var p in Parts) p.IsKinematic = false;
                    Parts[1].AddForce(new Vector3(1.8f, 0.5f, 1.2f), ForceMode.VelocityChange);
                    Next();
                    break;
                case 1 when _clock > 3.5f:
                    // Physics has to stop moving the parts before their poses are recorded,
                    // because phase 2 then sets the transforms itself, starting from exactly these
                    // poses.
                    foreach (var p in Parts) p.IsKinematic = true;
                    _fallen = [.. Parts.Select(p => (p.Transform.Position, p.Transform.Rotation))];
                    Next();
                    break;
                case 2:
                    // Eases over 1.2 seconds: at 0.6 the parts are halfway between fallen and
                    // standing. The pose is written before the check below, so the last step is
                    // made with the clock already past 1.2.
                    var t = MathUtil.SmoothStep(0f, 1f, _clock / 1.2f);
                    for (var i = 0; i < Parts.Length; i++)
                    {
                        Parts[i].Transform.SetPositionAndRotation(Vector3.Lerp(_fallen[i].Position, _standing[i].Position, t),
                            Quaternion.Slerp(_fallen[i].Rotation, _standing[i].Rotation, t));
                    }
                    if (_clock > 1.2f) Next();
                    break;
                case 3 when _clock > 0.1f:
                    _phase = 0;
                    _clock = 0f;
                    break;
            }
        }

        private void Next()
        {
            _phase++;
            _clock = 0f;
        }
    }

    /// <summary>A fan of rays that sweeps round; each hit is marked with a line and a glowing dot.</summary>
    private sealed class RayScanner : Component, IWorldDrawer
    {
        private readonly List<(Vector3 From, Vector3 To, bool Hit, bool Enemy)> _rays = [];

        protected override void OnEnabled() => Engine.Current.GetSystem<RenderWorld>().AddWorldDrawer(this);

        protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().RemoveWorldDrawer(this);

        protected override void OnUpdate()
        {
            _rays.Clear();
            // Rays leave from height 2.1 and slope down by 0.08 per metre, so they are about 1.5
            // high at the inner pillars and 1.1 at the outer ones. One that meets nothing else
            // comes down to the floor about 26 metres out, within the 40 metre reach.
            var origin = Transform.Position + new Vector3(0f, 0.9f, 0f);
            for (var i = 0; i < 24; i++)
            {
                // The 24 rays stand 15 degrees apart, and the whole fan turns by 0.6 radians a
                // second.
                var angle = Time.GameTime * 0.6f + i * MathF.Tau / 24f;
                var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle), -0.08f, MathF.Sin(angle)));
                if (Orvanta.Platform.Physics.Physics.Raycast(origin, direction, out var hit, 40f))
                {
                    _rays.Add((origin, hit.Point, true, hit.SceneObject.Layer == GameLayers.Enemy));
                }
                else
                {
                    _rays.Add((origin, origin + direction * 40f, false, false));
                }
            }
        }

        /// <summary>
        /// Only draws what the last update stored, and casts no rays itself. Misses show as faint
        /// lines at full length, with no dot at the end.
        /// </summary>
        public void DrawWorld(IDrawing3D drawing)
        {
            foreach (var (from, to, hit, enemy) in _rays)
            {
                var color = enemy ? Color.FromHex("#FF4D4D") : hit ? Color.FromHex("#6CF0FF") : Color.FromHex("#6CF0FF").WithAlpha(0.25f);
                drawing.DrawLine(from, to, color);
                if (hit) drawing.DrawBillboard(to, enemy ? 0.45f : 0.3f, color, additive: true);
            }
        }
    }

    /// <summary>Circles the lab, looking at its middle.</summary>
    private sealed class Orbit : Component
    {
        protected override void OnUpdate()
        {
            // One circuit takes about 78 seconds. The added 2.3 only sets where it begins, near x
            // = 18, z = -16.
            var t = Time.GameTime * 0.08f + 2.3f;
            Transform.Position = new Vector3(MathF.Sin(t) * 24f, 13f, MathF.Cos(t) * 24f);
            Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        }
    }

    private sealed class Caption : Component, IScreenDrawer
    {
        public int ScreenOrder => 100;

        protected override void OnEnabled() => Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);

        protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().RemoveScreenDrawer(this);

        public void DrawScreen(IDrawing2D d)
        {
            const string text = "ORVANTA  ·  Physics lab: crates, ragdoll, 20 agents, ray scanner";
            // The text grows with the screen height, while margins and padding stay fixed in
            // pixels. The padding of 36 by 18 is twice the text's offset inside the box, which
            // keeps the caption centred.
            var size = d.Height / 26f;
            var measured = d.MeasureText(text, size);
            var box = new Rect(24f, 20f, measured.X + 36f, measured.Y + 18f);
            d.FillRoundedRect(box, 10f, new Color(0.05f, 0.07f, 0.1f, 0.7f));
            d.DrawText(text, new Vector2(box.X + 18f, box.Y + 9f), size, Color.FromHex("#F4EBDD"));
        }
    }
}
