/*
 * Exercises the bridge that turns the game's advertisement, analytics, mission and vibration
 * requests into host calls, both off and on the phone. Each test first calls OffPhone or OnPhone
 * to point the static AndroidControl at a RecordingHost, then sends requests directly or through
 * AdControl and checks the recorded call text, the captured log or the callbacks that ran. Replies
 * are simulated by calling the bridge's reply methods by hand, so no message routing is involved.
 * The bridge holds one callback slot per kind of reply, and several tests turn on which slots a
 * request fills, empties or leaves alone.
 */
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Rewards;

namespace LastLine.Game.Tests.Rewards;

public sealed class AndroidControlTests : BridgeFixture
{
    private readonly RecordingHost _host = new();

    /// <summary>
    /// Passes the fixture's Log as well, so that whatever the bridge writes shows up in LogLines.
    /// </summary>
    private void OnPhone() => AndroidControl.Configure(_host, Log, isAndroid: true);

    private void OffPhone() => AndroidControl.Configure(_host, Log, isAndroid: false);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Off_the_phone_an_advertisement_completes_at_once_without_touching_the_host(bool rewarded)
    {
        OffPhone();
        var granted = 0;
        // Close and error share one counter because neither may run when the request completes at
        // once.
        var other = 0;
        if (rewarded)
            AdControl.Instance.ShowRwAd("level_win_video", () => granted++, () => other++, () => other++);
        else
            AdControl.Instance.ShowIntAd("level_win", () => granted++, () => other++);

        Assert.Equal(1, granted);
        Assert.Equal(0, other);
        Assert.Equal(new[] { "AndroidControl call succ" }, LogLines);
        // The host is configured even off the phone, so an empty call list shows that the platform
        // flag, not a missing host, held the request back.
        Assert.Empty(_host.Calls);
    }

    [Fact]
    public void Off_the_phone_analytics_vibration_mission_and_ready_calls_do_nothing()
    {
        OffPhone();
        var ready = 0;
        var control = AndroidControl.Instance;
        control.CallAndroidOnEvent("UMOnEvent", "um_plus_game_startlevel", "1");
        control.CallAndroidStartMissionFunc("start", "m");
        control.CallAndroidEndMissionFunc("end", "m", true, "");
        control.CallAndroidUseToolsFunc("tools", "t");
        control.CallAndroidSkipMarketFunc("market");
        control.PlayShock(40);
        // Unlike the two advertisement requests, the ready-watch request gets no immediate answer
        // off the phone, so its callback must stay unrun.
        control.CallAndroidFunc("watch", "p", () => ready++);

        Assert.Empty(_host.Calls);
        Assert.Empty(LogLines);
        Assert.Equal(0, ready);
    }

    /// <summary>
    /// The rows pin down how empty texts are treated, which differs by request. An empty placement
    /// or a null or empty event value is left out of the argument list, while an empty event name,
    /// mission text or tool text is still passed as "". PlayShock(40) becomes the long array 0, 40
    /// followed by the int -1; RecordingHost prints those types because the host method is chosen
    /// by name and loose arguments.
    /// </summary>
    [Theory]
    [InlineData("rewarded", "showRwAd(\"level_win_video\")")]
    [InlineData("rewarded, empty placement", "showRwAd()")]
    [InlineData("interstitial", "showIntAd(\"level_fail\")")]
    [InlineData("interstitial, empty placement", "showIntAd()")]
    [InlineData("ready-watch", "watch(\"kt_video\")")]
    [InlineData("ready-watch, empty placement", "watch()")]
    [InlineData("event, null value", "UMOnEvent(\"um_plus_game_new1\")")]
    [InlineData("event, empty value", "UMOnEvent(\"um_plus_game_new1\")")]
    [InlineData("event with value", "UMOnEvent(\"um_plus_game_startlevel\", \"12\")")]
    [InlineData("event, empty name", "UMOnEvent(\"\")")]
    [InlineData("start mission, empty", "start(\"\")")]
    [InlineData("end mission", "end(\"m3\", true, \"boss\")")]
    [InlineData("end mission, empty texts", "end(\"\", false, \"\")")]
    [InlineData("tools, empty", "tools(\"\")")]
    [InlineData("skip market", "market()")]
    [InlineData("vibrate", "StartShock(long[]{0, 40}, int -1)")]
    public void On_the_phone_each_request_calls_the_host_with_its_argument_list(string request, string expectedCall)
    {
        OnPhone();
        var control = AndroidControl.Instance;
        switch (request)
        {
            case "rewarded": AdControl.Instance.ShowRwAd("level_win_video", null, null, null); break;
            case "rewarded, empty placement": AdControl.Instance.ShowRwAd("", null, null, null); break;
            case "interstitial": AdControl.Instance.ShowIntAd("level_fail", null, null); break;
            case "interstitial, empty placement": AdControl.Instance.ShowIntAd("", null, null); break;
            case "ready-watch": control.CallAndroidFunc("watch", "kt_video", null); break;
            case "ready-watch, empty placement": control.CallAndroidFunc("watch", "", null); break;
            case "event, null value": control.CallAndroidOnEvent("UMOnEvent", "um_plus_game_new1", null); break;
            case "event, empty value": control.CallAndroidOnEvent("UMOnEvent", "um_plus_game_new1", ""); break;
            case "event with value": control.CallAndroidOnEvent("UMOnEvent", "um_plus_game_startlevel", "12"); break;
            case "event, empty name": control.CallAndroidOnEvent("UMOnEvent", "", null); break;
            case "start mission, empty": control.CallAndroidStartMissionFunc("start", ""); break;
            case "end mission": control.CallAndroidEndMissionFunc("end", "m3", true, "boss"); break;
            case "end mission, empty texts": control.CallAndroidEndMissionFunc("end", "", false, ""); break;
            case "tools, empty": control.CallAndroidUseToolsFunc("tools", ""); break;
            case "skip market": control.CallAndroidSkipMarketFunc("market"); break;
            case "vibrate": control.PlayShock(40); break;
            // A row whose label matches no case fails here instead of passing without a request.
            default: throw new ArgumentOutOfRangeException(nameof(request));
        }

        // Comparing the whole list also proves that one request makes exactly one host call.
        Assert.Equal(new[] { expectedCall }, _host.Calls);
        // On the phone nothing completes until the host replies.
        Assert.Empty(LogLines);
    }

