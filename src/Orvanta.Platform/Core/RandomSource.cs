/*
 * Produces a repeatable stream of numbers from a seed, with every draw advancing one shared
 * 128-bit state in NextUInt. The scalar methods use at most one draw, while the sphere and circle
 * methods retry until a point fits and so use a varying number. An added or reordered draw
 * therefore changes all results after it. GameRandom passes calls to the current engine's source,
 * so components share one sequence.
 */
using System.Numerics;

namespace Orvanta.Platform.Core;

/// <summary>The game's one seeded random source (xoshiro128**), so a test or a replay can fix the seed.</summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // Going through uint stops sign extension: seed -1 enters as 4294967295.
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        // Advances the caller's x first, then mixes a copy, so successive calls give different
        // words.
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        // Saved before _s1 is overwritten below; the order of these updates defines the sequence.
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in 0..1, both ends included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>An int from min (included) to max (excluded); max at or below min gives min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        // The subtraction may wrap, but the cast to uint restores the true span, even from
        // int.MinValue to int.MaxValue.
        var span = (uint)(maxExclusive - minInclusive);
        // Scales the draw by multiplying: for Range(3, 13), a draw of 2147483648 gives 5, so 8.
        return minInclusive + (int)(((ulong)NextUInt() * span) >> 32);
    }

    /// <summary>A float from min to max, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            // Rejecting the cube's corners keeps points evenly spread; about 52% of tries pass.
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            var l = v.Length();
            // Near-zero vectors are redrawn, since dividing by their length would be imprecise or
            // give NaN.
            if (l > 1e-3f) return v / l;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}

/// <summary>The running engine's random source, for components.</summary>
public static class GameRandom
{
    /// <summary>
    /// Looked up on each use, so it follows a change of engine.
    /// </summary>
    private static RandomSource Source => Engine.Current.Random;

    public static float Value => Source.Value;

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => Source.Range(min, max);

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere();

    public static Vector3 OnUnitSphere => Source.OnUnitSphere();

    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle();
}
