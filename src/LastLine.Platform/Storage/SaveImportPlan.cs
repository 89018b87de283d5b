using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Storage;

/// <summary>
/// What an import takes out of a save file: each known value and each known table, read from the file, checked by
/// its entry and written into a fresh store. Whatever no entry names (other values, tables, triggers, views,
/// settings) stays behind. A new value or table of the save joins with one more <see cref="Value"/> or
/// <see cref="Table"/> entry.
/// </summary>
public sealed class SaveImportPlan
{
    /// <summary>Reads one value (or a few that belong together) from <paramref name="file"/>, checks it and writes what passes to <paramref name="fresh"/>.</summary>
    public delegate void ValueEntry(ISaveStore file, ISaveStore fresh, Action<string> warn);

    /// <summary>Creates its table in <paramref name="fresh"/> and copies the rows of <paramref name="file"/>'s table that pass its checks.</summary>
    public delegate void TableEntry(SqliteConnection file, SqliteConnection fresh, Action<string> warn);

    private readonly Func<ISaveStore, string?> _refusal;
    private readonly List<(string Id, ValueEntry Entry)> _values = new();
    private readonly List<(string Name, TableEntry Entry)> _tables = new();

    /// <param name="refusal">Why a file cannot be taken at all (it holds no usable save), or null when it can.</param>
    public SaveImportPlan(Func<ISaveStore, string?> refusal)
    {
        ArgumentNullException.ThrowIfNull(refusal);
        _refusal = refusal;
    }

    /// <summary>The identifiers of the values taken, in the order they are written.</summary>
    public IEnumerable<string> ValueIds => _values.Select(static v => v.Id);

    /// <summary>The tables taken, in the order they are copied.</summary>
    public IEnumerable<string> Tables => _tables.Select(static t => t.Name);

    /// <summary>Takes the value stored under <paramref name="id"/> through <paramref name="entry"/>.</summary>
    public SaveImportPlan Value(string id, ValueEntry entry)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(entry);
        if (_values.Exists(v => v.Id == id))
            throw new ArgumentException($"The value \"{id}\" is already in the import plan.", nameof(id));
        _values.Add((id, entry));
        return this;
    }

    /// <summary>Takes the rows of table <paramref name="name"/> through <paramref name="entry"/>.</summary>
    public SaveImportPlan Table(string name, TableEntry entry)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(entry);
        if (_tables.Exists(t => t.Name == name))
            throw new ArgumentException($"The table \"{name}\" is already in the import plan.", nameof(name));
        _tables.Add((name, entry));
        return this;
    }

    /// <summary>Whether <paramref name="connection"/>'s database has a table (not a view) named <paramref name="name"/>.</summary>
    public static bool HasTable(SqliteConnection connection, string name)
    {
        ArgumentNullException.ThrowIfNull(connection);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = $name";
        command.Parameters.AddWithValue("$name", name);
        return command.ExecuteScalar() is not null;
    }

    internal string? Refusal(ISaveStore file) => _refusal(file);

    internal void WriteValues(ISaveStore file, ISaveStore fresh, Action<string> warn)
    {
        foreach (var (_, entry) in _values)
            entry(file, fresh, warn);
    }

    internal void WriteTables(SqliteConnection file, SqliteConnection fresh, Action<string> warn)
    {
        foreach (var (_, entry) in _tables)
            entry(file, fresh, warn);
    }
}
