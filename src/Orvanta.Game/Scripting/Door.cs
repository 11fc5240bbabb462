using System.Collections;
using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Scripting;

/// <summary>A hinged door that level scripting opens: it swings about its own vertical axis at 2 × <see cref="speed"/>
/// degrees a second until it stands <see cref="maxAngleToOpen"/> from where it started, then lets the player through.</summary>
public class Door : Component
{
    public float speed;

    public float maxAngleToOpen = 90f;

    public bool disableCol = true;

    public AudioClip? overrideSound;

    public Quaternion initalRotation;

    public AudioSource? Source { get; private set; }

    protected override void OnCreated()
    {
        Source = GetComponent<AudioSource>() ?? SceneObject.AddComponent(new AudioSource());
    }

    protected override void OnFirstRun()
    {
        initalRotation = Transform.Rotation;
        if (Source is null) return;
        Source.Stop();
        Source.PlayOnAwake = false;
        Source.Loop = false;
        Source.SpatialBlend = 0.5f;
    }

    /// <summary>Plays the opening sound and swings the door open, the other way when <paramref name="reverseRotation"/>.</summary>
    public void Open(bool reverseRotation)
    {
        // A door that cannot turn would run its swing for ever without opening.
        if (speed <= 0f || maxAngleToOpen <= 0f)
        {
            Log.Error($"Door {Name} cannot swing open: speed {speed} and opening angle {maxAngleToOpen} must both be above 0");
            return;
        }
        Source?.PlayOneShot(overrideSound ?? GameManager.Instance?.refs.doorOpenClip);
        StopSequence("OpenRoutine");
        StartSequence("OpenRoutine", reverseRotation);
    }

    /// <summary>Turns the door fully open at once.</summary>
    public void InstantOpen(bool r)
    {
        Transform.Rotate(new Vector3(0f, r ? -maxAngleToOpen : maxAngleToOpen, 0f), local: true);
        if (disableCol) DisableCollider();
    }

    /// <summary>Degrees between the door's rotation now and where it started.</summary>
    public float OpenedAngle()
    {
        var dot = MathF.Abs(Quaternion.Dot(Transform.Rotation, initalRotation));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * 180f / MathF.PI;
    }

    private IEnumerator OpenRoutine(bool reverseRotation)
    {
        while (OpenedAngle() < maxAngleToOpen)
        {
            var step = Time.DeltaTime * 2f * speed;
            Transform.Rotate(new Vector3(0f, reverseRotation ? -step : step, 0f), local: true);
            yield return null;
        }
        if (disableCol) DisableCollider();
    }

    private void DisableCollider()
    {
        if (GetComponent<Collider>() is { } col) col.Enabled = false;
    }
}
