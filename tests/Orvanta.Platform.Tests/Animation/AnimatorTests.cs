/*
 * Drives an animator through a small state machine and checks its parameters, transitions, clip
 * events, curves and the joint it poses. Controller builds the states, and Figure puts them on an
 * object with one arm and a component that records events. A test sets parameters, steps the host
 * by the fixed Dt and then reads the state name, the arm's angle or the recorded events. Parameter
 * changes take effect on a stepped frame, which is why a step follows before the state is checked.
 */
using System.Numerics;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Fifty frames make one second, so clip times turn into frame counts: 0.3 s is 15 frames.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A one-joint figure: idle holds the arm down, walk raises it 90°, an attack sends two events
    /// and drives a curve, a hurt plays once and returns.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Test", ["Arm"]);
        c.AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Attack", AnimatorParameterType.Bool)
            .AddParameter("Hurt", AnimatorParameterType.Trigger)
            .AddParameter("HurtLoc", AnimatorParameterType.Int)
            .AddParameter("JumpCurve", AnimatorParameterType.Float);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, true, (p, t) => p.Rotate(0, 0f)));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 1f, true, (p, t) => p.Rotate(0, 90f)));
        // Does not loop, so each event is due once per attack. The curve writes the clip time to
        // JumpCurve up to 0.5 s and 0 from there on.
        var attackClip = new AnimationClip("Attack", 1f, false, (p, t) => p.Rotate(0, 45f))
            .AddEvent(0.4f, "EnableAttack1Hitbox", 25f)
            .AddEvent(0.7f, "DisableAttack1Hitbox")
            .AddCurve("JumpCurve", t => t < 0.5f ? t : 0f);
        var attack = c.AddState("Attack", attackClip);
        var hurt = c.AddState("Hurt", new AnimationClip("Hurt", 0.5f, false, (p, t) => p.Rotate(0, -30f)));
        // Walking needs a speed above 0.5 and idling one below it; at exactly 0.5 neither
        // condition holds and the state stays. Both changes blend over 0.2 s, or 10 frames.
        idle.AddTransition(walk, 0.2f).When("Speed", AnimatorConditionMode.Greater, 0.5f);
        walk.AddTransition(idle, 0.2f).When("Speed", AnimatorConditionMode.Less, 0.5f);
        idle.AddTransition(attack, 0f).WhenTrue("Attack");
        attack.AddTransition(idle, 0f).WhenFalse("Attack");
        // Can start from whichever state is current, and cuts over without a blend.
        c.AddAnyStateTransition(hurt, 0f).WhenTrue("Hurt");
        // Has no condition: the exit time of 1 lets it go once the clip has played through in
        // full, after 0.5 s.
        hurt.AddTransition(idle, 0f, exitTime: 1f);
        return c;
    }

    /// <summary>
    /// Sits beside the Animator and receives clip events by method name, so these names must match
    /// those given to AddEvent. The game time is kept to check when each one arrived.
    /// </summary>
    private sealed class EventRecorder : Component
    {
        public readonly List<(string Name, object? Argument, float Time)> Received = [];

        public void EnableAttack1Hitbox(float damage) => Received.Add(("Enable", damage, Time.GameTime));

        public void DisableAttack1Hitbox() => Received.Add(("Disable", null, Time.GameTime));
    }

    /// <summary>
    /// The child must be called "Arm", the joint name given to the controller, for the clips to
    /// move it.
    /// </summary>
    private (Animator Animator, Transform Arm, EventRecorder Events) Figure()
    {
        var root = new SceneObject("Figure");
        var arm = new SceneObject("Arm", root.Transform);
        var events = root.AddComponent<EventRecorder>();
        var animator = root.AddComponent(new Animator { Controller = Controller() });
        return (animator, arm.Transform, events);
    }

    /// <summary>
    /// The clips turn the joint about X only, so this one angle in degrees tells the pose: 0 in
    /// idle, 90 in walk.
    /// </summary>
    private static float ArmAngle(Transform arm) => Orvanta.Platform.Math.Rotation.ToEuler(arm.LocalRotation).X;

    [Fact]
    public void Parameters_keep_values_by_name_and_type_and_unknown_names_change_nothing()
    {
        var (a, _, _) = Figure();
        a.SetFloat("Speed", 2.5f);
        a.SetBool("Attack", true);
        // HurtLoc is an integer, so 3.6 is rounded to 4 and not cut to 3. An integer set on the
        // float Speed reads back as 3.
        a.SetFloat("HurtLoc", 3.6f);
        Assert.Equal(2.5f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("Attack"));
        Assert.Equal(4, a.GetInteger("HurtLoc"));
        a.SetInteger("Speed", 3);
        Assert.Equal(3f, a.GetFloat("Speed"));

        // Set twice to show that an unknown name is logged only once; it then reads as 0.
        a.SetFloat("Sped", 9f);
        a.SetFloat("Sped", 9f);
        Assert.Equal(0f, a.GetFloat("Sped"));
        Assert.Single(_host.Engine.Logger.Captured, l => l.Message.Contains("'Sped' does not exist"));
    }

    [Fact]
    public void Transitions_follow_parameters_and_cross_fade_the_pose()
    {
        var (a, arm, _) = Figure();
        _host.Step(2, Dt);
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetFloat("Speed", 1f);
        _host.Step(1, Dt);
        // The state name changes as soon as the blend starts, while the arm is still on its way.
        Assert.Equal("Walk", a.CurrentStateName);
        _host.Step(5, Dt);
        Assert.True(a.IsInTransition);
        var mid = ArmAngle(arm);
        // About half of the 10 blend frames have passed, so the arm is well between 0 and 90
        // degrees; the wide range leaves the shape of the blend open.
        Assert.InRange(mid, 20f, 70f);
        _host.Step(10, Dt);
        Assert.False(a.IsInTransition);
        Assert.Equal(90f, ArmAngle(arm), 0.5f);

        a.SetFloat("Speed", 0f);
        _host.Step(1, Dt);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_starts()
    {
        var (a, _, _) = Figure();
        _host.Step(1, Dt);
        a.SetTrigger("Hurt");
        _host.Step(1, Dt);
        Assert.Equal("Hurt", a.CurrentStateName);
        Assert.False(a.GetBool("Hurt"));

        // The hurt clip plays to its end and returns to idle without starting over.
        _host.Step(30, Dt);
        // Thirty frames are 0.6 s, just past the 0.5 s clip. The second thirty would show a
        // trigger that was left set and started the clip again.
        Assert.Equal("Idle", a.CurrentStateName);
        _host.Step(30, Dt);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Events_send_their_message_with_its_argument_once_at_their_clip_time()
    {
        var (a, _, events) = Figure();
        _host.Step(1, Dt);
        a.SetBool("Attack", true);
        _host.Step(1, Dt);
        var entered = _host.Engine.Clock.Time;
        // Runs 1.2 s, past the end of the 1 s clip with Attack still set, so an event sent again
        // would show up in the list.
        _host.Step(60, Dt);

        Assert.Equal(["Enable", "Disable"], events.Received.Select(e => e.Name));
        Assert.Equal(25f, events.Received[0].Argument);
        // An event can only arrive on a frame, so the tolerance is just over one Dt.
        Assert.Equal(0.4f, events.Received[0].Time - entered, 0.021f);
        Assert.Equal(0.7f, events.Received[1].Time - entered, 0.021f);
    }

    [Fact]
    public void A_clip_curve_drives_its_parameter_while_the_clip_plays_and_lets_go_after()
    {
        var (a, _, _) = Figure();
        _host.Step(1, Dt);
        a.SetBool("Attack", true);
        _host.Step(1, Dt);
        _host.Step(15, Dt);
        // After 15 frames the clip is at 0.3 s, where the curve returns the time itself.
        Assert.Equal(0.3f, a.GetFloat("JumpCurve"), 0.021f);

        a.SetBool("Attack", false);
        _host.Step(2, Dt);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(0f, a.GetFloat("JumpCurve"));
    }

    [Fact]
    public void A_disabled_animator_leaves_the_joints_to_others()
    {
        var (a, arm, _) = Figure();
        a.SetFloat("Speed", 1f);
        _host.Step(20, Dt);
        a.Enabled = false;
        // Set after the animator is disabled; were it still posing, the walk clip would turn the
        // arm back to 90 degrees.
        arm.LocalRotation = Quaternion.Identity;
        _host.Step(5, Dt);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
    }
}
