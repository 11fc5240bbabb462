using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Scripting;

/// <summary>Calls out enemies engaging, with a random line of the radio's list.</summary>
public class EngagingEnemyRadio : Component
{
    public AudioSource? source;

    protected override void OnFirstRun() => source = GetComponent<AudioSource>();

    public void EnemyEngaging()
    {
        if (source is null || RadioSounds.Pick(GameManager.Instance?.radioSounds.enemyEngaging, "enemy-engaging") is not { } clip) return;
        source.Clip = clip;
        source.Play();
        RadioSubtitles.Say(clip);
    }
}
