/*
 * Measures two engine basics: a headless frame in which 2,000 components update, and SendMessage
 * by method name to one receiver. The message benchmark sends both messages once before timing, so
 * the call lookup is already cached, and reads the thread's allocated bytes round the timed runs.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Bench;

/// <summary>The headless frame loop with many updating components.</summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    public string Name => "frame-loop";

    public string Aim => "2,000 objects with one per-frame component each, headless: under 0.5 ms a frame";

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void OnUpdate() => _angle += Time.DeltaTime * 90f;
    }

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 2000; i++) new SceneObject($"Object {i}").AddComponent<Spinner>();
        var ms = BenchReport.MedianMs(600, () => host.Step(1, 1f / 60f), warmup: 60);
        report.AddMs("median frame, 2,000 updating objects", ms);
    }
}

/// <summary>Messages by name once the receiver's call is cached.</summary>
public sealed class MessageBenchmark : IBenchmark
{
    public string Name => "message";

    public string Aim => "message by name to a cached receiver: under 0.3 microseconds a call, no allocation";

    private sealed class Receiver : Component
    {
        public float Total;

        public void Damage(float amount) => Total += amount;

        public void Ping() => Total += 1f;
    }

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Target");
        obj.AddComponent<Receiver>();
        // Boxed once here; passing a float at the call would box it each time and show up as
        // allocation.
        object amount = 25f;
        const int calls = 1_000_000;
        obj.SendMessage("Damage", amount);
        obj.SendMessage("Ping");

        foreach (var (label, argument, operation) in new[] { ("with a float argument", amount, "Damage"), ("without an argument", (object?)null, "Ping") })
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var ms = BenchReport.MedianMs(9, () =>
            {
                for (var i = 0; i < calls; i++) obj.SendMessage(operation, argument);
            }, warmup: 2);
            // Nine timed and two warm-up runs of a million calls fall in this window, hence the 11
            // below. The delegate made for MedianMs is in it too, so a small count need not come
            // from the calls.
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A run of 100 ms over 1,000,000 calls gives 0.100 µs a call.
            report.Add($"per call {label}", $"{ms * 1000.0 / calls:F3} µs");
            report.Add($"allocated over {11 * calls:N0} calls {label}", $"{allocated} bytes");
        }
    }
}
