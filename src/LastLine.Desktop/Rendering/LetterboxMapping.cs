using System.Numerics;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// Where the fixed-size canvas lands in a window of any size: scaled uniformly to fit, centred, with bars
/// on the two sides that are left over. Maps window pixels to canvas units and back.
/// </summary>
public readonly record struct LetterboxMapping
{
    /// <summary>Width of the game's canvas in units.</summary>
    public const float CanvasWidth = 720f;

    /// <summary>Height of the game's canvas in units.</summary>
    public const float CanvasHeight = 1280f;

    private LetterboxMapping(float windowWidth, float windowHeight, float scale, float offsetX, float offsetY)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Scale = scale;
        OffsetX = offsetX;
        OffsetY = offsetY;
    }

    /// <summary>Window width in pixels the mapping was made for (at least 1).</summary>
    public float WindowWidth { get; }

    /// <summary>Window height in pixels the mapping was made for (at least 1).</summary>
    public float WindowHeight { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Width of the left bar in pixels.</summary>
    public float OffsetX { get; }

    /// <summary>Height of the top bar in pixels.</summary>
    public float OffsetY { get; }

    /// <summary>The canvas area in window pixels: x, y, width, height.</summary>
    public (float X, float Y, float Width, float Height) Destination =>
        (OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    /// <summary>The mapping for a window of the given size in pixels.</summary>
    public static LetterboxMapping For(int windowWidth, int windowHeight)
    {
        // A minimised window reports 0 × 0; a one-pixel window keeps the mapping invertible.
        float w = Math.Max(1, windowWidth);
        float h = Math.Max(1, windowHeight);
        var scale = Math.Min(w / CanvasWidth, h / CanvasHeight);
        return new LetterboxMapping(w, h, scale, (w - CanvasWidth * scale) * 0.5f, (h - CanvasHeight * scale) * 0.5f);
    }

    /// <summary>Canvas position (units from the canvas's top-left corner) of a window pixel position.</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    /// <summary>Window pixel position of a canvas position.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);

    /// <summary>Whether a window pixel position falls on the canvas rather than on a bar.</summary>
    public bool IsOnCanvas(Vector2 window)
    {
        var c = WindowToCanvas(window);
        return c.X >= 0 && c.Y >= 0 && c.X < CanvasWidth && c.Y < CanvasHeight;
    }

    /// <summary>A window pixel position clamped onto the canvas, in canvas units.</summary>
    public Vector2 WindowToCanvasClamped(Vector2 window) =>
        Vector2.Clamp(WindowToCanvas(window), Vector2.Zero, new Vector2(CanvasWidth, CanvasHeight));
}
