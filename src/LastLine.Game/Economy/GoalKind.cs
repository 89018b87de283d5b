namespace LastLine.Economy;

/// <summary>What a goal counts; each is a lifetime total of the statistics, or the highest value reached.</summary>
public enum GoalKind
{
    Merges,
    /// <summary>Highest soldier level reached (a record, not a count).</summary>
    SoldierLevel,
    /// <summary>Highest game level reached (a record, not a count).</summary>
    Level,
    Kills,
    Bosses,
    Skills,
    Spins,
    /// <summary>Time away paid for by the offline earnings, in hours.</summary>
    OfflineHours,
    Redeploys,
    Purchases,
    /// <summary>Time played, in minutes.</summary>
    PlayMinutes,
}
