/*
 * Each frame, while attacking (switched by Movement) is true, turns the hull, fires if fireTime
 * has reached fireRate and playerVisible is true, sets the next fireRate from the heat, and casts
 * the sight ray last. A shot therefore relies on the sight result of an earlier frame.
 * GC_HealthScript disables the component when the hull is downed.
 */
using System.Numerics;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Enemies.Helicopter;

/// <summary>The gunship's guns: while <see cref="attacking"/>, turns the gunship to its target and fires a
/// round every <see cref="fireRate"/> seconds while it can see the target. Each shot heats the guns; hot guns
/// fire faster (<see cref="burstFireRate"/>) until they have cooled. The aim tightens a little every second.</summary>
public class Attack : Component
{
    public bool attacking;
    public bool hasTarget;
    public Transform? target;
    public float rotateSpeed = 1f;
    public Template? bullet;
    public Transform? bulletPoint;
    public AudioSource? bulletSound;
    public SceneObject? muzzleFlash;
    public float maxShootingAngle;
    public float inaccuracy = 1.5f;
    public float rayDistance = 200f;
    public Vector3 rayOffset;
    public Transform? rayPoint;
    public int whatIsTarget = Layers.DefaultRaycastLayers;
    public bool playerVisible;
    public float burstFireRate = 0.08f;
    public int bulletsPerBurst;
    public bool burst;
    public float fireTime;
    public float defaultFireRate;
    public float fireRate = 0.3f;
    public float heat;
    public float maxHeat = 5f;

    private bool _noTargetLogged;

    protected override void OnFirstRun()
    {
        // Saved before a burst overwrites fireRate, so the starting rate can be restored
        // afterwards.
        defaultFireRate = fireRate;
        InvokeRepeating("IncreaseAccuracy", 1f, 1f);
    }

    protected override void OnUpdate()
    {
        if (!attacking) return;
        if (target is null)
        {
            if (!_noTargetLogged) Log.Warning($"{Name}: the gunship has no target; it holds its fire");
            _noTargetLogged = true;
            return;
        }
        var dt = Time.DeltaTime;
        var to = target.Position - Transform.Position;
        // The length test keeps a zero direction out of LookRotation. At rotateSpeed 1 and a 0.02
        // s frame, the hull closes 2% of the remaining angle.
        if (to.LengthSquared() > 1e-8f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotation.LookRotation(to), MathUtil.Clamp01(rotateSpeed * dt));

        fireTime += dt;
        if (fireTime < fireRate)
        {
            muzzleFlash?.SetActive(false);
        }
        else if (playerVisible)
        {
            // fireTime keeps growing while the player is hidden, so the first pass with
            // playerVisible true can fire at once.
            Fire();
            if (heat < maxHeat) heat += 0.5f;
        }

        // Ten shots of 0.5 lift heat from 0 to 5 and latch burst, which then holds until heat is
        // back to 0, not merely below maxHeat.
        if (heat >= maxHeat) burst = true;
        if (burst)
        {
            fireRate = burstFireRate;
            heat -= 0.01f;
            if (heat <= 0f) burst = false;
        }
        else if (heat < maxHeat)
        {
            fireRate = defaultFireRate;
        }

        Look();
    }

    public void Fire()
    {
        if (target is null) return;
        // Aims at a random point within inaccuracy units of the target. This comes before the
        // spawn because the round takes its rotation from bulletPoint.
        bulletPoint?.LookAt(target.Position + GameRandom.InsideUnitSphere * inaccuracy);
        fireTime = 0f;
        Log.Info("Time =" + fireTime);
        if (muzzleFlash is not null)
        {
            muzzleFlash.SetActive(true);
            muzzleFlash.Transform.LocalRotation = Rotation.Euler(0f, 0f, GameRandom.Range(5, 180));
            muzzleFlash.Transform.LocalScale = new Vector3(GameRandom.Range(2, 4));
        }
        var from = bulletPoint ?? Transform;
        if (bullet is not null)
        {
            var round = bullet.Instantiate(from.Position, from.Rotation);
            // The round must not strike the gunship that fired it.
            if (round.GetComponent<Projectile>() is { } projectile) projectile.Source ??= Transform.Root;
        }
        bulletSound?.Play();
    }

    public void IncreaseAccuracy()
    {
        Log.Info("Accuracy Increasing Sire...");
        // From 1.5, about 50 calls at one a second bring the spread to its floor of 1, whether or
        // not the gunship is attacking.
        if (inaccuracy > 1f) inaccuracy -= 0.01f;
        else inaccuracy = 1f;
    }

    private void Look()
    {
        var origin = rayPoint ?? Transform;
        var d = target!.Position - origin.Position + rayOffset;
        d = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        if (d == Vector3.Zero) return;
        // The first collider hit decides, so cover on a whatIsTarget layer hides the player. A ray
        // that hits nothing leaves playerVisible unchanged.
        if (Physics.Raycast(origin.Position, d, out var hit, rayDistance, whatIsTarget, QueryTriggers.Ignore))
            playerVisible = hit.Collider.CompareTag("Player");
    }
}
