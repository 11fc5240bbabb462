using System.Diagnostics;
using Orvanta.Content;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Input;

namespace Orvanta.Bench;

/// <summary>The first-person framework's own per-frame work in the Range: the player walking in circles
/// and firing, timed over the framework's components only.</summary>
public sealed class FirstPersonBenchmark : IBenchmark
{
    public string Name => "first-person";

    public string Aim => "one player with weapons in the Range: the framework's per-frame work under 0.3 ms, median";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var input = new SimulatedInputDevice();
        host.Engine.Services.Set<IInputDevice>(input);
        SceneCatalog.Register(host.Engine.Scenes.BuildList);
        host.LoadScene("Range");
        host.Step(30);
        var player = PlayerEventHandler.Local!;
        var framework = player.SceneObject.GetComponentsInChildren<Component>()
            .Where(c => c.GetType().Namespace == typeof(PlayerEventHandler).Namespace)
            .ToArray();
        input.Press(Key.W);
        input.Press(MouseButton.Left);

        // The framework's hooks run inside the frame; time whole frames with and without the player's
        // components switched on, over the same scene, and take the difference of the medians.
        var withPlayer = new List<double>();
        var without = new List<double>();
        for (var round = 0; round < 12; round++)
        {
            foreach (var on in new[] { true, false })
            {
                foreach (var c in framework) c.Enabled = on;
                host.Step(5);
                for (var f = 0; f < 40; f++)
                {
                    input.MoveMouseBy(new System.Numerics.Vector2(6f, 0f));
                    var start = Stopwatch.GetTimestamp();
                    host.Step(1);
                    (on ? withPlayer : without).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }
        foreach (var c in framework) c.Enabled = true;
        host.Step(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        report.Add("allocated per frame, whole Range frame", $"{(GC.GetAllocatedBytesForCurrentThread() - before) / 300} bytes");
        withPlayer.Sort();
        without.Sort();
        var a = withPlayer[withPlayer.Count / 2];
        var b = without[without.Count / 2];
        report.AddMs("median frame with the player", a);
        report.AddMs("median frame with the player's components off", b);
        report.AddMs("framework's per-frame work (difference)", a - b);
    }
}
