/*
 * Checks delayed calls, sequences, frame time and physics steps against a clock that the test
 * moves by hand. Timers records when its methods run, and StepCounter counts physics steps. Tests
 * pass a frame length to the host and then compare logs or Time values, so results do not depend
 * on how fast the machine is. Time.TimeScale separates the clocks: it affects game time but not
 * real time or frame counts.
 */
using System.Collections;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Core;

public sealed class TimingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Timers : Component
    {
        public readonly List<string> Log = [];

        public void Ping() => Log.Add($"ping@{Time.GameTime:F1}");

        public IEnumerator Waits(string kind)
        {
            Log.Add("start");
            yield return kind switch
            {
                "game" => new WaitSeconds(1f),
                "real" => new WaitRealSeconds(1f),
                "frames" => new WaitFrames(3),
                _ => null,
            };
            // The second entry is written after the wait ends, so a log of one line means waiting
            // and two means resumed.
            Log.Add($"resumed@{Time.FrameCount}");
        }
    }

    private Timers Make() => new SceneObject("Timers").AddComponent<Timers>();

    [Fact]
    public void Delayed_calls_fire_once_or_repeat_until_cancelled()
    {
        var t = Make();
        t.Invoke(nameof(Timers.Ping), 0.5f);
        // First fires at 1 s and then once a second, pending under the same name as the single
        // call above.
        t.InvokeRepeating(nameof(Timers.Ping), 1f, 1f);
        Assert.True(t.IsInvoking(nameof(Timers.Ping)));

        // 41 frames of 0.05 s go one frame past 2.0, so rounding cannot lose the last repeat. The
        // single call gives 0.5, the repeating one 1.0 and 2.0.
        _host.StepSeconds(2.05f, 0.05f);
        Assert.Equal(["ping@0.5", "ping@1.0", "ping@2.0"], t.Log);

        t.CancelInvoke(nameof(Timers.Ping));
        Assert.False(t.IsInvoking(nameof(Timers.Ping)));
        _host.StepSeconds(2f, 0.05f);
        Assert.Equal(3, t.Log.Count);
    }

    [Fact]
    public void A_delayed_call_to_an_unknown_operation_is_an_error_line()
    {
        _host.Engine.Logger.ExpectError("Delayed call NoSuchOperation not found");
        // The name is looked up when the call is scheduled: the error is there without a step.
        Make().Invoke("NoSuchOperation", 1f);
        Assert.Contains(_host.Engine.Logger.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchOperation"));
    }

    [Theory]
    [InlineData("game", 1f, false)]
    [InlineData("game", 0f, true)]
    [InlineData("real", 0f, false)]
    [InlineData("frames", 0f, false)]
    public void Sequences_wait_on_the_right_clock(string kind, float timeScale, bool staysWaiting)
    {
        var t = Make();
        Time.TimeScale = timeScale;
        t.StartSequence(nameof(Timers.Waits), kind);
        // StartSequence runs the body up to its first yield straight away, before any frame.
        Assert.Equal(["start"], t.Log);

        // 70 frames of 1/60 s make about 1.17 s, enough for a one-second or three-frame wait. At
        // scale 0 game time stands still, so the "game" wait alone never ends.
        _host.Step(70, 1f / 60f);
        Assert.Equal(staysWaiting ? 1 : 2, t.Log.Count);
    }

    [Fact]
    public void Sequences_stop_by_name_and_with_their_object()
    {
        var a = Make();
        var b = Make();
        a.StartSequence(nameof(Timers.Waits), "game");
        b.StartSequence(nameof(Timers.Waits), "game");
        a.StopSequence(nameof(Timers.Waits));
        // Off and on again with no frame between: switching off ends the sequence and switching on
        // does not resume it.
        b.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
        _host.StepSeconds(2f);
        Assert.Equal(["start"], a.Log);
        Assert.Equal(["start"], b.Log);
    }

    [Fact]
    public void Frame_time_is_capped_and_scaled_while_real_time_runs_on()
    {
        Time.TimeScale = 0.5f;
        _host.Step(1, 0.5f);
        // The 0.5 s frame is cut to 0.1 s and then halved by the scale, giving 0.05. The unscaled
        // value keeps the full 0.5.
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.5f, Time.UnscaledDeltaTime, 5);
        Time.TimeScale = 0f;
        _host.Step(10, 0.1f);
        Assert.Equal(0.05f, Time.GameTime, 5);
        // Real time adds up uncapped: 0.5 + 10 × 0.1 = 1.5, while game time stays at 0.05 under a
        // zero scale.
        Assert.Equal(1.5f, Time.RealTime, 4);
    }

    [Fact]
    public void Physics_steps_follow_game_time_and_stop_at_five_a_frame()
    {
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();
        _host.Step(1, 0.02f);
        _host.Step(1, 0.1f);
        // 0.02 s gives one step and 0.1 s gives five. The ten frames at scale 0 that follow add
        // none.
        Assert.Equal(1 + 5, counter.Steps);
        Time.TimeScale = 0f;
        _host.Step(10, 0.02f);
        Assert.Equal(6, counter.Steps);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        protected override void OnPhysicsStep() => Steps++;
    }
}
