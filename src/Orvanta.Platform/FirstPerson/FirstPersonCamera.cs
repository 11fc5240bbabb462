using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.FirstPerson;

/// <summary>The player's eyes: turns the body by the yaw and itself by the pitch of the player's Rotation
/// value, adds the look input, and moves with head bob, shakes and recoil. Named states change it: "Zoom"
/// narrows the view while the Zoom activity runs, "Freeze" stops look and bob (cutscene moments), and the
/// third-person toggle pulls the view behind the body. Put it on a child of the player at eye height, with a
/// <see cref="Camera"/> on the same object.</summary>
public class FirstPersonCamera : Component
{
    private readonly HashSet<string> _states = [];
    private PlayerEventHandler? _player;
    private Camera? _camera;
    private float _pitch, _yaw;
    private float _bobPhase, _bobWeight;
    private float _shake;
    private Vector2 _recoil, _recoilVelocity;
    private Vector3 _impact, _impactVelocity;
    private Vector3 _restPosition;

    public float PitchMin { get; set; } = -85f;

    public float PitchMax { get; set; } = 85f;

    public float FieldOfView { get; set; } = 65f;

    /// <summary>Field of view while the Zoom activity runs (a weapon may set its own).</summary>
    public float ZoomFieldOfView { get; set; } = 40f;

    /// <summary>How quickly the view narrows and widens, in degrees a second.</summary>
    public float ZoomSpeed { get; set; } = 220f;

    /// <summary>Steps a second of the head bob at walking speed.</summary>
    public float BobRate { get; set; } = 1.9f;

    /// <summary>Height of the head bob in metres at walking speed.</summary>
    public float BobAmplitude { get; set; } = 0.045f;

    /// <summary>Speed (m/s) at which the bob reaches its full amplitude.</summary>
    public float BobFullSpeed { get; set; } = 4f;

    /// <summary>How far behind the body the third-person view sits.</summary>
    public Vector3 ThirdPersonOffset { get; set; } = new(0.75f, 0.3f, -3f);

    public bool IsThirdPerson { get; private set; }

    /// <summary>Height of the eyes above the player's feet; the controller lowers it while crouching.</summary>
    public float EyeHeight
    {
        get => _restPosition.Y;
        set => _restPosition.Y = value;
    }

    /// <summary>Current shake strength; decays by itself.</summary>
    public float Shake => _shake;

    public float Pitch => _pitch;

    public float Yaw => _yaw;

    public Camera? Camera => _camera;

    protected override void OnCreated()
    {
        _player = GetComponentInParent<PlayerEventHandler>();
        _camera = GetComponent<Camera>();
        _restPosition = Transform.LocalPosition;
        if (_player is null)
        {
            Log.Error($"{Name}: the first-person camera must sit below a PlayerEventHandler");
            return;
        }
        _yaw = _player.Transform.EulerAngles.Y;
        _player.Rotation.Provide(() => new Vector2(_pitch, _yaw), v =>
        {
            _pitch = System.Math.Clamp(MathUtil.DeltaAngle(0f, v.X), PitchMin, PitchMax);
            _yaw = v.Y;
            ApplyRotation();
        });
        _player.IsFirstPerson.Provide(() => !IsThirdPerson);
    }

    protected override void OnEnabled()
    {
        if (_player is null) return;
        _player.OnCameraBombShake.Subscribe(AddShake);
        _player.OnForceImpact.Subscribe(AddImpact);
        _player.OnCameraToggle3rdPerson.Subscribe(ToggleThirdPerson);
    }

    protected override void OnDisabled()
    {
        if (_player is null) return;
        _player.OnCameraBombShake.Unsubscribe(AddShake);
        _player.OnForceImpact.Unsubscribe(AddImpact);
        _player.OnCameraToggle3rdPerson.Unsubscribe(ToggleThirdPerson);
    }

    /// <summary>Switches a named state on or off ("Freeze", or any a game adds).</summary>
    public void SetState(string state, bool enabled = true)
    {
        if (enabled) _states.Add(state);
        else _states.Remove(state);
    }

    public bool IsStateEnabled(string state) => _states.Contains(state);

