using System.Text;
using System.Text.Json;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Scene;
using LastLine.Platform.Time;

namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>
/// A stand-in for the phone activity, for tests and the desktop's <c>--host-sim</c> option: shows
/// advertisements as a timed stand-in the interface can draw, writes analytics events to a JSON-lines
/// file and records vibrations.
/// </summary>
/// <remarks>
/// Replies go to the receiver object only from <see cref="Tick"/>, which the frame loop calls once per
/// frame (register the host with <see cref="GameWorld.AddSystem{T}"/>), so a reply never runs inside the
/// request that caused it.
/// </remarks>
public sealed class SimulatedHostActivity : IHostActivity, IFrameSystem
{
    public const string ShowRewardedMethod = "showRwAd";
    public const string ShowInterstitialMethod = "showIntAd";
    public const string AnalyticsEventMethod = "UMOnEvent";
    public const string VibrateMethod = "StartShock";

    public const string CompleteReply = "AdCompleteCallback";
    public const string CloseReply = "AdCloseCallback";
    public const string SkipReply = "AdSkipCallback";
    public const string ErrorReply = "AdErrorCallback";

    /// <summary>File name of the analytics log inside the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    public const float DefaultAdSeconds = 5f;

    private readonly IHostMessageSink _replies;
    private readonly string _receiverObjectName;
    private readonly GameLog _log;
    private readonly ISystemClock _clock;
    private readonly float _adSeconds;
    private readonly List<HostCall> _calls = new();
    private readonly List<SimulatedShock> _shocks = new();
    private readonly List<AnalyticsEvent> _events = new();
    private readonly Queue<(string Method, string Text)> _pending = new();

    /// <param name="replies">Delivers reply messages to scene objects by name.</param>
    /// <param name="receiverObjectName">The scene object the replies are addressed to.</param>
    /// <param name="dataFolder">Folder of the analytics log; created when the first event is written.</param>
    /// <param name="log">Where misuse of the host contract is reported.</param>
    /// <param name="clock">Time stamps of analytics events.</param>
    /// <param name="adSeconds">How long an advertisement runs before it completes by itself.</param>
    public SimulatedHostActivity(
        IHostMessageSink replies,
        string receiverObjectName,
        string dataFolder,
        GameLog log,
        ISystemClock? clock = null,
        float adSeconds = DefaultAdSeconds)
    {
        ArgumentNullException.ThrowIfNull(replies);
        ArgumentException.ThrowIfNullOrEmpty(receiverObjectName);
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        if (!(adSeconds > 0))
            throw new ArgumentOutOfRangeException(nameof(adSeconds), adSeconds, "An advertisement must run for a positive time.");
        _replies = replies;
        _receiverObjectName = receiverObjectName;
        _log = log;
        _clock = clock ?? SystemClock.Instance;
        _adSeconds = adSeconds;
        AnalyticsLogPath = Path.Combine(dataFolder, AnalyticsFileName);
    }

    /// <summary>The advertisement on screen, or null.</summary>
    public SimulatedAd? CurrentAd { get; private set; }

    /// <summary>Seconds until the advertisement on screen completes; 0 when none is shown.</summary>
    public float SecondsLeft => CurrentAd?.SecondsLeft ?? 0f;

    /// <summary>Every call that reached this host, in order, including those it refused.</summary>
    public IReadOnlyList<HostCall> Calls => _calls;

    /// <summary>Vibrations requested so far.</summary>
    public IReadOnlyList<SimulatedShock> Shocks => _shocks;

    /// <summary>Analytics events recorded so far (also appended to <see cref="AnalyticsLogPath"/>).</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public string AnalyticsLogPath { get; }

    public void Call(string methodName, params object[] args)
    {
        _calls.Add(new HostCall(methodName, args.ToArray()));
        switch (methodName)
        {
            case ShowRewardedMethod:
                ShowAd(SimulatedAdKind.Rewarded, methodName, args);
                break;
            case ShowInterstitialMethod:
                ShowAd(SimulatedAdKind.Interstitial, methodName, args);
                break;
            case AnalyticsEventMethod:
                RecordEvent(args);
                break;
            case VibrateMethod:
                RecordShock(args);
                break;
            default:
                _log.Warning($"Simulated host: no method \"{methodName}\"{Describe(args)}");
                break;
        }
    }

