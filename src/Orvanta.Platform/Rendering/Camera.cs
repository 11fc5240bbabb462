using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering;

/// <summary>A perspective camera looking along its object's forward (+Z). Screen points are in pixels from
/// the top-left corner, with the depth in metres along the view as Z (negative behind the camera).
/// Viewport points are the same in 0..1.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Cameras are drawn in rising depth; the main camera is the lowest-depth camera tagged "MainCamera".</summary>
    public float Depth { get; set; }

    /// <summary>The camera tagged "MainCamera" with the lowest depth, else the first enabled camera, else null.</summary>
    public static Camera? Main => Engine.HasCurrent ? Engine.Current.GetSystem<RenderWorld>().MainCamera : null;

    private static Vector2 ScreenSize => new(Engine.Current.App.ScreenWidth, Engine.Current.App.ScreenHeight);

    public float Aspect => ScreenSize.Y > 0 ? ScreenSize.X / ScreenSize.Y : 16f / 9f;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Transform.InverseTransformPoint(world);
        var depth = view.Z;
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var ndcX = view.X / (z * tan * Aspect);
        var ndcY = view.Y / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var size = ScreenSize;
        return new Vector3(v.X * size.X, v.Y * size.Y, v.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * tan * Aspect, (1f - viewport.Y * 2f) * tan, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        return ViewportPointToRay(new Vector2(screen.X / size.X, screen.Y / size.Y));
    }

    /// <summary>World point at a viewport point and a depth along the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(ray.Direction, forward);
        return ray.Origin + ray.Direction * (viewport.Z / MathF.Max(along, 1e-6f));
    }

    protected override void OnEnabled() => Engine.Current.GetSystem<RenderWorld>().Add(this);

    protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().Remove(this);
}
