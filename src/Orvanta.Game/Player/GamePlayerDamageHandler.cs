using Orvanta.Game.State;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Player;

/// <summary>The framework's player damage handler, deaf to every kind of damage while cheat mode is on.</summary>
public class GamePlayerDamageHandler : PlayerDamageHandler
{
    public override void Damage(DamageInfo damage)
    {
        if (GameManager.Instance?.cheatModeActivated == true) return;
        base.Damage(damage);
    }

    public override void Die()
    {
        if (IsDead) return;
        // Seam: the level manager records the death position and rotation here once it lands.
        base.Die();
    }
}
