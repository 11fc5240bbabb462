using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.FirstPerson;

/// <summary>The player's hub: the activities other components ask to start and stop, the values they read
/// and write, the messages they send, and the attempts they make. The framework's components register the
/// rules of when an activity may run (no firing while reloading or dead, no aiming while running, nothing
/// while dead) and provide the values.</summary>
public class PlayerEventHandler : Component
{
    private static PlayerEventHandler? _local;

    public PlayerEventHandler()
    {
        Activities = [Attack, Zoom, Run, Jump, Crouch, Reload, Interact, Dead, Climb];
        AllowGameplayInput.Provide(() => _allowGameplayInput, v => _allowGameplayInput = v);
        Position.Provide(() => Transform.Position, v => Transform.Position = v);
        AddRules();
    }

    private bool _allowGameplayInput = true;

    /// <summary>The player in the running scene: the last enabled event handler, or null.</summary>
    public static PlayerEventHandler? Local =>
        _local.IsAlive() && _local!.IsActiveAndEnabled && Engine.HasCurrent && _local.SceneObject.Engine == Engine.Current ? _local : null;

    // Activities.
    public Activity Attack { get; } = new("Attack");
    public Activity Zoom { get; } = new("Zoom");
    public Activity Run { get; } = new("Run");
    public Activity Jump { get; } = new("Jump");
    public Activity Crouch { get; } = new("Crouch");
    public Activity Reload { get; } = new("Reload");
    public Activity Interact { get; } = new("Interact");
    public Activity Dead { get; } = new("Dead");
    public Activity Climb { get; } = new("Climb");

    public IReadOnlyList<Activity> Activities { get; }

    // Values.

    /// <summary>Look angles in degrees: X is the pitch (positive looks down), Y the yaw.</summary>
    public PlayerValue<Vector2> Rotation { get; } = new("Rotation");
    public PlayerValue<Texture?> Crosshair { get; } = new("Crosshair");
    public PlayerValue<bool> AllowGameplayInput { get; } = new("AllowGameplayInput");
    public PlayerValue<float> Health { get; } = new("Health");
    public PlayerValue<float> MaxHealth { get; } = new("MaxHealth");

    /// <summary>Rounds loaded in the current weapon.</summary>
    public PlayerValue<int> CurrentWeaponAmmoCount { get; } = new("CurrentWeaponAmmoCount");

    /// <summary>Spare rounds of the current weapon's unit type.</summary>
    public PlayerValue<int> CurrentWeaponClipCount { get; } = new("CurrentWeaponClipCount");
    public PlayerValue<int> CurrentWeaponIndex { get; } = new("CurrentWeaponIndex");
    public PlayerValue<string> CurrentWeaponName { get; } = new("CurrentWeaponName");

    /// <summary>Walk input: X strafes right, Y moves forward, each -1..1.</summary>
    public PlayerValue<Vector2> InputMoveVector { get; } = new("InputMoveVector");
    public PlayerValue<Vector2> InputSmoothLook { get; } = new("InputSmoothLook");

    /// <summary>Climb input while on a ladder: up positive, -1..1.</summary>
    public PlayerValue<float> InputClimbVector { get; } = new("InputClimbVector");
    public PlayerValue<Vector2> InputRawLook { get; } = new("InputRawLook");
    public PlayerValue<Vector3> Position { get; } = new("Position");
    public PlayerValue<Vector3> Velocity { get; } = new("Velocity");
    public PlayerValue<bool> Grounded { get; } = new("Grounded");
    public PlayerValue<bool> IsFirstPerson { get; } = new("IsFirstPerson");

    /// <summary>What the player is using now: the interactable under the crosshair, or the one being carried.</summary>
    public PlayerValue<Interactable?> CurrentInteractable { get; } = new("CurrentInteractable");

    /// <summary>Whether the current weapon is a melee weapon (no ammunition, no reload).</summary>
    public PlayerValue<bool> CurrentWeaponIsMelee { get; } = new("CurrentWeaponIsMelee");

    // Messages.
    public Notification<string> OnHUDText { get; } = new();
    public Notification<Vector3> OnForceImpact { get; } = new();
    public Notification<float> OnCameraBombShake { get; } = new();
    public Notification OnCameraToggle3rdPerson { get; } = new();

    /// <summary>Raised when a shot leaves the current weapon.</summary>
    public Notification OnFired { get; } = new();

    // Attempts.
    public PlayerAttempt SetNextWeapon { get; } = new("SetNextWeapon");
    public PlayerAttempt SetPrevWeapon { get; } = new("SetPrevWeapon");

    /// <summary>Asks for the weapon at a 1-based slot (the number keys).</summary>
    public Func<int, bool>? SetWeapon { get; set; }

    // Message entry points, reached by name on the player's object.

    /// <summary>Shows a text on the HUD.</summary>
    public void HUDText(string text) => OnHUDText.Raise(text);

    /// <summary>Pushes the player (a blast, a ramming vehicle).</summary>
    public void ForceImpact(Vector3 force) => OnForceImpact.Raise(force);

    /// <summary>Shakes the camera by an amount (explosions nearby).</summary>
    public void CameraBombShake(float amount) => OnCameraBombShake.Raise(amount);

    public void CameraToggle3rdPerson() => OnCameraToggle3rdPerson.Raise();

    protected override void OnEnabled() => _local = this;

    protected override void OnDisabled()
    {
        if (_local == this) _local = null;
    }

    /// <summary>Stops every activity at once (death, respawn, level end).</summary>
    public void StopAllActivities()
    {
        foreach (var a in Activities) a.ForceStop();
    }

    private void AddRules()
    {
        bool Alive() => !Dead.Active;
        foreach (var a in Activities)
        {
            if (a != Dead) a.AddStartCondition(Alive);
        }
        Dead.Started += () =>
        {
            foreach (var a in Activities)
            {
                if (a != Dead) a.ForceStop();
            }
        };

        Attack.AddStartCondition(() => !Reload.Active && !Run.Active && !Climb.Active);
        Zoom.AddStartCondition(() => !Run.Active && !Reload.Active && !Climb.Active);
        Reload.AddStartCondition(() => !Attack.Active && !CurrentWeaponIsMelee.Value && !Climb.Active);
        Reload.Started += () => Zoom.ForceStop();
        Run.AddStartCondition(() => !Crouch.Active);
        Run.Started += () =>
        {
            Zoom.ForceStop();
            Attack.ForceStop();
        };
        Jump.AddStartCondition(() => !Crouch.Active && !Climb.Active);
    }
}