    /// <summary>Ends the advertisement on screen as the player chose; the reply goes out on the next <see cref="Tick"/>.</summary>
    /// <returns>False when no advertisement is shown.</returns>
    public bool Choose(SimulatedAdChoice choice)
    {
        var ad = CurrentAd;
        if (ad == null)
            return false;
        CurrentAd = null;
        var reply = choice switch
        {
            SimulatedAdChoice.Close => CloseReply,
            SimulatedAdChoice.Skip => SkipReply,
            _ => CompleteReply,
        };
        _pending.Enqueue((reply, ad.Placement));
        return true;
    }

    /// <summary>Advances the advertisement on screen by <paramref name="deltaSeconds"/> and sends the replies that are due.</summary>
    public void Tick(float deltaSeconds)
    {
        var ad = CurrentAd;
        if (ad != null && deltaSeconds > 0)
        {
            ad.SecondsLeft = Math.Max(0f, ad.SecondsLeft - deltaSeconds);
            if (ad.SecondsLeft <= 0f)
            {
                CurrentAd = null;
                _pending.Enqueue((CompleteReply, ad.Placement));
            }
        }

        // Only what was due when the frame began: a reply whose callback asks for another
        // advertisement must not be answered within the same frame.
        for (var due = _pending.Count; due > 0; due--)
        {
            var (method, text) = _pending.Dequeue();
            _replies.SendMessage(_receiverObjectName, method, text);
        }
    }

    void IFrameSystem.FrameUpdate(float deltaTime) => Tick(deltaTime);

    private void ShowAd(SimulatedAdKind kind, string methodName, object[] args)
    {
        string placement;
        if (args.Length == 0)
            placement = "";
        else if (args is [string text])
            placement = text;
        else
        {
            _log.Error($"Simulated host: \"{methodName}\" takes a placement text or nothing, got{Describe(args)}");
            return;
        }

        if (CurrentAd != null)
        {
            // One advertisement at a time, like a real provider: the second request fails.
            _pending.Enqueue((ErrorReply, placement));
            return;
        }
        CurrentAd = new SimulatedAd(kind, placement, _adSeconds);
    }

    private void RecordEvent(object[] args)
    {
        AnalyticsEvent entry;
        if (args is [string name])
            entry = new AnalyticsEvent(_clock.UtcNow, name, null);
        else if (args is [string name2, string value])
            entry = new AnalyticsEvent(_clock.UtcNow, name2, value);
        else
        {
            _log.Error($"Simulated host: \"{AnalyticsEventMethod}\" takes an event name and an optional value text, got{Describe(args)}");
            return;
        }

        _events.Add(entry);
        try
        {
            var folder = Path.GetDirectoryName(AnalyticsLogPath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            File.AppendAllText(AnalyticsLogPath, ToJsonLine(entry), Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Simulated host: analytics event \"{entry.Name}\" not written to {AnalyticsLogPath}: {e.Message}");
        }
    }

    private void RecordShock(object[] args)
    {
        if (args is [long[] pattern, int repeat])
            _shocks.Add(new SimulatedShock(pattern.ToArray(), repeat));
        else
            _log.Error($"Simulated host: \"{VibrateMethod}\" takes a 64-bit integer array and a 32-bit repeat index, got{Describe(args)}");
    }

    private static string ToJsonLine(AnalyticsEvent entry)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", entry.TimeUtc.ToUniversalTime());
            writer.WriteString("event", entry.Name);
            if (entry.Value == null)
                writer.WriteNull("value");
            else
                writer.WriteString("value", entry.Value);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static string Describe(object[] args)
    {
        if (args.Length == 0)
            return " ()";
        var parts = new string[args.Length];
        for (var i = 0; i < args.Length; i++)
            parts[i] = args[i]?.GetType().Name ?? "null";
        return " (" + string.Join(", ", parts) + ")";
    }
}
