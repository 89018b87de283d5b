/*
 * Turns finished runs into two texts: a short plain summary for the console and the Markdown page
 * that Program.Write saves as balance.md. Markdown owns a single StringBuilder and hands it down
 * the page, so the order of its calls is the order of the sections, and a section with a heading
 * adds its own heading and closing blank line. The figures come from Targets, Progress, RunStretch
 * and each run's report; here they are picked, scaled to minutes, hours or days, and laid out.
 * Markdown needs at least one run, because the timeline takes a maximum over them.
 */
using System.Globalization;
using System.Text;
using LastLine.Battle;
using LastLine.Hosting;

namespace LastLine.Balance;

/// <summary>The runs as a Markdown page: the targets checked, the level timeline per pattern, the first run's level durations, the purse.</summary>
public static class BalanceTable
{
    /// <summary>
    /// Keeps the decimal point the same on every machine; a comma from the local culture would
    /// change the page from one computer to the next.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Start second of each level first reached; levels begun before the run are left out.</summary>
    public static IReadOnlyList<double> Starts(SeedRun run) => run.Report.LevelStartSeconds;

    /// <summary>Minutes each level took the first time; the level still being played is not counted.</summary>
    public static List<(int Level, double Minutes)> Durations(SeedRun run)
    {
        // Index i holds the start of level i + 1. A level begun before the run keeps its place as
        // a negative number, so the indexes stay in step with the levels.
        var starts = Starts(run);
        var list = new List<(int, double)>();
        // A level ends where the next one starts, so the last entry has no end and the loop stops
        // one short of it. Starts of 0, 90 and 240 give level 1 at 1.5 minutes and level 2 at 2.5;
        // fewer than two starts give an empty list.
        for (var i = 0; i + 1 < starts.Count; i++)
        {
            if (starts[i] >= 0)
                list.Add((i + 1, (starts[i + 1] - starts[i]) / 60));
        }
        return list;
    }

