/*
 * Turns the engine's RenderWorld into raylib draw calls for one frame at a time. DrawFrame picks
 * the render scale, runs DrawWorld straight to the window or through a smaller target, then lets
 * the screen layers and the GUI pass draw at full window size. DrawWorld sets the view values that
 * the Visible tests read, so culling has meaning only while that pass runs. Plain meshes go
 * through one shared material and shader and grouped ones through a skinned pair, and each draw
 * overwrites the settings of the last. Merged static chunks live from frame to frame and are
 * rebuilt when the world's static version changes.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>Draws the render world of the engine: sky, static chunks merged at load, moving renderers,
/// transparent surfaces, world drawers and billboards, then the screen layers and the immediate-mode pass.
/// Nothing here changes game state.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    /// <summary>
    /// Edge of a square ground cell, in world units, along X and Z. Height does not split chunks.
    /// </summary>
    private const float ChunkSize = 48f;

    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly LightingShader _shader = new();
    private readonly LightingShader _skinnedShader = new(skinned: true);
    private readonly GroupMeshes _groups = new();
    private readonly RaylibDrawing3D _drawing3D;
    private readonly Texture _white = Solid("White", Color.White);
    private readonly Texture _softDot = SoftDisc.Create("Soft dot");
    /// <summary>
    /// The bounds stored with each chunk cover its merged pieces, so a whole chunk is culled with
    /// one test.
    /// </summary>
    private readonly Dictionary<ChunkKey, (Mesh Mesh, Material Material, Bounds Bounds)> _chunks = [];
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = [];
    /// <summary>
    /// These three arrays run in parallel, one slot per light, and are refilled by SetLighting
    /// without allocating.
    /// </summary>
    private readonly Vector3[] _pointPositions = new Vector3[LightingShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[LightingShader.MaxPointLights];
    private readonly float[] _pointRanges = new float[LightingShader.MaxPointLights];
    private readonly List<(Light Light, float Edge)> _nearLights = [];
    private readonly List<IScreenDrawer> _screenLayers = [];
    private readonly List<IWorldDrawer> _worldLayers = [];
    private Rl.Material _material;
    private Rl.Material _skinnedMaterial;
    private int _chunkVersion = -1;
    private RenderWorld? _chunkWorld;
    private Rl.RenderTexture2D _target;
    private bool _hasTarget;
    private readonly RenderScaleWatch _scaleWatch = new();
    /// <summary>
    /// Starts at -1, so the first frame with a camera sees a level of 0 or above as a change and
    /// resets the watch.
    /// </summary>
    private int _watchedLevel = -1;
    /// <summary>
    /// View matrix and frustum values of the current world pass, written by DrawWorld before
    /// anything is culled. They use the engine's own coordinates, not the mirrored ones given to
    /// raylib.
    /// </summary>
    private Matrix4x4 _worldToView;
    private float _tanHalfV, _tanHalfH, _secV, _secH, _near, _far;

    /// <summary>
    /// Needs an open window, because the materials and shaders are created on the graphics context.
    /// The default materials are loaded for their map arrays and then given our shaders.
    /// </summary>
    public RaylibRenderer(string? fontPath)
    {
        Drawing2D = new RaylibDrawing2D(_textures, fontPath);
        _drawing3D = new RaylibDrawing3D(this);
        _material = Rl.Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _skinnedMaterial = Rl.Raylib.LoadMaterialDefault();
        _skinnedMaterial.Shader = _skinnedShader.Shader;
    }

    public RaylibDrawing2D Drawing2D { get; }

    /// <summary>Draws objects counted in the last frame, for diagnostics and benchmarks.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Merged meshes of groups now on the GPU (figures of one look share one).</summary>
    public int GroupMeshCount => _groups.Count;

    /// <summary>Beyond this distance a group may be drawn in its simple form, below the highest quality.</summary>
    public const float LowDetailDistance = 20f;

    /// <summary>
    /// Must run between BeginDrawing and EndDrawing. Without a main camera the world is skipped,
    /// but the screen layers and the GUI are still drawn over the cleared background.
    /// </summary>
    public void DrawFrame(Engine engine)
    {
        var world = engine.GetSystem<RenderWorld>();
        var quality = QualityLevels.At(engine.App.QualityLevel);
        var camera = world.MainCamera;
        var width = Rl.Raylib.GetScreenWidth();
        var height = Rl.Raylib.GetScreenHeight();
        engine.App.ScreenWidth = width;
        engine.App.ScreenHeight = height;

        Rl.Raylib.ClearBackground(Convert.ToRaylib(world.HorizonColor));
        if (camera is not null)
        {
            if (engine.App.QualityLevel != _watchedLevel)
            {
                // A new quality level has its own resolution scale, so the automatic scale starts
                // over from that value instead of carrying on from the old level's.
                _watchedLevel = engine.App.QualityLevel;
                _scaleWatch.Reset(quality.ResolutionScale);
            }
            // Kept between a quarter and full size on each axis: at 0.5 a 1280x720 window is drawn
            // at 640x360. From 0.999 up the off-screen target is bypassed, which saves a copy.
            var scale = System.Math.Clamp(engine.App.AutoRenderScale ? _scaleWatch.Scale : quality.ResolutionScale, 0.25f, 1f);
            engine.App.RenderScale = scale;
            if (scale < 0.999f)
            {
                EnsureTarget((int)(width * scale), (int)(height * scale));
                Rl.Raylib.BeginTextureMode(_target);
                // The target keeps last frame's depth otherwise, and every surface would fail the depth test.
                Rl.Raylib.ClearBackground(Convert.ToRaylib(world.HorizonColor));
                DrawWorld(world, camera, quality, _target.Texture.Width, _target.Texture.Height);
                Rl.Raylib.EndTextureMode();
                // The negative source height flips the picture, because OpenGL keeps render
                // textures bottom row first. The destination rectangle stretches it to the whole
                // window.
                Rl.Raylib.DrawTexturePro(_target.Texture, new Rl.Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height),
                    new Rl.Rectangle(0, 0, width, height), Vector2.Zero, 0f, Rl.Color.White);
            }
            else
            {
                DrawWorld(world, camera, quality, width, height);
            }
        }

        // Drawers may add or remove themselves while drawing; walk a copy kept from frame to frame.
        _screenLayers.Clear();
        _screenLayers.AddRange(world.ScreenDrawers);
        foreach (var layer in _screenLayers) layer.DrawScreen(Drawing2D);
        // The GUI pass draws through this static, so it is set before the pass runs. Coming last,
        // the GUI lies over the screen layers.
        Gui.Drawing = Drawing2D;
        engine.RunGuiPass();
    }

    /// <summary>Takes the work time of the frame just shown, for the automatic render scale.</summary>
    public void NoteFrameTime(Engine engine, double workMs)
    {
        if (engine.App.AutoRenderScale) _scaleWatch.Note(workMs, QualityLevels.At(engine.App.QualityLevel).ResolutionScale);
    }

    private void EnsureTarget(int w, int h)
    {
        // The target is kept while its size stays the same. A window resize or a new scale frees
        // the old one before loading the next, so that GPU memory does not pile up.
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) Rl.Raylib.UnloadRenderTexture(_target);
        _target = Rl.Raylib.LoadRenderTexture(w, h);
        Rl.Raylib.SetTextureFilter(_target.Texture, Rl.TextureFilter.Bilinear);
        _hasTarget = true;
    }

    private void DrawWorld(RenderWorld world, Camera camera, QualityLevel quality, int width, int height)
    {
        var t = camera.Transform;
        var drawDistance = MathF.Min(camera.FarClip, quality.DrawDistance);
        // Past the end of the fog everything is the fog's colour, which the sky pass already paints below the
        // horizon: drawing it would only cost the rasteriser.
        if (world.FogEnabled && quality.Fog && world.FogEnd > camera.NearClip) drawDistance = MathF.Min(drawDistance, world.FogEnd * 1.02f);
        // The sky is flat 2D painting, so it goes down before the 3D mode begins and the world
        // covers it.
        DrawSky(world, camera, width, height);

        _near = camera.NearClip;
        _far = drawDistance;
        // Half-angle tangents give the view's half height and half width per unit of depth. The
        // secants, sqrt(1 + tan²), are used by Visible to widen a sphere's radius against the
        // slanted sides. A 60 degree view has tan 0.577 and sec 1.155.
        _tanHalfV = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        _tanHalfH = _tanHalfV * width / MathF.Max(1, height);
        _secV = MathF.Sqrt(1f + _tanHalfV * _tanHalfV);
        _secH = MathF.Sqrt(1f + _tanHalfH * _tanHalfH);
        _worldToView = t.WorldToLocal;

        var rlCamera = new Rl.Camera3D
        {
            Position = Convert.Mirror(t.Position),
            Target = Convert.Mirror(t.Position + t.Forward),
            Up = Convert.Mirror(t.Up),
            FovY = camera.FieldOfView,
            Projection = Rl.CameraProjection.Perspective,
        };
        // Set before BeginMode3D, which builds its projection from these planes. The far plane is
        // the same distance that culling uses.
        Rl.Rlgl.SetClipPlanes(camera.NearClip, drawDistance);
        SetLighting(world, t.Position, quality, drawDistance);

        Rl.Raylib.BeginMode3D(rlCamera);
        var drawn = 0;
        RebuildChunksIfNeeded(world);
        foreach (var (mesh, material, bounds) in _chunks.Values)
        {
            if (!Visible(bounds)) continue;
            DrawMesh(mesh, Matrix4x4.Identity, material);
            drawn++;
        }

        // Released groups are dropped first and the list emptied, so each release is handled once.
        foreach (var g in world.ReleasedGroups) _groups.Release(g);
        world.ReleasedGroups.Clear();
        // The last entry of All is the highest quality. At that level groups keep their full mesh
        // at any distance.
        var lowDetail = quality != QualityLevels.All[^1];
        foreach (var g in world.Groups)
        {
            if (DrawGroup(g, t.Position, lowDetail)) drawn++;
        }

        _transparent.Clear();
        foreach (var r in world.DynamicRenderers)
        {
            if (r.Mesh is null || r.Material is null) continue;
            // A renderer that its group draws is already in the merged mesh, and drawing it here
            // would show it twice.
            if (r.Group is { } group && group.Draws(r)) continue;
            var bounds = r.WorldBounds;
            if (!Visible(bounds)) continue;
            if (r.Material.Transparent)
            {
                // See-through surfaces wait until the solid ones are down. The squared distance
                // sorts in the same order as the true one and saves a square root.
                _transparent.Add((r, Vector3.DistanceSquared(bounds.Center, t.Position)));
                continue;
            }
            DrawMesh(r.Mesh, r.Transform.LocalToWorld, r.Material);
            drawn++;
        }
        foreach (var r in world.StaticRenderers)
        {
            // Textured or see-through static pieces are not merged; draw them like moving ones.
            if (r.Mesh is null || r.Material is null || Mergeable(r.Material)) continue;
            if (!Visible(r.WorldBounds)) continue;
            if (r.Material.Transparent) _transparent.Add((r, Vector3.DistanceSquared(r.WorldBounds.Center, t.Position)));
            else DrawMesh(r.Mesh, r.Transform.LocalToWorld, r.Material);
        }

        _drawing3D.ViewPosition = t.Position;
        // Walks a copy, so a drawer may add or remove world drawers while it runs.
        _worldLayers.Clear();
        _worldLayers.AddRange(world.WorldDrawers);
        foreach (var d in _worldLayers) d.DrawWorld(_drawing3D);

        if (_transparent.Count > 0)
        {
            // Farthest first, so nearer surfaces blend over those behind them: squared distances 4
            // and 25 are drawn as 25, then 4.
            _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            // Shapes still waiting in raylib's batch take the depth state in force when they are
            // flushed. They are sent now, while depth writing is on, and the second flush below
            // does the same before it is turned back on.
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) DrawMesh(r.Mesh!, r.Transform.LocalToWorld, r.Material!);
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableDepthMask();
            drawn += _transparent.Count;
        }
        // Billboards come after the sorted surfaces but before EndMode3D, since they still need
        // the 3D camera.
        _drawing3D.FlushBillboards(rlCamera, _textures, _softDot);
        Rl.Raylib.EndMode3D();
        LastDrawCount = drawn;
    }

    /// <summary>A vertical gradient from the zenith colour to the horizon, placed where the horizon is on screen.</summary>
    private static void DrawSky(RenderWorld world, Camera camera, int width, int height)
    {
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        // Looking straight up or down leaves almost no level direction, and normalising a zero
        // vector would give NaN.
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        // A point far ahead at the camera's own height lies on the horizon. In camera space it
        // shows how far the horizon sits above or below the middle of the view.
        var local = t.InverseTransformPoint(t.Position + Vector3.Normalize(flat) * 1000f);
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        // Y over Z times tan runs from 1 at the top edge to -1 at the bottom, and is turned into a
        // row counted from the top. A level camera gives 0, the middle row. Pitched 30 degrees
        // down with a 60 degree view, 0.5 / (0.866 * 0.577) is 1, so the horizon is at row 0 and
        // no sky shows.
        var horizon = local.Z > 0f ? (1f - local.Y / (local.Z * tan)) * 0.5f * height : height * 0.5f;
        var h = (int)System.Math.Clamp(horizon, 0f, height);
        if (h > 0) Rl.Raylib.DrawRectangleGradientV(0, 0, width, h, Convert.ToRaylib(world.SkyColor), Convert.ToRaylib(world.HorizonColor));
        if (h < height) Rl.Raylib.DrawRectangle(0, h, width, height - h, Convert.ToRaylib(world.FogEnabled ? world.FogColor : world.HorizonColor));
        Rl.Rlgl.DrawRenderBatchActive();
    }

    private void SetLighting(RenderWorld world, Vector3 viewPosition, QualityLevel quality, float drawDistance)
    {
        var sun = world.DirectionalLight;
        // The nearest lights (by the edge of their reach) win the shader's slots; no allocation per frame.
        _nearLights.Clear();
        foreach (var l in world.Lights)
        {
            if (l.Kind != LightKind.Point || l.Intensity <= 0f) continue;
            // Distance to where the light's reach begins, negative when the camera is inside it. A
            // light 30 away with range 10 has edge 20 and goes ahead of one 25 away with range 2,
            // whose edge is 23.
            var edge = Vector3.Distance(l.Transform.Position, viewPosition) - l.Range;
            if (edge < drawDistance) _nearLights.Add((l, edge));
        }
        _nearLights.Sort(static (a, b) => a.Edge.CompareTo(b.Edge));
        // Slots past this count still hold values from earlier frames, so the count is passed
        // along with the arrays.
        var count = System.Math.Min(_nearLights.Count, LightingShader.MaxPointLights);
        for (var i = 0; i < count; i++)
        {
            var l = _nearLights[i].Light;
            _pointPositions[i] = Convert.Mirror(l.Transform.Position);
            _pointColors[i] = Convert.Rgb(l.Color) * l.Intensity;
            // The floor keeps a light of range 0 from handing the shader a zero range.
            _pointRanges[i] = MathF.Max(0.01f, l.Range);
        }
        var ambient = Convert.Rgb(world.AmbientColor);
        var fog = world.FogEnabled && quality.Fog;
        // With no sun the colour is zero and the direction merely a valid one. Fog is pulled in to
        // finish by the far plane, so geometry does not visibly cut off there: with a draw
        // distance of 100, fog from 90 to 200 becomes 80 to 100.
        var lighting = new FrameLighting
        {
            ViewPosition = Convert.Mirror(viewPosition),
            AmbientSky = ambient * 1.15f,
            AmbientGround = ambient * 0.6f,
            SunDirection = sun is null ? -VectorUtil.Up : Convert.Mirror(sun.Transform.Forward),
            SunColor = sun is null ? Vector3.Zero : Convert.Rgb(sun.Color) * sun.Intensity,
            PointCount = count,
            PointPositions = _pointPositions,
            PointColors = _pointColors,
            PointRanges = _pointRanges,
            Fog = fog,
            FogColor = Convert.Rgb(world.FogColor),
            FogStart = MathF.Min(world.FogStart, drawDistance * 0.8f),
            FogEnd = MathF.Min(world.FogEnd, drawDistance),
        };
        // Both shaders get the same values, so grouped and plain meshes are lit alike.
        _shader.SetFrame(lighting);
        _skinnedShader.SetFrame(lighting);
    }

    /// <summary>A group's pieces in one draw: their matrices and tints go to the skinned shader, and the
    /// merged mesh (or its simple form far away) is drawn once. False when nothing was drawn.</summary>
    private bool DrawGroup(MeshGroup group, Vector3 viewPosition, bool lowDetailAllowed)
    {
        var state = _groups.Prepare(group);
        var pieces = state.Pieces;
        if (pieces.Length == 0 || state.Full is null) return false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var scale = 0f;
        for (var i = 0; i < pieces.Length; i++)
        {
            var m = pieces[i].Transform.LocalToWorld;
            var p = m.Translation;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            // Holds the largest squared length of a matrix's first row. The root is taken once,
            // after the loop.
            scale = MathF.Max(scale, new Vector3(m.M11, m.M12, m.M13).LengthSquared());
        }
        var center = (min + max) * 0.5f;
        // Half the diagonal of the box around the piece origins, plus the scaled reach of the
        // geometry beyond them. Origins at heights 0 and 2 with reach 0.5 and scale 1 give radius
        // 1.5.
        var radius = (max - min).Length() * 0.5f + state.Reach * MathF.Sqrt(scale);
        if (!Visible(center, radius)) return false;
        for (var i = 0; i < pieces.Length; i++)
        {
            // Filled after the visibility test, so a hidden group costs no conversion. Slot i of
            // both arrays belongs to piece i.
            state.Bones[i] = Convert.ToRaylib(pieces[i].Transform.LocalToWorld);
            var c = pieces[i].Material!.Color;
            state.Tints[i] = new Vector4(c.R, c.G, c.B, c.A);
        }
        // Compared as squares, 400 for a distance of 20. At exactly 20 the full mesh is still
        // used.
        var far = lowDetailAllowed && state.Low is not null && Vector3.DistanceSquared(center, viewPosition) > LowDetailDistance * LowDetailDistance;
        _skinnedShader.SetMaterial(Convert.Rgb(state.Emission), state.Unlit);
        _skinnedShader.SetBones(state.Bones.AsSpan(0, pieces.Length), state.Tints.AsSpan(0, pieces.Length));
        // The bone matrices already place each piece in the world, so the mesh itself is drawn
        // with the identity. Material and bones must be set first, because the next group
        // overwrites them.
        Rl.Raylib.DrawMesh(far ? state.Low!.Mesh : state.Full.Mesh, _skinnedMaterial, Matrix4x4.Identity);
        return true;
    }

    /// <summary>
    /// Tests the box as a sphere whose radius is the length of its extents: (3, 4, 0) gives 5.
    /// </summary>
    private bool Visible(Bounds b) => Visible(b.Center, b.Extents.Length());

    /// <summary>Whether a sphere can be seen by the camera of the world pass under way.</summary>
    internal bool IsVisible(Vector3 center, float radius) => Visible(center, radius);

    /// <summary>Sphere-against-view test in camera space (conservative: it may keep a few hidden things).</summary>
    private bool Visible(Vector3 center, float r)
    {
        var c = Vector3.Transform(center, _worldToView);
        if (c.Z + r < _near || c.Z - r > _far) return false;
        if (MathF.Abs(c.X) - r * _secH > c.Z * _tanHalfH) return false;
        // With tan 0.577 and sec 1.155, a sphere of radius 2 at depth 10 and height 7 gives 4.69
        // against 5.77 and is kept. At height 9 it gives 6.69 and is dropped.
        return MathF.Abs(c.Y) - r * _secV <= c.Z * _tanHalfV;
    }

    internal unsafe void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Material material)
    {
        var gpu = _meshes.Get(mesh);
        if (gpu.Parts.Count == 0) return;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = Convert.ToRaylib(material.Color);
        // A material without a texture gets the one-pixel white one, so its colour shows
        // unchanged. Setting it each time also removes the texture of the previous draw.
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = _textures.Get(material.Texture ?? _white);
        _shader.SetMaterial(Convert.Rgb(material.Emission), material.Unlit);
        var m = Convert.ToRaylib(localToWorld);
        foreach (var part in gpu.Parts) Rl.Raylib.DrawMesh(part, _material, m);
    }

    /// <summary>The merged static chunks as uploaded, for the benchmark's bare loop.</summary>
    internal IEnumerable<Rl.Mesh> ChunkMeshesForBench()
    {
        // Reads the live chunk table lazily, so finish the walk before another world pass can
        // rebuild it.
        foreach (var (mesh, _, _) in _chunks.Values)
        {
            foreach (var part in _meshes.Get(mesh).Parts) yield return part;
        }
    }

    /// <summary>
    /// A chunk has one untextured, opaque material, so other pieces cannot join it. The merge and
    /// the static loop in DrawWorld share this test, which sends each piece down one path and not
    /// both.
    /// </summary>
    private static bool Mergeable(Material m) => m.Texture is null && !m.Transparent;

    /// <summary>Merges static pieces into meshes per area and per look, so a level costs a few draw calls.
    /// After the first merge only the chunks that a change touched are merged again.</summary>
    private void RebuildChunksIfNeeded(RenderWorld world)
    {
        if (_chunkWorld == world && _chunkVersion == world.StaticVersion) return;
        var changes = world.StaticChanges;
        HashSet<ChunkKey>? touched = null;
        // A partial rebuild needs the same world and a complete list of at most 256 changes.
        // Otherwise touched stays null, all chunks are released and everything is merged anew.
        if (_chunkWorld == world && !world.StaticChangesOverflowed && changes.Count <= 256)
        {
            touched = [];
            foreach (var (renderer, position) in changes)
            {
                // Uses the position recorded with the change, which need not be where the piece is
                // now.
                if (renderer.Material is { } m && Mergeable(m)) touched.Add(KeyOf(position, m));
            }
        }
        else
        {
            foreach (var chunk in _chunks.Values) _meshes.Release(chunk.Mesh);
            _chunks.Clear();
        }
        // Cleared after the changes have been read, so the next rebuild starts from new ones.
        world.ClearStaticChanges();
        _chunkWorld = world;
        _chunkVersion = world.StaticVersion;

        var groups = new Dictionary<ChunkKey, List<MeshRenderer>>();
        foreach (var r in world.StaticRenderers)
        {
            if (r.Mesh is null || r.Material is null || !Mergeable(r.Material)) continue;
            var key = KeyOf(r.Transform.Position, r.Material);
            if (touched is not null && !touched.Contains(key)) continue;
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(r);
        }
        if (touched is not null)
        {
            foreach (var key in touched)
            {
                // A touched chunk goes even when no piece is left in its cell, so an emptied area
                // does not keep its old mesh.
                if (!_chunks.Remove(key, out var old)) continue;
                _meshes.Release(old.Mesh);
            }
        }
        foreach (var (key, list) in groups)
        {
            var builder = new MeshBuilder();
            // Starts from the first piece's bounds, since an empty box would pull the world origin
            // in.
            var bounds = list[0].WorldBounds;
            foreach (var r in list)
            {
                // Position and colour are baked into the vertices. That is why chunks are drawn
                // with the identity matrix and a white material, and why pieces of different
                // colours can share one.
                builder.AddMesh(r.Mesh!, r.Transform.LocalToWorld, r.Material!.Color);
                bounds.Encapsulate(r.WorldBounds);
            }
            var material = new Material(Color.White, "Static chunk") { Emission = key.Emission, Unlit = key.Unlit };
            _chunks[key] = (builder.Build("Static chunk"), material, bounds);
        }
    }

    /// <summary>
    /// Floor keeps cells the same size across zero: X = -10 falls in cell -1 and X = 10 in cell 0,
    /// where a bare cast would put both in 0.
    /// </summary>
    private static ChunkKey KeyOf(Vector3 p, Material m) =>
        new((int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize), m.Emission, m.Unlit);

    /// <summary>
    /// Emission and Unlit are set per draw and cannot be baked in like colour, so they are part of
    /// the key. Record equality makes equal values find the same chunk.
    /// </summary>
    private readonly record struct ChunkKey(int X, int Z, Color Emission, bool Unlit);

    private static Texture Solid(string name, Color c)
    {
        var t = new Texture(name, 1, 1);
        t.SetPixel(0, 0, c);
        return t;
    }

    /// <summary>
    /// Must run while the window is still open, because freeing meshes, textures and shaders needs
    /// its graphics context. WindowHost disposes the renderer before it closes the window.
    /// </summary>
    public unsafe void Dispose()
    {
        // The material's maps are ours; its shader is unloaded with the lighting shader below.
        Rl.Raylib.MemFree(_material.Maps);
        Rl.Raylib.MemFree(_skinnedMaterial.Maps);
        _skinnedShader.Dispose();
        _groups.Dispose();
        if (_hasTarget) Rl.Raylib.UnloadRenderTexture(_target);
        _shader.Dispose();
        Drawing2D.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
