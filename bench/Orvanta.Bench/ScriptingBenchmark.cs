/*
 * Measures what the scripting objects add to a frame by timing one headless scene with and without
 * them. Run registers a simulated input device before the scene loads, hangs the whole load under
 * one root object, then holds a walking key down while it switches that root on and off. Each
 * state fills its own list of frame times, and the report gets both medians and their difference.
 */
using System.Diagnostics;
using System.Numerics;
using Orvanta.Content;
using Orvanta.Game.Scripting;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Input;
using Orvanta.Platform.Physics;

namespace Orvanta.Bench;

/// <summary>Level scripting at the size of a large mission: 200 trigger volumes and 100 interactables spread
/// over the scripting lab while the player walks among them, timed as whole frames with the scripting objects
/// switched on and off.</summary>
public sealed class ScriptingBenchmark : IBenchmark
{
    public string Name => "scripting";

    public string Aim => "200 trigger volumes and 100 interactables: their per-frame work under 0.2 ms, median";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var input = new SimulatedInputDevice();
        host.Engine.Services.Set<IInputDevice>(input);
        SceneCatalog.Register(host.Engine.Scenes.BuildList);
        host.LoadScene("ScriptingLab");
        host.Step(10);

        var root = new SceneObject("Scripting load");
        for (var i = 0; i < 200; i++)
        {
            // Twenty columns by ten rows, 2.5 apart: volume 45 falls in column 5, row 2, so it
            // stands at x -12.5, z -3.
            var volume = new SceneObject("Trigger", root.Transform);
            volume.Transform.Position = new Vector3(-25f + i % 20 * 2.5f, 1f, -8f + i / 20 * 2.5f);
            volume.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 2f, 1.5f) });
            if (i % 2 == 0) volume.AddComponent(new TriggerActivator { delay = 30f });
            else volume.AddComponent(new TriggerWarning { warningText = "Careful" });
        }
        for (var i = 0; i < 100; i++)
        {
            var task = new SceneObject("Task", root.Transform);
            task.Transform.Position = new Vector3(-24f + i % 10 * 5f, 1f, -6f + i / 10 * 2.5f);
            task.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
            task.AddComponent(new Conditional_Interact { InteractText = "Use", messageFailed = "No" });
        }
        host.Step(10);

        var player = Orvanta.Platform.FirstPerson.PlayerEventHandler.Local!;
        player.Transform.Position = new Vector3(-20f, 0.05f, -6f);
        input.Press(Key.W);
        var withLoad = new List<double>();
        var without = new List<double>();
        for (var round = 0; round < 12; round++)
        {
            foreach (var on in new[] { true, false })
            {
                root.SetActive(on);
                // These steps are untimed, so the cost of switching the load stays out of the
                // samples.
                host.Step(3);
                for (var f = 0; f < 40; f++)
                {
                    // Ten frames one way and ten back cancel out, so the view sweeps without
                    // drifting between bursts.
                    input.MoveMouseBy(new Vector2(f % 20 < 10 ? 8f : -8f, 0f));
                    var start = Stopwatch.GetTimestamp();
                    host.Step(1);
                    (on ? withLoad : without).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }
        withLoad.Sort();
        without.Sort();
        // Twelve rounds of 40 frames give 480 samples a list; index 240 is the upper of the two
        // middle ones.
        var a = withLoad[withLoad.Count / 2];
        var b = without[without.Count / 2];
        report.AddMs("frame with the scripting load, median", a);
        report.AddMs("frame without it, median", b);
        // Noise can put the loaded median below the other, hence the floor at zero.
        report.AddMs("scripting per frame (difference)", Math.Max(0, a - b));
    }
}
