using Orvanta.Game.Audio;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Scripting;

/// <summary>The mission radio: answers the player's reload and headshots with fixed lines, and announces a
/// kill with a random line 0.6 seconds after it is asked.</summary>
public class RadioSoundManager : Component
{
    public AudioSource? source;

    public AudioClip? reloading;

    public AudioClip? onHeadshot;

    public AudioClip[] enemyDown = [];

    protected override void OnFirstRun()
    {
        if (PlayerEventHandler.Local is { } player) player.Reload.Started += onReload;
        GameManager.OnHeadshot.Subscribe(OnHeadshot);
        // The sound manager sets the ducks too; a scene without it (a lab) still hears the radio over the fight.
        SoundBuses.DuckUnderRadio(Engine.Current.GetSystem<AudioSystem>().Mixer);
    }

    public void OnHeadshot()
    {
        if (!source.IsAlive() || onHeadshot is null) return;
        source!.PlayOneShot(onHeadshot);
        RadioSubtitles.Say(onHeadshot);
    }

    public void onReload()
    {
        if (reloading is null || !source.IsAlive()) return;
        source!.PlayOneShot(reloading);
        RadioSubtitles.Say(reloading);
    }

    /// <summary>Says one line over the radio, with its subtitle: for event lists (a gate opening, a briefing).</summary>
    public void Say(AudioClip clip)
    {
        if (!source.IsAlive() || clip is null) return;
        source!.PlayOneShot(clip);
        RadioSubtitles.Say(clip);
    }

    public void OnEnemyKill()
    {
        if (!source.IsAlive() || enemyDown.Length == 0) return;
        var clip = enemyDown[GameRandom.Range(0, enemyDown.Length)];
        source!.Clip = clip;
        source.PlayDelayed(0.6f);
        RadioSubtitles.Say(clip, 0.6f);
    }
}
