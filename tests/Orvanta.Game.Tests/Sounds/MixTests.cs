using Orvanta.Content.Sounds;
using Orvanta.Platform.Audio;

namespace Orvanta.Game.Tests.Sounds;

public sealed class MixTests
{
    [Fact]
    public void A_firefight_over_the_combat_music_comes_out_loud_and_clean()
    {
        // Thirty rifle shots in a second over the combat music, and an explosion in the middle of it, all at full
        // volume in both ears.
        var mixer = new SoftwareMixer();
        var full = new VoiceSettings(1f, 1f);
        mixer.Play(GameSounds.Get("TensionLoop"), full with { Loop = true });
        var rifle = GameSounds.Get("RifleShot");
        for (var i = 0; i < 30; i++) mixer.Play(rifle, full, i / 30f);
        mixer.Play(GameSounds.Get("Explosion"), full, 0.5f);

        var block = new float[2048];
        var peak = 0f;
        double sum = 0;
        var frames = 0;
        for (var t = 0; t < 2 * mixer.OutputRate; t += block.Length / 2)
        {
            mixer.Render(block);
            peak = MathF.Max(peak, ClipMeter.Peak(block));
            foreach (var x in block) sum += (double)x * x;
            frames += block.Length / 2;
        }
        var rmsDb = ClipMeter.Db((float)System.Math.Sqrt(sum / (frames * 2)));

        Assert.True(peak < 0.9f, $"peak {ClipMeter.Db(peak):F1} dBFS");
        // The limiter catches peaks; it does not hold the whole fight down.
        Assert.True(mixer.Limiter.MaxReductionDb < 6f, $"gain reduction {mixer.Limiter.MaxReductionDb:F1} dB");
        Assert.True(rifle.MaxVoices <= 6);
        Assert.True(rmsDb > -20f, $"RMS {rmsDb:F1} dBFS");
    }
}
