using LastLine.Platform.Storage;

namespace LastLine.Statistics;

/// <summary>
/// The play history, bounded: a sample every minute of play for the last day, and one an hour for all time,
/// which is halved (every other old point dropped) whenever it fills, so it grows coarser the longer the game
/// is played and never outgrows its bound. Collects what changed for the store.
/// </summary>
public sealed class StatisticsHistory
{
    /// <summary>Seconds of play between samples.</summary>
    public const double SampleSeconds = 60;

    /// <summary>Minute samples kept: one day.</summary>
    public const int MinuteCapacity = 24 * 60;

    /// <summary>Every this many minute samples one also goes into the coarse tier.</summary>
    public const int CoarseEvery = 60;

    /// <summary>Coarse samples kept before the tier is halved.</summary>
    public const int CoarseCapacity = 2000;

    private readonly List<StatisticsSample> _minutes = new(MinuteCapacity + 1);
    private readonly List<StatisticsSample> _coarse = new(CoarseCapacity + 1);
    private readonly List<StatisticsSample> _added = new(4);
    private readonly List<StatisticsSample> _removed = new(CoarseCapacity / 2 + 4);

    /// <summary>Minute samples, oldest first.</summary>
    public IReadOnlyList<StatisticsSample> Minutes => _minutes;

    /// <summary>Coarse samples, oldest first.</summary>
    public IReadOnlyList<StatisticsSample> Coarse => _coarse;

    /// <summary>Samples added since <see cref="ClearChanges"/>.</summary>
    public IReadOnlyList<StatisticsSample> Added => _added;

    /// <summary>Samples dropped since <see cref="ClearChanges"/>.</summary>
    public IReadOnlyList<StatisticsSample> Removed => _removed;

    /// <summary>Play time of the newest sample, or null when there is none.</summary>
    public double? Latest => _minutes.Count > 0 ? _minutes[^1].PlayedSeconds : _coarse.Count > 0 ? _coarse[^1].PlayedSeconds : null;

    /// <summary>Takes in the samples a store held (any order, any tier), keeping the bounds; what they drop is recorded as removed.</summary>
    public void Load(IReadOnlyList<StatisticsSample> stored)
    {
        _minutes.Clear();
        _coarse.Clear();
        ClearChanges();
        foreach (var s in stored)
            (s.Tier == 0 ? _minutes : _coarse).Add(s);
        _minutes.Sort(static (a, b) => a.PlayedSeconds.CompareTo(b.PlayedSeconds));
        _coarse.Sort(static (a, b) => a.PlayedSeconds.CompareTo(b.PlayedSeconds));
        // A store written with other bounds is trimmed; the store catches up at the next save.
        while (_minutes.Count > MinuteCapacity)
            Remove(_minutes, 0);
        while (_coarse.Count > CoarseCapacity)
            Halve();
    }

    /// <summary>Adds the sample taken at the end of a minute of play; <paramref name="minuteIndex"/> counts the minutes of lifetime play.</summary>
    public void Add(long minuteIndex, double playedSeconds, double incomePerSecond, double coins, int level)
    {
        var minute = new StatisticsSample(0, playedSeconds, incomePerSecond, coins, level);
        _minutes.Add(minute);
        _added.Add(minute);
        if (_minutes.Count > MinuteCapacity)
            Remove(_minutes, 0);
        if (minuteIndex % CoarseEvery == 0 || _coarse.Count == 0)
        {
            var coarse = minute with { Tier = 1 };
            _coarse.Add(coarse);
            _added.Add(coarse);
            if (_coarse.Count > CoarseCapacity)
                Halve();
        }
    }

    /// <summary>Forgets the recorded changes once the store has them.</summary>
    public void ClearChanges()
    {
        _added.Clear();
        _removed.Clear();
    }

    /// <summary>
    /// The points from <paramref name="fromSeconds"/> of play on, oldest first, into <paramref name="output"/>: the minute
    /// samples where they reach, the coarse ones before that.
    /// </summary>
    public void Points(double fromSeconds, List<StatisticsSample> output)
    {
        output.Clear();
        var minutesFrom = _minutes.Count > 0 ? _minutes[0].PlayedSeconds : double.PositiveInfinity;
        foreach (var s in _coarse)
        {
            if (s.PlayedSeconds >= fromSeconds && s.PlayedSeconds < minutesFrom)
                output.Add(s);
        }
        foreach (var s in _minutes)
        {
            if (s.PlayedSeconds >= fromSeconds)
                output.Add(s);
        }
    }

    // Drops every other point of the older half, oldest first, so recent hours keep their detail.
    private void Halve()
    {
        var half = _coarse.Count / 2;
        for (var i = half - 1; i >= 0; i -= 2)
            Remove(_coarse, i);
    }

    private void Remove(List<StatisticsSample> tier, int index)
    {
        var sample = tier[index];
        tier.RemoveAt(index);
        // A sample added and dropped before the store saw it needs no deletion there.
        if (!_added.Remove(sample))
            _removed.Add(sample);
    }
}
