using LastLine.Platform.Storage;

namespace LastLine.Statistics;

/// <summary>
/// Lifetime statistics of the player's game: totals counted as things happen, and a history sample at every full
/// minute of play (the coins earned per second over that minute, the balance and the level). Saved to its store with each sample and when the game ends.
/// </summary>
public sealed class GameStatistics : Behaviour
{
    // The game this object plays in, read once: it never changes for an object of its world.
    private MainGame? _game;
    private MainGame? Game => _game ??= MainGame.Of(World);

    /// <summary>Names of the totals in the store.</summary>
    public const string PlayedName = "played_seconds", KillsName = "kills", BossesWonName = "bosses_won",
        BossesFailedName = "bosses_failed", MergesName = "merges", PurchasesName = "purchases",
        HighestSoldierName = "highest_soldier", CoinsEarnedName = "coins_earned", OfflineCoinsName = "offline_coins",
        RedeploysName = "redeploys";

    private readonly Dictionary<string, double> _totals = new(StringComparer.Ordinal);
    private SaveInfoDefine? _hooked;
    private Action<float>? _onCoins;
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
    public double Kills { get; private set; }
    public double BossesWon { get; private set; }
    public double BossesFailed { get; private set; }
    public double Merges { get; private set; }
    public double Purchases { get; private set; }
    public double CoinsEarned { get; private set; }
    public double OfflineCoins { get; private set; }
    /// <summary>Times the player started a run over for medals.</summary>
    public double Redeploys { get; private set; }

    /// <summary>Highest soldier level ever reached.</summary>
    public int HighestSoldier => Math.Max(_highest, Game?.UserInfo?.HighestPL ?? 0);

    private int _highest;

    /// <summary>A zombie or a boss was killed.</summary>
    public void CountKill() => Kills++;

    /// <summary>A boss fight was won.</summary>
    public void CountBossWon() => BossesWon++;

    /// <summary>A boss fight was lost.</summary>
    public void CountBossFailed() => BossesFailed++;

    /// <summary>The run was started over for medals.</summary>
    public void CountRedeploy() => Redeploys++;

    /// <summary>Two soldiers were merged.</summary>
    public void CountMerge() => Merges++;

    /// <summary>Coins paid for being away (also counted as earned, when the balance takes them).</summary>
    public void CountOfflineCoins(float coins)
    {
        if (float.IsFinite(coins) && coins > 0f)
            OfflineCoins += coins;
    }

    protected override void Awake()
    {
        _onCoins = OnCoins;
        Load();
    }

    protected override void Update()
    {
        // The record can be replaced (a repaired save); follow it.
        Watch(Game?.UserInfo);
        PlayedSeconds += World.Clock.DeltaTime;
        if (PlayedSeconds >= _nextSample)
            Sample();
    }

    protected override void OnDestroy() => Flush();

    /// <summary>Saves the totals as they are now (the history is saved with each sample).</summary>
    public void Flush()
    {
        if (!_loaded)
            return;
        WriteTotals();
        Store.Save(_totals, History.Added, History.Removed);
        History.ClearChanges();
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
        BossesWon = get(BossesWonName);
        BossesFailed = get(BossesFailedName);
        Merges = get(MergesName);
        Purchases = get(PurchasesName);
        CoinsEarned = get(CoinsEarnedName);
        OfflineCoins = get(OfflineCoinsName);
        Redeploys = get(RedeploysName);
        _highest = (int)Math.Min(get(HighestSoldierName), SaveInfoDefine.SoldierLevelCount);
        History.Load(Store.LoadSamples());
        // The history never runs ahead of the play time: a total edited down starts after the newest sample.
        if (History.Latest is { } latest && latest > PlayedSeconds)
            PlayedSeconds = latest;
        _nextSample = (Math.Floor(PlayedSeconds / StatisticsHistory.SampleSeconds) + 1) * StatisticsHistory.SampleSeconds;
        _earnedMark = CoinsEarned - OfflineCoins;
        _playedMark = PlayedSeconds;
        _loaded = true;
    }

    /// <summary>Counts the coins that come and go through <paramref name="user"/>'s balance from now on.</summary>
    public void Watch(SaveInfoDefine? user)
    {
        if (ReferenceEquals(user, _hooked))
            return;
        if (_hooked is not null)
            _hooked.CoinsChanged -= _onCoins;
        _hooked = user;
        if (user is not null)
            user.CoinsChanged += _onCoins;
    }

    private void OnCoins(float amount)
    {
        if (!float.IsFinite(amount) || amount == 0f)
            return;
        // Every way coins are spent is a purchase: soldiers and upgrades.
        if (amount > 0f)
            CoinsEarned += amount;
        else
            Purchases++;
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
        _totals[BossesWonName] = BossesWon;
        _totals[BossesFailedName] = BossesFailed;
        _totals[MergesName] = Merges;
        _totals[PurchasesName] = Purchases;
        _totals[HighestSoldierName] = HighestSoldier;
        _totals[CoinsEarnedName] = CoinsEarned;
        _totals[OfflineCoinsName] = OfflineCoins;
        _totals[RedeploysName] = Redeploys;
    }
}
