/*
 * Measures the game's sounds after a round trip through the WAV writer and reader, so the checks
 * see the samples as exported, rounding included. The round trip fills s_exported on first use,
 * and the per-clip theory and the loudness test both look clips up there by name. Recipes add what
 * the samples alone cannot tell, namely the loop and the category. The last test runs the sound
 * commands themselves on a temporary folder.
 */
using Orvanta.Content.Sounds;
using Orvanta.Platform.Audio;

namespace Orvanta.Game.Tests.Sounds;

/// <summary>Every sound of the game, as the export writes it (16-bit WAV read back), measured.</summary>
public sealed class ClipTableTests
{
    /// <summary>
    /// Lazy runs the conversion once for all theory cases, so the sample arrays are shared and no
    /// test may change them.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> s_exported = new(() =>
        GameSounds.All.Values.ToDictionary(c => c.Name, c =>
        {
            using var wav = new MemoryStream();
            WavFile.Write(wav, c);
            return WavFile.Read(c.Name, wav.ToArray());
        }));

    public static TheoryData<string> Names => [.. GameSounds.Names];

    /// <summary>
    /// Single throws on a missing or repeated name, so recipe names have to be unique.
    /// </summary>
    private static SoundRecipe RecipeOf(string name) => GameSounds.Recipes.Single(r => r.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_clean_at_its_ends_centred_and_under_full_scale(string name)
    {
        var clip = s_exported.Value[name];
        var s = clip.Samples;
        var recipe = RecipeOf(name);

        Assert.True(MathF.Abs(ClipMeter.Dc(s)) < 0.005f, $"DC {ClipMeter.Dc(s):F4}");
        // A peak of 0.99 is about -0.1 dBFS, which leaves a sliver of room below full scale.
        Assert.True(ClipMeter.Peak(s) < 0.99f, $"peak {ClipMeter.Db(ClipMeter.Peak(s)):F1} dBFS");
        Assert.True(ClipMeter.ShareBelow(s, clip.SampleRate, 20f) < 0.1f, "energy below hearing");
        if (recipe.Loop is { } loop)
        {
            // A whole number of beats at its tempo (to the sample), and the end runs into the start as smoothly
            // as the sound moves anywhere else: no click, and no swell or fade the bar lines inside do not have.
            Assert.InRange(s.Length - loop.Seconds * clip.SampleRate, -1f, 1f);
            Assert.True(ClipMeter.SeamRatio(s) < 2f, $"join {ClipMeter.SeamRatio(s):F1} x");
            var step = ClipMeter.JoinStepDb(s, clip.SampleRate, loop.Bar);
            Assert.True(step < 1f, $"level steps {step:F1} dB at the join");
        }
        else
        {
            // A sound that does not loop must have died away by its end, or the cut would click;
            // -50 dB is about 0.3 % of full scale.
            Assert.True(ClipMeter.TailDb(s, clip.SampleRate) < -50f, $"last 10 ms at {ClipMeter.TailDb(s, clip.SampleRate):F1} dBFS");
        }
        // A line over the radio stays in the radio's band.
        if (name.StartsWith("Radio", StringComparison.Ordinal)) Assert.True(ClipMeter.ShareBelow(s, clip.SampleRate, 300f) < 0.15f);
    }

    [Fact]
    public void The_clips_of_one_kind_are_within_6_dB_of_each_other_in_loudness()
    {
        foreach (var kind in GameSounds.Recipes.GroupBy(r => r.Category))
        {
            // The spread is taken inside each category, so a quiet category next to a loud one is
            // fine.
            var loudness = kind.Select(r => ClipMeter.Loudness(s_exported.Value[r.Name].Samples, Synth.SampleRate)).ToList();
            Assert.True(loudness.Max() - loudness.Min() <= 6f, $"{kind.Key}: {loudness.Min():F1} to {loudness.Max():F1} LUFS");
            // A recipe's category must also be the bus its clip plays on.
            Assert.All(kind, r => Assert.Equal(r.Category, GameSounds.Get(r.Name).Bus));
        }
    }

    [Fact]
    public void The_export_writes_every_sound_as_a_wav_named_after_it_and_draws_a_spectrogram()
    {
        var folder = Directory.CreateTempSubdirectory("orvanta-sounds-").FullName;
        try
        {
            var output = new StringWriter();
            // The wav subfolder does not exist yet, so the command has to create it.
            Assert.Equal(SoundCommands.Done, SoundCommands.Run(["export", Path.Join(folder, "wav")], output));
            // Directory listings have no promised order, so both sides are sorted; a missing file
            // and an extra one both fail.
            var written = Directory.GetFiles(Path.Join(folder, "wav")).Select(Path.GetFileName).Order(StringComparer.Ordinal);
            Assert.Equal(GameSounds.Names.Select(n => n + ".wav").Order(StringComparer.Ordinal), written);
            Assert.Contains("RifleShot", output.ToString(), StringComparison.Ordinal);

            var png = Path.Join(folder, "rotor.png");
            Assert.Equal(SoundCommands.Done, SoundCommands.Run(["spectrogram", "RotorLoop", png], output));
            // These four bytes open every PNG file; the picture itself is not examined.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(png)[..4]);
            // An unknown sound, a missing argument and an unknown command must each return
            // BadUsage instead of throwing.
            Assert.Equal(SoundCommands.BadUsage, SoundCommands.Run(["spectrogram", "NoSuchSound", png], output));

            Assert.Equal(SoundCommands.BadUsage, SoundCommands.Run(["export"], output));
            Assert.Equal(SoundCommands.BadUsage, SoundCommands.Run(["play", folder], output));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
