/*
 * Renders the game's music into sample buffers from note numbers and beat positions. Most
 * instruments draw a note in a scratch buffer of its own, shape it there, then mix it into the
 * caller's buffer at a time in seconds, so that the shaping can't touch notes already played;
 * Pluck adds its samples directly. The two loops give each part its own buffer, play the parts in
 * parallel, fold them to the loop length and sum them. The two one-shots play into a single
 * buffer, then add reverb and set the peak. Random numbers come from the caller's source, so the
 * order of draws is part of the sound.
 */
using System.Runtime.CompilerServices;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Sounds;

/// <summary>The menu theme, the combat loop, the level-clear jingle and the death sting: chords, a bass line,
/// plucked arpeggios and drums, written as note lists and played by small instruments.</summary>
internal static class MusicSounds
{
    // Instruments.

    public static void Kick(float[] b, float at, float amplitude)
    {
        var n = Synth.Buffer(0.35f);
        // The pitch drops from 160 to 42 Hz within the hit, which makes it a thump rather than a
        // steady note.
        Synth.Tone(n, Wave.Sine, 160f, 42f, 0f, 0.35f, 1f);
        Synth.Percussive(n, 0.001f, 0.25f);
        Synth.Mix(b, n, amplitude, at);
    }

    public static void Snare(float[] b, RandomSource r, float at, float amplitude)
    {
        var n = Synth.Buffer(0.25f);
        Synth.Noise(n, r, 0f, 0.25f, 0.8f);
        Synth.Filter(n, FilterKind.BandPass, 2500f, 1800f, 0.8f);
        // The tone is added after the band-pass, which would otherwise strip out this 190 Hz body
        // along with the low noise.
        Synth.Tone(n, Wave.Triangle, 190f, 160f, 0f, 0.1f, 0.6f);
        Synth.Percussive(n, 0.001f, 0.14f);
        Synth.Mix(b, n, amplitude, at);
    }

    public static void Hat(float[] b, RandomSource r, float at, float amplitude)
    {
        var n = Synth.Buffer(0.06f);
        Synth.Noise(n, r, 0f, 0.06f, 1f);
        Synth.Filter(n, FilterKind.HighPass, 7000f, 7000f);
        Synth.Percussive(n, 0.0005f, 0.035f);
        Synth.Mix(b, n, amplitude, at);
    }

    /// <summary>A war drum: deep skin with a slap.</summary>
    public static void Taiko(float[] b, RandomSource r, float at, float amplitude)
    {
        var n = Synth.Buffer(0.7f);
        Synth.Tone(n, Wave.Sine, 110f, 55f, 0f, 0.7f, 1f);
        Synth.Noise(n, r, 0f, 0.03f, 0.5f);
        // Unlike the snare's, this filter runs after both layers are in, so it darkens the slap
        // together with the skin.
        Synth.Filter(n, FilterKind.LowPass, 900f, 300f);
        Synth.Percussive(n, 0.002f, 0.45f);
        Synth.Mix(b, n, amplitude, at);
    }

    /// <summary>A plucked string (a delay line that loses its brightness as it rings).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(float[] b, RandomSource r, float at, float frequency, float length, float amplitude)
    {
        // The delay line holds one cycle in whole samples: at 48,000 samples a second, 440 Hz
        // would give 109. The floor of 2 keeps the cell and its neighbour distinct below.
        var period = System.Math.Max(2, (int)(Synth.SampleRate / frequency));
        var line = new float[period];
        // One draw for each cell, so the pitch decides how many numbers a note takes from the
        // source; changing a note alters every random sound after it.
        for (var i = 0; i < period; i++) line[i] = r.Value * 2f - 1f;
        var start = Synth.At(at);
        var count = Synth.At(length);
        var index = 0;
        for (var i = 0; i < count; i++)
        {
            var j = start + i;
            if (j >= b.Length) break;
            var next = (index + 1) % period;
            var y = line[index];
            // Averaging neighbouring cells smooths the noise a little on each trip round the line,
            // so high partials die first, and the factor 0.996 makes the rest fade too.
            line[index] = 0.5f * (y + line[next]) * 0.996f;
            index = next;
            // The last 400 samples ramp down to avoid a click. A note shorter than that starts
            // partway down the ramp: with 200 samples the first is scaled by 200 / 400 = 0.5.
            var fade = i > count - 400 ? (count - i) / 400f : 1f;
            // A note may start before the buffer does: its early samples are skipped while the
            // string goes on ringing.
            if (j >= 0) b[j] += y * amplitude * fade;
        }
    }

