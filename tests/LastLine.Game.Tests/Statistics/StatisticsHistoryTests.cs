/*
 * Checks the two-tier statistics history, one-minute samples beside an hourly coarse tier, against
 * the store that mirrors it. Play feeds numbered minutes into a history and passes its pending
 * additions and removals to the store, and Reloaded builds a second history from that store, so
 * comparing the two shows whether incremental saves lose anything. The last test starts from an
 * overfull store instead.
 */
using LastLine.Platform.Storage;
using LastLine.Statistics;

namespace LastLine.Game.Tests.Statistics;

public sealed class StatisticsHistoryTests
{
    // Adds minutes `from`..`to` (lifetime minute numbers), saving the changes into the store every `saveEvery` minutes.
    private static void Play(StatisticsHistory history, InMemoryStatisticsStore store, long from, long to, int saveEvery = 1)
    {
        for (var minute = from; minute <= to; minute++)
        {
            history.Add(minute, minute * 60.0, minute * 0.5, minute * 10.0, 1 + (int)(minute / 600));
            // Each save hands over only the changes since the last ClearChanges. The second
            // condition flushes the tail when the last minute is no multiple of saveEvery.
            if (minute % saveEvery == 0 || minute == to)
            {
                store.Save(new Dictionary<string, double>(), history.Added, history.Removed);
                history.ClearChanges();
            }
        }
    }

    private static List<StatisticsSample> Reloaded(InMemoryStatisticsStore store)
    {
        var copy = new StatisticsHistory();
        copy.Load(store.LoadSamples());
        return [.. copy.Minutes, .. copy.Coarse];
    }

    [Fact]
    public void A_day_of_minutes_is_kept_with_an_hourly_point_for_all_time_and_the_store_keeps_the_same()
    {
        var history = new StatisticsHistory();
        var store = new InMemoryStatisticsStore();
        Play(history, store, 1, StatisticsHistory.MinuteCapacity + 120);

        // With a day of 1440 minutes, 1560 are played: minutes 1 to 120 drop out, 121 is the
        // oldest kept, and the coarse tier reaches hour 1560 / 60 = 26.
        Assert.Equal(StatisticsHistory.MinuteCapacity, history.Minutes.Count);
        Assert.Equal(121 * 60.0, history.Minutes[0].PlayedSeconds);
        Assert.Equal((StatisticsHistory.MinuteCapacity + 120) * 60.0, history.Minutes[^1].PlayedSeconds);
        // The first minute starts the coarse tier; then one point an hour.
        Assert.Equal([60.0, .. Enumerable.Range(1, 26).Select(h => h * 3600.0)], history.Coarse.Select(s => s.PlayedSeconds));
        Assert.All(history.Coarse, s => Assert.Equal(1, s.Tier));
        Assert.Equal([.. history.Minutes, .. history.Coarse], Reloaded(store));
    }

    [Fact]
    public void The_coarse_tier_stays_bounded_over_months_and_keeps_the_recent_hours_hourly()
    {
        var history = new StatisticsHistory();
        var store = new InMemoryStatisticsStore();
        var hours = StatisticsHistory.CoarseCapacity * 2 + 300;
        // 97 is no multiple of 60, so the saves fall at shifting places between the hourly points.
        Play(history, store, 1, hours * 60L, saveEvery: 97);

        // Unthinned, the first two points would lie at 60 and 3600, a gap of 3540, so the check
        // for more than 3600 below needs thinning to have happened.
        var times = history.Coarse.Select(s => s.PlayedSeconds).ToList();
        Assert.InRange(times.Count, StatisticsHistory.CoarseCapacity / 2, StatisticsHistory.CoarseCapacity);
        Assert.Equal(times.Order(), times);
        Assert.Equal(hours * 3600.0, times[^1]);
        var tail = times.TakeLast(200).ToList();
        Assert.All(Enumerable.Range(1, tail.Count - 1), i => Assert.Equal(3600.0, tail[i] - tail[i - 1]));
        // Older points are thinned: gaps grow with age, never a hole larger than the thinning makes.
        Assert.True(times[1] - times[0] > 3600.0);
        Assert.Equal([.. history.Minutes, .. history.Coarse], Reloaded(store));
    }

    [Fact]
    public void Points_take_the_coarse_tier_only_where_the_minutes_do_not_reach()
    {
        var history = new StatisticsHistory();
        var store = new InMemoryStatisticsStore();
        Play(history, store, 1, StatisticsHistory.MinuteCapacity * 2);
        var points = new List<StatisticsSample>();

        history.Points(0, points);
        var firstMinute = history.Minutes[0].PlayedSeconds;
        Assert.Equal(points.Select(p => p.PlayedSeconds).Order(), points.Select(p => p.PlayedSeconds));
        Assert.All(points.Where(p => p.PlayedSeconds < firstMinute), p => Assert.Equal(1, p.Tier));
        Assert.Equal(history.Minutes.Count, points.Count(p => p.Tier == 0));

        // Sixty samples lie from last - 3540 to last, and the one at last - 3600 is just outside.
        // The count also shows that Points replaces the list's contents.
        history.Points(history.Minutes[^1].PlayedSeconds - 3599, points);
        Assert.Equal(60, points.Count);
        Assert.All(points, p => Assert.Equal(0, p.Tier));
    }

    [Fact]
    public void A_store_written_with_more_than_the_bounds_is_trimmed_on_load()
    {
        // Newest first, so Load cannot rely on the stored order when it drops the 50 oldest.
        var stored = Enumerable.Range(1, StatisticsHistory.MinuteCapacity + 50)
            .Select(m => new StatisticsSample(0, m * 60.0, 1, 1, 1)).Reverse().ToList();
        var history = new StatisticsHistory();
        history.Load(stored);
        Assert.Equal(StatisticsHistory.MinuteCapacity, history.Minutes.Count);
        Assert.Equal(51 * 60.0, history.Minutes[0].PlayedSeconds);
        // What the load dropped is deleted from the store with the next save.
        Assert.Equal(50, history.Removed.Count);
    }
}
