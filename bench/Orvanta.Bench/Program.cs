using System.Diagnostics;
using System.Globalization;

namespace Orvanta.Bench;

/// <summary>One measured case. Each benchmark is found by reflection; name it on the command line to run it alone.</summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>What it measures and the aim, printed with the figures.</summary>
    string Aim { get; }

    void Run(BenchReport report);
}

/// <summary>Collects figures and prints them as a table.</summary>
public sealed class BenchReport
{
    public List<(string Benchmark, string Figure, string Value)> Rows { get; } = [];

    public string Current { get; set; } = "";

    public void Add(string figure, string value) => Rows.Add((Current, figure, value));

    /// <summary>Whether a window can open here (on Linux, an X display is set: run under xvfb-run otherwise).</summary>
    public static bool HasDisplay => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>For benchmarks that need a window: true, with the reason in the report, when there is no display.</summary>
    public bool SkippedWithoutDisplay()
    {
        if (HasDisplay) return false;
        Add("skipped", "no display: run under xvfb-run");
        return true;
    }

    public void AddMs(string figure, double ms) => Add(figure, ms.ToString("F4", CultureInfo.InvariantCulture) + " ms");

    /// <summary>Runs the action <paramref name="samples"/> times after a warm-up and returns the median in milliseconds.</summary>
    public static double MedianMs(int samples, Action action, int warmup = 5) => TimesMs(samples, action, warmup).Median;

    /// <summary>Runs the action <paramref name="samples"/> times after a warm-up: the median, 99th percentile and
    /// worst time in milliseconds.</summary>
    public static (double Median, double P99, double Worst) TimesMs(int samples, Action action, int warmup = 5)
    {
        for (var i = 0; i < warmup; i++) action();
        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[samples / 2], Orvanta.Platform.Host.FrameStats.Percentile(times, 0.99), times[^1]);
    }
}

public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Benchmarks: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        var report = new BenchReport();
        foreach (var b in chosen)
        {
            report.Current = b.Name;
            Console.WriteLine($"== {b.Name}: {b.Aim}");
            b.Run(report);
        }
        Console.WriteLine();
        foreach (var (bench, figure, value) in report.Rows) Console.WriteLine($"{bench,-22} {figure,-58} {value}");
        return 0;
    }
}
