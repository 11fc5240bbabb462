/*
 * Paints the menu and HUD pictures as layers of distance functions and keeps each finished sprite
 * under a string key. A getter hands Get its key and a factory; on a miss the factory runs a
 * SpritePainter through its layers, turns the result into a texture and wraps it as a plain or
 * sliced Sprite. Distances are negative inside a shape, so MathF.Min joins shapes, a large
 * positive value such as 99 cuts part of one away, and -1000 fills the canvas. Later layers cover
 * earlier ones, so shadows and dark edges come first. Coordinates are texels with Y growing
 * downward, written for the canvas size of their own sprite.
 */
using System.Numerics;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using static Orvanta.Platform.UI.SpritePainter;

namespace Orvanta.Platform.UI;

/// <summary>The menus' and HUD's pictures, painted in code on first use and cached for the run: rounded
/// panels and buttons (sliced), soft shadows, circles, check marks, and icons (lock, skull, coin, medic kit,
/// arrows, crosshairs, joystick, touch buttons). White art is meant to be tinted; coloured icons are drawn
/// with a white tint.</summary>
public static class UiSprites
{
    /// <summary>
    /// Shared by every getter, so a key must belong to one picture; the arrows and control icons
    /// add a prefix to theirs. Entries are not removed here, and there is no lock, so getters need
    /// to be called from one thread at a time.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = [];

    private static readonly Color Ink = Color.FromHex("#1B1F27");

    /// <summary>
    /// The key alone decides what comes back: once a sprite is stored, make is not run again for
    /// that key, so anything that changes the picture has to be part of the key.
    /// </summary>
    private static Sprite Get(string key, Func<Sprite> make)
    {
        if (!Cache.TryGetValue(key, out var s))
        {
            s = make();
            // Stored only after make has returned, so a factory that throws leaves no entry and
            // the next read tries again.
            Cache[key] = s;
        }
        return s;
    }

    /// <summary>
    /// Uses one border width for all four sides. The border has to take in the whole rounded corner
    /// or the corner would stretch (Panel has radius 24 and border 32), and two borders must leave
    /// a middle to stretch: Panel keeps 96 - 64 = 32 texels, Shadow just 96 - 92 = 4.
    /// </summary>
    private static Sprite Sliced(Texture t, float border) => new(t, null, new Vector4(border));

    /// <summary>A white rounded rectangle, lighter at the top, for panels and cards (sliced; radius 24 texels).</summary>
    public static Sprite Panel => Get("panel", () => Sliced(new SpritePainter(96, 96, Color.White)
        .Layer(p => RoundedBox(p, new Vector2(48), new Vector2(47), 24), Shaded(Color.White, new Color(0.86f, 0.87f, 0.9f), 0, 96, 0.08f, 2f))
        .ToTexture("ui-panel"), 32));

    /// <summary>A flat white rounded rectangle (sliced; radius 12) for bars, tracks and fills.</summary>
    public static Sprite Rounded => Get("rounded", () => Sliced(new SpritePainter(48, 48, Color.White)
        .Layer(p => RoundedBox(p, new Vector2(24), new Vector2(23.5f), 12), Color.White)
        .ToTexture("ui-rounded"), 16));

    /// <summary>A thin rounded outline (sliced) for focus rings and frames.</summary>
    public static Sprite Outline => Get("outline", () => Sliced(new SpritePainter(64, 64, Color.White)
        .Layer(p => MathF.Abs(RoundedBox(p, new Vector2(32), new Vector2(30), 18)) - 1.5f, Color.White)
        .ToTexture("ui-outline"), 24));

    /// <summary>A button face: a glossy top, a darker lip at the bottom (sliced; radius 14).</summary>
    public static Sprite Button => Get("button", () => Sliced(new SpritePainter(64, 64, Color.White)
        .Layer(p => RoundedBox(p, new Vector2(32, 33), new Vector2(31, 30), 14), new Color(0.62f, 0.62f, 0.66f))
        .Layer(p => RoundedBox(p, new Vector2(32, 31), new Vector2(31, 30), 14), Shaded(Color.White, new Color(0.8f, 0.8f, 0.84f), 1, 61, 0.06f, 2f))
        .Layer(p => RoundedBox(p, new Vector2(32, 16), new Vector2(27, 11), 10), new Color(1f, 1f, 1f, 0.16f), 3f)
        .ToTexture("ui-button"), 22));

