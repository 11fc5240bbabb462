/*
 * Times a menu scene run headless, first its load together with the first frame, then the median
 * of 600 further frames while a simulated pointer roams the screen.
 */
using System.Diagnostics;
using System.Numerics;
using Orvanta.Content;
using Orvanta.Platform.Host;
using Orvanta.Platform.Input;

namespace Orvanta.Bench;

/// <summary>The UiLab menus headless: layout, drawing to the null back end and pointer routing each frame.</summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui-frame";

    public string Aim => "the UiLab screen (about 150 elements, touch controls) with a moving pointer: under 1 ms a frame; first build with the sprites painted under 300 ms";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var device = new SimulatedInputDevice();
        host.Engine.Services.Set<IInputDevice>(device);
        SceneCatalog.Register(host.Engine.Scenes.BuildList);
        // The clock starts before the load, so building the scene counts towards the first figure.
        var start = Stopwatch.GetTimestamp();
        host.LoadScene("UiLab");
        host.Step();
        report.AddMs("first build and frame, sprites painted", Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        var t = 0f;
        var ms = BenchReport.MedianMs(600, () =>
        {
            t += 0.05f;
            // The unequal rates keep the pointer off a single ellipse; it stays within x 140 to
            // 1140 and y 60 to 660.
            device.MousePosition = new Vector2(640 + 500 * MathF.Sin(t), 360 + 300 * MathF.Cos(t * 0.7f));
            host.Step(1, 1f / 60f);
        }, warmup: 60);
        report.AddMs("median frame", ms);
    }
}
