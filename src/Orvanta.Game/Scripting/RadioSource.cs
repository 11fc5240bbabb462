/*
 * Picks random voice lines from the running GameManager's lists, plays them and shows their
 * subtitles, through one shared Instance that moves itself to the persistent scene on its first
 * run.
 */
using Orvanta.Game.Audio;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Scripting;

/// <summary>The persistent radio: a kill-confirmed line when a soldier goes down, an enemy-reloading line
/// (at a random loudness) when one reloads. Later copies remove themselves.</summary>
public class RadioSource : Component
{
    public static RadioSource? Instance;

    public AudioSource? radio;

    public AudioSource? enemyDeathSound;

    public AudioSource? reloadingSound;

    protected override void OnFirstRun()
    {
        // An Instance that is alive but outside the current engine's persistent scene does not
        // count, so this copy takes its place instead of destroying itself.
        if (Instance.IsAlive() && Instance != this && Instance!.SceneObject.Scene == Engine.Current.Scenes.PersistentScene)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        SoundBuses.DuckUnderRadio(Engine.Current.GetSystem<AudioSystem>().Mixer);
    }

    public void TargetDownRadio()
    {
        // Without a game manager the list is null, so Pick logs a warning and returns null, and
        // neither sound nor subtitle starts.
        if (radio is null || RadioSounds.Pick(GameManager.Instance?.radioSounds.killConfirm, "kill-confirmed") is not { } clip) return;
        radio.Clip = clip;
        radio.Play();
        RadioSubtitles.Say(clip);
    }

    public void ReloadingEnemy()
    {
        if (reloadingSound is null || RadioSounds.Pick(GameManager.Instance?.radioSounds.enemyReloading, "enemy-reloading") is not { } clip) return;
        reloadingSound.Clip = clip;
        reloadingSound.Volume = GameRandom.Range(0.5f, 1f);
        reloadingSound.Play();
        RadioSubtitles.Say(clip);
    }
}
