using System.Numerics;
using LastLine.Desktop.Input;
using LastLine.Desktop.Rendering;

namespace LastLine.Desktop.Tests;

public sealed class InputFeedTests
{
    [Theory]
    // window size, mouse position in window pixels → pointer position in canvas pixels from the bottom-left
    [InlineData(720, 1280, 0f, 0f, 0f, 1280f)]
    [InlineData(720, 1280, 720f, 1280f, 720f, 0f)]
    [InlineData(540, 960, 270f, 480f, 360f, 640f)]
    [InlineData(1440, 1280, 360f, 0f, 0f, 1280f)]      // left bar 360 px wide: the canvas's top-left corner
    [InlineData(1440, 1280, 100f, 200f, 0f, 1080f)]    // on the bar: clamped onto the canvas edge
    [InlineData(720, 2560, 360f, 640f, 360f, 1280f)]   // top bar 640 px high
    public void The_mouse_maps_through_the_letterbox_to_bottom_left_canvas_pixels(int w, int h, float mx, float my, float px, float py)
    {
        var p = InputFeed.PointerPosition(LetterboxMapping.For(w, h), new Vector2(mx, my));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    private static PointerEventKind[] Step(bool pressed, bool released, bool onCanvas, bool moved, ref bool held)
    {
        Span<PointerEventKind> events = stackalloc PointerEventKind[2];
        var n = InputFeed.Events(pressed, released, onCanvas, moved, ref held, events);
        return events[..n].ToArray();
    }

    [Fact]
    public void A_press_on_a_bar_is_ignored_but_a_drag_that_leaves_the_canvas_still_ends()
    {
        var held = false;
        Assert.Empty(Step(pressed: true, released: false, onCanvas: false, moved: true, ref held));
        Assert.False(held);
        Assert.Empty(Step(pressed: false, released: true, onCanvas: false, moved: false, ref held));

        Assert.Equal(new[] { PointerEventKind.Down }, Step(true, false, true, true, ref held));
        Assert.Equal(new[] { PointerEventKind.Move }, Step(false, false, false, true, ref held));
        Assert.Empty(Step(false, false, false, false, ref held));
        Assert.Equal(new[] { PointerEventKind.Up }, Step(false, true, false, false, ref held));
        Assert.False(held);

        // Hovering over the canvas moves the pointer (button highlights) without pressing.
        Assert.Equal(new[] { PointerEventKind.Move }, Step(false, false, true, true, ref held));
        // A click within one frame is a press and a release.
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Up }, Step(true, true, true, false, ref held));
    }
}
