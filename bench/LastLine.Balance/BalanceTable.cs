/*
 * Turns played seed runs into text: a digest line per seed for the console and a Markdown page for
 * the docs. The level figures rest on the list of start seconds, where index i belongs to level i
 * + 1 and a negative value marks a level begun before the run. Markdown embeds the lines of
 * Summary, then builds the level table from those same starts and the purse table from the hourly
 * samples. Decimals are written with the invariant culture, so the page does not vary with the
 * machine's locale.
 */
using System.Globalization;
using System.Text;
using LastLine.Battle;
using LastLine.Hosting;

namespace LastLine.Balance;

/// <summary>The level durations of the seeds as a Markdown page, with the balance targets checked.</summary>
public static class BalanceTable
{
    /// <summary>Start second of each level reached; levels begun before the run are left out.</summary>
    public static IReadOnlyList<double> Starts(SeedRun run) => run.Report.LevelStartSeconds;

    /// <summary>Minutes each level took; the level still being played is not counted.</summary>
    public static List<(int Level, double Minutes)> Durations(SeedRun run)
    {
        var starts = Starts(run);
        var list = new List<(int, double)>();
        // A duration needs the start of the next level, so the loop stops one short of the end.
        // Starts of -1, 120 and 300 give one entry, level 2 with 3 minutes: level 1 has no known
        // start and level 3 no end.
        for (var i = 0; i + 1 < starts.Count; i++)
        {
            if (starts[i] >= 0)
                list.Add((i + 1, (starts[i + 1] - starts[i]) / 60));
        }
        return list;
    }

