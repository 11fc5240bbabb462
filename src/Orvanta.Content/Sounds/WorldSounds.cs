using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Sounds;

/// <summary>Footsteps, hits, explosions, machines and doors.</summary>
internal static class WorldSounds
{
    public static float[] Footstep(RandomSource r, float weight)
    {
        var b = Synth.Buffer(0.22f);
        var thud = Synth.Buffer(0.1f);
        Synth.Noise(thud, r, 0f, 1f, 1f);
        Synth.Filter(thud, FilterKind.LowPass, 260f * weight, 160f, 1.2f);
        Synth.Percussive(thud, 0.002f, 0.05f);
        Synth.Mix(b, thud, 1.4f);
        // Grit under the sole: a scatter of tiny grains.
        var grit = Synth.Buffer(0.2f);
        for (var i = 0; i < 30; i++) Synth.Noise(grit, r, r.Range(0.005f, 0.12f), 0.004f, r.Range(0.1f, 0.5f));
        Synth.Filter(grit, FilterKind.BandPass, 3200f, 2400f, 1f);
        Synth.Percussive(grit, 0.004f, 0.1f);
        Synth.Mix(b, grit, 0.6f);
        Synth.Normalize(b, 0.6f);
        return b;
    }

    public static float[] Hit(RandomSource r)
    {
        var b = Synth.Buffer(0.3f);
        Synth.Tone(b, Wave.Sine, 160f, 60f, 0f, 0.12f, 0.9f);
        var wet = Synth.Buffer(0.2f);
        Synth.Noise(wet, r, 0f, 1f, 1f);
        Synth.Filter(wet, FilterKind.LowPass, 2500f, 600f, 2f);
        Synth.Percussive(wet, 0.001f, 0.08f);
        Synth.Mix(b, wet, 0.8f);
        Synth.Percussive(b, 0.001f, 0.14f);
        Synth.Drive(b, 2f);
        Synth.Normalize(b, 0.85f);
        return b;
    }

    public static float[] Headshot(RandomSource r)
    {
        var b = Synth.Buffer(1.7f);
        Synth.Mix(b, Hit(r), 1f);
        // A bright, rewarding ping over a crunch.
        var ping = Synth.Buffer(0.8f);
        Synth.Tone(ping, Wave.Sine, 1760f, 1760f, 0f, 0.8f, 0.5f);
        Synth.Tone(ping, Wave.Sine, 2640f, 2630f, 0f, 0.8f, 0.3f);
        Synth.Tone(ping, Wave.Sine, 4410f, 4400f, 0f, 0.8f, 0.15f);
        Synth.Percussive(ping, 0.002f, 0.5f);
        Synth.Mix(b, ping, 1f, 0.02f);
        var crunch = Synth.Buffer(0.08f);
        Synth.Noise(crunch, r, 0f, 1f, 0.7f);
        Synth.Filter(crunch, FilterKind.HighPass, 2500f, 2500f);
        Synth.Percussive(crunch, 0.001f, 0.04f);
        Synth.Mix(b, crunch);
        Synth.Reverb(b, 0.4f, 0.2f);
        Synth.Normalize(b, 0.9f);
        return b;
    }

