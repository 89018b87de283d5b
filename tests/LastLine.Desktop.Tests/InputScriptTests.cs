/*
 * Checks the scripts that stand in for a player's mouse and keyboard. InputScript.Parse turns the
 * text into commands or throws; Next is then called once a frame and returns the mouse state in
 * window pixels, while PressedKey, HideSeconds and QuitRequested tell what else that frame asks
 * for. Script points are canvas points counted from the top-left, so in the window used here every
 * X gains 360 and Y stays as it is.
 */
using System.Numerics;
using LastLine.Desktop.Input;
using LastLine.Desktop.Rendering;

namespace LastLine.Desktop.Tests;

public sealed class InputScriptTests
{
    // A 1440 × 1280 window: the canvas sits between 360-pixel bars at scale 1.
    private static readonly LetterboxMapping Wide = LetterboxMapping.For(1440, 1280);

    /// <summary>
    /// Stands in for the field: canvas points for two soldiers, and null for a slot with nobody on
    /// it.
    /// </summary>
    private static Vector2? Slots(int slot) => slot switch
    {
        1 => new Vector2(100, 900),
        2 => new Vector2(300, 900),
        _ => null,
    };

    [Theory]
    [InlineData("jump 1 2", 1, "unknown command")]
    [InlineData("wait", 1, "wait needs a number")]
    [InlineData("# setup\n\nwait 0", 3, "not a number of frames")]
    [InlineData("down 10", 1, "needs a point")]
    [InlineData("down 800 10", 1, "outside")]
    [InlineData("up 10 NaN", 1, "not a point")]
    [InlineData("move slot 0", 1, "not a slot number")]
    [InlineData("move slot 2 5 6", 1, "unexpected '6'")]
    [InlineData("down slot 1 3", 1, "unexpected '3'")]
    [InlineData("wait 2\nquit now", 2, "quit takes nothing")]
    [InlineData("key", 1, "needs a key name")]
    [InlineData("key Q", 1, "not a key the game reads")]
    [InlineData("key 3", 1, "not a key the game reads")]
    [InlineData("hide", 1, "needs a number of seconds")]
    [InlineData("hide 0.01", 1, "0.1 to 600")]
    [InlineData("hide soon", 1, "not a number of seconds")]
    [InlineData("scroll", 1, "needs a number of wheel notches")]
    [InlineData("scroll 0", 1, "not a number of wheel notches")]
    [InlineData("scroll 2.5", 1, "not a number of wheel notches")]
    public void A_bad_line_is_refused_with_the_script_and_line_named(string text, int line, string message)
    {
        // Parse itself must throw, so a bad script is refused before any frame is played.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "drag.txt"));
        Assert.StartsWith($"drag.txt:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_drag_presses_on_one_soldier_glides_to_the_other_and_releases_there_then_quits()
    {
        var script = InputScript.Parse("wait 2 # settle\ndown slot 1\nmove slot 2 4\nup slot 2\nquit\n", "s");
        var frames = new List<MouseState>();
        // The flag turns true during the call that reaches quit, so that call's state is in the
        // list too.
        while (!script.QuitRequested)
            frames.Add(script.Next(Wide, Slots));

        // wait ×2, down, move ×4, up; the frame that reaches quit repeats the last state.
        Assert.Equal(9, frames.Count);
        Assert.All(frames.Take(2), f => Assert.False(f.Pressed || f.Down));
        // The arguments are position, pressed, released and down. Slot 1 at X 100 lands at 460 in
        // the window.
        Assert.Equal(new MouseState(new Vector2(460, 900), true, false, true), frames[2]);
        // The way from 460 to 660 is split over 4 frames of 50 pixels: the first move frame has
        // already left the start and the last one is on the target.
        Assert.Equal(new[] { 510f, 560f, 610f, 660f }, frames.Skip(3).Take(4).Select(f => f.Position.X));
        Assert.All(frames.Skip(3).Take(4), f => Assert.True(f.Down && !f.Pressed && !f.Released));
        // Down is already false in the frame that reports the release.
        Assert.Equal(new MouseState(new Vector2(660, 900), false, true, false), frames[7]);
        Assert.False(frames[8].Down);
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_scroll_turns_the_wheel_for_one_frame_where_the_mouse_is()
    {
        var script = InputScript.Parse("move 100 200\nscroll -3\nwait 1", "s");
        var frames = Enumerable.Range(0, 3).Select(_ => script.Next(Wide, Slots)).ToList();

        // The wheel value is for one frame and must fall back to 0, or the list would scroll on
        // during the wait.
        Assert.Equal([0f, -3f, 0f], frames.Select(f => f.Wheel));
        Assert.All(frames, f => Assert.Equal(new Vector2(460, 200), f.Position));
    }

    [Fact]
    public void A_key_or_a_hide_lasts_one_frame_and_leaves_a_held_mouse_held()
    {
        var script = InputScript.Parse("down 10 10\nkey t\nkey F1\nhide 2.5\nwait 1", "s");
        var keys = new List<LastLine.Platform.Input.Key?>();
        var hides = new List<double?>();
        var held = new List<bool>();
        // Five commands of one frame each are followed by a sixth call, which shows that a script
        // at its end still holds the mouse down.
        for (var i = 0; i < 6; i++)
        {
            held.Add(script.Next(Wide, Slots).Down);
            // Read after Next, because the key and the hide belong to the frame just returned.
            keys.Add(script.PressedKey);
            hides.Add(script.HideSeconds);
        }
        // The script says "key t" in lower case, so key names are matched without regard to case.
        Assert.Equal(new LastLine.Platform.Input.Key?[] { null, LastLine.Platform.Input.Key.T, LastLine.Platform.Input.Key.F1, null, null, null }, keys);
        Assert.Equal(new double?[] { null, null, null, 2.5, null, null }, hides);
        Assert.All(held, Assert.True);
    }

    [Fact]
    public void A_slot_that_is_not_on_the_field_stops_the_script_with_its_line()
    {
        // Parse accepts slot 7, since a slot is looked up only when its command is played; the
        // first Next therefore passes and the second throws.
        var script = InputScript.Parse("wait 1\ndown slot 7", "s");
        script.Next(Wide, Slots);
        var e = Assert.Throws<InvalidOperationException>(() => script.Next(Wide, Slots));
        Assert.Contains("line 2", e.Message);
        Assert.Contains("slot 7", e.Message);
    }

    [Fact]
    public void The_scripted_mouse_goes_through_the_window_letterbox_like_the_real_one()
    {
        // Canvas point 0 0 is the canvas's top-left corner, right of the bar; the pointer is bottom-left based.
        var script = InputScript.Parse("down 0 0", "s");
        var mouse = script.Next(Wide, Slots);
        Assert.Equal(new Vector2(360, 0), mouse.Position);
        Assert.Equal(new Vector2(0, 1280), InputFeed.PointerPosition(Wide, mouse.Position));
    }
}
