using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies;

/// <summary>The enemy's two blows, switched on and off by its attack animations' events; every blow is scaled
/// by <see cref="attackMult"/>.</summary>
public class AttackBoxManager : Component
{
    public AttackBox? attack1;

    public AttackBox? attack2;

    public float attackMult = 1f;

    public void EnableAttack1Hitbox(float ammount) => attack1?.EnableAttack(attackMult * ammount);

    public void EnableAttack2Hitbox(float ammount) => attack2?.EnableAttack(attackMult * ammount);

    public void DisableAttack1Hitbox() => attack1?.DisableAttack();

    public void DisableAttack2Hitbox() => attack2?.DisableAttack();

    public void EnableDoubleAttack(float ammount)
    {
        EnableAttack1Hitbox(ammount);
        EnableAttack2Hitbox(ammount);
    }

    public void DisableDoubleAttack()
    {
        DisableAttack2Hitbox();
        DisableAttack1Hitbox();
    }
}
