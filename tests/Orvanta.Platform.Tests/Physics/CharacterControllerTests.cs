/*
 * Drives a CharacterController through small scenes and checks where it ends up: ledges, ramps,
 * walls, falls, jumps, crouching, pushing and triggers. The constructor lays the ground, each test
 * adds its obstacles and usually a Player, then steps the host and reads the transform and
 * controller state. Movement comes from the Walker component, which calls the controller from its
 * own update, so nothing moves until the host is stepped.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using static Orvanta.Platform.Tests.Physics.PhysicsFixture;

namespace Orvanta.Platform.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already there when Ground
    /// adds the first object.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public CharacterControllerTests() => Ground();

    public void Dispose() => _host.Dispose();

    /// <summary>Walks the controller along +Z at a steady speed from the frame loop.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Velocity = new(0f, 0f, 2f);
        /// <summary>
        /// Negative means no jump is waiting.
        /// </summary>
        public float JumpAt = -1f;

        protected override void OnUpdate()
        {
            var controller = GetComponent<CharacterController>()!;
            // The request is cleared only when Jump returns true, so a refused jump is tried again
            // on the next update.
            if (JumpAt >= 0f && Time.GameTime >= JumpAt && controller.Jump(5f)) JumpAt = -1f;
            controller.SimpleMove(Velocity);
        }
    }

    /// <summary>
    /// A null velocity means the default walk of 2 units a second along +Z; Vector3.Zero is a real
    /// choice, standing still, so it can't serve as the default mark.
    /// </summary>
    private static (SceneObject Obj, CharacterController Controller) Player(Vector3 at, Vector3? velocity = null)
    {
        var obj = new SceneObject("Player") { Tag = "Player" };
        obj.Transform.Position = at;
        var controller = obj.AddComponent(new CharacterController());
        obj.AddComponent(new Walker { Velocity = velocity ?? new Vector3(0f, 0f, 2f) });
        return (obj, controller);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    public void It_steps_up_ledges_no_higher_than_the_step_offset(float ledge, bool climbs)
    {
        // Centred at half its height, the ledge rests on the ground and spans z 3 to 7. Three
        // seconds at speed 2 bring a climber to about z 6, still on top.
        Box("Ledge", new Vector3(0f, ledge * 0.5f, 5f), new Vector3(4f, ledge, 4f));
        var (obj, controller) = Player(Vector3.Zero);

        _host.StepSeconds(3f);

        if (climbs)
        {
            Assert.True(obj.Transform.Position.Z > 4f);
            Assert.Equal(ledge, obj.Transform.Position.Y, 1);
        }
        else
        {
            Assert.InRange(obj.Transform.Position.Z, 2.5f, 3.05f);
            Assert.Equal(0f, obj.Transform.Position.Y, 1);
        }
        Assert.True(controller.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void It_walks_up_slopes_within_the_slope_limit(float angle, bool climbs)
    {
        // A ramp rising along +Z from z = 2.
        var length = 6f;
        var rad = angle * MathUtil.Deg2Rad;
        // Starts at the foot of the slope, y 0 and z 2, goes half the length up the surface and
        // then half the thickness (0.25) down into the box. At 30 degrees that gives about y 1.28,
        // z 4.72.
        var middle = new Vector3(0f, MathF.Sin(rad) * length * 0.5f - MathF.Cos(rad) * 0.25f, 2f + MathF.Cos(rad) * length * 0.5f + MathF.Sin(rad) * 0.25f);
        // The angle is negated so that the +Z end rises.
        Box("Ramp", middle, new Vector3(4f, 0.5f, length), rotation: Rotation.Euler(-angle, 0f, 0f));
        var (obj, controller) = Player(Vector3.Zero);

        _host.StepSeconds(2.5f);

        if (climbs)
        {
            Assert.True(obj.Transform.Position.Y > 1f, $"height {obj.Transform.Position.Y}");
            Assert.True(controller.IsGrounded);
        }
        else
        {
            Assert.True(obj.Transform.Position.Y < 0.35f, $"height {obj.Transform.Position.Y}");
            Assert.True(obj.Transform.Position.Z < 2.6f);
        }
    }

    [Fact]
    public void A_wall_stops_it_and_it_slides_along_a_wall_met_at_an_angle()
    {
        // The near face is at z 3.75, so the controller's centre has to halt roughly 0.4 to 0.55
        // in front of it.
        Box("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(10f, 3f, 0.5f));
        var (obj, controller) = Player(Vector3.Zero, new Vector3(1f, 0f, 2f));

        _host.StepSeconds(3f);

        var p = obj.Transform.Position;
        Assert.InRange(p.Z, 3.2f, 3.36f);
        // Sideways speed 1 for 3 seconds allows x 3, so passing 2.5 shows the wall takes hardly
        // any of that motion. The wall reaches x 5, so its end isn't met.
        Assert.True(p.X > 2.5f, $"slid to x {p.X}");
        Assert.True((controller.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void It_falls_lands_jumps_and_lands_again()
    {
        var (obj, controller) = Player(new Vector3(0f, 3f, 0f), Vector3.Zero);
        _host.Step(2);
        Assert.False(controller.IsGrounded);

        _host.StepSeconds(1.5f);
        Assert.True(controller.IsGrounded);
        Assert.Equal(0f, obj.Transform.Position.Y, 2);

        // Set to the present time, so the jump is due at the walker's next update.
        obj.GetComponent<Walker>()!.JumpAt = Time.GameTime;
        var peak = 0f;
        for (var i = 0; i < 90; i++)
        {
            _host.Step();
            // The peak is sampled after every step because the controller is back on the ground by
            // the end of the loop. A launch speed of 5 under gravity of 9.81 would rise about
            // 1.27.
            peak = MathF.Max(peak, obj.Transform.Position.Y);
        }
        Assert.InRange(peak, 1f, 1.5f);
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void Crouching_shortens_it_and_standing_up_is_refused_under_a_low_ceiling()
    {
        var (obj, controller) = Player(Vector3.Zero, Vector3.Zero);
        _host.Step(5);
        Assert.True(controller.TrySetHeight(1.0f));
        // The centre sits at half the height, which keeps the feet at the object's origin.
        Assert.Equal(0.5f, controller.Center.Y, 3);

        // The underside is at y 1.3: a height of 1.0 fits below it and 1.8 does not.
        Box("Ceiling", new Vector3(0f, 1.4f, 0f), new Vector3(3f, 0.2f, 3f));
        _host.Step(2);
        Assert.False(controller.TrySetHeight(1.8f));
        Assert.Equal(1.0f, controller.Height);

        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        _host.Step(2);
        Assert.True(controller.TrySetHeight(1.8f));
    }

    [Fact]
    public void It_pushes_dynamic_bodies_unless_the_filter_refuses_their_layer()
    {
        var crate = Body("Crate", new Vector3(0f, 0.3f, 3f), new Vector3(0.6f));
        var corpse = Body("Corpse", new Vector3(3f, 0.3f, 3f), new Vector3(0.6f));
        corpse.Layer = TestLayers.Deads;
        var (_, left) = Player(Vector3.Zero);
        var (_, right) = Player(new Vector3(3f, 0f, 0f));
        // Returning true allows the push. Both players share the filter, so the layer of the body
        // ahead is what tells the two lanes apart.
        Func<Rigidbody, bool> refuseDead = rb => rb.SceneObject.Layer is not TestLayers.Deads and not TestLayers.NoPush;
        left.PushFilter = refuseDead;
        right.PushFilter = refuseDead;

        _host.StepSeconds(3f);

        Assert.True(crate.Transform.Position.Z > 4f, $"crate at {crate.Transform.Position.Z}");
        Assert.Equal(3f, corpse.Transform.Position.Z, 1);
    }

    [Fact]
    public void Walking_into_a_trigger_reports_it_and_rays_hit_the_controller()
    {
        // The zone spans z 3.5 to 4.5 and stands between the ray's start and the player. Its layer
        // keeps it out of the default mask, so the ray reaches the player behind it.
        var zone = Box("Zone", new Vector3(0f, 1f, 4f), new Vector3(3f, 2f, 1f), Layers.IgnoreRaycast, trigger: true);
        var ears = zone.AddComponent<Listener>();
        Player(Vector3.Zero);

        _host.StepSeconds(1f);
        Assert.True(Orvanta.Platform.Physics.Physics.Raycast(new Vector3(0f, 1f, 10f), -Vector3.UnitZ, out var hit));
        Assert.Equal("Player", hit.Collider.Tag);
        // Four seconds in total carry the player to about z 8, well past the zone, so both reports
        // are due.
        _host.StepSeconds(3f);

        Assert.Equal(["enter:Player", "exit:Player"], ears.Heard);
    }
}
