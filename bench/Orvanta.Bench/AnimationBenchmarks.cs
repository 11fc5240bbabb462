/*
 * Measures the cost of synthesizing the game's sounds and of posing fifty animated figures. The
 * sound benchmark times one cold call before the repeated ones, so compilation shows up in the
 * first row alone. The figure benchmark builds its figures, lets ten frames pass, then times the
 * animators' Evaluate calls by themselves and afterwards the whole headless frame, so the two rows
 * can be compared.
 */
using System.Diagnostics;
using System.Numerics;
using Orvanta.Content.Figures;
using Orvanta.Content.Sounds;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Host;

namespace Orvanta.Bench;

/// <summary>Synthesis of every game sound at start-up (aim: under 300 ms in all).</summary>
public sealed class SoundSynthesisBenchmark : IBenchmark
{
    public string Name => "SoundSynthesis";

    public string Aim => "synthesize every game sound once; aim under 300 ms in all (first run includes compiling the code)";

    public void Run(BenchReport report)
    {
        // This has to stay ahead of the other calls to Synthesize: one made earlier would compile
        // the code, and the row would no longer be a cold one.
        var start = Stopwatch.GetTimestamp();
        var all = GameSounds.Synthesize();
        report.AddMs("first synthesis of all sounds (cold)", Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        report.AddMs("synthesis of all sounds, median of 5", BenchReport.MedianMs(5, () => GameSounds.Synthesize(), warmup: 1));
        report.Add("sounds / seconds of audio", $"{all.Count} / {all.Values.Sum(c => c.Length):F1} s");
    }
}

/// <summary>Posing 50 animated figures in one frame (aim: under 1 ms).</summary>
public sealed class FigurePosingBenchmark : IBenchmark
{
    public string Name => "FigurePosing";

    public string Aim => "pose 50 animated figures (18 joints, blended locomotion) in one frame; aim under 1 ms";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var animators = new List<Animator>();
        for (var i = 0; i < 50; i++)
        {
            var zombie = i % 2 == 0;
            // Rows of ten, two units apart: figure 37 is a soldier at (14, 0, 6).
            var figure = FigureBuilder.Build(zombie ? FigureLook.Zombie : FigureLook.Soldier, zombie ? HumanControllers.Zombie : HumanControllers.Soldier,
                new Vector3(i % 10 * 2f, 0f, i / 10 * 2f));
            var animator = figure.GetComponent<Animator>()!;
            // Speeds between the clips, so most figures blend two of them.
            animator.SetFloat("Speed", i % 5 * 0.9f);
            animators.Add(animator);
        }
        host.Step(10);
        var system = host.Engine.GetSystem<AnimationSystem>();
        report.AddMs("50 figures posed (animation stage only), median", BenchReport.MedianMs(200, () =>
        {
            // Called directly with a fixed 1/60 s step, so physics and the rest of the frame stay
            // out of this row.
            foreach (var a in animators) a.Evaluate(1f / 60f);
        }, warmup: 50));
        report.AddMs("whole headless frame with 50 figures, median", BenchReport.MedianMs(200, () => host.Step(1), warmup: 20));
        report.Add("animators", system.Animators.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