    /// <summary>A soft dark blur around a rounded rectangle, drawn under panels (sliced).</summary>
    public static Sprite Shadow => Get("shadow", () => Sliced(new SpritePainter(96, 96, Color.Black)
        .Layer(p => RoundedBox(p, new Vector2(48), new Vector2(28), 18), (_, d) => new Color(0, 0, 0, 0.55f * Smooth(1f - MathUtil.Clamp01((d + 18f) / 36f))), 1f)
        .ToTexture("ui-shadow"), 46));

    /// <summary>
    /// Radius 31 round the centre of a 64-texel canvas leaves one texel between the rim and the
    /// texture's edge.
    /// </summary>
    public static Sprite Circle => Get("circle", () => new Sprite(new SpritePainter(64, 64, Color.White)
        .Layer(p => SpritePainter.Circle(p, new Vector2(32), 31), Color.White).ToTexture("ui-circle")));

    /// <summary>A ball with light from above, for slider handles and toggle knobs.</summary>
    public static Sprite Knob => Get("knob", () => new Sprite(new SpritePainter(64, 64, Color.White)
        .Layer(p => SpritePainter.Circle(p, new Vector2(32, 34), 28), new Color(0, 0, 0, 0.35f), 4f)
        .Layer(p => SpritePainter.Circle(p, new Vector2(32), 27), Shaded(Color.White, new Color(0.8f, 0.82f, 0.86f), 5, 59, 0.2f, 3f))
        .ToTexture("ui-knob")));

    /// <summary>
    /// Two strokes share the point (27, 47), and taking the smaller distance joins them into one
    /// shape with a rounded elbow.
    /// </summary>
    public static Sprite CheckMark => Get("check", () => new Sprite(new SpritePainter(64, 64, Color.White)
        .Layer(p => MathF.Min(Capsule(p, new Vector2(14, 34), new Vector2(27, 47), 5), Capsule(p, new Vector2(27, 47), new Vector2(51, 18), 5)), Color.White)
        .ToTexture("ui-check")));

    /// <summary>A full-screen backdrop: deep blue-grey, lighter in the middle, darker at the corners.</summary>
    public static Sprite Backdrop => Get("backdrop", () => new Sprite(new SpritePainter(256, 144, Color.Black)
        .Layer(_ => -1000f, (p, _) =>
        {
            // The bright spot sits at Y 60, a little above the middle of the 144-texel height.
            // Dividing by 150 brings the far bottom corners to about 153 / 150 = 1.02, which
            // Smooth clamps to 1, while the top corners reach about 0.94.
            var v = Vector2.Distance(p, new Vector2(128, 60)) / 150f;
            var c = Color.Lerp(Color.FromHex("#2E3F52"), Color.FromHex("#0B1016"), Smooth(v));
            return c;
        })
        .ToTexture("ui-backdrop")));

    /// <summary>
    /// The shackle is painted before the body, so the body hides the lower ends of its legs, and
    /// the keyhole comes last.
    /// </summary>
    public static Sprite Lock => Get("lock", () => Icon("icon-lock", Color.FromHex("#E9B949"), pt =>
    {
        // The legs stand at X 44 and 84, which is where a ring of radius 20 round (64, 50) meets
        // them; the next layer keeps just the half of that ring above Y 50. The legs run down to Y
        // 70 although the body starts at 86 - 30 = 56, so no gap shows between them.
        pt.Layer(p => MathF.Min(Capsule(p, new Vector2(44, 70), new Vector2(44, 50), 7), Capsule(p, new Vector2(84, 70), new Vector2(84, 50), 7)),
                Shaded(Color.FromHex("#D5DAE1"), Color.FromHex("#8E97A3"), 20, 70, 0.25f))
            .Layer(p => p.Y > 50 ? 99f : Ring(p, new Vector2(64, 50), 20, 7), Shaded(Color.FromHex("#E3E7EC"), Color.FromHex("#A5AEB9"), 20, 60, 0.25f))
            .Layer(p => RoundedBox(p, new Vector2(64, 86), new Vector2(38, 30), 10), Shaded(Color.FromHex("#F6CF62"), Color.FromHex("#C8861C"), 56, 116))
            .Layer(p => MathF.Min(SpritePainter.Circle(p, new Vector2(64, 80), 8), Capsule(p, new Vector2(64, 82), new Vector2(64, 98), 3.5f)), Color.FromHex("#5A3A0C"));
    }));

