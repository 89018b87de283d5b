using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Ui;

/// <summary>
/// The world's widget trees: lists the enabled root canvases, walks them in draw order and hit-tests them.
/// </summary>
/// <remarks>
/// Draw order is hierarchy order: canvases by sorting order, then depth first, a parent before its children and
/// later siblings on top. Screen positions are pixels with the origin at the lower-left corner, y up; the canvas
/// is fitted to the screen uniformly and centred (a letterbox). A host that letterboxes itself passes the
/// size of the letterboxed area and positions inside it.
/// </remarks>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<int> _sequence = new();
    private readonly List<UiDrawItem> _hitBuffer = new();
    private int _nextSequence;
    private bool _orderDirty;
    private Vector2 _screenSize = Canvas.DefaultReferenceResolution;

    public UiSystem(GameWorld world) => World = world;

    public GameWorld World { get; }

    /// <summary>Enabled root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>Screen (or letterbox area) size in pixels; the reference resolution until the host sets it.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The screen needs a positive, finite size.");
            _screenSize = value;
        }
    }

    /// <summary>Canvas size used for screen conversions: the first canvas's, or the default reference resolution.</summary>
    public Vector2 ReferenceResolution => Canvases.Count > 0 ? _canvases[0].ReferenceResolution : Canvas.DefaultReferenceResolution;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFactorFor(ReferenceResolution, _screenSize);

    public static float ScaleFactorFor(Vector2 referenceResolution, Vector2 screenSize) =>
        MathF.Min(screenSize.X / referenceResolution.X, screenSize.Y / referenceResolution.Y);

    /// <summary>Screen pixels (lower-left origin) to canvas space (origin at the canvas centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - _screenSize * 0.5f) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor + _screenSize * 0.5f;

    /// <summary>The topmost active raycast target under a canvas-space point, or null.</summary>
    public Graphic? HitTest(Vector2 canvasPoint)
    {
        _hitBuffer.Clear();
        CollectDrawItems(_hitBuffer);
        for (var i = _hitBuffer.Count - 1; i >= 0; i--)
        {
            var item = _hitBuffer[i];
            if (item.BlocksRaycasts && item.Graphic.RaycastTarget && item.Contains(canvasPoint))
            {
                _hitBuffer.Clear();
                return item.Graphic;
            }
        }
        _hitBuffer.Clear();
        return null;
    }

    /// <summary>The topmost raycast target under a screen position, or null.</summary>
    public Graphic? HitTestScreen(Vector2 screen) => HitTest(ScreenToCanvas(screen));

    /// <summary>Appends every active, enabled widget in draw order (first drawn first).</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        SortIfNeeded();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
                continue;
            var rt = canvas.RectTransform;
            var go = canvas.GameObject;
            var alpha = 1f;
            var blocks = true;
            ApplyGroups(go, ref alpha, ref blocks);
            Walk(canvas, go, rt.Rect, Matrix3x2.Identity, alpha, blocks, items);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        _canvases.Add(canvas);
        _sequence.Add(_nextSequence++);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        var i = _canvases.IndexOf(canvas);
        if (i < 0)
            return;
        _canvases.RemoveAt(i);
        _sequence.RemoveAt(i);
    }

    internal void MarkOrderDirty() => _orderDirty = true;

    private static void Walk(Canvas canvas, GameObject go, Rect rect, Matrix3x2 toCanvas, float alpha, bool blocks, List<UiDrawItem> items)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } g)
                items.Add(new UiDrawItem(g, canvas, rect, toCanvas, alpha, blocks));

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroyed)
                continue;
            var rt = child.GetComponent<RectTransform>();
            Rect childRect;
            Matrix3x2 local;
            if (rt is null)
            {
                // A plain object among widgets only carries its children along.
                childRect = default;
                local = LocalMatrix(child.Transform);
            }
            else
            {
                childRect = rt.LocalRectIn(rect);
                local = rt.LocalMatrix();
            }
            var childAlpha = alpha;
            var childBlocks = blocks;
            ApplyGroups(child, ref childAlpha, ref childBlocks);
            Walk(canvas, child, childRect, local * toCanvas, childAlpha, childBlocks, items);
        }
    }

    internal static Matrix3x2 LocalMatrix(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    private static void ApplyGroups(GameObject go, ref float alpha, ref bool blocks)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { Enabled: true, IsDestroyed: false } g)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
        }
    }

    private void SortIfNeeded()
    {
        if (!_orderDirty)
            return;
        _orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is tiny.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var s = _sequence[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], _sequence[j], c, s) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                _sequence[j + 1] = _sequence[j];
                j--;
            }
            _canvases[j + 1] = c;
            _sequence[j + 1] = s;
        }
    }

    private static int Compare(Canvas a, int sa, Canvas b, int sb)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : sa.CompareTo(sb);
    }
}
