using System.Numerics;
using Orvanta.Game.Characters;
using Orvanta.Game.Mission;
using Orvanta.Game.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Enemies;

/// <summary>An enemy's health beside its <see cref="NPCController"/>: hits by body part (a head hit takes 100
/// times the damage and pays a headshot), hurt reactions that hold the enemy, and the kill: the drop and its
/// coins, the death animation, the ragdoll 1.5 s later, the corpse frozen 4 s after that and removed 5 s
/// after that. A dormant enemy wakes on its first hit and runs at the player.</summary>
public class HealthScript : Component
{
    /// <summary>Raised on every hit that lands, with its amount; authored bindings (floating numbers) listen.</summary>
    public static readonly Notification<float> OnHit = new();

    /// <summary>Authored bindings run by the killing hit (a spawner counting its kills).</summary>
    public EventList onDeath = new();

    public NavAgent? agent;

    public Animator? anim;

    public NPCController? controller;

    public float health = 10f;

    public bool gettingHurt;

    public float timer;

    public float hurtTime;

    public bool dead;

    public AttackBoxManager? atkManager;

    /// <summary>Switched on and moved to the dying enemies' layer by the killing hit.</summary>
    public Collider[] cols = [];

    /// <summary>The ragdoll's bodies.</summary>
    public Rigidbody[] bodies = [];

    public bool hurt1;

    public bool hurt2;

    protected override void OnFirstRun()
    {
        agent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
        controller = GetComponent<NPCController>();
        atkManager = GetComponent<AttackBoxManager>();
        if (!EnemyChecks.Health(this)) Enabled = false;
    }

    /// <summary>A hit on a body part for <paramref name="ammount"/>, with a hurt reaction of 3 × <paramref name="time"/> seconds.</summary>
    public void Hurt(BodyPart part, float time, float ammount)
    {
        if (dead || controller is null) return;
        var gm = GameManager.Instance;
        if (!controller.aiActive)
        {
            gm?.AddEnemy(controller);
            controller.aiActive = true;
            controller.distanceToRun = 100f;
        }
        hurtTime = time * 3f;
        if (part == BodyPart.Head)
        {
            health -= 100f * ammount;
            gm?.HeadshotTaken(10);
            if (gm is not null) gm.dropRate = 0.65f;
        }
        else
        {
            if (gm is not null) gm.dropRate = 0.35f;
            health -= ammount;
        }
        OnHit.Raise(ammount);

        if (health <= 0f)
        {
            DropItem();
            controller.Death();
            gm?.RemoveEnemy(controller);
            dead = true;
            foreach (var c in cols)
            {
                if (c is null) continue;
                c.Enabled = true;
                c.SceneObject.Layer = GameLayers.Deads;
            }
            Invoke("Death", 1.5f);
            anim?.SetTrigger("Death");
            anim?.SetFloat("DeathLoc", part == BodyPart.Legs ? 2f : 1f);
            onDeath.Invoke();
            return;
        }

        var r = GameRandom.Range(0, 100);
        var t = (int)MathF.Floor(controller.staggerOdd * 10f * ammount);
        if (r >= t) return;
        anim?.SetTrigger(gettingHurt ? "Hurt2" : "Hurt");
        BodyPartAnim(part);
        gettingHurt = true;
    }

    protected override void OnAfterUpdate()
    {
        if (dead)
        {
            if (agent is not null) agent.IsStopped = true;
            return;
        }
        if (!gettingHurt) return;
        timer += Time.DeltaTime;
        if (agent is not null) agent.IsStopped = true;
        if (timer <= hurtTime) return;
        gettingHurt = false;
        anim?.SetFloat("HurtLoc", 0f);
        if (agent is not null) agent.IsStopped = false;
        timer = 0f;
        hurt1 = false;
    }

    /// <summary>Picks the reaction by body part; a chest or head hit knocks the enemy back a little.</summary>
    public void BodyPartAnim(BodyPart part)
    {
        var location = part switch
        {
            BodyPart.Chest => 1f,
            BodyPart.Head => 5f,
            BodyPart.LeftArm => 2f,
            BodyPart.RightArm => 4f,
            _ => 3f,
        };
        anim?.SetFloat("HurtLoc", location);
        if (part is BodyPart.Chest or BodyPart.Head) KnockBack(0.1f);
    }

    /// <summary>For animation events: turns the float reaction location into the integer one.</summary>
    public void BodyPartAnim2()
    {
        if (anim is null) return;
        var location = anim.GetFloat("HurtLoc");
        if (location is 1f or 2f or 3f)
        {
            anim.SetInteger("HurtLoc", 1);
            KnockBack(0.15f);
        }
        else if (location == 4f)
        {
            anim.SetInteger("HurtLoc", 4);
        }
    }

    public void DeathAnimations(BodyPart part) { }

    private void KnockBack(float metres)
    {
        if (controller?.enemy is not { } target) return;
        var away = (Transform.Position - target.Position).NormalizedOrZero();
        Transform.Position += away * metres;
    }

    /// <summary>On the killing hit: maybe a pickup, and the kill's coins in every case.</summary>
    public void DropItem()
    {
        var gm = GameManager.Instance;
        if (gm?.GetPickable() is { } item && GameRandom.Value < gm.dropRate)
        {
            item.Instantiate(Transform.Position + 0.1f * Transform.Up, Quaternion.Identity);
            Log.Info("Drop " + item);
        }
        if (LevelManager.Instance is { } mission) mission.score += 20;
        gm?.AddScore(20);
        GameManager.UpdateScoreUI.Raise();
    }

    /// <summary>1.5 s after the killing hit: the body falls as a ragdoll and the enemy stops for good.</summary>
    public void Death()
    {
        if (!Enabled) return;
        dead = true;
        var figure = GetComponent<Figure>();
        if (figure is not null) figure.EnableRagdoll();
        foreach (var body in bodies)
        {
            if (body is not null) body.IsKinematic = false;
        }
        if (controller is not null) controller.aiActive = false;
        if (anim is not null) anim.Enabled = false;
        if (agent is not null) agent.IsStopped = true;
        if (controller is not null) controller.Enabled = false;
        Enabled = false;
        if (agent is not null) agent.Enabled = false;
        if (atkManager is not null)
        {
            if (atkManager.attack1 is not null) atkManager.attack1.Enabled = false;
            if (atkManager.attack2 is not null) atkManager.attack2.Enabled = false;
        }
        if (GameManager.Instance is { } gm) gm.killCount++;
        if (LevelManager.Instance is { } mission) mission.enemyKilled++;
        GetComponentInChildren<HoldingGun>()?.Deactivate(5f);
        controller?.Source.Stop();
        Invoke("RagdollStatic", 4f);
    }

    /// <summary>The corpse freezes where it lies and goes 5 s later.</summary>
    public void RagdollStatic()
    {
        foreach (var body in bodies)
        {
            if (body is not null) body.IsKinematic = true;
        }
        GameManager.Instance?.UpdateEnemiesList();
        SceneObject.Destroy(SceneObject, 5f);
    }
}
