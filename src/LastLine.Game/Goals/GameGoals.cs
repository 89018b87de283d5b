using System.Globalization;
using LastLine.Platform.Storage;
using LastLine.Statistics;

namespace LastLine.Goals;

/// <summary>
/// The player's goals: the milestones of the goal table and the day's daily goals, measured on the lifetime statistics,
/// with rewards the player claims. Their state lives in the save store's goal table, checked when it loads; a daily
/// set changes when the local calendar day passes the one it belongs to, so a clock moved back never brings a day again.
/// </summary>
public sealed class GameGoals : GameBehaviour
{
    /// <summary>Game seconds between two looks at the counts and the calendar.</summary>
    public const float CheckPeriod = 1f;

    /// <summary>
    /// Days the stored day may lie ahead of the calendar and still be kept: a clock moved back keeps its day, but a day
    /// further ahead came from a clock gone wrong once (or damage) and would hold the daily goals still for years.
    /// </summary>
    public const int DaysAheadKept = 30;

    // The goals' slot in every game's context.
    private static readonly int ContextSlot = GameContext.NewSlot();

    private readonly List<Goal> _milestones = new();
    private readonly List<Goal> _daily = new();
    private readonly List<GoalRecord> _writes = new();
    private readonly List<int> _removes = new();
    private IGoalStore? _store;
    private float _untilCheck;
    private Action<int>? _soon;

    /// <summary>The seed the daily sets are drawn with.</summary>
    public int Seed { get; set; }

    /// <summary>The HUD's mark that a goal is ready to claim.</summary>
    public GameObject? m_ReadyTip;

    public IReadOnlyList<Goal> Milestones => _milestones;

    /// <summary>The daily goals of <see cref="Day"/>.</summary>
    public IReadOnlyList<Goal> Daily => _daily;

    /// <summary>The calendar day (see <see cref="GoalCalendar.Today"/>) the daily goals belong to; 0 before the first.</summary>
    public long Day { get; private set; }

    /// <summary>Goals whose count is reached and whose reward is waiting.</summary>
    public int ReadyCount { get; private set; }

    /// <summary>Whether the state has been read from the store.</summary>
    public bool IsLoaded { get; private set; }


    /// <summary>The goals of the game <paramref name="world"/> belongs to; null for a world without them.</summary>
    public static GameGoals? Of(GameWorld world) => GameContext.Of(world)?.Held<GameGoals>(ContextSlot);

    /// <summary>Makes these the goals of their world's game, whose events are <paramref name="events"/>: they read their state again when another save comes in.</summary>
    public void Serve(GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        (GameContext.Of(World) ?? throw new InvalidOperationException("The goals serve a game: their world has none.")).Hold(ContextSlot, this);
        events.SaveReplaced += Reload;
    }

    protected override void Start()
    {
        // The count is read from the statistics either way; a win or a merge only makes the look come at once.
        if (Game is { } game)
        {
            _soon ??= _ => _untilCheck = 0f;
            game.Events.LevelWon += _soon;
            game.Events.Merged += _soon;
        }
        Load();
    }

    protected override void OnDestroy()
    {
        if (Game is { } game && _soon is not null)
        {
            game.Events.LevelWon -= _soon;
            game.Events.Merged -= _soon;
        }
    }

    protected override void Update()
    {
        _untilCheck -= Clock.UnscaledDeltaTime;
        if (_untilCheck <= 0f)
            Check();
    }

    /// <summary>Reads the state again from the store (another save came in).</summary>
    public void Reload() => Load();

    /// <summary>How far <paramref name="goal"/> has come, in the units of its target.</summary>
    public double Progress(Goal goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        return Math.Max(0.0, Count(goal.Data.m_kind) - goal.Baseline) / Unit(goal.Data.m_kind);
    }

    public bool IsReady(Goal goal) => !goal.Claimed && Progress(goal) >= goal.Data.m_target;

    /// <summary>The coins <paramref name="goal"/> pays now: its minutes of the player's income, without boosts.</summary>
    public float Reward(Goal goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (Game is not { m_DataInfo.m_CoinData.Count: > 0 } game || game.UserInfo is not { } user)
            return 0f;
        return goal.Data.m_reward * 60f * Calc.GetBaseSecCoin(game.m_DataInfo, user);
    }

    /// <summary>Pays a ready goal's reward and marks it claimed, in one transaction; the coins paid, or 0 when it was not ready.</summary>
    public float Claim(Goal goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        var user = Game?.UserInfo;
        if (!IsLoaded || user is null || !IsReady(goal) || !(_milestones.Contains(goal) || _daily.Contains(goal)))
            return 0f;
        var coins = Reward(goal);
        goal.Claimed = true;
        using (user.Transaction())
        {
            _writes.Clear();
            _writes.Add(goal.Record(Day));
            _store!.SaveGoals(_writes, []);
            user.AddCoin(coins);
        }
        Game?.m_MainViews?.RefreshCoin();
        Check();
        return coins;
    }

    /// <summary>Moves to a new day's goals when the calendar has passed the current one, and updates the ready count and the HUD's mark.</summary>
    public void Check()
    {
        _untilCheck = CheckPeriod;
        if (!IsLoaded || GameStatistics.Of(World) is null)
            return;
        var today = GoalCalendar.Today(World.SystemClock);
        if (Day - today > DaysAheadKept)
            World.Log.Warning($"The daily goals belong to day {Day.ToString(CultureInfo.InvariantCulture)}, more than {DaysAheadKept.ToString(CultureInfo.InvariantCulture)} days after today ({today.ToString(CultureInfo.InvariantCulture)}); today's goals are drawn instead.");
        if (today > Day || Day - today > DaysAheadKept)
            NewDay(today);
        Rebase();
        var ready = 0;
        foreach (var goal in _daily)
            ready += IsReady(goal) ? 1 : 0;
        foreach (var goal in _milestones)
            ready += IsReady(goal) ? 1 : 0;
        ReadyCount = ready;
        if (m_ReadyTip.IsAlive() && m_ReadyTip!.ActiveSelf != ready > 0)
            m_ReadyTip.SetActive(ready > 0);
    }

