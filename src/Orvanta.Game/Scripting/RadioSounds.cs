using Orvanta.Platform.Audio;

namespace Orvanta.Game.Scripting;

/// <summary>The radio's voice lines, reached through the game manager.</summary>
public class RadioSounds
{
    public List<AudioClip> killConfirm = [];

    public List<AudioClip> enemyReloading = [];

    public List<AudioClip> enemyEngaging = [];

    /// <summary>A uniformly chosen clip of the list, or null (and a warning) when the list is empty.</summary>
    public static AudioClip? Pick(List<AudioClip>? clips, string what)
    {
        if (clips is null || clips.Count == 0)
        {
            Orvanta.Platform.Core.Log.Warning($"The radio has no {what} lines");
            return null;
        }
        return clips[Orvanta.Platform.Core.GameRandom.Range(0, clips.Count)];
    }
}
