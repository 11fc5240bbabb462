using Orvanta.Platform.Animation;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Scripting;

/// <summary>A piece that falls when its animation says so (a water tower, a sign): animation events call
/// <see cref="GravityFall"/>, <see cref="Hit"/> and <see cref="MetalCrack"/>; it switches itself off once it has
/// dropped out of the level.</summary>
public class Falling : Component
{
    public Animator? animator;

    public Rigidbody? rb;

    public AudioSource? hitAudio;

    public AudioSource? metalBreaking;

    protected override void OnEnabled()
    {
        animator = GetComponent<Animator>();
        rb = GetComponent<Rigidbody>();
        if (animator is not null) animator.Enabled = true;
    }

    protected override void OnFirstRun() => metalBreaking?.Play();

    protected override void OnUpdate()
    {
        if (Transform.Position.Y < -10f) SceneObject.SetActive(false);
    }

    public void GravityFall()
    {
        if (animator is not null) animator.Enabled = false;
        if (rb is null) return;
        rb.IsKinematic = false;
        rb.UseGravity = true;
    }

    public void Hit() => hitAudio?.Play();

    public void MetalCrack() => metalBreaking?.Play();
}
