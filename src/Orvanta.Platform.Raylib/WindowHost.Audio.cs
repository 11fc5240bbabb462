using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

public static partial class WindowHost
{
    // With no sound card raylib only warns; the game then keeps the silent device it already has.
    static partial void RegisterAudio(Engine engine)
    {
        Rl.Raylib.InitAudioDevice();
        if (!Rl.Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device: sound is silent");
            return;
        }
        var device = new RaylibAudioDevice(engine.GetSystem<AudioSystem>().Mixer.OutputRate);
        if (!device.IsValid)
        {
            device.Dispose();
            Log.Info("The audio stream could not be opened: sound is silent");
            return;
        }
        engine.Services.Set<IAudioDevice>(device);
    }
}
