/*
 * Builds gun sounds from filtered noise and short tones. Shot is the shared generator: it mixes
 * four layers and finishes them together, and each gun is a set of its arguments, with the shotgun
 * and sniper adding more afterwards. Reload, Cock and EmptyClick place Mechanism clacks along a
 * timeline instead. Each method returns a new buffer and draws noise from the caller's source in
 * call order, so moving a layer changes the noise of those after it.
 */
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Sounds;

/// <summary>Gunshots, reloads and the dry click. A shot is layered: a sharp crack, a filtered blast whose
/// brightness falls quickly, a low punch, a bit of mechanism, and the room answering.</summary>
internal static class WeaponSounds
{
    /// <summary>
    /// crack, body and bass are layer amplitudes; decay and length are in seconds, brightness is
    /// the blast's starting cutoff in Hz, and a tail of 0 skips the reverb.
    /// </summary>
    public static float[] Shot(RandomSource r, float crack, float body, float bass, float decay, float brightness, float tail, float length)
    {
        var b = Synth.Buffer(length);

        var snap = Synth.Buffer(0.02f);
        Synth.Noise(snap, r, 0f, 1f, crack);
        Synth.Filter(snap, FilterKind.HighPass, 3000f, 3000f);
        Synth.Percussive(snap, 0.0005f, 0.012f);
        Synth.Mix(b, snap);

        // Twice the decay leaves room for the blast to die away: 0.18 s for a decay of 0.09.
        var blast = Synth.Buffer(decay * 2f);
        Synth.Noise(blast, r, 0f, 1f, body);
        Synth.Filter(blast, FilterKind.LowPass, brightness, 400f, 0.9f);
        Synth.Percussive(blast, 0.001f, decay);
        Synth.Mix(b, blast);

        var punch = Synth.Buffer(0.2f);
        Synth.Tone(punch, Wave.Sine, 140f, 38f, 0f, 0.2f, bass);
        Synth.Percussive(punch, 0.001f, 0.09f);
        Synth.Mix(b, punch);

        var action = Synth.Buffer(0.05f);
        Synth.Noise(action, r, 0f, 1f, 0.12f);
        Synth.Filter(action, FilterKind.BandPass, 3800f, 3200f, 4f);
        Synth.Percussive(action, 0.001f, 0.02f);
        // Placed 55 ms late, so the mechanism is heard after the 20 ms crack instead of being
        // buried in it.
        Synth.Mix(b, action, 1f, 0.055f);

        Synth.Drive(b, 1.6f);
        if (tail > 0f) Synth.Reverb(b, 0.6f, tail, 0.45f);
        // Drive and reverb both change the peak, so it is set after them; the envelope that
        // follows then pulls the tail down towards the buffer's end.
        Synth.Normalize(b, 0.95f);
        Synth.Percussive(b, 0.0003f, length * 0.7f);
        return b;
    }

    public static float[] AssaultRifle(RandomSource r) => Shot(r, 0.8f, 1f, 0.9f, 0.09f, 7000f, 0.3f, 0.55f);

    /// <summary>
    /// From rifle to carbine to pistol the bass and decay shrink while the brightness rises, which
    /// makes the smaller guns sound lighter and sharper.
    /// </summary>
    public static float[] Carbine(RandomSource r) => Shot(r, 0.9f, 0.9f, 0.7f, 0.07f, 8500f, 0.25f, 0.45f);

    public static float[] Pistol(RandomSource r) => Shot(r, 1f, 0.7f, 0.45f, 0.05f, 9000f, 0.22f, 0.4f);

    public static float[] Shotgun(RandomSource r)
    {
        var b = Shot(r, 0.6f, 1.2f, 1.2f, 0.18f, 4500f, 0.35f, 0.9f);
        // The pump working after the blast.
        Synth.Mix(b, Mechanism(r, 1400f, 0.5f), 0.6f, 0.42f);
        // The second clack ends at 0.56 + 0.12 = 0.68 s, inside the 0.9 s shot. Both add to a
        // buffer already at its peak level, hence the second normalise.
        Synth.Mix(b, Mechanism(r, 2100f, 0.5f), 0.6f, 0.56f);
        Synth.Normalize(b, 0.95f);
        return b;
    }

