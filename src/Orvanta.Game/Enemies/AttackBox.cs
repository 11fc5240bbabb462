using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Enemies;

/// <summary>The trigger volume of one of an enemy's blows. The attack animation switches it on for the moment
/// the blow can land; the first touch of the player in that moment hurts and pushes the player and jolts the
/// camera, then the box switches itself off, so a blow lands at most once.</summary>
public class AttackBox : Component, ITriggerListener
{
    /// <summary>Damage of the current blow.</summary>
    public float attackAmmount;

    /// <summary>Strength of the push on the player.</summary>
    public float pushValue;

    private Collider? _collider;

    private Collider? Box => _collider ??= GetComponent<Collider>();

    protected override void OnFirstRun() => SceneObject.Layer = GameLayers.IgnoreBullets;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || Box is not { Enabled: true }) return;
        var record = new DamageInfo(attackAmmount, other.Transform, null, DamageType.Impact);
        var d = (other.Transform.Position - Transform.Root.Position).NormalizedOrZero();
        other.Transform.SceneObject.SendMessage("ForceImpact", d * pushValue, requireReceiver: false);
        other.Transform.SceneObject.SendMessage("CameraBombShake", pushValue / 10f, requireReceiver: false);
        if (GameManager.Instance is not { cheatModeActivated: true })
        {
            PlayerHurtFlash.EnsureOn(other);
            other.SceneObject.SendMessage("Damage", record);
        }
        DisableAttack();
    }

    /// <summary>Arms the box for a blow of <paramref name="attackAmmount"/>.</summary>
    public void EnableAttack(float attackAmmount)
    {
        this.attackAmmount = attackAmmount;
        if (Box is { } box) box.Enabled = true;
        pushValue = MathUtil.Clamp(attackAmmount * 0.0625f, 0f, 0.2f);
    }

    public void DisableAttack()
    {
        if (Box is { } box) box.Enabled = false;
        attackAmmount = 0f;
    }
}
