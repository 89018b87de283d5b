using System.Numerics;
using LastLine.Platform.Physics;
using LastLine.Platform.Rendering;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Input.Gestures;

/// <summary>
/// Turns one pointer's down / move / up (screen pixels from the bottom-left, outside any widget) into taps and drags of
/// scene objects. The press picks the nearest collider under the pointer by a ray from the main camera; the handlers
/// are the <see cref="IDragHandler"/> (or <see cref="ITapHandler"/>) components of the collider's object or, failing
/// that, of its nearest ancestor that has some. A drag starts once the pointer has moved more than
/// <see cref="DragThreshold"/> pixels from the press; a release before that is a tap. Events are delivered at once.
/// </summary>
public sealed class GestureSystem
{
    private readonly GameWorld _world;
    private readonly List<RaycastHit> _hits = new();
    private bool _down;
    private bool _moved;
    private bool _dragging;
    private Vector2 _downPosition;
    private Vector2 _lastPosition;
    private Collider? _picked;
    private Vector3 _pickPoint;
    private GameObject? _dragTarget;
    private GameObject? _tapTarget;
    private Vector3 _startGround;
    private bool _hasStartGround;
    private float _dragThreshold = 10f;

    public GestureSystem(GameWorld world) => _world = world;

    /// <summary>The gesture system of <paramref name="world"/>, created on first use.</summary>
    public static GestureSystem For(GameWorld world) => world.GetOrAddSystem(static w => new GestureSystem(w));

