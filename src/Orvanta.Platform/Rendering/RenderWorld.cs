using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering;

/// <summary>What the renderer draws: the enabled cameras, mesh renderers, lights and extra drawers, and
/// the look of the scene (sky, ambient light, fog). Components add and remove themselves when enabled and
/// disabled; the renderer only reads.</summary>
public sealed class RenderWorld : EngineSystem
{
    public const int MaxPointLights = 8;

    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<MeshRenderer> _dynamic = [];
    private readonly List<MeshRenderer> _static = [];
    private readonly HashSet<MeshRenderer> _staticSet = [];
    private readonly List<(MeshRenderer Renderer, Vector3 Position)> _staticChanges = [];
    private readonly List<MeshGroup> _groups = [];
    private readonly List<MeshGroup> _releasedGroups = [];
    private readonly List<IWorldDrawer> _worldDrawers = [];
    private readonly List<IScreenDrawer> _screenDrawers = [];

    public Color SkyColor { get; set; } = Color.FromHex("#8FB3D9");

    /// <summary>Colour near the horizon; the sky fades from it to <see cref="SkyColor"/> overhead.</summary>
    public Color HorizonColor { get; set; } = Color.FromHex("#D6E2EC");

    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromHex("#C9D6E3");

    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 160f;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<MeshRenderer> DynamicRenderers => _dynamic;

    public IReadOnlyList<MeshRenderer> StaticRenderers => _static;

    public IReadOnlyList<MeshGroup> Groups => _groups;

    /// <summary>Groups switched off or destroyed whose merged meshes the renderer still holds; it lets them go
    /// and clears the list.</summary>
    public List<MeshGroup> ReleasedGroups => _releasedGroups;

    public IReadOnlyList<IWorldDrawer> WorldDrawers => _worldDrawers;

    public IReadOnlyList<IScreenDrawer> ScreenDrawers => _screenDrawers;

    /// <summary>Counts changes to the set of static renderers; the renderer merges them again when it moves.</summary>
    public int StaticVersion { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag) && (best is null || c.Depth < best.Depth)) best = c;
            }
            return best ?? (_cameras.Count > 0 ? _cameras[0] : null);
        }
    }

    public Light? DirectionalLight => _lights.Find(l => l.Kind == LightKind.Directional);

    internal void Add(Camera c) => AddOnce(_cameras, c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => AddOnce(_lights, l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(MeshGroup g) => AddOnce(_groups, g);

    internal void Remove(MeshGroup g)
    {
        _groups.Remove(g);
        // Only a renderer gives a group a backend handle, so a headless run never fills this list.
        if (g.BackendHandle is not null && !_releasedGroups.Contains(g)) _releasedGroups.Add(g);
    }

    internal void Add(MeshRenderer r)
    {
        if (r.IsStatic)
        {
            if (!_staticSet.Add(r)) return;
            _static.Add(r);
            NoteStaticChange(r);
        }
        else
        {
            AddOnce(_dynamic, r);
        }
    }

    internal void Remove(MeshRenderer r)
    {
        if (_staticSet.Remove(r))
        {
            _static.Remove(r);
            NoteStaticChange(r);
        }
        else
        {
            _dynamic.Remove(r);
        }
    }

    private void NoteStaticChange(MeshRenderer r)
    {
        StaticVersion++;
        // Nobody may be reading the list (a headless run); past a point, only "everything changed" is kept.
        if (StaticChangesOverflowed) return;
        if (_staticChanges.Count >= 1024)
        {
            _staticChanges.Clear();
            StaticChangesOverflowed = true;
            return;
        }
        _staticChanges.Add((r, r.Transform.Position));
    }

    /// <summary>True when too many changes came to list them: everything static must be merged again.</summary>
    public bool StaticChangesOverflowed { get; private set; }

    /// <summary>The static renderers added or removed since the last call, with where each stood, so the
    /// renderer can merge again only the pieces of the level that changed.</summary>
    public IReadOnlyList<(MeshRenderer Renderer, Vector3 Position)> StaticChanges => _staticChanges;

    public void ClearStaticChanges()
    {
        _staticChanges.Clear();
        StaticChangesOverflowed = false;
    }

    public void AddWorldDrawer(IWorldDrawer d) => AddOnce(_worldDrawers, d);

    public void RemoveWorldDrawer(IWorldDrawer d) => _worldDrawers.Remove(d);

    public void AddScreenDrawer(IScreenDrawer d)
    {
        if (_screenDrawers.Contains(d)) return;
        _screenDrawers.Add(d);
        _screenDrawers.Sort((a, b) => a.ScreenOrder.CompareTo(b.ScreenOrder));
    }

    public void RemoveScreenDrawer(IScreenDrawer d) => _screenDrawers.Remove(d);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
