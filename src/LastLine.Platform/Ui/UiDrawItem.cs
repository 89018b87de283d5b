using System.Numerics;

namespace LastLine.Platform.Ui;

/// <summary>One widget to draw: its rect in its own space, the map from there to canvas space, and the alpha of the canvas groups above it.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Rect LocalRect, Matrix3x2 ToCanvas, float GroupAlpha, bool BlocksRaycasts)
{
    /// <summary>Corner <paramref name="index"/> in canvas space: 0 lower-left, 1 upper-left, 2 upper-right, 3 lower-right.</summary>
    public Vector2 Corner(int index) => Vector2.Transform(index switch
    {
        0 => LocalRect.Min,
        1 => new Vector2(LocalRect.X, LocalRect.Y + LocalRect.Height),
        2 => LocalRect.Max,
        3 => new Vector2(LocalRect.X + LocalRect.Width, LocalRect.Y),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    }, ToCanvas);

    /// <summary>The graphic's alpha times the group alpha: what the renderer draws with.</summary>
    public float EffectiveAlpha => Graphic.Color.A * GroupAlpha;

    /// <summary>Whether a canvas-space point falls inside the rect.</summary>
    public bool Contains(Vector2 canvasPoint) =>
        Matrix3x2.Invert(ToCanvas, out var inv) && LocalRect.Contains(Vector2.Transform(canvasPoint, inv));
}
