using System.Numerics;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Characters;

/// <summary>A jointed figure's body as a whole, on the figure's root beside its <see cref="Animator"/>. While
/// animated, every part's body is kinematic and follows the pose, so queries hit the part that is drawn. As a
/// ragdoll the animator rests and the parts fall under their joints, starting with the motion the animation
/// gave them; standing up makes them kinematic again and eases from the lying pose into the animation.</summary>
public sealed class Figure : Component
{
    /// <summary>The most a knock may change the hit part's own speed; the rest of the push moves the whole
    /// body, so a hard shot to a hand throws the figure instead of tearing the arm off.</summary>
    private const float MaxPartVelocityChange = 4f;

    private Animator? _animator;
    private Vector3 _hipsFromPosition;
    private Quaternion _hipsFromRotation;
    private Quaternion[] _rotationsFrom = [];
    private Vector3[] _positionsFrom = [];
    private float _blendElapsed;
    private float _blendDuration;
    private Vector3 _weaponFromPosition;
    private Quaternion _weaponFromRotation = Quaternion.Identity;

    /// <summary>The body parts, parents before children; the first is the root of the tree (the hips).</summary>
    public FigurePart[] Parts { get; init; } = [];

    /// <summary>The carried weapon, under the chest and held in the hands while animated. A limp body cannot hold
    /// it out (left as it was, it points at the sky from a body on its back), so a ragdoll wears it slung across
    /// the chest, and getting up brings it back to the hands. A loose rifle with its own body was tried: it
    /// started inside the dead hands and kept knocking them about, as the physics cannot keep one body off just
    /// the figure's own parts.</summary>
    public Transform? Weapon { get; init; }

    /// <summary>Where the weapon hangs on the chest when the figure is built, before the animation moves it.</summary>
    private static readonly Vector3 WeaponRest = new(0.08f, 0.02f, 0.3f);

    /// <summary>Middle of the rifle model from its grip, where it hangs from.</summary>
    private static readonly Vector3 RifleCentre = new(0f, 0.02f, 0.2f);

    /// <summary>The slung rifle lies on its side against the front of the vest.</summary>
    private static readonly Vector3 SlungCentre = new(0f, 0.13f, 0.18f);

