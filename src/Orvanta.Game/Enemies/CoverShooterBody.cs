using System.Numerics;
using Orvanta.Game.Characters;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.ShooterAI;

namespace Orvanta.Game.Enemies;

/// <summary>A cover-shooting soldier's body: when the soldier dies, its figure falls as a ragdoll pushed the
/// way the killing shot went, its parts join the dead, and the body is removed after a while.</summary>
public class CoverShooterBody : Component
{
    public float removeAfter = 8f;
    public float push = 60f;
    public AudioClip? deathSound;

    private ShooterHealth? _health;

    protected override void OnCreated() => _health = GetComponent<ShooterHealth>();

    protected override void OnEnabled() => _health?.Died.Subscribe(Fall);

    protected override void OnDisabled() => _health?.Died.Unsubscribe(Fall);

    private void Fall()
    {
        if (GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        if (GetComponent<Figure>() is { } figure)
        {
            var hit = _health?.LastDamage;
            var from = hit?.Source?.Position ?? hit?.OriginalSource?.Position;
            var chest = Transform.Position + new Vector3(0f, 1.3f, 0f);
            var direction = from is { } f && Vector3.DistanceSquared(f, chest) > 1e-4f ? Vector3.Normalize(chest - f) : -Transform.Forward;
            figure.EnableRagdoll(direction * push, chest);
            figure.MovePartsToLayer(GameLayers.Deads);
        }
        if (deathSound is not null) GetComponent<AudioSource>()?.PlayOneShot(deathSound);
        SceneObject.Destroy(SceneObject, removeAfter);
    }
}