    /// <summary>
    /// The rows cover only the slots each form sets or clears. Interstitial has no close row
    /// because that request takes no close callback.
    /// </summary>
    [Theory]
    [InlineData("rewarded", "complete")]
    [InlineData("rewarded", "close")]
    [InlineData("rewarded", "error")]
    [InlineData("interstitial", "complete")]
    [InlineData("interstitial", "error")]
    [InlineData("ready-watch", "ready")]
    [InlineData("ready-watch", "error")]
    public void A_reply_arriving_while_the_host_method_runs_finds_the_new_callbacks(string form, string reply)
    {
        OnPhone();
        var ran = new List<string>();
        var control = AndroidControl.Instance;
        // Marked callbacks from an earlier request fill the slots first, so a bridge that called
        // the host before storing the new ones would record "old complete" instead of "new
        // complete".
        control.AdCompleteCallback = () => ran.Add("old complete");
        control.AdCloseCallback = () => ran.Add("old close");
        control.AdErrorCallback = () => ran.Add("old error");
        control.AdReadyCallback = () => ran.Add("old ready");
        // RecordingHost invokes this inside Call, so the reply reaches the bridge before the
        // request method has returned.
        _host.DuringCall = reply switch
        {
            "complete" => control.CompleteCallback,
            "close" => control.CloseCallback,
            "error" => control.ErrorCallback,
            _ => control.ReadyCallback,
        };

        switch (form)
        {
            // The overloads differ in callback order: five arguments mean complete, close, error;
            // four mean complete, error; three mean ready alone.
            case "rewarded": control.CallAndroidFunc("showRwAd", "b", () => ran.Add("new complete"), () => ran.Add("new close"), () => ran.Add("new error")); break;
            case "interstitial": control.CallAndroidFunc("showIntAd", "b", () => ran.Add("new complete"), () => ran.Add("new error")); break;
            default: control.CallAndroidFunc("watch", "b", () => ran.Add("new ready")); break;
        }

        // The ready-watch request empties the error slot, so its error reply runs nothing.
        var expected = form == "ready-watch" && reply == "error" ? "" : "new " + reply;
        // Joining the whole list also catches a reply that runs two callbacks, and an empty list
        // joins to "".
        Assert.Equal(expected, string.Join(",", ran));
    }

    [Fact]
    public void Skip_reply_logs_failure_and_runs_nothing_because_no_request_fills_its_slot()
    {
        OnPhone();
        var ran = 0;
        // One counter serves complete, close and error, so a skip reply that fell through to any
        // of them would show.
        AdControl.Instance.ShowRwAd("a", () => ran++, () => ran++, () => ran++);

        AndroidControl.Instance.SkipCallback();

        Assert.Equal(0, ran);
        Assert.Null(AndroidControl.Instance.AdSkipCallback);
        Assert.Equal(new[] { "AndroidControl call Fail" }, LogLines);
    }

    [Fact]
    public void Close_and_ready_replies_write_no_log_line()
    {
        OnPhone();
        var closed = 0;
        var ready = 0;
        AdControl.Instance.ShowRwAd("a", null, () => closed++, null);
        // This request leaves the close slot of the rewarded one in place, which is why both
        // replies below find a callback.
        AndroidControl.Instance.CallAndroidFunc("watch", "a", () => ready++);

        AndroidControl.Instance.CloseCallback();
        AndroidControl.Instance.ReadyCallback();

        Assert.Equal((1, 1), (closed, ready));
        Assert.Empty(LogLines);
    }

    [Fact]
    public void Configuration_survives_depose_and_the_next_instance_is_new()
    {
        OnPhone();
        var before = AndroidControl.Instance;
        // Fills a slot on the old object so that the null check below shows callbacks do not carry
        // over to the next instance.
        before.AdCompleteCallback = () => { };

        AndroidControl.Depose();
        var after = AndroidControl.Instance;

        Assert.NotSame(before, after);
        Assert.Null(after.AdCompleteCallback);
        Assert.Same(after, AndroidControl.Instance);
        // No Configure call follows Depose, so reaching _host proves that the host and platform
        // flag are kept outside the instance.
        after.CallAndroidSkipMarketFunc("market");
        Assert.Equal(new[] { "market()" }, _host.Calls);
    }
}
