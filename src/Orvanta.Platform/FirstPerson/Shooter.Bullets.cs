using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.FirstPerson;

public partial class Shooter
{
    private readonly List<RaycastHit> _bulletHits = [];

    /// <summary>Force a bullet gives a loose body it hits, in newton-seconds.</summary>
    public float ImpactForce { get; set; } = 2f;

    /// <summary>The last hit, for tests and debug marks.</summary>
    public RaycastHit? LastHit { get; private set; }

    /// <summary>Raised for every bullet that hits something.</summary>
    public Notification<RaycastHit> BulletHit { get; } = new();

    /// <summary>A hitscan bullet: the nearest collider along the ray that is not part of the shooter itself
    /// gets "Damage" with the weapon's damage, a mark and a spark.</summary>
    private void FireBullet(Vector3 origin, Vector3 direction)
    {
        var root = Transform.Root;
        RaycastHit? found = null;
        Physics.Physics.RaycastAll(origin, direction, _bulletHits, Range, HitMask, QueryTriggers.Ignore);
        foreach (var hit in _bulletHits)
        {
            if (hit.Transform.IsChildOf(root)) continue;
            found = hit;
            break;
        }
        LastHit = found;
        if (found is not { } h) return;
        h.SceneObject.SendMessage("Damage", Damage, requireReceiver: false);
        if (h.Rigidbody is { IsKinematic: false } body) body.AddForceAtPosition(direction * ImpactForce, h.Point, ForceMode.Impulse);
        Engine.Current.GetSystem<ImpactMarks>().Add(h.Point, h.Normal, h.Collider);
        OnBulletHit(h);
        BulletHit.Raise(h);
    }

    /// <summary>After a bullet hit: the place for a game to add effects (blood on enemies).</summary>
    protected virtual void OnBulletHit(RaycastHit hit) { }
}