    /// <summary>A soft pad: detuned saws, slow in and out (filter the bus afterwards).</summary>
    public static void Pad(float[] b, float at, float frequency, float length, float amplitude)
    {
        var n = Synth.Buffer(length);
        // The two saws sit 0.4% either side of the note and so beat slowly against each other: at
        // 220 Hz they are 1.76 Hz apart.
        Synth.Tone(n, Wave.Saw, frequency * 0.996f, frequency * 0.996f, 0f, length, amplitude);
        Synth.Tone(n, Wave.Saw, frequency * 1.004f, frequency * 1.004f, 0f, length, amplitude, 0.37f);
        // The three stages are shares of the length that add up to 1, so the fade ends with the
        // note however long it is.
        Synth.Envelope(n, 0f, length * 0.25f, length * 0.45f, length * 0.3f);
        Synth.Mix(b, n, 1f, at);
    }

    public static void Bass(float[] b, float at, float frequency, float length, float amplitude)
    {
        var n = Synth.Buffer(length);
        Synth.Tone(n, Wave.Saw, frequency, frequency, 0f, length, amplitude);
        Synth.Tone(n, Wave.Sine, frequency * 0.5f, frequency * 0.5f, 0f, length, amplitude * 0.6f);
        // The cutoff is a multiple of the note's own frequency, so low and high notes keep the
        // same colour.
        Synth.Filter(n, FilterKind.LowPass, frequency * 6f, frequency * 2f, 1.5f);
        Synth.Envelope(n, 0f, 0.005f, length * 0.6f, length * 0.4f);
        Synth.Mix(b, n, 1f, at);
    }

    public static void Brass(float[] b, float at, float frequency, float length, float amplitude)
    {
        var n = Synth.Buffer(length);
        Synth.Tone(n, Wave.Saw, frequency, frequency, 0f, length, amplitude);
        Synth.Tone(n, Wave.Square, frequency * 1.003f, frequency * 1.003f, 0f, length, amplitude * 0.4f);
        // The cutoff opens from twice to seven times the note, giving the brassy swell at the
        // start; the fixed filter after it tames the top.
        Synth.Filter(n, FilterKind.LowPass, frequency * 2f, frequency * 7f, 1f, 0f, 0.12f);
        Synth.Filter(n, FilterKind.LowPass, frequency * 5f, frequency * 5f, 0.7f);
        Synth.Envelope(n, 0f, 0.04f, length * 0.6f, length * 0.4f);
        Synth.Mix(b, n, 1f, at);
    }

    // Pieces. The two loops are played once through with room for the last notes to ring, then folded onto
    // their length (what rings past the end sounds over the start, as when the loop comes round) and their
    // reverbs and filters run round the loop, so it repeats on the beat with no gap and no fade.

    public const float MenuTempo = 84f;

    public const float TensionTempo = 132f;

    /// <summary>
    /// Seconds of room past the loop's end, which must outlast the longest overhang. That is now
    /// the menu's last pluck: it starts at beat 31.5 and lasts 1.5 beats, so it rings one beat,
    /// about 0.71 s, over.
    /// </summary>
    private const float RingOut = 3f;

