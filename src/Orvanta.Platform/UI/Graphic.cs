using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.UI;

/// <summary>A drawn UI element (image, text label). Drawn only while enabled and active; a pointer target
/// unless <see cref="PointerTarget"/> is off.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this element (and so reach its object's handlers).</summary>
    public bool PointerTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by a button's or toggle's look; kept apart so the authored colour survives.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Extra opacity driven by the owning control (a toggle's check mark fading in and out).</summary>
    public float FadeAlpha { get; set; } = 1f;

    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnCreated() => _ = RectTransform;

    /// <summary>The colour to draw with under a group opacity.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * groupAlpha * FadeAlpha };
    }

    internal abstract void Draw(IDrawing2D drawing, float groupAlpha);

    /// <summary>Whether a screen point hits this element.</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    /// <summary>Screen size in pixels of one canvas unit along this element's axes, and its rotation in degrees (clockwise on screen).</summary>
    internal (Vector2 Scale, float Rotation) ScreenAxes()
    {
        var m = Transform.LocalToWorld;
        var x = new Vector2(m.M11, m.M12);
        var y = new Vector2(m.M21, m.M22);
        return (new Vector2(x.Length(), y.Length()), MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg);
    }
}
