/*
 * Keeps a crosshair object over an enemy near the player's line of view. Each frame EnemyCheck
 * picks a candidate with one sphere sweep, then TrackEnemy confirms it with a second sweep, sets
 * m_Tracking and works out the next goal position. The colour and the glide are applied between
 * the two, so they show the tracking result of the frame before. Climb and zoom events go through
 * DisplayCrosshair, which changes visibility alone.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Player;

/// <summary>A crosshair that is a textured object floating in front of the camera. It acquires and tracks
/// enemies like <see cref="AimAssistCrosshair"/> (every frame, without autofire), glides over the tracked
/// enemy, turns <see cref="EnemyColor"/> while tracking, and hides while climbing or aiming.</summary>
public class WorldCrosshair : Component
{
    public Color EnemyColor = new(1f, 0f, 0f, 1f);

    public int EnemyMask = 1 << GameLayers.Enemy;

    /// <summary>Given to the player's Crosshair value while tracking.</summary>
    public Texture? EnemyCrosshair;

    public bool AssistedTargeting = true;

    public float AssistedTargetingSpeed = 20f;

    public float AssistedTargetingRadius = 1f;

    /// <summary>
    /// By default wider than the acquiring radius, so a lock is not lost at its edge: a collider
    /// 1.5 units off the view line is too far out to be acquired but is still kept.
    /// </summary>
    public float AssistedTargetingTrackingRadius = 2f;

    public MeshRenderer? m_Renderer;

    public Color m_DefaultColor = Color.White;

    public Camera? m_PlayerCamera;

    /// <summary>Rest position of the crosshair (local to its parent).</summary>
    public Vector3 m_ScreenCenter;

    /// <summary>
    /// Filled by Known with whatever collider the sweeps hit, not just enemies.
    /// </summary>
    public Dictionary<Collider, Transform> m_Enemies = [];

    public Transform? m_CurrentTrackedEnemy;

    public bool m_Tracking;

    public Vector3 m_CrosshairNextPosition;

    public bool m_ShowCrosshair = true;

    public bool m_Interacting;

    public PlayerEventHandler? player;

    private Texture? _defaultTexture;

    protected override void OnCreated()
    {
        m_Renderer = GetComponent<MeshRenderer>();
        if (m_Renderer?.Material is { } m)
        {
            m_DefaultColor = m.Color;
            _defaultTexture = m.Texture;
        }
        // A player assigned beforehand is kept. OnEnabled and OnUpdate do nothing while this is
        // null.
        player ??= GetComponentInParent<PlayerEventHandler>();
        m_PlayerCamera = player?.GetComponentInChildren<FirstPersonCamera>()?.Camera;
        m_ScreenCenter = Transform.LocalPosition;
        m_CrosshairNextPosition = m_ScreenCenter;
    }

    protected override void OnEnabled()
    {
        if (player is null) return;
        player.Climb.Started += Hidden;
        player.Zoom.Started += Hidden;
        player.Climb.Stopped += Shown;
        player.Zoom.Stopped += Shown;
    }

    protected override void OnDisabled()
    {
        if (player is null) return;
        player.Climb.Started -= Hidden;
        player.Zoom.Started -= Hidden;
        player.Climb.Stopped -= Shown;
        player.Zoom.Stopped -= Shown;
    }

    private void Hidden() => DisplayCrosshair(false);

    private void Shown() => DisplayCrosshair(true);

    /// <summary>"Display Crosshair".</summary>
    public void DisplayCrosshair(bool show)
    {
        m_ShowCrosshair = show;
        UpdateColor();
    }

    /// <summary>"Tracking Enemy".</summary>
    public bool TrackingEnemy() => m_Tracking;

    protected override void OnUpdate()
    {
        if (player is null || m_PlayerCamera is null) return;
        m_Interacting = player.CurrentInteractable.Value is GrabInteractable || player.Climb.Active;
        EnemyCheck();
        UpdateColor();
        if (m_CurrentTrackedEnemy is null) m_CrosshairNextPosition = m_ScreenCenter;
        // Covers a share of the remaining gap: at speed 20 a 0.02 s frame moves 0.4 of the way,
        // and the clamp makes frames of 0.05 s or longer land on the goal instead of overshooting.
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, m_CrosshairNextPosition, MathUtil.Clamp01(Time.DeltaTime * AssistedTargetingSpeed));
        TrackEnemy();
        if (m_Tracking && EnemyCrosshair is not null) player.Crosshair.Value = EnemyCrosshair;
    }

    private void EnemyCheck()
    {
        if (player!.Dead.Active) return;
        var eye = m_PlayerCamera!.Transform;
        // A miss leaves the current enemy in place; letting it go is left to the sweep in
        // TrackEnemy.
        if (!Physics.SphereCast(eye.Position, AssistedTargetingRadius, eye.Forward, out var hit, Physics.Infinity, EnemyMask)) return;
        var candidate = Known(hit.Collider);
        // Enemy and trigger layers are left out, so the enemy's own collider cannot count as
        // cover. A hit on any other layer clears the tracked enemy.
        var blockers = ~(EnemyMask | (1 << GameLayers.Triggers));
        m_CurrentTrackedEnemy = Physics.Linecast(eye.Position, candidate.Position, blockers) ? null : candidate;
    }

    private void TrackEnemy()
    {
        m_Tracking = false;
        if (m_Interacting || m_CurrentTrackedEnemy is null || player!.Dead.Active) return;
        var eye = m_PlayerCamera!.Transform;
        foreach (var hit in Physics.SphereCastAll(eye.Position, AssistedTargetingTrackingRadius, eye.Forward, Physics.Infinity, Layers.DefaultRaycastLayers))
        {
            // This sweep also returns scenery and other enemies, so hits are matched by their
            // collider's transform.
            if (Known(hit.Collider) != m_CurrentTrackedEnemy) continue;
            m_Tracking = true;
            // Glide over the enemy, at the crosshair's own distance in front of the eye.
            if (Transform.Parent is { } parent)
            {
                var centre = hit.Collider.Bounds.Center;
                // The length of the rest offset serves as the distance from the eye, so the
                // crosshair keeps its depth however far away the enemy is.
                var along = Vector3.Normalize(centre - eye.Position) * m_ScreenCenter.Length();
                m_CrosshairNextPosition = parent.InverseTransformPoint(eye.Position + along);
            }
            // The view is pulled only while the mouse is still, so the assist does not work
            // against the player's own aim.
            var looking = Platform.Input.Input.GetAxisRaw("Mouse X") != 0f || Platform.Input.Input.GetAxisRaw("Mouse Y") != 0f;
            if (AssistedTargeting && !looking) AimAssistCrosshair.PullView(player, eye, m_CurrentTrackedEnemy);
        }
        // Once the enemy is dropped, the next OnUpdate sends the crosshair back to rest unless
        // EnemyCheck acquires one first.
        if (!m_Tracking) m_CurrentTrackedEnemy = null;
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

    /// <summary>The enemy colour while tracking, the material's own otherwise; see-through while hidden.</summary>
    private void UpdateColor()
    {
        if (m_Renderer?.Material is not { } m) return;
        var c = m_Tracking ? EnemyColor : m_DefaultColor;
        // Replaces the alpha of either colour, so transparency set in EnemyColor or the material
        // has no effect.
        m.Color = c.WithAlpha(m_ShowCrosshair ? 1f : 0f);
        m.Texture = m_Tracking && EnemyCrosshair is not null ? EnemyCrosshair : _defaultTexture;
    }
}
