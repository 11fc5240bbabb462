using System.Globalization;
using Orvanta.Content.Sounds;
using Orvanta.Game.Audio;
using Orvanta.Platform.Audio;

namespace Orvanta.Bench;

/// <summary>The software mixer rendering 32 voices of the game's sounds (looped, so all 32 sound throughout, at
/// assorted pitches and pans) through the bus gains and the master limiter, in the audio device's blocks; then a
/// fight as the player hears it with two radio lines over it, with and without the ducks under the radio: how far
/// the words stand over the fight in the speech band, and what the mix costs.</summary>
public sealed class MixerBenchmark : IBenchmark
{
    public string Name => "mixer";

    public string Aim => "32 voices for one second of stereo audio at 44.1 kHz: the mixer's cost, median (a few ms at most); " +
        "radio lines over a fight: about 6 dB clearer with the ducks than without";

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
        report.Add("voices", mixer.VoiceCount.ToString(CultureInfo.InvariantCulture));
        report.AddMs("one second of audio, 32 voices, 2048-frame blocks, median of 50", BenchReport.MedianMs(50, OneSecond));
        report.Add("limiter's deepest gain reduction meanwhile", $"{mixer.Limiter.MaxReductionDb:F1} dB");
        mixer.MasterVolume = 1f;
        var limiter = new Limiter(mixer.OutputRate);
        report.AddMs("the limiter alone on one second, median of 50", BenchReport.MedianMs(50, () =>
        {
            for (var b = 0; b < blocks; b++) limiter.Process(block);
        }));
        RadioOverTheFight(report);
    }

    private static void RadioOverTheFight(BenchReport report)
    {
        var (around, rifle, radio) = (FightMix.Around, FightMix.Rifle, FightMix.Radio);
        var unheard = FightMix.Unheard(radio);

        var speech = ClipMeter.SpeechBand(FightMix.Render(radio, ducks: false).Left);
        foreach (var ducks in (ReadOnlySpan<bool>)[false, true])
        {
            var how = ducks ? "with the ducks" : "without ducks";
            report.Add($"radio over the fight (music, ambience, enemies, distant fire), {how}",
                $"{ClipMeter.SpeechOver(speech, ClipMeter.SpeechBand(FightMix.Render([.. around, .. unheard], ducks: ducks).Left)):+0.0;-0.0} dB");
            report.Add($"radio over the fight and the player's own rifle, {how}",
                $"{ClipMeter.SpeechOver(speech, ClipMeter.SpeechBand(FightMix.Render([.. around, .. rifle, .. unheard], ducks: ducks).Left)):+0.0;-0.0} dB");
            var (mix, reduction, duck) = FightMix.Render([.. around, .. rifle, .. radio], ducks: ducks);
            report.Add($"whole mix {how}: peak, limiter's deepest reduction, deepest duck of the weapons",
                $"{ClipMeter.Db(ClipMeter.Peak(mix)):F1} dBFS, {reduction:F1} dB, {duck:F1} dB");
        }
        List<SoundCue> all = [.. around, .. rifle, .. radio];
        report.AddMs("the whole fight with the ducks, one second of audio (6 s rendered / 6), median of 20",
            BenchReport.MedianMs(20, () => FightMix.Render(all), warmup: 2) / FightMix.Seconds);
    }
}
