using System.Diagnostics;

namespace Orvanta.Platform.Core;

/// <summary>Where the frame's time and allocations go, by component type and hook and by system and stage.
/// A development aid: set <see cref="Engine.Profile"/> to one and every hook call is timed and its allocation
/// counted on the calling thread; leave it null and the frame loop pays one null check a pass.</summary>
public sealed class FrameProfile
{
    private readonly Dictionary<(Type Type, string Stage), Entry> _entries = [];

    /// <summary>Totals for one component type or system at one stage.</summary>
    public sealed class Entry(Type type, string stage)
    {
        public Type Type { get; } = type;

        public string Stage { get; } = stage;

        public long Calls { get; internal set; }

        public long Bytes { get; internal set; }

        public double TotalMs { get; internal set; }

        public double WorstMs { get; internal set; }
    }

    public IEnumerable<Entry> Entries => _entries.Values;

    /// <summary>Forgets what was counted so far (after a warm-up, say).</summary>
    public void Clear() => _entries.Clear();

    internal long Begin(out long bytes)
    {
        bytes = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal void End(Type type, string stage, long start, long bytes)
    {
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (!_entries.TryGetValue((type, stage), out var entry)) _entries[(type, stage)] = entry = new Entry(type, stage);
        entry.Calls++;
        entry.Bytes += allocated;
        entry.TotalMs += ms;
        if (ms > entry.WorstMs) entry.WorstMs = ms;
    }
}
