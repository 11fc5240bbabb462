using Orvanta.Platform.Audio;

namespace Orvanta.Platform.Tween;

/// <summary>Tweens of audio sources.</summary>
public static class AudioTweens
{
    /// <summary>Fades a source's volume to a value; the fade dies with the source's object. Runs on real time by
    /// default, so music fades while the game is paused.</summary>
    public static Tween FadeVolume(this AudioSource source, float to, float duration, bool realTime = true) =>
        Tweens.To(() => source.Volume, v => source.Volume = v, to, duration, source.SceneObject).SetRealTime(realTime);
}
