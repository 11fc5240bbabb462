/*
 * Steps a headless host through tweens and a timeline and compares values at chosen moments. Most
 * steps are 0.05 s long, so a moment is reached by adding up `StepSeconds` calls. Setting
 * `Time.TimeScale` to zero separates what follows game time, such as a move, from what follows
 * real time, such as a volume fade. Completion, stop and event callbacks only raise counters,
 * which shows that each fired exactly once.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Timeline;
using Orvanta.Platform.Tween;

namespace Orvanta.Platform.Tests.Tween;

public sealed class TweenAndTimelineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_move_reaches_its_end_on_game_time_and_completes_once()
    {
        var obj = new SceneObject("Panel");
        var completed = 0;
        Tweens.MoveLocalX(obj.Transform, 100f, 1f).OnComplete(() => completed++);
        _host.StepSeconds(0.5f, 0.05f);
        var halfway = obj.Transform.LocalPosition.X;
        Assert.InRange(halfway, 50f, 99f); // eased: past the linear midpoint
        Time.TimeScale = 0f;
        // A full second passes with the scale at zero, and the position must be exactly equal, not
        // merely close.
        _host.StepSeconds(1f, 0.05f);
        Assert.Equal(halfway, obj.Transform.LocalPosition.X);
        Time.TimeScale = 1f;
        // Only half a second of the move is left, so this second overshoots its end; the value
        // must land on 100 and completion must not repeat.
        _host.StepSeconds(1f, 0.05f);
        Assert.Equal(100f, obj.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_punch_swings_and_ends_where_it_began()
    {
        var obj = new SceneObject("Coin");
        var peak = 0f;
        Tweens.PunchScale(obj.Transform, new Vector3(0.5f), 1f, vibrato: 6, elasticity: 0.5f);
        // Thirty steps of 1/30 s cover the one-second punch, sampling the scale after each to
        // catch its peak. The two further steps make up for any rounding in that sum.
        for (var i = 0; i < 30; i++)
        {
            _host.Step(1, 1f / 30f);
            peak = MathF.Max(peak, obj.Transform.LocalScale.X);
        }
        _host.Step(2);
        // A punch of 0.5 on a scale of 1 can reach 1.5 at most; at least 1.2 shows that it really
        // swung.
        Assert.InRange(peak, 1.2f, 1.5f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void A_volume_fade_runs_on_real_time_while_the_game_is_paused()
    {
        var source = new SceneObject("Music").AddComponent(new Orvanta.Platform.Audio.AudioSource { Volume = 1f });
        Time.TimeScale = 0f;
        // Linear easing makes the check simple: 0.5 s into a one-second fade from 1 to 0 leaves
        // 0.5.
        source.FadeVolume(0f, 1f).SetEase(Ease.Linear);
        _host.StepSeconds(0.5f, 0.05f);
        Assert.Equal(0.5f, source.Volume, 2);
        _host.StepSeconds(0.6f, 0.05f);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void A_tween_dies_with_its_target()
    {
        var obj = new SceneObject("Doomed");
        var tween = Tweens.MoveX(obj.Transform, 10f, 1f);
        SceneObject.Destroy(obj);
        _host.Step(2);
        Assert.False(tween.IsPlaying);
        // Losing the target stops the tween without counting as completion, and the system drops
        // it as well.
        Assert.False(tween.IsComplete);
        Assert.Equal(0, _host.Engine.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void A_cutscene_moves_switches_and_fires_events_once_then_stops()
    {
        var actor = new SceneObject("Actor");
        var prop = new SceneObject("Prop");
        var fired = 0;
        var asset = new TimelineAsset("Intro")
            .Add(new TransformTrack(actor.Transform).Key(0f, Vector3.Zero, Quaternion.Identity).Key(2f, new Vector3(0f, 0f, 10f), Quaternion.Identity))
            .Add(new ActivationTrack(prop).Clip(0.5f, 1f))
            .Add(new EventTrack().At(1.5f, () => fired++));
        var player = new SceneObject("Director").AddComponent(new TimelinePlayer { Asset = asset });
        var stopped = 0;
        player.Stopped.Add(() => stopped++);

        player.Play();
        // The last key, at 2 s, sets the length; the clip and the event both end earlier.
        Assert.Equal(2f, player.Duration);
        // The clip runs from 0.5 to 1, so the prop is on at 0.75 and off again at 1.25, after the
        // next half second.
        _host.StepSeconds(0.75f, 0.05f);
        Assert.True(prop.ActiveSelf);
        _host.StepSeconds(0.5f, 0.05f);
        Assert.False(prop.ActiveSelf);
        // This goes to 3.25 s, past the event at 1.5 and the end at 2, and the actor keeps its
        // last key's position.
        _host.StepSeconds(2f, 0.05f);
        Assert.Equal(new Vector3(0f, 0f, 10f), actor.Transform.Position);
        Assert.Equal((1, 1, false), (fired, stopped, player.IsPlaying));
    }
}
