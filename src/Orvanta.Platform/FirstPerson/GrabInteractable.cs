/*
 * Lets a player carry a loose object: TryInteract takes hold, OnAfterUpdate eases it towards a
 * point before the eye, and Drop lets go. A non-null carrier means held, and its Carried points
 * back here, so both links are set and cleared together. The body is kinematic meanwhile, so the
 * transform moves it rather than forces.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.FirstPerson;

/// <summary>A loose object the player can pick up, carry in front of the camera and drop again.</summary>
public class GrabInteractable : Interactable
{
    private Rigidbody? _body;
    private InteractionManager? _carrier;
    private Transform? _eye;

    /// <summary>Where it is held, in the camera's space.</summary>
    public Vector3 CarryOffset { get; set; } = new(0f, -0.25f, 1.3f);

    public float ThrowSpeed { get; set; } = 6f;

    public bool IsCarried => _carrier is not null;

    public GrabInteractable() => InteractText = "Pick up";

    protected override void OnCreated() => _body = GetComponent<Rigidbody>();

    public override bool TryInteract(PlayerEventHandler player)
    {
        if (IsCarried) return false;
        _carrier = player.GetComponent<InteractionManager>();
        if (_carrier is null) return false;
        // With no camera found below the player, CarryOffset is measured from the player's own
        // transform.
        _eye = player.GetComponentInChildren<FirstPersonCamera>()?.Transform ?? player.Transform;
        _carrier.Carried = this;
        if (_body is not null)
        {
            _body.IsKinematic = true;
            _body.Velocity = Vector3.Zero;
        }
        return true;
    }

    /// <summary>Lets go of it, with a throw along the view when asked.</summary>
    public void Drop(bool throwIt)
    {
        if (_carrier is null) return;
        _carrier.Carried = null;
        _carrier = null;
        if (_body is not null)
        {
            _body.IsKinematic = false;
            _body.Velocity = throwIt && _eye is not null ? _eye.Forward * ThrowSpeed : Vector3.Zero;
        }
        _eye = null;
    }

    protected override void OnAfterUpdate()
    {
        if (_carrier is null || _eye is null) return;
        var target = _eye.TransformPoint(CarryOffset);
        // Closes a share of the gap: a 0.02 s frame covers 0.02 * 18 = 0.36 of it. The clamp keeps
        // a long frame from overshooting.
        Transform.Position = Vector3.Lerp(Transform.Position, target, Math.MathUtil.Clamp01(Time.DeltaTime * 18f));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, _eye.Rotation, Math.MathUtil.Clamp01(Time.DeltaTime * 8f));
    }

    /// <summary>
    /// Ends the carry, so the manager does not keep pointing at a disabled object.
    /// </summary>
    protected override void OnDisabled() => Drop(throwIt: false);
}
