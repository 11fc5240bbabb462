/*
 * Keeps one theme player alive across scene loads, found through a static field that the first
 * copy claims on creation; callers then start the theme at full volume or fade it up.
 */
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Tween;

namespace Orvanta.Game.Audio;

/// <summary>The persistent menu and mission-end theme, on a source of its own whose volume other
/// components fade.</summary>
public class MenuSoundManager : Component
{
    public static MenuSoundManager? instance;

    public AudioSource? source;

    /// <summary>The live instance of the running engine.</summary>
    public static MenuSoundManager? Instance =>
        instance.IsAlive() && Engine.HasCurrent && instance!.SceneObject.Scene == Engine.Current.Scenes.PersistentScene ? instance : null;

    protected override void OnCreated()
    {
        source = GetComponent<AudioSource>();
        if (Instance is not null && Instance != this)
        {
            // A later copy removes itself and returns before it can replace the registered one.
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        // A discarded duplicate ends here too, so the field is cleared only by its holder.
        if (instance == this) instance = null;
    }

    public void Play()
    {
        // Playing at volume 0.4, say, doesn't count as done: the volume jumps to 1 and Play runs
        // again.
        if (source is null || source.IsPlaying && source.Volume == 1f) return;
        source.Volume = 1f;
        source.Play();
    }

    public void PlayFade()
    {
        if (source is null || source.IsPlaying && source.Volume == 1f) return;
        source.FadeVolume(1f, 4f);
    }
}
