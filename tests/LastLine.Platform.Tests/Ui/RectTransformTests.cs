/*
 * Checks how anchors, pivot, offset and size delta turn into a rectangle in canvas space, and how
 * that rectangle reacts when something above it changes. Each test builds a UiFixture, hangs bare
 * widgets under its canvas, sets them with Place, then compares corners, centre or size with
 * values worked out by hand. Canvas space is 720 × 1280 units with its origin at the centre, so
 * the edges lie at ±360 and ±640 until a test changes the reference resolution. Where Place is
 * called without a pivot, the expected numbers rely on a central one.
 */
using System.Numerics;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;

namespace LastLine.Platform.Tests.Ui;

public sealed class RectTransformTests
{
    /// <summary>
    /// Passes when the points are closer than tol, which absorbs single-precision rounding from
    /// scale and rotation. Exact equality is kept for values that should come back unchanged or
    /// from whole-number sums.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tol = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Makes an object with no graphic and gets its RectTransform. The caller still has to call
    /// Place before the geometry means anything.
    /// </summary>
    private static RectTransform Widget(UiFixture f, string name, Transform parent)
    {
        var go = f.World.CreateObject(name, parent);
        return RectTransform.Of(go);
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → lower-left corner and size in canvas space (720 × 1280, origin at the centre)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 30f, -40f, 100f, 50f, -20f, -65f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, -350f, 570f, 100f, 50f)]        // top-left corner
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f, 0.5f, -5f, 0f, 50f, 50f, 305f, -25f, 50f, 50f)]      // right edge
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -350f, -620f, 700f, 1240f)]  // stretched with margins
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 100f, -360f, -610f, 720f, 100f)]      // bottom bar
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 10f, 10f, -20f, -20f, -350f, -630f, 700f, 1260f)]    // stretched, pivot at a corner
    public void Anchors_pivot_and_offsets_place_the_rect_in_the_parent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sdX, float sdY,
        float minX, float minY, float w, float h)
    {
        var f = new UiFixture();
        var rt = Widget(f, "w", f.Canvas.Transform);
        // Top-left case: anchor (0, 1) is canvas point (-360, 640), and the offset (10, -20) puts
        // the pivot at (-350, 620). Pivot (0, 1) is the rect's own top-left, so its lower edge is
        // 620 - 50 = 570. When the anchors differ, the size delta is added to the span between
        // them: 720 - 20 = 700 wide in the case with margins.
        rt.Place(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(posX, posY), new Vector2(sdX, sdY), new Vector2(pX, pY));

        // Must hold four corners. Index 0 is the lower-left and index 2 the opposite, upper-right
        // one, which together fix an unrotated rect.
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        Near(new Vector2(minX, minY), corners[0]);
        Near(new Vector2(minX + w, minY + h), corners[2]);
        Near(new Vector2(w, h), rt.Size);
        Near(new Vector2(posX, posY), rt.AnchoredPosition);
    }

    [Fact]
    public void Nested_rects_follow_the_parents_scale_and_rotation()
    {
        var f = new UiFixture();
        var parent = Widget(f, "p", f.Canvas.Transform);
        parent.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f, 100f), new Vector2(200f, 200f));
        var child = Widget(f, "c", parent.Transform);
        // Anchor and pivot are both lower-left, so the child covers 10 to 30 on each axis and its
        // centre is at (20, 20).
        child.Place(Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), new Vector2(20f, 20f), Vector2.Zero);

        // Parent's lower-left is (0, 0) in canvas space; the child sits 10 units in from it.
        Near(new Vector2(20f, 20f), child.CanvasCenter);

        // Scaling works about the parent's pivot at (100, 100). The child's centre is 80 units
        // left of and below it, so doubling gives 100 - 160 = -60 on both axes.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Near(new Vector2(100f + 2f * (-100f + 20f), 100f + 2f * (-100f + 20f)), child.CanvasCenter);

        // Scale is put back first so that the next check measures rotation alone.
        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // (-80, -80) from the parent's pivot turned a quarter anticlockwise is (80, -80).
        Near(new Vector2(180f, 20f), child.CanvasCenter);
        Assert.True(child.ContainsCanvasPoint(new Vector2(180f, 20f)));
        // The child's centre before the turn must now miss, which shows that containment uses the
        // rotated rect.
        Assert.False(child.ContainsCanvasPoint(new Vector2(20f, 20f)));
    }

    [Fact]
    public void Resizing_a_parent_keeps_anchored_positions_and_stretches_stretched_children()
    {
        var f = new UiFixture();
        var panel = Widget(f, "panel", f.Canvas.Transform);
        panel.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var corner = Widget(f, "close", panel.Transform);
        corner.Place(Vector2.One, Vector2.One, new Vector2(-10f, -10f), new Vector2(20f, 20f), Vector2.One);
        var fill = Widget(f, "fill", panel.Transform);
        // Anchored to the whole panel with a delta of -10, so it is 190 × 190 now and must change
        // size with the panel.
        fill.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10f, -10f));
        var grandchild = Widget(f, "dot", fill.Transform);
        grandchild.Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(4f, 4f));

        // Only the panel is touched from here on. The new half extents are 200 and 150, and the
        // children, including one two levels down, must follow without another Place call.
        panel.SizeDelta = new Vector2(400f, 300f);

        Assert.Equal(new Vector2(-10f, -10f), corner.AnchoredPosition);
        Near(new Vector2(200f - 10f - 10f, 150f - 10f - 10f), corner.CanvasCenter);
        Near(new Vector2(390f, 290f), fill.Size);
        Near(new Vector2(195f, 145f), grandchild.CanvasCenter); // rides the stretched fill's corner
    }

    [Fact]
    public void Changing_the_pivot_keeps_the_anchored_position_and_moves_the_rect()
    {
        var f = new UiFixture();
        var rt = Widget(f, "w", f.Canvas.Transform);
        rt.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(50f, 0f), new Vector2(100f, 100f));
        // With a central pivot the lower-left corner was at (0, -50). The pivot point stays at
        // (50, 0), so making the lower-left corner the pivot shifts the rect there.
        rt.Pivot = Vector2.Zero;
        Assert.Equal(new Vector2(50f, 0f), rt.AnchoredPosition);
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetCanvasCorners(c);
        Near(new Vector2(50f, 0f), c[0]);
    }

    [Fact]
    public void Local_position_moves_the_widget_so_position_tweens_apply()
    {
        var f = new UiFixture();
        var rt = Widget(f, "w", f.Canvas.Transform);
        rt.Place(Vector2.One, Vector2.One, new Vector2(-50f, -50f), new Vector2(10f, 10f));
        // Local position is measured from the canvas centre, the anchored position from the top-right anchor.
        Assert.Equal(new Vector3(310f, 590f, 0f), rt.Transform.LocalPosition);
        // Writing the local position must update the anchored one: the anchor is at (360, 640), so
        // the canvas centre reads back as (-360, -640).
        rt.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        Assert.Equal(new Vector2(-360f, -640f), rt.AnchoredPosition);
        Near(Vector2.Zero, rt.CanvasCenter);
    }

    [Fact]
    public void Canvas_size_is_the_reference_resolution_and_ignores_the_canvas_objects_own_transform()
    {
        var f = new UiFixture();
        Assert.Equal(new Vector2(720f, 1280f), f.Canvas.RectTransform.Size);
        var rt = Widget(f, "w", f.Canvas.Transform);
        rt.Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10f, 10f));
        // The widget's centre sits on the top-right corner, (360, 640). If the canvas object's own
        // scale or position leaked in, that point would move.
        f.Canvas.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        f.Canvas.Transform.LocalPosition = new Vector3(99f, 99f, 0f);
        Near(new Vector2(360f, 640f), rt.CanvasCenter);

        // The new height of 1560 puts the top edge at 780, and the anchored widget follows it
        // without being placed again.
        f.Canvas.ReferenceResolution = new Vector2(720f, 1560f);
        Near(new Vector2(360f, 780f), rt.CanvasCenter);
    }
}
