using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Ui;

/// <summary>
/// The root of a widget tree. Its rect is the reference resolution (720 × 1280 units, portrait), centred on the
/// canvas origin; the whole tree is scaled uniformly to fit the screen (<see cref="ScaleFactor"/>).
/// </summary>
/// <remarks>
/// Canvas space is the root canvas's own space: origin at the canvas centre, x right, y up, in canvas units.
/// The canvas object's own transform does not move the tree. A canvas below another canvas is an ordinary rect
/// of the outer tree and draws as part of it.
/// </remarks>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(720f, 1280f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private int _sortingOrder;

    /// <summary>Size of the canvas rect in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas needs a positive, finite size.");
            var rt = GameObject.GetComponent<RectTransform>();
            var root = IsRootCanvas;
            var before = rt?.Rect;
            _referenceResolution = value;
            if (rt is not null && root && before is { } b)
                rt.ChildrenFollow(b, rt.Rect);
        }
    }

    /// <summary>Canvases draw in ascending order; equal orders draw in the order they were enabled.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            World.GetSystem<UiSystem>()?.MarkOrderDirty();
        }
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>No canvas above it in the hierarchy.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.GameObject.GetComponent<Canvas>() is not null)
                    return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit for the screen size the UI system was given.</summary>
    public float ScaleFactor => UiSystem.ScaleFactorFor(_referenceResolution, UiSystemOrNull?.ScreenSize ?? _referenceResolution);

    private UiSystem? UiSystemOrNull => World.GetSystem<UiSystem>();

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => World.GetOrAddSystem(w => new UiSystem(w)).Register(this);

    protected internal override void OnDisable() => UiSystemOrNull?.Unregister(this);
}
