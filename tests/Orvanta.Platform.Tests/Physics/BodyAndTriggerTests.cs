/*
 * Runs rigid bodies, triggers and joints through a headless host and checks what listeners heard
 * and where bodies ended up. Tests build objects with the fixture's helpers or by hand, step the
 * host, then compare Listener records or transforms. Events arise only while the host steps, so
 * listeners are attached before the first step. Most expected positions follow from box sizes,
 * since a box reaches half its size either side of its centre.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Physics;
using static Orvanta.Platform.Tests.Physics.PhysicsFixture;

namespace Orvanta.Platform.Tests.Physics;

public sealed class BodyAndTriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_body_passing_through_a_trigger_reports_one_entry_and_one_exit_on_both_objects()
    {
        var trigger = Box("Gate", new Vector3(0f, 1f, 5f), new Vector3(3f, 2f, 1f), TestLayers.Triggers, trigger: true);
        var gateEars = trigger.AddComponent<Listener>();
        var mover = Body("Runner", new Vector3(0f, 1f, 0f), new Vector3(0.5f), kinematic: true);
        var runnerEars = mover.AddComponent<Listener>();

        // The runner covers 100 × 0.1 = 10 units. It overlaps the gate from z = 4.25 to 5.75, so
        // it starts clear of it and ends well past it.
        for (var i = 0; i < 100; i++)
        {
            mover.Transform.Position += new Vector3(0f, 0f, 0.1f);
            _host.Step(1, 0.02f);
        }

        Assert.Equal(["enter:Runner", "exit:Runner"], gateEars.Heard);
        Assert.Equal(["enter:Gate", "exit:Gate"], runnerEars.Heard);
    }

    [Fact]
    public void Many_still_triggers_hear_only_the_movers_inside_them_and_a_moving_trigger_hears_still_pieces()
    {
        // A row of triggers along X; movers beside them in X but off in height or depth must not count.
        var ears = new Listener[6];
        // Trigger i spans 3i - 1 to 3i + 1 in X, leaving gaps of 1 between neighbours.
        for (var i = 0; i < ears.Length; i++) ears[i] = Box($"T{i}", new Vector3(i * 3f, 1f, 0f), new Vector3(2f), trigger: true).AddComponent<Listener>();
        Body("InT1", new Vector3(3f, 1f, 0f), new Vector3(0.5f), kinematic: true);
        Body("Above T2", new Vector3(6f, 4f, 0f), new Vector3(0.5f), kinematic: true);
        Body("Behind T3", new Vector3(9f, 1f, 3f), new Vector3(0.5f), kinematic: true);
        // Spans x from 12.5 to 14.5, reaching 0.5 into T4, which ends at 13, and 0.5 into T5,
        // which starts at 14.
        Body("Across T4 and T5", new Vector3(13.5f, 1f, 0f), new Vector3(2f, 0.5f, 0.5f), kinematic: true);
        var carried = Body("Carried", new Vector3(30f, 1f, 0f), new Vector3(0.5f), kinematic: true);
        // The sensor box reaches z = 0.5 and the crate starts at 0.3, so they overlap, while the
        // carrier's own 0.5 box stops at 0.25.
        var sensor = carried.AddComponent(new BoxCollider { Size = new Vector3(1f), IsTrigger = true }).SceneObject.AddComponent<Listener>();
        Box("Crate", new Vector3(30f, 1f, 0.8f), new Vector3(1f));

        // Two steps, so an entry repeated while the overlap lasts would show up as a second
        // record.
        _host.Step(2, 0.02f);

        Assert.Equal([[], ["enter:InT1"], [], [], ["enter:Across T4 and T5"], ["enter:Across T4 and T5"]], ears.Select(e => e.Heard.ToArray()));
        Assert.Equal(["enter:Crate"], sensor.Heard);
    }

    [Fact]
    public void A_body_resting_in_a_trigger_is_reported_once_and_a_disabled_listener_hears_nothing()
    {
        Ground();
        var pad = Box("Pad", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var ears = pad.AddComponent<Listener>();
        // Sits on the same object as the enabled listener, so Enabled is the only difference
        // between the two.
        var deaf = pad.AddComponent(new Listener { Enabled = false });
        Body("Crate", new Vector3(0f, 2f, 0f), new Vector3(0.5f));

        _host.StepSeconds(3f);

        Assert.Equal(["enter:Crate"], ears.Heard);
        Assert.Empty(deaf.Heard);
    }

    [Fact]
    public void A_falling_body_reports_collision_enter_to_both_objects_with_the_contact()
    {
        var ground = Ground();
        var groundEars = ground.AddComponent<Listener>();
        var crate = Body("Crate", new Vector3(0f, 2f, 0f), new Vector3(1f));
        var crateEars = crate.AddComponent<Listener>();

        _host.StepSeconds(2f);

        Assert.Contains("hit:Ground", crateEars.Heard);
        Assert.Contains("hit:Crate", groundEars.Heard);
        var contact = crateEars.Collisions[0];
        Assert.InRange(contact.Point.Y, -0.1f, 0.1f);
        // Half the crate's height above the ground, compared to one decimal place so that slight
        // sinking at the contact passes.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Kinematic_to_dynamic_and_back_switches_without_a_jump()
    {
        Ground();
        var part = Body("Part", new Vector3(0f, 3f, 0f), new Vector3(0.4f), kinematic: true);
        var rb = part.GetComponent<Rigidbody>()!;

        _host.StepSeconds(1f);
        Assert.Equal(3f, part.Transform.Position.Y, 3);

        rb.IsKinematic = false;
        var before = part.Transform.Position;
        _host.Step(1, 0.02f);
        // Moving less than 0.05 in a 0.02 s step rules out a jump; one step of free fall covers
        // only a few millimetres.
        Assert.True(Vector3.Distance(before, part.Transform.Position) < 0.05f);
        _host.StepSeconds(0.4f);
        var falling = part.Transform.Position;
        Assert.True(falling.Y < 2.5f);

        // The body is falling at this point, so leftover velocity would carry it beyond the 1e-3
        // tolerance in the next step.
        rb.IsKinematic = true;
        _host.Step(1, 0.02f);
        Assert.True(Vector3.Distance(falling, part.Transform.Position) < 1e-3f);
        _host.StepSeconds(1f);
        Assert.True(Vector3.Distance(falling, part.Transform.Position) < 1e-3f);
        Assert.True(rb.Velocity.Length() < 1e-3f);

        // A kinematic body follows its transform, and carries what it pushes.
        part.Transform.Position = new Vector3(2f, 1f, 0f);
        _host.StepSeconds(0.5f);
        // Reads the body's own position rather than the transform, showing that the written
        // transform reached the simulation.
        Assert.Equal(new Vector3(2f, 1f, 0f), rb.Position, new Vec3Comparer(0.01f));
    }

    [Fact]
    public void Forces_impulses_and_gravity_move_a_dynamic_body()
    {
        var ball = new SceneObject("Ball");
        ball.AddComponent(new SphereCollider { Radius = 0.25f });
        var rb = ball.AddComponent(new Rigidbody { Mass = 2f, UseGravity = false });

        // An impulse is divided by mass: 4 / 2 gives 2 units per second.
        rb.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        _host.Step(1, 0.02f);
        Assert.Equal(2f, rb.Velocity.X, 2);

        // VelocityChange ignores mass, so Z gains the full 1 unit per second. After about a second
        // the ball is near x = 2 and z = 1.
        rb.AddForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        _host.StepSeconds(1f);
        Assert.Equal(0f, ball.Transform.Position.Y, 3);
        Assert.InRange(ball.Transform.Position.X, 1.8f, 2.2f);
        Assert.InRange(ball.Transform.Position.Z, 0.9f, 1.1f);

        rb.UseGravity = true;
        _host.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void A_jointed_limb_hangs_from_its_parent_within_the_hinge_limits()
    {
        var upper = Body("Upper", new Vector3(0f, 3f, 0f), new Vector3(0.2f, 0.6f, 0.2f), kinematic: true);
        var lower = new SceneObject("Lower");
        lower.Transform.Position = new Vector3(0f, 2.4f, 0f);
        lower.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.6f, 0.2f) });
        lower.AddComponent(new Rigidbody());
        // The anchor is in the lower limb's space: 2.4 + 0.3 = 2.7, exactly the bottom of the
        // upper limb at 3 - 0.3. The joint therefore starts with no gap to close.
        lower.AddComponent(new HingeJoint { ConnectedBody = upper.GetComponent<Rigidbody>(), Anchor = new Vector3(0f, 0.3f, 0f), Axis = Vector3.UnitX, MinAngle = -90f, MaxAngle = 0f });
        // A push along Z swings the limb about the X hinge, so the joint is tested under motion.
        lower.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);

        _host.StepSeconds(3f);

        // Still attached at the elbow.
        var elbow = lower.Transform.TransformPoint(new Vector3(0f, 0.3f, 0f));
        Assert.True(Vector3.Distance(elbow, new Vector3(0f, 2.7f, 0f)) < 0.05f);
        // The centre hangs 0.3 below the elbow, at y = 2.4 when vertical and 2.7 when level. Below
        // 2.5 means within about 48° of straight down.
        Assert.True(lower.Transform.Position.Y < 2.5f);
    }
}