    /// <summary>The lifetime count a kind of goal is measured on, in the statistics' units (seconds for times).</summary>
    public double Count(GoalKind kind)
    {
        var stats = GameStatistics.Of(World);
        if (stats is null)
            return 0.0;
        return kind switch
        {
            GoalKind.Merges => stats.Merges,
            GoalKind.SoldierLevel => stats.HighestSoldier,
            GoalKind.Level => stats.HighestLevel,
            GoalKind.Kills => stats.Kills + stats.Swallowed,
            GoalKind.Bosses => stats.BossesWon,
            GoalKind.Skills => stats.SkillsUsed,
            GoalKind.Spins => stats.WheelSpins,
            GoalKind.OfflineHours => stats.OfflineSeconds,
            GoalKind.Redeploys => stats.Redeploys,
            GoalKind.Purchases => stats.Purchases,
            GoalKind.PlayMinutes => stats.PlayedSeconds,
            _ => 0.0,
        };
    }

    // Counts of time are kept in seconds; their goals are set in hours and minutes.
    private static double Unit(GoalKind kind) => kind switch
    {
        GoalKind.OfflineHours => 3600.0,
        GoalKind.PlayMinutes => 60.0,
        _ => 1.0,
    };

    private void Load()
    {
        var game = Game;
        if (game is null)
            return;
        _store = game.SaveStore as IGoalStore ?? _store ?? new InMemorySaveStore();
        var table = game.m_DataInfo.m_GoalData;
        var byId = new Dictionary<int, GoalData>();
        foreach (var row in table)
            byId[row.m_id] = row;
        _milestones.Clear();
        var milestones = new Dictionary<int, Goal>();
        foreach (var row in table)
        {
            if (!row.m_daily)
                _milestones.Add(milestones[row.m_id] = new Goal(row));
        }

        _removes.Clear();
        var stored = new List<GoalRecord>();
        foreach (var record in _store.LoadGoals())
        {
            if (!byId.TryGetValue(record.Id, out var row))
            {
                Drop(record, "no row of the goal table has its id");
                continue;
            }
            if (!row.m_daily)
                milestones[record.Id].Claimed = record.Claimed;
            else if (record.Day <= 0)
                Drop(record, "a daily goal without its day");
            else
                stored.Add(record);
        }

        // The daily set is the newest day's; rows of an earlier day only linger after damage.
        Day = 0;
        foreach (var record in stored)
            Day = Math.Max(Day, record.Day);
        _daily.Clear();
        foreach (var record in stored)
        {
            if (record.Day < Day)
                Drop(record, "a daily goal of an earlier day");
            else if (_daily.Count < GoalData.DailyCount && !_daily.Exists(g => g.Data.m_kind == byId[record.Id].m_kind))
                _daily.Add(new Goal(byId[record.Id]) { Claimed = record.Claimed, Baseline = record.Baseline });
            else
                Drop(record, "one daily goal too many for its day");
        }
        IsLoaded = true;
        // A set cut short by damage is made whole from the day's draw.
        if (Day > 0 && _daily.Count < GoalData.DailyCount)
        {
            World.Log.Warning($"The daily goals of day {Day.ToString(CultureInfo.InvariantCulture)} are incomplete in the store; the day's missing goals are drawn again.");
            Fill(Day);
        }
        else if (_removes.Count > 0)
        {
            _store.SaveGoals([], _removes);
            _removes.Clear();
        }
        Check();
    }

    private void Drop(GoalRecord record, string why)
    {
        World.Log.Warning($"The goal state of id {record.Id.ToString(CultureInfo.InvariantCulture)} was dropped: {why}.");
        _removes.Add(record.Id);
    }

    private void NewDay(long today)
    {
        foreach (var goal in _daily)
            _removes.Add(goal.Data.m_id);
        _daily.Clear();
        Day = today;
        Fill(today);
    }

    // Completes day's set from the day's draw, around the goals already in it (a set cut short by damage), each new one
    // counted from now; saved at once. Drawn kinds are all different, so at least one fits beside two kept ones.
    private void Fill(long day)
    {
        foreach (var row in GoalCalendar.Pick(day, Seed, Game!.m_DataInfo.m_GoalData))
        {
            if (_daily.Count < GoalData.DailyCount && !_daily.Exists(g => g.Data.m_kind == row.m_kind))
                _daily.Add(new Goal(row) { Baseline = Count(row.m_kind) });
        }
        _writes.Clear();
        foreach (var goal in _daily)
        {
            _writes.Add(goal.Record(day));
            _removes.Remove(goal.Data.m_id);
        }
        _store!.SaveGoals(_writes, _removes);
        _removes.Clear();
    }

    // A count below where a daily goal started means the statistics went back (another save came in): the goal counts
    // from where they are now instead of waiting for them to catch up.
    private void Rebase()
    {
        _writes.Clear();
        foreach (var goal in _daily)
        {
            var count = Count(goal.Data.m_kind);
            if (count < goal.Baseline)
            {
                goal.Baseline = count;
                _writes.Add(goal.Record(Day));
            }
        }
        if (_writes.Count > 0)
            _store!.SaveGoals(_writes, []);
    }
}
