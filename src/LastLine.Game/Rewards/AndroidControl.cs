using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting.HostActivity;

namespace LastLine.Rewards;

/// <summary>
/// The game's road to the phone activity that embeds it: advertisements, analytics, vibration and
/// mission reports. Keeps the callbacks of the last advertisement request and runs them when the host
/// replies (through <see cref="AndroidHelper"/>).
/// </summary>
/// <remarks>
/// One per game. Call <see cref="Configure"/> once at start-up, before the first request. Until then the bridge
/// behaves as off the phone: no host, a private log, every advertisement completing at once.
/// </remarks>
public sealed class AndroidControl : ControlsBase<AndroidControl>
{
    /// <summary>A parameterless notification; an empty one is skipped.</summary>
    public delegate void Callback();

    public const string SuccessLogLine = "AndroidControl call succ";
    public const string FailureLogLine = "AndroidControl call Fail";

    // The game's, like the instance, and kept across Depose: they describe the game's host, not the object.
    private IHostActivity GameHost => Context.HostActivity;
    private GameLog ReplyLog => Context.HostLog;
    private bool OnPhone => Context.IsAndroid;

    public Callback? AdCompleteCallback;
    public Callback? AdSkipCallback;
    public Callback? AdCloseCallback;
    public Callback? AdErrorCallback;
    public Callback? AdReadyCallback;

    /// <summary>The host activity requests go to while <see cref="IsAndroid"/> is true.</summary>
    public static IHostActivity Host => LastLine.Context.GameContext.Current.HostActivity;

    /// <summary>The log the reply operations write to.</summary>
    public static GameLog Log => LastLine.Context.GameContext.Current.HostLog;

    /// <summary>Whether the game runs inside the phone activity; off it, advertisements complete at once and other calls do nothing.</summary>
    public static bool IsAndroid => LastLine.Context.GameContext.Current.IsAndroid;

    /// <summary>Sets the host activity, the log and the platform flag for every later call of the calling thread's game.</summary>
    /// <param name="host">The activity to call; <see cref="NoHostActivity.Instance"/> when none is attached.</param>
    /// <param name="log">The engine log.</param>
    /// <param name="isAndroid">True to send requests to <paramref name="host"/> (on the phone, or with a simulated host).</param>
    public static void Configure(IHostActivity host, GameLog log, bool isAndroid)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(log);
        var context = LastLine.Context.GameContext.Current;
        context.HostActivity = host;
        context.HostLog = log;
        context.IsAndroid = isAndroid;
    }

    /// <summary>Rewarded form: shows an advertisement with completion, close and failure callbacks.</summary>
    public void CallAndroidFunc(string funcName, string para, Callback? complete, Callback? close, Callback? error)
    {
        // Slots first: a reply that arrives while the host method runs must find these callbacks.
        AdCompleteCallback = complete;
        AdCloseCallback = close;
        AdErrorCallback = error;
        if (!OnPhone)
        {
            CompleteCallback();
            return;
        }
        GameHost.Call(funcName, PlacementArguments(para));
    }

    /// <summary>Two-callback form: shows an advertisement with completion and failure callbacks.</summary>
    public void CallAndroidFunc(string funcName, string para, Callback? complete, Callback? error)
    {
        AdCompleteCallback = complete;
        AdErrorCallback = error;
        if (!OnPhone)
        {
            CompleteCallback();
            return;
        }
        GameHost.Call(funcName, PlacementArguments(para));
    }

    /// <summary>Ready-watch form: asks the host to report when an advertisement is ready.</summary>
    public void CallAndroidFunc(string funcName, string para, Callback? ready)
    {
        AdErrorCallback = null;
        AdReadyCallback = ready;
        if (!OnPhone)
            return;
        GameHost.Call(funcName, PlacementArguments(para));
    }

    /// <summary>Reports an analytics event; the value is left out when it is null or empty.</summary>
    public void CallAndroidOnEvent(string funcName, string para, string? parb)
    {
        if (!OnPhone)
            return;
        if (string.IsNullOrEmpty(parb))
            GameHost.Call(funcName, para);
        else
            GameHost.Call(funcName, para, parb);
    }

    /// <summary>Reports the start of a mission.</summary>
    public void CallAndroidStartMissionFunc(string funcName, string para)
    {
        if (!OnPhone)
            return;
        GameHost.Call(funcName, para);
    }

    /// <summary>Reports the end of a mission, won or failed.</summary>
    public void CallAndroidEndMissionFunc(string funcName, string para, bool isWin, string failPara)
    {
        if (!OnPhone)
            return;
        GameHost.Call(funcName, para, isWin, failPara);
    }

    /// <summary>Reports the use of a tool.</summary>
    public void CallAndroidUseToolsFunc(string funcName, string para)
    {
        if (!OnPhone)
            return;
        GameHost.Call(funcName, para);
    }

    /// <summary>Asks the host to open the store page.</summary>
    public void CallAndroidSkipMarketFunc(string funcName)
    {
        if (!OnPhone)
            return;
        GameHost.Call(funcName);
    }

    /// <summary>Vibrates for <paramref name="val"/> milliseconds, once.</summary>
    public void PlayShock(int val)
    {
        if (!OnPhone)
            return;
        GameHost.Call("StartShock", new long[] { 0, val }, -1);
    }

    /// <summary>Completion reply: logs success, then runs the completion callback of the latest request.</summary>
    public void CompleteCallback()
    {
        ReplyLog.Log(SuccessLogLine);
        AdCompleteCallback?.Invoke();
    }

    /// <summary>Skip reply: logs failure, then runs the skip callback if one is set.</summary>
    public void SkipCallback()
    {
        ReplyLog.Log(FailureLogLine);
        AdSkipCallback?.Invoke();
    }

    /// <summary>Error reply: logs failure, then runs the error callback of the latest request.</summary>
    public void ErrorCallback()
    {
        ReplyLog.Log(FailureLogLine);
        AdErrorCallback?.Invoke();
    }

    /// <summary>Close reply: runs the close callback of the latest rewarded request.</summary>
    public void CloseCallback()
    {
        AdCloseCallback?.Invoke();
    }

    /// <summary>Ready reply: runs the ready callback of the latest ready-watch request.</summary>
    public void ReadyCallback()
    {
        AdReadyCallback?.Invoke();
    }

    // An empty placement means "no argument at all", not an empty text.
    private static object[] PlacementArguments(string? para) =>
        string.IsNullOrEmpty(para) ? Array.Empty<object>() : new object[] { para };
}
