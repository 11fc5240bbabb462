using Orvanta.Game.State;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Mission;

/// <summary>The player's health in a mission: no damage in cheat mode, and the place and facing of a death
/// kept for the revive.</summary>
public class MissionPlayerDamageHandler : PlayerDamageHandler
{
    public override void Damage(DamageInfo damage)
    {
        if (GameManager.Instance?.cheatModeActivated == true) return;
        base.Damage(damage);
    }

    public override void Die()
    {
        if (IsDead) return;
        if (LevelManager.Instance is { } mission)
        {
            mission.deathPos = Transform.Position;
            // The player's look (pitch, yaw) is its orientation; the body itself only turns about Y.
            var look = Player?.Rotation.Value ?? new System.Numerics.Vector2(0f, Rotation.ToEuler(Transform.Rotation).Y);
            mission.deathRot = new System.Numerics.Vector3(MathUtil.Repeat(look.X, 360f), MathUtil.Repeat(look.Y, 360f), 0f);
        }
        base.Die();
    }
}
