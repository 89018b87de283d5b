/*
 * Sends mutated replies through the host message router and compares two counters, raised by the
 * reward and close callbacks, with what the exact method and object names call for. The mutated
 * text is always the message, and depending on its corpus entry it is also the method name or the
 * object name.
 */
using LastLine.Game.Tests.Rewards;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Scene;
using LastLine.Rewards;

namespace LastLine.Game.Tests.Reliability;

/// <summary>Replies of any name and text from the host: a known method runs its callback, anything else is logged and dropped.</summary>
public sealed class HostReplyFuzzTests : BridgeFixture
{
    private static readonly string[] Methods = ["AdCompleteCallback", "AdSkipCallback", "AdCloseCallback", "AdErrorCallback", "AdReadyCallback"];

    [Fact]
    [Trait("Category", "Long")]
    public void Damaged_reply_names_and_texts_never_stop_the_receiver()
    {
        var world = new GameWorld(log: Log);
        world.CreateObject(AndroidHelper.ObjectName).AddComponent<AndroidHelper>();
        var router = HostMessageRouter.ForWorld(world);
        AndroidControl.Configure(new RecordingHost(), Log, isAndroid: true);
        var granted = 0;
        var closed = 0;
        // The order matters: the callback below reads indexes 0 to 4 as method names and index 5
        // as the object name.
        string[] corpus = [.. Methods, AndroidHelper.ObjectName, "{\"placement\":\"offline_video\",\"reward\":2}", ""];

        Fuzz.Texts(110_000, Fuzz.Cases(300, 50_000), corpus, (source, text) =>
        {
            // Callbacks are registered anew for each case, because an earlier reply may have used
            // them up.
            AdControl.Instance.ShowRwAd("offline_video", () => granted++, () => closed++, null);
            var (grantedBefore, closedBefore) = (granted, closed);
            LogLines.Clear();
            // The mutated text serves by turns as the method name, the object name and the attached message.
            var method = source < Methods.Length ? text : Methods[text.Length % Methods.Length];
            var target = source == Methods.Length ? text : AndroidHelper.ObjectName;
            router.SendMessage(target, method, text);

            // Judged from the final strings, since a mutation can leave a name intact. A text of
            // length 12 from index 5 picks method 12 % 5 = 2, AdCloseCallback, and counts as known
            // only if the text still equals the object name.
            var known = target == AndroidHelper.ObjectName && Array.IndexOf(Methods, method) >= 0;
            Assert.Equal(method == "AdCompleteCallback" && known ? grantedBefore + 1 : grantedBefore, granted);
            Assert.Equal(method == "AdCloseCallback" && known ? closedBefore + 1 : closedBefore, closed);
            if (!known)
                Assert.Contains(LogLines, l => l.StartsWith($"Host message \"{method}\" dropped", StringComparison.Ordinal));
        }, _ => false);
    }
}
