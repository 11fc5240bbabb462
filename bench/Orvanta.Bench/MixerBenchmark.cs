using Orvanta.Content.Sounds;
using Orvanta.Platform.Audio;

namespace Orvanta.Bench;

/// <summary>The software mixer rendering 32 voices of the game's sounds (looped, so all 32 sound throughout, at
/// assorted pitches and pans) through the bus gains and the master limiter, in the audio device's blocks.</summary>
public sealed class MixerBenchmark : IBenchmark
{
    public string Name => "mixer";

    public string Aim => "32 voices for one second of stereo audio at 44.1 kHz: the mixer's cost, median (a few ms at most)";

    public void Run(BenchReport report)
    {
        var clips = GameSounds.All.Values.ToArray();
        var mixer = new SoftwareMixer();
        for (var i = 0; i < 32; i++)
        {
            var pan = (i % 7) / 6f;
            mixer.Play(clips[i % clips.Length], new VoiceSettings(1f - 0.5f * pan, 0.5f + 0.5f * pan, 0.8f + 0.013f * i, Loop: true));
        }
        mixer.Bus(SoundCategories.Music).Gain = 0.8f;
        var block = new float[2048 * 2];
        var blocks = (int)System.Math.Ceiling(mixer.OutputRate / 2048.0);
        void OneSecond()
        {
            for (var b = 0; b < blocks; b++) mixer.Render(block);
        }
        report.Add("voices", mixer.VoiceCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        report.AddMs("one second of audio, 32 voices, 2048-frame blocks, median of 50", BenchReport.MedianMs(50, OneSecond));
        report.Add("limiter's deepest gain reduction meanwhile", $"{mixer.Limiter.MaxReductionDb:F1} dB");
        mixer.MasterVolume = 1f;
        var limiter = new Limiter(mixer.OutputRate);
        report.AddMs("the limiter alone on one second, median of 50", BenchReport.MedianMs(50, () =>
        {
            for (var b = 0; b < blocks; b++) limiter.Process(block);
        }));
    }
}
