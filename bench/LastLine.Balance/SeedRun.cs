using System.Text.Json;
using LastLine.Hosting;
using LastLine.Platform.Audio;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using LastLine.Scenarios;

namespace LastLine.Balance;

/// <summary>
/// One seed played by the autoplay player from a fresh save in one pattern: its report, the purse at each hour (at
/// the end of each visit for visitors) and what it did on each calendar day.
/// </summary>
public sealed record SeedRun
{
    // Compact: a run holds days of samples.
    private static readonly JsonSerializerOptions JsonOptions = new();

    /// <summary>Midnight UTC of the first day every run begins on; visits fall on its hours.</summary>
    public static readonly DateTime FirstDay = new(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc);

    public int Seed { get; init; }
    public string Pattern { get; init; } = PlayPattern.Running.Name;
    public double Hours { get; init; }
    public AutoPlayReport Report { get; init; } = new();
    public List<PurseSample> Hourly { get; init; } = new();
    /// <summary>Per calendar day: the player's merges, purchases and game minutes played.</summary>
    public List<DayCount> Days { get; init; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    public static SeedRun FromJson(string json) =>
        JsonSerializer.Deserialize<SeedRun>(json, JsonOptions) ?? throw new InvalidDataException("Empty seed run.");

    /// <summary>Plays <paramref name="days"/> of <paramref name="pattern"/> on <paramref name="seed"/>.</summary>
    public static SeedRun Play(int seed, PlayPattern pattern, double days, string? contentRoot) =>
        pattern.Visits ? Visit(seed, pattern, days, contentRoot) : Run(seed, days, contentRoot);

    private static Scenario Game(int seed, string? contentRoot, ISystemClock clock) =>
        Scenario.Fresh().Seed(seed).Language("English").ContentRoot(contentRoot).At(clock)
            .Audio(new NullAudioBackend { RecordCalls = false }).RethrowExceptions(false);

    // One game left running; the wall clock goes with the game's time.
    private static SeedRun Run(int seed, double days, string? contentRoot)
    {
        var clock = new ManualSystemClock(FirstDay);
        using var game = Game(seed, contentRoot, clock).Start();
        var player = new AutoPlayer(game.Session, seed);
        var samples = new List<PurseSample>();
        var tally = new DayTally();
        var minutes = (int)Math.Round(days * 24 * 60);
        for (var m = 1; m <= minutes; m++)
        {
            player.Play(game.Host, TimeSpan.FromMinutes(1));
            clock.Advance(TimeSpan.FromMinutes(1));
            if (m % 60 == 0)
                samples.Add(PurseSample.Take(game, m / 60.0));
            if (m % (24 * 60) == 0)
                tally.EndDay(player.Report(), 24 * 60);
        }
        return new SeedRun { Seed = seed, Pattern = PlayPattern.Running.Name, Hours = days * 24, Report = player.Report(), Hourly = samples, Days = tally.Days };
    }

    // A game opened at each visit on the same save and closed after it; one memory for the player throughout.
    private static SeedRun Visit(int seed, PlayPattern pattern, double days, string? contentRoot)
    {
        var store = new InMemorySaveStore();
        var statistics = new InMemoryStatisticsStore();
        var memory = new AutoPlayMemory();
        var clock = new ManualSystemClock(FirstDay);
        var samples = new List<PurseSample>();
        var days_ = new List<DayCount>();
        AutoPlayReport? last = null;
        var visit = 0;
        for (var day = 0; day < (int)Math.Ceiling(days); day++)
        {
            var count = new DayCount { Day = day };
            foreach (var hour in pattern.VisitHours)
            {
                clock.UtcNow = FirstDay.AddDays(day).AddHours(hour);
                using var game = Game(seed * 1000 + visit, contentRoot, clock).Store(store).Statistics(statistics).Start();
                var player = new AutoPlayer(game.Session, seed * 1000 + visit, memory);
                for (var m = 0; m < pattern.VisitMinutes; m++)
                {
                    player.Play(game.Host, TimeSpan.FromMinutes(1));
                    clock.Advance(TimeSpan.FromMinutes(1));
                }
                var report = player.Report();
                count = count with
                {
                    Merges = count.Merges + report.Merges,
                    Purchases = count.Purchases + report.Purchases,
                    Minutes = count.Minutes + pattern.VisitMinutes,
                };
                samples.Add(PurseSample.Take(game, (clock.UtcNow - FirstDay).TotalHours));
                last = Totals(last, report);
                visit++;
            }
            days_.Add(count);
        }
        return new SeedRun { Seed = seed, Pattern = pattern.Name, Hours = days * 24, Report = last ?? new AutoPlayReport(), Hourly = samples, Days = days_ };
    }

    // The last visit's state with the counts of every visit.
    private static AutoPlayReport Totals(AutoPlayReport? before, AutoPlayReport visit) => before is null ? visit : visit with
    {
        GameSeconds = before.GameSeconds + visit.GameSeconds,
        Kills = before.Kills + visit.Kills,
        BossesWon = before.BossesWon + visit.BossesWon,
        BossesFailed = before.BossesFailed + visit.BossesFailed,
        Purchases = before.Purchases + visit.Purchases,
        Merges = before.Merges + visit.Merges,
        Discards = before.Discards + visit.Discards,
        BonusesBought = before.BonusesBought + visit.BonusesBought,
        FirstBossCallSeconds = before.FirstBossCallSeconds,
        LevelStartSeconds = before.LevelStartSeconds,
    };

    // Turns the running player's lifetime counts into counts per day.
    private sealed class DayTally
    {
        private int _merges;
        private int _purchases;

        public List<DayCount> Days { get; } = new();

        public void EndDay(AutoPlayReport report, double minutes)
        {
            Days.Add(new DayCount { Day = Days.Count, Merges = report.Merges - _merges, Purchases = report.Purchases - _purchases, Minutes = minutes });
            _merges = report.Merges;
            _purchases = report.Purchases;
        }
    }
}

/// <summary>What the player did on one calendar day (day 0 is the first).</summary>
public sealed record DayCount
{
    public int Day { get; init; }
    public int Merges { get; init; }
    public int Purchases { get; init; }
    public double Minutes { get; init; }
}
