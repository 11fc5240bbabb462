using Orvanta.Platform.Core;

namespace Orvanta.Platform.FirstPerson;

/// <summary>Health of anything that can be hurt. It receives the "Damage" message as a plain amount or a
/// <see cref="DamageInfo"/> record. Subclasses change what happens before damage lands
/// (<see cref="Damage(DamageInfo)"/>) and at death (<see cref="Die"/>).</summary>
public class DamageHandler : Component
{
    public float MaxHealth { get; set; } = 100f;

    public float CurrentHealth { get; set; } = -1f;

    public bool IsDead { get; private set; }

    /// <summary>The last record that landed, for death effects and the HUD.</summary>
    public DamageInfo? LastDamage { get; private set; }

    /// <summary>Raised after damage lands, with the record.</summary>
    public Notification<DamageInfo> Damaged { get; } = new();

    /// <summary>Raised once when health reaches zero.</summary>
    public Notification Died { get; } = new();

    protected override void OnCreated()
    {
        if (CurrentHealth < 0f) CurrentHealth = MaxHealth;
    }

    /// <summary>The "Damage" message with an amount.</summary>
    public void Damage(float amount) => Damage(new DamageInfo(amount, null, DamageType.Unknown));

    /// <summary>The "Damage" message with a record. Does nothing once dead or for a non-positive amount.</summary>
    public virtual void Damage(DamageInfo damage)
    {
        if (IsDead || !(damage.Damage > 0f)) return;
        LastDamage = damage;
        CurrentHealth = MathF.Max(0f, CurrentHealth - damage.Damage);
        Damaged.Raise(damage);
        if (CurrentHealth <= 0f) Die();
    }

    /// <summary>Dies now: raises <see cref="Died"/> once.</summary>
    public virtual void Die()
    {
        if (IsDead) return;
        IsDead = true;
        CurrentHealth = 0f;
        Died.Raise();
    }

    /// <summary>Back to full health and alive.</summary>
    public virtual void Reset()
    {
        IsDead = false;
        CurrentHealth = MaxHealth;
        LastDamage = null;
    }
}
