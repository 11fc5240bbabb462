using System.Numerics;
using Orvanta.Content.Figures;
using Orvanta.Game.Characters;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Host;

namespace Orvanta.Game.Tests.Characters;

/// <summary>Every clip of every figure, sampled through the animator on a figure standing at floor height: whatever
/// is lowest on the body stays on the floor (a leap may leave it).</summary>
public sealed class FigureFootingTests : IDisposable
{
    private const float Tolerance = 0.01f;
    private const int Samples = 40;

    private readonly HeadlessHost _host = new() { FrameTime = 1e-4f };

    public void Dispose() => _host.Dispose();

    private static readonly (string Name, AnimatorController Controller, FigureLook Look)[] s_figures =
    [
        ("Zombie", HumanControllers.Zombie, FigureLook.Zombie),
        ("Soldier", HumanControllers.Soldier, FigureLook.Soldier),
        ("Driver", HumanControllers.Driver, FigureLook.Driver),
    ];

    /// <summary>Each state of each controller with the parameter value that plays one clip of its blend alone,
    /// and the speed halfway between walk and run, where the animator mixes two strides. (Between standing and
    /// walking the mix of two unrelated poses still dips a foot by up to 2 cm.)</summary>
    public static TheoryData<string, string, string, float> Clips()
    {
        var data = new TheoryData<string, string, string, float>();
        foreach (var (name, controller, _) in s_figures)
        {
            foreach (var state in controller.States)
            {
                if (state.Motion is not BlendTree1D tree)
                {
                    data.Add(name, state.Name, "", 0f);
                    continue;
                }
                for (var i = 0; i < tree.Children.Count; i++)
                {
                    data.Add(name, state.Name, tree.Parameter, tree.Children[i].Threshold);
                    if (i > 1 && tree.Parameter == "Speed") data.Add(name, state.Name, tree.Parameter, (tree.Children[i - 1].Threshold + tree.Children[i].Threshold) * 0.5f);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void The_lowest_point_of_the_body_stays_on_the_floor(string figureName, string state, string parameter, float value)
    {
        var (_, controller, look) = s_figures.Single(f => f.Name == figureName);
        var root = FigureBuilder.Build(look, controller, Vector3.Zero);
        var figure = root.GetComponent<Figure>()!;
        var animator = root.GetComponent<Animator>()!;
        var loops = controller.FindState(state)!.Motion is AnimationClip { Loop: true } || state == "Locomotion" || state == "Seated" || state.StartsWith("Attack");
        var faults = new List<string>();
        var worst = 0f;
        for (var i = 0; i < Samples; i++)
        {
            var time = loops ? i / (float)Samples : i / (Samples - 1f);
            if (parameter != "") animator.SetFloat(parameter, value);
            animator.Play(state, time);
            _host.Step(1);

            var lowest = figure.Parts.Min(p => p.LowestPoint()) - root.Transform.Position.Y;
            var airborne = animator.GetFloat("JumpCurve") > 0f;
            if (lowest >= -Tolerance && (airborne || lowest <= Tolerance)) continue;
            worst = MathF.Max(worst, MathF.Abs(lowest));
            faults.Add($"{time:0.000}: {lowest * 100f:0.0} cm");
        }
        Assert.True(faults.Count == 0, $"worst {worst * 100f:0.0} cm off the floor at normalised times {string.Join(", ", faults)}");
    }
}
