using Orvanta.Content.Sounds;
using Orvanta.Game.Audio;
using Orvanta.Platform.Audio;

namespace Orvanta.Game.Tests.Sounds;

public sealed class MixTests
{
    private sealed record Cue(float At, string Clip, float Gain, bool Loop = false);

    /// <summary>Plays the cues as a game would, each when its moment comes (so voice caps steal as they do in
    /// play), through the mixer at full volume with the game's ducks under the radio; returns the left channel and
    /// the limiter's deepest reduction.</summary>
    private static (float[] Left, float ReductionDb) Render(IEnumerable<Cue> cues, float seconds)
    {
        var mixer = new SoftwareMixer();
        SoundBuses.DuckUnderRadio(mixer);
        var pending = new Queue<Cue>(cues.OrderBy(c => c.At));
        const int frames = 441;
        var block = new float[2 * frames];
        var left = new float[(int)(seconds * mixer.OutputRate)];
        for (var at = 0; at + frames <= left.Length; at += frames)
        {
            var now = at / (float)mixer.OutputRate;
            while (pending.Count > 0 && pending.Peek().At < now + frames / (float)mixer.OutputRate)
            {
                var c = pending.Dequeue();
                mixer.Play(GameSounds.Get(c.Clip), new VoiceSettings(c.Gain, c.Gain, 1f, c.Loop), MathF.Max(0f, c.At - now));
            }
            mixer.Render(block);
            for (var i = 0; i < frames; i++) left[at + i] = block[2 * i];
        }
        return (left, mixer.Limiter.MaxReductionDb);
    }

    [Fact]
    public void A_firefight_over_the_combat_music_comes_out_loud_and_clean()
    {
        // Thirty rifle shots in a second over the combat music, and an explosion in the middle of it, all at full
        // volume in both ears.
        List<Cue> cues = [new(0f, "TensionLoop", 1f, Loop: true), new(0.5f, "Explosion", 1f)];
        for (var i = 0; i < 30; i++) cues.Add(new(i / 30f, "RifleShot", 1f));
        var (mix, reduction) = Render(cues, 2f);

        var peak = ClipMeter.Peak(mix);
        var rmsDb = ClipMeter.Db(ClipMeter.Rms(mix));
        Assert.True(peak < 0.9f, $"peak {ClipMeter.Db(peak):F1} dBFS");
        // The limiter catches peaks; it does not hold the whole fight down.
        Assert.True(reduction < 6f, $"gain reduction {reduction:F1} dB");
        Assert.True(GameSounds.Get("RifleShot").MaxVoices <= 6);
        Assert.True(rmsDb > -20f, $"RMS {rmsDb:F1} dBFS");
    }

    [Fact]
    public void Over_a_fight_the_radio_ducks_the_fight_and_stands_clear_of_it()
    {
        // A fight as the player hears it, at the volumes the game plays each sound at: the combat music and the
        // battle ambience, a soldier firing from 10 m, zombies growling at 4 and 8 m, the player's footsteps, an
        // explosion at 20 m, the player's own rifle in bursts, and two radio calls over it all.
        List<Cue> around = [new(0f, "TensionLoop", 1f, Loop: true), new(0f, "BattleAmbience", 0.22f, Loop: true), new(2.6f, "Explosion", 0.6f)];
        for (var t = 0.2f; t < 6f; t += 0.27f) around.Add(new(t, "CarbineShot", 0.54f));
        for (var t = 0.1f; t < 6f; t += 1.3f) around.Add(new(t, "ZombieChase", 0.45f));
        for (var t = 0.7f; t < 6f; t += 2.1f) around.Add(new(t, "ZombieIdle", 0.22f));
        for (var (t, k) = (0f, 0); t < 6f; t += 0.42f, k++) around.Add(new(t, $"Footstep{k % 4 + 1}", 0.55f));
        List<Cue> rifle = [];
        foreach (var burst in (ReadOnlySpan<float>)[0.4f, 1.7f, 3.3f, 4.6f])
        {
            for (var i = 0; i < 8; i++) rifle.Add(new(burst + i * 0.1f, "RifleShot", 0.9f));
        }
        List<Cue> radio = [new(0.3f, "RadioEnemyEngaging", 0.95f), new(3.2f, "RadioGoodKill", 0.95f)];
        // The same lines unheard: the fight ducks under them just as it does under the spoken ones.
        List<Cue> unheard = [.. radio.Select(c => c with { Gain = 0f })];

        var speech = ClipMeter.SpeechBand(Render(radio, 6f).Left);
        var unducked = ClipMeter.SpeechOver(speech, ClipMeter.SpeechBand(Render(around, 6f).Left));
        var overTheFight = ClipMeter.SpeechOver(speech, ClipMeter.SpeechBand(Render([.. around, .. unheard], 6f).Left));
        var overAll = ClipMeter.SpeechOver(speech, ClipMeter.SpeechBand(Render([.. around, .. rifle, .. unheard], 6f).Left));
        var (mix, reduction) = Render([.. around, .. rifle, .. radio], 6f);

        // The duck takes the fight down by its depth while the words are spoken.
        Assert.InRange(overTheFight - unducked, SoundBuses.RadioDuckDb - 1.5f, SoundBuses.RadioDuckDb + 1.5f);
        // Clear over the music, the enemies and the distant fire, and over the player's own bursts.
        Assert.True(overTheFight > 10f, $"{overTheFight:F1} dB over the fight");
        Assert.True(overAll > 6f, $"{overAll:F1} dB over the fight and the rifle");
        Assert.True(ClipMeter.Peak(mix) < 0.9f && reduction < 6f, $"peak {ClipMeter.Db(ClipMeter.Peak(mix)):F1} dBFS, limiter {reduction:F1} dB");
    }
}
