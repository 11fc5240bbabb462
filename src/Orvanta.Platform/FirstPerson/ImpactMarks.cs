/*
 * Keeps a capped list of bullet marks and draws them as thin boxes, with one shared particle
 * system for sparks. Add stores each mark in the space of the struck collider's transform, and
 * DrawWorld, reached by registering with the render world, turns it back to world space on each
 * draw, so marks follow moving objects. Expired marks leave the list only while drawing.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.Rendering.Particles;

namespace Orvanta.Platform.FirstPerson;

/// <summary>Bullet holes on surfaces and the sparks of a ricochet. Marks stick to what they hit (a moving
/// crate carries its holes); the oldest go first, and all fade after a while.</summary>
public sealed class ImpactMarks : EngineSystem, IWorldDrawer
{
    private const int MaxMarks = 96;
    private const float MarkLife = 25f;

    private readonly List<(Transform Anchor, Vector3 LocalPoint, Vector3 LocalNormal, float Born, float Size)> _marks = [];
    private ParticleSystem? _sparks;
    private readonly Mesh _quad = MeshBuilder.Box(new Vector3(1f, 1f, 0.002f));
    private readonly Material _markMaterial = new(new Color(0.06f, 0.05f, 0.04f, 0.85f), "Bullet hole") { Unlit = true };

    public int Count => _marks.Count;

    protected override void OnAttached() => Engine.GetSystem<RenderWorld>().AddWorldDrawer(this);

    /// <summary>Leaves a hole and a spark where a round struck.</summary>
    public void Add(Vector3 point, Vector3 normal, Collider collider)
    {
        var anchor = collider.Transform;
        // Marks are appended in the order they are made, so index 0 is the oldest.
        if (_marks.Count >= MaxMarks) _marks.RemoveAt(0);
        // Lifted 4 mm off the surface so the mark does not flicker against it.
        _marks.Add((anchor, anchor.InverseTransformPoint(point + normal * 0.004f), anchor.InverseTransformDirection(normal), Time.GameTime,
            GameRandom.Range(0.05f, 0.08f)));
        EmitSparks(point + normal * 0.02f, normal);
    }

    private void EmitSparks(Vector3 point, Vector3 normal)
    {
        // Created on first use, and again after a scene unload has cleared the field.
        if (!_sparks.IsAlive())
        {
            _sparks = new SceneObject("Impact sparks").AddComponent(new ParticleSystem { Settings = ParticlePresets.Sparks });
        }
        _sparks!.Transform.Position = point;
        _sparks.Transform.Rotation = Rotation.LookRotation(normal);
        _sparks.Emit(GameRandom.Range(6, 11));
    }

    protected override void OnSceneUnloaded(Scene scene)
    {
        _marks.Clear();
        _sparks = null;
    }

    public void DrawWorld(IDrawing3D drawing)
    {
        var now = Time.GameTime;
        // Must run before the loop, which reads each anchor's transform and would otherwise reach
        // destroyed objects.
        _marks.RemoveAll(m => m.Anchor.SceneObject.IsDestroyed || now - m.Born > MarkLife);
        foreach (var (anchor, localPoint, localNormal, born, size) in _marks)
        {
            // Full strength until 22 s of age, then down to zero at 25: at 23.5 s, 1.5 / 3 = 0.5,
            // giving alpha 0.425.
            var fade = MathUtil.Clamp01((MarkLife - (now - born)) / 3f);
            var point = anchor.TransformPoint(localPoint);
            var normal = anchor.TransformDirection(localNormal);
            // Scale, then rotate, then move; the box is thin along Z, so turning Z onto the normal
            // lays it flat.
            var placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.LookRotation(-normal)) * Matrix4x4.CreateTranslation(point);
            _markMaterial.Color = _markMaterial.Color.WithAlpha(0.85f * fade);
            drawing.DrawMesh(_quad, placement, _markMaterial);
        }
    }
}