    /// <summary>
    /// Bone first, then the dark sockets, nose and tooth lines on top of it.
    /// </summary>
    public static Sprite Skull => Get("skull", () => Icon("icon-skull", Color.FromHex("#EFE8D8"), pt =>
    {
        // The shading limits follow the outline: the cranium starts at 56 - 42 = 14 and the jaw
        // ends at 96 + 20 = 116. Move either shape and these numbers should move too.
        var bone = Shaded(Color.FromHex("#FBF7EE"), Color.FromHex("#C9BFA8"), 14, 116, 0.22f);
        // Cranium and jaw are joined in a single layer, so one shading runs over both and no seam
        // shows where they overlap.
        pt.Layer(p => MathF.Min(SpritePainter.Circle(p, new Vector2(64, 56), 42), RoundedBox(p, new Vector2(64, 96), new Vector2(24, 20), 8)), bone)
            .Layer(p => MathF.Min(SpritePainter.Circle(p, new Vector2(46, 62), 12), SpritePainter.Circle(p, new Vector2(82, 62), 12)), Color.FromHex("#2A211C"))
            .Layer(p => Polygon(p, [new Vector2(64, 74), new Vector2(57, 88), new Vector2(71, 88)]), Color.FromHex("#2A211C"))
            .Layer(p => MathF.Min(MathF.Min(Capsule(p, new Vector2(54, 102), new Vector2(54, 114), 2), Capsule(p, new Vector2(64, 102), new Vector2(64, 114), 2)),
                Capsule(p, new Vector2(74, 102), new Vector2(74, 114), 2)), Color.FromHex("#6B5E4C"));
    }));

    /// <summary>
    /// Built from the back forward: edge, face, inner ring, star and a soft highlight.
    /// </summary>
    public static Sprite Coin => Get("coin", () => Icon("icon-coin", Color.FromHex("#F2C14E"), pt =>
    {
        // The dark disc has the same radius as the face but sits 4 texels lower, so only a
        // crescent at the bottom stays visible and reads as the coin's thickness.
        pt.Layer(p => SpritePainter.Circle(p, new Vector2(64, 66), 54), Color.FromHex("#9A6212"))
            .Layer(p => SpritePainter.Circle(p, new Vector2(64, 62), 54), Shaded(Color.FromHex("#FFE08A"), Color.FromHex("#D79A27"), 8, 116, 0.15f))
            .Layer(p => Ring(p, new Vector2(64, 62), 42, 2.5f), Color.FromHex("#B87A17"))
            .Layer(p => Star(p, new Vector2(64, 63), 26, 11), Shaded(Color.FromHex("#FFF3C4"), Color.FromHex("#E8AE3A"), 36, 90, 0.1f))
            .Layer(p => RoundedBox(p, new Vector2(46, 32), new Vector2(12, 5), 5), new Color(1, 1, 1, 0.45f), 4f);
    }));

    /// <summary>
    /// The handle goes under the case, and the white cross, two crossed boxes joined in one layer,
    /// goes on top.
    /// </summary>
    public static Sprite MedicKit => Get("medkit", () => Icon("icon-medkit", Color.FromHex("#D94A45"), pt =>
    {
        // Only the half of the ring above Y 38 is kept, and 38 is also the top of the case (78 -
        // 40), so the handle ends where the case begins.
        pt.Layer(p => p.Y > 38 ? 99f : Ring(p, new Vector2(64, 38), 16, 5), Shaded(Color.FromHex("#B8C0CA"), Color.FromHex("#7D8794"), 18, 40))
            .Layer(p => RoundedBox(p, new Vector2(64, 78), new Vector2(54, 40), 12), Shaded(Color.FromHex("#F0625B"), Color.FromHex("#A82F2B"), 38, 118))
            .Layer(p => MathF.Min(RoundedBox(p, new Vector2(64, 78), new Vector2(9, 26), 3), RoundedBox(p, new Vector2(64, 78), new Vector2(26, 9), 3)),
                Shaded(Color.White, Color.FromHex("#E6E6E6"), 52, 104, 0.1f));
    }));