    /// <summary>Per run: where it ended, how long it took to play, and each of its targets met or not.</summary>
    public static string Summary(IReadOnlyList<SeedRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            sb.AppendLine(Headline(run));
            foreach (var t in Targets.Of(run))
                sb.AppendLine($"  [{t.Verdict}] {t.Target}: {t.Detail}");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Shared by the console summary and the page's Summary list, so a change of wording shows in
    /// both.
    /// </summary>
    private static string Headline(SeedRun run)
    {
        var played = run.Report.GameSeconds;
        // Groups come out in the order their kind first appeared in the run, for example "12
        // level, 3 soldier".
        var news = run.Novelties.GroupBy(n => n.Kind).Select(g => $"{g.Count()} {g.Key}").ToList();
        // Hours become days (36 gives 1.5). The speed is game seconds over wall seconds: 86,400
        // played in 432 reads as 7.2 min and 200 game s per s. A run with no wall time shows 0
        // instead of dividing by zero.
        return string.Create(Inv,
            $"{run.Pattern} seed {run.Seed}: level {run.Report.Level} after {run.Hours / 24:0.##} days{(run.Complete ? "" : " (stopped early)")}, {run.Report.Redeploys} redeploys, " +
            $"{run.Report.BonusesBought} bonus levels bought, {run.Report.GoalsClaimed} goals claimed; new: {(news.Count == 0 ? "nothing" : string.Join(", ", news))}; " +
            $"played in {run.WallSeconds / 60:0.0} min of wall time ({(run.WallSeconds > 0 ? played / run.WallSeconds : 0):0} game s per s)");
    }

    public static string Markdown(IReadOnlyList<SeedRun> runs, Options options)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Balance: three players over the days");
        sb.AppendLine();
        // Each pattern is given the days of its longest run, so one run that stopped early does
        // not shorten the figure; the next lines name such runs.
        sb.AppendLine(string.Create(Inv, $"Seeds {string.Join(", ", runs.Select(r => r.Seed).Distinct())}, {string.Join(", ", runs.Select(r => r.Pattern).Distinct().Select(p => $"{p} {runs.Where(r => r.Pattern == p).Max(r => r.Hours) / 24:0.##} days"))} from a fresh save, played by the autoplay player in"));
        sb.AppendLine("three patterns: left running; 30 minutes at 08:00 and 19:00; 5 minutes at 08:00 and 19:00 (UTC, by the wall clock,");
        sb.AppendLine("so offline pay and offline progress count between visits). Written by");
        sb.AppendLine("`dotnet run -c Release --project bench/LastLine.Balance` (rerun it whenever the tables change).");
        // The overlap is checked against the seeds really present in the runs, not those asked
        // for. Tuned seeds 1, 2, 11, 12 with runs of 13 and 14 read "none of them measured here".
        sb.AppendLine(options.Tuned.Count == 0
            ? "The tables were not tuned on these seeds."
            : $"The tables were tuned on seeds {string.Join(", ", options.Tuned)}{(options.Tuned.Intersect(runs.Select(r => r.Seed)).Any() ? " (some of them measured here)" : ", none of them measured here")}.");
        var stopped = runs.Where(r => !r.Complete).ToList();
        if (stopped.Count > 0)
            sb.AppendLine("Stopped before the end (their figures cover the days they played): " + string.Join(", ", stopped.Select(r => string.Create(Inv, $"{r.Pattern} seed {r.Seed} after {r.Hours / 24:0.##} days"))) + ".");
        sb.AppendLine();
        // Relative links: Program.Write saves the charts beside the page under these same names,
        // so a rename has to be made in both places.
        foreach (var pattern in options.Patterns)
            sb.AppendLine($"![Level against days: {pattern.Title}](balance-{pattern.Name}.png)");
        sb.AppendLine();
        TargetTable(sb, runs);
        sb.AppendLine("## Summary");
        sb.AppendLine();
        foreach (var run in runs)
            sb.AppendLine("- " + Headline(run));
        sb.AppendLine();
        sb.AppendLine("Something new is a level or a soldier level above every earlier run's best, a zombie variant (a row of the");
        sb.AppendLine("zombie table past the ordinary types) the spawner draws for the first time, a goal claimed, a redeploy or a bonus");
        sb.AppendLine("level bought, each read from the game's own state beside the player, frame by frame. Progress on a day is a level");
        sb.AppendLine("won or a redeploy made on it. A look at the purse with coins above ten times the cheapest thing still worth buying");
        sb.AppendLine("(or with nothing left worth buying) counts as coins piling up.");
        sb.AppendLine();
        LongWaits(sb, runs);
        Stretches(sb, runs);
        Timeline(sb, runs, options);
        FirstRun(sb, runs.Where(r => r.Pattern == PlayPattern.Running.Name).ToList());
        return sb.ToString();
    }

    private static void TargetTable(StringBuilder sb, IReadOnlyList<SeedRun> runs)
    {
        sb.AppendLine("## Targets");
        sb.AppendLine();
        sb.AppendLine("| Pattern | Seed | Target | Verdict | What the run shows |");
        sb.AppendLine("| --- | ---: | --- | --- | --- |");
        foreach (var run in runs)
        {
            // Met has three states: true, false, and null for a target that can't be judged yet.
            // Comparing with true and false outright keeps null from being read as a miss.
            foreach (var t in Targets.Of(run))
                sb.AppendLine(string.Create(Inv, $"| {run.Pattern} | {run.Seed} | {t.Target} | {(t.Met == true ? "met" : t.Met == false ? "**not met**" : "not known yet")} | {t.Detail} |"));
        }
        sb.AppendLine();
    }

    // The waits for something new over half an hour in running play's first week, longest first.
    private static void LongWaits(StringBuilder sb, IReadOnlyList<SeedRun> runs)
    {
        var running = runs.Where(r => r.Pattern == PlayPattern.Running.Name).ToList();
        // Leaves before the heading is written, so a page without running play has no empty
        // section.
        if (running.Count == 0)
            return;
        sb.AppendLine(string.Create(Inv, $"## Waits for something new over {Targets.NewEverySeconds / 60:0} minutes, running play, first {Targets.FirstWeek} days"));
        sb.AppendLine();
        foreach (var run in running)
        {
            // The limit itself is not a long wait: only waits strictly above NewEverySeconds pass.
            var waits = Progress.Waits(run, Targets.FirstWeek * Progress.Day).Where(w => w.Seconds > Targets.NewEverySeconds).ToList();
            // The count and the hours cover all the long waits, while the list below stops at ten,
            // so the two need not add up.
            sb.AppendLine(string.Create(Inv, $"Seed {run.Seed}: {waits.Count} waits, {waits.Sum(w => w.Seconds) / 3600:0.#} hours in all; the longest ten:"));
            sb.AppendLine();
            foreach (var w in waits.OrderByDescending(w => w.Seconds).Take(10))
                sb.AppendLine("- " + Targets.Describe(run, w));
            sb.AppendLine();
        }
    }

    private static void Stretches(StringBuilder sb, IReadOnlyList<SeedRun> runs)
    {
        sb.AppendLine("## Runs between redeploys");
        sb.AppendLine();
        sb.AppendLine("Hours are the player's: play and, for visitors, the time away. \"Passed\" is how long the run took to reach the run before's best.");
        sb.AppendLine();
        sb.AppendLine("| Pattern | Seed | Run | Began (h) | Best level | Reached after (h) | Run before's best | It took (h) | Passed after (h) | Share |");
        sb.AppendLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var run in runs)
        {
            foreach (var s in RunStretch.Of(run))
            {
                // A negative PassedAfter means the run never reached the earlier best; the cell
                // stays blank.
                var passed = s.PassedAfter < 0 ? "" : (s.PassedAfter / 3600).ToString("0.00", Inv);
                // Time to regain the old best as a share of the time it first took: 1,800 s
                // against 7,200 s gives 25 %. Blank when there is nothing to divide by.
                var share = s.PassedAfter < 0 || s.PreviousTook <= 0 ? "" : (s.PassedAfter / s.PreviousTook * 100).ToString("0", Inv) + " %";
                // Index counts from zero and the page from one. The first stretch has no run
                // before it, so its two comparison cells stay empty but keep their column.
                sb.AppendLine(string.Create(Inv,
                    $"| {run.Pattern} | {run.Seed} | {s.Index + 1} | {s.Start / 3600:0.00} | {s.Best} | {s.BestAfter / 3600:0.00} | {(s.Index == 0 ? "" : s.PreviousBest.ToString(Inv))} | {(s.Index == 0 ? "" : (s.PreviousTook / 3600).ToString("0.00", Inv))} | {passed} | {share} |"));
            }
        }
        sb.AppendLine();
    }

    // Level (redeploys) at the end of each calendar day, per pattern and seed.
    private static void Timeline(StringBuilder sb, IReadOnlyList<SeedRun> runs, Options options)
    {
        sb.AppendLine("## Level timeline");
        sb.AppendLine();
        sb.AppendLine("Level at the end of each calendar day / the best level so far (redeploys so far); * marks a day without progress.");
        sb.AppendLine();
        sb.Append("| Day |");
        foreach (var r in runs)
            sb.Append(Inv, $" {r.Pattern} {r.Seed} |");
        sb.AppendLine();
        sb.Append("| ---: |");
        foreach (var _ in runs)
            sb.Append(" ---: |");
        sb.AppendLine();
        // The longest run sets the number of rows; shorter ones are filled with dashes.
        var days = runs.Max(Progress.DayCount);
        // Worked out once per run, in the order of runs, so progress[i] belongs to runs[i] in the
        // loop below.
        var progress = runs.Select(r => Progress.ProgressDays(r, days)).ToList();
        for (var day = 0; day < days; day++)
        {
            sb.Append(Inv, $"| {day + 1} |");
            for (var i = 0; i < runs.Count; i++)
            {
                // A run shorter than the others has nothing to say of the days after it.
                if (day >= Progress.DayCount(runs[i]))
                {
                    sb.Append(" – |");
                    continue;
                }
                var (level, best, redeploys) = Progress.AtDayEnd(runs[i], day);
                // A cell such as "12 / 40 (2) *" means level 12 at the day's end, best 40, two
                // redeploys, and no progress that day.
                sb.Append(Inv, $" {level} / {best} ({redeploys}){(progress[i][day] ? "" : " *")} |");
            }
            sb.AppendLine();
        }
        sb.AppendLine();
    }

    private static void FirstRun(StringBuilder sb, IReadOnlyList<SeedRun> runs)
    {
        // Besides sparing an empty section, this protects the Max below, which throws on an empty
        // list.
        if (runs.Count == 0)
            return;
        sb.AppendLine("## Minutes per level, running play, the first time each level is reached");
        sb.AppendLine();
        sb.AppendLine("Every level to 100, every tenth to 1,000, every hundredth after; the minutes are that level's own.");
        sb.AppendLine();
        sb.Append("| Level |");
        foreach (var r in runs)
            sb.Append(Inv, $" seed {r.Seed} start (h) | seed {r.Seed} minutes |");
        sb.AppendLine();
        sb.Append("| ---: |");
        foreach (var _ in runs)
            sb.Append(" ---: | ---: |");
        sb.AppendLine();
        var maxLevel = runs.Max(r => Starts(r).Count);
        for (var level = 1; level <= maxLevel; level++)
        {
            // The highest level reached is printed even off the grid: with 137 as the top, the
            // rows after 100 are 110, 120, 130 and 137.
            if (!Listed(level) && level != maxLevel)
                continue;
            sb.Append(Inv, $"| {level} |");
            foreach (var r in runs)
            {
                var s = Starts(r);
                // Not reached by this run, or begun before it started: two blank cells, since each
                // seed has two columns.
                if (level - 1 >= s.Count || s[level - 1] < 0)
                {
                    sb.Append(" | |");
                    continue;
                }
                var start = s[level - 1];
                // Because the list counts from zero, s[level] is the start of the next level. With
                // starts 0 and 300, level 1 shows 5.0 minutes and level 2, having no next start,
                // shows "(playing)".
                var minutes = level < s.Count ? ((s[level] - start) / 60).ToString("0.0", Inv) : "(playing)";
                sb.Append(Inv, $" {start / 3600:0.00} | {minutes} |");
            }
            sb.AppendLine();
        }
        sb.AppendLine();
        sb.AppendLine("Hit rates per weapon type (shots that damaged a zombie, of those that still had a living zombie to reach):");
        sb.AppendLine();
        foreach (var r in runs)
            sb.AppendLine(string.Create(Inv, $"- seed {r.Seed}: {string.Join(", ", r.Report.Shots.Select(HitRate))}"));
        sb.AppendLine();
    }

    /// <summary>
    /// Thins the rows as levels grow: 1,000 is listed, 1,050 is not, 1,100 is.
    /// </summary>
    private static bool Listed(int level) => level <= 100 || (level <= 1000 ? level % 10 == 0 : level % 100 == 0);

    /// <summary>
    /// Rates are fractions, scaled here to per cent. The note on shots at an empty field appears
    /// only when there were some.
    /// </summary>
    private static string HitRate(ShotStats s) => s.Gone == 0
        ? string.Create(Inv, $"{TypeName(s.WeaponType)} {s.HitRate * 100:0} %")
        : string.Create(Inv, $"{TypeName(s.WeaponType)} {s.HitRate * 100:0} % ({s.GoneShare * 100:0.0} % of its shots came down on an empty field)");

    /// <summary>
    /// A type without a name here still gets its line, as "type" and its number, rather than
    /// stopping the page.
    /// </summary>
    private static string TypeName(int type) => type switch
    {
        WeaponTypes.Plain => "plain", WeaponTypes.Beam => "beam", WeaponTypes.ExplosiveShell => "shell",
        WeaponTypes.Piercing => "piercing", WeaponTypes.Freezing => "freezing", WeaponTypes.Ricochet => "ricochet",
        _ => "type " + type,
    };
}
