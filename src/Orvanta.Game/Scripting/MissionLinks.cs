using Orvanta.Game.Audio;
using Orvanta.Game.Enemies;
using Orvanta.Game.Mission;
using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Tween;

namespace Orvanta.Game.Scripting;

/// <summary>Where level scripting reaches the mission flow, the sound managers and the enemies. Each call
/// does nothing when its receiver is not in the running scenes (a development scene has no level manager).</summary>
public static class MissionLinks
{
    /// <summary>Raised with the newest objective (null when one was removed), for development HUDs that draw
    /// their own marker where the scene has no objective arrow.</summary>
    public static event Action<Transform?>? ObjectiveChanged;

    /// <summary>Shows a message for 2 seconds: through the game manager's message line and the local player's
    /// HUD text (which development HUDs show).</summary>
    public static void ShowMessage(string text)
    {
        GameManager.Instance?.ShowMessage(text, 2f);
        PlayerEventHandler.Local?.HUDText(text);
    }

    /// <summary>Makes the target the only objective of the scene's arrow.</summary>
    public static void TargetAssign(Transform? target)
    {
        if (target is null) return;
        if (HeadUpArrow.instance.IsAlive()) HeadUpArrow.instance!.TargetAssign(target);
        ObjectiveChanged?.Invoke(target);
    }

    /// <summary>Removes the target from the scene's arrow, if listed.</summary>
    public static void RemoveTarget(Transform target)
    {
        if (HeadUpArrow.instance.IsAlive()) HeadUpArrow.instance!.RemoveTarget(target);
        ObjectiveChanged?.Invoke(null);
    }

    /// <summary>Wakes an enemy: switches its object on, and an enemy controller switches its AI on and is listed
    /// as engaged.</summary>
    public static void Wake(Component? ai, bool onlyIfInactive = false)
    {
        if (!ai.IsAlive()) return;
        if (!onlyIfInactive || !ai!.SceneObject.ActiveInHierarchy) ai!.SceneObject.SetActive(true);
        if (ai is NPCController controller) controller.Wake();
    }

    /// <summary>Plays an effect through the sound manager's effects source, or a plain one of scripting's own.</summary>
    public static void PlaySFX(AudioClip? clip)
    {
        if (clip is null) return;
        if (SoundManager.Instance is { sfxSource: not null } sounds) sounds.PlaySFX(clip);
        else FallbackSource().PlayOneShot(clip);
    }

    /// <summary>Marks the running mission as ended (the level manager's <c>cleared</c> flag).</summary>
    public static void SetLevelCleared()
    {
        if (LevelManager.Instance.IsAlive()) LevelManager.Instance!.cleared = true;
    }

    public static void FadeMenuMusic(float to, float seconds) => MenuSoundManager.Instance?.source?.FadeVolume(to, seconds);

    public static void StopMusic() => SoundManager.Instance?.StopMusic();

    public static void StartMenuMusic() => SoundManager.Instance?.StartMenuMusic();

    public static void DestroySquareBanner() => AdsManager.Live?.DestroySquareBanner();

    private static AudioSource? _fallback;

    private static AudioSource FallbackSource()
    {
        if (_fallback.IsAlive() && _fallback!.SceneObject.Scene == Engine.Current.Scenes.ActiveScene) return _fallback;
        var obj = new SceneObject("Script sounds");
        return _fallback = obj.AddComponent(new AudioSource { SpatialBlend = 0f });
    }
}
