using System.Diagnostics;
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
    /// <summary>Everything met for the first time, by the player's time, as the game's state shows it.</summary>
    public List<Novelty> Novelties { get; init; } = new();
    /// <summary>Wall seconds the run took to play.</summary>
    public double WallSeconds { get; init; }
    /// <summary>False for a run written part of the way through: <see cref="Hours"/> is how far it got.</summary>
    public bool Complete { get; init; } = true;

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    public static SeedRun FromJson(string json) =>
        JsonSerializer.Deserialize<SeedRun>(json, JsonOptions) ?? throw new InvalidDataException("Empty seed run.");

    /// <summary>
    /// Plays <paramref name="days"/> of <paramref name="pattern"/> on <paramref name="seed"/>; <paramref name="checkpoint"/>,
    /// when given, receives the run so far at the end of every calendar day but the last.
    /// </summary>
    public static SeedRun Play(int seed, PlayPattern pattern, double days, string? contentRoot, Action<SeedRun>? checkpoint = null) =>
        pattern.Visits ? Visit(seed, pattern, days, contentRoot, checkpoint) : Run(seed, days, contentRoot, checkpoint);

    private static Scenario Game(int seed, string? contentRoot, ISystemClock clock) =>
        Scenario.Fresh().Seed(seed).Language("English").ContentRoot(contentRoot).At(clock)
            .Audio(new NullAudioBackend { RecordCalls = false }).RethrowExceptions(false);

    // A minute of game time as AutoPlayer.Play plays it (a press or a drag is finished), with the watch beside the
    // player, and without building a report the caller has no use for.
    private static void PlayMinute(HeadlessSession game, AutoPlayer player, NoveltyWatch watch)
    {
        var clock = game.World.Clock;
        var end = clock.Time + TimeSpan.FromMinutes(1).TotalSeconds;
        game.Host.Run(() => !player.Busy && clock.Time >= end, player, watch);
    }

    // One game left running; the wall clock goes with the game's time.
    private static SeedRun Run(int seed, double days, string? contentRoot, Action<SeedRun>? checkpoint)
    {
        var wall = Stopwatch.StartNew();
        var clock = new ManualSystemClock(FirstDay);
        using var game = Game(seed, contentRoot, clock).Start();
        var player = new AutoPlayer(game.Session, seed);
        var watch = new NoveltyWatch(player.Memory);
        watch.Follow(game);
        var samples = new List<PurseSample>();
        var tally = new DayTally();
        var minutes = (int)Math.Round(days * 24 * 60);
        SeedRun Now(double hours, bool complete) => new()
        {
            Seed = seed, Pattern = PlayPattern.Running.Name, Hours = hours, Report = player.Report(), Hourly = new(samples),
            Days = new(tally.Days), Novelties = new(watch.Log.Items), WallSeconds = wall.Elapsed.TotalSeconds, Complete = complete,
        };
        for (var m = 1; m <= minutes; m++)
        {
            PlayMinute(game, player, watch);
            clock.Advance(TimeSpan.FromMinutes(1));
            if (m % 60 == 0)
                samples.Add(PurseSample.Take(game, m / 60.0));
            if (m % (24 * 60) == 0)
            {
                tally.EndDay(player.Report(), 24 * 60);
                if (checkpoint is not null && m < minutes)
                    checkpoint(Now(m / 60.0, complete: false));
            }
        }
        return Now(days * 24, complete: true);
    }

    // A game opened at each visit on the same save and closed after it; one memory for the player throughout.
    private static SeedRun Visit(int seed, PlayPattern pattern, double days, string? contentRoot, Action<SeedRun>? checkpoint)
    {
        var wall = Stopwatch.StartNew();
        var store = new InMemorySaveStore();
        var statistics = new InMemoryStatisticsStore();
        var memory = new AutoPlayMemory();
        var watch = new NoveltyWatch(memory);
        var clock = new ManualSystemClock(FirstDay);
        var samples = new List<PurseSample>();
        var days_ = new List<DayCount>();
        AutoPlayReport? last = null;
        var visit = 0;
        var dayCount = (int)Math.Ceiling(days);
        SeedRun Now(double hours, bool complete) => new()
        {
            Seed = seed, Pattern = pattern.Name, Hours = hours, Report = last ?? new AutoPlayReport(), Hourly = new(samples),
            Days = new(days_), Novelties = new(watch.Log.Items), WallSeconds = wall.Elapsed.TotalSeconds, Complete = complete,
        };
        for (var day = 0; day < dayCount; day++)
        {
            var count = new DayCount { Day = day };
            foreach (var hour in pattern.VisitHours)
            {
                clock.UtcNow = FirstDay.AddDays(day).AddHours(hour);
                using var game = Game(seed * 1000 + visit, contentRoot, clock).Store(store).Statistics(statistics).Start();
                var player = new AutoPlayer(game.Session, seed * 1000 + visit, memory);
                watch.Follow(game);
                for (var m = 0; m < pattern.VisitMinutes; m++)
                {
                    PlayMinute(game, player, watch);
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
            if (checkpoint is not null && day + 1 < dayCount)
                checkpoint(Now((day + 1) * 24.0, complete: false));
        }
        return Now(days * 24, complete: true);
    }

    // The last visit's state with the counts of every visit.
    private static AutoPlayReport Totals(AutoPlayReport? before, AutoPlayReport visit) => before is null ? visit : visit with
    {
        GameSeconds = before.GameSeconds + visit.GameSeconds,
        Kills = before.Kills + visit.Kills,
        Swallowed = before.Swallowed + visit.Swallowed,
        SkillsUsed = before.SkillsUsed + visit.SkillsUsed,
        VideosWatched = before.VideosWatched + visit.VideosWatched,
        BossCalls = before.BossCalls + visit.BossCalls,
        Taps = before.Taps + visit.Taps,
        GoalsClaimed = before.GoalsClaimed + visit.GoalsClaimed,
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
