namespace LastLine.Goals;

/// <summary>The player's calendar days and the daily goals each one brings.</summary>
public static class GoalCalendar
{
    /// <summary>The local calendar day of <paramref name="clock"/>'s now, as days since 1 January of year 1.</summary>
    public static long Today(ISystemClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var local = TimeZoneInfo.ConvertTimeFromUtc(Utc(clock.UtcNow), clock.TimeZone);
        return DateOnly.FromDateTime(local).DayNumber;
    }

    /// <summary>Time from <paramref name="clock"/>'s now until the local midnight that ends day <paramref name="day"/>; zero once it has passed.</summary>
    public static TimeSpan UntilEndOf(long day, ISystemClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var zone = clock.TimeZone;
        var local = TimeZoneInfo.ConvertTimeFromUtc(Utc(clock.UtcNow), zone);
        var end = DateOnly.FromDayNumber((int)Math.Clamp(day + 1, DateOnly.MinValue.DayNumber, DateOnly.MaxValue.DayNumber)).ToDateTime(TimeOnly.MinValue);
        var left = end - local;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>
    /// The rows of <paramref name="goals"/>' daily pool that day <paramref name="day"/> brings: <see cref="GoalData.DailyCount"/>
    /// of different kinds, the same for the same day and seed. Fewer when the pool has fewer kinds.
    /// </summary>
    public static List<GoalData> Pick(long day, int seed, IReadOnlyList<GoalData> goals)
    {
        ArgumentNullException.ThrowIfNull(goals);
        var pool = new List<GoalData>();
        foreach (var goal in goals)
        {
            if (goal.m_daily)
                pool.Add(goal);
        }
        // A shuffle driven by a hash of the day and the seed: no shared random source is drawn from, so the game's
        // own draws do not depend on when a day began.
        var state = unchecked((ulong)day * 0x9E3779B97F4A7C15UL ^ (uint)seed);
        for (var i = pool.Count - 1; i > 0; i--)
        {
            var j = (int)(Next(ref state) % (ulong)(i + 1));
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }
        var picked = new List<GoalData>(GoalData.DailyCount);
        foreach (var goal in pool)
        {
            if (picked.Count == GoalData.DailyCount)
                break;
            if (!picked.Exists(p => p.m_kind == goal.m_kind))
                picked.Add(goal);
        }
        return picked;
    }

    // SplitMix64: well spread from neighbouring days.
    private static ulong Next(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static DateTime Utc(DateTime now) => now.Kind switch
    {
        DateTimeKind.Local => now.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(now, DateTimeKind.Utc),
        _ => now,
    };
}
