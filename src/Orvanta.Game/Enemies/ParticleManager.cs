/*
 * Casts a ray from the child camera each frame and moves one spawned effect to the object it hits,
 * so Emitt can burst particles there without placing anything itself.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering.Particles;

namespace Orvanta.Game.Enemies;

/// <summary>An impact effect that keeps to whatever the camera looks at, ready to be emitted there.</summary>
public class ParticleManager : Component
{
    public FirstPersonCamera? m_Camera;

    public Template? particleImapct;

    public ParticleSystem? ps;

    private SceneObject? _instance;

    protected override void OnFirstRun()
    {
        m_Camera = GetComponentInChildren<FirstPersonCamera>();
        // Without a template _instance stays null, and OnUpdate still casts its ray but moves
        // nothing.
        if (particleImapct is null) return;
        _instance = particleImapct.Instantiate();
        ps = _instance.GetComponentInChildren<ParticleSystem>();
    }

    protected override void OnUpdate()
    {
        if (m_Camera is null) return;
        var eye = m_Camera.Transform;
        if (Physics.Raycast(eye.Position, eye.Forward, out var hit, float.PositiveInfinity))
        {
            if (_instance is not null) _instance.Transform.Position = hit.Transform.Position;
        }
        else if (_instance is not null)
        {
            _instance.Transform.Position = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>
    /// Emits 20 particles where the last OnUpdate left the effect; while ps is null the call does
    /// nothing.
    /// </summary>
    public void Emitt() => ps?.Emit(20);
}
