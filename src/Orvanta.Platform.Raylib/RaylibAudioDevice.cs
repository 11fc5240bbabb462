using Orvanta.Platform.Audio;
using Rl = Raylib_cs;

namespace Orvanta.Platform.Raylib;

/// <summary>Plays the mixer through raylib's audio device: one float stereo stream that the mixer refills
/// whenever raylib has finished a buffer. Voices, pan and volume all live in our mixer, so the silent
/// device and this one behave alike.</summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // About 46 ms a buffer at 44.1 kHz: enough to ride out a slow frame under software rendering.
    private const int BufferFrames = 2048;

    private readonly Rl.AudioStream _stream;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private bool _started;
    private bool _disposed;

    public RaylibAudioDevice(int sampleRate)
    {
        Rl.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Rl.Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
    }

    public string Name => "raylib";

    public bool IsValid => Rl.Raylib.IsAudioStreamValid(_stream);

    public void Pump(SoftwareMixer mixer, float realDeltaSeconds)
    {
        if (_disposed) return;
        if (!_started)
        {
            // Prime both halves of the stream before it starts.
            Fill(mixer);
            Fill(mixer);
            Rl.Raylib.PlayAudioStream(_stream);
            _started = true;
            return;
        }
        for (var i = 0; i < 2 && Rl.Raylib.IsAudioStreamProcessed(_stream); i++) Fill(mixer);
    }

    private void Fill(SoftwareMixer mixer)
    {
        mixer.Render(_buffer);
        fixed (float* data = _buffer) Rl.Raylib.UpdateAudioStream(_stream, data, BufferFrames);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Rl.Raylib.StopAudioStream(_stream);
        Rl.Raylib.UnloadAudioStream(_stream);
        Rl.Raylib.CloseAudioDevice();
    }
}
