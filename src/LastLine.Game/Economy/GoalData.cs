using System.Globalization;

namespace LastLine.Economy;

/// <summary>Goal table row: a milestone or one of the daily goals' pool, what it counts, how far, and its reward.</summary>
public sealed class GoalData
{
    /// <summary>How many daily goals a day has.</summary>
    public const int DailyCount = 3;

    /// <summary>The kinds by their names in the table.</summary>
    public static readonly IReadOnlyDictionary<string, GoalKind> KindNames = new Dictionary<string, GoalKind>(StringComparer.Ordinal)
    {
        ["merges"] = GoalKind.Merges, ["soldier"] = GoalKind.SoldierLevel, ["level"] = GoalKind.Level,
        ["kills"] = GoalKind.Kills, ["bosses"] = GoalKind.Bosses, ["skills"] = GoalKind.Skills, ["spins"] = GoalKind.Spins,
        ["offline"] = GoalKind.OfflineHours, ["redeploys"] = GoalKind.Redeploys, ["purchases"] = GoalKind.Purchases,
        ["minutes"] = GoalKind.PlayMinutes,
    };

    /// <summary>The goal's lasting identity: its state is stored under it, so a row keeps its id when the table changes.</summary>
    public int m_id;
    public GoalKind m_kind;
    /// <summary>The count that completes the goal: a soldier or game level, hours away, minutes played, or a number of events.</summary>
    public float m_target;
    /// <summary>One of the pool the daily goals are drawn from, counted from the start of its day; otherwise a milestone.</summary>
    public bool m_daily;
    /// <summary>The reward in minutes of the player's income when claiming (as the lucky wheel pays), so it keeps pace with the game.</summary>
    public float m_reward;

    /// <summary>Whether the kind is the highest value reached rather than a count: a day cannot be measured in it.</summary>
    public static bool IsRecord(GoalKind kind) => kind is GoalKind.SoldierLevel or GoalKind.Level;

    // Hours and minutes may be parts; everything else is counted whole.
    private static bool AllowsParts(GoalKind kind) => kind is GoalKind.OfflineHours or GoalKind.PlayMinutes;

    internal static GoalData Read(TableRow row)
    {
        var name = row.String("m_kind");
        if (!KindNames.TryGetValue(name, out var kind))
            throw row.Error("m_kind", $"expected one of {string.Join(", ", KindNames.Keys)}, got \"{name}\"");
        var daily = row.IntIn("m_daily", 0, 1) == 1;
        if (daily && IsRecord(kind))
            throw row.Error("m_daily", $"a daily goal counts what happens in a day, and \"{name}\" is a record, not a count");
        var target = row.Positive("m_target");
        if (!AllowsParts(kind) && target != MathF.Floor(target))
            throw row.Error("m_target", $"\"{name}\" is counted whole, got {target.ToString("R", CultureInfo.InvariantCulture)}");
        return new GoalData
        {
            m_id = row.Int("m_id"),
            m_kind = kind,
            m_target = target,
            m_daily = daily,
            m_reward = row.Positive("m_reward"),
        };
    }

    /// <summary>
    /// Checks what only the whole table shows: ids given once, soldier levels the soldier table has, and enough kinds of
    /// daily goals for a day's set.
    /// </summary>
    internal static void CheckTable(string file, List<GoalData> rows, int soldierLevels)
    {
        var seen = new Dictionary<int, int>();
        var dailyKinds = new HashSet<GoalKind>();
        for (var i = 0; i < rows.Count; i++)
        {
            var goal = rows[i];
            if (!seen.TryAdd(goal.m_id, i))
                throw new DataTableException(file, i, "m_id", $"the id {goal.m_id.ToString(CultureInfo.InvariantCulture)} is also row {seen[goal.m_id].ToString(CultureInfo.InvariantCulture)}'s");
            if (goal.m_kind == GoalKind.SoldierLevel && goal.m_target > soldierLevels)
                throw new DataTableException(file, i, "m_target", $"soldiers go up to level {soldierLevels.ToString(CultureInfo.InvariantCulture)}, got {goal.m_target.ToString("R", CultureInfo.InvariantCulture)}");
            if (goal.m_daily)
                dailyKinds.Add(goal.m_kind);
        }
        if (dailyKinds.Count < DailyCount)
            throw new DataTableException(file, null, null, $"has daily goals of {dailyKinds.Count.ToString(CultureInfo.InvariantCulture)} kinds, a day's {DailyCount.ToString(CultureInfo.InvariantCulture)} goals need as many");
    }
}
