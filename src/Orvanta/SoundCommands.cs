using System.Globalization;
using Orvanta.Content.Sounds;
using Orvanta.Platform.Audio;

namespace Orvanta;

/// <summary>The sound tool for sound designers and testers: <c>sounds export DIR</c> synthesizes every sound of
/// the game and writes each as a 16-bit WAV file named after it (RifleShot.wav, ...), and prints one line of
/// measures per sound: kind, length, peak, loudness, offset, the level of its last 10 ms, its share of energy
/// below 20 Hz and below 300 Hz, and for a loop how it joins. <c>sounds spectrogram NAME FILE.png</c> draws one
/// sound's spectrogram: a loop across its join (its last two seconds running into its first two), a one-shot
/// whole with a moment of silence after it, the join or the end marked.</summary>
internal static class SoundCommands
{
    public const int Done = 0;
    public const int CannotWrite = 1;
    public const int BadUsage = 2;

    public const string Usage = "usage: Orvanta sounds export DIR | Orvanta sounds spectrogram NAME FILE.png";

    public static int Run(string[] args, TextWriter output)
    {
        if (args is ["export", var dir]) return Export(dir, output);
        if (args is ["spectrogram", var name, var png]) return DrawSpectrogram(name, png, output);
        Console.Error.WriteLine(args.Length == 0 ? "sounds needs a command"
            : args[0] is not ("export" or "spectrogram") ? $"unknown sounds command '{args[0]}'"
            : args[0] == "export" ? "sounds export takes one DIR" : "sounds spectrogram takes a sound's NAME and a FILE.png");
        Console.Error.WriteLine(Usage);
        return BadUsage;
    }

    private static int DrawSpectrogram(string name, string path, TextWriter output)
    {
        var recipe = GameSounds.Recipes.FirstOrDefault(r => r.Name == name);
        if (recipe is null)
        {
            Console.Error.WriteLine($"no sound named '{name}'; sounds: {string.Join(", ", GameSounds.Names)}");
            return BadUsage;
        }
        var clip = recipe.Make();
        var s = clip.Samples;
        float[] shown;
        float mark;
        if (recipe.Loop is not null)
        {
            var side = System.Math.Min(s.Length, 2 * clip.SampleRate);
            shown = [.. s.AsSpan(s.Length - side), .. s.AsSpan(0, side)];
            mark = side / (float)clip.SampleRate;
        }
        else
        {
            shown = [.. s, .. new float[clip.SampleRate / 2]];
            mark = clip.Length;
        }
        try
        {
            Spectrogram.Write(path, shown, clip.SampleRate, mark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{path} cannot be written: {e.Message}");
            return CannotWrite;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1:F2} s drawn to {2} ({3} at {4:F2} s)",
            name, shown.Length / (float)clip.SampleRate, Path.GetFullPath(path), recipe.Loop is null ? "its end" : "the join", mark));
        output.Flush();
        return Done;
    }

    private static int Export(string folder, TextWriter output)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{folder} cannot be made: {e.Message}");
            return CannotWrite;
        }

        var clips = GameSounds.Synthesize();
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-20} {1,-13} {2,7} {3,8} {4,8} {5,8} {6,8} {7,7} {8,7} {9}",
            "sound", "kind", "seconds", "peak dB", "LUFS", "DC", "tail dB", "<20 Hz", "<300 Hz", "loop"));
        foreach (var recipe in GameSounds.Recipes)
        {
            var clip = clips[recipe.Name];
            var path = Path.Join(folder, clip.Name + ".wav");
            try
            {
                WavFile.Write(path, clip);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{path} cannot be written: {e.Message}");
                return CannotWrite;
            }
            output.WriteLine(Describe(recipe, clip));
        }
        output.WriteLine($"{clips.Count} sounds written to {Path.GetFullPath(folder)}");
        output.Flush();
        return Done;
    }

    private static string Describe(SoundRecipe recipe, AudioClip clip)
    {
        var s = clip.Samples;
        var rate = clip.SampleRate;
        var loop = recipe.Loop is { } timing
            ? string.Format(CultureInfo.InvariantCulture, "{0} beats at {1} bpm, off by {2} samples, join {3:F2} x, level step {4:F1} dB past the bar lines",
                timing.Beats, timing.BeatsPerMinute, s.Length - (int)MathF.Round(timing.Seconds * rate), ClipMeter.SeamRatio(s),
                ClipMeter.JoinStepDb(s, rate, timing.Bar))
            : "";
        return string.Format(CultureInfo.InvariantCulture, "{0,-20} {1,-13} {2,7:F3} {3,8:F1} {4,8:F1} {5,8:F5} {6,8:F1} {7,6:P0} {8,7:P0} {9}",
            clip.Name, recipe.Category, clip.Length, ClipMeter.Db(ClipMeter.Peak(s)), ClipMeter.Loudness(s, rate), ClipMeter.Dc(s),
            ClipMeter.TailDb(s, rate), ClipMeter.ShareBelow(s, rate, 20f), ClipMeter.ShareBelow(s, rate, 300f), loop);
    }
}
