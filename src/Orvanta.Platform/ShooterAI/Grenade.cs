using System.Numerics;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.Rendering.Particles;

namespace Orvanta.Platform.ShooterAI;

/// <summary>A thrown grenade: flies a ballistic arc, bounces off what it meets, blinks red faster as its fuse
/// burns so the player sees it coming, then bursts: everything with a health in the blast radius and in
/// line of the blast gets the "Damage" message, falling off with distance.</summary>
public sealed class Grenade : Component, IWorldDrawer
{
    private Vector3 _velocity;
    private float _age;
    private bool _exploded;

    public float Fuse { get; set; } = 2.6f;

    public float Radius { get; set; } = 6f;

    public float MaxDamage { get; set; } = 70f;

    /// <summary>What the grenade bounces off and what shields from its blast.</summary>
    public int SolidMask { get; set; } = Layers.DefaultRaycastLayers;

    /// <summary>Who threw it (the damage record's source).</summary>
    public Transform? Thrower { get; set; }

    public AudioClip? BounceSound { get; set; }

    public AudioClip? ExplosionSound { get; set; }

    public bool Exploded => _exploded;

    /// <summary>Speed that carries a grenade from one point to another in <paramref name="flightTime"/> seconds.</summary>
    public static Vector3 LaunchVelocity(Vector3 from, Vector3 to, float flightTime)
    {
        var g = Physics.Physics.Gravity;
        return (to - from - 0.5f * g * flightTime * flightTime) / flightTime;
    }

    public void Launch(Vector3 velocity) => _velocity = velocity;

    protected override void OnEnabled() => Engine.Current.GetSystem<RenderWorld>().AddWorldDrawer(this);

    protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().RemoveWorldDrawer(this);

    protected override void OnUpdate()
    {
        if (_exploded) return;
        var dt = Time.DeltaTime;
        _age += dt;
        if (_age >= Fuse)
        {
            Explode();
            return;
        }
        _velocity += Physics.Physics.Gravity * dt;
        var step = _velocity * dt;
        var length = step.Length();
        if (length > 1e-5f && Physics.Physics.SphereCast(Transform.Position, 0.06f, step / length, out var hit, length, SolidMask, QueryTriggers.Ignore))
        {
            Transform.Position = hit.Point + hit.Normal * 0.07f;
            var reflected = Vector3.Reflect(_velocity, hit.Normal) * 0.4f;
            if (_velocity.Length() > 2f) GetComponent<AudioSource>()?.PlayOneShot(BounceSound, 0.6f);
            _velocity = reflected.Length() < 0.6f ? Vector3.Zero : reflected;
        }
        else
        {
            Transform.Position += step;
        }
        Transform.Rotate(new Vector3(360f * dt, 0f, 0f));
    }

    /// <summary>Bursts now.</summary>
    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        var centre = Transform.Position + new Vector3(0f, 0.2f, 0f);
        var damaged = new HashSet<SceneObject>();
        foreach (var c in Physics.Physics.OverlapSphere(centre, Radius, Layers.AllLayers, QueryTriggers.Ignore))
        {
            var receiver = c.GetComponentInParent<ShooterHealth>()?.SceneObject ?? c.GetComponentInParent<DamageHandler>()?.SceneObject;
            if (receiver is null || !damaged.Add(receiver)) continue;
            var point = c.ClosestPointOnBounds(centre);
            var distance = Vector3.Distance(point, centre);
            // Walls shield from the blast; the receiver's own body does not.
            if (distance > 0.3f && Physics.Physics.Linecast(centre, point, out var blocker, SolidMask, QueryTriggers.Ignore)
                && blocker.Collider.SceneObject != receiver && !blocker.Collider.Transform.IsChildOf(receiver.Transform))
            {
                continue;
            }
            var amount = MaxDamage * MathF.Max(0f, 1f - distance / Radius);
            if (amount <= 0f) continue;
            receiver.SendMessage("Damage", new DamageInfo(amount, Transform, Thrower, DamageType.Explosion), requireReceiver: false);
        }
        var blast = new SceneObject("Grenade blast");
        blast.Transform.Position = centre;
        var particles = blast.AddComponent(new ParticleSystem { Settings = ParticlePresets.Explosion, IsPlaying = false });
        particles.Emit(90);
        var audio = blast.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 4f });
        audio.PlayOneShot(ExplosionSound);
        SceneObject.Destroy(blast, 4f);
        SceneObject.Destroy(SceneObject);
    }

    public void DrawWorld(IDrawing3D drawing)
    {
        if (_exploded) return;
        drawing.DrawBillboard(Transform.Position, 0.16f, new Color(0.2f, 0.24f, 0.16f));
        // The light blinks faster as the fuse runs down.
        var left = Fuse - _age;
        var rate = left < 0.8f ? 12f : left < 1.6f ? 6f : 3f;
        if (MathF.Sin(_age * rate * MathF.Tau) > 0f) drawing.DrawBillboard(Transform.Position + new Vector3(0f, 0.09f, 0f), 0.22f, new Color(1f, 0.15f, 0.1f), additive: true);
    }
}
