/*
 * Checks that queued key events take effect at the next host step, where GetKeyDown and GetKeyUp
 * are true for that one step while GetKey lasts until the release is processed.
 */
using LastLine.Platform.Hosting;
using LastLine.Platform.Input;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Input;

public sealed class KeyboardInputTests
{
    [Fact]
    public void A_press_counts_for_one_frame_and_holding_or_repeating_does_not_press_again()
    {
        var host = new HeadlessHost(new GameWorld());
        var keys = host.Keyboard();
        keys.QueueKeyDown(Key.Escape);
        host.Step();
        Assert.True(keys.GetKeyDown(Key.Escape));
        Assert.True(keys.GetKey(Key.Escape));

        keys.QueueKeyDown(Key.Escape); // host auto-repeat
        host.Step();
        Assert.False(keys.GetKeyDown(Key.Escape));
        Assert.True(keys.GetKey(Key.Escape));

        keys.QueueKeyUp(Key.Escape);
        host.Step();
        Assert.True(keys.GetKeyUp(Key.Escape));
        Assert.False(keys.GetKey(Key.Escape));
        // A step with nothing queued is enough to end the release signal.
        host.Step();
        Assert.False(keys.GetKeyUp(Key.Escape));
    }
}
