/*
 * Checks how queued pointer input is shared out between widgets, the world receiver and scroll
 * handlers. Events are queued in screen pixels and take effect when the host steps; the host's
 * Click, Tap and Drag need no separate step in these tests. The rule behind the cases is that the
 * place of the press decides who owns the gesture up to its release, wherever the pointer goes in
 * between. Apart from the slider test, each starts from Setup, with one button and a recorder
 * standing in for the scene.
 */
using System.Numerics;
using LastLine.Platform.Input;
using LastLine.Platform.Scene;
using LastLine.Platform.Tests.Ui;
using LastLine.Platform.Ui;

namespace LastLine.Platform.Tests.Input;

public sealed class PointerInputTests
{
    /// <summary>
    /// Writes each call as one line of text, so a test can compare kind, position and order in a
    /// single assertion.
    /// </summary>
    private sealed class WorldRecorder : IWorldPointerReceiver
    {
        public List<string> Calls { get; } = new();
        public void PointerDown(Vector2 screen) => Calls.Add($"down {screen.X},{screen.Y}");
        public void PointerMove(Vector2 screen) => Calls.Add($"move {screen.X},{screen.Y}");
        public void PointerUp(Vector2 screen) => Calls.Add($"up {screen.X},{screen.Y}");
    }

    // The default screen is the reference resolution, so screen = canvas + (360, 640).
    private static Vector2 Screen(float canvasX, float canvasY) => new(canvasX + 360f, canvasY + 640f);

    /// <summary>
    /// The button covers canvas x -100 to 100 and y -350 to -250, so Screen(0, -300) = (360, 340)
    /// is its middle. Clicks and world calls go to separate lists, and checking both shows which
    /// side received a gesture. One step has run before a test queues its input.
    /// </summary>
    private static (UiFixture f, Button button, List<string> clicks, WorldRecorder world) Setup()
    {
        var f = new UiFixture();
        var button = f.Button("buy", new Vector2(0f, -300f), new Vector2(200f, 100f));
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("buy"));
        var world = new WorldRecorder();
        f.Host.Pointer().WorldReceiver = world;
        f.Host.Step();
        return (f, button, clicks, world);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_does_not_reach_the_world()
    {
        var (f, button, clicks, world) = Setup();
        f.Host.Click(button);
        Assert.Equal(new[] { "buy" }, clicks);
        Assert.Empty(world.Calls);
        Assert.False(f.Host.Pointer().IsPressed);
    }

    [Fact]
    public void Pressing_shows_feedback_and_moving_off_before_release_does_not_click()
    {
        var (f, button, clicks, world) = Setup();
        var p = f.Host.Pointer();
        p.QueueDown(Screen(0f, -300f));
        f.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.State);

        // Canvas y = 200 is well above the button's top edge at -250. The move gets a step of its
        // own so that the state between press and release can be read.
        p.QueueMove(Screen(0f, 200f));
        f.Host.Step();
        Assert.Equal(SelectionState.Normal, button.State); // still held, but a release here would not click

