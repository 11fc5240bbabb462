using System.Collections;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Audio;

/// <summary>The persistent music player: menu music and combat music on one source with 100-frame volume
/// ramps, the level-clear jingle, and the interface sounds of the shop and the HUD.</summary>
public class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioClip? tentionMusic;

    public AudioClip? menusound;

    public AudioClip? levelClear;

    public AudioClip? death;

    public AudioSource? musicSource;

    public AudioSource? takePill;

    public AudioSource? purchaseSound;

    public AudioSource? coinFallSound;

    public AudioSource? achievementSound;

    public AudioSource? gunReloadSound;

    /// <summary>Plays one-shot effects.</summary>
    public AudioSource? sfxSource;

    /// <summary>The live instance of the running engine.</summary>
    public static SoundManager? Instance =>
        instance.IsAlive() && Engine.HasCurrent && instance!.SceneObject.Scene == Engine.Current.Scenes.PersistentScene ? instance : null;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        musicSource = GetComponent<AudioSource>();
        // The persistent player owns the mix, so the radio ducks the fight in every scene after the first.
        SoundBuses.DuckUnderRadio(Engine.Current.GetSystem<AudioSystem>().Mixer);
        StartMenuMusic();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void PlaySFX(AudioClip? clip) => sfxSource?.PlayOneShot(clip);

    public void PlayLevelClear() => sfxSource?.PlayOneShot(levelClear);

    public void StartMenuMusic()
    {
        if (musicSource is null) return;
        musicSource.Stop();
        StopAllSequences();
        musicSource.Clip = menusound;
        StartSequence(nameof(StartMusic));
    }

    public void PlayTentionMusic()
    {
        if (musicSource is null) return;
        StopSequence(nameof(StopSource));
        musicSource.Clip = tentionMusic;
        StartSequence(nameof(StartMusic));
    }

    public void StopFadeMusic()
    {
        StopSequence(nameof(StartMusic));
        StartSequence(nameof(StopSource));
    }

    public void StopMusic() => musicSource?.Stop();

    public void TakePillSound() => takePill?.Play();

    public void PurchaseSound()
    {
        purchaseSound?.Play();
        coinFallSound?.Play();
    }

    public void WeaponEquipSound() => gunReloadSound?.Play();

    public void WeaponPurchaseSound()
    {
        achievementSound?.Play();
        coinFallSound?.Play();
    }

    /// <summary>Starts the source if it is silent and raises the volume by 0.01 a frame for 100 frames.</summary>
    public IEnumerator StartMusic()
    {
        if (musicSource is null) yield break;
        if (!musicSource.IsPlaying) musicSource.Play();
        for (var i = 0; i < 100; i++)
        {
            musicSource.Volume += 0.01f;
            yield return null;
        }
    }

    /// <summary>After 2 seconds, unless an enemy is still fighting, lowers the volume by 0.01 a frame for 100
    /// frames. The source keeps playing at the volume it reached.</summary>
    public IEnumerator StopSource()
    {
        yield return new WaitSeconds(2f);
        if (GameManager.Instance?.EnemyAlived() == true || musicSource is null) yield break;
        for (var i = 0; i < 100; i++)
        {
            musicSource.Volume -= 0.01f;
            yield return null;
        }
    }
}