    public static float[] MenuTheme(RandomSource r)
    {
        // 84 beats a minute, eight bars of A minor - F - C - G, a pad, a plucked arpeggio, a soft beat.
        const float beat = 60f / MenuTempo;
        const int bars = 8;
        // In seconds: 8 * 4 * 60 / 84 is about 22.86.
        var length = bars * 4 * beat;
        var pad = Synth.Buffer(length + RingOut);
        var lead = Synth.Buffer(length + RingOut);
        var drums = Synth.Buffer(length + RingOut);
        // Semitone numbers with the root first: 57, 60, 64 is A, C, E. The bass takes element 0
        // and the arpeggio indexes 0 to 2, so a chord needs at least three notes. The bars pick
        // chords with a literal % 4, so a fifth would not be played.
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        // Both seeds are drawn here, in a fixed order, before the parts run. Drawing from the
        // shared source inside the parallel parts would make the result depend on thread timing.
        var leadRandom = new RandomSource((int)r.NextUInt());
        var drumRandom = new RandomSource((int)r.NextUInt());
        // The three parts are independent, so they are played at once; each chord's pad is played once and reused.
        Parallel.Invoke(
            () =>
            {
                var held = new float[chords.Length][];
                for (var c = 0; c < chords.Length; c++)
                {
                    // The chord outlasts its bar by 0.3 s, so its fading end overlaps the slow
                    // rise of the next one.
                    held[c] = Synth.Buffer(4 * beat + 0.3f);
                    foreach (var note in chords[c]) Pad(held[c], 0f, Synth.Note(note), 4 * beat + 0.3f, 0.12f);
                    Bass(held[c], 0f, Synth.Note(chords[c][0] - 12), 4 * beat, 0.3f);
                }
                for (var bar = 0; bar < bars; bar++) Synth.Mix(pad, held[bar % 4], 1f, bar * 4 * beat);
                // Each part reassigns only its own captured buffer, and Invoke returns after all
                // have finished, so the mix below sees the folded versions. Folding comes first
                // because the filter has to run round the final loop.
                pad = Synth.Fold(pad, length);
                Synth.Circular(pad, x => Synth.Filter(x, FilterKind.LowPass, 1400f, 1400f, 0.8f));
            },
            () =>
            {
                int[] pattern = [0, 1, 2, 1, 0, 2, 1, 2];
                for (var bar = 0; bar < bars; bar++)
                {
                    var chord = chords[bar % 4];
                    for (var k = 0; k < 8; k++)
                    {
                        // In the second half the fourth and eighth notes jump an extra octave: in
                        // bar 4 at k = 3, pattern gives 1, the chord note is 60, and 60 + 24 = 84
                        // is played instead of 72.
                        var octave = bar >= 4 && k % 4 == 3 ? 24 : 12;
                        Pluck(lead, leadRandom, bar * 4 * beat + k * beat / 2f, Synth.Note(chord[pattern[k]] + octave), beat * 1.5f, 0.35f);
                    }
                }
                lead = Synth.Fold(lead, length);
                Synth.Circular(lead, x => Synth.Reverb(x, 0.7f, 0.35f));
            },
            () =>
            {
                for (var bar = 0; bar < bars; bar++)
                {
                    var t = bar * 4 * beat;
                    for (var k = 0; k < 4; k++)
                    {
                        // Kick on beats 0 and 2 and snare on 1 and 3, both from the third bar; the
                        // hats between beats play from the first, so each pass opens thinly.
                        if (bar >= 2 && k % 2 == 0) Kick(drums, t + k * beat, 0.6f);
                        if (bar >= 2 && k % 2 == 1) Snare(drums, drumRandom, t + k * beat, 0.25f);
                        Hat(drums, drumRandom, t + k * beat + beat / 2f, 0.12f);
                    }
                }
                drums = Synth.Fold(drums, length);
            });
        var mix = new float[pad.Length];
        Synth.Mix(mix, pad);
        Synth.Mix(mix, lead);
        Synth.Mix(mix, drums);
        return mix;
    }

