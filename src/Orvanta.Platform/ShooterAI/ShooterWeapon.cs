using System.Numerics;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.ShooterAI;

/// <summary>A soldier's rifle: bursts of shots with spread that grows with range and with the target's
/// movement, a magazine, and a firing cycle whose reload step raises <see cref="Reloading"/> first and then
/// plays its own sound. Shots are rays; what they hit gets the "Damage" message with a bullet record.</summary>
public sealed class ShooterWeapon : Component
{
    private float _cooldown;
    private float _reloadLeft;
    private int _burstLeft;

    public int MagazineSize { get; set; } = 24;

    public int Ammo { get; set; } = -1;

    public int BurstMin { get; set; } = 3;

    public int BurstMax { get; set; } = 6;

    /// <summary>Seconds between shots in a burst.</summary>
    public float ShotInterval { get; set; } = 0.11f;

    /// <summary>Seconds between bursts.</summary>
    public float BurstPause { get; set; } = 0.7f;

    public float DamagePerShot { get; set; } = 6f;

    public float ReloadTime { get; set; } = 2.2f;

    /// <summary>Spread, degrees: at any range, added per metre, and added per m/s of the target's speed.</summary>
    public float BaseSpread { get; set; } = 1.2f;

    public float SpreadPerMetre { get; set; } = 0.12f;

    public float SpreadPerTargetSpeed { get; set; } = 1.1f;

    public float Range { get; set; } = 80f;

    /// <summary>What a shot can hit: level geometry and the target (not the soldier's own layer).</summary>
    public int HitMask { get; set; } = Layers.DefaultRaycastLayers;

    /// <summary>Where shots start; the soldier's eyes when unset.</summary>
    public Transform? Muzzle { get; set; }

    public AudioClip? FireSound { get; set; }

    public AudioClip? ReloadSound { get; set; }

    public bool IsReloading => _reloadLeft > 0f;

    public bool InBurst => _burstLeft > 0;

    public int ShotsFired { get; private set; }

    /// <summary>Raised at the start of every reload step, before its sound (radio lines).</summary>
    public Notification Reloading { get; } = new();

    /// <summary>Raised for every shot, with the point it ended at.</summary>
    public Notification<Vector3> Fired { get; } = new();

    protected override void OnCreated()
    {
        if (Ammo < 0) Ammo = MagazineSize;
    }

    /// <summary>Starts a burst if the rifle is ready; false while reloading, cooling down or mid-burst.</summary>
    public bool StartBurst()
    {
        if (IsReloading || _burstLeft > 0 || _cooldown > 0f) return false;
        if (Ammo <= 0)
        {
            Reload();
            return false;
        }
        _burstLeft = GameRandom.Range(BurstMin, BurstMax + 1);
        return true;
    }

    public void StopBurst() => _burstLeft = 0;

    /// <summary>The reload step of the firing cycle.</summary>
    public void Reload()
    {
        if (IsReloading || Ammo == MagazineSize) return;
        _burstLeft = 0;
        Reloading.Raise();
        GetComponent<AudioSource>()?.PlayOneShot(ReloadSound, 0.8f);
        _reloadLeft = ReloadTime;
    }

    /// <summary>Advances the cycle; fires at the point when a shot is due. Called by the soldier's brain.</summary>
    public void Tick(float dt, Vector3 aimPoint, float targetSpeed)
    {
        if (_reloadLeft > 0f)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f) Ammo = MagazineSize;
            return;
        }
        _cooldown -= dt;
        if (_burstLeft <= 0 || _cooldown > 0f) return;
        Shoot(aimPoint, targetSpeed);
        _burstLeft--;
        _cooldown = _burstLeft > 0 ? ShotInterval : BurstPause * GameRandom.Range(0.8f, 1.4f);
        if (Ammo <= 0)
        {
            _burstLeft = 0;
            Reload();
        }
    }

    private void Shoot(Vector3 aimPoint, float targetSpeed)
    {
        Ammo--;
        ShotsFired++;
        var from = Muzzle?.Position ?? Transform.Position + new Vector3(0f, CoverMap.EyeHeight, 0f);
        var to = aimPoint - from;
        var distance = to.Length();
        if (distance < 1e-3f) return;
        var spread = BaseSpread + SpreadPerMetre * distance + SpreadPerTargetSpeed * targetSpeed;
        var direction = Deviate(to / distance, spread);
        GetComponent<AudioSource>()?.PlayOneShot(FireSound, GameRandom.Range(0.8f, 1f));
        var end = from + direction * Range;
        if (Physics.Physics.Raycast(from, direction, out var hit, Range, HitMask, QueryTriggers.Ignore) && !IsOwn(hit.Collider))
        {
            end = hit.Point;
            hit.SceneObject.SendMessage("Damage", new DamageInfo(DamagePerShot, Transform, Transform, DamageType.Bullet), requireReceiver: false);
        }
        Engine.Current.GetSystem<Tracers>().Fire(from, end);
        Fired.Raise(end);
    }

    private bool IsOwn(Collider c) => c.Transform.IsChildOf(Transform);

    private static Vector3 Deviate(Vector3 direction, float degrees)
    {
        var up = MathF.Abs(direction.Y) > 0.99f ? VectorUtil.Right : VectorUtil.Up;
        var side = Vector3.Normalize(Vector3.Cross(up, direction));
        var lift = Vector3.Cross(direction, side);
        // A cone with most shots near the middle: the angle grows with the square of a uniform draw.
        var angle = degrees * MathF.PI / 180f * GameRandom.Value * GameRandom.Value * 1.6f;
        var around = GameRandom.Value * MathF.Tau;
        return Vector3.Normalize(direction * MathF.Cos(angle) + (side * MathF.Cos(around) + lift * MathF.Sin(around)) * MathF.Sin(angle));
    }
}
