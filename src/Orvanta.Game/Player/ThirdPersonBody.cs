using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Player;

/// <summary>The player's own figure, seen only from the third-person view; it walks and runs with the body
/// and the weapons in hand are hidden while it shows.</summary>
public sealed class ThirdPersonBody : Component
{
    private PlayerEventHandler? _player;
    private Animator? _animator;
    private MeshRenderer[] _renderers = [];
    private bool? _shown;

    protected override void OnCreated()
    {
        _player = GetComponentInParent<PlayerEventHandler>();
        _animator = GetComponent<Animator>();
        _renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // The body is only a look: the player's capsule does the colliding, and bullets must not stop on it.
        foreach (var c in GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
    }

    protected override void OnAfterUpdate()
    {
        if (_player is null) return;
        var show = !_player.IsFirstPerson.Value;
        if (show != _shown)
        {
            _shown = show;
            foreach (var r in _renderers) r.Enabled = show;
            foreach (var w in _player.GetComponentsInChildren<FirstPersonWeapon>())
            {
                foreach (var r in w.GetComponentsInChildren<MeshRenderer>()) r.Enabled = !show && r.GetComponent<MuzzleFlash>() is null;
            }
        }
        if (show && _animator is not null)
        {
            var v = _player.Velocity.Value;
            _animator.SetFloat("Speed", new System.Numerics.Vector2(v.X, v.Z).Length());
        }
    }
}
