using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.FirstPerson;

/// <summary>A fired round that flies along its forward and, on the first collider in its way that is not part
/// of whoever fired it, sends "Damage" with a bullet record (no receiver required) and disappears.</summary>
public sealed class Projectile : Component
{
    private float _age;

    public float Speed { get; set; } = 60f;

    public float Damage { get; set; } = 10f;

    /// <summary>Seconds before it vanishes unspent.</summary>
    public float LifeTime { get; set; } = 4f;

    public int HitMask { get; set; } = Layers.DefaultRaycastLayers;

    /// <summary>Who fired it; its own colliders are never hit.</summary>
    public Transform? Source { get; set; }

    public DamageType DamageType { get; set; } = DamageType.Bullet;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        if (_age > LifeTime)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        var from = Transform.Position;
        var step = Transform.Forward * Speed * dt;
        foreach (var hit in Physics.Physics.RaycastAll(from, Vector3.Normalize(step), step.Length(), HitMask, QueryTriggers.Ignore))
        {
            if (Source is not null && hit.Transform.IsChildOf(Source)) continue;
            if (hit.Transform.IsChildOf(Transform)) continue;
            hit.SceneObject.SendMessage("Damage", new DamageInfo(Damage, Transform, Source, DamageType), requireReceiver: false);
            Engine.Current.GetSystem<ImpactMarks>().Add(hit.Point, hit.Normal, hit.Collider);
            SceneObject.Destroy(SceneObject);
            return;
        }
        Transform.Position = from + step;
    }
}
