/*
 * Checks the winding of the triangles MeshBuilder produces and the screen mapping of Camera. The
 * two tests share nothing: the first works on plain mesh arrays, while the second needs a host of
 * its own for the scene object and the screen size.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Shapes => ["box", "cylinder", "sphere", "capsule"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards(string shape)
    {
        // The last arm takes any other name, so a shape added to Shapes needs its own arm or the
        // capsule is tested twice.
        var mesh = shape switch
        {
            "box" => MeshBuilder.Box(new Vector3(1f, 2f, 3f)),
            "cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
            "sphere" => MeshBuilder.Sphere(1f),
            _ => MeshBuilder.Capsule(0.4f, 2f),
        };
        var inward = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product follows the index order, so swapping two corners flips its sign.
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) continue; // the poles of a sphere
            // For a convex shape around the origin, the triangle's centre itself points outwards
            // and serves as the reference direction.
            if (Vector3.Dot(normal, (a + b + c) / 3f) < 0f) inward++;
        }
        Assert.Equal(0, inward);
    }

    [Fact]
    public void Camera_projects_with_y_down_and_negative_depth_behind()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent(new Camera { FieldOfView = 90f });
        Assert.Same(camera, Camera.Main);
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(new Vector3(640f, 360f, 10f), centre);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 5f, 10f)).Y < 360f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(5f, 0f, 10f)).X > 640f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -10f)).Z < 0f);
        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.Equal(1f, ray.Direction.Z, 4);
        var viewport = camera.WorldToViewportPoint(new Vector3(10f, 0f, 10f));
        // With a 90 degree vertical view, half the height at depth 10 is 10 and half the width
        // 17.78, so x 10 lands at 0.78125.
        Assert.Equal(0.5f + 0.5f * 720f / 1280f, viewport.X, 3);
    }
}
