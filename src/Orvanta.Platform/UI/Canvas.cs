using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.UI;

/// <summary>The root of a screen-space UI: lays out its tree in canvas units of a reference resolution
/// (1280 by 720) scaled to the window, draws it after the world in hierarchy order (later siblings on top),
/// and answers which element is under a screen point. Place it on a root object: it owns that transform,
/// which maps canvas units (+Y up, origin at the centre) to screen pixels (+Y down, origin top-left), so
/// world positions of its elements are screen pixels.</summary>
public sealed class Canvas : Component, IScreenDrawer
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the width, 1 with the height, in between a blend (the default, 0.5, keeps both edges in reach).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw later and get pointer events first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in canvas units (the reference size, widened or heightened to the window's shape).</summary>
    public Vector2 Size { get; private set; } = new(1280f, 720f);

    public int ScreenOrder => 1000 + SortOrder;

    internal bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnEnabled()
    {
        _ = RectTransform;
        Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);
        Engine.Current.GetSystem<UiSystem>().Add(this);
        UpdateLayout();
    }

    protected override void OnDisabled()
    {
        if (!Engine.HasCurrent) return;
        Engine.Current.FindSystem<RenderWorld>()?.RemoveScreenDrawer(this);
        Engine.Current.FindSystem<UiSystem>()?.Remove(this);
    }

    /// <summary>Fits the canvas to the current screen size.</summary>
    public void UpdateLayout()
    {
        var app = Engine.Current.App;
        var screen = new Vector2(System.Math.Max(1, app.ScreenWidth), System.Math.Max(1, app.ScreenHeight));
        var logW = MathF.Log2(screen.X / ReferenceResolution.X);
        var logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        ScaleFactor = MathF.Pow(2f, logW + (logH - logW) * Math.MathUtil.Clamp01(MatchWidthOrHeight));
        Size = screen / ScaleFactor;
        var position = new Vector3(screen * 0.5f, 0f);
        var scale = new Vector3(ScaleFactor, -ScaleFactor, 1f);
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
    }

    public void DrawScreen(IDrawing2D drawing)
    {
        if (!IsActiveAndEnabled) return;
        UpdateLayout();
        var dt = Engine.Current.Clock.UnscaledDeltaTime;
        DrawTree(Transform, drawing, 1f, true, dt);
    }

    private static void DrawTree(Transform t, IDrawing2D drawing, float alpha, bool interactable, float dt)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } g)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                interactable = g.IgnoreParentGroups ? g.Interactable : interactable && g.Interactable;
            }
        }
        if (alpha <= 0.001f) return;
        // Looks first: a button's tint must be current before its own image draws.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { Enabled: true, IsDestroyed: false } s) s.UpdateLook(interactable, dt);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } g) g.Draw(drawing, alpha);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i], drawing, alpha, interactable, dt);
    }

    /// <summary>The top-most pointer target under a screen point on this canvas, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        if (!IsActiveAndEnabled) return null;
        UpdateLayout();
        Graphic? top = null;
        Raycast(Transform, screen, true, ref top);
        return top;
    }

    private static void Raycast(Transform t, Vector2 screen, bool blocks, ref Graphic? top)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } g) blocks = g.IgnoreParentGroups ? g.BlocksPointer : blocks && g.BlocksPointer;
        }
        if (blocks)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true, IsDestroyed: false, PointerTarget: true } g && g.HitTest(screen)) top = g;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Raycast(children[i], screen, blocks, ref top);
    }

    /// <summary>Whether the element may be used: its own flag and every canvas group above it allow interaction.</summary>
    internal static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
