/*
 * Plays level "1" from load to result with the autoplayer, once at 1/60 s frames and once at 0.02
 * s frames, each time in a new host with seed 1. The level is prepared before the clock starts,
 * while loading it and attaching the bot fall inside the wall time. The bot adds up its own
 * working time in workTicks, and the loop turns the change over a frame into milliseconds.
 */
using System.Diagnostics;
using System.Globalization;
using Orvanta.Content;
using Orvanta.Content.Scenes;
using Orvanta.Game.Autoplay;
using Orvanta.Platform.Host;

namespace Orvanta.Bench;

/// <summary>A whole autoplayed "Border Outpost" headless, tutorial included: the wall time against the mission
/// time, and the bot's own work in each frame (timed inside its update).</summary>
public sealed class AutoplayBenchmark : IBenchmark
{
    public string Name => "autoplay";

    public string Aim => "the first level autoplayed headless at least 10x faster than real time; the bot's frame under 0.3 ms";

    public void Run(BenchReport report)
    {
        foreach (var dt in new[] { 1f / 60f, 0.02f })
        {
            using var host = new HeadlessHost(seed: 1);
            SceneCatalog.Register(host.Engine.Scenes.BuildList);
            // Neither Prepare nor Attach is handed an engine, so this host's is made current
            // before them.
            host.Engine.MakeCurrent();
            var scene = LevelLaunch.Prepare("1", unlockAll: false, out var refusal) ?? throw new InvalidOperationException(refusal);
            var start = Stopwatch.GetTimestamp();
            host.LoadScene(scene);
            var bot = Autoplayer.Attach();
            bot.timestamp = Stopwatch.GetTimestamp;
            var perFrame = new List<double>();
            var frames = 0;
            // The cap ends a run that gets no result: 200,000 frames are about 3,333 s of play at
            // 1/60 s and 4,000 s at 0.02 s.
            while (bot.Result is null && frames < 200_000)
            {
                var before = bot.workTicks;
                host.Step(1, dt);
                frames++;
                // Frames in which the bot did no work are left out, so the mean and percentiles
                // below describe its working frames.
                if (bot.workTicks != before) perFrame.Add((bot.workTicks - before) * 1000.0 / Stopwatch.Frequency);
            }
            var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var result = bot.Result ?? throw new InvalidOperationException("the bot never finished");
            perFrame.Sort();
            var tag = dt.ToString("0.####", CultureInfo.InvariantCulture) + " s frames";
            report.Add($"result ({tag})", result.Line.Replace("autoplay: ", "", StringComparison.Ordinal));
            report.Add($"wall time / mission time ({tag})", string.Create(CultureInfo.InvariantCulture, $"{wall:0.00} s / {result.MissionTime:0.0} s = {result.MissionTime / wall:0.0}x real time, {frames} frames"));
            report.AddMs($"bot's work per frame, mean ({tag})", perFrame.Average());
            report.AddMs($"bot's work per frame, median ({tag})", perFrame[perFrame.Count / 2]);
            report.AddMs($"bot's work per frame, 99th percentile ({tag})", perFrame[(int)(perFrame.Count * 0.99)]);
            report.AddMs($"bot's work per frame, worst ({tag}; a new map of the ground)", perFrame[^1]);
            report.AddMs($"whole frame, mean ({tag})", wall * 1000.0 / frames);
        }
    }
}
