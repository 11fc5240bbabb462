using Orvanta.Platform.Core;
using Orvanta.Platform.Rendering.Particles;

namespace Orvanta.Game.Enemies;

/// <summary>On each body-part collider of an enemy: takes the "Damage" message and hands it with its body part
/// to the enemy's health. A head hit sprays blood.</summary>
public class HurtBox : Component
{
    public BodyPart bodyPart;

    public HealthScript? healthScript;

    /// <summary>Base length of the hurt reaction in seconds; the reaction lasts three times this.</summary>
    public float time = 0.2f;

    public ParticleSystem? ps;

    protected override void OnFirstRun()
    {
        healthScript = GetComponentInParent<HealthScript>();
        ps = GetComponent<ParticleSystem>();
    }

    /// <summary>The "Damage" message with an amount.</summary>
    public void Damage(float ammount)
    {
        healthScript ??= GetComponentInParent<HealthScript>();
        if (!Enabled || healthScript is null || healthScript.dead) return;
        if (ps is not null) ps.Emit(bodyPart == BodyPart.Head ? 20 : 6);
        healthScript.Hurt(bodyPart, time, ammount);
    }
}
