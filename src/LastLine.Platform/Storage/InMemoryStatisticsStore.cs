/*
 * Holds running totals by name and a list of history samples, both changed only through Save. Tier
 * and PlayedSeconds together identify a sample, and Save keeps at most one per pair. The load
 * methods return fresh collections, so a caller's result does not change with later saves.
 */
namespace LastLine.Platform.Storage;

/// <summary>Statistics kept in memory: for tests and games without a data folder.</summary>
public sealed class InMemoryStatisticsStore : IStatisticsStore
{
    private readonly Dictionary<string, double> _totals = new(StringComparer.Ordinal);
    private readonly List<StatisticsSample> _samples = new();

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int Saves { get; private set; }

    public IReadOnlyDictionary<string, double> LoadTotals() => new Dictionary<string, double>(_totals, StringComparer.Ordinal);

    public IReadOnlyList<StatisticsSample> LoadSamples() =>
        _samples.OrderBy(s => s.Tier).ThenBy(s => s.PlayedSeconds).ToList();

    public bool Save(IReadOnlyDictionary<string, double> totals, IReadOnlyList<StatisticsSample> added, IReadOnlyList<StatisticsSample> removed)
    {
        // The frequent save of the totals alone allocates nothing.
        if (totals is Dictionary<string, double> plain)
        {
            // Totals are merged: a name missing from the argument keeps its earlier value. Looping
            // over the concrete type uses its struct enumerator, which the interface would box.
            foreach (var (name, value) in plain)
                _totals[name] = value;
        }
        else
        {
            foreach (var (name, value) in totals)
                _totals[name] = value;
        }
        if (added.Count == 0 && removed.Count == 0)
        {
            Saves++;
            return true;
        }
        // Removals come before additions, so a sample in both lists ends up stored.
        foreach (var r in removed)
            _samples.RemoveAll(s => s.Tier == r.Tier && s.PlayedSeconds == r.PlayedSeconds);
        foreach (var a in added)
        {
            _samples.RemoveAll(s => s.Tier == a.Tier && s.PlayedSeconds == a.PlayedSeconds);
            _samples.Add(a);
        }
        Saves++;
        return true;
    }
}
