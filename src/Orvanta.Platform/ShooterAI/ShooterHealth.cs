using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Platform.ShooterAI;

/// <summary>A soldier's hit points and shield, and the entry point of every hit: the "Damage" message with an
/// amount or a damage record, sent to any of its colliders. Each hit runs in a fixed order: the soldier
/// becomes aware of its attacker, the shield and then <see cref="health"/> go down, the soldier considers a
/// dodge, and only when health is at zero or below, <see cref="Killing"/> is raised and the death check
/// runs. A soldier dies once; hits on the dead do nothing.</summary>
public sealed class ShooterHealth : Component
{
#pragma warning disable IDE1006 // the game's hooks read this field by this name
    /// <summary>Hit points left.</summary>
    public float health = 100f;
#pragma warning restore IDE1006

    public float MaxShield { get; set; }

    public float Shield { get; set; } = -1f;

    public bool IsDead { get; private set; }

    /// <summary>Raised on a killing hit, just before the death check (coins, radio lines).</summary>
    public Notification Killing { get; } = new();

    /// <summary>Raised after every hit that leaves the soldier alive.</summary>
    public Notification<float> Hurt { get; } = new();

    /// <summary>Raised once when the soldier dies (ragdoll, removal, drops).</summary>
    public Notification Died { get; } = new();

    /// <summary>Record of the hit that killed the soldier, for the ragdoll's push.</summary>
    public DamageInfo? LastDamage { get; private set; }

    protected override void OnCreated()
    {
        if (Shield < 0f) Shield = MaxShield;
    }

    /// <summary>The "Damage" message with an amount.</summary>
    public void Damage(float amount) => Damage(new DamageInfo(amount, null, DamageType.Bullet));

    /// <summary>The "Damage" message with a record.</summary>
    public void Damage(DamageInfo damage)
    {
        if (IsDead || !(damage.Damage > 0f)) return;
        LastDamage = damage;
        GetComponent<ShooterPerception>()?.Alert(damage.OriginalSource?.Position);

        var amount = damage.Damage;
        if (Shield > 0f)
        {
            var absorbed = MathF.Min(Shield, amount * 0.7f);
            Shield -= absorbed;
            amount -= absorbed;
        }
        health -= amount;

        var brain = GetComponent<CoverShooter>();
        brain?.ConsiderDodge(damage);

        if (health > 0f)
        {
            brain?.Stagger();
            Hurt.Raise(amount);
            return;
        }
        Killing.Raise();
        DeathCheck();
    }

    private void DeathCheck()
    {
        if (IsDead || health > 0f) return;
        IsDead = true;
        GetComponent<CoverShooter>()?.Die();
        Died.Raise();
    }
}
