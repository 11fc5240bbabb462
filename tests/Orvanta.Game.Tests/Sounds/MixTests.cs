using Orvanta.Content.Sounds;
using Orvanta.Game.Audio;
using Orvanta.Platform.Audio;

namespace Orvanta.Game.Tests.Sounds;

public sealed class MixTests
{
    [Fact]
    public void A_firefight_over_the_combat_music_comes_out_loud_and_clean()
    {
        // Thirty rifle shots in a second over the combat music, and an explosion in the middle of it, all at full
        // volume in both ears.
        List<SoundCue> cues = [new(0f, "TensionLoop", 1f, Loop: true), new(0.5f, "Explosion", 1f)];
        for (var i = 0; i < 30; i++) cues.Add(new(i / 30f, "RifleShot", 1f));
        var (mix, reduction, _) = FightMix.Render(cues, 2f);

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
        var (around, rifle, radio) = (FightMix.Around, FightMix.Rifle, FightMix.Radio);
        // The same lines unheard: the fight ducks under them just as it does under the spoken ones.
        var unheard = FightMix.Unheard(radio);

        var speech = ClipMeter.SpeechBand(FightMix.Render(radio).Left);
        var unducked = ClipMeter.SpeechOver(speech, ClipMeter.SpeechBand(FightMix.Render(around).Left));
        var overTheFight = ClipMeter.SpeechOver(speech, ClipMeter.SpeechBand(FightMix.Render([.. around, .. unheard]).Left));
        var overAll = ClipMeter.SpeechOver(speech, ClipMeter.SpeechBand(FightMix.Render([.. around, .. rifle, .. unheard]).Left));
        var (mix, reduction, _) = FightMix.Render([.. around, .. rifle, .. radio]);

        // The duck takes the fight down by its depth while the words are spoken.
        Assert.InRange(overTheFight - unducked, SoundBuses.RadioDuckDb - 1.5f, SoundBuses.RadioDuckDb + 1.5f);
        // Clear over the music, the enemies and the distant fire, and over the player's own bursts.
        Assert.True(overTheFight > 10f, $"{overTheFight:F1} dB over the fight");
        Assert.True(overAll > 6f, $"{overAll:F1} dB over the fight and the rifle");
        Assert.True(ClipMeter.Peak(mix) < 0.9f && reduction < 6f, $"peak {ClipMeter.Db(ClipMeter.Peak(mix)):F1} dBFS, limiter {reduction:F1} dB");
    }
}
