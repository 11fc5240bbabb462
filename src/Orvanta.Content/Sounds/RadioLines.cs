using Orvanta.Game.Scripting;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Sounds;

/// <summary>The radio's spoken lines: speech files made once by tools/radio-lines.sh, put through the field
/// radio's narrow, crunchy band with a squelch at each end, and the words each says for the subtitles.</summary>
public static class RadioLines
{
    /// <summary>Clip names with the words they say (the same words the tool speaks).</summary>
    private static readonly (string Name, string Words)[] s_lines =
    [
        ("TargetDown", "Target down."),
        ("KillConfirmed", "Kill confirmed."),
        ("GoodKill", "Good kill. He's down."),
        ("EnemyReloading", "He's reloading, push now!"),
        ("EnemyReloading2", "Enemy reloading. Move up!"),
        ("EnemyEngaging", "Contact! Hostiles engaging!"),
        ("EnemyEngaging2", "Movement on your flank, heads up!"),
        ("Reloading", "Reloading, cover me!"),
        ("Headshot", "Headshot. Nice shooting."),
        ("Opening1", "Ghost, this is Overlord. Do you read?"),
        ("Opening2", "The border outpost has gone dark. The dead are walking."),
        ("Opening3", "Get in, plant the charges, and get out. Overlord out."),
        ("GateOpen", "Gate is open. Move in."),
        ("ChargesSet", "All charges set. Get to the extraction point."),
        ("CheckpointBrief", "Rebels hold the crossing. Get the gate codes and open the north gate."),
        ("RefineryBrief", "Charge the column and the furnace, then take the control room."),
        ("HarbourBrief", "Mine the weapons containers, then pull the harbour manifest."),
        ("GunshipInbound", "Gunship inbound! Get under cover!"),
        ("CompoundBrief", "The commander is in that compound. Blow his arms cache and stop the armoured car."),
        ("VehicleDown", "The car is finished. Move on the house."),
        ("CitadelBrief", "This is it, Ghost. Take the gate card from the bunkers and break into the citadel."),
        ("RidgeBrief", "Three officers in the village below. Take them out from the ridge."),
        ("ConvoyBrief", "The convoy is stopped in the canyon. Kill the armoured car and every crew."),
        ("HoldOut", "Hold out, Ghost. The pick-up is on its way."),
        ("PickupInbound", "Pick-up is inbound. One more minute!"),
        ("TargetsDown", "All targets down. Good work, Ghost."),
    ];

    /// <summary>The lines' names, as <see cref="Get"/> takes them (the clip of each is "Radio" and the name).</summary>
    public static IEnumerable<string> Names => s_lines.Select(l => l.Name);

    /// <summary>The line of that name; an unknown name says which exist.</summary>
    public static AudioClip Get(string name) =>
        s_lines.Any(l => l.Name == name) ? GameSounds.Get("Radio" + name) : throw new KeyNotFoundException($"No radio line '{name}'. Lines: {string.Join(", ", s_lines.Select(l => l.Name))}");

    /// <summary>The lists the game manager hands to the radio.</summary>
    public static RadioSounds Sounds() => new()
    {
        killConfirm = [Get("TargetDown"), Get("KillConfirmed"), Get("GoodKill")],
        enemyReloading = [Get("EnemyReloading"), Get("EnemyReloading2")],
        enemyEngaging = [Get("EnemyEngaging"), Get("EnemyEngaging2")],
    };

    /// <summary>Puts the words of every line where the subtitles look them up.</summary>
    public static void RegisterSubtitles()
    {
        foreach (var (name, words) in s_lines) RadioSubtitles.Lines["Radio" + name] = words;
    }

    /// <summary>The line as the radio carries it, unlevelled (the sound recipes level it with the other voices).</summary>
    public static float[] OverTheRadio(string name, RandomSource random)
    {
        using var stream = typeof(RadioLines).Assembly.GetManifestResourceStream($"Radio.{name}.wav")
            ?? throw new InvalidOperationException($"The radio line {name} is missing from the build: run tools/radio-lines.sh");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return OverTheRadio(Resample(WavFile.Read(name, memory.ToArray())), random);
    }

    /// <summary>Brings speech to the mixer's rate, so the radio filter's frequencies mean what they say.</summary>
    private static float[] Resample(AudioClip clip)
    {
        var source = clip.Samples;
        var ratio = clip.SampleRate / (float)Synth.SampleRate;
        var result = new float[(int)(source.Length / ratio)];
        for (var i = 0; i < result.Length; i++)
        {
            var at = i * ratio;
            var j = (int)at;
            var next = System.Math.Min(j + 1, source.Length - 1);
            result[i] = source[j] + (source[next] - source[j]) * (at - j);
        }
        return result;
    }

    private static float[] OverTheRadio(float[] speech, RandomSource r)
    {
        const float lead = 0.12f;
        var length = speech.Length / (float)Synth.SampleRate;
        var b = Synth.Buffer(lead + length + 0.25f);
        Squelch(b, r, 0f);
        Synth.Mix(b, speech, 1f, lead);
        var hiss = Synth.Buffer(lead + length + 0.1f);
        Synth.Noise(hiss, r, 0f, 1e3f, 0.03f);
        Synth.Envelope(hiss, 0f, 0.01f, lead + length, 0.09f);
        Synth.Mix(b, hiss);
        Squelch(b, r, lead + length + 0.05f);
        // The narrow, crunchy band of a field radio, squelches and all; the crunch is filtered again so that
        // what it adds stays in the band.
        Synth.Filter(b, FilterKind.HighPass, 400f, 400f, 0.9f);
        Synth.Filter(b, FilterKind.LowPass, 3200f, 3200f, 0.9f);
        Synth.Filter(b, FilterKind.Peak, 1600f, 1600f, 1.1f, gainDb: 5f);
        Synth.Normalize(b, 0.85f);
        Synth.Drive(b, 2.2f);
        Synth.Filter(b, FilterKind.HighPass, 350f, 350f, 0.7f);
        Synth.Filter(b, FilterKind.HighPass, 350f, 350f, 0.7f);
        Synth.Filter(b, FilterKind.LowPass, 3600f, 3600f, 0.7f);
        return b;
    }

    private static void Squelch(float[] b, RandomSource r, float at)
    {
        var s = Synth.Buffer(0.07f);
        Synth.Noise(s, r, 0f, 1f, 0.4f);
        Synth.Filter(s, FilterKind.BandPass, 2400f, 1200f, 0.8f);
        Synth.Tone(s, Wave.Square, 1250f, 1250f, 0f, 0.012f, 0.12f);
        Synth.Percussive(s, 0.001f, 0.05f);
        Synth.Mix(b, s, 1f, at);
    }
}
