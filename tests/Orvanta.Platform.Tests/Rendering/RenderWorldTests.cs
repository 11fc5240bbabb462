/*
 * Checks how the render world records static renderers that appear or vanish: as single changes
 * with their positions, or as one overflow flag once there are too many.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void Static_pieces_switched_on_and_off_are_listed_where_they_stood_until_too_many_say_merge_everything()
    {
        using var host = new HeadlessHost();
        var world = Engine.Current.GetSystem<RenderWorld>();
        var mesh = MeshBuilder.Box(Vector3.One);
        var material = new Material(Color.Gray);
        MeshRenderer Piece(Vector3 at)
        {
            var obj = new SceneObject("Piece");
            obj.Transform.Position = at;
            return obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = true });
        }

        var a = Piece(new Vector3(5f, 0f, 5f));
        Piece(new Vector3(100f, 0f, 5f));
        // Forgets the changes made by adding the two pieces, so the list below holds only the
        // switch-off.
        world.ClearStaticChanges();
        a.SceneObject.SetActive(false);
        Assert.Equal([(a, new Vector3(5f, 0f, 5f))], world.StaticChanges);
        Assert.Single(world.StaticRenderers);

        // With 1100 additions the list is given up: it ends empty with the flag set, so a reader
        // must check the flag before trusting an empty list.
        for (var i = 0; i < 1100; i++) Piece(new Vector3(i, 0f, 0f));
        Assert.True(world.StaticChangesOverflowed);
        Assert.Empty(world.StaticChanges);
        world.ClearStaticChanges();
        Assert.False(world.StaticChangesOverflowed);
    }
}