    public bool Frozen => _states.Contains("Freeze");

    /// <summary>Kicks the view up by <paramref name="pitch"/> and sideways by <paramref name="yaw"/> degrees; it springs back.</summary>
    public void AddRecoil(float pitch, float yaw) => _recoilVelocity += new Vector2(pitch, yaw) * 25f;

    public void AddShake(float amount) => _shake = MathF.Min(_shake + MathF.Max(0f, amount), 3f);

#pragma warning disable IDE1006 // the message name level scripts send to the camera shake
    /// <summary>The camera-shake message by name: shakes the view by an amount (scripted explosions).</summary>
    public void OnMessage_CameraBombShake(float amount) => AddShake(amount);
#pragma warning restore IDE1006

    private void AddImpact(Vector3 force) => _impactVelocity += Transform.InverseTransformDirection(force) * 0.05f;

    public void ToggleThirdPerson() => IsThirdPerson = !IsThirdPerson;

    protected override void OnAfterUpdate()
    {
        if (_player is null) return;
        var dt = Time.DeltaTime;
        if (!Frozen && !_player.Dead.Active)
        {
            var look = _player.InputSmoothLook.Value;
            _yaw += look.X;
            _pitch = System.Math.Clamp(_pitch + look.Y, PitchMin, PitchMax);
        }
        UpdateSprings(dt);
        ApplyRotation();
        ApplyPosition(dt);
        if (_camera is not null)
        {
            var target = _player.Zoom.Active && !IsThirdPerson ? ZoomFieldOfView : FieldOfView;
            _camera.FieldOfView = MathUtil.MoveTowards(_camera.FieldOfView, target, ZoomSpeed * Time.UnscaledDeltaTime);
        }
    }

    private void UpdateSprings(float dt)
    {
        if (dt <= 0f) return;
        // Recoil: a stiff spring that returns the kick within a few tenths of a second.
        _recoilVelocity += (-_recoil * 180f - _recoilVelocity * 22f) * dt;
        _recoil += _recoilVelocity * dt;
        _impactVelocity += (-_impact * 120f - _impactVelocity * 14f) * dt;
        _impact += _impactVelocity * dt;
        _shake = MathF.Max(0f, _shake - dt * 1.5f);
    }

    private void ApplyRotation()
    {
        if (_player is null) return;
        _player.Transform.Rotation = Rotation.Euler(0f, _yaw, 0f);
        var shakeYaw = 0f;
        var shakePitch = 0f;
        var shakeRoll = 0f;
        if (_shake > 0f)
        {
            var t = Time.RealTime * 38f;
            shakePitch = MathF.Sin(t * 1.3f) * _shake * 1.6f;
            shakeYaw = MathF.Sin(t * 0.9f + 1.7f) * _shake * 1.2f;
            shakeRoll = MathF.Sin(t * 1.1f + 0.4f) * _shake * 1.4f;
        }
        Transform.LocalRotation = Rotation.Euler(_pitch - _recoil.X + shakePitch, _recoil.Y + shakeYaw, shakeRoll);
    }

    private void ApplyPosition(float dt)
    {
        var speed = new Vector2(_player!.Velocity.Value.X, _player.Velocity.Value.Z).Length();
        var moving = _player.Grounded.Value && speed > 0.3f && !Frozen;
        _bobWeight = MathUtil.MoveTowards(_bobWeight, moving ? MathUtil.Clamp01(speed / BobFullSpeed) : 0f, dt * 4f);
        if (moving) _bobPhase += dt * BobRate * MathF.Tau * MathF.Max(0.6f, speed / BobFullSpeed);
        var bob = new Vector3(MathF.Cos(_bobPhase * 0.5f) * BobAmplitude * 0.6f, -MathF.Abs(MathF.Sin(_bobPhase)) * BobAmplitude, 0f) * _bobWeight;
        var offset = IsThirdPerson ? ThirdPersonOffset : Vector3.Zero;
        if (IsThirdPerson) offset = Vector3.Transform(offset, Rotation.Euler(_pitch, 0f, 0f));
        Transform.LocalPosition = _restPosition + bob + _impact + offset;
    }
}
