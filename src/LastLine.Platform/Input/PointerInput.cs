using System.Numerics;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;

namespace LastLine.Platform.Input;

/// <summary>
/// The pointer (mouse or one finger). The host queues down / move / up events in screen pixels — origin at the
/// lower-left corner, y up — and they are dispatched in order at the start of the next frame.
/// </summary>
/// <remarks>
/// A press over a UI raycast target belongs to the UI for its whole life: the widget that takes it (the first
/// object up from the hit with a pointer-down handler, else with a click handler) gets the down and the up, drag
/// handlers get the moves, and a click follows when the release is over that same widget. A press anywhere else
/// goes to <see cref="WorldReceiver"/>, which then also gets that press's moves and release, even over the UI.
/// A new press while one is held (a lost release) first ends the held one without a click.
/// </remarks>
public sealed class PointerInput : IInputSystem
{
    private enum Kind { Down, Move, Up, Scroll }

    private readonly record struct PointerEvent(Kind Kind, Vector2 Screen, float Notches = 0f);

    private List<PointerEvent> _queue = new();
    private List<PointerEvent> _processing = new();
    private readonly PointerEventData _data = new();
    private GameObject? _pressObject;
    private GameObject? _dragObject;
    private GameObject? _hoverObject;
    private bool _worldPress;

    public PointerInput(GameWorld world)
    {
        World = world;
        Ui = world.GetOrAddSystem(w => new UiSystem(w));
    }

    /// <summary>The pointer input of <paramref name="world"/>, registered on first use.</summary>
    public static PointerInput For(GameWorld world) => world.GetOrAddSystem(static w => new PointerInput(w));

    public GameWorld World { get; }
    public UiSystem Ui { get; }

    /// <summary>Takes the presses that miss the UI (the 3D gesture layer); null drops them.</summary>
    public IWorldPointerReceiver? WorldReceiver { get; set; }

    /// <summary>A press is held.</summary>
    public bool IsPressed => _pressObject is not null || _worldPress;

    /// <summary>The held press started on the UI.</summary>
    public bool IsPressOnUi => _pressObject is not null;

    /// <summary>Last known pointer position in screen pixels.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The widget under the pointer that takes enter and exit events (a button), if any.</summary>
    public GameObject? HoveredObject => _hoverObject;

    /// <summary>The widget holding the current press, if any.</summary>
    public GameObject? PressedObject => _pressObject;

    public void QueueDown(Vector2 screen) => Queue(Kind.Down, screen);
    public void QueueMove(Vector2 screen) => Queue(Kind.Move, screen);
    public void QueueUp(Vector2 screen) => Queue(Kind.Up, screen);

    /// <summary>The mouse wheel turned by <paramref name="notches"/> (positive away from the user) with the pointer at <paramref name="screen"/>.</summary>
    public void QueueScroll(Vector2 screen, float notches)
    {
        if (!float.IsFinite(notches))
            throw new ArgumentOutOfRangeException(nameof(notches), notches, "Wheel turns must be finite.");
        Queue(Kind.Scroll, screen, notches);
    }

    public void ProcessInput()
    {
        if (_queue.Count == 0)
            return;
        // Handlers may queue further events; those wait for the next frame.
        (_queue, _processing) = (_processing, _queue);
        foreach (var e in _processing)
        {
            switch (e.Kind)
            {
                case Kind.Down: Down(e.Screen); break;
                case Kind.Move: Move(e.Screen); break;
                case Kind.Up: Up(e.Screen); break;
                case Kind.Scroll: Scroll(e.Screen, e.Notches); break;
            }
        }
        _processing.Clear();
    }

    private void Queue(Kind kind, Vector2 screen, float notches = 0f)
    {
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
            throw new ArgumentOutOfRangeException(nameof(screen), screen, "Pointer positions must be finite.");
        _queue.Add(new PointerEvent(kind, screen, notches));
    }

    private Graphic? Prepare(Vector2 screen)
    {
        _data.Delta = screen - Position;
        Position = screen;
        _data.ScreenPosition = screen;
        _data.CanvasPosition = Ui.ScreenToCanvas(screen);
        var hit = Ui.HitTest(_data.CanvasPosition);
        _data.Target = hit;
        return hit;
    }

    private void Down(Vector2 screen)
    {
        if (IsPressed)
            Cancel();
        var hit = Prepare(screen);
        _data.PressScreenPosition = screen;
        UpdateHover(hit);
        if (hit is null)
        {
            _data.PressTarget = null;
            _worldPress = true;
            WorldReceiver?.PointerDown(screen);
            return;
        }
        _data.PressTarget = hit;
        var start = hit.GameObject;
        _pressObject = FindHandlerObject<IPointerDownHandler>(start) ?? FindHandlerObject<IPointerClickHandler>(start) ?? start;
        _dragObject = FindHandlerObject<IDragHandler>(start);
        Execute<IPointerDownHandler>(_pressObject, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(Vector2 screen)
    {
        var hit = Prepare(screen);
        UpdateHover(hit);
        if (_worldPress)
            WorldReceiver?.PointerMove(screen);
        else if (_dragObject is not null)
            Execute<IDragHandler>(_dragObject, static (h, d) => h.OnDrag(d));
    }

    private void Up(Vector2 screen)
    {
        var hit = Prepare(screen);
        UpdateHover(hit);
        if (_worldPress)
        {
            _worldPress = false;
            WorldReceiver?.PointerUp(screen);
            return;
        }
        var press = _pressObject;
        if (press is null)
            return; // a release without a press: nothing to end
        _pressObject = null;
        _dragObject = null;
        Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        var clickObject = hit is null ? null : FindHandlerObject<IPointerClickHandler>(hit.GameObject);
        if (ReferenceEquals(clickObject, press))
            Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        _data.PressTarget = null;
    }

    // The wheel goes to the widget under the pointer that scrolls, whatever the held press is doing.
    private void Scroll(Vector2 screen, float notches)
    {
        var hit = Prepare(screen);
        UpdateHover(hit);
        if (hit is null || FindHandlerObject<IScrollHandler>(hit.GameObject) is not { } target)
            return;
        _data.ScrollDelta = notches;
        Execute<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
        _data.ScrollDelta = 0f;
    }

    // Ends the held press at the last known position without a click.
    private void Cancel()
    {
        if (_worldPress)
        {
            _worldPress = false;
            WorldReceiver?.PointerUp(Position);
            return;
        }
        var press = _pressObject;
        _pressObject = null;
        _dragObject = null;
        if (press is not null)
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
    }

    private void UpdateHover(Graphic? hit)
    {
        var target = hit is null ? null : FindHandlerObject<IPointerEnterHandler>(hit.GameObject) ?? FindHandlerObject<IPointerExitHandler>(hit.GameObject);
        if (ReferenceEquals(target, _hoverObject))
            return;
        var old = _hoverObject;
        _hoverObject = target;
        if (old is not null)
            Execute<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
        if (target is not null)
            Execute<IPointerEnterHandler>(target, static (h, d) => h.OnPointerEnter(d));
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled component handling <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandlerObject<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject))
                return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled)
                return true;
        return false;
    }

    // Calls every live handler on the object; an object destroyed or switched off since the press is skipped.
    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
            return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled)
                continue;
            try { call(handler, _data); }
            catch (Exception e) { World.ReportException(comps[i], e); }
        }
    }
}
