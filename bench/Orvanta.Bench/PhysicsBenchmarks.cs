/*
 * Times physics ray and shape casts against static boxes, then navigation baking, path search and
 * agents chasing a target on a level of scattered boxes. Each benchmark builds its scene in its
 * own headless host from a fixed seed, so that every run measures the same layout. The host is
 * stepped once after the colliders are added and before the first cast or bake. Timing goes
 * through BenchReport, whose warm-up runs come before the samples, so state captured by a timed
 * action carries over from one call to the next.
 */
using System.Diagnostics;
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Navigation;
using Orvanta.Platform.Physics;

namespace Orvanta.Bench;

/// <summary>1,000 ray casts against 2,000 static box colliders.</summary>
public sealed class RaycastBenchmark : IBenchmark
{
    public string Name => "Raycasts";

    public string Aim => "1,000 rays against 2,000 static colliders, median under 1 ms";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var random = new RandomSource(11);
        for (var i = 0; i < 2000; i++)
        {
            var box = new SceneObject("Box");
            box.Transform.Position = new Vector3(random.Range(-100f, 100f), random.Range(0f, 6f), random.Range(-100f, 100f));
            box.Transform.LocalScale = new Vector3(random.Range(0.5f, 3f), random.Range(0.5f, 3f), random.Range(0.5f, 3f));
            box.AddComponent<BoxCollider>();
        }
        host.Step();
        // ToArray draws the rays once, outside the timing. Left lazy, the query would draw new
        // random rays at each enumeration, and the measurements below would no longer share one
        // set.
        var rays = Enumerable.Range(0, 1000).Select(_ =>
        {
            var origin = new Vector3(random.Range(-90f, 90f), random.Range(0.5f, 5f), random.Range(-90f, 90f));
            // Y spans a fifth of the range of X and Z, which keeps the rays nearer level and so
            // within the layer the boxes occupy.
            var direction = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.2f, 0.2f), random.Range(-1f, 1f)));
            return (origin, direction);
        }).ToArray();
        var hits = 0;
        var ms = BenchReport.MedianMs(21, () =>
        {
            // Reset on each call, since the action runs 26 times (5 warm-ups and 21 samples) and
            // the figure reported is the hits of one pass.
            hits = 0;
            foreach (var (o, d) in rays)
            {
                if (Physics.Raycast(o, d, out _)) hits++;
            }
        });
        report.AddMs("1,000 unlimited rays, 2,000 boxes (median)", ms);
        report.Add("rays that hit", hits.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The other casts, and each beside the old walk over Jitter2's whole tree, measured in the same run.
        var world = host.Engine.GetSystem<PhysicsWorld>();
        // Both settings cast the same rays in the same scene, so a difference between paired rows
        // comes from the structure searched.
        foreach (var fast in new[] { true, false })
        {
            world.UseStaticTree = fast;
            var how = fast ? "own hierarchy" : "Jitter2 tree";
            report.AddMs($"1,000 unlimited rays, {how}", BenchReport.MedianMs(21, () => { foreach (var (o, d) in rays) Physics.Raycast(o, d, out _); }));
            report.AddMs($"1,000 all-hit rays of 40 m, {how}", BenchReport.MedianMs(21, () => { foreach (var (o, d) in rays) Physics.RaycastAll(o, d, 40f); }));
            // The direction has unit length, so o + d * 20 lies 20 m from the origin of the ray.
            report.AddMs($"1,000 line casts of 20 m, {how}", BenchReport.MedianMs(21, () => { foreach (var (o, d) in rays) Physics.Linecast(o, o + d * 20f); }));
            report.AddMs($"1,000 sphere casts r 0.3 of 20 m, {how}", BenchReport.MedianMs(11, () => { foreach (var (o, d) in rays) Physics.SphereCast(o, 0.3f, d, out _, 20f); }));
        }
        world.UseStaticTree = true;
    }
}

/// <summary>A 100 m by 100 m level with 400 boxes: grid bake, and 50 agents chasing a moving target with the physics step.</summary>
public sealed class NavigationBenchmark : IBenchmark
{
    public string Name => "Navigation";

    public string Aim => "bake under 300 ms; 50 chasing agents plus the physics step under 2 ms a frame, median, and the 99th percentile within 1.5x the median";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var ground = new SceneObject("Ground");
        // A height of 1 centred on -0.5 puts the top of the ground at y = 0, where the boxes rest
        // and the agents start.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(100f, 1f, 100f);
        ground.AddComponent<BoxCollider>();
        var random = new RandomSource(5);
        for (var i = 0; i < 400; i++)
        {
            var box = new SceneObject("Box");
            var size = new Vector3(random.Range(0.8f, 3f), random.Range(0.2f, 3f), random.Range(0.8f, 3f));
            box.Transform.Position = new Vector3(random.Range(-48f, 48f), size.Y * 0.5f, random.Range(-48f, 48f));
            box.Transform.LocalScale = size;
            box.AddComponent<BoxCollider>();
        }
        host.Step();
        var nav = host.Engine.GetSystem<NavigationWorld>();
        // An untimed bake first, so that first-call costs stay out of the five samples.
        nav.Bake();
        var bakes = new double[5];
        for (var i = 0; i < bakes.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            nav.Bake();
            bakes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(bakes);
        report.AddMs("bake 200 x 200 cells, 400 boxes (median of 5)", bakes[2]);

        // Taken before any agent exists; the gap between this and the later frame figure is what
        // 50 agents add.
        report.AddMs("frame: physics step alone (median)", BenchReport.MedianMs(200, () => host.Step(1, 0.02f)));
        var agents = new List<NavAgent>();
        for (var i = 0; i < 50; i++)
        {
            var obj = new SceneObject("Agent");
            obj.Transform.Position = new Vector3(random.Range(-45f, 45f), 0f, random.Range(-45f, 45f));
            agents.Add(obj.AddComponent(new NavAgent { Speed = 3f }));
        }
        var frame = 0;
        // Moves the target round a circle of radius 30, giving each agent a new destination each
        // frame. At 0.3 radians per unit of t, and t growing by 1/60 a frame, the target shifts
        // 0.15 m a call and needs about 1,257 calls for a full turn.
        void Frame()
        {
            frame++;
            var t = frame / 60f;
            var target = new Vector3(MathF.Cos(t * 0.3f) * 30f, 0f, MathF.Sin(t * 0.3f) * 30f);
            foreach (var a in agents) a.SetDestination(target);
            host.Step(1, 0.02f);
        }
        // With the warm-up of 10, 130 frames pass before the first sample, so the burst of 50
        // agents starting at once is not timed.
        for (var i = 0; i < 120; i++) Frame();
        var (median, p99, worst) = BenchReport.TimesMs(600, Frame, warmup: 10);
        report.AddMs("frame: 50 agents chasing + physics step (median)", median);
        report.Add("the same: 99th percentile / worst", string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{p99:F2} / {worst:F2} ms, p99 = {p99 / median:F2}x the median"));
        var pathfinder = new NavPathfinder(nav.Grid!);
        var corners = new List<Vector3>();
        report.AddMs("one path search across the level (median)", BenchReport.MedianMs(50, () => pathfinder.FindPath(new Vector3(-45f, 0f, -45f), new Vector3(45f, 0f, 45f), corners)));
        // The counter runs on over all searches: 5 warm-ups and 50 samples make 55, so this
        // divisor must change with the sample or warm-up count above.
        report.Add("cells expanded by that search", (pathfinder.Expanded / 55).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
