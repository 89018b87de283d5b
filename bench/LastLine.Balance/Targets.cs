/*
 * Judges a seed run against the pacing targets and words each verdict for a report line. Of picks
 * the checks by the run's pattern name, and each check takes its measure from the run itself,
 * Progress or RunStretch and returns one TargetCheck. Most verdicts go through Held, where a fault
 * counts at once but success needs the whole span played; checks on redeploys and piled-up coins
 * can decide without it. Nothing is kept between calls, so a checkpoint of a run can be judged as
 * well as a complete one.
 */
using System.Globalization;

namespace LastLine.Balance;

/// <summary>
/// One pacing target checked on one run: met, not met, or not yet known (<see cref="Met"/> null: the run stopped
/// before the span the target speaks of, with no fault found so far), and what was seen.
/// </summary>
public sealed record TargetCheck(string Target, bool? Met, string Detail)
{
    public string Verdict => Met switch { true => "met", false => "NOT MET", null => "not known yet" };
}

/// <summary>The pacing targets, checked on a run of the pattern they are set for.</summary>
public static class Targets
{
    /// <summary>
    /// Passed to every format that can print a fraction, so the text has a decimal point whatever
    /// the machine's culture.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Running play meets something new at least this often in its first week.</summary>
    public const double NewEverySeconds = 30 * 60;

    /// <summary>The days the targets speak of.</summary>
    public const int Span = 28;

    /// <summary>
    /// In days: multiplied by Progress.Day for seconds, and passed as it is to Covers.
    /// </summary>
    public const int FirstWeek = 7;

    /// <summary>The first redeploy of running play pays within these hours.</summary>
    public const double FirstRedeployFrom = 3, FirstRedeployTo = 6;

    /// <summary>A later run passes the run before's best within this share of the time that run took to reach it.</summary>
    public const double PassShare = 0.5;

    /// <summary>Visitors of five minutes never go this many calendar days in a row without progress.</summary>
    public const int DryDays = 3;

    /// <summary>
    /// The coin check applies to every pattern, so a run whose pattern name matches none of the
    /// three still gets that one.
    /// </summary>
    public static List<TargetCheck> Of(SeedRun run)
    {
        var list = new List<TargetCheck>();
        if (run.Pattern == PlayPattern.Running.Name)
        {
            list.Add(SomethingNew(run));
            list.Add(EveryDay(run));
            list.Add(FirstRedeploy(run));
            list.Add(Passing(run));
            list.Add(Bonuses(run));
        }
        else if (run.Pattern == PlayPattern.HalfHourTwice.Name)
        {
            list.Add(ProgressDaily(run));
        }
        else if (run.Pattern == PlayPattern.FiveMinutesTwice.Name)
        {
            list.Add(NeverDry(run));
        }
        list.Add(Coins(run));
        return list;
    }

    /// <summary>
    /// The small tolerance keeps rounding in Hours from making a full span look short: 28 days need
    /// 672 hours.
    /// </summary>
    private static bool Covers(SeedRun run, int days) => run.Hours >= days * 24 - 1e-9;

    /// <summary>
    /// Empty when the span is covered, so callers append it unconditionally; 36 hours against 7
    /// days gives "1.5 of 7 days".
    /// </summary>
    private static string Days(SeedRun run, int days) =>
        Covers(run, days) ? "" : string.Create(Inv, $" (the run covers {run.Hours / 24:0.#} of {days} days)");

    // Met when it held over the whole span; unknown when it held over the part played.
    private static bool? Held(bool fault, SeedRun run, int days) => fault ? false : Covers(run, days) ? true : null;

    private static TargetCheck SomethingNew(SeedRun run)
    {
        // A wait that runs past the end of the week is cut there, and in a shorter run the last
        // one ends with the run. A wait of exactly 30 minutes still passes.
        var wait = Progress.LongestWait(run, FirstWeek * Progress.Day);
        return new TargetCheck($"something new at least every {NewEverySeconds / 60:0} min in the first {FirstWeek} days",
            Held(wait.Seconds > NewEverySeconds, run, FirstWeek), "longest wait " + Describe(run, wait) + Days(run, FirstWeek));
    }

    /// <summary>The wait, where it was and what the player was doing, in a line.</summary>
    public static string Describe(SeedRun run, Wait wait)
    {
        // From counts from the first midnight and days are shown from 1: 90000 s is hour 25.0, day
        // 2.
        var text = string.Create(Inv, $"{wait.Seconds / 60:0} min from hour {wait.From / 3600:0.0} (day {(int)(wait.From / Progress.Day) + 1})");
        if (wait.Last is { } last)
        {
            // BestBefore wants the player's time, so it gets the novelty's own Seconds and not
            // wait.From, which is calendar time.
            var best = Progress.BestBefore(run, last.Seconds);
            // A climb is named only when both novelties fall in the same run on different levels;
            // across a redeploy the two levels would not form one climb.
            text += wait.Next is { } next && next.Run == last.Run && next.Level != last.Level
                ? string.Create(Inv, $": run {last.Run}, climbing from level {last.Level} to {next.Level}")
                : string.Create(Inv, $": run {last.Run}, level {last.Level}");
            if (last.Level < best)
                text += string.Create(Inv, $", replaying levels below the best {best}");
            text += $"; last new: {last.What}";
        }
        text += wait.Next is { } n ? $"; next: {n.What}" : "; nothing new after it";
        return text;
    }

