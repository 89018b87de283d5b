namespace LastLine.Platform.Storage;

/// <summary>Lifetime totals by name and the samples of the play history, kept beside the save.</summary>
public interface IStatisticsStore
{
    /// <summary>Every total saved so far.</summary>
    IReadOnlyDictionary<string, double> LoadTotals();

    /// <summary>The samples of every tier, oldest first within a tier.</summary>
    IReadOnlyList<StatisticsSample> LoadSamples();

    /// <summary>Writes the totals and the history's changes together: all of them, or on failure none and false (offer them again later).</summary>
    bool Save(IReadOnlyDictionary<string, double> totals, IReadOnlyList<StatisticsSample> added, IReadOnlyList<StatisticsSample> removed);
}
