/*
 * Follows a host reply from a named message to the game callback: HostMessageRouter finds the
 * addressed object in a GameWorld, its AndroidHelper components receive the message, and the
 * matching AndroidControl slot runs. The constructor builds that chain and configures the bridge
 * as on the phone; tests then fill slots through requests or directly, and send replies with
 * Reply. The host only records calls, so nothing is answered until a test does so. World, router
 * and bridge results are all read from the same captured log.
 */
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Scene;
using LastLine.Rewards;

namespace LastLine.Game.Tests.Rewards;

public sealed class AndroidHelperTests : BridgeFixture
{
    private readonly RecordingHost _host = new();
    private readonly GameWorld _world;
    private readonly GameObject _receiverObject;
    private readonly HostMessageRouter _router;

    public AndroidHelperTests()
    {
        // Sharing the fixture's Log lets the tests see dropped messages and reported exceptions
        // beside the bridge's own lines.
        _world = new GameWorld(log: Log);
        _receiverObject = _world.CreateObject(AndroidHelper.ObjectName);
        _receiverObject.AddComponent<AndroidHelper>();
        _router = HostMessageRouter.ForWorld(_world);
        AndroidControl.Configure(_host, Log, isAndroid: true);
    }

    /// <summary>
    /// Sends to the registered receiver name with an empty text, since these replies are told apart
    /// by method name alone.
    /// </summary>
    private void Reply(string method) => _router.SendMessage(AndroidHelper.ObjectName, method, "");

    [Fact]
    public void The_same_completion_delivered_twice_grants_twice()
    {
        var granted = 0;
        AdControl.Instance.ShowRwAd("offline_video", () => granted++, null, null);

        Reply("AdCompleteCallback");
        // Running a callback does not empty its slot, so the second delivery finds it again.
        Reply("AdCompleteCallback");

        Assert.Equal(2, granted);
        Assert.Equal(new[] { "AndroidControl call succ", "AndroidControl call succ" }, LogLines);
    }

    [Fact]
    public void After_an_interstitial_request_completion_runs_its_callback_and_close_still_runs_the_rewarded_one()
    {
        var rewardedGrant = 0;
        var rewardedClose = 0;
        var interstitialDone = 0;
        AdControl.Instance.ShowRwAd("level_win_video", () => rewardedGrant++, () => rewardedClose++, null);
        // An interstitial request overwrites the complete and error slots but not the close slot.
        // The completion therefore counts for the interstitial, and the close still reaches the
        // rewarded request: 0, 1, 1.
        AdControl.Instance.ShowIntAd("level_win", () => interstitialDone++, null);

        Reply("AdCompleteCallback");
        Reply("AdCloseCallback");

        Assert.Equal((0, 1, 1), (rewardedGrant, rewardedClose, interstitialDone));
    }

    [Fact]
    public void The_ready_watch_request_empties_the_error_slot_so_an_error_reply_only_logs()
    {
        var errors = 0;
        var ready = 0;
        AdControl.Instance.ShowRwAd("kt_video", null, null, () => errors++);
        // The request carries no error callback and clears the slot left by the rewarded one, so a
        // late error cannot run the callback of an earlier request.
        AndroidControl.Instance.CallAndroidFunc("watch", "kt_video", () => ready++);

        Reply("AdErrorCallback");
        Reply("AdReadyCallback");

        Assert.Null(AndroidControl.Instance.AdErrorCallback);
        Assert.Equal((0, 1), (errors, ready));
        Assert.Equal(new[] { "AndroidControl call Fail" }, LogLines);
    }

    [Fact]
    public void An_error_reply_runs_the_error_callback_of_the_latest_request()
    {
        var first = 0;
        var second = 0;
        AdControl.Instance.ShowRwAd("a", null, null, () => first++);
        // Both kinds of request share a single error slot, so the later one replaces the earlier
        // callback.
        AdControl.Instance.ShowIntAd("b", null, () => second++);

        Reply("AdErrorCallback");

        Assert.Equal((0, 1), (first, second));
        Assert.Equal(new[] { "AndroidControl call Fail" }, LogLines);
    }