    private static TargetCheck EveryDay(SeedRun run)
    {
        // Running play adds a day's entry only when that day is complete, so a day in progress is
        // not judged for lacking merges or purchases.
        var days = run.Days.Take(Span).ToList();
        var noMerge = days.Where(d => d.Merges == 0).Select(d => d.Day + 1).ToList();
        var noBuy = days.Where(d => d.Purchases == 0).Select(d => d.Day + 1).ToList();
        var detail = noMerge.Count == 0 && noBuy.Count == 0
            ? string.Create(Inv, $"merges and purchases on all {days.Count} days")
            : string.Create(Inv, $"days without merges: {Count(noMerge)}; without purchases: {Count(noBuy)}");
        return new TargetCheck("merges and purchases every day", Held(noMerge.Count + noBuy.Count > 0, run, Span), detail + Days(run, Span));
    }

    /// <summary>
    /// Reads the first entry only when there is one; the numbers passed in already count from 1.
    /// </summary>
    private static string Count(List<int> days) => days.Count == 0 ? "none" : string.Create(Inv, $"{days.Count} (first day {days[0]})");

    private static TargetCheck FirstRedeploy(SeedRun run)
    {
        // The first stretch is the opening run, so a redeploy shows as a second stretch. Without
        // one the verdict stays open up to and including hour 6, and is a miss after that.
        const string name = "the first redeploy pays at 3-6 hours of running play";
        var stretches = RunStretch.Of(run);
        if (stretches.Count < 2)
        {
            var late = run.Hours > FirstRedeployTo;
            return new TargetCheck(name, late ? false : null, "no redeploy" + (late ? string.Create(Inv, $" in {run.Hours:0} hours") : " yet"));
        }
        // Both bounds are inclusive, and too early misses as well as too late. The test uses the
        // unrounded hours, so 6.04 prints as 6.0 and is not met.
        var hours = stretches[1].Start / 3600;
        return new TargetCheck(name, hours >= FirstRedeployFrom && hours <= FirstRedeployTo,
            string.Create(Inv, $"at {hours:0.0} h, from level {stretches[0].Best}"));
    }

    private static TargetCheck Passing(SeedRun run)
    {
        var name = string.Create(Inv, $"each later run passes the run before's best in at most {PassShare * 100:0} % of the time that run took to reach it");
        var stretches = RunStretch.Of(run);
        var end = run.Hours * 3600;
        var judged = new List<(int Run, double Share, bool Passed)>();
        for (var i = 1; i < stretches.Count; i++)
        {
            var s = stretches[i];
            // Zero when the run before never rose above its starting level; there is no time to
            // divide by, so the pair is skipped.
            if (s.PreviousTook <= 0)
                continue;
            // Reaching the previous best counts as passing it. If that best took 7200 s and this
            // run needed 3000 s, the share is 0.42 and within the limit. A run already ended by
            // another redeploy can no longer pass, so it gets an infinite share.
            if (s.PassedAfter >= 0)
                judged.Add((s.Index + 1, s.PassedAfter / s.PreviousTook, true));
            // A run that has not passed yet fails once it has been going longer than its share; till then it is open.
            else if (i == stretches.Count - 1 && (end - s.Start) / s.PreviousTook > PassShare)
                judged.Add((s.Index + 1, (end - s.Start) / s.PreviousTook, false));
            else if (i < stretches.Count - 1)
                judged.Add((s.Index + 1, double.PositiveInfinity, false));
        }
        if (judged.Count == 0)
            return new TargetCheck(name, null, stretches.Count > 1 ? "the one later run has not reached the best before it yet" : "no later run");
        // A share of exactly one half is not over.
        var over = judged.Where(j => j.Share > PassShare).ToList();
        var worst = judged.MaxBy(j => j.Share);
        // Each run prints as "42 %" when it passed, ">60 %" when still short of the best, or
        // "never" when it ended without passing.
        var detail = string.Create(Inv, $"runs {judged[0].Run}-{judged[^1].Run}: {over.Count} of {judged.Count} over {PassShare * 100:0} %; ")
            + string.Join(", ", judged.Select(j => string.Create(Inv, $"{(j.Passed ? (j.Share * 100).ToString("0", Inv) + " %" : double.IsInfinity(j.Share) ? "never" : ">" + (j.Share * 100).ToString("0", Inv) + " %")}")))
            + string.Create(Inv, $" (worst run {worst.Run})");
        // The verdict covers the runs judged so far, so a later run can still turn a met target
        // into a missed one.
        return new TargetCheck(name, over.Count == 0, detail);
    }

