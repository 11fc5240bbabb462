using System.Runtime.CompilerServices;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Audio;

/// <summary>A vowel as its first three formant frequencies in Hz.</summary>
public readonly record struct Vowel(float F1, float F2, float F3)
{
    public static Vowel A => new(730f, 1090f, 2440f);
    public static Vowel E => new(530f, 1840f, 2480f);
    public static Vowel I => new(270f, 2290f, 3010f);
    public static Vowel O => new(570f, 840f, 2410f);
    public static Vowel U => new(300f, 870f, 2240f);
    public static Vowel Uh => new(520f, 1190f, 2390f);

    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);

    public Vowel Scaled(float k) => new(F1 * k, F2 * k, F3 * k);
}

/// <summary>A voice made from a buzzing throat and a mouth shape: a pitched pulse with jitter and breath,
/// through three resonances that glide from one vowel to another. Growls, groans, shouts and radio speech
/// are made of it.</summary>
public static class Formants
{
    /// <param name="roughness">0 for a clean voice; toward 1 the pitch and loudness shake like a growl.</param>
    /// <param name="breath">Share of noise in the throat's sound (whisper, hiss of a snarl).</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Voice(float[] buffer, RandomSource random, float start, float seconds, float pitch0, float pitch1,
        Vowel from, Vowel to, float amplitude, float roughness = 0f, float breath = 0.1f)
    {
        var begin = System.Math.Max(0, Synth.At(start));
        var end = System.Math.Min(buffer.Length, Synth.At(start + seconds));
        var n = System.Math.Max(1, end - begin);
        var rate = Synth.SampleRate;
        var f1 = new Biquad(FilterKind.BandPass, from.F1, 6f, rate);
        var f2 = new Biquad(FilterKind.BandPass, from.F2, 8f, rate);
        var f3 = new Biquad(FilterKind.BandPass, from.F3, 9f, rate);
        var phase = 0f;
        var wobble = 0f;
        var shake = 1f;
        var k = MathF.Pow(pitch1 / pitch0, 1f / n);
        var pitch = pitch0;
        var throat = BandLimitedWaves.Of(Wave.Throat);
        var table = throat[BandLimitedWaves.Level(pitch0)];
        for (var i = begin; i < end; i++)
        {
            var t = (i - begin) / (float)n;
            if (((i - begin) & 63) == 0)
            {
                var v = Vowel.Lerp(from, to, t);
                f1.Set(FilterKind.BandPass, v.F1, 6f, rate);
                f2.Set(FilterKind.BandPass, v.F2, 8f, rate);
                f3.Set(FilterKind.BandPass, v.F3, 9f, rate);
                // Rough voices wander in pitch and loudness a few dozen times a second.
                wobble += (random.Range(-1f, 1f) * roughness * 0.25f - wobble) * 0.3f;
                shake = 1f - roughness * 0.6f * random.Value;
                // The pulse keeps to the harmonics below 20 kHz at the pitch it has now.
                table = throat[BandLimitedWaves.Level(pitch * (1f + wobble))];
            }
            pitch *= k;
            phase += pitch * (1f + wobble) / rate;
            phase -= MathF.Floor(phase);
            // A pulse rich in harmonics, softened a little like a real throat.
            var pulse = BandLimitedWaves.Read(table, phase);
            var source = pulse * (1f - breath) + (random.Value * 2f - 1f) * breath;
            var y = f1.Process(source) * 1.0f + f2.Process(source) * 0.6f + f3.Process(source) * 0.3f;
            var edge = MathF.Min(1f, MathF.Min(t * 12f, (1f - t) * 8f));
            buffer[i] += y * amplitude * shake * edge * 3f;
        }
    }

    /// <summary>Vowel of a syllable's written form, for babble that follows the rhythm of words.</summary>
    public static Vowel VowelOf(string syllable)
    {
        foreach (var c in syllable)
        {
            switch (char.ToLowerInvariant(c))
            {
                case 'a': return Vowel.A;
                case 'e': return Vowel.E;
                case 'i' or 'y': return Vowel.I;
                case 'o': return Vowel.O;
                case 'u': return Vowel.U;
            }
        }
        return Vowel.Uh;
    }

    /// <summary>Speech-like syllables: a consonant burst, then a voiced vowel, pitch falling toward the end of the phrase.</summary>
    public static float Speak(float[] buffer, RandomSource random, float start, string phrase, float pitch, float amplitude, float pace = 1f)
    {
        var t = start;
        var syllables = phrase.Split([' ', '-'], StringSplitOptions.RemoveEmptyEntries);
        for (var s = 0; s < syllables.Length; s++)
        {
            var syllable = syllables[s];
            var first = char.ToLowerInvariant(syllable[0]);
            var hard = "ktpcgbdq".Contains(first);
            var hiss = "sfzhx".Contains(first);
            if (hard || hiss)
            {
                var burst = Synth.Buffer(hiss ? 0.09f : 0.035f);
                Synth.Noise(burst, random, 0f, 1f, amplitude * (hiss ? 0.35f : 0.6f));
                Synth.Filter(burst, FilterKind.BandPass, hiss ? 5200f : 2200f, hiss ? 5200f : 1800f, 1.2f);
                Synth.Percussive(burst, 0.003f, hiss ? 0.08f : 0.03f);
                Synth.Mix(buffer, burst, 1f, t);
                t += hiss ? 0.07f : 0.03f;
            }
            var length = (0.11f + 0.035f * syllable.Length) / pace;
            var last = s == syllables.Length - 1;
            var p0 = pitch * (s == 0 ? 1.12f : 1f + 0.08f * MathF.Sin(s * 2.1f));
            var p1 = last ? pitch * 0.8f : p0 * 0.95f;
            var vowel = VowelOf(syllable);
            var next = last ? vowel : VowelOf(syllables[s + 1]);
            Voice(buffer, random, t, length, p0, p1, vowel, Vowel.Lerp(vowel, next, 0.3f), amplitude, 0.05f, 0.08f);
            t += length + 0.025f / pace;
        }
        return t;
    }
}