    /// <summary>Pixels the pointer must travel from the press before a drag starts.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The drag threshold must be finite and not negative.");
            _dragThreshold = value;
        }
    }

    /// <summary>The camera to pick through; the world's main camera when null.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Layers that can be picked.</summary>
    public int PickLayerMask { get; set; } = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>Whether trigger colliders can be picked.</summary>
    public bool PickTriggers { get; set; } = true;

    /// <summary>The ground the drag point lies on when <see cref="GroundTag"/> is null; y = 0 by default.</summary>
    public Plane GroundPlane { get; set; } = new(Vector3.UnitY, 0f);

    /// <summary>When set, the ground point is where the pointer ray meets the nearest collider with this tag (for example "Plane").</summary>
    public string? GroundTag { get; set; }

    public bool IsPointerDown => _down;
    public bool IsDragging => _dragging;

    /// <summary>The object being dragged, if any.</summary>
    public GameObject? DragTarget => _dragging ? _dragTarget : null;

    /// <summary>Whether a press at <paramref name="screen"/> would pick something that can be dragged (for the mouse cursor).</summary>
    public bool IsDraggableAt(Vector2 screen)
    {
        var camera = CurrentCamera();
        if (camera is null || _world.GetSystem<PhysicsWorld>() is not { } physics)
            return false;
        return physics.Raycast(camera.ScreenPointToRay(screen), camera.FarClipPlane, out var hit, PickLayerMask, PickTriggers)
            && FindHandlerObject<IDragHandler>(hit.Collider.GameObject) is not null;
    }

    public void PointerDown(Vector2 screen)
    {
        if (_down)
            PointerUp(_lastPosition);
        _down = true;
        _moved = false;
        _dragging = false;
        _downPosition = _lastPosition = screen;
        _picked = null;
        _dragTarget = _tapTarget = null;
        _hasStartGround = false;

        var camera = CurrentCamera();
        if (camera is null)
            return;
        var ray = camera.ScreenPointToRay(screen);
        _hasStartGround = GroundPoint(ray, camera, out _startGround);
        var physics = _world.GetSystem<PhysicsWorld>();
        if (physics is null)
            return;
        // The press may come between frames, after objects moved: read the transforms now.
        physics.Sync();
        if (!physics.Raycast(ray, camera.FarClipPlane, out var hit, PickLayerMask, PickTriggers))
            return;
        _picked = hit.Collider;
        _pickPoint = hit.Point;
        _dragTarget = FindHandlerObject<IDragHandler>(hit.Collider.GameObject);
        _tapTarget = FindHandlerObject<ITapHandler>(hit.Collider.GameObject);
    }

    public void PointerMove(Vector2 screen)
    {
        if (!_down)
            return;
        var delta = screen - _lastPosition;
        _lastPosition = screen;
        if (!_moved && Vector2.Distance(screen, _downPosition) > _dragThreshold)
        {
            _moved = true;
            if (IsLive(_dragTarget))
            {
                _dragging = true;
                var start = MakeDrag(screen, screen - _downPosition);
                Send(DragPhase.Start, start);
                Send(DragPhase.Move, start);
            }
            return;
        }
        if (_dragging)
            Send(DragPhase.Move, MakeDrag(screen, delta));
    }

    public void PointerUp(Vector2 screen)
    {
        if (!_down)
            return;
        if (screen != _lastPosition)
            PointerMove(screen);
        if (_dragging)
            Send(DragPhase.End, MakeDrag(screen, Vector2.Zero));
        else if (!_moved && _picked is not null && IsLive(_tapTarget))
            SendTap(new TapInfo { Position = screen, Collider = _picked, Target = _tapTarget!, Point = _pickPoint });
        Reset();
    }

    /// <summary>Ends the gesture without a tap; a running drag gets its end event at the last pointer position.</summary>
    public void Cancel()
    {
        if (_dragging)
            Send(DragPhase.End, MakeDrag(_lastPosition, Vector2.Zero));
        Reset();
    }

    private void Reset()
    {
        _down = _moved = _dragging = false;
        _picked = null;
        _dragTarget = _tapTarget = null;
    }

    private Camera? CurrentCamera() => Camera is { IsActiveAndEnabled: true } c ? c : Rendering.Camera.GetMain(_world);

    private static bool IsLive(GameObject? go) => go is not null && !go.IsDestroyed && go.ActiveInHierarchy;

    private static GameObject? FindHandlerObject<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && !components[i].IsDestroyed)
                    return t.GameObject;
        }
        return null;
    }

    private DragInfo MakeDrag(Vector2 screen, Vector2 delta)
    {
        var ground = Vector3.Zero;
        var hasGround = false;
        var camera = CurrentCamera();
        if (camera is not null)
            hasGround = GroundPoint(camera.ScreenPointToRay(screen), camera, out ground);
        return new DragInfo
        {
            Position = screen,
            StartPosition = _downPosition,
            Delta = delta,
            Collider = _picked!,
            Target = _dragTarget!,
            GroundPoint = ground,
            HasGroundPoint = hasGround,
            StartGroundPoint = _startGround,
            HasStartGroundPoint = _hasStartGround,
        };
    }

    private bool GroundPoint(Ray ray, Camera camera, out Vector3 point)
    {
        point = Vector3.Zero;
        if (GroundTag is not null)
        {
            var physics = _world.GetSystem<PhysicsWorld>();
            if (physics is null)
                return false;
            physics.RaycastAll(ray, camera.FarClipPlane, _hits, PhysicsWorld.AllLayers, includeTriggers: true);
            foreach (var h in _hits)
            {
                if (h.Collider.CompareTag(GroundTag))
                {
                    point = h.Point;
                    _hits.Clear();
                    return true;
                }
            }
            _hits.Clear();
            return false;
        }
        var plane = GroundPlane;
        var denominator = Plane.DotNormal(plane, ray.Direction);
        if (MathF.Abs(denominator) < 1e-6f)
            return false;
        var t = -Plane.DotCoordinate(plane, ray.Origin) / denominator;
        if (t < 0f)
            return false;
        point = ray.GetPoint(t);
        return true;
    }

    private enum DragPhase
    {
        Start,
        Move,
        End,
    }

    private void Send(DragPhase phase, DragInfo drag)
    {
        var target = _dragTarget;
        if (!IsLive(target))
        {
            // The dragged object went away: the drag ends silently.
            _dragging = false;
            return;
        }
        var components = target!.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IDragHandler h || components[i].IsDestroyed)
                continue;
            try
            {
                switch (phase)
                {
                    case DragPhase.Start: h.OnDragStart(drag); break;
                    case DragPhase.Move: h.OnDrag(drag); break;
                    default: h.OnDragEnd(drag); break;
                }
            }
            catch (Exception e)
            {
                _world.ReportException(components[i], e);
            }
            if (!IsLive(target))
                break;
        }
    }

    private void SendTap(TapInfo tap)
    {
        var components = tap.Target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITapHandler h || components[i].IsDestroyed)
                continue;
            try
            {
                h.OnTap(tap);
            }
            catch (Exception e)
            {
                _world.ReportException(components[i], e);
            }
            if (!IsLive(tap.Target))
                break;
        }
    }
}
