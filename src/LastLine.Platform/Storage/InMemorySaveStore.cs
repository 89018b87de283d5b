/*
 * Keeps saved values in one dictionary and goal rows in a second one, all in memory. Typed saves
 * go through Put, which replaces whatever the identifier held, even a value of another kind. Typed
 * loads go through TryGet, which accepts an entry only if its kind matches, so a long saved over a
 * bool makes LoadBool return its default. BeginTransaction is not overridden, so the interface's
 * no-op scope applies and each save takes effect at once.
 */
namespace LastLine.Platform.Storage;

/// <summary>A save store that lives only as long as the object: for tests and runs that must leave nothing behind.</summary>
public sealed class InMemorySaveStore : ISaveStore, IGoalStore
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, GoalRecord> _goals = new();

    /// <summary>How many identifiers hold a value.</summary>
    public int Count => _entries.Count;

    public void SaveBool(string id, bool value) => Put(id, new Entry(SaveValueKind.Bool, value ? 1 : 0, null));
    /// <summary>
    /// The 32-bit pattern widens to long with its sign: -0f is stored as -2147483648, and
    /// LoadFloat's cast to int recovers the same bits.
    /// </summary>
    public void SaveFloat(string id, float value) => Put(id, new Entry(SaveValueKind.Float, BitConverter.SingleToInt32Bits(value), null));
    public void SaveLong(string id, long value) => Put(id, new Entry(SaveValueKind.Long, value, null));

    public void SaveText(string id, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(id, new Entry(SaveValueKind.Text, 0, value));
    }

    public bool LoadBool(string id, bool defaultValue = false) =>
        TryGet(id, SaveValueKind.Bool, out var entry) ? entry.Number != 0 : defaultValue;

    public float LoadFloat(string id, float defaultValue) =>
        TryGet(id, SaveValueKind.Float, out var entry) ? BitConverter.Int32BitsToSingle((int)entry.Number) : defaultValue;

    public long LoadLong(string id, long defaultValue) =>
        TryGet(id, SaveValueKind.Long, out var entry) ? entry.Number : defaultValue;

    public string? LoadText(string id) => TryGet(id, SaveValueKind.Text, out var entry) ? entry.Text : null;

    public bool Contains(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return _entries.ContainsKey(id);
    }

    public void Delete(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        _entries.Remove(id);
    }

    public void Clear() => _entries.Clear();

    /// <summary>
    /// The list is a snapshot in ascending id order, which the sorted dictionary supplies; later
    /// saves do not alter it.
    /// </summary>
    public IReadOnlyList<GoalRecord> LoadGoals() => _goals.Values.ToList();

    public void SaveGoals(IReadOnlyList<GoalRecord> rows, IReadOnlyList<int> removed)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(removed);
        foreach (var row in rows)
            _goals[row.Id] = row;
        // Removals run after the writes, so an id present in both lists ends up deleted.
        foreach (var id in removed)
            _goals.Remove(id);
    }

    private void Put(string id, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(id);
        _entries[id] = entry;
    }

    private bool TryGet(string id, SaveValueKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(id);
        // On a kind mismatch entry is still filled, so callers may use it only when the result is
        // true.
        return _entries.TryGetValue(id, out entry) && entry.Kind == kind;
    }

    // Floats are kept as their bit pattern, like the SQLite store, so NaN payloads and -0 come back unchanged.
    private readonly record struct Entry(SaveValueKind Kind, long Number, string? Text);
}
