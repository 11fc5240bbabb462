using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;

namespace Orvanta.Platform.FirstPerson;

/// <summary>Turns keyboard, mouse and gamepad input into the player's activities and values, in a fixed
/// order each frame: cursor lock, pause; then (unless paused or gameplay input is off) interact, move, run,
/// jump, crouch, attack, reload, weapon selection, camera. Each step is its own operation, so a game can
/// replace any of them (touch controls) while keeping the order. The look is smoothed over a few frames,
/// optionally accelerated, scaled by the sensitivity and inverted on request.</summary>
public class PlayerInput : Component
{
    private static readonly string[] WeaponButtons = ["Weapon1", "Weapon2", "Weapon3", "Weapon4", "Weapon5"];
    private readonly List<Vector2> _lookHistory = [];
    private int _lookFrame = -1;
    private Vector2 _look;
    private int _settleFrames;
    private Vector2 _move;

    /// <summary>Degrees of turn per unit of the raw look axes.</summary>
    public Vector2 MouseLookSensitivity { get; set; } = new(1.5f, 1.5f);

    /// <summary>Frames the look is averaged over (1 to 20).</summary>
    public int MouseLookSmoothSteps { get; set; } = 4;

    /// <summary>Weight of older frames in the average (0 to 1).</summary>
    public float MouseLookSmoothWeight { get; set; } = 0.5f;

    public bool MouseLookAcceleration { get; set; }

    public float MouseLookAccelerationThreshold { get; set; } = 0.4f;

    /// <summary>When false, moving the mouse up looks up (the vertical input is negated into pitch).</summary>
    public bool MouseLookInvert { get; set; }

    /// <summary>Lock the cursor while playing and free it while paused.</summary>
    public bool LockCursor { get; set; } = true;

    protected PlayerEventHandler? Player { get; private set; }

    /// <summary>Whether gameplay input is read at all (off after a level ends, on again at respawn).</summary>
#pragma warning disable IDE1006 // the game's components know this switch by this name
    public bool m_AllowGameplayInput
#pragma warning restore IDE1006
    {
        get => Player?.AllowGameplayInput.Value ?? true;
        set
        {
            if (Player is not null) Player.AllowGameplayInput.Value = value;
        }
    }

    protected override void OnCreated()
    {
        Player = GetComponent<PlayerEventHandler>();
        if (Player is null)
        {
            Log.Error($"{Name}: the player input needs a PlayerEventHandler on the same object");
            return;
        }
        Player.InputSmoothLook.Provide(GetMouseLook);
        Player.InputRawLook.Provide(GetMouseLookRaw);
        Player.InputMoveVector.Provide(() => _move);
        Player.InputClimbVector.Provide(() => _move.Y);
    }

    protected override void OnDisabled()
    {
        _move = Vector2.Zero;
        if (LockCursor) Input.Input.CursorLocked = false;
    }

    protected override void OnUpdate()
    {
        if (Player is null) return;
        UpdateFrameStart();
        UpdateCursorLock();
        UpdatePause();
        if (PlayerPause.IsPaused || !m_AllowGameplayInput)
        {
            _move = Vector2.Zero;
            return;
        }
        InputInteract();
        InputMove();
        InputRun();
        InputJump();
        InputCrouch();
        InputAttack();
        InputReload();
        InputSetWeapon();
        InputCamera();
    }

    /// <summary>First thing each frame, before the cursor lock (a game decays its recoil kick here).</summary>
    protected virtual void UpdateFrameStart() { }

    protected virtual void UpdateCursorLock()
    {
        if (!LockCursor) return;
        var wanted = !PlayerPause.IsPaused && m_AllowGameplayInput && !Player!.Dead.Active;
        if (Input.Input.CursorLocked == wanted) return;
        Input.Input.CursorLocked = wanted;
        // Locking warps the cursor; its first deltas are the jump, not the player's hand.
        if (wanted) _settleFrames = 3;
    }

    /// <summary>The framework's own pause key; a game with a pause menu replaces it.</summary>
    protected virtual void UpdatePause()
    {
        if (Input.Input.GetButtonDown("Pause")) PlayerPause.IsPaused = !PlayerPause.IsPaused;
    }

    protected virtual void InputInteract()
    {
        if (Input.Input.GetButtonDown("Interact")) Player!.Interact.TryStart();
        else if (!Input.Input.GetButton("Interact")) Player!.Interact.TryStop();
    }

