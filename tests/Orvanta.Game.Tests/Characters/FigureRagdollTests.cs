/*
 * Checks how a built soldier passes between animation and physics, on a headless host with a box
 * for ground. While the animator drives, each part carries a kinematic body that rays can hit;
 * EnableRagdoll frees those bodies and DisableRagdoll stands the figure up again. Each test starts
 * from the world made in the constructor, advances it by stepping the host, and compares part
 * positions taken before and after. Those snapshots pair parts by their index in the figure's part
 * list, so a jump at either changeover shows as one large distance.
 */
using System.Numerics;
using Orvanta.Content.Figures;
using Orvanta.Game;
using Orvanta.Game.Characters;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using PhysicsQueries = Orvanta.Platform.Physics.Physics;

namespace Orvanta.Game.Tests.Characters;

public sealed class FigureRagdollTests : IDisposable
{
    // One physics step a frame, so a kinematic body is exactly one pose behind its part.
    private const float Frame = 0.02f;

    private readonly HeadlessHost _host = new() { FrameTime = Frame };
    private readonly SceneObject _root;
    private readonly Figure _figure;
    private readonly Animator _animator;

    public FigureRagdollTests()
    {
        var ground = new SceneObject("Ground");
        // The box is one unit high and centred at -0.5, so its top lies at height 0, where the
        // figure is placed. The height limits in the tests are measured from that surface.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        ground.AddComponent<BoxCollider>();
        _root = FigureBuilder.Build(FigureLook.Soldier, HumanControllers.Soldier, Vector3.Zero);
        _figure = _root.GetComponent<Figure>()!;
        _animator = _root.GetComponent<Animator>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looks a part up by the joint's name; Single throws if no part, or more than one, carries
    /// that name.
    /// </summary>
    private FigurePart Part(int joint) => _figure.Parts.Single(p => p.Name == HumanRig.Joints[joint]);

    private Vector3[] PartPositions() => [.. _figure.Parts.Select(p => p.Transform.Position)];

    /// <summary>
    /// Gives the longest distance a single part travelled between two snapshots, not an average, so
    /// one limb that jumps cannot hide among still ones. Both arrays must list the parts in the
    /// same order.
    /// </summary>
    private static float LargestMove(Vector3[] from, Vector3[] to) => from.Select((p, i) => Vector3.Distance(p, to[i])).Max();

    [Fact]
    public void Every_part_has_its_own_kinematic_body_that_follows_the_animated_pose()
    {
        _animator.SetFloat("Speed", 4.5f);
        _host.Step(30);
        Assert.Equal(_figure.Parts.Length, _figure.Bodies.Distinct().Count());
        Assert.All(_figure.Bodies, b => Assert.True(b.IsKinematic));

        var posed = PartPositions();
        // The snapshot above is taken before this step and the bodies are read after it, so each
        // body should stand where its part was one frame earlier.
        _host.Step(1);

        var now = PartPositions();
        // Without real movement the next check would prove nothing, because the old and the new
        // pose would be the same.
        Assert.True(LargestMove(posed, now) > 0.02f, "the run clip should move the limbs every frame");
        for (var i = 0; i < posed.Length; i++) Assert.True(Vector3.Distance(posed[i], _figure.Parts[i].Body!.Position) < 1e-3f, _figure.Parts[i].Name);
    }

    public static TheoryData<int, float, FigureRegion> Shots => new()
    {
        { HumanRig.Head, 0f, FigureRegion.Head },
        { HumanRig.Chest, 180f, FigureRegion.Chest },
        { HumanRig.LeftUpperArm, -90f, FigureRegion.LeftArm },
        { HumanRig.RightLowerArm, 90f, FigureRegion.RightArm },
        { HumanRig.LeftLowerLeg, -90f, FigureRegion.Legs },
        { HumanRig.RightFoot, 90f, FigureRegion.Legs },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_ray_at_a_part_hits_that_part_after_the_figure_has_moved_and_turned(int joint, float fromSide, FigureRegion region)
    {
        _root.Transform.Position = new Vector3(6f, 0f, -3f);
        _root.Transform.Rotation = Quaternion.CreateFromAxisAngle(VectorUtil.Up, 0.7f);
        // The figure was moved by its transform alone; these frames let the bodies, which trail
        // the pose, arrive before the ray is cast.
        _host.Step(3);
        var part = Part(joint);
        var target = part.Transform.TransformPoint(part.Center);
        // The right-hand rotation applies first, so fromSide is an angle in the figure's own
        // frame: 0 comes from its front, -90 from its -X side, 180 from behind. The root's turn of
        // 0.7 radians is then added.
        var approach = Vector3.Transform(Vector3.UnitZ, _root.Transform.Rotation * Quaternion.CreateFromAxisAngle(VectorUtil.Up, fromSide * MathF.PI / 180f));

        Assert.True(PhysicsQueries.Raycast(target + approach * 3f, -approach, out var hit, 10f));

        Assert.Same(part, FigurePart.Of(hit.Collider));
        Assert.Equal(region, FigurePart.Of(hit.Collider)!.Region);
        Assert.Same(_figure, FigurePart.Of(hit.Collider)!.Figure);
    }

    [Fact]
    public void Ragdoll_keeps_the_speed_the_figure_had_and_nothing_jumps_on_or_off()
    {
        var velocity = new Vector3(2f, 0f, 0f);
        for (var i = 0; i < 20; i++)
        {
            // Moves 2 m/s * 0.02 s = 0.04 m a frame, 0.8 m in all. The root is carried by hand, so
            // the bodies can only learn their speed from the change of position.
            _root.Transform.Position += velocity * Frame;
            _host.Step(1);
        }
        var before = PartPositions();

        _figure.EnableRagdoll();
        _host.Step(1);

        Assert.False(_animator.Enabled);
        Assert.All(_figure.Bodies, b => Assert.False(b.IsKinematic));
        // At 0.04 m a frame the parts may drift a little in the changeover step; 0.08 m leaves
        // room for two frames of travel but not for a snap to another pose.
        Assert.True(LargestMove(before, PartPositions()) < 0.08f);
        Assert.InRange(Part(HumanRig.Chest).Body!.Velocity.X, 1.5f, 2.5f);

        var previous = PartPositions();
        var largest = 0f;
        // 150 frames are 3 seconds, time to fall and settle. The limit of 0.15 m a frame equals a
        // speed of 7.5 m/s.
        for (var i = 0; i < 150; i++)
        {
            _host.Step(1);
            var now = PartPositions();
            largest = MathF.Max(largest, LargestMove(previous, now));
            previous = now;
        }
        Assert.True(largest < 0.15f, $"a part moved {largest} m in one frame while falling");
        Assert.True(Part(HumanRig.Hips).Transform.Position.Y < 0.4f, "the figure should lie on the ground");
        Assert.All(_figure.Colliders, c => Assert.True(c.Bounds.Min.Y > -0.05f, $"{c.Name} sank into the ground"));

        var lying = PartPositions();
        _figure.DisableRagdoll("Locomotion");
        _host.Step(1);

        Assert.True(_animator.Enabled);
        Assert.All(_figure.Bodies, b => Assert.True(b.IsKinematic));
        Assert.True(LargestMove(lying, PartPositions()) < 0.08f);
        previous = PartPositions();
        var lowest = float.MaxValue;
        largest = 0f;
        // Runs until the figure itself reports that it is up, with no cap on frames, so a figure
        // that never finishes would hang the test here.
        while (_figure.IsStandingUp)
        {
            _host.Step(1);
            var now = PartPositions();
            largest = MathF.Max(largest, LargestMove(previous, now));
            lowest = MathF.Min(lowest, _figure.Parts.Min(p => p.LowestPoint()));
            previous = now;
        }
        Assert.True(largest < 0.15f, $"a part moved {largest} m in one frame while getting up");
        Assert.True(lowest > -0.03f, $"a part went {-lowest} m into the ground while getting up");
        // Hip height is taken from the root and not from the world, so it shows that the body is
        // upright over its own root.
        Assert.InRange(Part(HumanRig.Hips).Transform.Position.Y - _root.Transform.Position.Y, 0.85f, 1.05f);
    }

    public static TheoryData<Vector3> Pushes => new() { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_at_the_head_throws_the_figure_that_way(Vector3 direction)
    {
        _host.Step(5);
        var head = Part(HumanRig.Head);
        var start = head.Transform.Position;

        _figure.EnableRagdoll(direction * 90f, start, head);
        _host.StepSeconds(2f);

        // The dot product counts only travel along the push; a head that merely drops or slides
        // sideways scores nothing for it.
        var moved = head.Transform.Position - start;
        Assert.True(Vector3.Dot(moved, direction) > 0.8f, $"the head moved {moved}");
        Assert.True(_figure.Bodies.Max(b => b.Velocity.Length()) < 0.5f, "the body should have come to rest");
    }

    [Fact]
    public void A_ragdoll_on_its_back_wears_the_rifle_flat_on_the_chest_and_getting_up_brings_it_back_to_the_hands()
    {
        _host.Step(5);
        var weapon = _figure.Weapon!;
        var chest = Part(HumanRig.Chest);
        // Measured while the rifle is held normally, this distance is what the end of the test
        // must find again to within 2 cm.
        var rifleFromHand = Vector3.Distance(weapon.Position, Part(HumanRig.RightHand).Transform.Position);

        // Shot in the chest from the front, the soldier falls onto his back.
        _figure.EnableRagdoll(-_root.Transform.Forward * 120f, chest.Transform.Position, chest);
        _host.StepSeconds(3f);

        // A dot product above 0.7 means the chest faces within about 45 degrees of straight up;
        // the rifle's limit of 0.3 below allows about 17 degrees of tilt.
        Assert.True(Vector3.Dot(chest.Transform.Forward, VectorUtil.Up) > 0.7f, "the soldier should lie on his back");
        Assert.True(MathF.Abs(weapon.Forward.Y) < 0.3f, $"the rifle should lie flat, not point along {weapon.Forward}");
        Assert.InRange(weapon.Position.Y, 0.1f, 0.5f);

        _figure.DisableRagdoll("Locomotion");
        while (_figure.IsStandingUp) _host.Step(1);
        _host.Step(2);

        Assert.InRange(Vector3.Distance(weapon.Position, Part(HumanRig.RightHand).Transform.Position), rifleFromHand - 0.02f, rifleFromHand + 0.02f);
    }

    [Fact]
    public void Moving_the_parts_to_a_layer_takes_every_collider_out_of_queries_that_skip_it()
    {
        _host.Step(2);
        var chest = Part(HumanRig.Chest);
        var target = chest.Transform.TransformPoint(chest.Center);

        _figure.MovePartsToLayer(GameLayers.Deads);

        Assert.All(_figure.Colliders, c => Assert.Equal(GameLayers.Deads, c.Layer));
        Assert.Equal(Layers.Default, _root.Layer);
        // The same ray is cast twice with opposite masks. The miss alone could mean bad aim; the
        // hit that follows shows that the chest is in the way and only the layer hid it.
        Assert.False(PhysicsQueries.Raycast(target + new Vector3(0f, 0f, 3f), -Vector3.UnitZ, 10f, ~Layers.Mask(GameLayers.Deads)));
        Assert.True(PhysicsQueries.Raycast(target + new Vector3(0f, 0f, 3f), -Vector3.UnitZ, 10f, Layers.Mask(GameLayers.Deads)));
        // Layer 32 must be refused before anything changes, which is why the colliders are checked
        // once more afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => _figure.MovePartsToLayer(32));
        Assert.All(_figure.Colliders, c => Assert.Equal(GameLayers.Deads, c.Layer));
    }
}
