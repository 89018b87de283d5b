using System.Numerics;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Input;
using LastLine.Platform.Input.Gestures;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using Raylib_cs;

namespace LastLine.Desktop.Input;

/// <summary>
/// Feeds the window's mouse and keys to a world's input systems: the left button as the finger, the wheel to lists, in canvas
/// pixels from the bottom-left corner (mapped through the letterbox), and the keys the game reads.
/// </summary>
public sealed class InputFeed
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.B, Key.B), (KeyboardKey.E, Key.E), (KeyboardKey.O, Key.O),
        (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S), (KeyboardKey.T, Key.T), (KeyboardKey.U, Key.U),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.D, Key.D),
    };

    private readonly PointerInput _pointer;
    private readonly KeyboardInput _keyboard;
    private readonly GestureSystem _gestures;
    private bool _held;
    private Vector2 _last = new(float.NaN);
    private Vector2 _lookedUpAt = new(float.NaN);
    private bool _overSoldier;

    /// <summary>A feed into the world's pointer and keyboard systems (registered here when the game has not).</summary>
    public InputFeed(GameWorld world)
    {
        _pointer = world.GetOrAddSystem(static w => new PointerInput(w));
        _keyboard = world.GetOrAddSystem(static _ => new KeyboardInput());
        _gestures = GestureSystem.For(world);
    }

    /// <summary>
    /// The pointer position for a mouse position in window pixels: canvas pixels from the canvas's bottom-left
    /// corner, y up, clamped onto the canvas so a drag that leaves it still ends on it.
    /// </summary>
    public static Vector2 PointerPosition(LetterboxMapping mapping, Vector2 window)
    {
        var canvas = mapping.WindowToCanvasClamped(window);
        return new Vector2(canvas.X, LetterboxMapping.CanvasHeight - canvas.Y);
    }

    /// <summary>
    /// What the mouse did this frame as pointer events: a press only on the canvas (not on the bars), moves
    /// while held or hovering, and the release of a press wherever the mouse is.
    /// </summary>
    public static int Events(bool pressed, bool released, bool onCanvas, bool moved, ref bool held, Span<PointerEventKind> output)
    {
        var n = 0;
        if (pressed && onCanvas && !held)
        {
            output[n++] = PointerEventKind.Down;
            held = true;
        }
        else if (moved && (held || onCanvas))
        {
            output[n++] = PointerEventKind.Move;
        }
        if (released && held)
        {
            output[n++] = PointerEventKind.Up;
            held = false;
        }
        return n;
    }

    /// <summary>The window's mouse this frame.</summary>
    public static MouseState ReadMouse() => new(Raylib.GetMousePosition(), Raylib.IsMouseButtonPressed(MouseButton.Left),
        Raylib.IsMouseButtonReleased(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());

    /// <summary>
    /// Whether the mouse rests on something it can work: an interactable button, or, off the interface, a soldier
    /// that can be dragged (or one being dragged).
    /// </summary>
    public bool OverPressable
    {
        get
        {
            if (_pointer.HoveredObject is { IsDestroyed: false } hovered)
                return hovered.GetComponent<Button>() is { } button && button.IsInteractable();
            if (_gestures.IsDragging)
                return true;
            if (_pointer.IsPressed)
                return false;
            // Looked up again only when the mouse moves: a soldier rarely walks under a still mouse.
            var at = _pointer.Position;
            if (_lookedUpAt != at)
            {
                _lookedUpAt = at;
                _overSoldier = _pointer.Ui.HitTest(_pointer.Ui.ScreenToCanvas(at)) is null && _gestures.IsDraggableAt(at);
            }
            return _overSoldier;
        }
    }

    /// <summary>A press and release of <paramref name="key"/> (from a script), seen by the game at its next frame.</summary>
    public void Tap(Key key)
    {
        _keyboard.QueueKeyDown(key);
        _keyboard.QueueKeyUp(key);
    }

    /// <summary>Ends a held press without a click: the window went away under it.</summary>
    public void Release()
    {
        if (_held && float.IsFinite(_last.X))
            _pointer.QueueUp(_last);
        _held = false;
        _last = new Vector2(float.NaN);
    }

    /// <summary>
    /// Queues this frame's mouse (from the window, or from a script standing in for it) and the window's keys;
    /// the world handles them at its next frame. While <paramref name="blocked"/> (an overlay has the mouse) the
    /// game gets nothing, and a held press is released.
    /// </summary>
    public void Poll(LetterboxMapping mapping, MouseState mouse, bool blocked = false)
    {
        var position = PointerPosition(mapping, mouse.Position);
        if (blocked)
        {
            if (_held)
                _pointer.QueueUp(position);
            _held = false;
            _last = new Vector2(float.NaN);
            return;
        }
        var moved = position != _last;
        _last = position;
        Span<PointerEventKind> events = stackalloc PointerEventKind[2];
        var count = Events(mouse.Pressed, mouse.Released || (_held && !mouse.Down), mapping.IsOnCanvas(mouse.Position), moved, ref _held, events);
        for (var i = 0; i < count; i++)
        {
            switch (events[i])
            {
                case PointerEventKind.Down: _pointer.QueueDown(position); break;
                case PointerEventKind.Move: _pointer.QueueMove(position); break;
                default: _pointer.QueueUp(position); break;
            }
        }
        if (mouse.Wheel != 0f && float.IsFinite(mouse.Wheel) && mapping.IsOnCanvas(mouse.Position))
            _pointer.QueueScroll(position, mouse.Wheel);
        foreach (var (raylibKey, key) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
                _keyboard.QueueKeyDown(key);
            if (Raylib.IsKeyReleased(raylibKey))
                _keyboard.QueueKeyUp(key);
        }
    }
}
