using LastLine.Hosting;

namespace LastLine.Balance;

/// <summary>Reads a run's timeline by calendar day: the level each day ends on, the days with progress, the novelties.</summary>
public static class Progress
{
    public const double Day = 24 * 3600;

    /// <summary>The calendar days the run reached into.</summary>
    public static int DayCount(SeedRun run) => (int)Math.Ceiling(run.Hours / 24 - 1e-9);

    /// <summary>Seconds from the first midnight to the player's time 0: visitors start with their first visit.</summary>
    public static double Offset(SeedRun run) =>
        PlayPattern.Named(run.Pattern) is { Visits: true } p ? p.VisitHours[0] * 3600 : 0;

    /// <summary>Seconds from the first midnight of <paramref name="point"/>.</summary>
    public static double Calendar(SeedRun run, ProgressPoint point) => Calendar(run, point.Seconds);

    /// <summary>The level, the best level so far and the redeploys at the end of calendar day <paramref name="day"/> (0-based).</summary>
    public static (int Level, int Best, int Redeploys) AtDayEnd(SeedRun run, int day)
    {
        var end = (day + 1) * Day;
        (int Level, int Best, int Redeploys) at = (1, 1, 0);
        foreach (var p in run.Report.Timeline)
        {
            if (Calendar(run, p) > end)
                break;
            at = (p.Level, Math.Max(at.Best, p.Level), p.Redeploys);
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

    /// <summary>The longest wait for a novelty before <paramref name="until"/> seconds from the first midnight.</summary>
    public static Wait LongestWait(SeedRun run, double until) =>
        Waits(run, until).MaxBy(w => w.Seconds) ?? new Wait(0, Offset(run), null, null);

    /// <summary>
    /// Every wait between two novelties before <paramref name="until"/> seconds from the first midnight, in order: from
    /// the start of play to the first, between each two, and from the last to <paramref name="until"/> or the run's end.
    /// </summary>
    public static List<Wait> Waits(SeedRun run, double until)
    {
        var list = new List<Wait>();
        var last = Offset(run);
        Novelty? before = null;
        foreach (var n in run.Novelties)
        {
            var at = Calendar(run, n.Seconds);
            if (at >= until)
            {
                list.Add(new Wait(until - last, last, before, n));
                return list;
            }
            list.Add(new Wait(at - last, last, before, n));
            (last, before) = (at, n);
        }
        var end = Math.Min(until, Offset(run) + run.Hours * 3600);
        if (end > last)
            list.Add(new Wait(end - last, last, before, null));
        return list;
    }

    /// <summary>Seconds from the first midnight of the player's time <paramref name="seconds"/>.</summary>
    public static double Calendar(SeedRun run, double seconds) => seconds + Offset(run);

    /// <summary>The best level reached before the player's time <paramref name="seconds"/>, over every run.</summary>
    public static int BestBefore(SeedRun run, double seconds)
    {
        var best = 1;
        foreach (var p in run.Report.Timeline)
        {
            if (p.Seconds >= seconds)
                break;
            best = Math.Max(best, p.Level);
        }
        return best;
    }

    /// <summary>Coins above this many times the cheapest useful price have piled up.</summary>
    public const double PileRatio = 10;

    /// <summary>
    /// The purse looks (whole hours when running, each visit's end otherwise) with coins above <see cref="PileRatio"/>
    /// times the cheapest useful price (infinitely above when nothing is left worth buying), the worst, and the first.
    /// </summary>
    public static Pile PiledUp(SeedRun run)
    {
        var looks = run.Pattern == PlayPattern.Running.Name
            ? run.Hourly.Where(h => Math.Abs(h.Hour - Math.Round(h.Hour)) < 1e-6).ToList()
            : run.Hourly;
        var ratios = looks.Select(h => (Look: h, Ratio: Ratio(h))).ToList();
        var worst = ratios.OrderByDescending(x => x.Ratio).FirstOrDefault();
        var first = ratios.FirstOrDefault(x => x.Ratio > PileRatio);
        return new Pile(ratios.Count(x => x.Ratio > PileRatio), ratios.Count, worst.Ratio, worst.Look?.Hour ?? 0, first.Look);
    }

    /// <summary>Coins against the cheapest useful price; infinite when nothing is left worth buying.</summary>
    public static double Ratio(PurseSample look) =>
        look.CheapestUsefulPrice < float.MaxValue ? look.Coins / (double)look.CheapestUsefulPrice : double.PositiveInfinity;
}

/// <summary>
/// A wait for something new: <see cref="Seconds"/> long from <see cref="From"/> (seconds from the first midnight),
/// after <see cref="Last"/> (null when it began at the start) and until <see cref="Next"/> (null when nothing came).
/// </summary>
public sealed record Wait(double Seconds, double From, Novelty? Last, Novelty? Next);

/// <summary>Looks at the purse with coins piled up (<see cref="High"/> of <see cref="Looks"/>), the worst ratio and its hour, the first such look.</summary>
public sealed record Pile(int High, int Looks, double Worst, double WorstHour, PurseSample? First);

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
