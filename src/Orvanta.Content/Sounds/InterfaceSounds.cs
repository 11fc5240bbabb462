/*
 * Synthesizes the interface's short sounds as sample buffers, with times in seconds. Each public
 * method is a recipe that GameSounds lists: it layers notes and noise into a buffer longer than
 * the notes, so the reverb has room to ring out, and normalizes last because every earlier step
 * changes the peak. Bell supplies the struck notes for all but Click. The class keeps no state, so
 * recipes can run in parallel, and variation comes from the random source passed in.
 */
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Sounds;

/// <summary>Pickups, coins, purchases and menu clicks: short, bright and pleasant, so every action feels answered.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// Adds one struck note to b at the given time. Overtones slightly off whole multiples, such as
    /// 2010 and 3020 over 1000, give it a metallic ring. It is built in its own buffer so that the
    /// decay does not touch what b already holds.
    /// </summary>
    private static void Bell(float[] b, float at, float frequency, float length, float amplitude)
    {
        var n = Synth.Buffer(length);
        Synth.Tone(n, Wave.Sine, frequency, frequency, 0f, length, amplitude);
        Synth.Tone(n, Wave.Sine, frequency * 2.01f, frequency * 2.01f, 0f, length, amplitude * 0.35f);
        Synth.Tone(n, Wave.Sine, frequency * 3.02f, frequency * 3.02f, 0f, length, amplitude * 0.12f);
        Synth.Percussive(n, 0.002f, length * 0.8f);
        Synth.Mix(b, n, 1f, at);
    }

    public static float[] Pickup(RandomSource r)
    {
        var b = Synth.Buffer(1.5f);
        int[] notes = [72, 76, 79, 84];
        // Notes start 0.055 apart but last 0.3, so they overlap into a quick rising run.
        for (var i = 0; i < notes.Length; i++) Bell(b, i * 0.055f, Synth.Note(notes[i]), 0.3f, 0.6f);
        Synth.Mix(b, WeaponSounds.Mechanism(r, 1500f, 0.4f));
        Synth.Reverb(b, 0.3f, 0.2f);
        Synth.Normalize(b, 0.75f);
        return b;
    }

    public static float[] Coin(RandomSource r)
    {
        var b = Synth.Buffer(1.5f);
        Bell(b, 0f, Synth.Note(83), 0.12f, 0.6f);
        Bell(b, 0.07f, Synth.Note(88), 0.45f, 0.7f);
        Synth.Reverb(b, 0.3f, 0.15f);
        Synth.Normalize(b, 0.7f);
        return b;
    }

    public static float[] CoinsFall(RandomSource r)
    {
        var b = Synth.Buffer(1.7f);
        // The draws happen in argument order (time, pitch, loudness); reordering them changes the
        // sound made from the same seed.
        for (var i = 0; i < 14; i++) Bell(b, r.Range(0f, 0.55f), r.Range(2600f, 4200f), 0.18f, r.Range(0.2f, 0.5f));
        Synth.Reverb(b, 0.3f, 0.2f);
        Synth.Normalize(b, 0.7f);
        return b;
    }

    public static float[] Purchase(RandomSource r)
    {
        var b = Synth.Buffer(1.9f);
        // The register's clunk and its bell.
        Synth.Mix(b, WeaponSounds.Mechanism(r, 500f, 1f));
        Bell(b, 0.06f, Synth.Note(84), 0.7f, 0.6f);
        Bell(b, 0.06f, Synth.Note(91), 0.7f, 0.4f);
        Synth.Reverb(b, 0.35f, 0.2f);
        Synth.Normalize(b, 0.75f);
        return b;
    }

    public static float[] Achievement(RandomSource r)
    {
        var b = Synth.Buffer(2.8f);
        int[] notes = [67, 72, 76, 79];
        // Each later note is shorter by its delay, so all end together at 1.2: the last starts at
        // 0.27 and lasts 0.93.
        for (var i = 0; i < notes.Length; i++) MusicSounds.Brass(b, i * 0.09f, Synth.Note(notes[i]), 1.2f - i * 0.09f, 0.35f);
        Bell(b, 0.36f, Synth.Note(91), 1f, 0.3f);
        Synth.Reverb(b, 0.5f, 0.3f);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    public static float[] Heal(RandomSource r)
    {
        var b = Synth.Buffer(2f);
        // A separate buffer keeps the filter and envelope off the bells.
        var fizz = Synth.Buffer(0.5f);
        Synth.Noise(fizz, r, 0f, 0.5f, 0.25f);
        Synth.Filter(fizz, FilterKind.BandPass, 3000f, 6000f, 2f);
        Synth.Envelope(fizz, 0f, 0.1f, 0.2f, 0.2f);
        Synth.Mix(b, fizz);
        Bell(b, 0.1f, Synth.Note(76), 0.6f, 0.4f);
        Bell(b, 0.22f, Synth.Note(83), 0.6f, 0.4f);
        Synth.Reverb(b, 0.4f, 0.25f);
        Synth.Normalize(b, 0.7f);
        return b;
    }

    public static float[] Click(RandomSource r)
    {
        // A tick with a short, soft knock under it, so it has body enough to be heard at the interface's level.
        var b = Synth.Buffer(0.14f);
        Synth.Tone(b, Wave.Sine, 1900f, 1200f, 0f, 0.1f, 0.6f);
        Synth.Tone(b, Wave.Sine, 420f, 300f, 0f, 0.1f, 0.35f);
        Synth.Noise(b, r, 0f, 0.004f, 0.6f);
        // Shapes tones and noise together, so it must follow all three.
        Synth.Percussive(b, 0.0005f, 0.08f);
        Synth.Normalize(b, 0.55f);
        return b;
    }
}
