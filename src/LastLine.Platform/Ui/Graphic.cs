using LastLine.Platform.Scene;

namespace LastLine.Platform.Ui;

/// <summary>A visible widget: colour and whether pointer hits stop at it.</summary>
public abstract class Graphic : Component, LastLine.Platform.Tweening.IAlphaTarget
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha; what fade tweens drive.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether hit testing can stop at this widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget's rect transform (added with the widget when missing).</summary>
    public RectTransform RectTransform =>
        _rectTransform is { IsDestroyed: false } rt ? rt : _rectTransform = RectTransform.Of(GameObject);

    /// <summary>The outermost canvas above (or on) this widget; null when it is not under a canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                found = t.GameObject.GetComponent<Canvas>() ?? found;
            return found;
        }
    }

    protected internal override void Awake() => _ = RectTransform;
}
