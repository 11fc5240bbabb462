using System.Collections;
using System.Numerics;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Enemies.Helicopter;

/// <summary>The gunship's hull: takes the player's hits and, at zero health, sends it down: the rotors
/// whine, the engine fades, explosions follow it down, the guns and the flight stop and it falls as a
/// body. Once it is down at <see cref="minYvalue"/> the explosions stop; when the whine has died away (the
/// level's events fade it) <see cref="onDeathAction"/> is raised and the wreck is removed. It goes down once:
/// later hits on the falling wreck only cost it health.</summary>
public class GC_HealthScript : Component, ICollisionListener
{
    public float health = 100f;
    public AudioSource? spiningSound;
    public AudioSource? engineSound;
    public Template? blastParticles;
    public float minYvalue;
    public int numberOfBlastOnDestroy = 4;

    /// <summary>The hull's collider in flight (a convex shape: the platform gives moving bodies no mesh shapes).</summary>
    public Collider? meshCollider;
    public BoxCollider? boxCollider;
    public SceneObject? spiningFans;
    public Animator? animator;
    public Attack? attackScript;
    public Movement? movementScript;
    public Rigidbody? rb;
    public int blastCount;
    public EventList action = new();
    public EventList onDeathAction = new();

    private bool _downed;
    private bool _removed;

    /// <summary>Whether the gunship has been sent down.</summary>
    public bool IsDowned => _downed;

    protected override void OnFirstRun()
    {
        animator = GetComponent<Animator>();
        attackScript = GetComponent<Attack>();
        movementScript = GetComponent<Movement>();
        rb = GetComponent<Rigidbody>();
    }

    protected override void OnUpdate()
    {
        if (_removed || health > 0f || Transform.Position.Y > minYvalue) return;
        Transform.SetParent(null);
        numberOfBlastOnDestroy = 0;
        if (spiningSound is not null && spiningSound.Volume > 0f) return;
        _removed = true;
        StartSequence("Blasts");
        onDeathAction.Invoke();
        SceneObject.SetActive(false);
    }

    public void Damage(float damage)
    {
        health -= damage;
        Log.Info("Heli health is " + health);
        if (health <= 0f) CheckDeath();
    }

    public void CheckDeath()
    {
        // Downed once: a falling wreck that keeps being hit does not go down again.
        if (_downed) return;
        _downed = true;
        spiningSound?.Play();
        if (engineSound is not null) StartSequence("FadeSound", engineSound);
        StartSequence("Blasts");
        if (attackScript is not null) attackScript.Enabled = false;
        if (movementScript is not null) movementScript.Enabled = false;
        if (animator is not null) animator.Enabled = true;
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
        }
        SceneObject.Layer = 0;
        if (meshCollider is not null) meshCollider.Enabled = false;
        if (boxCollider is not null) boxCollider.Enabled = true;
        action.Invoke();
    }

    public void FadeAnyMusic(AudioSource music) => StartSequence("FadeActionMusic", music);

    public void OnCollisionEnter(Collision collision)
    {
        Log.Info("Heli collide with something");
        if (animator is not null) animator.ApplyRootMotion = false;
        spiningFans?.SetActive(false);
        if (boxCollider is not null) boxCollider.Enabled = false;
    }

    private IEnumerator FadeSound(AudioSource source)
    {
        while (source.Volume > 0f)
        {
            source.Volume -= 0.1f;
            Log.Info("Sound is fading");
            yield return new WaitSeconds(0.5f);
        }
    }

    private IEnumerator Blasts()
    {
        while (blastCount < numberOfBlastOnDestroy)
        {
            if (blastParticles is not null)
            {
                var r = GameRandom.Range(1f, 3.5f);
                var blast = blastParticles.Instantiate(Transform.Position + new Vector3(r, r, 0f), Transform.Rotation);
                blast.Transform.LocalScale = new Vector3(GameRandom.Range(1, 4));
            }
            Log.Info("Blasts Working");
            yield return new WaitSeconds(1f);
            blastCount++;
        }
    }

    private IEnumerator FadeActionMusic(AudioSource source)
    {
        while (source.Volume > 0f)
        {
            source.Volume -= 0.1f;
            yield return new WaitSeconds(1f);
        }
    }
}