    private static TargetCheck Bonuses(SeedRun run)
    {
        const int weeks = Span / 7;
        var perWeek = new int[weeks];
        // Stays negative when no bonus was bought, which the detail text tests below.
        var last = -1.0;
        foreach (var n in run.Novelties.Where(n => n.Kind == NoveltyKinds.Bonus))
        {
            var at = Progress.Calendar(run, n.Seconds);
            // Weeks count from 0: a bonus at day 8.5 gives 1.21, so week 1, the second.
            var week = (int)(at / (7 * Progress.Day));
            if (week < weeks)
                perWeek[week]++;
            // Outside the week test, so a purchase after the fourth week still shows as the last
            // one.
            last = Math.Max(last, at);
        }
        // A week that has begun counts: 240 hours is 1.43 weeks, so 2. The tolerance keeps exactly
        // 168 hours at 1.
        var played = (int)Math.Ceiling(run.Hours / (7 * 24) - 1e-9);
        var empty = perWeek.Take(played).Any(c => c == 0);
        var detail = "bonus levels bought per week: " + string.Join(" / ", perWeek.Take(Math.Max(1, played)).Select(c => c.ToString(Inv)))
            + (last < 0 ? "; none bought" : string.Create(Inv, $"; the last on day {(int)(last / Progress.Day) + 1}"));
        return new TargetCheck("new bonuses for at least 4 weeks", Held(empty, run, Span), detail + Days(run, Span));
    }

    // Per calendar day of the span the run played, whether it made progress.
    private static bool[] SpanProgress(SeedRun run) => Progress.ProgressDays(run, Math.Min(Span, Progress.DayCount(run)));

    private static TargetCheck ProgressDaily(SeedRun run)
    {
        // One entry per calendar day reached, at most 28; days beyond the run's end are absent and
        // do not count as missing.
        var progress = SpanProgress(run);
        var days = progress.Length;
        var missing = Enumerable.Range(0, days).Where(d => !progress[d]).Select(d => d + 1).ToList();
        var detail = missing.Count == 0
            ? string.Create(Inv, $"progress on all {days} days")
            : string.Create(Inv, $"no progress on {missing.Count} of {days} days (first day {missing[0]})");
        return new TargetCheck("progress (a level or a redeploy) every calendar day", Held(missing.Count > 0, run, Span), detail + Days(run, Span));
    }

    private static TargetCheck NeverDry(SeedRun run)
    {
        var progress = SpanProgress(run);
        var days = progress.Length;
        // Two dry days in a row pass and three fail. Later days cannot shorten a stretch already
        // seen, so a failure holds for a partial run too.
        var dry = Progress.LongestDry(progress);
        var detail = string.Create(Inv, $"progress on {progress.Count(p => p)} of {days} days; longest stretch without: {dry} days");
        return new TargetCheck($"never {DryDays} calendar days in a row without progress", Held(dry >= DryDays, run, Span), detail + Days(run, Span));
    }

    private static TargetCheck Coins(SeedRun run)
    {
        var pile = Progress.PiledUp(run);
        var name = string.Create(Inv, $"coins never pile up (no look above {Progress.PileRatio:0} x the cheapest useful price)");
        // First is null when no look was above the ratio, so there is no fault and only the span
        // decides between met and not known yet.
        if (pile.First is not { } first)
            return new TargetCheck(name, Held(false, run, Span), string.Create(Inv, $"0 of {pile.Looks} looks; worst {pile.Worst:0.#} x") + Days(run, Span));
        // float.MaxValue marks that nothing useful is left to buy; the ratio is then infinite, so
        // words replace the numbers.
        var why = first.CheapestUsefulPrice < float.MaxValue
            ? string.Create(Inv, $"{first.Coins:0.###e0} coins, {Progress.Ratio(first):0.#} x the cheapest useful price {first.CheapestUsefulPrice:0.###e0}")
            : string.Create(Inv, $"{first.Coins:0.###e0} coins and nothing left worth buying");
        // One look above the ratio settles the target, however much of the span was played. Hour
        // 30 prints as day 2.
        return new TargetCheck(name, false, string.Create(Inv,
            $"{pile.High} of {pile.Looks} looks; the first at hour {first.Hour:0.#} (day {(int)(first.Hour / 24) + 1}, level {first.Level}, best soldier {first.HighestSoldier}): {why}; worst {Worst(pile.Worst)} at hour {pile.WorstHour:0.#}"));
    }

    private static string Worst(double ratio) => double.IsPositiveInfinity(ratio) ? "nothing worth buying" : ratio.ToString("0.#", Inv) + " x";
}
