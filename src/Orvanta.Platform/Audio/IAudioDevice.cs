namespace Orvanta.Platform.Audio;

/// <summary>Where the mixed sound goes. The audio system calls <see cref="Pump"/> once a frame; a device with
/// speakers renders as much of the mixer as it needs to stay ahead, the silent one only moves the mixer on
/// by the time that passed, so playing flags and times stay true without sound.</summary>
public interface IAudioDevice
{
    string Name { get; }

    void Pump(SoftwareMixer mixer, float realDeltaSeconds);
}

/// <summary>The default device: no output, voices advance with real time (headless runs, tests, machines without sound).</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public string Name => "silent";

    public void Pump(SoftwareMixer mixer, float realDeltaSeconds) => mixer.Advance(realDeltaSeconds);
}
