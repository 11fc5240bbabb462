using Orvanta.Platform.Core;
using Orvanta.Platform.Timeline;

namespace Orvanta.Game.Scripting;

/// <summary>Plays a cutscene when asked: by the message "Play" from a trigger on the same object, or an event list.</summary>
public class DirectorActivator : Component
{
    public TimelinePlayer? director;

    public void Play()
    {
        if (director is null || director.Asset is null)
        {
            Log.Error($"{Name}: no cutscene to play: the activator has no timeline");
            return;
        }
        director.Play();
    }
}
