using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Player;

/// <summary>The player's crosshair: drawn in the middle of the screen, it fires by itself while a close enemy
/// is under it, and (with autofire off) acquires an enemy near the line of sight, keeps tracking it and, with
/// aim assist on, turns the view towards it while the player is not looking around.</summary>
public class AimAssistCrosshair : Component
{
    /// <summary>Layers on which enemies are acquired.</summary>
    public int EnemyMask;

    /// <summary>Drawn while the close-range ray is on an enemy; its size sizes both crosshairs.</summary>
    public Texture? onEnemyCrosshair;

    /// <summary>The normal crosshair, and the player's Crosshair value.</summary>
    public Texture? m_ImageCrosshair;

    public bool Hide;

    public bool HideOnFirstPersonZoom = true;

    public bool HideOnDeath = true;

    /// <summary>Tint while on an enemy or tracking one.</summary>
    public Color onEnemycolor;

    /// <summary>The transform of every collider an aim-assist cast has hit.</summary>
    public Dictionary<Collider, Transform> m_Enemies = [];

    public Transform? m_CurrentTrackedEnemy;

    /// <summary>Copy of the aim-assist setting: whether tracking also turns the view.</summary>
    public bool AssistedTargeting;

    public float AssistedTargetingRadius = 1f;

    public float AssistedTargetingTrackingRadius = 2f;

    public bool onEnemy;

    public bool m_Tracking;

    public FirstPersonCamera? m_Camera;

    public PlayerEventHandler? m_Player;

    /// <summary>Copy of the autofire setting; while set the aim assist does not run.</summary>
    public bool autofire = true;

    public float autofireDistance = 10f;

    private Func<Texture?>? _previousGetter;
    private Action<Texture?>? _previousSetter;

    private static GlobalGameSetting? Settings => GameManager.Instance?.gss;

    /// <summary>The player's Crosshair value.</summary>
    public Texture? OnValue_Crosshair
    {
        get => m_ImageCrosshair;
        set => m_ImageCrosshair = value;
    }

    protected override void OnCreated()
    {
        m_Player ??= SceneObject.FindObjectOfType<PlayerEventHandler>();
        m_Camera = GetComponentInChildren<FirstPersonCamera>();
        UpdateTargetAssist();
        UpdateAutofire();
    }

    protected override void OnEnabled()
    {
        if (m_Player is null) return;
        _previousGetter = m_Player.Crosshair.Getter;
        _previousSetter = m_Player.Crosshair.Setter;
        m_Player.Crosshair.Provide(() => OnValue_Crosshair, v => OnValue_Crosshair = v);
    }

    protected override void OnDisabled()
    {
        if (m_Player is null) return;
        m_Player.Crosshair.Provide(_previousGetter ?? (() => null), _previousSetter);
    }

    public void UpdateTargetAssist() => AssistedTargeting = Settings?.aimassist ?? false;

    public void UpdateAutofire() => autofire = Settings?.autofire ?? false;

