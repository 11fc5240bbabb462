using Orvanta.Game.Audio;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Player;

/// <summary>Plays a pickup's sound through the sound manager's effects player, or, in a scene without one
/// (the development scenes), on a short-lived player at the listener.</summary>
internal static class PickupSounds
{
    public static void Play(AudioClip? clip)
    {
        if (clip is null) return;
        if (SoundManager.Instance is { } manager)
        {
            manager.PlaySFX(clip);
            return;
        }
        var obj = new SceneObject("Pickup sound");
        obj.AddComponent(new AudioSource()).PlayOneShot(clip);
        SceneObject.Destroy(obj, clip.Length + 0.1f);
    }
}
