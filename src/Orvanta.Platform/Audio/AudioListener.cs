using Orvanta.Platform.Core;

namespace Orvanta.Platform.Audio;

/// <summary>The ears of the world, usually on the camera: 3D sources are heard from its place and facing.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Loudness of all sound, 0..1 (the master volume).</summary>
    public static float Volume
    {
        get => Engine.Current.GetSystem<AudioSystem>().MasterVolume;
        set => Engine.Current.GetSystem<AudioSystem>().MasterVolume = value;
    }

    protected override void OnEnabled() => Engine.Current.GetSystem<AudioSystem>().Add(this);

    protected override void OnDisabled() => Engine.Current.GetSystem<AudioSystem>().Remove(this);
}