    public static float[] Explosion(RandomSource r)
    {
        // Long enough for the hall's tail to die away: the clip is cut where it falls silent.
        var b = Synth.Buffer(5.5f);
        var boom = Synth.Buffer(1.6f);
        Synth.Tone(boom, Wave.Sine, 75f, 24f, 0f, 1.6f, 1f);
        Synth.Percussive(boom, 0.004f, 1f);
        Synth.Mix(b, boom, 1.1f);
        var blast = Synth.Buffer(3f);
        Synth.Noise(blast, r, 0f, 3f, 1f);
        Synth.Filter(blast, FilterKind.LowPass, 5000f, 150f, 0.8f);
        Synth.Percussive(blast, 0.003f, 1.8f);
        Synth.Mix(b, blast, 0.9f);
        // The rumble's buffer ends with its envelope, so nothing of it is left unshaped after the release.
        var rumble = Synth.Buffer(2.95f);
        Synth.BrownNoise(rumble, r, 0f, 2.95f, 1f);
        Synth.Filter(rumble, FilterKind.LowPass, 300f, 120f);
        Synth.Filter(rumble, FilterKind.HighPass, 28f, 28f);
        Synth.Envelope(rumble, 0f, 0.05f, 0.6f, 2.3f);
        Synth.Mix(b, rumble, 0.8f);
        // Debris: crackles scattered over the first second and a half.
        var debris = Synth.Buffer(2f);
        for (var i = 0; i < 60; i++)
        {
            var at = 0.1f + MathF.Pow(r.Value, 2f) * 1.6f;
            Synth.Noise(debris, r, at, 0.006f, r.Range(0.2f, 0.8f) * (1f - at / 2f));
        }
        Synth.Filter(debris, FilterKind.BandPass, 2500f, 1500f, 1f);
        Synth.Mix(b, debris, 0.7f);
        Synth.Drive(b, 2.5f);
        Synth.Reverb(b, 0.85f, 0.35f, 0.55f);
        Synth.Normalize(b, 0.97f);
        return b;
    }

    // The machines' loops are built to repeat: every event is placed round the loop (what rings on past the
    // end lands on the start), tones run whole cycles in it, noise is the loop's own, and filters run as if the
    // loop had always been playing. So each joins itself with no seam and no change in level.

    public static float[] RotorLoop(RandomSource r)
    {
        // Four blades at four turns a second: 16 slaps a second, 32 in the 2 s loop.
        const float loop = 2f;
        var b = Synth.Buffer(loop + 0.1f);
        var slap = Synth.Buffer(0.09f);
        Synth.Noise(slap, r, 0f, 1f, 1f);
        Synth.Filter(slap, FilterKind.LowPass, 900f, 300f, 1.4f);
        Synth.Tone(slap, Wave.Sine, 70f, 55f, 0f, 0.09f, 0.8f);
        Synth.Percussive(slap, 0.004f, 0.05f);
        for (var i = 0; i < loop * 16f; i++) Synth.Mix(b, slap, i % 4 == 0 ? 1f : 0.8f, i / 16f);
        var looped = Synth.Fold(b, loop);
        // The tail rotor's buzz: 164 whole cycles.
        Synth.Tone(looped, Wave.Saw, 82f, 82f, 0f, loop, 0.08f);
        Synth.Circular(looped, x => Synth.Filter(x, FilterKind.LowPass, 1200f, 1200f));
        return looped;
    }

    public static float[] TurbineLoop(RandomSource r)
    {
        const float loop = 2f;
        var b = Synth.Buffer(loop);
        Synth.Noise(b, r, 0f, loop, 0.35f);
        Synth.Circular(b, x => Synth.Filter(x, FilterKind.BandPass, 2200f, 2200f, 1.5f));
        Synth.Tone(b, Wave.Sine, 1180f, 1180f, 0f, loop, 0.12f);
        Synth.Tone(b, Wave.Sine, 2365f, 2365f, 0f, loop, 0.06f);
        Synth.Tone(b, Wave.Triangle, 110f, 110f, 0f, loop, 0.2f);
        var rumble = Synth.Buffer(loop);
        Synth.Noise(rumble, r, 0f, loop, 0.6f);
        Synth.Circular(rumble, x =>
        {
            Synth.Redden(x);
            Synth.Filter(x, FilterKind.LowPass, 180f, 180f);
            Synth.Filter(x, FilterKind.HighPass, 35f, 35f);
        });
        Synth.Mix(b, rumble);
        return b;
    }

    public static float[] VehicleEngineLoop(RandomSource r)
    {
        // A diesel at idle-to-cruise: 32 firing pulses a second over a low hum, 64 in the loop.
        const float loop = 2f;
        var b = Synth.Buffer(loop + 0.05f);
        var pulse = Synth.Buffer(0.05f);
        Synth.Noise(pulse, r, 0f, 1f, 0.7f);
        Synth.Tone(pulse, Wave.Saw, 64f, 50f, 0f, 0.05f, 1f);
        Synth.Percussive(pulse, 0.002f, 0.025f);
        for (var i = 0; i < loop * 32f; i++) Synth.Mix(b, pulse, 0.75f + 0.25f * (i % 2), i / 32f);
        var looped = Synth.Fold(b, loop);
        Synth.Circular(looped, x =>
        {
            Synth.Filter(x, FilterKind.LowPass, 520f, 520f, 1.2f);
            Synth.Filter(x, FilterKind.HighPass, 30f, 30f);
        });
        Synth.Tone(looped, Wave.Sine, 32f, 32f, 0f, loop, 0.3f);
        Synth.Drive(looped, 1.8f);
        return looped;
    }

