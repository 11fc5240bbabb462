using System.Numerics;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Kit = Orvanta.Platform.TouchControls.TouchControls;

namespace Orvanta.Game.Player;

/// <summary>The player's input with the game's rules on top of the framework's: the on-screen joystick,
/// touchpad and buttons feed the same activities as the keyboard, mouse and gamepad; tapping Zoom toggles
/// aiming, holding Run sprints straight ahead, the fire buttons do nothing while autofire is on, touch look is
/// scaled by the sensitivity setting, and every shot's recoil kick is added to the look and dies away.</summary>
public class TouchPlayerInput : PlayerInput
{
    /// <summary>Aiming toggled on by the Zoom button.</summary>
    public bool zoom;

    /// <summary>Recoil kick added to the look this frame, horizontal and vertical; shrinks every frame.</summary>
    public float xRec;

    public float yRec;

    private float _autofireHintAt;

    private static GlobalGameSetting? Settings => GameManager.Instance?.gss;

    private static float Sensitivity => Settings?.sensitivity ?? 1f;

    private static bool Autofire => Settings?.autofire ?? false;

    protected override void OnCreated()
    {
        base.OnCreated();
        // The kit answers its names from its first input stage on, so it must exist before the first frame
        // even in a scene without on-screen controls.
        Engine.Current.GetSystem<Platform.TouchControls.TouchControlsSystem>();
        var preferences = InputPreferences.Current;
        preferences.Apply();
        MouseLookInvert = preferences.InvertLook;
    }

    protected override void UpdateFrameStart()
    {
        if (xRec != 0f) xRec *= 0.2f;
        if (yRec != 0f) yRec *= 0.2f;
    }

    /// <summary>In touch mode the mouse is a finger: the cursor stays free and visible.</summary>
    protected override void UpdateCursorLock()
    {
        if (!Platform.Input.Input.TouchMode)
        {
            base.UpdateCursorLock();
            return;
        }
        if (Platform.Input.Input.CursorLocked) Platform.Input.Input.CursorLocked = false;
    }

    protected override void InputInteract()
    {
        if (Kit.GetButtonDown("Interact") || Platform.Input.Input.GetButton("Interact")) Player!.Interact.TryStart();
        else Player!.Interact.TryStop();
    }

    protected override void InputMove()
    {
        var move = new Vector2(
            Kit.GetAxis("Joystick0", "Horizontal") + Platform.Input.Input.GetAxisRaw("Horizontal"),
            Kit.GetAxis("Joystick0", "Vertical") + Platform.Input.Input.GetAxisRaw("Vertical"));
        // A stick and a key pushed the same way count once.
        SetMoveVector(new Vector2(System.Math.Clamp(move.X, -1f, 1f), System.Math.Clamp(move.Y, -1f, 1f)));
    }

    protected override void InputRun()
    {
        if (Kit.GetButton("Run") || Platform.Input.Input.GetButton("Run"))
        {
            Player!.Run.TryStart();
            // Running always goes straight forward, whatever the stick says.
            SetMoveVector(new Vector2(0f, 1f));
        }
        else
        {
            Player!.Run.TryStop();
        }
    }

    protected override void InputJump()
    {
        if (Kit.GetButton("Jump")) Player!.Jump.TryStart();
        else Player!.Jump.ForceStop();
    }

    /// <summary>Crouching is the crouch button's toggle (<see cref="CrouchButtonSwap"/>); on the keyboard C holds it.</summary>
    protected override void InputCrouch()
    {
        if (Platform.Input.Input.GetButtonDown("Crouch")) Player!.Crouch.TryStart();
        else if (Platform.Input.Input.GetButtonUp("Crouch")) Player!.Crouch.TryStop();
    }

    protected override void InputAttack()
    {
        if (Kit.GetButton("Attack") || Kit.GetButton("Attack2"))
        {
            if (!Autofire) Player!.Attack.TryStart();
            else if ((Kit.GetButtonDown("Attack") || Kit.GetButtonDown("Attack2")) && Time.RealTime >= _autofireHintAt)
            {
                // The trigger is the crosshair's while autofire is on; say so rather than stay silent.
                _autofireHintAt = Time.RealTime + 6f;
                Player!.HUDText("Autofire is on: aim at a close enemy to fire (pause for settings)");
            }
        }
        else
        {
            Player!.Attack.TryStop();
        }
    }

    protected override void InputReload()
    {
        if (Kit.GetButtonDown("Reload") || Platform.Input.Input.GetButton("Reload"))
        {
            Player!.Zoom.TryStop();
            Player.Reload.TryStart();
        }
    }

    protected override void InputCamera()
    {
        if (Platform.Input.Input.GetAxisRaw("LeftTrigger") > 0.5f)
        {
            Player!.Zoom.TryStart();
        }
        else if (Kit.GetButtonDown("Zoom"))
        {
            if (zoom)
            {
                Player!.Zoom.TryStop();
                zoom = false;
            }
            else
            {
                Player!.Zoom.TryStart();
                zoom = true;
            }
        }
        else if (zoom)
        {
            Player!.Zoom.TryStart();
        }
        else
        {
            Player!.Zoom.TryStop();
        }
        if (Platform.Input.Input.GetButtonDown("Toggle3rdPerson")) Player!.CameraToggle3rdPerson();
    }

    /// <summary>The look of this frame before the framework's smoothing: the look touchpad, the mouse or right
    /// stick, the recoil kick and the on-screen touchpad times the sensitivity. On the desktop the sensitivity
    /// also scales the mouse and stick, so the one setting serves both ways of playing.</summary>
    public override Vector2 GetMouseLookRaw()
    {
        var sensitivity = Sensitivity;
        var pointer = new Vector2(Platform.Input.Input.GetAxisRaw("Mouse X"), Platform.Input.Input.GetAxisRaw("Mouse Y"));
        if (!Platform.Input.Input.TouchMode) pointer *= sensitivity;
        var pad = new Vector2(Kit.GetAxis("Touchpad0", "Mouse X"), Kit.GetAxis("Touchpad0", "Mouse Y"));
        return new Vector2(TouchpadSimulation.MouseX, TouchpadSimulation.MouseY) + pointer + new Vector2(xRec, yRec) + pad * sensitivity;
    }

    /// <summary>Kicks the look by a random amount: sideways within ±x, upwards within 0..y.</summary>
    public void RecoilFire(float x, float y)
    {
        xRec = GameRandom.Range(-x, x);
        yRec = GameRandom.Range(0f, y);
    }
}
