/*
 * Converts between an audio clip's float samples and a WAV byte layout. Writing always produces
 * one channel at 16 bits: a fixed 44-byte header, then the samples. Reading takes the whole file
 * in memory, checks its RIFF/WAVE signature and walks the chunks in file order, skipping those it
 * does not know. The format chunk must come before the data chunk, because the channel count
 * decides how the data is split into frames.
 */
using System.Buffers.Binary;

namespace Orvanta.Platform.Audio;

/// <summary>Reads and writes 16-bit PCM WAV files (mono, or stereo mixed down to mono on reading), for the few
/// sounds generated once by a tool into the content folder and for checking synthesized sounds by ear or eye.</summary>
public static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        // Two bytes per sample: 1000 samples give 2000 data bytes and a RIFF size of 2036, which
        // counts everything after the first 8 bytes.
        var data = clip.Samples.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], data);
        stream.Write(header);
        var bytes = new byte[data];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping comes before the narrowing to short, which would otherwise wrap: a sample
            // of 2.0 scales to 65534 and would become -2 instead of full volume.
            var s = (short)System.Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), s);
        }
        stream.Write(bytes);
    }

    /// <summary>Reads a clip; a file that is not 16-bit PCM WAV gives an <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static AudioClip Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return Read(Path.GetFileNameWithoutExtension(path), bytes);
    }

    /// <summary>
    /// The name goes into the returned clip and the error messages. The first data chunk ends the
    /// read, so chunks after it are not looked at.
    /// </summary>
    public static AudioClip Read(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"Sound '{name}' is not a WAV file.");
        }
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
            var body = at + 8;
            // A negative size, or one running past the end of a truncated file, is cut to the
            // bytes that remain, so the sound that is present can still be read.
            if (size < 0 || body + size > bytes.Length) size = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var format = BinaryPrimitives.ReadInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 14)..]);
                if (format != 1 || bits != 16 || channels is < 1 or > 2)
                {
                    throw new InvalidDataException($"Sound '{name}': only 16-bit PCM in one or two channels is read (found format {format}, {bits} bits, {channels} channels).");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException($"Sound '{name}': the data comes before its format.");
                // Integer division drops an incomplete last frame: 10 bytes of stereo give 2
                // frames, and the last 2 bytes are ignored.
                var frames = size / (2 * channels);
                var samples = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + (i * channels + c) * 2)..]) / 32768f;
                    samples[i] = sum / channels;
                }
                return new AudioClip(name, rate, samples);
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: a body at 44
            // with size 5 puts the next chunk at 50.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"Sound '{name}' has no sound data.");
    }
}