    protected virtual void InputMove()
    {
        var move = new Vector2(Input.Input.GetAxisRaw("Horizontal"), Input.Input.GetAxisRaw("Vertical"));
        SetMoveVector(move);
    }

    /// <summary>Sets the walk input for this frame.</summary>
    protected void SetMoveVector(Vector2 move) => _move = move;

    protected virtual void InputRun()
    {
        if (Input.Input.GetButton("Run") && Player!.InputMoveVector.Value.Y > 0.1f) Player.Run.TryStart();
        else Player!.Run.TryStop();
    }

    protected virtual void InputJump()
    {
        if (Input.Input.GetButton("Jump")) Player!.Jump.TryStart();
        else Player!.Jump.TryStop();
    }

    protected virtual void InputCrouch()
    {
        if (Input.Input.GetButton("Crouch")) Player!.Crouch.TryStart();
        else Player!.Crouch.TryStop();
    }

    protected virtual void InputAttack()
    {
        if (Input.Input.GetButton("Attack")) Player!.Attack.TryStart();
        else Player!.Attack.TryStop();
    }

    protected virtual void InputReload()
    {
        if (Input.Input.GetButtonDown("Reload")) Player!.Reload.TryStart();
    }

    protected virtual void InputSetWeapon()
    {
        for (var i = 1; i <= WeaponButtons.Length; i++)
        {
            if (Input.Input.GetButtonDown(WeaponButtons[i - 1])) Player!.SetWeapon?.Invoke(i);
        }
        if (Input.Input.GetButtonDown("NextWeapon")) Player!.SetNextWeapon.Try();
        var wheel = Input.Input.GetAxisRaw("Mouse ScrollWheel");
        if (wheel > 0.01f) Player!.SetPrevWeapon.Try();
        else if (wheel < -0.01f) Player!.SetNextWeapon.Try();
    }

    protected virtual void InputCamera()
    {
        if (Input.Input.GetAxisRaw("LeftTrigger") > 0.5f) Player!.Zoom.TryStart();
        else Player!.Zoom.TryStop();
        if (Input.Input.GetButtonDown("Toggle3rdPerson")) Player!.CameraToggle3rdPerson();
    }

    /// <summary>The raw look this frame, before smoothing and sensitivity (X right, Y up).</summary>
    public virtual Vector2 GetMouseLookRaw() =>
        new(Input.Input.GetAxisRaw("Mouse X"), Input.Input.GetAxisRaw("Mouse Y"));

    /// <summary>The look the camera applies this frame, in degrees (X yaw, Y pitch); computed once a frame.</summary>
    public Vector2 GetMouseLook()
    {
        if (_lookFrame == Time.FrameCount) return _look;
        _lookFrame = Time.FrameCount;
        if (PlayerPause.IsPaused || !m_AllowGameplayInput || !Input.Input.CursorLocked && LockCursor && !Input.Input.TouchMode)
        {
            _lookHistory.Clear();
            _look = Vector2.Zero;
            return _look;
        }
        if (_settleFrames > 0)
        {
            _settleFrames--;
            _look = Vector2.Zero;
            return _look;
        }
        var raw = GetMouseLookRaw();
        var steps = System.Math.Clamp(MouseLookSmoothSteps, 1, 20);
        var weight = System.Math.Clamp(MouseLookSmoothWeight, 0f, 1f);
        _lookHistory.Add(raw);
        if (_lookHistory.Count > steps) _lookHistory.RemoveRange(0, _lookHistory.Count - steps);
        // Newest frame counts most; each older frame counts "weight" times the one after it.
        var sum = Vector2.Zero;
        var total = 0f;
        var w = 1f;
        for (var i = _lookHistory.Count - 1; i >= 0; i--)
        {
            sum += _lookHistory[i] * w;
            total += w;
            w *= weight;
        }
        var look = total > 0f ? sum / total : raw;
        if (MouseLookAcceleration && look.Length() > MouseLookAccelerationThreshold) look *= look.Length() / MathF.Max(MouseLookAccelerationThreshold, 0.01f) * 0.5f + 0.5f;
        look *= MouseLookSensitivity;
        if (!MouseLookInvert) look.Y = -look.Y;
        _look = look;
        return _look;
    }
}
