/*
 * Checks how a finished run is judged against the balance targets. Each test builds a SeedRun by
 * hand from a timeline, novelties or purse samples, then asks Progress for the longest wait or
 * Targets for one verdict. A verdict has three values: met, not met, or null when the run is too
 * short to tell. The last test also sends a run through JSON and judges the copy.
 */
using LastLine.Hosting;

namespace LastLine.Balance.Tests;

public sealed class TargetsTests
{
    /// <summary>
    /// A run without a timeline still gets one point, level 1 at second 0, so the checks have a
    /// start to measure from.
    /// </summary>
    private static SeedRun Run(string pattern, double hours, IEnumerable<ProgressPoint>? timeline = null, IEnumerable<Novelty>? novelties = null,
        IEnumerable<PurseSample>? hourly = null, bool complete = true) => new()
    {
        Pattern = pattern,
        Hours = hours,
        Complete = complete,
        Report = new AutoPlayReport { Timeline = new ReportList<ProgressPoint>(timeline ?? [new ProgressPoint(0, 1, 1, 0, 0, 0)]) },
        Novelties = (novelties ?? []).ToList(),
        Hourly = (hourly ?? []).ToList(),
    };

    private static Novelty New(double minutes, int level = 1) => new(minutes * 60, NoveltyKinds.Level, "level " + level, level, 1);

    /// <summary>
    /// Single throws unless exactly one target starts with this text, so a reworded or doubled
    /// target fails here and not as a wrong verdict.
    /// </summary>
    private static TargetCheck Check(SeedRun run, string starts) => Targets.Of(run).Single(t => t.Target.StartsWith(starts, StringComparison.Ordinal));

    [Theory]
    // Novelties at 10, 20 and 80 minutes of a two-hour run.
    [InlineData(1e9, 60, 20, 80)]
    [InlineData(50, 30, 20, 80)]
    [InlineData(15, 10, 0, 10)]
    public void The_longest_wait_names_what_came_before_and_after_it(double untilMinutes, double minutes, double lastAt, double nextAt)
    {
        var run = Run(PlayPattern.Running.Name, 2, novelties: [New(10, 2), New(20, 3), New(80, 4)]);
        // The limit cuts a wait short but does not hide what ended it: with 50 minutes the wait
        // runs from 20 to 50, which is 30, and the next novelty is still the one at 80.
        var wait = Progress.LongestWait(run, untilMinutes * 60);
        Assert.Equal(minutes * 60, wait.Seconds, 6);
        // Last is null when the wait begins with the run itself, as in the 15-minute case, and is
        // read as 0.
        Assert.Equal(lastAt * 60, wait.Last?.Seconds ?? 0, 6);
        Assert.Equal(nextAt * 60, wait.Next!.Seconds, 6);
    }

    [Fact]
    public void A_run_that_falls_silent_waits_until_its_end()
    {
        // The limit of seven days lies beyond the three-hour run, so the wait ends with the run:
        // 180 − 10 = 170 minutes.
        var run = Run(PlayPattern.Running.Name, 3, novelties: [New(10, 2)]);
        var wait = Progress.LongestWait(run, 7 * Progress.Day);
        Assert.Equal((180 - 10) * 60, wait.Seconds, 6);
        Assert.Null(wait.Next);
        Assert.Contains("nothing new after it", Targets.Describe(run, wait));
    }

    // Run 1 reaches level 10 after 1,000 s and redeploys at 2,000 s; run 2 reaches 10 after `passAfter` s (−1: not by the end).
    [Theory]
    [InlineData(400, 3000, true)]
    [InlineData(600, 3000, false)]
    [InlineData(-1, 2300, null)]
    [InlineData(-1, 2700, false)]
    public void A_later_run_passes_the_best_before_it_within_half_the_time(double passAfter, double end, bool? met)
    {
        // Run 1 needed 1,000 s to reach level 10, so run 2 has 500 s: 400 passes and 600 fails.
        // Without a pass, an end at 2,300 leaves only 300 s played and no verdict, while 2,700
        // means 700 s and a miss.
        var timeline = new List<ProgressPoint> { new(0, 1, 1, 0, 0, 0), new(1000, 10, 5, 0, 0, 0), new(2000, 1, 1, 1, 0, 0), new(2100, 5, 3, 1, 0, 0) };
        if (passAfter >= 0)
            timeline.Add(new ProgressPoint(2000 + passAfter, 10, 5, 1, 0, 0));
        var check = Check(Run(PlayPattern.Running.Name, end / 3600, timeline), "each later run");
        Assert.Equal(met, check.Met);
    }

    [Theory]
    [InlineData(28, new[] { 5, 6 }, true)]
    [InlineData(28, new[] { 5, 6, 7 }, false)]
    [InlineData(10, new int[0], null)]
    public void Five_minute_visitors_never_go_three_days_without_progress(int days, int[] dry, bool? met)
    {
        // A visitor's time begins at its first visit, 08:00 of day 1; each day's progress comes an hour into it.
        var timeline = new List<ProgressPoint> { new(0, 1, 1, 0, 0, 0) };
        for (var d = 0; d < days; d++)
        {
            // Dry days are numbered from 1. With days 5 and 6 dry, progress comes at hours 73 and
            // 145, a gap of exactly 72 hours that still passes; day 7 dry as well makes it 96.
            if (!dry.Contains(d + 1))
                timeline.Add(new ProgressPoint(d * Progress.Day + 3600, timeline[^1].Level + 1, 1, 0, 0, 0));
        }
        var check = Check(Run(PlayPattern.FiveMinutesTwice.Name, days * 24, timeline), "never 3");
        Assert.Equal(met, check.Met);
    }

    [Fact]
    public void Piled_up_coins_name_the_first_look_above_ten_times_the_cheapest_useful_price()
    {
        PurseSample Look(double hour, float coins, float cheapest, int level) => new() { Hour = hour, Coins = coins, CheapestUsefulPrice = cheapest, Level = level };
        // Coins are 2 times the price at hour 1 and 15 times at hour 2. A price of float.MaxValue
        // at hour 3 reads as nothing worth buying. The sample at 3.5 has the highest ratio, yet
        // the expected text counts three looks and names hour 3 as worst, so it must stay out.
        var run = Run(PlayPattern.Running.Name, 28 * 24, hourly: [Look(1, 200, 100, 3), Look(2, 1500, 100, 7), Look(3, 5e6f, float.MaxValue, 8), Look(3.5, 5e9f, 1, 8)]);
        var check = Check(run, "coins never pile up");
        // Met is nullable, and a null fails this assertion too, so an undecided verdict does not
        // pass for a missed target.
        Assert.False(check.Met);
        Assert.StartsWith("2 of 3 looks; the first at hour 2 (day 1, level 7", check.Detail);
        Assert.EndsWith("worst nothing worth buying at hour 3", check.Detail);
    }

    [Fact]
    public void A_run_stopped_early_reads_back_as_stopped_with_its_novelties()
    {
        var run = Run(PlayPattern.Running.Name, 48, novelties: [New(10, 2), new Novelty(30, NoveltyKinds.Variant, "zombie row 4", 31, 2)], complete: false);
        var back = SeedRun.FromJson(run.ToJson());
        Assert.False(back.Complete);
        // The copy holds new objects, so this compares the novelties by value and in order.
        Assert.Equal(run.Novelties, back.Novelties);
        // Two days without a fault say nothing yet of a target over 28.
        Assert.Null(Check(back, "merges and purchases").Met);
    }
}
