using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Sounds;

/// <summary>One sound of the game: how it is made, its kind, its level against the kind in dB, and for a loop
/// its timing. <see cref="Make"/> finishes every sound the same way: no rumble below hearing and no offset
/// (a gentle 20 Hz high-pass), levelled by loudness to its kind, peaks held under -1 dBFS, and a one-shot's
/// silent end cut off.</summary>
public sealed record SoundRecipe(string Name, Func<RandomSource, float[]> Recipe, string Category, float LevelDb, LoopTiming? Loop = null)
{
    /// <summary>No sample of a finished clip goes above this (-1 dBFS).</summary>
    public const float Ceiling = 0.891f;

    public float Loudness => SoundCategories.LoudnessOf(Category) + LevelDb;

    public AudioClip Make()
    {
        var samples = Recipe(new RandomSource(Seed(Name)));
        if (Loop is not null)
        {
            Synth.Circular(samples, HighPass);
            // A limiter would bend a loop's join, so a loop that peaks too high is turned down instead.
            Synth.NormalizeLoudness(samples, Loudness, float.PositiveInfinity);
            var peak = ClipMeter.Peak(samples);
            if (peak > Ceiling) Scale(samples, Ceiling / peak);
        }
        else
        {
            // Room for the filter to ring out after the sound.
            var padded = new float[samples.Length + Synth.At(0.05f)];
            Array.Copy(samples, padded, samples.Length);
            HighPass(padded);
            Synth.NormalizeLoudness(padded, Loudness, Ceiling);
            samples = Synth.TrimSilence(padded, -70f, 0.01f);
        }
        return new AudioClip(Name, Synth.SampleRate, samples)
        {
            Bus = Category,
            StopFadeSeconds = Category == SoundCategories.Music ? 0.25f : SoftwareMixer.RampSeconds,
            MaxVoices = Category == SoundCategories.Weapons ? 4 : 6,
        };
    }

    private static void HighPass(float[] samples) => Synth.Filter(samples, FilterKind.HighPass, 20f, 20f, 0.707f);

    private static void Scale(float[] samples, float k)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    private static int Seed(string name)
    {
        var h = 17;
        foreach (var c in name) h = h * 31 + c;
        return h;
    }
}