    /// <summary>
    /// The skip row expects "" because its slot is the one left unfilled below; a skip message that
    /// ran another slot would show up in the list.
    /// </summary>
    [Theory]
    [InlineData("AdCompleteCallback", "complete")]
    [InlineData("AdCloseCallback", "close")]
    [InlineData("AdErrorCallback", "error")]
    [InlineData("AdReadyCallback", "ready")]
    [InlineData("AdSkipCallback", "")]
    public void Each_reply_message_runs_only_its_own_slot(string message, string expectedRun)
    {
        var ran = new List<string>();
        var control = AndroidControl.Instance;
        control.AdCompleteCallback = () => ran.Add("complete");
        control.AdCloseCallback = () => ran.Add("close");
        control.AdErrorCallback = () => ran.Add("error");
        control.AdReadyCallback = () => ran.Add("ready");

        Reply(message);

        Assert.Equal(expectedRun, string.Join(",", ran));
    }

    /// <summary>
    /// The second row shows that method names are matched by exact case. The third uses a valid
    /// method on an object name that does not exist in the world.
    /// </summary>
    [Theory]
    [InlineData(AndroidHelper.ObjectName, "AdRewardCallback", "\"AndroidHelper\" has no such method")]
    [InlineData(AndroidHelper.ObjectName, "adcompletecallback", "\"AndroidHelper\" has no such method")]
    [InlineData("UnityReceiver", "AdCompleteCallback", "no receiver on an active object \"UnityReceiver\"")]
    public void A_message_nobody_answers_is_logged_and_dropped(string objectName, string method, string expectedReason)
    {
        var granted = 0;
        AdControl.Instance.ShowRwAd("a", () => granted++, null, null);

        _router.SendMessage(objectName, method, "ignored text");

        Assert.Equal(0, granted);
        // A single line also means the bridge was not reached, as it would have logged its own
        // success line.
        var line = Assert.Single(LogLines);
        Assert.Contains(method, line);
        Assert.Contains(expectedReason, line);
    }

    [Fact]
    public void An_inactive_receiver_object_gets_no_message()
    {
        var granted = 0;
        AdControl.Instance.ShowRwAd("a", () => granted++, null, null);
        // The component stays attached, so being inactive is alone enough to stop delivery.
        _receiverObject.SetActive(false);

        Reply("AdCompleteCallback");

        Assert.Equal(0, granted);
        Assert.Contains("no receiver on an active object", Assert.Single(LogLines));
    }

    [Fact]
    public void Every_receiver_on_the_addressed_object_gets_the_message()
    {
        var granted = 0;
        AdControl.Instance.ShowRwAd("a", () => granted++, null, null);
        // Both receivers forward to the same AndroidControl instance, so one message runs the one
        // stored callback twice.
        _receiverObject.AddComponent<AndroidHelper>();

        Reply("AdCompleteCallback");

        Assert.Equal(2, granted);
    }

    [Fact]
    public void A_callback_that_throws_is_reported_and_the_other_receivers_still_get_the_reply()
    {
        // Makes the world count and log the exception; otherwise it would come out of Reply and
        // end the test before the second receiver is checked.
        _world.RethrowExceptions = false;
        var runs = 0;
        AdControl.Instance.ShowRwAd("a", () =>
        {
            // Only the first run throws, so a count of 2 shows that the second receiver was still
            // served.
            if (++runs == 1)
                throw new InvalidOperationException("reward failed");
        }, null, null);
        _receiverObject.AddComponent<AndroidHelper>();

        Reply("AdCompleteCallback");

        Assert.Equal(2, runs);
        Assert.Equal(1, _world.ExceptionCount);
        Assert.Contains(LogLines, line => line.Contains("reward failed"));
        // A receiver that throws has still taken the message, so it must not also be logged as
        // undelivered.
        Assert.DoesNotContain(LogLines, line => line.Contains("dropped"));
    }

    [Fact]
    public void Replies_with_all_slots_empty_only_log()
    {
        foreach (var message in new[] { "AdCompleteCallback", "AdSkipCallback", "AdCloseCallback", "AdErrorCallback", "AdReadyCallback" })
            Reply(message);

        // Five replies give three lines: complete logs success, skip and error log failure, close
        // and ready log nothing.
        Assert.Equal(new[] { "AndroidControl call succ", "AndroidControl call Fail", "AndroidControl call Fail" }, LogLines);
    }
}