    public static float[] Sniper(RandomSource r)
    {
        var b = Shot(r, 1f, 1.1f, 1f, 0.14f, 9500f, 0.2f, 1.8f);
        // A long rolling echo off far hills.
        Synth.Echo(b, 0.32f, 0.45f, 0.55f);
        Synth.Reverb(b, 0.9f, 0.35f, 0.5f);
        Synth.Normalize(b, 0.95f);
        Synth.Percussive(b, 0.0003f, 1.4f);
        return b;
    }

    /// <summary>A short metal-on-metal clack with a ring at <paramref name="pitch"/>.</summary>
    public static float[] Mechanism(RandomSource r, float pitch, float amplitude)
    {
        var b = Synth.Buffer(0.12f);
        Synth.Noise(b, r, 0f, 0.03f, amplitude);
        // Filtering comes before the tones, so it shapes only the noise of the impact and leaves
        // the ring alone.
        Synth.Filter(b, FilterKind.BandPass, pitch * 1.8f, pitch, 2f);
        Synth.Tone(b, Wave.Triangle, pitch, pitch * 0.98f, 0f, 0.12f, amplitude * 0.35f);
        // 2.76 is not a whole multiple of the pitch, so the partial doesn't blend into a musical
        // note and the ring sounds metallic.
        Synth.Tone(b, Wave.Sine, pitch * 2.76f, pitch * 2.7f, 0f, 0.12f, amplitude * 0.2f);
        Synth.Percussive(b, 0.0005f, 0.05f);
        return b;
    }

    public static float[] Reload(RandomSource r)
    {
        var b = Synth.Buffer(2f);
        Synth.Mix(b, Mechanism(r, 900f, 0.8f), 1f, 0.05f);          // magazine released
        var slide = Synth.Buffer(0.18f);                               // magazine sliding out
        Synth.Noise(slide, r, 0f, 1f, 0.25f);
        Synth.Filter(slide, FilterKind.BandPass, 1800f, 3000f, 1.5f);
        // The stages add up to 0.18 s, the length of the buffer, so the slide fades out fully.
        Synth.Envelope(slide, 0f, 0.04f, 0.06f, 0.08f);
        Synth.Mix(b, slide, 1f, 0.1f);
        Synth.Mix(b, Mechanism(r, 600f, 1f), 1f, 0.55f);          // new magazine seated
        Synth.Mix(b, Mechanism(r, 1300f, 0.6f), 1f, 0.58f);
        Synth.Mix(b, Mechanism(r, 1100f, 0.9f), 1f, 0.92f);         // bolt back
        Synth.Mix(b, Mechanism(r, 1600f, 1f), 1f, 1.05f);          // and home
        Synth.Reverb(b, 0.2f, 0.15f);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    public static float[] Cock(RandomSource r)
    {
        var b = Synth.Buffer(1.1f);
        Synth.Mix(b, Mechanism(r, 1100f, 0.9f), 1f, 0.02f);
        Synth.Mix(b, Mechanism(r, 1700f, 1f), 1f, 0.16f);
        Synth.Reverb(b, 0.2f, 0.12f);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    public static float[] EmptyClick(RandomSource r)
    {
        // The hammer falling on nothing: a hard tick and the spring's dull clack a moment after.
        var b = Synth.Buffer(0.2f);
        Synth.Mix(b, Mechanism(r, 2400f, 1f), 1f, 0f);
        // It starts 30 ms in, while the first 120 ms clack is still ringing, so the two are heard
        // as one click.
        Synth.Mix(b, Mechanism(r, 900f, 0.8f), 1f, 0.03f);
        Synth.Normalize(b, 0.6f);
        return b;
    }
}