    private static readonly Quaternion SlungRotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -0.85f, 0f)), new Vector3(-0.85f, 0.5f, 0f));

    public bool IsRagdoll { get; private set; }

    /// <summary>True while the figure eases from where it lay into its animation.</summary>
    public bool IsStandingUp => _blendDuration > 0f;

    public IEnumerable<Rigidbody> Bodies => Parts.Select(p => p.Body).OfType<Rigidbody>();

    public IEnumerable<Collider> Colliders => Parts.Select(p => p.Collider).OfType<Collider>();

    /// <summary>Total mass of the parts, kilograms.</summary>
    public float Mass => Parts.Sum(p => p.Body?.Mass ?? 0f);

    private Animator? Animator => _animator ??= GetComponent<Animator>();

    protected override void OnDisabled() => StopBlend();

    /// <summary>Stops the animator and lets the parts fall, keeping the speed each part had in the animation.</summary>
    public void EnableRagdoll()
    {
        if (IsRagdoll) return;
        IsRagdoll = true;
        StopBlend();
        if (Animator is { } animator) animator.Enabled = false;
        foreach (var body in Bodies) body.IsKinematic = false;
        SlingWeapon();
        // A frame without a physics step leaves the bodies one pose behind what is drawn; touching the root
        // sends every dynamic body to its part's transform at the next step, so nothing jumps back.
        Transform.LocalPosition = Transform.LocalPosition;
    }

    /// <summary>As <see cref="EnableRagdoll()"/>, then pushes the body with an impulse (newton-seconds) at a
    /// world point: the part hit (or the one nearest the point) takes it there, so the fall follows the hit.</summary>
    public void EnableRagdoll(Vector3 impulse, Vector3 point, FigurePart? hitPart = null)
    {
        EnableRagdoll();
        var part = hitPart is not null && Array.IndexOf(Parts, hitPart) >= 0 ? hitPart : NearestPart(point);
        if (part?.Body is not { } body || impulse == Vector3.Zero) return;
        var share = impulse;
        var change = impulse.Length() / body.Mass;
        if (change > MaxPartVelocityChange) share *= MaxPartVelocityChange / change;
        body.AddForceAtPosition(share, point, ForceMode.Impulse);
        var rest = (impulse - share) / MathF.Max(Mass, 1e-3f);
        if (rest == Vector3.Zero) return;
        foreach (var b in Bodies) b.AddForce(rest, ForceMode.VelocityChange);
    }

    /// <summary>Freezes the parts as kinematic bodies where they lie, places the figure's root under them facing
    /// the way a body in that position gets up, and hands the pose back to the animator (in
    /// <paramref name="state"/> when given), easing from the lying pose over <paramref name="blendSeconds"/>.</summary>
    public void DisableRagdoll(string? state = null, float blendSeconds = 1.2f)
    {
        if (!IsRagdoll) return;
        IsRagdoll = false;
        foreach (var body in Bodies) body.IsKinematic = true;
        if (Parts.Length == 0) return;
        var hips = Parts[0].Transform;
        var hipsPosition = hips.Position;
        var hipsRotation = hips.Rotation;
        var ground = GroundBelow(hipsPosition) ?? Transform.Position.Y;
        Transform.SetPositionAndRotation(new Vector3(hipsPosition.X, ground, hipsPosition.Z), Rotation.LookRotation(GetUpHeading(hipsRotation)));
        // Moving the root carried every part with it: put the body back exactly where it lay.
        hips.SetPositionAndRotation(hipsPosition, hipsRotation);
        UnslingWeapon(blendSeconds > 0f);

        if (Animator is { } animator)
        {
            animator.Enabled = true;
            if (state is not null) animator.Play(state);
        }
        if (blendSeconds <= 0f) return;
        _hipsFromPosition = hipsPosition;
        _hipsFromRotation = hipsRotation;
        _rotationsFrom = [.. Parts.Select(p => p.Transform.LocalRotation)];
        _positionsFrom = [.. Parts.Select(p => p.Transform.LocalPosition)];
        _blendElapsed = 0f;
        _blendDuration = blendSeconds;
        Engine.Current.GetSystem<FigureBlendSystem>().Add(this);
    }

    /// <summary>Moves every part (the objects carrying the colliders) to a layer, as a dead enemy's parts move to "Deads".</summary>
    public void MovePartsToLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        foreach (var part in Parts) part.SceneObject.Layer = layer;
    }

    /// <summary>The part whose collider lies nearest a world point.</summary>
    public FigurePart? NearestPart(Vector3 point)
    {
        FigurePart? best = null;
        var bestDistance = float.MaxValue;
        foreach (var part in Parts)
        {
            if (part.Collider is not { } c) continue;
            var d = Vector3.DistanceSquared(c.ClosestPointOnBounds(point), point);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = part;
        }
        return best;
    }

    /// <summary>Lying on the back a body sits up towards its feet; on the front it pushes up towards its head;
    /// on a side it stands the way its hips face.</summary>
    private static Vector3 GetUpHeading(Quaternion hipsRotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, hipsRotation);
        var up = Vector3.Transform(VectorUtil.Up, hipsRotation);
        var heading = MathF.Abs(forward.Y) > 0.5f ? up * -MathF.Sign(forward.Y) : forward;
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-6f) heading = forward with { Y = 0f };
        return heading.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(heading);
    }

    private float? GroundBelow(Vector3 point)
    {
        var hits = Orvanta.Platform.Physics.Physics.RaycastAll(point + VectorUtil.Up * 0.5f, -VectorUtil.Up, 3f, Layers.DefaultRaycastLayers, QueryTriggers.Ignore);
        foreach (var hit in hits)
        {
            if (FigurePart.Of(hit.Collider)?.Figure != this) return hit.Point.Y;
        }
        return null;
    }

    /// <summary>Eases the parts from the lying pose to the pose the animator has just written; false once done.</summary>
    internal bool ApplyBlend(float deltaTime)
    {
        if (!IsStandingUp || !IsActiveAndEnabled) return false;
        _blendElapsed += deltaTime;
        var t = MathUtil.SmoothStep(0f, 1f, _blendElapsed / _blendDuration);
        // The hips rise ahead of the turn, so the legs swinging under them stay above the ground.
        var lift = 1f - (1f - t) * (1f - t) * (1f - t);
        var hips = Parts[0].Transform;
        var target = hips.Position;
        var targetRotation = hips.Rotation;
        for (var i = 1; i < Parts.Length; i++)
        {
            var joint = Parts[i].Transform;
            joint.LocalRotation = Quaternion.Slerp(_rotationsFrom[i], joint.LocalRotation, t);
            joint.LocalPosition = Vector3.Lerp(_positionsFrom[i], joint.LocalPosition, t);
        }
        if (Weapon is { } weapon)
        {
            weapon.LocalRotation = Quaternion.Slerp(_weaponFromRotation, weapon.LocalRotation, t);
            weapon.LocalPosition = Vector3.Lerp(_weaponFromPosition, weapon.LocalPosition, t);
        }
        var flat = Vector3.Lerp(_hipsFromPosition, target, t);
        hips.SetPositionAndRotation(flat with { Y = MathUtil.LerpUnclamped(_hipsFromPosition.Y, target.Y, lift) },
            Quaternion.Slerp(_hipsFromRotation, targetRotation, t));
        // Whatever still dips below the ground the figure stands on lifts the body, less and less towards the
        // end so the last frame is the animation's own pose.
        var dip = Transform.Position.Y - Parts.Min(p => p.LowestPoint());
        if (dip > 0f) hips.Position += new Vector3(0f, dip * MathF.Min(1f, (1f - t) * 4f), 0f);
        if (_blendElapsed < _blendDuration) return true;
        _blendDuration = 0f;
        return false;
    }

    /// <summary>Slings the weapon flat across the chest, muzzle down to the left hip, so the limp body carries it
    /// lying along its front instead of holding it out.</summary>
    private void SlingWeapon()
    {
        if (Weapon is not { } weapon) return;
        weapon.LocalRotation = SlungRotation;
        weapon.LocalPosition = SlungCentre - Vector3.Transform(RifleCentre, SlungRotation);
    }

    /// <summary>With a blend the weapon swings from the sling back into the hands as the figure gets up.</summary>
    private void UnslingWeapon(bool blend)
    {
        if (Weapon is not { } weapon) return;
        if (!blend)
        {
            weapon.LocalPosition = WeaponRest;
            weapon.LocalRotation = Quaternion.Identity;
        }
        _weaponFromPosition = weapon.LocalPosition;
        _weaponFromRotation = weapon.LocalRotation;
    }

    private void StopBlend()
    {
        _blendDuration = 0f;
        Engine.Current.FindSystem<FigureBlendSystem>()?.Remove(this);
    }
}