    /// <summary>A chevron arrow pointing in a direction (white, for tinting).</summary>
    public static Sprite Arrow(MoveDirection direction) => Get("arrow-" + direction, () =>
    {
        // The unrotated chevron points right. With Y growing downward a positive angle turns
        // clockwise on screen, so a quarter turn points down; the last arm serves up and any other
        // value.
        var angle = direction switch
        {
            MoveDirection.Right => 0f,
            MoveDirection.Down => MathF.PI * 0.5f,
            MoveDirection.Left => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        // Turns a point about the canvas centre (64, 64). For Down, the tip (88, 64) lies 24 to
        // the right of the centre and lands 24 below it, at (64, 88).
        Vector2 R(Vector2 v) => Vector2.Transform(v, Matrix3x2.CreateRotation(angle, new Vector2(64)));
        var a = R(new Vector2(46, 24));
        var tip = R(new Vector2(88, 64));
        var b = R(new Vector2(46, 104));
        // The 3-texel shadow offset is added after the rotation, so the shadow falls downward
        // whichever way the arrow points.
        return new Sprite(new SpritePainter(128, 128, Color.White)
            .Layer(p => MathF.Min(Capsule(p, a + new Vector2(0, 3), tip + new Vector2(0, 3), 11), Capsule(p, tip + new Vector2(0, 3), b + new Vector2(0, 3), 11)), new Color(0, 0, 0, 0.35f), 3f)
            .Layer(p => MathF.Min(Capsule(p, a, tip, 11), Capsule(p, tip, b, 11)), Color.White)
            .ToTexture("icon-arrow-" + direction.ToString().ToLowerInvariant()));
    });

    /// <summary>The plain crosshair: four ticks round a gap and a centre dot, white with a dark outline so it reads on any background.</summary>
    public static Sprite Crosshair => Get("crosshair", () => new Sprite(CrosshairTexture("icon-crosshair", Color.White)));

    /// <summary>The crosshair on an enemy: the same ticks closed in, with a ring.</summary>
    public static Sprite CrosshairEnemy => Get("crosshair-enemy", () => new Sprite(new SpritePainter(64, 64, Color.White)
        .Layer(p => Ring(p, new Vector2(32), 17, 3.2f), new Color(0, 0, 0, 0.5f), 2f)
        .Layer(p => Ring(p, new Vector2(32), 17, 1.8f), Color.White)
        .Layer(p => Ticks(p, 9, 25, 3.2f), new Color(0, 0, 0, 0.5f), 2f)
        .Layer(p => Ticks(p, 9, 25, 1.8f), Color.White)
        .ToTexture("icon-crosshair-enemy")));

    /// <summary>The round base of the on-screen joystick: a dark translucent well with a light rim and direction marks.</summary>
    public static Sprite JoystickBase => Get("joystick-base", () => new Sprite(new SpritePainter(256, 256, Color.White)
        .Layer(p => SpritePainter.Circle(p, new Vector2(128), 124), (p, d) => new Color(0.05f, 0.07f, 0.1f, 0.28f + 0.2f * MathUtil.Clamp01(1f + d / 40f)))
        .Layer(p => Ring(p, new Vector2(128), 121, 2.5f), new Color(1, 1, 1, 0.55f))
        .Layer(p => Ring(p, new Vector2(128), 70, 1.2f), new Color(1, 1, 1, 0.12f))
        .Layer(p => MathF.Min(MathF.Min(Polygon(p, [new Vector2(128, 14), new Vector2(116, 30), new Vector2(140, 30)]), Polygon(p, [new Vector2(128, 242), new Vector2(140, 226), new Vector2(116, 226)])),
            MathF.Min(Polygon(p, [new Vector2(14, 128), new Vector2(30, 140), new Vector2(30, 116)]), Polygon(p, [new Vector2(242, 128), new Vector2(226, 116), new Vector2(226, 140)]))), new Color(1, 1, 1, 0.5f))
        .ToTexture("ui-joystick-base")));

    /// <summary>The joystick's thumb knob.</summary>
    public static Sprite JoystickKnob => Get("joystick-knob", () => new Sprite(new SpritePainter(128, 128, Color.White)
        .Layer(p => SpritePainter.Circle(p, new Vector2(64, 68), 58), new Color(0, 0, 0, 0.4f), 6f)
        .Layer(p => SpritePainter.Circle(p, new Vector2(64), 56), Shaded(new Color(0.96f, 0.97f, 1f, 0.92f), new Color(0.66f, 0.7f, 0.76f, 0.92f), 8, 120, 0.3f, 5f))
        .Layer(p => Ring(p, new Vector2(64), 34, 1.5f), new Color(0.4f, 0.45f, 0.52f, 0.35f))
        .ToTexture("ui-joystick-knob")));

    /// <summary>A round touch button: translucent dark face with a light rim; an icon goes on top.</summary>
    public static Sprite TouchButton => Get("touch-button", () => new Sprite(new SpritePainter(160, 160, Color.White)
        .Layer(p => SpritePainter.Circle(p, new Vector2(80), 77), (p, d) => new Color(0.05f, 0.07f, 0.1f, 0.3f + 0.18f * MathUtil.Clamp01(1f + d / 30f)))
        .Layer(p => Ring(p, new Vector2(80), 74, 2.5f), new Color(1, 1, 1, 0.6f))
        .ToTexture("ui-touch-button")));

    /// <summary>White pictograms for the touch buttons, by button name ("Attack", "Jump", "Run", "Reload", "Interact", "Zoom", "Attack2").</summary>
    public static Sprite ControlIcon(string name) => Get("control-" + name, () =>
    {
        // Drawn in white on a 128-texel canvas; parts meant to look weaker differ in alpha alone,
        // so a tint keeps the contrast between them.
        var pt = new SpritePainter(128, 128, Color.White);
        var c = new Vector2(64);
        // The match is case-sensitive: "jump" does not reach the Jump case and ends in the default
        // one.
        switch (name)
        {
            case "Attack":
            case "Attack2":
                // A bullet: rounded tip on a case.
                pt.Layer(p => MathF.Min(RoundedBox(p, new Vector2(64, 82), new Vector2(16, 26), 3), SpritePainter.Circle(p, new Vector2(64, 50), 16) + (p.Y > 56 ? 99 : 0)), Color.White);
                // Cuts the slit between tip and case. At X 44 to 84 it is wider than the case (48
                // to 80), so it goes right through, and it has to follow the layer it cuts.
                pt.Erase(p => RoundedBox(p, new Vector2(64, 66), new Vector2(20, 2), 1));
                // The second attack is the same bullet inside a ring, added after the slit so that
                // the erase cannot touch it.
                if (name == "Attack2") pt.Layer(p => Ring(p, c, 50, 3), Color.White);
                break;
            case "Jump":
                // Two upward chevrons, the lower one 28 texels down and at 55% alpha, so the eye
                // is led upward.
                pt.Layer(p => MathF.Min(Capsule(p, new Vector2(36, 66), new Vector2(64, 38), 8), Capsule(p, new Vector2(64, 38), new Vector2(92, 66), 8)), Color.White)
                  .Layer(p => MathF.Min(Capsule(p, new Vector2(36, 94), new Vector2(64, 66), 8), Capsule(p, new Vector2(64, 66), new Vector2(92, 94), 8)), new Color(1, 1, 1, 0.55f));
                break;
            case "Run":
                // The trailing chevron is the faint one and is painted first; the full-white one
                // lies 30 texels ahead of it, to the right.
                pt.Layer(p => MathF.Min(Capsule(p, new Vector2(34, 36), new Vector2(58, 64), 8), Capsule(p, new Vector2(58, 64), new Vector2(34, 92), 8)), new Color(1, 1, 1, 0.55f))
                  .Layer(p => MathF.Min(Capsule(p, new Vector2(64, 36), new Vector2(88, 64), 8), Capsule(p, new Vector2(88, 64), new Vector2(64, 92), 8)), Color.White);
                break;
            case "Reload":
                // Leaves the upper-right quarter of the ring open for the arrowhead. The dot
                // product measures how far a point lies along the up-right diagonal: on the
                // diagonal at radius 34 it is 34, above 20, so the point is cut, while a point
                // straight above the centre fails the X test and stays.
                pt.Layer(p => Vector2.Dot(p - c, Vector2.Normalize(new Vector2(1, -1))) > 20 && p.X > 64 && p.Y < 64 ? 99f : Ring(p, c, 34, 7), Color.White)
                  .Layer(p => Polygon(p, [new Vector2(84, 20), new Vector2(106, 44), new Vector2(76, 50)]), Color.White);
                break;
            case "Interact":
                pt.Layer(p => Ring(p, c, 40, 5), new Color(1, 1, 1, 0.6f))
                  .Layer(p => SpritePainter.Circle(p, c, 18), Color.White);
                break;
            // Takes every name without a case of its own, not just "Zoom"; such a name gets the
            // scope picture, cached under its own key.
            default:
                // Zoom: a scope.
                pt.Layer(p => Ring(p, c, 38, 5), Color.White)
                  .Layer(p => MathF.Min(MathF.Min(Capsule(p, new Vector2(64, 18), new Vector2(64, 46), 3.5f), Capsule(p, new Vector2(64, 82), new Vector2(64, 110), 3.5f)),
                      MathF.Min(Capsule(p, new Vector2(18, 64), new Vector2(46, 64), 3.5f), Capsule(p, new Vector2(82, 64), new Vector2(110, 64), 3.5f))), Color.White)
                  .Layer(p => SpritePainter.Circle(p, c, 4), Color.White);
                break;
        }
        // The texture name is lower-cased but the cache key is not, so names that differ only in
        // case make separate sprites with the same texture name.
        return new Sprite(pt.ToTexture("icon-control-" + name.ToLowerInvariant()));
    });

    /// <summary>
    /// Fixes the canvas at 128 by 128, which is why the icon painters centre their shapes near (64,
    /// 64). The paint callback must add all its layers before it returns, because the texture is
    /// made straight afterwards.
    /// </summary>
    private static Sprite Icon(string name, Color bleed, Action<SpritePainter> paint)
    {
        var pt = new SpritePainter(128, 128, bleed);
        paint(pt);
        return new Sprite(pt.ToTexture(name));
    }

    /// <summary>
    /// Each part is painted twice: first wider, dark and soft, then narrower in the given colour.
    /// The radii differ by 1.4 for the ticks (3.4 and 2) and for the dot (3.6 and 2.2), so the dark
    /// rim is equally wide on both.
    /// </summary>
    private static Texture CrosshairTexture(string name, Color color) => new SpritePainter(64, 64, color)
        .Layer(p => Ticks(p, 8, 26, 3.4f), new Color(0, 0, 0, 0.55f), 2f)
        .Layer(p => Ticks(p, 8, 26, 2f), color)
        .Layer(p => SpritePainter.Circle(p, new Vector2(32), 3.6f), new Color(0, 0, 0, 0.55f), 2f)
        .Layer(p => SpritePainter.Circle(p, new Vector2(32), 2.2f), color)
        .ToTexture(name);

    /// <summary>
    /// Distance to the nearest of four strokes laid out as a cross, running from inner to outer
    /// texels from the centre. The rounded ends reach r further each way: with 8, 26 and 3.4 the
    /// strokes cover 4.6 to 29.4, still within the 32 texels to the edge.
    /// </summary>
    private static float Ticks(Vector2 p, float inner, float outer, float r)
    {
        // The centre is fixed, so this fits a 64 by 64 canvas only.
        var c = new Vector2(32);
        var d = Capsule(p, c + new Vector2(0, -outer), c + new Vector2(0, -inner), r);
        d = MathF.Min(d, Capsule(p, c + new Vector2(0, inner), c + new Vector2(0, outer), r));
        d = MathF.Min(d, Capsule(p, c + new Vector2(-outer, 0), c + new Vector2(-inner, 0), r));
        return MathF.Min(d, Capsule(p, c + new Vector2(inner, 0), c + new Vector2(outer, 0), r));
    }

    /// <summary>
    /// Distance to a five-pointed star, built as a ten-cornered polygon whose corners alternate
    /// between the outer and inner radius.
    /// </summary>
    private static float Star(Vector2 p, Vector2 center, float outer, float inner)
    {
        // Kept on the stack because this runs again and again while a layer is painted, and a heap
        // array per call would be garbage at once.
        Span<Vector2> v = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, as Y grows downward, and steps 36 degrees. In the coin, corner 0
            // is (64, 63 - 26) = (64, 37), and corner 1 is an inner one at radius 11.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(p, v);
    }

    /// <summary>
    /// Eases from 0 to 1 with no slope at either end, so a blend shows no hard line where it starts
    /// or stops: 0.25 gives about 0.16, 0.5 gives 0.5.
    /// </summary>
    private static float Smooth(float t)
    {
        // The curve only holds between 0 and 1; without the clamp an input of 1.5 would fall back
        // to 0.
        t = MathUtil.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
