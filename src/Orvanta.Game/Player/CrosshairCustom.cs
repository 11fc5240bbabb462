using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Player;

/// <summary>A crosshair on a UI image: red over an enemy, white over anything else, hidden while aiming. Over
/// an enemy it fires by itself with autofire on, otherwise it pulls the view onto the enemy while the look
/// touchpad is still.</summary>
public class CrosshairCustom : Component
{
    public FirstPersonCamera? fpCam;

    public Image? crosshairUI;

    /// <summary>Layers the crosshair ray tests.</summary>
    public int mask = Layers.DefaultRaycastLayers;

    private PlayerEventHandler? _player;

    protected override void OnFirstRun()
    {
        fpCam = GetComponentInChildren<FirstPersonCamera>();
        _player = PlayerEventHandler.Local ?? GetComponentInParent<PlayerEventHandler>();
        if (_player is null) return;
        _player.Zoom.Started += OnZoom;
        _player.Zoom.Stopped += OnNormal;
    }

    protected override void OnDestroyed()
    {
        if (_player is null) return;
        _player.Zoom.Started -= OnZoom;
        _player.Zoom.Stopped -= OnNormal;
    }

    public void OnZoom()
    {
        if (crosshairUI is not null) crosshairUI.Enabled = false;
    }

    public void OnNormal()
    {
        if (crosshairUI is not null) crosshairUI.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (fpCam is null || _player is null) return;
        var autofire = GameManager.Instance?.gss.autofire ?? false;
        var eye = fpCam.Transform;
        if (Physics.Raycast(eye.Position, eye.Forward, out var hit, Physics.Infinity, mask))
        {
            if (hit.SceneObject.Layer == GameLayers.Enemy)
            {
                if (crosshairUI is not null) crosshairUI.Tint = new Color(1f, 0f, 0f, 1f);
                if (autofire) _player.Attack.TryStart();
                else AimAssist(hit.Collider);
                return;
            }
            if (crosshairUI is not null) crosshairUI.Tint = Color.White;
        }
        if (autofire) _player.Attack.TryStop();
    }

    /// <summary>Pulls the view towards the collider while the look touchpad is still.</summary>
    public void AimAssist(Collider collider)
    {
        if (fpCam is null || _player is null) return;
        if (TouchpadSimulation.MouseX != 0f || TouchpadSimulation.MouseY != 0f) return;
        AimAssistCrosshair.PullView(_player, fpCam.Transform, collider.Transform);
    }
}
