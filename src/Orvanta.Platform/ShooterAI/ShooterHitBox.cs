using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Platform.ShooterAI;

/// <summary>On a body part's collider: passes the "Damage" message on to the soldier's health, scaled for the
/// part (a head takes more).</summary>
public sealed class ShooterHitBox : Component
{
    private ShooterHealth? _health;

    public float Multiplier { get; set; } = 1f;

    protected override void OnCreated() => _health = GetComponentInParent<ShooterHealth>();

    public void Damage(float amount) => _health?.Damage(amount * Multiplier);

    public void Damage(DamageInfo damage) => _health?.Damage(damage with { Damage = damage.Damage * Multiplier });
}
