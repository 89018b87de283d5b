using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Ui;

/// <summary>
/// Layout of a widget inside its parent's rectangle, in canvas units (y up).
/// </summary>
/// <remarks>
/// The anchors pick a reference rectangle inside the parent's rect (fractions of it); the pivot is the point of
/// this widget's own rect (fractions of its size) that placement refers to. <see cref="AnchoredPosition"/> is the
/// pivot's offset from the anchor reference point (the anchor rectangle interpolated by the pivot), so a widget
/// anchored in the middle of the root canvas reports its position from the canvas centre.
/// The object's <see cref="Scene.Transform.LocalPosition"/> holds the same placement measured from the parent's
/// pivot; it is the stored value, so a tween of the local position moves the widget. Changing anchors, size or
/// pivot of this widget or of a parent keeps every affected <see cref="AnchoredPosition"/>, as layout users expect.
/// Local scale and rotation come from the object's transform.
/// </remarks>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _pivot = Half;

    /// <summary>The widget's rect transform, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent(new RectTransform());

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayout(value, _anchorMax, _sizeDelta, _pivot);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayout(_anchorMin, value, _sizeDelta, _pivot);
    }

    /// <summary>Size added to the anchor rectangle's size; the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayout(_anchorMin, _anchorMax, value, _pivot);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayout(_anchorMin, _anchorMax, _sizeDelta, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => LocalXY - AnchorOffset(ParentRect());
        set => SetLocalXY(value + AnchorOffset(ParentRect()));
    }

    /// <summary>This widget's rect in its own space: the pivot is at the origin.</summary>
    public Rect Rect => LocalRectIn(ParentRect());

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size along the anchors so the rect becomes exactly <paramref name="size"/>.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect().Size;
        SizeDelta = size - parent * (_anchorMax - _anchorMin);
    }

    /// <summary>Sets anchors, pivot, anchored position and size in one go (a widget builder's usual call).</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        SetLayout(anchorMin, anchorMax, sizeDelta, pivot ?? _pivot);
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>The four corners in canvas space (origin at the canvas centre): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = CanvasMatrix();
        var r = Rect;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>The rect's centre in canvas space.</summary>
    public Vector2 CanvasCenter => Vector2.Transform(Rect.Center, CanvasMatrix());

    /// <summary>Converts a canvas-space point into this widget's own space; false when the widget is scaled to nothing.</summary>
    public bool TryCanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(CanvasMatrix(), out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvasPoint, inv);
        return true;
    }

    /// <summary>Whether the canvas-space point falls inside this widget's rect.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) =>
        TryCanvasToLocal(canvasPoint, out var local) && Rect.Contains(local);

    // ---- layout ----------------------------------------------------------------------------------------------

    /// <summary>The canvas driving this rect's size when it is a root canvas; null otherwise.</summary>
    internal Canvas? DrivingCanvas
    {
        get
        {
            var canvas = GameObject.GetComponent<Canvas>();
            return canvas is not null && canvas.IsRootCanvas ? canvas : null;
        }
    }

    internal Rect LocalRectIn(Rect parent)
    {
        var canvas = DrivingCanvas;
        if (canvas is not null)
        {
            var s = canvas.ReferenceResolution;
            return new Rect(-s.X * 0.5f, -s.Y * 0.5f, s.X, s.Y);
        }
        var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        return Rect.FromMinSize(-_pivot * size, size);
    }

    internal Vector2 AnchorOffset(Rect parent)
    {
        var min = parent.Min + parent.Size * _anchorMin;
        var max = parent.Min + parent.Size * _anchorMax;
        return Vector2.Lerp(min, max, _pivot);
    }

    internal Rect ParentRect()
    {
        var p = Transform.Parent;
        var rt = p?.GameObject.GetComponent<RectTransform>();
        return rt?.Rect ?? default;
    }

    /// <summary>Maps this widget's own space to its parent's: scale, rotation, then the local position.</summary>
    internal Matrix3x2 LocalMatrix() => UiSystem.LocalMatrix(Transform);

    /// <summary>Maps this widget's own space to canvas space (the root canvas's own space).</summary>
    internal Matrix3x2 CanvasMatrix()
    {
        if (DrivingCanvas is not null)
            return Matrix3x2.Identity;
        var m = LocalMatrix();
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            var rt = p.GameObject.GetComponent<RectTransform>();
            if (rt is null || rt.DrivingCanvas is not null)
                break;
            m *= rt.LocalMatrix();
        }
        return m;
    }

    private Vector2 LocalXY => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    private void SetLocalXY(Vector2 xy) => Transform.LocalPosition = new Vector3(xy, Transform.LocalPosition.Z);

    private void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 pivot)
    {
        if (!IsFinite(anchorMin) || !IsFinite(anchorMax) || !IsFinite(sizeDelta) || !IsFinite(pivot))
            throw new ArgumentException($"Layout of \"{Name}\" must be finite.");
        var parent = ParentRect();
        var anchored = LocalXY - AnchorOffset(parent);
        var before = LocalRectIn(parent);
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        _pivot = pivot;
        SetLocalXY(anchored + AnchorOffset(parent));
        var after = LocalRectIn(parent);
        if (before != after)
            ChildrenFollow(before, after);
    }

    /// <summary>Re-places the children after this rect changed, keeping their anchored positions.</summary>
    internal void ChildrenFollow(Rect before, Rect after)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is null || child.DrivingCanvas is not null)
                continue;
            var anchored = child.LocalXY - child.AnchorOffset(before);
            var childBefore = child.LocalRectIn(before);
            child.SetLocalXY(anchored + child.AnchorOffset(after));
            var childAfter = child.LocalRectIn(after);
            if (childBefore != childAfter)
                child.ChildrenFollow(childBefore, childAfter);
        }
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
