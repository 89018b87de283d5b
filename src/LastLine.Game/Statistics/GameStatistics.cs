using LastLine.Platform.Storage;

namespace LastLine.Statistics;

/// <summary>
/// Lifetime statistics of the player's game: totals counted as things happen, and a history sample at every full
/// minute of play (the coins earned per second over that minute, the balance and the level). Saved to its store every
/// <see cref="FlushSeconds"/> of play, with each sample and when the game ends, so a killed game loses at most those seconds.
/// </summary>
public sealed class GameStatistics : GameBehaviour
{
    /// <summary>Names of the totals in the store.</summary>
    public const string PlayedName = "played_seconds", KillsName = "kills", BossesWonName = "bosses_won",
        BossesFailedName = "bosses_failed", MergesName = "merges", PurchasesName = "purchases",
        HighestSoldierName = "highest_soldier", CoinsEarnedName = "coins_earned", OfflineCoinsName = "offline_coins",
        SwallowedName = "swallowed", SkillsUsedName = "skills_used", WheelSpinsName = "wheel_spins",
        OfflineSecondsName = "offline_seconds", RedeploysName = "redeploys", HighestLevelName = "highest_level";

    /// <summary>Longest stretch of play whose counts live only in memory.</summary>
    public const double FlushSeconds = 10.0;

    // The statistics' slot in every game's context.
    private static readonly int ContextSlot = GameContext.NewSlot();

    private readonly Dictionary<string, double> _totals = new(StringComparer.Ordinal);
    private GameEvents? _heard;
    private double _nextFlush;
    private Action<float>? _onCoins;
    private Action<ZombieKill>? _onKill;
    private Action<int>? _onWon, _onLost, _onMerged;
    private Action<Purchase>? _onPurchase;
    private Action<long>? _onRedeployed;
    private bool _loaded;
    private double _nextSample;
    private double _earnedMark;
    private double _playedMark;

    /// <summary>Where the statistics are kept; an in-memory store when none was given.</summary>
    public IStatisticsStore Store { get; set; } = new InMemoryStatisticsStore();

    /// <summary>The history of samples.</summary>
    public StatisticsHistory History { get; } = new();

    /// <summary>Raised after a new sample was taken (and saved).</summary>
    public event Action? Sampled;

    public double PlayedSeconds { get; private set; }
    /// <summary>Zombies and bosses the weapons killed; the black hole's are <see cref="Swallowed"/>.</summary>
    public double Kills { get; private set; }
    /// <summary>Zombies a black hole swallowed.</summary>
    public double Swallowed { get; private set; }
    public double BossesWon { get; private set; }
    public double BossesFailed { get; private set; }
    public double Merges { get; private set; }
    public double Purchases { get; private set; }
    public double CoinsEarned { get; private set; }
    public double OfflineCoins { get; private set; }
    public double SkillsUsed { get; private set; }
    public double WheelSpins { get; private set; }

    /// <summary>Time away paid for by the offline earnings, in seconds.</summary>
    public double OfflineSeconds { get; private set; }

    /// <summary>Times the player started over.</summary>
    public double Redeploys { get; private set; }

    /// <summary>Highest soldier level ever reached; a start-over that takes the soldiers away keeps it.</summary>
    public int HighestSoldier => _highest = Math.Max(_highest, Game?.UserInfo?.HighestPL ?? 0);

    /// <summary>Highest game level ever reached; a start-over that takes the level back keeps it.</summary>
    public int HighestLevel => _highestLevel = Math.Max(_highestLevel, Game?.UserInfo?.Level ?? 0);

    private int _highest;
    private int _highestLevel;

    /// <summary>The statistics of the game <paramref name="world"/> belongs to; null for a world without them.</summary>
    public static GameStatistics? Of(GameWorld world) => GameContext.Of(world)?.Held<GameStatistics>(ContextSlot);

    /// <summary>Makes these the statistics of their world's game, whose events are <paramref name="events"/>: they count what its events tell from its start and read their store again when another save comes in.</summary>
    public void Serve(GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        (GameContext.Of(World) ?? throw new InvalidOperationException("The statistics serve a game: their world has none.")).Hold(ContextSlot, this);
        events.Started += () => Listen(events);
        events.SaveReplaced += Reload;
    }

    /// <summary>A skill was used.</summary>
    public void CountSkill() => SkillsUsed++;

    /// <summary>The lucky wheel was spun and paid its prize.</summary>
    public void CountWheelSpin() => WheelSpins++;

    /// <summary>Time away paid for by the offline earnings.</summary>
    public void CountOfflineSeconds(long seconds)
    {
        if (seconds > 0)
            OfflineSeconds += seconds;
    }

    /// <summary>Coins paid for being away (also counted as earned, when the balance takes them).</summary>
    public void CountOfflineCoins(float coins)
    {
        if (float.IsFinite(coins) && coins > 0f)
            OfflineCoins += coins;
    }

    protected override void Awake()
    {
        base.Awake();
        Load();
    }

    protected override void Update()
    {
        Listen(Game?.Events);
        PlayedSeconds += World.Clock.DeltaTime;
        if (PlayedSeconds >= _nextSample)
            Sample();
        else if (PlayedSeconds >= _nextFlush)
            Flush();
    }

    protected override void OnDestroy() => Flush();

    /// <summary>Saves the totals as they are now and the history's new samples; what the store refuses is offered again next time.</summary>
    public void Flush()
    {
        if (!_loaded)
            return;
        _nextFlush = PlayedSeconds + FlushSeconds;
        WriteTotals();
        if (Store.Save(_totals, History.Added, History.Removed))
            History.ClearChanges();
    }

