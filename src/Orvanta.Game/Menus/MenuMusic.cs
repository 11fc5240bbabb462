using Orvanta.Game.Audio;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Menus;

/// <summary>Plays a menu scene's own music on the audio source beside it (the music bus applies the music volume), unless the
/// long-lived sound manager already plays music for the whole run.</summary>
public class MenuMusic : Component
{
    public float baseVolume = 0.6f;

    private AudioSource? _source;

    protected override void OnFirstRun()
    {
        _source = GetComponent<AudioSource>();
        if (_source is null || SoundManager.Instance is not null) return;
        _source.Loop = true;
        if (GameManager.Instance?.gss is { } gss) Refresh(gss);
        _source.Play();
    }

    public void Refresh(GlobalGameSetting gss)
    {
        if (_source is not null) _source.Volume = baseVolume; // the music bus carries the music volume
    }
}
