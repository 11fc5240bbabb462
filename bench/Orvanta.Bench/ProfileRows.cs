using System.Globalization;
using Orvanta.Platform.Core;

namespace Orvanta.Bench;

/// <summary>The engine's per-hook profile as report rows: who allocates most a frame, and whose single call was slowest.</summary>
public static class ProfileRows
{
    public static void Add(BenchReport report, FrameProfile profile, int frames, int count = 10)
    {
        foreach (var e in profile.Entries.OrderByDescending(e => e.Bytes).Take(count).Where(e => e.Bytes > 0))
        {
            report.Add($"allocates: {e.Type.Name} ({e.Stage})", string.Create(CultureInfo.InvariantCulture,
                $"{e.Bytes / (double)frames:F0} B a frame, {e.Calls} calls"));
        }
        foreach (var e in profile.Entries.OrderByDescending(e => e.WorstMs).Take(count))
        {
            report.Add($"slowest call: {e.Type.Name} ({e.Stage})", string.Create(CultureInfo.InvariantCulture,
                $"{e.WorstMs:F2} ms worst, {e.TotalMs / frames:F3} ms a frame"));
        }
    }
}
