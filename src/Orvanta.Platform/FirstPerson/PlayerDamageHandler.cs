using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.FirstPerson;

/// <summary>The player's health: provides the Health values, starts the Dead activity at death, takes fall
/// damage from the controller, and brings the player back at a place with full health.</summary>
public class PlayerDamageHandler : DamageHandler
{
    /// <summary>Landing speeds (m/s) below this do no harm.</summary>
    public float FallDamageThreshold { get; set; } = 12f;

    /// <summary>Health lost per m/s above the threshold.</summary>
    public float FallDamagePerSpeed { get; set; } = 6f;

    protected PlayerEventHandler? Player { get; private set; }

    /// <summary>Raised after a respawn.</summary>
    public Notification Respawned { get; } = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        Player = GetComponent<PlayerEventHandler>();
        if (Player is null)
        {
            Log.Error($"{Name}: the player's damage handler needs a PlayerEventHandler on the same object");
            return;
        }
        Player.Health.Provide(() => CurrentHealth, v => CurrentHealth = System.Math.Clamp(v, 0f, MaxHealth));
        Player.MaxHealth.Provide(() => MaxHealth, v => MaxHealth = v);
    }

    public override void Die()
    {
        if (IsDead) return;
        base.Die();
        Player?.Dead.TryStart();
    }

    /// <summary>Called by the controller when it lands hard.</summary>
    public void FallImpact(float speed)
    {
        var over = speed - FallDamageThreshold;
        if (over > 0f) Damage(new DamageInfo(over * FallDamagePerSpeed, Transform, DamageType.Fall));
    }

    /// <summary>Alive again at full health, at a place and facing a way (the yaw of <paramref name="eulerAngles"/>).</summary>
    public virtual void Respawn(Vector3 position, Vector3 eulerAngles)
    {
        Reset();
        Player?.StopAllActivities();
        var controller = GetComponent<IPlayerBody>();
        if (controller is not null) controller.Teleport(position);
        else Transform.Position = position;
        if (Player is not null) Player.Rotation.Value = new Vector2(MathUtil.DeltaAngle(0f, eulerAngles.X), eulerAngles.Y);
        Respawned.Raise();
    }
}

/// <summary>What the player's damage handler needs of the body that moves the player.</summary>
public interface IPlayerBody
{
    void Teleport(Vector3 position);
}
