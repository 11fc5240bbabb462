using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Sounds;

/// <summary>Zombie growls, soldier shouts and the radio's voice lines, from the formant voice.</summary>
internal static class VoiceSounds
{
    public static float[] ZombieIdle(RandomSource r)
    {
        var b = Synth.Buffer(2.9f);
        // A slow, wet groan on the out-breath, then a rattling in-breath.
        Formants.Voice(b, r, 0.05f, 1.2f, 78f, 64f, Vowel.O.Scaled(0.85f), Vowel.U.Scaled(0.8f), 0.8f, roughness: 0.85f, breath: 0.35f);
        Formants.Voice(b, r, 1.3f, 0.5f, 55f, 60f, Vowel.Uh.Scaled(0.9f), Vowel.A.Scaled(0.8f), 0.35f, roughness: 1f, breath: 0.7f);
        Synth.Filter(b, FilterKind.Peak, 180f, 180f, 1f, gainDb: 6f);
        Synth.Drive(b, 2f);
        Synth.Reverb(b, 0.3f, 0.15f);
        Synth.Normalize(b, 0.85f);
        return b;
    }

    public static float[] ZombieChase(RandomSource r)
    {
        var b = Synth.Buffer(2f);
        // An angry snarl that rises and tears.
        Formants.Voice(b, r, 0.02f, 0.9f, 120f, 165f, Vowel.A.Scaled(0.9f), Vowel.E.Scaled(0.85f), 1f, roughness: 1f, breath: 0.45f);
        Formants.Voice(b, r, 0.02f, 0.9f, 60f, 82f, Vowel.A.Scaled(0.8f), Vowel.A.Scaled(0.8f), 0.6f, roughness: 1f, breath: 0.3f);
        Synth.Drive(b, 3.5f);
        Synth.Filter(b, FilterKind.HighPass, 90f, 90f);
        Synth.Reverb(b, 0.3f, 0.12f);
        Synth.Normalize(b, 0.9f);
        return b;
    }

    public static float[] ZombieDeath(RandomSource r)
    {
        var b = Synth.Buffer(3.2f);
        // A falling, choking groan that runs out of air.
        Formants.Voice(b, r, 0.02f, 1.7f, 130f, 48f, Vowel.A.Scaled(0.9f), Vowel.U.Scaled(0.75f), 1f, roughness: 0.95f, breath: 0.4f);
        var gurgle = Synth.Buffer(0.6f);
        Synth.BrownNoise(gurgle, r, 0f, 1f, 0.6f);
        Synth.Filter(gurgle, FilterKind.BandPass, 400f, 250f, 3f);
        Synth.Envelope(gurgle, 0f, 0.1f, 0.2f, 0.3f);
        Synth.Mix(b, gurgle, 0.8f, 1.5f);
        Synth.Drive(b, 2.5f);
        Synth.Reverb(b, 0.35f, 0.15f);
        Synth.Normalize(b, 0.85f);
        return b;
    }

    /// <summary>A soldier's shout: short, loud words with a hard edge.</summary>
    public static float[] Shout(RandomSource r, string words, float pitch)
    {
        var b = Synth.Buffer(2.6f);
        Formants.Speak(b, r, 0.02f, words, pitch, 1f, pace: 1.2f);
        Synth.Drive(b, 2.2f);
        Synth.Filter(b, FilterKind.Peak, 1800f, 1800f, 1f, gainDb: 5f);
        Synth.Reverb(b, 0.4f, 0.18f);
        Synth.Normalize(b, 0.85f);
        return b;
    }
}
