using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.UI;

/// <summary>Where a UI element sits in its parent: anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own), a size and a position. Units are canvas units (the reference resolution), +Y up.
/// The element's local position is its pivot relative to the parent's pivot, so tweens of the transform move
/// it; <see cref="AnchoredPosition"/> is the same point measured from the anchors, which is what stays put
/// when the parent is resized (the window changes shape) or the anchors change.</summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2? _lastReference;
    private Transform? _parentOwner;
    private RectTransform? _parentRect;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>The point of the element (0..1 of its size, from the bottom-left) that its position refers to and that it scales about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Size beyond the anchors' span: with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) - AnchorReference();
        }
        set
        {
            var reference = AnchorReference();
            Transform.LocalPosition = new Vector3(value + reference, Transform.LocalPosition.Z);
            _lastReference = reference;
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { IsRoot: true } canvas) return canvas.Size;
            var parent = ParentRect;
            var span = parent is null ? Vector2.Zero : parent.Size * (_anchorMax - _anchorMin);
            return Vector2.Max(Vector2.Zero, span + _sizeDelta);
        }
    }

    /// <summary>The element's rectangle in its own space (relative to the pivot, +Y up).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size, keeping the anchors (for point anchors this is the plain size).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        var span = parent is null ? Vector2.Zero : parent.Size * (_anchorMax - _anchorMin);
        _sizeDelta = size - span;
    }

    /// <summary>Places the element by anchors, pivot, position and size in one call.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Pins the element to one point of its parent (0..1 from the bottom-left), with the pivot at the same
    /// point of the element unless given, offset by a position in canvas units (+Y up).</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Place(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>Stretches over the whole parent, inset by a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f) =>
        Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * margin));

    internal RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            if (!ReferenceEquals(parent, _parentOwner))
            {
                _parentOwner = parent;
                _parentRect = parent?.SceneObject.GetComponent<RectTransform>();
            }
            return _parentRect;
        }
    }

    /// <summary>The anchors' reference point relative to the parent's pivot.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var r = parent.LocalRect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(r.X + r.Width * anchor.X, r.Y + r.Height * anchor.Y);
    }

    /// <summary>Keeps the anchored position when the parent's rectangle, the anchors or the pivot changed since the last look.</summary>
    internal void Sync()
    {
        ParentRect?.Sync();
        var reference = AnchorReference();
        if (_lastReference is { } last && last != reference)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + reference.X - last.X, p.Y + reference.Y - last.Y, p.Z);
        }
        _lastReference = reference;
    }

    /// <summary>The four corners on the screen in pixels (top-left origin): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Sync();
        var r = LocalRect;
        var m = Transform.LocalToWorld;
        corners[0] = Project(new Vector2(r.X, r.Y), m);
        corners[1] = Project(new Vector2(r.X, r.YMax), m);
        corners[2] = Project(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Project(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The screen-aligned box around the element, in pixels from the top-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>A screen point (pixels from the top-left) in the element's own space (relative to the pivot, +Y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Sync();
        var p = Vector3.Transform(new Vector3(screen, 0f), Transform.WorldToLocal);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether a screen point falls inside the element (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = ScreenToLocal(screen);
        var r = LocalRect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    /// <summary>0..1 position of a screen point within the rectangle, from the bottom-left.</summary>
    public Vector2 NormalizedPoint(Vector2 screen)
    {
        var local = ScreenToLocal(screen);
        var r = LocalRect;
        return new Vector2(r.Width > 0 ? (local.X - r.X) / r.Width : 0f, r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
    }

    private static Vector2 Project(Vector2 local, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
