using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Scripting;

/// <summary>Sweeps a looping battle-noise source from ear to ear, once every 2π seconds of game time.</summary>
public class WarAmbianceScript : Component
{
    public AudioSource? source;

    protected override void OnFirstRun() => source = GetComponent<AudioSource>();

    protected override void OnUpdate()
    {
        if (source is not null) source.PanStereo = MathF.Sin(Time.GameTime);
    }
}