    public static float[] TensionLoop(RandomSource r)
    {
        // 132 beats a minute in E minor: a driving sixteenth-note bass, war drums, staccato string stabs.
        const float beat = 60f / TensionTempo;
        const int bars = 8;
        var length = bars * 4 * beat;
        var low = Synth.Buffer(length + RingOut);
        var strings = Synth.Buffer(length + RingOut);
        var drums = Synth.Buffer(length + RingOut);
        // One root for each bar, indexed by the bar itself, so raising the bar count needs more
        // entries here.
        int[] roots = [40, 40, 36, 38, 40, 40, 43, 42];
        var drumRandom = new RandomSource((int)r.NextUInt());
        Parallel.Invoke(
            () =>
            {
                for (var bar = 0; bar < bars; bar++)
                {
                    var root = roots[bar];
                    for (var k = 0; k < 16; k++)
                    {
                        var accent = k % 4 == 0 ? 0.45f : 0.3f;
                        // The bass leaves the root three times a bar: with root 40 it plays 43 at
                        // k = 11 and 47 at k = 7 and 15.
                        var note = k is 7 or 15 ? root + 7 : k == 11 ? root + 3 : root;
                        Bass(low, bar * 4 * beat + k * beat / 4f, Synth.Note(note), beat / 4f * 0.9f, accent);
                    }
                }
                low = Synth.Fold(low, length);
            },
            () =>
            {
                // Stabs are kept by root, so eight bars need only five renderings. Brass draws no
                // random numbers, so a reused stab equals a fresh one.
                var stabs = new Dictionary<int, float[]>();
                for (var bar = 0; bar < bars; bar++)
                {
                    var root = roots[bar];
                    if (!stabs.TryGetValue(root, out var stab))
                    {
                        stab = Synth.Buffer(beat * 0.45f);
                        foreach (var n in new[] { root + 24, root + 27, root + 31 }) Brass(stab, 0f, Synth.Note(n), beat * 0.45f, 0.09f);
                        stabs[root] = stab;
                    }
                    foreach (var at in new[] { 0f, 1.5f, 3f }) Synth.Mix(strings, stab, 1f, bar * 4 * beat + at * beat);
                }
                strings = Synth.Fold(strings, length);
                Synth.Circular(strings, x => Synth.Reverb(x, 0.6f, 0.3f));
            },
            () =>
            {
                for (var bar = 0; bar < bars; bar++)
                {
                    var t = bar * 4 * beat;
                    for (var k = 0; k < 4; k++)
                    {
                        Taiko(drums, drumRandom, t + k * beat, k % 2 == 0 ? 0.8f : 0.5f);
                        if (k % 2 == 1) Snare(drums, drumRandom, t + k * beat, 0.35f);
                        Hat(drums, drumRandom, t + k * beat + beat / 2f, 0.15f);
                        Hat(drums, drumRandom, t + k * beat + beat * 0.75f, 0.08f);
                    }
                    // An extra hit half a beat before the bar line, in bars 3 and 7, leads into
                    // the next four bars and across the loop's join.
                    if (bar % 4 == 3) Taiko(drums, drumRandom, t + 3.5f * beat, 0.7f);
                }
                drums = Synth.Fold(drums, length);
                Synth.Circular(drums, x => Synth.Reverb(x, 0.5f, 0.2f));
            });
        var mix = new float[low.Length];
        Synth.Mix(mix, low, 0.9f);
        Synth.Mix(mix, strings);
        Synth.Mix(mix, drums);
        // The drive works on the sum, so the gains above also decide how hard each part pushes it.
        Synth.Drive(mix, 1.3f);
        return mix;
    }

    public static float[] LevelClear(RandomSource r)
    {
        // The final chord ends at 0.6 + 2.2 = 2.8 s; the rest of the buffer is for the reverb.
        var b = Synth.Buffer(5.5f);
        // A rising fanfare ending on a bright major chord.
        (float At, int Note)[] line = [(0f, 67), (0.14f, 72), (0.28f, 76), (0.42f, 79)];
        // Notes last 0.3 s but start 0.14 s apart, so they overlap, and the last one runs into the
        // chord at 0.6 s.
        foreach (var (at, note) in line) Brass(b, at, Synth.Note(note), 0.3f, 0.25f);
        foreach (var note in new[] { 72, 76, 79, 84 }) Brass(b, 0.6f, Synth.Note(note), 2.2f, 0.16f);
        Bass(b, 0.6f, Synth.Note(48), 2.2f, 0.3f);
        Taiko(b, r, 0f, 0.6f);
        Taiko(b, r, 0.6f, 1f);
        // The five offsets are run through twice: 84, 88, 91, 96, 100, then again.
        for (var i = 0; i < 10; i++) Pluck(b, r, 0.6f + i * 0.07f, Synth.Note(84 + new[] { 0, 4, 7, 12, 16 }[i % 5]), 0.8f, 0.15f);
        Synth.Reverb(b, 0.7f, 0.35f);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    public static float[] DeathSting(RandomSource r)
    {
        var b = Synth.Buffer(6.5f);
        // A low, sour cluster sinking, over a heavy hit.
        foreach (var note in new[] { 40, 41, 46, 52 })
        {
            var n = Synth.Buffer(2.8f);
            // Ending at 0.84 of its frequency, each note sinks by about three semitones, and the
            // intervals between them stay the same.
            Synth.Tone(n, Wave.Saw, Synth.Note(note), Synth.Note(note) * 0.84f, 0f, 2.8f, 0.18f);
            Synth.Filter(n, FilterKind.LowPass, 1600f, 250f, 1f);
            Synth.Envelope(n, 0f, 0.02f, 1.4f, 1.4f);
            Synth.Mix(b, n, 1f, 0.05f);
        }
        Taiko(b, r, 0f, 1f);
        Kick(b, 0f, 1f);
        // Reverb changes the peak, so the level is set after it.
        Synth.Reverb(b, 0.85f, 0.4f);
        Synth.Normalize(b, 0.8f);
        return b;
    }
}
