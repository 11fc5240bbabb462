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

    private sealed record Cue(float At, string Clip, float Gain, bool Loop = false);

    private const float FightSeconds = 6f;

    private static void RadioOverTheFight(BenchReport report)
    {
        // The combat music and the battle ambience, a soldier firing from 10 m, zombies growling at 4 and 8 m, the
        // player's footsteps, an explosion at 20 m; the player's own rifle in bursts; two radio calls.
        List<Cue> around = [new(0f, "TensionLoop", 1f, Loop: true), new(0f, "BattleAmbience", 0.22f, Loop: true), new(2.6f, "Explosion", 0.6f)];
        for (var t = 0.2f; t < FightSeconds; t += 0.27f) around.Add(new(t, "CarbineShot", 0.54f));
        for (var t = 0.1f; t < FightSeconds; t += 1.3f) around.Add(new(t, "ZombieChase", 0.45f));
        for (var t = 0.7f; t < FightSeconds; t += 2.1f) around.Add(new(t, "ZombieIdle", 0.22f));
        for (var (t, k) = (0f, 0); t < FightSeconds; t += 0.42f, k++) around.Add(new(t, $"Footstep{k % 4 + 1}", 0.55f));
        List<Cue> rifle = [];
        foreach (var burst in (ReadOnlySpan<float>)[0.4f, 1.7f, 3.3f, 4.6f])
        {
            for (var i = 0; i < 8; i++) rifle.Add(new(burst + i * 0.1f, "RifleShot", 0.9f));
        }
        List<Cue> radio = [new(0.3f, "RadioEnemyEngaging", 0.95f), new(3.2f, "RadioGoodKill", 0.95f)];
        // The lines played unheard duck the fight as the spoken ones do, so the fight can be measured under them.
        List<Cue> unheard = [.. radio.Select(c => c with { Gain = 0f })];

        var speech = ClipMeter.SpeechBand(Render(radio, ducks: false).Left);
        foreach (var ducks in (ReadOnlySpan<bool>)[false, true])
        {
            var how = ducks ? "with the ducks" : "without ducks";
            report.Add($"radio over the fight (music, ambience, enemies, distant fire), {how}",
                $"{ClipMeter.SpeechOver(speech, ClipMeter.SpeechBand(Render([.. around, .. unheard], ducks).Left)):+0.0;-0.0} dB");
            report.Add($"radio over the fight and the player's own rifle, {how}",
                $"{ClipMeter.SpeechOver(speech, ClipMeter.SpeechBand(Render([.. around, .. rifle, .. unheard], ducks).Left)):+0.0;-0.0} dB");
            var (mix, reduction, duck) = Render([.. around, .. rifle, .. radio], ducks);
            report.Add($"whole mix {how}: peak, limiter's deepest reduction, deepest duck of the weapons",
                $"{ClipMeter.Db(ClipMeter.Peak(mix)):F1} dBFS, {reduction:F1} dB, {duck:F1} dB");
        }
        List<Cue> all = [.. around, .. rifle, .. radio];
        report.AddMs("the whole fight with the ducks, one second of audio (6 s rendered / 6), median of 20",
            BenchReport.MedianMs(20, () => Render(all, ducks: true), warmup: 2) / FightSeconds);
    }

    /// <summary>Plays the cues as a game would, each when its moment comes, through the mixer at full volume in
    /// 441-frame blocks; returns the left channel, the limiter's deepest reduction and the weapons' deepest duck.</summary>
    private static (float[] Left, float ReductionDb, float DuckDb) Render(IEnumerable<Cue> cues, bool ducks)
    {
        var mixer = new SoftwareMixer();
        if (ducks) SoundBuses.DuckUnderRadio(mixer);
        var weapons = mixer.Bus(SoundBuses.Weapons);
        var deepest = 1f;
        var pending = new Queue<Cue>(cues.OrderBy(c => c.At));
        const int frames = 441;
        var block = new float[2 * frames];
        var left = new float[(int)(FightSeconds * mixer.OutputRate)];
        for (var at = 0; at + frames <= left.Length; at += frames)
        {
            var now = at / (float)mixer.OutputRate;
            while (pending.Count > 0 && pending.Peek().At < now + frames / (float)mixer.OutputRate)
            {
                var c = pending.Dequeue();
                mixer.Play(GameSounds.Get(c.Clip), new VoiceSettings(c.Gain, c.Gain, 1f, c.Loop), MathF.Max(0f, c.At - now));
            }
            mixer.Render(block);
            deepest = MathF.Min(deepest, weapons.DuckGain);
            for (var i = 0; i < frames; i++) left[at + i] = block[2 * i];
        }
        return (left, mixer.Limiter.MaxReductionDb, ClipMeter.Db(deepest));
    }
}
