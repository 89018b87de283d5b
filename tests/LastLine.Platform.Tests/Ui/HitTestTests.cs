/*
 * Exercises the UI system's draw order, hit testing and screen-to-canvas mapping through the small
 * scenes that UiFixture builds. Each test makes its own fixture, places images measured from their
 * parent's centre, then queries f.Ui. Draw order and hit order are two views of one ordering: what
 * is drawn later is hit first. Many tests change the scene between assertions and the changes
 * accumulate, so the statements cannot be reordered freely.
 */
using System.Numerics;
using LastLine.Platform.Ui;

namespace LastLine.Platform.Tests.Ui;

public sealed class HitTestTests
{
    [Fact]
    public void Draw_order_is_depth_first_with_later_siblings_on_top()
    {
        var f = new UiFixture();
        var a = f.Image("a", Vector2.Zero, new Vector2(100f, 100f));
        var a1 = f.Image("a1", Vector2.Zero, new Vector2(10f, 10f), a);
        var a2 = f.Image("a2", Vector2.Zero, new Vector2(10f, 10f), a);
        var b = f.Image("b", Vector2.Zero, new Vector2(10f, 10f));
        // Two ways to drop out of drawing: this one has its whole object deactivated, while the
        // one under b keeps an active object and only its component is disabled. Neither may
        // appear in the lists below.
        var hidden = f.Image("hidden", Vector2.Zero, new Vector2(10f, 10f), a2);
        hidden.GameObject.SetActive(false);
        var disabled = f.Image("disabled", Vector2.Zero, new Vector2(10f, 10f), b);
        disabled.Enabled = false;

        var items = new List<UiDrawItem>();
        f.Ui.CollectDrawItems(items);
        Assert.Equal(new[] { "a", "a1", "a2", "b" }, items.Select(i => i.Graphic.Name));

        // Moves a1 behind a2 among the children of a only. It still comes before b, because the
        // whole subtree of a is walked before its next sibling.
        a1.Transform.SetAsLastSibling();
        // Emptied so that the second assertion sees the second pass alone.
        items.Clear();
        f.Ui.CollectDrawItems(items);
        Assert.Equal(new[] { "a", "a2", "a1", "b" }, items.Select(i => i.Graphic.Name));
    }

    [Fact]
    public void Topmost_active_raycast_target_wins()
    {
        var f = new UiFixture();
        var back = f.Image("back", Vector2.Zero, new Vector2(300f, 300f));
        var inner = f.Image("inner", Vector2.Zero, new Vector2(100f, 100f), back);
        // Along x, back covers -150 to 150, inner -50 to 50 and cover -10 to 90. The point p at x
        // = 20 therefore lies in all three, -40 misses cover, and 200 misses everything.
        var cover = f.Image("cover", new Vector2(40f, 0f), new Vector2(100f, 100f));
        var p = new Vector2(20f, 0f);

        Assert.Same(cover, f.Ui.HitTest(p));
        Assert.Same(inner, f.Ui.HitTest(new Vector2(-40f, 0f)));
        Assert.Same(back, f.Ui.HitTest(new Vector2(120f, 120f)));
        Assert.Null(f.Ui.HitTest(new Vector2(200f, 0f)));

        // From here p stays put while the top candidate is removed in three different ways:
        // raycast flag, inactive object, disabled component. Each step relies on the earlier ones
        // still being in force.
        cover.RaycastTarget = false;
        Assert.Same(inner, f.Ui.HitTest(p));

        inner.GameObject.SetActive(false);
        Assert.Same(back, f.Ui.HitTest(p));

        back.Enabled = false;
        Assert.Null(f.Ui.HitTest(p));
    }

    [Fact]
    public void Canvas_groups_that_do_not_block_let_hits_through_and_fade_their_subtree()
    {
        var f = new UiFixture();
        var under = f.Image("under", Vector2.Zero, new Vector2(100f, 100f));
        var panel = f.Image("panel", Vector2.Zero, new Vector2(100f, 100f));
        var child = f.Image("child", Vector2.Zero, new Vector2(50f, 50f), panel);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        child.Alpha = 0.5f;

        Assert.Same(child, f.Ui.HitTest(Vector2.Zero));
        var items = new List<UiDrawItem>();
        f.Ui.CollectDrawItems(items);
        // The group's 0.5 multiplies the child's own 0.5, giving 0.25.
        Assert.Equal(0.25f, items.Single(i => i.Graphic == child).EffectiveAlpha, 5);

        // The group sits on panel but covers child too, so both stop catching the point and the
        // hit falls through to their earlier sibling.
        group.BlocksRaycasts = false;
        Assert.Same(under, f.Ui.HitTest(Vector2.Zero));
    }

    [Fact]
    public void Later_canvases_and_higher_sorting_orders_draw_and_hit_on_top()
    {
        var f = new UiFixture();
        var low = f.Image("low", Vector2.Zero, new Vector2(100f, 100f));
        var popupCanvas = f.World.CreateObject("Popup").AddComponent<Canvas>();
        var popup = f.Image("popup", Vector2.Zero, new Vector2(100f, 100f), popupCanvas);
        // Neither canvas has been given a sorting order yet, so the one created later wins.
        Assert.Same(popup, f.Ui.HitTest(Vector2.Zero));

        f.Canvas.SortingOrder = 5;
        Assert.Same(low, f.Ui.HitTest(Vector2.Zero));

        // An inactive canvas is skipped whatever its sorting order, so the 5 set above no longer
        // counts.
        f.Canvas.GameObject.SetActive(false);
        Assert.Same(popup, f.Ui.HitTest(Vector2.Zero));
    }

    [Fact]
    public void A_widget_scaled_to_nothing_is_not_hit()
    {
        var f = new UiFixture();
        var img = f.Image("pop", Vector2.Zero, new Vector2(100f, 100f));
        img.Transform.LocalScale = Vector3.Zero;
        Assert.Null(f.Ui.HitTest(Vector2.Zero));
        // Half scale leaves 50 of the 100 units, reaching 25 either side of the centre: 24 hits
        // and 26 misses.
        img.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Same(img, f.Ui.HitTest(new Vector2(24f, 0f)));
        Assert.Null(f.Ui.HitTest(new Vector2(26f, 0f)));
    }

    [Theory]
    // screen size, screen point (lower-left origin) → canvas point (centre origin)
    [InlineData(720f, 1280f, 360f, 640f, 0f, 0f)]
    [InlineData(720f, 1280f, 0f, 0f, -360f, -640f)]
    [InlineData(1080f, 1920f, 1080f, 1920f, 360f, 640f)]   // uniform 1.5×
    [InlineData(1000f, 1280f, 140f, 640f, -360f, 0f)]      // wider screen: bars left and right
    [InlineData(720f, 1600f, 360f, 1440f, 0f, 640f)]       // taller screen: bars top and bottom
    public void Screen_pixels_map_to_canvas_units_through_a_centred_letterbox(float w, float h, float sx, float sy, float cx, float cy)
    {
        var f = new UiFixture();
        f.Ui.ScreenSize = new Vector2(w, h);
        // The expected values follow from scaling by the smaller of w/720 and h/1280 and centring
        // the rest. On 1000 × 1280 the scale is 1 and 280 pixels are spare, 140 on each side, so x
        // = 140 is the canvas's left edge at -360.
        var c = f.Ui.ScreenToCanvas(new Vector2(sx, sy));
        Assert.Equal(cx, c.X, 3);
        Assert.Equal(cy, c.Y, 3);
        // Converting back must return the starting pixel, which ties the two conversions to the
        // same scale and bars.
        var back = f.Ui.CanvasToScreen(c);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }
}