    /// <summary>Starts the statistics of a new game: every total 0 and no history, stored at once.</summary>
    public void Reset()
    {
        Flush();
        var zero = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var name in Store.LoadTotals().Keys)
            zero[name] = 0.0;
        Store.Save(zero, [], Store.LoadSamples());
        Reload();
    }

    /// <summary>Reads the totals and the history from the store again, dropping what was not saved (another save came in).</summary>
    public void Reload()
    {
        _loaded = false;
        Load();
    }

    private void Load()
    {
        var totals = Store.LoadTotals();
        double get(string name) => totals.TryGetValue(name, out var v) ? v : 0.0;
        PlayedSeconds = get(PlayedName);
        Kills = get(KillsName);
        Swallowed = get(SwallowedName);
        BossesWon = get(BossesWonName);
        BossesFailed = get(BossesFailedName);
        Merges = get(MergesName);
        Purchases = get(PurchasesName);
        CoinsEarned = get(CoinsEarnedName);
        OfflineCoins = get(OfflineCoinsName);
        SkillsUsed = get(SkillsUsedName);
        WheelSpins = get(WheelSpinsName);
        OfflineSeconds = get(OfflineSecondsName);
        Redeploys = get(RedeploysName);
        _highest = (int)Math.Min(get(HighestSoldierName), SaveInfoDefine.SoldierLevelCount);
        _highestLevel = (int)Math.Min(get(HighestLevelName), SaveRepair.MaxLevel);
        History.Load(Store.LoadSamples());
        // The history never runs ahead of the play time: a total edited down starts after the newest sample.
        if (History.Latest is { } latest && latest > PlayedSeconds)
            PlayedSeconds = latest;
        _nextSample = (Math.Floor(PlayedSeconds / StatisticsHistory.SampleSeconds) + 1) * StatisticsHistory.SampleSeconds;
        _earnedMark = CoinsEarned - OfflineCoins;
        _playedMark = PlayedSeconds;
        _nextFlush = PlayedSeconds + FlushSeconds;
        _loaded = true;
    }

    /// <summary>Counts what <paramref name="events"/> tells of from now on (and no longer what another game's did).</summary>
    public void Listen(GameEvents? events)
    {
        if (ReferenceEquals(events, _heard))
            return;
        if (_heard is { } old)
        {
            old.CoinsChanged -= _onCoins;
            old.ZombieKilled -= _onKill;
            old.LevelWon -= _onWon;
            old.LevelLost -= _onLost;
            old.Merged -= _onMerged;
            old.Purchased -= _onPurchase;
            old.Redeployed -= _onRedeployed;
        }
        _heard = events;
        if (events is null)
            return;
        // Made once, so the same delegates unsubscribe; the game may hand its events over before this object wakes.
        _onCoins ??= OnCoins;
        _onKill ??= OnKill;
        _onWon ??= _ => BossesWon++;
        _onLost ??= _ => BossesFailed++;
        _onMerged ??= _ => Merges++;
        _onPurchase ??= _ => Purchases++;
        events.CoinsChanged += _onCoins;
        events.ZombieKilled += _onKill;
        events.LevelWon += _onWon;
        events.LevelLost += _onLost;
        events.Merged += _onMerged;
        events.Purchased += _onPurchase;
        // Redeploys are told by the hub, like the rest.
        // A start-over rebuilds the field from the store: what was counted so far is saved first.
        _onRedeployed ??= _ =>
        {
            Redeploys++;
            Flush();
        };
        events.Redeployed += _onRedeployed;
    }

    private void OnKill(ZombieKill kill)
    {
        if (kill.Swallowed)
            Swallowed++;
        else
            Kills++;
    }

    private void OnCoins(float amount)
    {
        if (float.IsFinite(amount) && amount > 0f)
            CoinsEarned += amount;
    }

    private void Sample()
    {
        var minute = (long)Math.Floor(PlayedSeconds / StatisticsHistory.SampleSeconds);
        _nextSample = (minute + 1) * StatisticsHistory.SampleSeconds;
        var main = Game;
        var user = main?.UserInfo;
        if (main is null || user is null)
            return;
        // Income is what play brought in since the last sample (ticks, kills, rewards; not the offline pay), per second.
        var earned = CoinsEarned - OfflineCoins;
        var income = (earned - _earnedMark) / Math.Max(1.0, PlayedSeconds - _playedMark);
        _earnedMark = earned;
        _playedMark = PlayedSeconds;
        History.Add(minute, minute * StatisticsHistory.SampleSeconds, income, user.Coin, user.Level);
        Flush();
        Sampled?.Invoke();
    }

    private void WriteTotals()
    {
        _totals[PlayedName] = PlayedSeconds;
        _totals[KillsName] = Kills;
        _totals[SwallowedName] = Swallowed;
        _totals[BossesWonName] = BossesWon;
        _totals[BossesFailedName] = BossesFailed;
        _totals[MergesName] = Merges;
        _totals[PurchasesName] = Purchases;
        _totals[HighestSoldierName] = HighestSoldier;
        _totals[CoinsEarnedName] = CoinsEarned;
        _totals[OfflineCoinsName] = OfflineCoins;
        _totals[SkillsUsedName] = SkillsUsed;
        _totals[WheelSpinsName] = WheelSpins;
        _totals[OfflineSecondsName] = OfflineSeconds;
        _totals[RedeploysName] = Redeploys;
        _totals[HighestLevelName] = HighestLevel;
    }
}
