using LastLine.Context;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Audio;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using LastLine.Scene;

namespace LastLine.Scenarios;

/// <summary>
/// How a test or benchmark game begins: the save it finds, the wall clock, the seed and what else the game is
/// started with. Without any of the settings a scenario is seed 1 at <see cref="TestDate"/> on an in-memory store.
/// <code>using var game = Scenario.ReturningPlayer(level: 8, soldiers: [3, 3]).Seed(2).Start();</code>
/// </summary>
public sealed class Scenario
{
    /// <summary>The wall-clock moment every scenario starts at unless told otherwise: noon UTC, 23 December 2026.</summary>
    public static readonly DateTime TestDate = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    private readonly PlayerSave? _save;
    private readonly List<Action<SaveInfoDefine>> _edits = new();
    private ISaveStore? _store;
    private bool _written;
    private int _seed = 1;
    private string? _language;
    private IHostActivity? _host;
    private bool _hostIsAndroid;
    private IAudioBackend? _audio;
    private IStatisticsStore? _statistics;
    private string? _contentRoot;
    private string? _dataDirectory;
    private BattlefieldAreas _areas = BattlefieldAreas.All;
    private bool _debugTools;
    private bool _rethrow = true;

    private Scenario(PlayerSave? save) => _save = save;

    /// <summary>The wall clock the save is stamped with and the game reads; a still one at <see cref="TestDate"/> unless set.</summary>
    public ISystemClock Clock { get; private set; } = new ManualSystemClock(TestDate);

    /// <summary>
    /// A game that writes no save of its own: on a new store the player starts for the first time; on a store
    /// given with <see cref="Store"/> the game finds whatever that holds.
    /// </summary>
    public static Scenario Fresh() => new(null);

    /// <summary>
    /// A player coming back to a save: the progress record at <paramref name="level"/> with <paramref name="coins"/>,
    /// the soldier levels of slots 1, 2, … (0 leaves a slot empty), and the last income tick
    /// <paramref name="offline"/> before the clock's now. The first-start flag is set and both tutorials are done
    /// unless told otherwise; no buff is stored, so none runs.
    /// </summary>
    public static Scenario ReturningPlayer(int level = 1, float coins = 300f, IReadOnlyList<int>? soldiers = null,
        TimeSpan offline = default, bool tutorialDone = true, bool bossTutorialDone = true)
    {
        if (soldiers is { Count: > SaveInfoDefine.SlotCount })
            throw new ArgumentOutOfRangeException(nameof(soldiers), $"At most {SaveInfoDefine.SlotCount} slots.");
        if (offline < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(offline), "The last tick cannot lie in the future.");
        return new Scenario(new PlayerSave(level, coins, soldiers?.ToArray() ?? [], offline, tutorialDone, bossTutorialDone));
    }

    /// <summary>Further changes to the returning player's record (unlocked level, upgrades …), applied in order after the others.</summary>
    public Scenario Record(Action<SaveInfoDefine> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        if (_save is null)
            throw new InvalidOperationException("A fresh game has no record to change.");
        _edits.Add(edit);
        return this;
    }

    /// <summary>A still wall clock at <paramref name="utc"/>.</summary>
    public Scenario At(DateTime utc) => At(new ManualSystemClock(utc));

    /// <summary>This wall clock: one the test moves on, or the real one for a game that runs against the time of day.</summary>
    public Scenario At(ISystemClock clock)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        return this;
    }

    public Scenario Seed(int seed)
    {
        _seed = seed;
        return this;
    }

    /// <summary>The device language ("English", "German", …); from the machine's culture when null.</summary>
    public Scenario Language(string? language)
    {
        _language = language;
        return this;
    }

    /// <summary>Where the game saves, and where a returning player's save is written; an in-memory store when not given.</summary>
    public Scenario Store(ISaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (_written)
            throw new InvalidOperationException("The save was already written to another store.");
        _store = store;
        return this;
    }

    /// <summary>The host activity answering advertisement and analytics calls; <paramref name="android"/> makes requests wait for its replies.</summary>
    public Scenario Host(IHostActivity host, bool android = false)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _hostIsAndroid = android;
        return this;
    }

    public Scenario Audio(IAudioBackend audio)
    {
        _audio = audio ?? throw new ArgumentNullException(nameof(audio));
        return this;
    }

    /// <summary>Where the lifetime statistics go; disposed with the game.</summary>
    public Scenario Statistics(IStatisticsStore statistics)
    {
        _statistics = statistics ?? throw new ArgumentNullException(nameof(statistics));
        return this;
    }

    /// <summary>The folder holding the data tables and texts; the one beside the program when null.</summary>
    public Scenario ContentRoot(string? root)
    {
        _contentRoot = root;
        return this;
    }

    /// <summary>The folder for the log and the analytics; none when null.</summary>
    public Scenario DataDirectory(string? folder)
    {
        _dataDirectory = folder;
        return this;
    }

    /// <summary>
    /// Only these areas of the battlefield are built, for a test that needs no interface; the battle is always among
    /// them. The whole game unless told otherwise.
    /// </summary>
    public Scenario Areas(BattlefieldAreas areas)
    {
        _areas = areas;
        return this;
    }

    /// <summary>The development controls on the HUD.</summary>
    public Scenario DebugTools(bool on = true)
    {
        _debugTools = on;
        return this;
    }

    /// <summary>When false, a component's exception is logged and the game goes on, as in the player's build.</summary>
    public Scenario RethrowExceptions(bool rethrow)
    {
        _rethrow = rethrow;
        return this;
    }

    /// <summary>Writes the returning player's save into the store (once, in one transaction) and returns the store.</summary>
    public ISaveStore WriteSave()
    {
        var store = _store ??= new InMemorySaveStore();
        if (_save is not null && !_written)
            _save.WriteTo(store, Clock, _edits);
        _written = true;
        return store;
    }

    /// <summary>The options the game starts with, the save written.</summary>
    public GameOptions Options() => new()
    {
        SaveStore = WriteSave(),
        Seed = _seed,
        Language = _language,
        SystemClock = Clock,
        ContentRoot = _contentRoot,
        DataDirectory = _dataDirectory,
        StatisticsStore = _statistics,
        HostActivity = _host,
        HostIsAndroid = _hostIsAndroid,
        AudioBackend = _audio,
        RethrowExceptions = _rethrow,
        DebugTools = _debugTools,
        Areas = _areas,
    };

    /// <summary>Starts the game; its first frame has not run yet.</summary>
    /// <exception cref="StartupException">The content cannot be read.</exception>
    public HeadlessSession Start() => new(GameSession.Start(Options()));

    private sealed record PlayerSave(int Level, float Coins, int[] Soldiers, TimeSpan Offline, bool TutorialDone, bool BossTutorialDone)
    {
        public void WriteTo(ISaveStore store, ISystemClock clock, IReadOnlyList<Action<SaveInfoDefine>> edits)
        {
            var record = new SaveInfoDefine { Store = store, Level = Level, Coin = Coins };
            for (var i = 0; i < Soldiers.Length; i++)
                record.PlayerLevel[i] = Soldiers[i];
            foreach (var edit in edits)
                edit(record);
            ReturningSave.Write(store, record, clock.UtcNow - Offline, TutorialDone, BossTutorialDone);
        }
    }
}
