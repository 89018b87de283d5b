/*
 * Drives SimulatedHostActivity through the whole round trip. A request through AdControl or
 * AndroidControl reaches the simulated host, which shows an advertisement or records an event or
 * vibration; replies wait in the host until a tick, then pass through ForwardingSink to the
 * router, the AndroidHelper component and the stored callback. Time moves only when a test steps
 * the headless frame loop or calls Tick itself, so every countdown is exact. The tests read the
 * host's state, the delivered message names and the callback counters.
 */
using System.Text.Json;
using LastLine.Platform.Hosting;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Scene;
using LastLine.Platform.Time;
using LastLine.Rewards;

namespace LastLine.Game.Tests.Rewards;

/// <summary>The simulated host end to end: bridge request → stand-in advertisement → reply on the frame loop → callback.</summary>
public sealed class SimulatedHostTests : BridgeFixture
{
    private const float AdSeconds = 3f;
    /// <summary>
    /// The last two levels do not exist yet, so the host has to create the folder before it can
    /// write there. The GUID keeps runs apart.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "lastline-host-" + Guid.NewGuid().ToString("N"), "nested");
    private readonly SimulatedHostActivity _host;
    private readonly HeadlessHost _frames;
    /// <summary>
    /// Method names in the order the host sent them, whether or not a callback ran.
    /// </summary>
    private readonly List<string> _delivered = new();
    private int _granted;
    private int _closed;
    private int _failed;

    public SimulatedHostTests()
    {
        var world = new GameWorld(log: Log);
        world.CreateObject(AndroidHelper.ObjectName).AddComponent<AndroidHelper>();
        _frames = new HeadlessHost(world);
        // Sits between host and router so that the tests can see replies such as skip, which run
        // no callback.
        var sink = new ForwardingSink(HostMessageRouter.ForWorld(world), _delivered);
        var clock = new ManualSystemClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        _host = new SimulatedHostActivity(sink, AndroidHelper.ObjectName, _dataFolder, Log, clock, AdSeconds);
        AndroidControl.Configure(_host, Log, isAndroid: true);
        // Registering the host as a system is what lets _frames advance it; tests that call
        // _host.Tick bypass the frame loop.
        world.AddSystem(_host);
    }

