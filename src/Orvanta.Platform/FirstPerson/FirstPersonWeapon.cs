using System.Numerics;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.FirstPerson;

/// <summary>A weapon the player holds: its ammunition bank type, reload time, aim and the model that sways in
/// front of the camera. Firing itself is the <see cref="Shooter"/> on the same object. Put it on a child of
/// the first-person camera, with the model below it.</summary>
public class FirstPersonWeapon : Component
{
    private Vector3 _rest;
    private Vector3 _sway, _swayVelocity;
    private float _raise = 1f;
    private float _kick;
    private float _aim;
    private float _bobPhase;

    public string DisplayName { get; set; } = "Weapon";

    /// <summary>The inventory item this weapon draws rounds from; the weapon is usable while the inventory has it.</summary>
    public UnitBankType? BankType { get; set; }

    public float ReloadTime { get; set; } = 1.6f;

    /// <summary>Field of view while aiming with this weapon.</summary>
    public float ZoomFieldOfView { get; set; } = 42f;

    /// <summary>How far the model sways against the look, in metres per degree a frame.</summary>
    public float SwayAmount { get; set; } = 0.0015f;

    /// <summary>Where the model sits while aiming, relative to its hip position.</summary>
    public Vector3 AimOffset { get; set; } = new(-0.12f, 0.04f, 0.02f);

    public bool IsMelee => BankType?.IsMelee ?? true;

    public AudioClip? ReloadSound { get; set; }

    /// <summary>Played when the weapon is taken up.</summary>
    public AudioClip? EquipSound { get; set; }

    /// <summary>Plays a sound of this weapon through its audio source, if it has one.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip is not null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    public Shooter? Shooter { get; private set; }

    /// <summary>1 while held up, 0 while lowered out of view during a switch.</summary>
    public float Raise => _raise;

    protected override void OnCreated()
    {
        Shooter = GetComponent<Shooter>();
        _rest = Transform.LocalPosition;
    }

    /// <summary>Kicks the model back after a shot.</summary>
    public void Kick(float amount) => _kick = MathF.Min(_kick + amount, 0.12f);

    /// <summary>Moves the model: sway against the look, the switch lowering, aim and recoil. Called by the handler.</summary>
    internal void Animate(PlayerEventHandler player, float targetRaise, float dt)
    {
        _raise = MathUtil.MoveTowards(_raise, targetRaise, dt * 5f);
        var look = player.InputSmoothLook.Value;
        var swayTarget = new Vector3(-look.X, look.Y, 0f) * SwayAmount;
        swayTarget = VectorUtil.ClampMagnitude(swayTarget, 0.05f);
        if (dt > 0f)
        {
            _swayVelocity += ((swayTarget - _sway) * 90f - _swayVelocity * 12f) * dt;
            _sway += _swayVelocity * dt;
        }
        _kick = MathF.Max(0f, _kick - dt * 0.6f);
        _aim = MathUtil.MoveTowards(_aim, player.Zoom.Active ? 1f : 0f, dt * 7f);
        var aim = AimOffset * MathUtil.SmoothStep(0f, 1f, _aim);
        // The gun rides the walk in a slow figure of eight, less while aiming.
        var velocity = player.Velocity.Value;
        var speed = player.Grounded.Value ? new Vector2(velocity.X, velocity.Z).Length() : 0f;
        _bobPhase += dt * speed * 2.1f;
        var bobAmount = MathUtil.Clamp01(speed / 4f) * (1f - 0.8f * _aim);
        var bob = new Vector3(MathF.Sin(_bobPhase) * 0.012f, -MathF.Abs(MathF.Cos(_bobPhase)) * 0.01f, 0f) * bobAmount;
        var reloadDip = player.Reload.Active ? new Vector3(0f, -0.08f, 0f) * MathF.Sin(MathF.Min(1f, player.Reload.ActiveTime / MathF.Max(ReloadTime, 0.01f)) * MathF.PI) : Vector3.Zero;
        var lowered = new Vector3(0f, -0.35f, -0.1f) * (1f - _raise);
        Transform.LocalPosition = _rest + _sway * (1f - 0.7f * _aim) + aim + bob + reloadDip + lowered + new Vector3(0f, 0f, -_kick);
        Transform.LocalRotation = Rotation.Euler(-_kick * 60f + (1f - _raise) * 30f, 0f, 0f);
    }
}
