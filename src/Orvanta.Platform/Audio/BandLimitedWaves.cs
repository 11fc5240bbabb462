namespace Orvanta.Platform.Audio;

/// <summary>Saw, square, triangle and throat-pulse cycles built from their harmonics, one table per half octave of pitch,
/// each holding only the harmonics that stay below 20 kHz at the top of its range. A tone reads the table for
/// its pitch, so its upper harmonics never fold back below the Nyquist frequency as a naive ramp's do.</summary>
internal static class BandLimitedWaves
{
    public const int TableSize = 4096;

    private const float LowestPitch = 20f;
    private const float HighestHarmonic = 20000f;
    private const int Levels = 20;

    private static readonly Lazy<float[][][]> s_tables = new(Build);

    /// <summary>Table index for a pitch in Hz at the synthesizer's sample rate (2 per octave above 20 Hz).</summary>
    public static int Level(float frequency)
    {
        if (frequency <= LowestPitch) return 0;
        return System.Math.Min(Levels - 1, (int)(2f * MathF.Log2(frequency / LowestPitch)));
    }

    /// <summary>The tables of one wave, by level.</summary>
    public static float[][] Of(Wave wave) => s_tables.Value[wave switch
    {
        Wave.Saw => 0,
        Wave.Square => 1,
        Wave.Triangle => 2,
        Wave.Throat => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "A sine needs no table."),
    }];

    /// <summary>The table at a phase in 0..1, read between its points.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Read(float[] table, double phase)
    {
        var x = (phase - System.Math.Floor(phase)) * TableSize;
        var j = (int)x;
        var frac = (float)(x - j);
        j &= TableSize - 1;
        var a = table[j];
        return a + (table[(j + 1) & (TableSize - 1)] - a) * frac;
    }

    private static int HarmonicsAt(int level)
    {
        // The top of a level's range is the bottom of the next.
        var top = LowestPitch * MathF.Pow(2f, (level + 1) / 2f);
        return System.Math.Clamp((int)(HighestHarmonic / top), 1, TableSize / 2 - 1);
    }

    private static float[][][] Build()
    {
        var sine = new float[TableSize];
        var cosine = new float[TableSize];
        for (var i = 0; i < TableSize; i++)
        {
            sine[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
            cosine[i] = MathF.Cos(2f * MathF.PI * i / TableSize);
        }
        var throat = ThroatHarmonics();
        var result = new float[4][][];
        for (var w = 0; w < 4; w++)
        {
            result[w] = new float[Levels][];
            // From the level with the fewest harmonics up: each adds the harmonics it has beyond the one above it.
            var sum = new float[TableSize];
            var done = 0;
            for (var level = Levels - 1; level >= 0; level--)
            {
                var count = HarmonicsAt(level);
                for (var k = done + 1; k <= count; k++)
                {
                    switch (w)
                    {
                        case 0: // 2p - 1
                            Add(sum, sine, k, -2f / (MathF.PI * k));
                            break;
                        case 1: // +1 for the first half, -1 for the second
                            if (k % 2 == 1) Add(sum, sine, k, 4f / (MathF.PI * k));
                            break;
                        case 2: // 1 at the start, -1 halfway
                            if (k % 2 == 1) Add(sum, cosine, k, 8f / (MathF.PI * MathF.PI * k * k));
                            break;
                        default:
                            Add(sum, sine, k, throat[k].Sine);
                            Add(sum, cosine, k, throat[k].Cosine);
                            break;
                    }
                }
                done = System.Math.Max(done, count);
                result[w][level] = (float[])sum.Clone();
            }
        }
        return result;
    }

    /// <summary>The throat pulse's harmonics (no offset), from its ideal shape sampled finely: its harmonics fall
    /// off as the square of their number, so sampling it at the table's size loses nothing that matters.</summary>
    private static (float Sine, float Cosine)[] ThroatHarmonics()
    {
        const int points = TableSize * 4;
        var shape = new double[points];
        var sine = new double[points];
        var cosine = new double[points];
        for (var i = 0; i < points; i++)
        {
            var p = i / (double)points;
            shape[i] = p < 0.35 ? System.Math.Sin(p / 0.35 * System.Math.PI) : 0.0;
            sine[i] = System.Math.Sin(2.0 * System.Math.PI * p);
            cosine[i] = System.Math.Cos(2.0 * System.Math.PI * p);
        }
        var result = new (float, float)[HarmonicsAt(0) + 1];
        for (var k = 1; k < result.Length; k++)
        {
            double s = 0, c = 0;
            for (var i = 0; i < points; i++)
            {
                var at = (int)((long)k * i % points);
                s += shape[i] * sine[at];
                c += shape[i] * cosine[at];
            }
            result[k] = ((float)(2.0 * s / points), (float)(2.0 * c / points));
        }
        return result;
    }

    private static void Add(float[] sum, float[] basis, int harmonic, float amplitude)
    {
        for (var i = 0; i < TableSize; i++) sum[i] += amplitude * basis[(int)((long)i * harmonic % TableSize)];
    }
}
