using System.Numerics;
using LastLine.Desktop.Rendering;

namespace LastLine.Desktop.Tests;

public sealed class LetterboxMappingTests
{
    [Theory]
    // window w, h → scale, left bar, top bar
    [InlineData(540, 960, 0.75f, 0f, 0f)]       // default window: exact fit
    [InlineData(720, 1280, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 0.84375f, 656.25f, 0f)] // landscape: bars left and right
    [InlineData(540, 1200, 0.75f, 0f, 120f)]    // taller than the canvas: bars top and bottom
    [InlineData(1000, 960, 0.75f, 230f, 0f)]
    [InlineData(0, 0, 1f / 1280f, 0.21875f, 0f)] // minimised: a one-pixel window, still invertible
    public void Fits_the_canvas_centred_with_bars(int w, int h, float scale, float left, float top)
    {
        var m = LetterboxMapping.For(w, h);

        Assert.Equal(scale, m.Scale, 5);
        Assert.Equal(left, m.OffsetX, 3);
        Assert.Equal(top, m.OffsetY, 3);
        var (x, y, dw, dh) = m.Destination;
        Assert.Equal(m.WindowWidth - x - dw, x, 3);   // bars equal on both sides
        Assert.Equal(m.WindowHeight - y - dh, y, 3);
        Assert.True(dw <= m.WindowWidth + 1e-3f && dh <= m.WindowHeight + 1e-3f);
    }

    [Theory]
    // window w, h, window point → canvas point
    [InlineData(540, 960, 0f, 0f, 0f, 0f)]
    [InlineData(540, 960, 540f, 960f, 720f, 1280f)]
    [InlineData(540, 960, 270f, 480f, 360f, 640f)]
    [InlineData(1920, 1080, 656.25f, 0f, 0f, 0f)]      // left edge of the canvas, past the bar
    [InlineData(1920, 1080, 960f, 540f, 360f, 640f)]   // window centre is canvas centre
    [InlineData(1920, 1080, 0f, 540f, -777.7778f, 640f)] // on the bar: outside the canvas
    [InlineData(540, 1200, 0f, 120f, 0f, 0f)]
    public void Maps_window_pixels_to_canvas_units(int w, int h, float wx, float wy, float cx, float cy)
    {
        var m = LetterboxMapping.For(w, h);

        var canvas = m.WindowToCanvas(new Vector2(wx, wy));

        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(333, 777)]
    [InlineData(0, 0)]
    public void Canvas_to_window_inverts_window_to_canvas(int w, int h)
    {
        var m = LetterboxMapping.For(w, h);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(720, 1280), new Vector2(123.5f, 987.25f), new Vector2(-40, 1500) })
        {
            var back = m.WindowToCanvas(m.CanvasToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Theory]
    [InlineData(1920, 1080, 100f, 540f, false, 0f, 640f)]   // left bar clamps to the canvas edge
    [InlineData(1920, 1080, 1900f, 540f, false, 720f, 640f)]
    [InlineData(540, 1200, 270f, 10f, false, 360f, 0f)]     // top bar
    [InlineData(540, 1200, 270f, 600f, true, 360f, 640f)]
    public void Bars_are_off_the_canvas_and_clamp_to_its_edge(int w, int h, float wx, float wy, bool onCanvas, float cx, float cy)
    {
        var m = LetterboxMapping.For(w, h);
        var point = new Vector2(wx, wy);

        Assert.Equal(onCanvas, m.IsOnCanvas(point));
        var clamped = m.WindowToCanvasClamped(point);
        Assert.Equal(cx, clamped.X, 3);
        Assert.Equal(cy, clamped.Y, 3);
    }
}