    /// <summary>Close-range autofire: the ray from the eye asks the weapon to fire while it rests on an enemy.</summary>
    protected override void OnUpdate()
    {
        if (m_Camera is null || m_Player is null) return;
        // Never from a menu, a tutorial step or the level's end: play input is off there.
        if (PlayerPause.IsPaused || !m_Player.AllowGameplayInput.Value) return;
        var eye = m_Camera.Transform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, autofireDistance, Layers.DefaultRaycastLayers)) return;
        if (hit.SceneObject.Layer == Layers.NameToLayer("Enemy"))
        {
            onEnemy = true;
            m_Player.Attack.TryStart();
        }
        else
        {
            m_Player.Attack.TryStop();
            onEnemy = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (autofire) return;
        EnemyCheck();
        TrackEnemy();
    }

    /// <summary>Acquisition: a narrow cast along the view picks a candidate, kept only with a clear line to it.</summary>
    public void EnemyCheck()
    {
        if (m_Camera is null || m_Player is null || m_Player.Dead.Active) return;
        var eye = m_Camera.Transform;
        if (!Physics.SphereCast(eye.Position, AssistedTargetingRadius, eye.Forward, out var hit, Physics.Infinity, EnemyMask))
        {
            onEnemy = false;
            m_Tracking = false;
            return;
        }
        var candidate = Known(hit.Collider);
        var blockers = ~(EnemyMask | (1 << GameLayers.Triggers));
        m_CurrentTrackedEnemy = Physics.Linecast(eye.Position, candidate.Position, blockers) ? null : candidate;
    }

    /// <summary>Tracking: a wider cast keeps the enemy, and with aim assist on the view is pulled a share of the
    /// way towards it each step while the player is not turning the view.</summary>
    public virtual void TrackEnemy()
    {
        m_Tracking = false;
        if (m_CurrentTrackedEnemy is null || m_Camera is null || m_Player is null || m_Player.Dead.Active) return;
        var eye = m_Camera.Transform;
        foreach (var hit in Physics.SphereCastAll(eye.Position, AssistedTargetingTrackingRadius, eye.Forward, Physics.Infinity, Layers.DefaultRaycastLayers))
        {
            if (Known(hit.Collider) != m_CurrentTrackedEnemy) continue;
            m_Tracking = true;
            if (AssistedTargeting && !PlayerIsLooking()) PullView(m_Player, eye, m_CurrentTrackedEnemy);
        }
        if (!m_Tracking) m_CurrentTrackedEnemy = null;
    }

    public void StopTracking()
    {
        m_CurrentTrackedEnemy = null;
        m_Tracking = false;
    }

    /// <summary>Whether the player is turning the view this step: the on-screen touchpad, the look touchpad, or
    /// (on the desktop) the mouse or right stick. Any input at all suspends the pull.</summary>
    public static bool PlayerIsLooking() =>
        Platform.TouchControls.TouchControls.GetAxis("Touchpad0", "Mouse X") != 0f
        || Platform.TouchControls.TouchControls.GetAxis("Touchpad0", "Mouse Y") != 0f
        || Mission.TouchpadSimulation.MouseX != 0f
        || Mission.TouchpadSimulation.MouseY != 0f
        || Platform.Input.Input.GetAxisRaw("Mouse X") != 0f
        || Platform.Input.Input.GetAxisRaw("Mouse Y") != 0f;

    /// <summary>Turns the player's view a share (frame time × 3) of the way towards the middle of the target's
    /// first collider.</summary>
    public static void PullView(PlayerEventHandler player, Transform eye, Transform target)
    {
        var centre = target.SceneObject.GetComponent<Collider>() is { } c ? c.Bounds.Center : target.Position;
        var to = centre - eye.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var look = Rotation.LookRotation(Vector3.Normalize(to), VectorUtil.Up);
        var r = Rotation.Slerp(eye.Rotation, look, Time.DeltaTime * 3f);
        var euler = Rotation.ToEuler(r);
        player.Rotation.Value = new Vector2(Wrap360(euler.X), Wrap360(euler.Y));
    }

    private static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    private Transform Known(Collider collider)
    {
        if (!m_Enemies.TryGetValue(collider, out var t))
        {
            t = collider.Transform;
            m_Enemies[collider] = t;
        }
        return t;
    }

    /// <summary>Draws the crosshair, tinted while tracking and swapped for the enemy crosshair on an enemy.</summary>
    protected override void OnGui()
    {
        // Paused play (a menu, a tutorial step) shows its panels without a crosshair over them.
        if (m_ImageCrosshair is null || Hide || PlayerPause.IsPaused) return;
        if (m_Player is not null)
        {
            if (HideOnFirstPersonZoom && m_Player.Zoom.Active && m_Player.IsFirstPerson.Value) return;
            if (HideOnDeath && m_Player.Dead.Active) return;
        }
        Texture? texture;
        Color tint;
        if (onEnemy)
        {
            texture = onEnemyCrosshair;
            tint = onEnemycolor;
        }
        else
        {
            if (Settings?.autofire == true) m_Player?.Attack.TryStop();
            texture = m_ImageCrosshair;
            tint = m_Tracking ? onEnemycolor : Color.White;
        }
        if (texture is null) return;
        var size = onEnemyCrosshair is { } sizing ? new Vector2(sizing.Width, sizing.Height) : new Vector2(texture.Width, texture.Height);
        var d = Gui.Drawing;
        Gui.DrawTexture(new Rect(d.Width / 2f - size.X / 2f, d.Height / 2f - size.Y / 2f, size.X, size.Y), texture, tint);
    }
}
