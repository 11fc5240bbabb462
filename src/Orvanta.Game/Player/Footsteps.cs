using System.Numerics;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Player;

/// <summary>The player's steps: a footfall every stride while on the ground, quicker and louder when running,
/// softer crouched, and a thud on landing.</summary>
public sealed class Footsteps : Component
{
    private PlayerEventHandler? _player;
    private AudioSource? _audio;
    private float _travelled;
    private bool _wasGrounded = true;
    private int _last = -1;

    /// <summary>The footfall sounds, played in an order that never repeats one twice running.</summary>
    public AudioClip[] Steps { get; set; } = [];

    /// <summary>Metres between footfalls at walking pace.</summary>
    public float Stride { get; set; } = 1.7f;

    protected override void OnCreated()
    {
        _player = GetComponent<PlayerEventHandler>();
        _audio = GetComponent<AudioSource>() ?? SceneObject.AddComponent(new AudioSource { Volume = 0.55f });
    }

    protected override void OnUpdate()
    {
        if (_player is null || _audio is null || Steps.Length == 0 || _player.Dead.Active) return;
        var grounded = _player.Grounded.Value;
        var v = _player.Velocity.Value;
        if (grounded && !_wasGrounded) Play(1f);
        _wasGrounded = grounded;
        if (!grounded) return;
        var speed = new Vector2(v.X, v.Z).Length();
        if (speed < 0.5f)
        {
            _travelled = Stride * 0.6f;
            return;
        }
        _travelled += speed * Time.DeltaTime;
        var stride = _player.Run.Active ? Stride * 1.25f : Stride;
        if (_travelled < stride) return;
        _travelled = 0f;
        Play(_player.Crouch.Active ? 0.35f : _player.Run.Active ? 0.9f : 0.6f);
    }

    private void Play(float volume)
    {
        var pick = GameRandom.Range(0, Steps.Length - 1);
        if (pick >= _last) pick++;
        _last = pick % Steps.Length;
        _audio!.PlayOneShot(Steps[_last], volume);
    }
}