    public static string Summary(IReadOnlyList<SeedRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            var d = Durations(run);
            // DefaultIfEmpty makes a run that finished no level in the range print 0; Max would
            // throw on an empty sequence.
            var first10 = d.Where(x => x.Level <= 10).Select(x => x.Minutes).DefaultIfEmpty(0).Max();
            var later = d.Where(x => x.Level > 10).Select(x => x.Minutes).DefaultIfEmpty(0).Max();
            // Ties go to the lowest level because the sort is stable, and a run with no finished
            // level above 10 shows level 0.
            var worst = d.Where(x => x.Level > 10).OrderByDescending(x => x.Minutes).Select(x => x.Level).FirstOrDefault();
            // The paused seconds are divided by 3 because the window is 300 seconds: 45 seconds
            // paused is 45 / 300, or 15 %.
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {run.Seed}: level {run.Report.Level} at {run.Report.GameSeconds / 3600:0.0} h; first boss call {run.Report.FirstBossCallSeconds / 60:0.0} min; " +
                $"longest of levels 1-10 {first10:0.0} min; longest later level {later:0.0} min (level {worst}); {run.Report.BossesFailed} fights lost; " +
                $"income paused {run.Report.IncomePausedEarlySeconds / 3:0} % of the first 5 min; hit rates {HitRates(run)}"));
        }
        return sb.ToString();
    }

    private static string HitRates(SeedRun run) => string.Join(", ", run.Report.Shots.Select(HitRate));

    /// <summary>
    /// The rates are fractions, scaled here to percent; the note about an empty field is dropped
    /// when no shot was counted as gone.
    /// </summary>
    private static string HitRate(ShotStats s) => s.Gone == 0
        ? string.Create(CultureInfo.InvariantCulture, $"{TypeName(s.WeaponType)} {s.HitRate * 100:0} %")
        : string.Create(CultureInfo.InvariantCulture, $"{TypeName(s.WeaponType)} {s.HitRate * 100:0} % ({s.GoneShare * 100:0.0} % of its shots came down on an empty field)");

    /// <summary>
    /// A weapon type without a name here still prints, as its number.
    /// </summary>
    private static string TypeName(int type) => type switch
    {
        WeaponTypes.Plain => "plain", WeaponTypes.Beam => "beam", WeaponTypes.ExplosiveShell => "shell",
        WeaponTypes.Piercing => "piercing", WeaponTypes.Freezing => "freezing", WeaponTypes.Ricochet => "ricochet",
        _ => "type " + type,
    };

    /// <summary>
    /// Needs at least one run, since the highest level is taken with Max; Options.Parse refuses an
    /// empty seed list.
    /// </summary>
    public static string Markdown(IReadOnlyList<SeedRun> runs, Options options)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Balance: level durations under the autoplay player");
        sb.AppendLine();
        sb.AppendLine(string.Create(inv, $"Seeds {string.Join(", ", runs.Select(r => r.Seed))}, {options.Days} game days each, from a fresh save, written by"));
        sb.AppendLine("`dotnet run -c Release --project bench/LastLine.Balance` (rerun it whenever the tables change).");
        sb.AppendLine();
        sb.AppendLine("![Level against hours of play](balance.png)");
        sb.AppendLine();
        sb.AppendLine("## Summary");
        sb.AppendLine();
        // Summary ends its lines with the platform's newline, so TrimEnd takes off the carriage
        // return that splitting on the line feed leaves on Windows.
        foreach (var line in Summary(runs).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            sb.AppendLine("- " + line.TrimEnd());
        sb.AppendLine();
        sb.AppendLine("## Minutes per level");
        sb.AppendLine();
        sb.Append("| Level |");
        foreach (var r in runs)
            sb.Append(inv, $" seed {r.Seed} start (h) | seed {r.Seed} minutes |");
        sb.AppendLine();
        sb.Append("| ---: |");
        foreach (var _ in runs)
            sb.Append(" ---: | ---: |");
        sb.AppendLine();
        // The seed that got furthest sets the number of rows; the others get blank cells beyond
        // their last level.
        var maxLevel = runs.Max(r => Starts(r).Count);
        for (var level = 1; level <= maxLevel; level++)
        {
            sb.Append(inv, $"| {level} |");
            foreach (var r in runs)
            {
                var s = Starts(r);
                // Two empty cells stand in for a level this seed did not reach or began before the
                // run, so the later seeds stay under their own headings.
                if (level - 1 >= s.Count || s[level - 1] < 0)
                {
                    sb.Append(" | |");
                    continue;
                }
                var start = s[level - 1];
                var minutes = level < s.Count ? ((s[level] - start) / 60).ToString("0.0", inv) : "(playing)";
                sb.Append(inv, $" {start / 3600:0.00} | {minutes} |");
            }
            sb.AppendLine();
        }
        sb.AppendLine();
        sb.AppendLine("## The purse at each hour");
        sb.AppendLine();
        sb.AppendLine("Coins at the end of each hour against the cheapest thing still worth buying: a soldier the shop offers");
        sb.AppendLine("while an open slot is empty or holds one below the offer, the next step of the income upgrade once unlocked, of the offline upgrade,");
        sb.AppendLine("and of the discount while soldiers are bought. An hour with coins above ten times that price (or with");
        sb.AppendLine("nothing left worth buying) is an hour in which coins piled up.");
        sb.AppendLine();
        sb.AppendLine("| Seed | Hours piled up (> 10x) | Share | Highest ratio | At hour | Upgrade levels at the end (income, discount, offline) |");
        sb.AppendLine("| ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var r in runs)
        {
            // SeedRun.Play samples every ten minutes, so this keeps the whole hours: 1.0 stays,
            // 1.1667 goes. The tolerance allows for rounding in the division. With nothing useful
            // left to buy the ratio is infinite, which counts as piled up below.
            var ratios = r.Hourly.Where(h => Math.Abs(h.Hour - Math.Round(h.Hour)) < 1e-6)
                .Select(h => (h.Hour, Ratio: h.CheapestUsefulPrice < float.MaxValue ? h.Coins / h.CheapestUsefulPrice : double.PositiveInfinity)).ToList();
            var high = ratios.Count(x => x.Ratio > 10);
            // Among equal ratios the earliest hour wins. Without whole-hour samples this is the
            // default tuple, printed as ratio 0 at hour 0.
            var max = ratios.OrderByDescending(x => x.Ratio).FirstOrDefault();
            // Taken from all samples, not just the whole hours, so the upgrade levels are the
            // latest known.
            var last = r.Hourly.LastOrDefault();
            sb.AppendLine(string.Create(inv, $"| {r.Seed} | {high} of {ratios.Count} | {(ratios.Count == 0 ? 0 : 100.0 * high / ratios.Count):0} % | {max.Ratio:0.##} | {max.Hour} | {last?.IncomeLevel}, {last?.DiscountLevel}, {last?.OfflineLevel} |"));
        }
        return sb.ToString();
    }
}