    public static float[] DoorOpen(RandomSource r)
    {
        var b = Synth.Buffer(2.8f);
        Synth.Mix(b, WeaponSounds.Mechanism(r, 700f, 1f), 1f, 0.02f);   // latch
        // A creaking hinge: a rasping tone that wavers upward.
        var creak = Synth.Buffer(1.1f);
        for (var i = 0; i < 11; i++)
        {
            var f = 300f + i * 22f + r.Range(-15f, 15f);
            Synth.Tone(creak, Wave.Saw, f, f * 1.05f, i * 0.1f, 0.1f, 0.4f);
        }
        Synth.Filter(creak, FilterKind.BandPass, 1400f, 1900f, 3f);
        Synth.Envelope(creak, 0f, 0.15f, 0.6f, 0.35f);
        Synth.Mix(b, creak, 1f, 0.15f);
        Synth.Reverb(b, 0.45f, 0.25f);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    public static float[] DoorLocked(RandomSource r)
    {
        var b = Synth.Buffer(1.5f);
        for (var i = 0; i < 3; i++)
        {
            Synth.Mix(b, WeaponSounds.Mechanism(r, 420f + i * 30f, 1f), 1f, 0.03f + i * 0.13f);
            var thud = Synth.Buffer(0.08f);
            Synth.Tone(thud, Wave.Sine, 120f, 80f, 0f, 0.08f, 0.8f);
            Synth.Percussive(thud, 0.001f, 0.04f);
            Synth.Mix(b, thud, 1f, 0.03f + i * 0.13f);
        }
        Synth.Reverb(b, 0.35f, 0.2f);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    public static float[] BattleAmbience(RandomSource r)
    {
        const float loop = 12f;
        // Wind over the field.
        var b = Synth.Buffer(loop);
        Synth.Noise(b, r, 0f, loop, 0.5f);
        Synth.Circular(b, x =>
        {
            Synth.Redden(x);
            Synth.Filter(x, FilterKind.LowPass, 420f, 420f, 0.7f);
            Synth.Filter(x, FilterKind.HighPass, 40f, 40f);
        });
        // Far-off bursts of rifle fire and the odd distant blast, muffled by distance.
        var far = Synth.Buffer(loop + 2f);
        var shot = WeaponSounds.Shot(r, 0.3f, 1f, 0.6f, 0.06f, 2500f, 0f, 0.25f);
        for (var burst = 0; burst < 9; burst++)
        {
            var at = r.Range(0f, loop);
            var rounds = r.Range(2, 7);
            var gain = r.Range(0.25f, 0.7f);
            for (var k = 0; k < rounds; k++) Synth.Mix(far, shot, gain * r.Range(0.7f, 1f), at + k * r.Range(0.09f, 0.14f));
        }
        var boom = Synth.Buffer(1.6f);
        Synth.Tone(boom, Wave.Sine, 60f, 30f, 0f, 1.6f, 1f);
        Synth.BrownNoise(boom, r, 0f, 1.6f, 0.8f);
        Synth.Percussive(boom, 0.02f, 1.2f);
        for (var k = 0; k < 3; k++) Synth.Mix(far, boom, r.Range(0.4f, 0.9f), r.Range(0f, loop));
        var distant = Synth.Fold(far, loop);
        Synth.Circular(distant, x =>
        {
            Synth.Filter(x, FilterKind.LowPass, 1400f, 1400f);
            Synth.Filter(x, FilterKind.HighPass, 35f, 35f);
            Synth.Reverb(x, 0.9f, 0.6f, 0.6f);
        });
        Synth.Mix(b, distant, 0.8f);
        return b;
    }
}
