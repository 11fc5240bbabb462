/*
 * Reads the animator's jump curve each frame and writes it to the navigation agent's base offset,
 * or adds it to the transform's height when no agent is active.
 */
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.Navigation;

namespace Orvanta.Game.Enemies;

/// <summary>A navigation test agent: it only lifts itself by the animation's "JumpCurve".</summary>
public class AI_Navtest : Component
{
    public NavAgent? agent;

    public bool dead;

    public Transform? target;

    public float dist;

    public float dec;

    public Transform? headBone;

    private Animator? _animator;

    protected override void OnFirstRun()
    {
        // Overwrites any agent assigned beforehand, even with null.
        agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        // Without an animator the lift is 0, which still resets an active agent's offset.
        var j = _animator?.GetFloat("JumpCurve") ?? 0f;
        if (agent is { IsActiveAndEnabled: true }) agent.BaseOffset = j;
        else Transform.Position += new System.Numerics.Vector3(0f, j, 0f);
    }
}
