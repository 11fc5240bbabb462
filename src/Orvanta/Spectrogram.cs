/*
 * Turns samples into a PNG in memory and only then opens the file. Write cuts the sound into
 * overlapping windows, sends each through Fft, keeps one level per bin in decibels, and paints the
 * levels into a byte buffer that already has the PNG row layout. Colour gives each pixel its base
 * value, Lighten then draws the guide lines and the mark over it, and WritePng wraps the finished
 * buffer in chunks. Nothing is kept between calls, and file errors pass to the caller.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvanta;

/// <summary>A picture of a sound's spectrum over time, written as a PNG: time runs left to right, pitch bottom to
/// top on a log scale from 20 Hz to 20 kHz, level as colour from black (-100 dBFS) through blue, red and yellow
/// to white (0 dBFS). Faint lines mark 100 Hz, 1 kHz and 10 kHz and every second along the bottom; a white
/// mark at the top and bottom edges shows a chosen moment (a loop's join). A gap reads as a dark column, a
/// click as a bright thin line from top to bottom.</summary>
internal static class Spectrogram
{
    /// <summary>
    /// Fft needs a power of two here. At 48 kHz a window lasts about 43 ms and one bin is 23.4 Hz
    /// wide.
    /// </summary>
    private const int Size = 2048;
    /// <summary>
    /// Windows start 128 samples apart, so neighbours overlap by 15/16; one pixel column is one
    /// hop.
    /// </summary>
    private const int Hop = 128;
    private const int Height = 480;
    private const float Lowest = 20f;
    private const float Highest = 20000f;

    public static void Write(string path, float[] samples, int sampleRate, float? mark = null)
    {
        // Only whole windows count: 48000 samples give 45952 / 128 + 1 = 360 columns. A sound
        // shorter than one window still gets one column, padded with silence below.
        var columns = System.Math.Max(1, (samples.Length - Size) / Hop + 1);
        var levels = new float[columns, Size / 2];
        var window = new float[Size];
        for (var i = 0; i < Size; i++) window[i] = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / (Size - 1));
        // A full-scale sine reads 0 dB: the Hann window's gain is a half.
        var norm = 2f / (Size * 0.5f);
        var re = new float[Size];
        var im = new float[Size];
        for (var c = 0; c < columns; c++)
        {
            for (var i = 0; i < Size; i++)
            {
                var j = c * Hop + i;
                re[i] = j < samples.Length ? samples[j] * window[i] : 0f;
                im[i] = 0f;
            }
            Fft(re, im);
            // Only the lower half of the bins is kept, since for real input the upper half mirrors
            // it. The 1e-9 keeps silence off the logarithm of zero and puts the floor at -180 dB.
            for (var k = 0; k < Size / 2; k++) levels[c, k] = 20f * MathF.Log10(MathF.Sqrt(re[k] * re[k] + im[k] * im[k]) * norm + 1e-9f);
        }

        var width = columns;
        // Each row is one leading byte and then three per pixel. The leading byte stays 0, which
        // in PNG means the row is unfiltered, so every pixel offset has to skip it.
        var rgb = new byte[Height * (1 + width * 3)];
        var binWidth = sampleRate / (float)Size;
        for (var y = 0; y < Height; y++)
        {
            // Row y (0 at the top) covers a band of the log scale; it shows the loudest bin inside it.
            var top = Lowest * MathF.Pow(Highest / Lowest, (Height - y) / (float)Height);
            var bottom = Lowest * MathF.Pow(Highest / Lowest, (Height - y - 1) / (float)Height);
            // Near the bottom a row is narrower than a bin, so several rows repeat the same one.
            // Clamping k1 to at least k0 gives every row a bin to show, and rows above half the
            // sample rate repeat the last bin.
            var k0 = System.Math.Clamp((int)(bottom / binWidth), 0, Size / 2 - 1);
            var k1 = System.Math.Clamp((int)(top / binWidth), k0, Size / 2 - 1);
            var line = y * (1 + width * 3);
            for (var x = 0; x < width; x++)
            {
                var db = float.NegativeInfinity;
                for (var k = k0; k <= k1; k++) db = MathF.Max(db, levels[x, k]);
                var (r, g, b) = Colour(db);
                var at = line + 1 + x * 3;
                rgb[at] = r;
                rgb[at + 1] = g;
                rgb[at + 2] = b;
            }
        }
        // The overlays come after the colours because the loop above overwrites whole pixels. The
        // row formula inverts the log scale: 1 kHz lands on row 208 of 480, and only every fourth
        // pixel is lit, which makes the line dotted.
        foreach (var f in (ReadOnlySpan<float>)[100f, 1000f, 10000f])
        {
            var y = (int)(Height - Height * MathF.Log(f / Lowest) / MathF.Log(Highest / Lowest));
            for (var x = 0; x < width; x += 4) Lighten(rgb, width, x, y, 90);
        }
        // 375 columns at 48 kHz.
        var perSecond = sampleRate / (float)Hop;
        for (var s = 1; s * perSecond < width; s++)
        {
            for (var y = Height - 12; y < Height; y++) Lighten(rgb, width, (int)(s * perSecond), y, 160);
        }
        if (mark is { } seconds)
        {
            // A column shows the window centred half a window after its start, so that half is
            // taken off: 2 s at 48 kHz gives (96000 - 1024) / 128 = column 742.
            var x = (int)((seconds * sampleRate - Size / 2f) / Hop);
            for (var dy = 0; dy < 10; dy++)
            {
                // The mark is one pixel wide at the edge and widens inward to nine at the tenth
                // row.
                for (var dx = -dy / 2; dx <= dy / 2; dx++)
                {
                    Lighten(rgb, width, x + dx, dy, 255);
                    Lighten(rgb, width, x + dx, Height - 1 - dy, 255);
                }
            }
        }
        WritePng(path, width, Height, rgb);
    }

    /// <summary>
    /// Five RGB stops in a row, three floats each, evenly spaced over the level range.
    /// </summary>
    private static readonly float[] s_stops = [0f, 0f, 0f, 0.1f, 0.1f, 0.6f, 0.85f, 0.1f, 0.2f, 1f, 0.85f, 0.1f, 1f, 1f, 1f];

    private static (byte, byte, byte) Colour(float db)
    {
        // -100 dB and below, negative infinity included, becomes 0, and 0 dB and above becomes 1.
        // For example -50 dB gives at = 2, exactly the red stop: (216, 25, 51).
        var t = System.Math.Clamp((db + 100f) / 100f, 0f, 1f);
        // Black, blue, red, yellow, white.
        var stops = s_stops;
        var at = t * 4f;
        // At full level at is 4; capping the index at 3 keeps i + 1 inside the table, and f = 1
        // then yields the last stop.
        var i = System.Math.Min(3, (int)at);
        var f = at - i;
        byte Mix(int channel) => (byte)(255f * (stops[i * 3 + channel] + (stops[(i + 1) * 3 + channel] - stops[i * 3 + channel]) * f));
        return (Mix(0), Mix(1), Mix(2));
    }

    private static void Lighten(byte[] rgb, int width, int x, int y, byte level)
    {
        // Cast to unsigned, a negative coordinate becomes huge, so one comparison per axis drops
        // points off either side. Callers rely on this for marks near the edges.
        if ((uint)x >= (uint)width || (uint)y >= Height) return;
        var at = y * (1 + width * 3) + 1 + x * 3;
        // Taking the larger value per channel means an overlay never darkens a bright pixel.
        for (var c = 0; c < 3; c++) rgb[at + c] = System.Math.Max(rgb[at + c], level);
    }

    /// <summary>In-place radix-2 transform.</summary>
    private static void Fft(float[] re, float[] im)
    {
        var n = re.Length;
        // Reorders the input by reversed index bits, with j counting in mirrored binary: for n =
        // 8, index 1 swaps with 4 and 3 with 6. The i < j test swaps each pair once; swapping
        // twice would undo it.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        // Merges transforms of half the length into longer ones, doubling until the whole array is
        // covered. The result is not scaled; Write applies the norm.
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2.0 * System.Math.PI / length;
            var wr = (float)System.Math.Cos(angle);
            var wi = (float)System.Math.Sin(angle);
            for (var i = 0; i < n; i += length)
            {
                float cr = 1f, ci = 0f;
                for (var k = 0; k < length / 2; k++)
                {
                    var a = i + k;
                    var b = a + length / 2;
                    // The rotated b term is computed first, and b is written before a, because
                    // both outputs need the old value of a.
                    var tr = re[b] * cr - im[b] * ci;
                    var ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    var next = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = next;
                }
            }
        }
    }

    private static void WritePng(string path, int width, int height, byte[] rows)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three header bytes stay 0: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // The inner using closes the compressor before packed is read; without that the final
        // block and checksum would be missing.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(rows);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        output.Write(four);
        // The checksum covers type and data but not the length, so the two are joined here, while
        // the length written above counts the data alone.
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        output.Write(four);
    }

    private static uint Crc(byte[] data)
    {
        // Bitwise CRC-32 in the reflected form PNG requires, starting from all ones and inverted
        // at the end. The empty IEND chunk gives 0xAE426082.
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
