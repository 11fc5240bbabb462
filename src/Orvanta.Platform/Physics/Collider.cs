using System.Numerics;
using Jitter2.Collision.Shapes;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Physics;

/// <summary>A collision volume on a scene object. It joins the physics world while it is enabled and
/// leaves when disabled. On an object with a <see cref="Rigidbody"/> (or below one) it moves with that
/// body; otherwise it is a static piece that follows its transform when moved. A trigger collider makes no
/// contacts and reports objects entering and leaving it to <see cref="ITriggerListener"/> components.
/// Its layer is its object's layer, re-read whenever that changes.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A volume that reports entries instead of blocking; queries see it unless told to ignore triggers.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Offset of the volume's middle from the object's origin, in the object's own axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The object's layer as last read (kept up to date through the object's layer event).</summary>
    public int Layer { get; private set; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>World-space box around the volume.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Length == 0) return new Bounds(Transform.TransformPoint(_center), Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            var min = box.Min.ToNumerics();
            var max = box.Max.ToNumerics();
            for (var i = 1; i < Shapes.Length; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min.ToNumerics());
                max = Vector3.Max(max, b.Max.ToNumerics());
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    internal PhysicsWorld? World { get; set; }

    /// <summary>The Jitter2 shapes now standing for this collider (empty while it is not in the world).</summary>
    internal RigidBodyShape[] Shapes { get; set; } = [];

    /// <summary>The static body that carries this collider when no rigid body does.</summary>
    internal Jitter2.Dynamics.RigidBody? OwnBody { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 BuiltScale { get; set; }

    /// <summary>A static piece that has moved or changed size since the level was built (a door, a shutter):
    /// casts test it with the moving shapes, so its motion does not rebuild the static hierarchy.</summary>
    internal bool CastAsMover { get; set; }

    /// <summary>The static hierarchy as last built holds this collider's shapes and they are still live; a
    /// removed piece is only marked, so a pickup taken or a trigger spent does not rebuild the whole level.</summary>
    internal bool InStaticQueryTree { get; set; }

    /// <summary>A static piece made after the static hierarchy was built (a dropped pickup): cast against with
    /// the moving shapes until enough of them make a rebuild worth it.</summary>
    internal bool JoinedLate { get; set; }

    /// <summary>True for colliders whose movement can enter a trigger (bodies and controllers).</summary>
    internal virtual bool IsMover => AttachedRigidbody is not null;

    /// <summary>A collider that always has its own kinematic body and moves by queries (the character controller).</summary>
    internal virtual bool IsOwnBodied => false;

    /// <summary>Where the own body sits relative to the object's origin (the controller's capsule middle).</summary>
    internal virtual Vector3 OwnBodyOffset => Vector3.Zero;

    /// <summary>The shapes of the volume, scaled by the object's world scale and placed by the object's pose in the body's frame.</summary>
    internal abstract RigidBodyShape[] CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation);

    protected override void OnEnabled()
    {
        Layer = SceneObject.Layer;
        SceneObject.LayerChanged += _onLayerChanged ??= OnLayerChanged;
        Engine.Current.GetSystem<PhysicsWorld>().Add(this);
    }

    protected override void OnDisabled()
    {
        if (_onLayerChanged is not null) SceneObject.LayerChanged -= _onLayerChanged;
        World?.Remove(this);
    }

    // Made once, so switching the collider on and off does not make a new handler each time.
    private Action<SceneObject>? _onLayerChanged;

    private void OnLayerChanged(SceneObject obj) => Layer = obj.Layer;

    /// <summary>Rebuilds the shape after a size change while the collider is in the world.</summary>
    protected void ShapeChanged() => World?.Rebuild(this);

    /// <summary>The nearest point on the volume's box to a point (the point itself when inside).</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);
}
