/*
 * Keeps a number inside a range and mirrors it in the anchors of an optional fill and handle, so
 * layout does the moving and resizing. Pointer presses and drags become a fraction along a track,
 * then a value through NormalizedValue. Changes to the value or a range end go through SetValue,
 * which clamps, stores, redraws and then tells listeners. Changes to the direction or to either
 * rect only redraw.
 */
using System.Numerics;
using LastLine.Platform.Input;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Ui;

/// <summary>A value between a minimum and a maximum shown by a fill rect and an optional handle; draggable when interactable.</summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Moving either end re-clamps the value at once and may notify, so order matters: from 0..1 at
    /// 0.5, setting the minimum to 10 and then the maximum to 20 reports 1, then 10.
    /// </summary>
    public float MinValue
    {
        get => _min;
        set { _min = value; SetValue(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValue(_value, true); }
    }

    /// <summary>The value, kept between <see cref="MinValue"/> and <see cref="MaxValue"/>; listeners hear of real changes.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A reversed one still works: 2.5
        // between 10 and 0 gives 0.75.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>The rect stretched from the start to the value (anchors are set by the slider).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>A rect whose anchors follow the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>
    /// Gates pointer input only; code can still set the value. It is checked on each event, so
    /// disabling the slider mid-drag stops it following.
    /// </summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    public void OnPointerDown(PointerEventData eventData) => Track(eventData);

    public void OnDrag(PointerEventData eventData) => Track(eventData);

    private void Track(PointerEventData e)
    {
        if (!IsInteractable())
            return;
        // The track is the fill's (or handle's) parent area; the slider's own rect when neither is set.
        var track = (_fillRect ?? _handleRect)?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? RectTransform.Of(GameObject);
        if (!track.TryCanvasToLocal(e.CanvasPosition, out var local))
            return;
        // The rect's origin is its pivot, so a centred track 200 wide starts at -100 and a local X
        // of 50 gives 0.75.
        var r = track.Rect;
        var t = _direction switch
        {
            SliderDirection.LeftToRight => Fraction(local.X, r.X, r.Width),
            SliderDirection.RightToLeft => 1f - Fraction(local.X, r.X, r.Width),
            SliderDirection.BottomToTop => Fraction(local.Y, r.Y, r.Height),
            _ => 1f - Fraction(local.Y, r.Y, r.Height),
        };
        NormalizedValue = t;
    }

    private static float Fraction(float v, float start, float length) =>
        length <= 0f ? 0f : Math.Clamp((v - start) / length, 0f, 1f);

    private void SetValue(float value, bool notify)
    {
        if (float.IsNaN(value))
            value = _min;
        // The ends are ordered first because Math.Clamp throws when its minimum exceeds its
        // maximum.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        var changed = v != _value;
        // Stored before the redraw, which reads it back, and before listeners run, so they see the
        // new value.
        _value = v;
        // Runs even when the value is unchanged, since a new range end alone shifts the fraction.
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (_fillRect is { IsDestroyed: false } fill)
        {
            // The fill spans from the starting side to the value: at 0.25, right to left, its
            // anchors run from 0.75 to 1 across the full height.
            var (min, max) = _direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
                _ => (new Vector2(0f, 1f - n), Vector2.One),
            };
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            var a = _direction switch
            {
                SliderDirection.LeftToRight => new Vector2(n, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1f - n, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, n),
                _ => new Vector2(0.5f, 1f - n),
            };
            // Equal anchors make a point, so the handle keeps its own size and offset while it
            // moves.
            handle.AnchorMin = a;
            handle.AnchorMax = a;
        }
    }
}
