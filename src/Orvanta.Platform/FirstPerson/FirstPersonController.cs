using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.FirstPerson;

/// <summary>Moves the player's body on a character controller: walk, run, crouch, jump, climb, gravity, fall
/// damage, outside pushes, and pushing light bodies it bumps. Which bodies it may push is
/// <see cref="CanPush"/>, for a game to narrow.</summary>
public class FirstPersonController : Component, IPlayerBody
{
    private CharacterController? _body;
    private PlayerEventHandler? _player;
    private FirstPersonCamera? _camera;
    private Vector3 _planar;
    private Vector3 _external;
    private float _lastAirSpeed;
    private bool _wasGrounded = true;
    private bool _jumpUsed;

    public float WalkSpeed { get; set; } = 4.2f;

    public float RunSpeed { get; set; } = 7.2f;

    public float CrouchSpeed { get; set; } = 2f;

    public float ClimbSpeed { get; set; } = 2.5f;

    /// <summary>How quickly the body reaches the asked speed on the ground, per second.</summary>
    public float Acceleration { get; set; } = 14f;

    /// <summary>Share of the ground acceleration available in the air.</summary>
    public float AirControl { get; set; } = 0.25f;

    public float JumpSpeed { get; set; } = 5.2f;

    public float StandHeight { get; set; } = 1.8f;

    public float CrouchHeight { get; set; } = 1.1f;

    /// <summary>Eyes below the top of the body, in metres.</summary>
    public float EyeBelowTop { get; set; } = 0.14f;

    /// <summary>Impulse per unit of mass given to a pushed body, per m/s of walking speed.</summary>
    public float PushStrength { get; set; } = 1.2f;

    public CharacterController? Body => _body;

    protected override void OnCreated()
    {
        _player = GetComponent<PlayerEventHandler>();
        _body = GetComponent<CharacterController>();
        _camera = GetComponentInChildren<FirstPersonCamera>(includeInactive: true);
        if (_player is null || _body is null)
        {
            Log.Error($"{Name}: the first-person controller needs a PlayerEventHandler and a CharacterController on the same object");
            return;
        }
        _body.Height = StandHeight;
        _body.PushPower = PushStrength;
        _body.PushFilter = CanPush;
        _player.Velocity.Provide(() => _body.Velocity);
        _player.Grounded.Provide(() => _body.IsGrounded);
        _player.OnForceImpact.Subscribe(AddForce);
        _player.Jump.Started += () => _jumpUsed = false;
        _player.Crouch.Started += () => _player.Run.ForceStop();
        PlaceEyes(StandHeight);
    }

    /// <summary>Whether a bumped body gets pushed: any loose (dynamic) body unless a game says otherwise.</summary>
    protected virtual bool CanPush(Rigidbody body) => !body.IsKinematic;

    public void AddForce(Vector3 force) => _external += force;

    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        _planar = Vector3.Zero;
        _external = Vector3.Zero;
        if (_body is not null) _body.VerticalSpeed = 0f;
        _wasGrounded = true;
    }

    protected override void OnUpdate()
    {
        if (_player is null || _body is null) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;

        UpdateHeight(dt);
        var dead = _player.Dead.Active;
        var input = dead ? Vector2.Zero : VectorUtil.ClampMagnitudeXY(_player.InputMoveVector.Value, 1f);

        if (_player.Climb.Active && !dead)
        {
            _body.VerticalSpeed = 0f;
            var climb = System.Math.Clamp(_player.InputClimbVector.Getter is null ? input.Y : _player.InputClimbVector.Value, -1f, 1f);
            _body.Move(new Vector3(0f, climb * ClimbSpeed * dt, 0f) + Transform.Forward * (climb * 0.5f * dt));
            _wasGrounded = _body.IsGrounded;
            return;
        }

        var speed = _player.Crouch.Active ? CrouchSpeed : _player.Run.Active ? RunSpeed : WalkSpeed;
        var wish = (Transform.Right * input.X + Transform.Forward * input.Y) * speed;
        wish.Y = 0f;
        var rate = Acceleration * (_body.IsGrounded ? 1f : AirControl);
        _planar = Vector3.Lerp(_planar, wish, MathUtil.Clamp01(rate * dt));

        if (_player.Jump.Active && !_jumpUsed && !dead)
        {
            if (_body.Jump(JumpSpeed)) _jumpUsed = true;
        }

        if (!_body.IsGrounded) _lastAirSpeed = MathF.Min(_lastAirSpeed, _body.VerticalSpeed);
        var push = _external;
        _external = Vector3.Lerp(_external, Vector3.Zero, MathUtil.Clamp01(6f * dt));
        if (push.Y > 0.5f && _body.IsGrounded) _body.VerticalSpeed = MathF.Max(_body.VerticalSpeed, push.Y);
        _body.SimpleMove(_planar + new Vector3(push.X, 0f, push.Z));

        if (_body.IsGrounded && !_wasGrounded)
        {
            GetComponent<PlayerDamageHandler>()?.FallImpact(-_lastAirSpeed);
            _lastAirSpeed = 0f;
        }
        if (_body.IsGrounded) _lastAirSpeed = 0f;
        _wasGrounded = _body.IsGrounded;
    }

    private void UpdateHeight(float dt)
    {
        var target = _player!.Crouch.Active ? CrouchHeight : StandHeight;
        if (MathF.Abs(_body!.Height - target) > 0.001f)
        {
            var next = MathUtil.MoveTowards(_body.Height, target, dt * 4f);
            if (!_body.TrySetHeight(next) && target > _body.Height)
            {
                // Something is overhead: stay crouched until there is room.
                return;
            }
        }
        PlaceEyes(_body.Height);
    }

    private void PlaceEyes(float height)
    {
        if (_camera is not null) _camera.EyeHeight = height - EyeBelowTop;
    }
}