    protected override void CleanUp()
    {
        // Deletes the GUID folder above "nested", so nothing of the test's tree is left in the
        // temp directory.
        var root = Path.GetDirectoryName(_dataFolder)!;
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// All requests made here count into the same three fields, so tests with two requests tell
    /// them apart by placement and by delivered messages.
    /// </summary>
    private void RequestRewarded(string placement = "dj_video") =>
        AdControl.Instance.ShowRwAd(placement, () => _granted++, () => _closed++, () => _failed++);

    [Theory]
    [InlineData(SimulatedAdChoice.Complete, "AdCompleteCallback", 1, 0)]
    [InlineData(SimulatedAdChoice.Close, "AdCloseCallback", 0, 1)]
    [InlineData(SimulatedAdChoice.Skip, "AdSkipCallback", 0, 0)]
    public void A_choice_sends_its_reply_on_the_next_frame(SimulatedAdChoice choice, string reply, int granted, int closed)
    {
        RequestRewarded();
        Assert.Equal(SimulatedAdKind.Rewarded, _host.CurrentAd!.Kind);
        Assert.Equal("dj_video", _host.CurrentAd.Placement);

        Assert.True(_host.Choose(choice));
        Assert.Null(_host.CurrentAd);
        // Choosing ends the advertisement at once but only queues the reply; the callback runs
        // from the next frame, not from inside Choose.
        Assert.Empty(_delivered);

        _frames.Step();

        Assert.Equal(new[] { reply }, _delivered);
        Assert.Equal((granted, closed, 0), (_granted, _closed, _failed));
        // A full advertisement's time later there is still one reply, so the ended advertisement
        // does not also complete by timeout.
        _host.Tick(AdSeconds);
        Assert.Single(_delivered);
    }

    [Fact]
    public void An_advertisement_left_alone_completes_when_its_time_runs_out()
    {
        RequestRewarded();
        _frames.RunFor(2.5f, 0.05f);

        // Fifty frames of 0.05 leave 3 - 2.5 = 0.5 seconds, compared to three decimals because the
        // float steps add rounding error.
        Assert.Equal(0.5f, _host.SecondsLeft, 3);
        Assert.Equal(0, _granted);

        // Eleven more frames, one beyond the 0.5 seconds left, so rounding cannot leave the
        // advertisement just short of its end.
        _frames.RunFor(0.55f, 0.05f);

        Assert.Null(_host.CurrentAd);
        Assert.Equal(0f, _host.SecondsLeft);
        Assert.Equal(new[] { "AdCompleteCallback" }, _delivered);
        Assert.Equal(1, _granted);
        Assert.Contains("AndroidControl call succ", LogLines);
    }

    [Fact]
    public void An_interstitial_with_an_empty_placement_is_shown_and_completes()
    {
        var done = 0;
        AdControl.Instance.ShowIntAd("", () => done++, null);

        Assert.Equal(SimulatedAdKind.Interstitial, _host.CurrentAd!.Kind);
        Assert.Equal("", _host.CurrentAd.Placement);
        // The bridge drops an empty placement from the arguments, and the host reads the missing
        // argument as "".
        Assert.Empty(Assert.Single(_host.Calls).Arguments);

        // One tick as long as the advertisement both ends it and delivers the completion.
        _host.Tick(AdSeconds);

        Assert.Equal(1, done);
    }

    [Fact]
    public void A_second_request_while_one_is_shown_fails_and_the_first_keeps_running()
    {
        RequestRewarded("first");
        RequestRewarded("second");

        Assert.Equal("first", _host.CurrentAd!.Placement);
        // The refusal is queued like any other reply. This short tick delivers it and leaves the
        // first advertisement about 2.9 seconds, which the next tick uses up.
        _host.Tick(0.1f);
        Assert.Equal(new[] { "AdErrorCallback" }, _delivered);
        Assert.Equal(1, _failed);

        _host.Tick(AdSeconds);
        Assert.Equal(1, _granted);
    }

    [Fact]
    public void A_reply_whose_callback_asks_again_is_not_answered_in_the_same_frame()
    {
        RequestRewarded("shown");
        // Refused while "shown" runs; its error callback asks again, which is refused in turn.
        AdControl.Instance.ShowRwAd("b", null, null, () => AdControl.Instance.ShowRwAd("c", null, null, null));

        // Zero-length ticks deliver queued replies without running down "shown". The first
        // delivers the error for "b", whose callback requests "c"; that refusal has to wait for
        // the second tick. Answering it at once could loop forever within one frame if a callback
        // kept asking.
        _host.Tick(0f);

        Assert.Equal(new[] { "AdErrorCallback" }, _delivered);
        _host.Tick(0f);
        Assert.Equal(new[] { "AdErrorCallback", "AdErrorCallback" }, _delivered);
        _host.Tick(0f);
        // The request for "c" had no error callback, so the chain ends and the third tick adds
        // nothing.
        Assert.Equal(2, _delivered.Count);
    }

    [Fact]
    public void Choose_without_an_advertisement_does_nothing()
    {
        Assert.False(_host.Choose(SimulatedAdChoice.Complete));
        // Shows that the refused choice did not leave a reply queued.
        _host.Tick(1f);
        Assert.Empty(_delivered);
    }

    [Fact]
    public void Events_are_appended_as_json_lines_with_a_null_value_when_none_was_sent()
    {
        AndroidControl.Instance.CallAndroidOnEvent("UMOnEvent", "um_plus_game_startlevel", "7");
        AndroidControl.Instance.CallAndroidOnEvent("UMOnEvent", "um_plus_game_new1", null);
        // The quotes and the line break must be escaped in the file; a raw line break would split
        // this event and give four lines instead of three.
        AndroidControl.Instance.CallAndroidOnEvent("UMOnEvent", "say \"hi\"\n", "");

        var lines = File.ReadAllLines(_host.AnalyticsLogPath);
        Assert.Equal(3, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("um_plus_game_startlevel", parsed[0].GetProperty("event").GetString());
        Assert.Equal("7", parsed[0].GetProperty("value").GetString());
        Assert.Equal(JsonValueKind.Null, parsed[1].GetProperty("value").ValueKind);
        Assert.Equal("say \"hi\"\n", parsed[2].GetProperty("event").GetString());
        // The time comes from the manual clock set in the constructor, so it can be compared
        // exactly once converted to UTC.
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc), parsed[0].GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.Equal(3, _host.Events.Count);
    }

    [Fact]
    public void A_vibration_records_its_pattern()
    {
        AndroidControl.Instance.PlayShock(80);

        var shock = Assert.Single(_host.Shocks);
        // The bridge turns the single duration 80 into the pattern 0, 80 with a repeat of -1, and
        // the host keeps both as received.
        Assert.Equal(new long[] { 0, 80 }, shock.Pattern);
        Assert.Equal(-1, shock.Repeat);
    }

    /// <summary>
    /// The first three names are known to the host but get arguments of the wrong number and types;
    /// the last name is unknown. Both kinds are refused in the same way.
    /// </summary>
    [Theory]
    [InlineData("showRwAd")]
    [InlineData("UMOnEvent")]
    [InlineData("StartShock")]
    [InlineData("openChest")]
    public void A_call_outside_the_host_contract_is_logged_and_changes_nothing(string method)
    {
        _host.Call(method, 12, true, 3.5);

        Assert.Null(_host.CurrentAd);
        Assert.Empty(_host.Events);
        Assert.Empty(_host.Shocks);
        var line = Assert.Single(LogLines);
        Assert.Contains($"\"{method}\"", line);
        // The log line names the argument types, which tells a wrong argument list from a wrong
        // method name.
        Assert.Contains("Int32, Boolean, Double", line);
    }

    private sealed class ForwardingSink(IHostMessageSink target, List<string> delivered) : IHostMessageSink
    {
        public void SendMessage(string objectName, string methodName, string message)
        {
            // Recorded before forwarding, so the order holds even when the callback run by the
            // target makes further requests.
            delivered.Add(methodName);
            target.SendMessage(objectName, methodName, message);
        }
    }
}