        p.QueueUp(Screen(0f, 200f));
        f.Host.Step();
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
        Assert.Empty(world.Calls); // the press belonged to the UI throughout
    }

    [Fact]
    public void Moving_off_and_back_on_before_release_still_clicks()
    {
        var (f, _, clicks, _) = Setup();
        var p = f.Host.Pointer();
        // Four events wait for a single step, so they must be handled one by one and in order;
        // looking at the last position alone would lose the press. The release at (50, -290) is
        // not where the press was, but it is within the button.
        p.QueueDown(Screen(0f, -300f));
        p.QueueMove(Screen(0f, 200f));
        p.QueueMove(Screen(50f, -290f));
        p.QueueUp(Screen(50f, -290f));
        f.Host.Step();
        Assert.Equal(new[] { "buy" }, clicks);
    }

    [Fact]
    public void A_press_outside_the_ui_goes_to_the_world_receiver_with_its_moves_and_release()
    {
        var (f, _, clicks, world) = Setup();
        // Ends over the button: the press still belongs to the world, so no click.
        f.Host.Drag(Screen(0f, 300f), Screen(0f, -300f), steps: 2);
        // Two steps split the way from y = 940 to 340 in halves, and the release repeats the last
        // position.
        Assert.Equal(new[] { "down 360,940", "move 360,640", "move 360,340", "up 360,340" }, world.Calls);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Moves_without_a_press_are_not_sent_to_the_world()
    {
        var (f, _, _, world) = Setup();
        // A press at this point would go to the receiver, so the missing press is all that holds
        // the move back.
        f.Host.Pointer().QueueMove(Screen(0f, 300f));
        f.Host.Step();
        Assert.Empty(world.Calls);
    }

    /// <summary>
    /// The button is switched off directly or through a CanvasGroup on the canvas above it. Either
    /// way it still takes the hit, so the tap does not fall through to the world as it does with an
    /// inactive button.
    /// </summary>
    [Theory]
    [InlineData("button off")]
    [InlineData("group off")]
    public void A_non_interactable_button_swallows_the_tap_without_clicking(string how)
    {
        var (f, button, clicks, world) = Setup();
        if (how == "button off")
            button.Interactable = false;
        else
            f.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        f.Host.Click(button);
        Assert.Empty(clicks);
        Assert.Empty(world.Calls);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void An_inactive_button_is_not_hit_and_the_tap_falls_to_the_world()
    {
        var (f, button, clicks, world) = Setup();
        // The point is read while the button is still active; the tap then goes to where it was.
        var at = f.Host.ScreenPointOf(button.GetComponent<RectTransform>()!);
        button.GameObject.SetActive(false);
        f.Host.Tap(at);
        Assert.Empty(clicks);
        // The two calls are the down and the up of one tap.
        Assert.Equal(2, world.Calls.Count);
    }

    [Fact]
    public void A_widget_on_top_takes_the_tap_from_the_button_below()
    {
        var (f, button, clicks, world) = Setup();
        // Spans y -325 to -275 and so covers the middle of the button. Being created after the
        // button puts it on top.
        var banner = f.Image("banner", new Vector2(0f, -300f), new Vector2(720f, 50f));
        f.Host.Click(button);
        Assert.Empty(clicks);
        Assert.Empty(world.Calls); // the banner is UI: nothing goes through to the scene

        banner.RaycastTarget = false;
        f.Host.Click(button);
        Assert.Equal(new[] { "buy" }, clicks);
    }

    [Fact]
    public void A_click_goes_to_the_nearest_handler_above_the_hit_child()
    {
        var (f, button, clicks, _) = Setup();
        // The label is stretched over the whole button by anchors from 0 to 1 without offsets, so
        // it is what the pointer hits, and the click has to climb to its parent.
        var label = f.World.CreateObject("label", button.Transform).AddComponent<LastLine.Platform.Ui.Text>();
        label.RectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        f.Host.Tap(Screen(10f, -300f));
        // HitTest takes canvas units where Tap takes screen pixels; both mean the same spot here.
        Assert.Same(label, f.Ui.HitTest(new Vector2(10f, -300f)));
        Assert.Equal(new[] { "buy" }, clicks);
    }

    [Fact]
    public void A_second_press_without_a_release_ends_the_first_without_a_click()
    {
        var (f, button, clicks, world) = Setup();
        var p = f.Host.Pointer();
        p.QueueDown(Screen(0f, -300f));
        f.Host.Step();
        // No release comes between the two presses. The new one starts outside the UI and belongs
        // to the world, so its release over the button is reported there and is no click.
        p.QueueDown(Screen(0f, 300f));
        f.Host.Step();
        Assert.False(button.IsPressed);
        p.QueueUp(Screen(0f, -300f));
        f.Host.Step();
        Assert.Empty(clicks);
        Assert.Equal(new[] { "down 360,940", "up 360,340" }, world.Calls);
    }

    [Fact]
    public void A_widget_switched_off_by_its_own_click_is_left_alone_and_other_listeners_still_run()
    {
        var (f, button, clicks, _) = Setup();
        // With rethrowing off, the world counts a listener's exception and carries on. The
        // throwing listener is added before the one that switches the button off, so the latter
        // runs only if the failure does not cut the list short.
        f.World.RethrowExceptions = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => button.GameObject.SetActive(false));
        f.Host.Click(button);
        Assert.Equal(new[] { "buy" }, clicks);
        Assert.Equal(1, f.World.ExceptionCount);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Pointer_positions_are_converted_with_the_screen_size()
    {
        var (f, _, clicks, world) = Setup();
        // The screen keeps the proportions of 720 x 1280, so both axes scale by 1.5.
        f.Ui.ScreenSize = new Vector2(1080f, 1920f);
        // Canvas (0, -300) at 1.5 px per unit, from the screen centre (540, 960).
        f.Host.Tap(new Vector2(540f, 960f - 450f));
        Assert.Equal(new[] { "buy" }, clicks);
        f.Host.Tap(new Vector2(540f, 960f - 300f)); // canvas (0, -200): above the button
        Assert.Equal(2, world.Calls.Count);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_fill()
    {
        var f = new UiFixture();
        // The track runs from canvas x -100 to 100. A drag that ends at 50 gives (50 + 100) / 200
        // = 0.75, and the fill becomes 0.75 * 200 = 150 wide.
        var track = f.Image("slider", new Vector2(0f, 0f), new Vector2(200f, 20f));
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = f.Image("fill", Vector2.Zero, Vector2.Zero, track);
        fill.RectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill.RectTransform;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        f.Host.Drag(Screen(-100f, 0f), Screen(50f, 0f), steps: 1);

        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(new Vector2(150f, 20f), fill.RectTransform.Size);
        Assert.Equal(0.75f, heard[^1], 4);

        slider.Interactable = false;
        // The left end would set the value to 0 if the slider still reacted.
        f.Host.Tap(Screen(-100f, 0f));
        Assert.Equal(0.75f, slider.Value, 4);
    }

    private sealed class ScrollRecorder : Behaviour, IScrollHandler
    {
        public List<float> Notches { get; } = new();
        public void OnScroll(PointerEventData eventData) => Notches.Add(eventData.ScrollDelta);
    }

    [Fact]
    public void The_wheel_reaches_the_list_under_the_pointer_through_its_rows_and_nothing_elsewhere()
    {
        var (f, _, clicks, world) = Setup();
        var list = f.Image("list", new Vector2(0f, 200f), new Vector2(300f, 400f));
        var recorder = list.GameObject.AddComponent<ScrollRecorder>();
        // The row is placed from the centre of the list, at 200 + 50 = 250, and covers y 210 to
        // 290. The list covers 0 to 400, so y = 50 is on the list but below the row.
        f.Image("row", new Vector2(0f, 50f), new Vector2(280f, 80f), list);
        var p = f.Host.Pointer();

        p.QueueScroll(Screen(0f, 250f), -3f);   // over a row of the list
        p.QueueScroll(Screen(0f, 50f), 1.5f);   // over the list itself
        p.QueueScroll(Screen(0f, -300f), 2f);   // over a button that does not scroll
        p.QueueScroll(Screen(300f, -550f), 2f); // over nothing
        f.Host.Step();

        Assert.Equal([-3f, 1.5f], recorder.Notches);
        Assert.Empty(clicks);
        Assert.Empty(world.Calls);
        // The bad delta is refused on queueing, before any step.
        Assert.Throws<ArgumentOutOfRangeException>(() => p.QueueScroll(Screen(0f, 0f), float.NaN));
    }
}
