/*
 * Steps a headless host through the life of a mesh group and checks its member list after each
 * change. Renderers are put under a parent that carries the group, switched off and on, and then
 * gathered by a group added after them. Changes made to scene objects are checked only after a
 * `host.Step()`, so a new check here needs a step between the change and the assertion.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.Tests.Rendering;

public sealed class MeshGroupTests
{
    private static readonly Mesh Box = MeshBuilder.Box(Vector3.One);
    private static readonly Material Grey = new(Color.Gray);

    private static MeshRenderer Piece(SceneObject parent, string name, bool isStatic = false) =>
        new SceneObject(name, parent.Transform).AddComponent(new MeshRenderer { Mesh = Box, Material = Grey, IsStatic = isStatic });

    [Fact]
    public void Pieces_join_the_group_above_them_leave_when_switched_off_and_come_back_and_a_late_group_gathers_them()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Figure");
        var group = root.AddComponent<MeshGroup>();
        var arm = Piece(root, "Arm");
        var leg = Piece(root, "Leg");
        // The static piece sits under the same parent yet must stay out of `Members`, which the
        // exact list below proves.
        Piece(root, "Plinth", isStatic: true);
        host.Step();
        Assert.Equal([arm, leg], group.Members);
        Assert.Same(group, arm.Group);

        var version = group.Version;
        arm.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal([leg], group.Members);
        Assert.Null(arm.Group);
        arm.SceneObject.SetActive(true);
        host.Step();
        // Coming back puts a member at the end, so the order is now leg, arm and not the order of
        // creation.
        Assert.Equal([leg, arm], group.Members);
        Assert.True(group.Version > version);

        var late = new SceneObject("Late");
        var hand = Piece(late, "Hand");
        host.Step();
        Assert.Null(hand.Group);
        var lateGroup = late.AddComponent<MeshGroup>();
        host.Step();
        Assert.Equal([hand], lateGroup.Members);
        Assert.Contains(lateGroup, host.Engine.GetSystem<RenderWorld>().Groups);

        SceneObject.Destroy(late);
        host.Step();
        Assert.DoesNotContain(lateGroup, host.Engine.GetSystem<RenderWorld>().Groups);
        // Nothing was drawn headless, so there is no merged mesh to let go of.
        Assert.Empty(host.Engine.GetSystem<RenderWorld>().ReleasedGroups);
    }
}
