/*
 * Draws one fight scene through the engine's renderer in a window, then its still image with plain
 * raylib calls, and reports both. Run calls Measure twice, each time with a window and engine of
 * its own. Measure builds the scene, times 900 frames split into update, draw and present, and
 * calls BareLoop while the renderer still holds the meshes that loop borrows. In the default run
 * Churn follows last, since it replaces figures and resizes the window. FightDirector moves the
 * figures between running and fallen from its update, and Build also serves FightAllocations
 * without a window.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvanta.Content.Figures;
using Orvanta.Game.Characters;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Raylib;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.Rendering.Particles;
using Rl = Raylib_cs;

namespace Orvanta.Bench;

/// <summary>A mission's fight in a window at 1280 by 720: 3,000 static level pieces, 30 jointed figures
/// chasing around the player and dying into ragdolls (a new one comes in for each), a fire and a smoke
/// column, and a HUD. Measured at the quality the game picks by default and at the highest, each against a
/// bare raylib loop that draws the same triangles with the same draw calls and does nothing else.</summary>
public sealed class FightBenchmark : IBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int StaticPieces = 3000;
    private const int Figures = 30;
    private const int Frames = 900;
    private const int WarmUp = 60;

    public string Name => "fight";

    public string Aim => "default quality: median under 16.7 ms, p99 under 25 ms, at most 1.2 times a bare raylib loop, under 2 KB allocated a frame (needs a display)";

    public void Run(BenchReport report)
    {
        if (report.SkippedWithoutDisplay()) return;
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        // As the game does at boot.
        CodeWarmUp.CompileAll(CodeWarmUp.ApplicationAssemblies(typeof(FightBenchmark).Assembly));
        Measure(report, "default", highest: false);
        Measure(report, "highest", highest: true);
    }

    /// <summary>
    /// Window, engine and renderer live for one call. The two runs share the last quality level;
    /// what differs is that the default one lets the render scale adjust itself and may give up
    /// smoothing, while the highest keeps both fixed.
    /// </summary>
    private static void Measure(BenchReport report, string label, bool highest)
    {
        var flags = Rl.ConfigFlags.Msaa4xHint;
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(Width, Height, "Orvanta fight benchmark");
        var smoothing = true;
        if (!highest && !WindowHost.SmoothingIsAffordable(Width, Height))
        {
            // What the game does at start on a machine this slow: the window again, without smoothing.
            Rl.Raylib.CloseWindow();
            // Raylib reads the multisampling flag when a window is created, so turning it off
            // takes a new window.
            Rl.Raylib.SetConfigFlags(0);
            Rl.Raylib.InitWindow(Width, Height, "Orvanta fight benchmark");
            smoothing = false;
        }
        // No frame cap, so raylib does not wait to hold a target rate and the times are those of
        // the work.
        Rl.Raylib.SetTargetFPS(0);
        using var engine = new Engine(new EngineOptions { WriteLogFile = false, Seed = 7 });
        engine.App.QualityLevel = QualityLevels.All.Count - 1;
        engine.App.AutoRenderScale = !highest;
        engine.App.AntiAliasing = smoothing;
        engine.Construct(() => Build(engine));
        var stats = new FrameStats(WarmUp, Frames);
        var scales = new List<float>();
        // The block ends before CloseWindow, so the renderer is disposed while the window's
        // graphics context still exists.
        using (var renderer = new RaylibRenderer(WindowHost.FontPath))
        {
            // One frame of the game loop, shared by the timed run and Churn. The update time is
            // made of Update plus EndFrame, which lie on either side of draw and present, so the
            // three parts add up to the frame.
            FrameSample RunFrame()
            {
                var start = Stopwatch.GetTimestamp();
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                engine.Update(1f / 60f);
                var drawStart = Stopwatch.GetTimestamp();
                Rl.Raylib.BeginDrawing();
                renderer.DrawFrame(engine);
                var presentStart = Stopwatch.GetTimestamp();
                Rl.Raylib.EndDrawing();
                var presentEnd = Stopwatch.GetTimestamp();
                engine.EndFrame();
                var end = Stopwatch.GetTimestamp();
                var ms = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
                // Called after the frame's end was taken, so its time is not in ms, though what it
                // allocates is still in the byte count read below.
                renderer.NoteFrameTime(engine, ms);
                return new FrameSample(ms,
                    Stopwatch.GetElapsedTime(start, drawStart).TotalMilliseconds + Stopwatch.GetElapsedTime(presentEnd, end).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(drawStart, presentStart).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(presentStart, presentEnd).TotalMilliseconds,
                    renderer.LastDrawCount,
                    GC.GetAllocatedBytesForCurrentThread() - allocated);
            }

            for (var f = 0; f < Frames; f++)
            {
                stats.Add(RunFrame());
                if (f >= WarmUp) scales.Add(engine.App.RenderScale);
            }
            var ours = stats.Summarise();
            var sharedMeshes = renderer.GroupMeshCount;
            // Run at the scale the last frame used, and before Churn, so it draws the scene as the
            // timed run left it.
            var bare = BareLoop(engine, renderer, engine.App.RenderScale);

            var c = CultureInfo.InvariantCulture;
            report.Add($"{label}: picture", engine.App.QualityDescription);
            report.Add($"{label}: render scale over the run", string.Create(c, $"{scales.Min():P0} to {scales.Max():P0}, median {scales.Order().ElementAt(scales.Count / 2):P0}"));
            report.AddMs($"{label}: ours median frame", ours.MedianMs);
            report.AddMs($"{label}: ours 99th percentile", ours.P99Ms);
            report.AddMs($"{label}: ours worst", ours.WorstMs);
            report.Add($"{label}: ours draw calls per frame", ours.DrawCalls.ToString("F0", c));
            report.Add($"{label}: ours update / draw / present", string.Create(c, $"{ours.UpdateShare:P0} / {ours.DrawShare:P0} / {ours.PresentShare:P0}"));
            report.Add($"{label}: ours allocated per frame (average / median)", string.Create(c, $"{ours.AllocatedBytesPerFrame:F0} B / {ours.AllocatedBytesMedian:F0} B"));
            report.Add($"{label}: merged figure meshes on the GPU at the end (3 looks, full and far)", sharedMeshes.ToString(c));
            report.AddMs($"{label}: bare raylib median frame", bare.MedianMs);
            report.AddMs($"{label}: bare raylib 99th percentile", bare.P99Ms);
            report.Add($"{label}: bare raylib draw calls per frame", bare.DrawCalls.ToString("F0", c));
            report.Add($"{label}: ratio ours / bare (median)", (ours.MedianMs / bare.MedianMs).ToString("F2", c));
            if (!highest) Churn(report, label, engine, renderer, RunFrame);
        }
        Rl.Raylib.CloseWindow();
    }

    // The scene.

    internal static void Build(Engine engine)
    {
        // BareLoop sets the same fog range, 40 to 170, by hand; change the two together so the
        // pictures stay comparable.
        var world = engine.GetSystem<RenderWorld>();
        world.FogStart = 40f;
        world.FogEnd = 170f;
        var sun = new SceneObject("Sun").AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        sun.Transform.Rotation = Rotation.Euler(50f, 30f, 0f);

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        ground.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(Vector3.One), Material = new Material(Color.FromHex("#8A7F6A"), "Dirt"), IsStatic = true });
        ground.AddComponent(new BoxCollider());

        var random = new RandomSource(11);
        var unit = MeshBuilder.Box(Vector3.One);
        var looks = new[] { "#8C8170", "#6E6A5C", "#9A8B6B", "#5E6B4E", "#7B5B3E", "#A39E90" }.Select(h => new Material(Color.FromHex(h), h)).ToArray();
        for (var i = 0; i < StaticPieces; i++)
        {
            // Walls, crates and posts across the map, kept off the arena in the middle.
            Vector3 p;
            // Draws a point again until it is at least 14 from the origin: (10, 0, 9) has length
            // 13.5 and is rejected, (10, 0, 10) has 14.1 and stays.
            do p = new Vector3(random.Range(-90f, 90f), 0f, random.Range(-90f, 90f));
            while (p.Length() < 14f);
            // Shape goes by i % 3 and colour by i % 6, so a shape meets just two of the six
            // colours: walls get the first and the fourth.
            var size = (i % 3) switch
            {
                0 => new Vector3(random.Range(2f, 6f), random.Range(2f, 3.5f), 0.4f),
                1 => new Vector3(random.Range(0.6f, 1.2f), random.Range(0.6f, 1.2f), random.Range(0.6f, 1.2f)),
                _ => new Vector3(0.25f, random.Range(1.5f, 4f), 0.25f),
            };
            var piece = new SceneObject("Piece");
            piece.Transform.Position = p with { Y = size.Y * 0.5f };
            piece.Transform.Rotation = Rotation.Euler(0f, random.Range(0f, 180f), 0f);
            piece.Transform.LocalScale = size;
            piece.AddComponent(new MeshRenderer { Mesh = unit, Material = looks[i % looks.Length], IsStatic = true });
            piece.AddComponent(new BoxCollider());
        }

        foreach (var (at, settings) in new[] { (new Vector3(-6f, 0.2f, 9f), ParticlePresets.Fire), (new Vector3(-6f, 1f, 9f), ParticlePresets.Smoke) })
        {
            var fx = new SceneObject("Effect");
            fx.Transform.Position = at;
            fx.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
            fx.AddComponent(new ParticleSystem { Settings = settings });
        }

        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        // BareLoop repeats this field of view as a literal 65, which has to follow a change here.
        camera.AddComponent(new Camera { FieldOfView = 65f, FarClip = 300f });
        camera.Transform.Position = new Vector3(0f, 1.7f, -11f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 2f));

        var director = new SceneObject("Director").AddComponent(new FightDirector());
        for (var i = 0; i < Figures; i++) director.Spawn(i, random.Range(0f, 5f));
        world.AddScreenDrawer(new Hud());
    }

    /// <summary>What a fight does besides: for two seconds a figure is killed for good and a new one made every
    /// frame, one is made and destroyed in the same frame, a part is shot off one and the gun of another dropped,
    /// and the window is resized and back. Reported: the worst frame, and that the merged meshes went with their
    /// figures (the count on the GPU ends where it began).</summary>
    private static void Churn(BenchReport report, string label, Engine engine, RaylibRenderer renderer, Func<FrameSample> frame)
    {
        var director = SceneObject.FindObjectOfType<FightDirector>()!;
        var before = renderer.GroupMeshCount;
        var worst = 0.0;
        for (var f = 0; f < 120; f++)
        {
            // Runs on each of the 120 frames, while the events below fall on frames of their own,
            // ten or more apart, so that one cost does not hide in another.
            director.Replace();
            if (f == 10) director.MakeAndDestroy();
            if (f == 20) director.ShootOffPart();
            if (f == 30) director.DropGun();
            if (f == 40) Rl.Raylib.SetWindowSize(Width * 3 / 4, Height * 3 / 4);
            if (f == 60) Rl.Raylib.SetWindowSize(Width, Height);
            worst = System.Math.Max(worst, frame().FrameMs);
        }
        // Two quiet seconds, so released meshes are handed back.
        for (var f = 0; f < 120; f++) frame();
        report.Add($"{label}: churn (120 figures replaced, one made and destroyed in a frame, a part off, a gun dropped, a resize): worst frame",
            string.Create(CultureInfo.InvariantCulture, $"{worst:F1} ms"));
        report.Add($"{label}: churn: merged figure meshes on the GPU before / after", $"{before} / {renderer.GroupMeshCount}");
    }

    /// <summary>Keeps 30 figures chasing round the player: each runs a loop about the arena for a while,
    /// falls as a ragdoll with a push, lies a few seconds, and comes back in at the edge as a fresh one. The
    /// fallen are stood up and sent round again rather than destroyed and built anew, as a game that keeps its
    /// frames free of allocation would pool them; destroying figures is measured on its own.</summary>
    private sealed class FightDirector : Component
    {
        /// <summary>
        /// Each entry is a value tuple, so a change to a copy has to be written back. Angle and
        /// Speed are in radians and radians per second, Radius is in world units and DiesAt is a
        /// moment of game time.
        /// </summary>
        private readonly List<(SceneObject Root, Figure Figure, Animator Animator, float Angle, float Radius, float Speed, float DiesAt)> _alive = [];
        /// <summary>
        /// A figure is in _alive or here, not in both; OnUpdate moves it over at DiesAt and back at
        /// UpAt.
        /// </summary>
        private readonly List<(SceneObject Root, Figure Figure, Animator Animator, float UpAt)> _dead = [];
        private RandomSource _random = new(5);
        private int _next;

        public void Spawn(int index, float age)
        {
            // Indexes divisible by 3 become soldiers, 10 of the first 30. Of the rest, even ones
            // are Zombie and odd ones ZombieWorker: 3 is a soldier, 4 a Zombie, 5 a ZombieWorker.
            var zombie = index % 3 != 0;
            var look = zombie ? (index % 2 == 0 ? FigureLook.Zombie : FigureLook.ZombieWorker) : FigureLook.Soldier;
            var angle = _random.Range(0f, MathF.Tau);
            var radius = _random.Range(3f, 12f);
            var root = FigureBuilder.Build(look, zombie ? HumanControllers.Zombie : HumanControllers.Soldier, Around(angle, radius), 0f, $"Figure {_next++}");
            Enlist(root, root.GetComponent<Figure>()!, root.GetComponent<Animator>()!, angle, radius, age);
        }

        /// <summary>The oldest running figure is killed for good and a new one comes in.</summary>
        public void Replace()
        {
            if (_alive.Count == 0) return;
            SceneObject.Destroy(_alive[0].Root);
            _alive.RemoveAt(0);
            // Passing _next carries the cycle of looks on, so the mix stays at about one soldier
            // in three.
            Spawn(_next, 0f);
        }

        /// <summary>
        /// The figure is not enlisted, so OnUpdate has no entry that points at the destroyed
        /// object.
        /// </summary>
        public void MakeAndDestroy() =>
            SceneObject.Destroy(FigureBuilder.Build(FigureLook.Zombie, HumanControllers.Zombie, Around(0f, 5f), 0f, $"Figure {_next++}"));

        /// <summary>A figure loses a piece of its body: the first drawn part under its root is switched off.</summary>
        public void ShootOffPart()
        {
            if (_alive.Count == 0) return;
            // Takes the figure enlisted most recently and the last MeshRenderer found under it; a
            // figure without one is left as it is.
            var part = _alive[^1].Root.GetComponentsInChildren<MeshRenderer>().LastOrDefault();
            part?.SceneObject.SetActive(false);
        }

        /// <summary>A soldier's gun leaves its hands: its "Weapon" object is destroyed.</summary>
        public void DropGun()
        {
            foreach (var f in _alive)
            {
                // Figures without an object named "Weapon" are passed over, and the method returns
                // after the first gun, so one call removes at most one.
                var gun = f.Root.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.SceneObject.Name == "Weapon");
                if (gun is null) continue;
                SceneObject.Destroy(gun.SceneObject);
                return;
            }
        }

        /// <summary>A fallen figure gets up at a new place on the edge of the arena and runs again.</summary>
        private void SendRoundAgain(SceneObject root, Figure figure, Animator animator)
        {
            // The ragdoll ends with no blend time and before the root is moved, so the figure
            // starts its new loop without easing out of the fallen pose.
            figure.DisableRagdoll(blendSeconds: 0f);
            var angle = _random.Range(0f, MathF.Tau);
            var radius = _random.Range(3f, 12f);
            root.Transform.Position = Around(angle, radius);
            Enlist(root, figure, animator, angle, radius, 0f);
        }

        /// <summary>
        /// Used for new and returning figures alike. Life is 4 s plus up to 8 s, less age: a roll
        /// of 3 with age 5 dies 2 s from now, and a small roll can give a time already past, which
        /// ends the run on the next update.
        /// </summary>
        private void Enlist(SceneObject root, Figure figure, Animator animator, float angle, float radius, float age) =>
            _alive.Add((root, figure, animator, angle, radius, _random.Range(0.25f, 0.45f), Time.GameTime + 4f + _random.Range(0f, 8f) - age));

        /// <summary>
        /// A circle about (0, 0, 6) on the ground: angle 0 and radius 5 give (5, 0, 6).
        /// </summary>
        private static Vector3 Around(float angle, float radius) => new(MathF.Cos(angle) * radius, 0f, 6f + MathF.Sin(angle) * radius);

        protected override void OnUpdate()
        {
            var now = Time.GameTime;
            var dt = Time.DeltaTime;
            // Walks from the end because RemoveAt shifts the entries after i, which have been
            // visited by then.
            for (var i = _alive.Count - 1; i >= 0; i--)
            {
                var f = _alive[i];
                if (now >= f.DiesAt)
                {
                    // The factor of -60 throws the body against its running direction: facing +Z
                    // it comes to about (0, -17.2, -57.5), backward and slightly down.
                    var push = Vector3.Normalize(f.Root.Transform.Forward + new Vector3(0f, 0.3f, 0f)) * -60f;
                    f.Figure.EnableRagdoll(push, f.Root.Transform.Position + new Vector3(0f, 1.3f, 0f));
                    _dead.Add((f.Root, f.Figure, f.Animator, now + 3f));
                    _alive.RemoveAt(i);
                    continue;
                }
                f.Angle += f.Speed * dt;
                var to = Around(f.Angle, f.Radius);
                var from = f.Root.Transform.Position;
                var step = to - from;
                // Skipped for a step of almost nothing, as when dt is 0, because normalizing a
                // zero vector gives NaN.
                if (step.LengthSquared() > 1e-6f) f.Root.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(step with { Y = 0f }));
                f.Root.Transform.Position = to;
                // Feeds the real ground speed to the animator: radius 12 at 0.45 rad/s is about
                // 5.4 units/s, radius 3 at 0.25 about 0.75. The floor on dt avoids a division by
                // zero.
                f.Animator.SetFloat("Speed", step.Length() / MathF.Max(dt, 1e-4f));
                // f is a copy; without this the angle would start again from its old value on the
                // next frame.
                _alive[i] = f;
            }
            for (var i = _dead.Count - 1; i >= 0; i--)
            {
                var d = _dead[i];
                if (now < d.UpAt) continue;
                // Removed before SendRoundAgain adds it to _alive. The loop over _alive has
                // already run, so the figure takes its first step on the next update.
                _dead.RemoveAt(i);
                SendRoundAgain(d.Root, d.Figure, d.Animator);
            }
        }
    }

    /// <summary>The mission HUD's pieces: health and armour bars, ammunition, objective text, score, a crosshair.</summary>
    private sealed class Hud : IScreenDrawer
    {
        /// <summary>
        /// Unit directions: DrawScreen draws from 6 to 16 pixels out along them, which leaves a gap
        /// of 12 across the middle.
        /// </summary>
        private static readonly Vector2[] CrosshairArms = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f)];
        private static readonly Color Health = Color.FromHex("#D44A3A");
        private static readonly Color Armour = Color.FromHex("#4A9AD4");
        private static readonly Color Score = Color.FromHex("#F2D16B");

        public int ScreenOrder => 0;

        public void DrawScreen(IDrawing2D d)
        {
            // Positions are worked out from the reported size on each call, so the panels keep
            // their distance from the edges when it changes. Bars and texts are fixed, which keeps
            // the HUD's work even from frame to frame.
            var w = d.Width;
            var h = d.Height;
            d.FillRoundedRect(new Rect(24, h - 86, 300, 62), 10, new Color(0.08f, 0.1f, 0.12f, 0.7f));
            d.FillRect(new Rect(40, h - 70, 268 * 0.72f, 12), Health);
            d.FillRect(new Rect(40, h - 48, 268 * 0.4f, 10), Armour);
            d.FillRoundedRect(new Rect(w - 224, h - 86, 200, 62), 10, new Color(0.08f, 0.1f, 0.12f, 0.7f));
            d.DrawText("30 / 120", new Vector2(w - 200, h - 74), 32, Color.White);
            d.FillRoundedRect(new Rect(w / 2f - 180, 18, 360, 40), 10, new Color(0.08f, 0.1f, 0.12f, 0.6f));
            d.DrawText("Hold the outpost: 12 left", new Vector2(w / 2f - 160, 26), 24, Color.White);
            d.DrawText("Score 4200", new Vector2(24, 20), 26, Score);
            var c = new Vector2(w / 2f, h / 2f);
            foreach (var dir in CrosshairArms) d.DrawLine(c + dir * 6, c + dir * 16, 2, Color.White);
        }
    }

    // The bare loop.

    /// <summary>The same picture with raylib alone, at the render scale the run ended on: the renderer's static
    /// chunks and the figures' merged meshes (the same GPU meshes, so the same triangles), one draw each, with
    /// the same shaders; the particles as billboards and the HUD's calls. Nothing moves: the loop only draws.</summary>
    private static unsafe FrameSummary BareLoop(Engine engine, RaylibRenderer renderer, float scale)
    {
        var world = engine.GetSystem<RenderWorld>();
        var camera = world.MainCamera!.Transform;
        // The engine's Z axis is the reverse of raylib's, so Z changes sign on position and
        // target: the camera at z = -11 becomes z = 11.
        var rlCamera = new Rl.Camera3D
        {
            Position = new Vector3(camera.Position.X, camera.Position.Y, -camera.Position.Z),
            Target = new Vector3(camera.Position.X + camera.Forward.X, camera.Position.Y + camera.Forward.Y, -(camera.Position.Z + camera.Forward.Z)),
            Up = VectorUtil.Up,
            FovY = 65f,
            Projection = Rl.CameraProjection.Perspective,
        };
        var chunks = renderer.ChunkMeshesForBench().ToArray();
        // BackendHandle holds the renderer's own state for the group, so frames must have been
        // drawn before this. Groups with no full mesh are dropped, and the rest are drawn in their
        // full form.
        var figures = world.Groups.Select(g => (Group: g, State: (GroupState)g.BackendHandle!)).Where(x => x.State.Full is not null).ToArray();
        var billboards = new List<(Vector3 Position, float Size, Rl.Color Color)>();
        foreach (var ps in SceneObject.FindObjectsOfType<ParticleSystem>())
        {
            foreach (var p in ps.Positions()) billboards.Add((new Vector3(p.X, p.Y, -p.Z), 0.5f, new Rl.Color(230, 140, 60, 200)));
        }
        // Mirroring Z before and after the transform turns an engine matrix into a raylib one: a
        // move by (1, 2, 3) becomes (1, 2, -3). The transpose puts it into the layout handed to
        // SetBones. Worked out before the loop, so posing is not in the bare time.
        var bones = figures.Select(f => f.State.Pieces.Select(p => Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, 1f, -1f) * p.Transform.LocalToWorld * Matrix4x4.CreateScale(1f, 1f, -1f))).ToArray()).ToArray();
        var tints = figures.Select(f => f.State.Pieces.Select(_ => Vector4.One).ToArray()).ToArray();

        using var shader = new LightingShader();
        using var skinned = new LightingShader(skinned: true);
        var lighting = new FrameLighting
        {
            ViewPosition = rlCamera.Position,
            AmbientSky = new Vector3(0.4f),
            AmbientGround = new Vector3(0.2f),
            SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.4f)),
            SunColor = Vector3.One,
            PointPositions = new Vector3[8],
            PointColors = new Vector3[8],
            PointRanges = new float[8],
            Fog = true,
            FogColor = new Vector3(0.8f),
            FogStart = 40f,
            FogEnd = 170f,
        };
        shader.SetFrame(lighting);
        skinned.SetFrame(lighting);
        var material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var skinnedMaterial = Rl.Raylib.LoadMaterialDefault();
        skinnedMaterial.Shader = skinned.Shader;
        var white = Rl.Raylib.LoadTextureFromImage(Rl.Raylib.GenImageColor(1, 1, Rl.Color.White));
        var target = Rl.Raylib.LoadRenderTexture((int)(Width * scale), (int)(Height * scale));
        // Near full scale the picture goes straight to the window, without the extra copy. At 0.75
        // it is drawn at 960 by 540 and stretched.
        var offscreen = scale < 0.999f;
        var font = Rl.Raylib.LoadFontEx(WindowHost.FontPath, 32, null, 0);

        var stats = new FrameStats(WarmUp, Frames / 2);
        for (var f = 0; f < Frames / 2 + WarmUp; f++)
        {
            var start = Stopwatch.GetTimestamp();
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(Rl.Color.SkyBlue);
            if (offscreen) Rl.Raylib.BeginTextureMode(target);
            Rl.Raylib.ClearBackground(Rl.Color.SkyBlue);
            Rl.Raylib.BeginMode3D(rlCamera);
            shader.SetMaterial(Vector3.Zero, false);
            foreach (var chunk in chunks) Rl.Raylib.DrawMesh(chunk, material, Matrix4x4.Identity);
            skinned.SetMaterial(Vector3.Zero, false);
            for (var i = 0; i < figures.Length; i++)
            {
                // The figures share one shader, so a figure's bones have to be set just before its
                // own draw.
                skinned.SetBones(bones[i], tints[i]);
                Rl.Raylib.DrawMesh(figures[i].State.Full!.Mesh, skinnedMaterial, Matrix4x4.Identity);
            }
            // Billboards are collected in raylib's batch and reach the GPU when it is flushed. The
            // flushes on both sides of the depth mask change make sure it covers the billboards
            // and nothing else.
            Rl.Rlgl.DrawRenderBatchActive();
            // With depth writes off, the translucent billboards do not cut holes in one another,
            // while the depth test still hides them behind walls.
            Rl.Rlgl.DisableDepthMask();
            foreach (var (p, size, color) in billboards) Rl.Raylib.DrawBillboard(rlCamera, white, p, size, color);
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableDepthMask();
            Rl.Raylib.EndMode3D();
            if (offscreen)
            {
                Rl.Raylib.EndTextureMode();
                // A render texture is stored bottom row first, so the negative source height turns
                // it upright.
                Rl.Raylib.DrawTexturePro(target.Texture, new Rl.Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), new Rl.Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, Rl.Color.White);
            }
            Rl.Raylib.DrawRectangleRounded(new Rl.Rectangle(24, Height - 86, 300, 62), 0.3f, 8, new Rl.Color(20, 25, 30, 180));
            Rl.Raylib.DrawRectangle(40, Height - 70, 190, 12, Rl.Color.Red);
            Rl.Raylib.DrawRectangle(40, Height - 48, 107, 10, Rl.Color.Blue);
            Rl.Raylib.DrawRectangleRounded(new Rl.Rectangle(Width - 224, Height - 86, 200, 62), 0.3f, 8, new Rl.Color(20, 25, 30, 180));
            Rl.Raylib.DrawTextEx(font, "30 / 120", new Vector2(Width - 200, Height - 74), 32, 0, Rl.Color.White);
            Rl.Raylib.DrawRectangleRounded(new Rl.Rectangle(Width / 2f - 180, 18, 360, 40), 0.3f, 8, new Rl.Color(20, 25, 30, 150));
            Rl.Raylib.DrawTextEx(font, "Hold the outpost: 12 left", new Vector2(Width / 2f - 160, 26), 24, 0, Rl.Color.White);
            Rl.Raylib.DrawTextEx(font, "Score 4200", new Vector2(24, 20), 26, 0, Rl.Color.Gold);
            for (var k = 0; k < 4; k++) Rl.Raylib.DrawLineEx(new Vector2(Width / 2f, Height / 2f), new Vector2(Width / 2f + 16, Height / 2f), 2, Rl.Color.White);
            var presentStart = Stopwatch.GetTimestamp();
            Rl.Raylib.EndDrawing();
            var end = Stopwatch.GetTimestamp();
            // Update time and allocation are entered as 0. The draw count is one per chunk and per
            // figure plus 1 for the billboards; the HUD's calls are not counted.
            stats.Add(new FrameSample(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, 0,
                Stopwatch.GetElapsedTime(start, presentStart).TotalMilliseconds, Stopwatch.GetElapsedTime(presentStart, end).TotalMilliseconds,
                chunks.Length + figures.Length + 1, 0));
        }
        Rl.Raylib.UnloadFont(font);
        Rl.Raylib.UnloadRenderTexture(target);
        Rl.Raylib.UnloadTexture(white);
        // Frees the map array alone. UnloadMaterial would also unload the shader, which belongs to
        // the LightingShader and is released by its using declaration.
        Rl.Raylib.MemFree(material.Maps);
        Rl.Raylib.MemFree(skinnedMaterial.Maps);
        return stats.Summarise();
    }
}
