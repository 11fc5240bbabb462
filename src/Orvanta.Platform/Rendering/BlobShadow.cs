using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.Rendering;

/// <summary>A soft dark patch on the ground under its object: the cheap contact shadow that keeps figures
/// and loose props from floating. It fades and shrinks as the object rises.</summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.5f;

    public float Opacity { get; set; } = 0.5f;

    /// <summary>Height above the ground at which the patch has faded out.</summary>
    public float FadeHeight { get; set; } = 4f;

    /// <summary>Where the patch lies this frame (its centre, the ground's normal, strength 0..1); strength 0 when nothing is below.</summary>
    internal (Vector3 Point, Vector3 Normal, float Strength) Placement { get; set; }

    protected override void OnEnabled() => Engine.Current.GetSystem<BlobShadows>().Add(this);

    protected override void OnDisabled() => Engine.Current.GetSystem<BlobShadows>().Remove(this);
}

/// <summary>Finds the ground under every blob shadow once a frame, after animation, and draws the patches.</summary>
public sealed class BlobShadows : EngineSystem, IWorldDrawer
{
    private readonly List<BlobShadow> _shadows = [];
    private readonly List<RaycastHit> _hits = [];
    private readonly Mesh _quad = MeshBuilder.Box(new Vector3(1f, 0.001f, 1f));
    private readonly Material _material = new(new Color(0f, 0f, 0f, 0.5f), "Blob shadow") { Unlit = true, Texture = SoftDisc.Create("Blob shadow", 64, 1.4f) };

    public override int Order => 100;

    internal void Add(BlobShadow s)
    {
        if (!_shadows.Contains(s)) _shadows.Add(s);
    }

    internal void Remove(BlobShadow s) => _shadows.Remove(s);

    protected override void OnAttached() => Engine.GetSystem<RenderWorld>().AddWorldDrawer(this);

    protected override void OnReports()
    {
        foreach (var s in _shadows)
        {
            var root = s.Transform.Root;
            var from = s.Transform.Position + new Vector3(0f, 0.3f, 0f);
            s.Placement = default;
            Physics.Physics.RaycastAll(from, -VectorUtil.Up, _hits, s.FadeHeight + 0.3f, Layers.DefaultRaycastLayers, QueryTriggers.Ignore);
            foreach (var hit in _hits)
            {
                if (hit.Transform.IsChildOf(root) || hit.Rigidbody is { IsKinematic: false } && hit.Transform.IsChildOf(s.Transform)) continue;
                var height = MathF.Max(0f, hit.Distance - 0.3f);
                s.Placement = (hit.Point + hit.Normal * 0.012f, hit.Normal, MathUtil.Clamp01(1f - height / s.FadeHeight));
                break;
            }
        }
    }

    public void DrawWorld(IDrawing3D drawing)
    {
        foreach (var s in _shadows)
        {
            var (point, normal, strength) = s.Placement;
            if (strength <= 0.01f) continue;
            var size = s.Radius * 2f * (0.6f + 0.4f * strength);
            var placement = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateFromQuaternion(Rotation.FromToRotation(VectorUtil.Up, normal)) * Matrix4x4.CreateTranslation(point);
            _material.Color = new Color(0f, 0f, 0f, s.Opacity * strength);
            drawing.DrawMesh(_quad, placement, _material);
        }
    }
}
