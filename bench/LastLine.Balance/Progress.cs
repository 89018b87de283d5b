using LastLine.Hosting;

namespace LastLine.Balance;

/// <summary>Reads a run's timeline by calendar day: the level each day ends on, the days with progress, the novelties.</summary>
public static class Progress
{
    public const double Day = 24 * 3600;

    /// <summary>Seconds from the first midnight to the player's time 0: visitors start with their first visit.</summary>
    public static double Offset(SeedRun run) =>
        PlayPattern.Named(run.Pattern) is { Visits: true } p ? p.VisitHours[0] * 3600 : 0;

    /// <summary>Seconds from the first midnight of <paramref name="point"/>.</summary>
    public static double Calendar(SeedRun run, ProgressPoint point) => point.Seconds + Offset(run);

    /// <summary>The level and the redeploys at the end of calendar day <paramref name="day"/> (0-based).</summary>
    public static (int Level, int Redeploys) AtDayEnd(SeedRun run, int day)
    {
        var end = (day + 1) * Day;
        (int, int) at = (1, 0);
        foreach (var p in run.Report.Timeline)
        {
            if (Calendar(run, p) > end)
                break;
            at = (p.Level, p.Redeploys);
        }
        return at;
    }

    /// <summary>Per calendar day, whether a level was won or a redeploy made on it.</summary>
    public static bool[] ProgressDays(SeedRun run, int days)
    {
        var progress = new bool[days];
        var timeline = run.Report.Timeline;
        for (var i = 1; i < timeline.Count; i++)
        {
            var (a, b) = (timeline[i - 1], timeline[i]);
            if (b.Level <= a.Level && b.Redeploys <= a.Redeploys)
                continue;
            var day = (int)(Calendar(run, b) / Day);
            if (day >= 0 && day < days)
                progress[day] = true;
        }
        return progress;
    }

    /// <summary>The longest stretch of calendar days in a row without progress.</summary>
    public static int LongestDry(bool[] progress)
    {
        int longest = 0, now = 0;
        foreach (var p in progress)
        {
            now = p ? 0 : now + 1;
            longest = Math.Max(longest, now);
        }
        return longest;
    }

    /// <summary>
    /// Seconds (from the first midnight) of each first time: a level above every run's best, a soldier level above
    /// every run's best, a redeploy, a bonus level bought.
    /// </summary>
    public static List<double> Novelties(SeedRun run)
    {
        var list = new List<double>();
        int level = 0, soldier = 0, redeploys = 0, bonuses = 0;
        foreach (var p in run.Report.Timeline)
        {
            var first = list.Count == 0 && level == 0;
            var news = p.Level > level || p.HighestSoldier > soldier || p.Redeploys > redeploys || p.BonusLevels > bonuses;
            level = Math.Max(level, p.Level);
            soldier = Math.Max(soldier, p.HighestSoldier);
            redeploys = Math.Max(redeploys, p.Redeploys);
            bonuses = Math.Max(bonuses, p.BonusLevels);
            if (news && !first)
                list.Add(Calendar(run, p));
        }
        return list;
    }

    /// <summary>The longest wait for a novelty before <paramref name="until"/> seconds, and when it began.</summary>
    public static (double Seconds, double From) LongestWait(SeedRun run, double until)
    {
        var last = Offset(run);
        (double, double) longest = (0, last);
        foreach (var t in Novelties(run).Append(until))
        {
            var at = Math.Min(t, until);
            if (at - last > longest.Item1)
                longest = (at - last, last);
            last = at;
            if (t >= until)
                break;
        }
        return longest;
    }

    /// <summary>The purse looks (whole hours when running, each visit's end otherwise) with coins above ten times the cheapest useful price.</summary>
    public static (int High, int Looks, double Worst, double At) PiledUp(SeedRun run)
    {
        var looks = run.Pattern == PlayPattern.Running.Name
            ? run.Hourly.Where(h => Math.Abs(h.Hour - Math.Round(h.Hour)) < 1e-6).ToList()
            : run.Hourly;
        var ratios = looks.Select(h => (h.Hour, Ratio: h.CheapestUsefulPrice < float.MaxValue ? h.Coins / h.CheapestUsefulPrice : double.PositiveInfinity)).ToList();
        var worst = ratios.OrderByDescending(x => x.Ratio).FirstOrDefault();
        return (ratios.Count(x => x.Ratio > 10), ratios.Count, worst.Ratio, worst.Hour);
    }
}

/// <summary>One run between redeploys: when it began, its best level, and how long it took to pass the run before's best.</summary>
public sealed record RunStretch(int Index, double Start, int Best, double BestAfter, int PreviousBest, double PreviousTook, double PassedAfter)
{
    /// <summary>The runs of <paramref name="run"/>'s timeline, in order.</summary>
    public static List<RunStretch> Of(SeedRun run)
    {
        var list = new List<RunStretch>();
        var timeline = run.Report.Timeline;
        var i = 0;
        while (i < timeline.Count)
        {
            var index = timeline[i].Redeploys;
            var start = timeline[i].Seconds;
            var best = timeline[i].Level;
            var bestAfter = 0.0;
            var previous = list.Count > 0 ? list[^1] : null;
            var passed = -1.0;
            for (; i < timeline.Count && timeline[i].Redeploys == index; i++)
            {
                var p = timeline[i];
                if (p.Level > best)
                    (best, bestAfter) = (p.Level, p.Seconds - start);
                if (passed < 0 && previous is not null && p.Level >= previous.Best)
                    passed = p.Seconds - start;
            }
            list.Add(new RunStretch(index, start, best, bestAfter, previous?.Best ?? 0, previous?.BestAfter ?? 0, passed));
        }
        return list;
    }
}
