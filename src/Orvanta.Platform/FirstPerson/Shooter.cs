using System.Numerics;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.FirstPerson;

/// <summary>Fires a weapon: hitscan bullets that send "Damage" with the weapon's damage to the collider hit
/// (no receiver required), or a projectile template for enemy and vehicle guns. The fire timer keeps to the
/// fire rate; <see cref="TryFire"/> fires only when it allows. Shots go along the object's forward, or along a
/// camera's view when <see cref="AimFrom"/> is set.</summary>
public partial class Shooter : Component
{
    private float _nextShot;

    /// <summary>Shots a second.</summary>
    public float FireRate { get; set; } = 8f;

    /// <summary>Keeps firing while the trigger is held; otherwise one shot per pull.</summary>
    public bool Automatic { get; set; } = true;

    public float Damage { get; set; } = 10f;

    /// <summary>Bullets per shot (a shotgun fires many).</summary>
    public int ProjectileCount { get; set; } = 1;

    /// <summary>Cone half-angle of the spread in degrees.</summary>
    public float Spread { get; set; } = 0.8f;

    /// <summary>Cone half-angle while aiming.</summary>
    public float AimSpread { get; set; } = 0.15f;

    public float Range { get; set; } = 300f;

    /// <summary>Layers the bullets can hit.</summary>
    public int HitMask { get; set; } = Physics.Layers.DefaultRaycastLayers;

    /// <summary>Fires this template (a shell, a rocket) instead of hitscan bullets when set.</summary>
    public Template? ProjectileTemplate { get; set; }

    /// <summary>Kick of the view per shot, degrees up and sideways (randomised sideways).</summary>
    public Vector2 RecoilKick { get; set; } = new(0.9f, 0.4f);

    /// <summary>Where the shot starts and points; the object's own transform when null.</summary>
    public Transform? AimFrom { get; set; }

    public MuzzleFlash? Flash { get; set; }

    /// <summary>Played on each shot through the audio source on this object, if there is one.</summary>
    public AudioClip? FireSound { get; set; }

    /// <summary>Played when the trigger is pulled with nothing loaded.</summary>
    public AudioClip? DryFireSound { get; set; }

    private AudioSource? _audio;

    /// <summary>Counts shots since creation.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Raised after each shot with the direction of its first bullet.</summary>
    public Notification<Vector3> Fired { get; } = new();

    /// <summary>Raised when the trigger is pulled on an empty bank.</summary>
    public Notification DryFired { get; } = new();

    /// <summary>Tells the shot whether it is aimed (narrower spread); the player's weapon handler sets it.</summary>
    public Func<bool>? IsAiming { get; set; }

    public bool CanFire => Time.GameTime >= _nextShot;

    protected override void OnCreated()
    {
        Flash ??= GetComponentInChildren<MuzzleFlash>(includeInactive: true);
        _audio = GetComponent<AudioSource>();
    }

    /// <summary>Fires when the fire timer allows; true when a shot left.</summary>
    public bool TryFire()
    {
        if (!CanFire) return false;
        Fire();
        return true;
    }

    /// <summary>Fires now, whatever the timer says, and restarts it.</summary>
    public virtual void Fire()
    {
        _nextShot = Time.GameTime + 1f / MathF.Max(FireRate, 0.01f);
        ShotsFired++;
        var from = AimFrom ?? Transform;
        var spread = IsAiming?.Invoke() == true ? AimSpread : Spread;
        var first = Vector3.Zero;
        for (var i = 0; i < System.Math.Max(1, ProjectileCount); i++)
        {
            var direction = SpreadDirection(from.Forward, spread);
            if (i == 0) first = direction;
            if (ProjectileTemplate is not null) Launch(from.Position, direction);
            else FireBullet(from.Position, direction);
        }
        Flash?.Shoot();
        if (FireSound is not null) _audio?.PlayOneShot(FireSound);
        OnShot(first);
        Fired.Raise(first);
    }

    /// <summary>After each shot: the place for a game to add its own effects (recoil rules, counters).</summary>
    protected virtual void OnShot(Vector3 direction) { }

    /// <summary>The trigger was pulled with nothing loaded: a click, limited to the fire rate.</summary>
    public void DryFire()
    {
        if (!CanFire) return;
        _nextShot = Time.GameTime + 0.3f;
        if (DryFireSound is not null) _audio?.PlayOneShot(DryFireSound);
        DryFired.Raise();
    }

    /// <summary>A direction within a cone around <paramref name="forward"/>, uniform over the cone's disc.</summary>
    public static Vector3 SpreadDirection(Vector3 forward, float halfAngleDegrees)
    {
        if (halfAngleDegrees <= 0f) return forward;
        var disc = GameRandom.InsideUnitCircle * MathF.Tan(halfAngleDegrees * MathUtil.Deg2Rad);
        var basis = Rotation.LookRotation(forward);
        return Vector3.Normalize(forward + Vector3.Transform(new Vector3(disc.X, disc.Y, 0f), basis));
    }

    private void Launch(Vector3 position, Vector3 direction)
    {
        var obj = ProjectileTemplate!.Instantiate(position + direction * 0.3f, Rotation.LookRotation(direction));
        if (obj.GetComponent<Projectile>() is { } projectile)
        {
            projectile.Damage = Damage;
            projectile.Source = Transform.Root;
        }
    }
}
