/*
 * Compares the frame time of the engine's renderer with that of a hand-written raylib loop drawing
 * the same boxes. Run opens one window, passes one list of placements to MeasureEngine and then to
 * MeasureBare, and closes the window after both, since each needs its graphics context. The two
 * loops take their movers' positions from the same function of index and time, discard the first
 * 50 of 400 frames and return the median of the other 350. The engine's Z axis points opposite to
 * raylib's, so the bare loop negates Z wherever it takes over a position or normal.
 */
using System.Diagnostics;
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Raylib;
using Orvanta.Platform.Rendering;
using Rl = Raylib_cs;

namespace Orvanta.Bench;

/// <summary>The renderer against a bare raylib loop drawing the same picture: 2,000 static lit boxes
/// (merged into one mesh in the bare loop) and 50 moving boxes, uncapped, at 1280 by 720.</summary>
public sealed class RendererBenchmark : IBenchmark
{
    private const int StaticBoxes = 2000;
    private const int MovingBoxes = 50;
    private const int Frames = 400;

    public string Name => "renderer";

    public string Aim => "engine frame time at most 1.25 times a bare raylib loop's, and at least 60 frames a second (needs a display)";

    public void Run(BenchReport report)
    {
        if (report.SkippedWithoutDisplay()) return;
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.InitWindow(1280, 720, "Orvanta renderer benchmark");
        // A target of 0 lifts raylib's frame cap; with a cap, both loops would measure the waiting
        // instead of the work.
        Rl.Raylib.SetTargetFPS(0);
        var placements = Placements();
        var engineMs = MeasureEngine(placements);
        var bareMs = MeasureBare(placements);
        // Must follow both measurements: the renderer and the lighting shader are disposed as
        // those methods return, while the context still exists.
        Rl.Raylib.CloseWindow();
        report.AddMs("engine: median frame", engineMs);
        report.AddMs("bare raylib: median frame", bareMs);
        // Below 1 the engine is the faster of the two; the aim allows up to 1.25.
        report.Add("ratio engine / bare", (engineMs / bareMs).ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
        report.Add("engine frames per second", (1000.0 / engineMs).ToString("F0", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Draws the static boxes from a fixed seed, each standing on y = 0 because its centre is half
    /// its height up. The result is computed once and shared, so both loops face identical
    /// geometry.
    /// </summary>
    private static List<(Vector3 Position, Vector3 Size, Color Color)> Placements()
    {
        var random = new RandomSource(3);
        var list = new List<(Vector3, Vector3, Color)>();
        for (var i = 0; i < StaticBoxes; i++)
        {
            var size = new Vector3(random.Range(0.5f, 2f), random.Range(0.5f, 4f), random.Range(0.5f, 2f));
            var position = new Vector3(random.Range(-60f, 60f), size.Y * 0.5f, random.Range(-60f, 60f));
            list.Add((position, size, new Color(random.Range(0.3f, 0.9f), random.Range(0.3f, 0.8f), random.Range(0.3f, 0.7f))));
        }
        return list;
    }

    /// <summary>
    /// Depends on nothing but its arguments, so mover i stands in the same place at the same frame
    /// in both loops. X and Z swing within 30 of the centre and the height stays between 1 and 3;
    /// the index shifts the phase to spread the movers out. For i = 0 and t = 0 it gives (0, 2,
    /// 30).
    /// </summary>
    private static Vector3 MovingPosition(int i, float t) =>
        new(MathF.Sin(t + i) * 30f, 2f + MathF.Sin(t * 2f + i), MathF.Cos(t * 0.7f + i * 1.3f) * 30f);

    private static double MeasureEngine(List<(Vector3 Position, Vector3 Size, Color Color)> placements)
    {
        using var engine = new Engine(new EngineOptions { WriteLogFile = false });
        engine.App.QualityLevel = 2;
        // One mesh of size 1 serves every box; the static ones get their dimensions from the
        // transform's scale.
        var unit = MeshBuilder.Box(Vector3.One);
        var materials = new Dictionary<Color, Material>();
        engine.Construct(() =>
        {
            new SceneObject("Sun").AddComponent(new Light { Kind = LightKind.Directional }).Transform.Rotation = Rotation.Euler(50f, 30f, 0f);
            foreach (var (p, s, c) in placements)
            {
                var box = new SceneObject("Box");
                box.Transform.Position = p;
                box.Transform.LocalScale = s;
                // Boxes of equal colour share a material, so there are as many materials as
                // distinct colours.
                if (!materials.TryGetValue(c, out var m)) materials[c] = m = new Material(c);
                box.AddComponent(new MeshRenderer { Mesh = unit, Material = m, IsStatic = true });
            }
            var moving = new Material(Color.FromHex("#E0B040"));
            // IsStatic is left unset here, and that is how the query below tells the movers from
            // the 2,000 placed boxes.
            for (var i = 0; i < MovingBoxes; i++) new SceneObject($"Mover {i}").AddComponent(new MeshRenderer { Mesh = unit, Material = moving });
            var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent(new Camera { FieldOfView = 60f, FarClip = 400f });
            cam.Transform.Position = new Vector3(0f, 40f, -90f);
            cam.Transform.LookAt(Vector3.Zero);
        });
        var movers = SceneObject.FindObjectsOfType<MeshRenderer>().Where(r => !r.IsStatic).ToArray();
        using var renderer = new RaylibRenderer(WindowHost.FontPath);
        var times = new List<double>();
        for (var f = 0; f < Frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            var t = f / 60f;
            // Movement, engine update, drawing and end of frame all fall inside the timed span, so
            // the figure covers the engine's whole frame and not just its draw calls.
            for (var i = 0; i < movers.Length; i++) movers[i].Transform.Position = MovingPosition(i, t);
            engine.Update(1f / 60f);
            Rl.Raylib.BeginDrawing();
            renderer.DrawFrame(engine);
            Rl.Raylib.EndDrawing();
            engine.EndFrame();
            // The first 50 frames pay for one-time work such as uploads and compilation, so they
            // are left out.
            if (f >= 50) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>The best raylib alone can do: one merged static mesh, the same lighting shader, one draw per mover.</summary>
    private static unsafe double MeasureBare(List<(Vector3 Position, Vector3 Size, Color Color)> placements)
    {
        var builder = new MeshBuilder();
        foreach (var (p, s, c) in placements) builder.AddBox(p, s, Quaternion.Identity, c);
        var merged = builder.Build();
        var parts = new List<Rl.Mesh>();
        // Raw upload, split by 16-bit indices, mirrored into raylib's coordinates.
        const int boxesPerPart = 65535 / 24;
        // A box has 24 vertices, so 65535 / 24 = 2730 boxes fit in one part, with 65519 as the
        // highest index. The present 2,000 boxes make a single part; from 2,731 on, a second would
        // begin.
        for (var first = 0; first < placements.Count; first += boxesPerPart)
        {
            var boxes = System.Math.Min(boxesPerPart, placements.Count - first);
            // Six faces of four vertices and two triangles each: 24 vertices, 12 triangles and so
            // 36 indices a box.
            var mesh = new Rl.Mesh(boxes * 24, boxes * 12);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            // These are views over the mesh's own buffers, so the Alloc calls must come first, and
            // what is written here is what UploadMesh sends.
            var v = mesh.VerticesAs<Vector3>();
            var n = mesh.NormalsAs<Vector3>();
            var col = mesh.ColorsAs<Rl.Color>();
            var idx = mesh.IndicesAs<ushort>();
            for (var i = 0; i < boxes * 24; i++)
            {
                var src = first * 24 + i;
                v[i] = new Vector3(merged.Positions[src].X, merged.Positions[src].Y, -merged.Positions[src].Z);
                n[i] = new Vector3(merged.Normals[src].X, merged.Normals[src].Y, -merged.Normals[src].Z);
                col[i] = new Rl.Color(merged.Colors[src].R8, merged.Colors[src].G8, merged.Colors[src].B8, (byte)255);
            }
            for (var i = 0; i < boxes * 36; i += 3)
            {
                var src = first * 36 + i;
                // Negating Z reverses the winding of each triangle, so the second and third
                // indices trade places; otherwise back-face culling would remove the outer faces.
                // Subtracting first * 24 makes the index relative to its part: in a part starting
                // at box 2730, index 65520 becomes 0.
                idx[i] = (ushort)(merged.Indices[src] - first * 24);
                idx[i + 1] = (ushort)(merged.Indices[src + 2] - first * 24);
                idx[i + 2] = (ushort)(merged.Indices[src + 1] - first * 24);
            }
            Rl.Raylib.UploadMesh(ref mesh, false);
            parts.Add(mesh);
        }
        var cube = Rl.Raylib.GenMeshCube(1f, 1f, 1f);
        using var shader = new LightingShader();
        var material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // Set once before the loop, as neither camera nor lights change. ViewPosition has to match
        // the camera position below.
        shader.SetFrame(new FrameLighting
        {
            ViewPosition = new Vector3(0f, 40f, 90f),
            AmbientSky = new Vector3(0.4f),
            AmbientGround = new Vector3(0.2f),
            SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.4f)),
            SunColor = Vector3.One,
            PointPositions = new Vector3[8],
            PointColors = new Vector3[8],
            PointRanges = new float[8],
            Fog = true,
            FogColor = new Vector3(0.8f),
            FogStart = 30f,
            FogEnd = 160f,
        });
        // The engine's camera at (0, 40, -90), mirrored in Z, with the same field of view.
        var camera = new Rl.Camera3D(new Vector3(0f, 40f, 90f), Vector3.Zero, VectorUtil.Up, 60f, Rl.CameraProjection.Perspective);
        var times = new List<double>();
        for (var f = 0; f < Frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            var t = f / 60f;
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(Rl.Color.SkyBlue);
            Rl.Raylib.BeginMode3D(camera);
            shader.SetMaterial(Vector3.Zero, false);
            foreach (var part in parts) Rl.Raylib.DrawMesh(part, material, Matrix4x4.Identity);
            for (var i = 0; i < MovingBoxes; i++)
            {
                var p = MovingPosition(i, t);
                // System.Numerics keeps the translation in the last row and raylib expects it in
                // the last column, hence the transpose. The identity matrix used for the merged
                // parts reads the same either way.
                Rl.Raylib.DrawMesh(cube, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z)));
            }
            Rl.Raylib.EndMode3D();
            Rl.Raylib.EndDrawing();
            if (f >= 50) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        foreach (var part in parts) Rl.Raylib.UnloadMesh(part);
        Rl.Raylib.UnloadMesh(cube);
        // Frees just the map array. UnloadMaterial would unload the shader as well, and that
        // belongs to the LightingShader, which disposes it on return.
        Rl.Raylib.MemFree(material.Maps);
        times.Sort();
        return times[times.Count / 2];
    }
}
