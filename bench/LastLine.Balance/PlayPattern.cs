namespace LastLine.Balance;

/// <summary>
/// How a player plays over the days: left running, or visits of a few minutes at fixed times of the day by the
/// wall clock, with the game closed in between (offline pay and offline boss progress count then).
/// </summary>
public sealed record PlayPattern(string Name, string Title, double VisitMinutes, double[] VisitHours)
{
    /// <summary>The game is never closed.</summary>
    public static readonly PlayPattern Running = new("running", "running play", 0, []);

    /// <summary>Half an hour in the morning and in the evening.</summary>
    public static readonly PlayPattern HalfHourTwice = new("visits30", "30 minutes twice a day", 30, [8, 19]);

    /// <summary>Five minutes in the morning and in the evening.</summary>
    public static readonly PlayPattern FiveMinutesTwice = new("visits5", "5 minutes twice a day", 5, [8, 19]);

    public static readonly IReadOnlyList<PlayPattern> All = [Running, HalfHourTwice, FiveMinutesTwice];

    public bool Visits => VisitMinutes > 0;

    public static PlayPattern? Named(string name) => All.FirstOrDefault(p => p.Name == name);
}
