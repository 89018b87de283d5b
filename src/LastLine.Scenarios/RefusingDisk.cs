using LastLine.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace LastLine.Scenarios;

/// <summary>A disk that refuses a store's writes while <see cref="Full"/> is set, as a full disk does, and takes them again once it is cleared.</summary>
public sealed class RefusingDisk
{
    /// <summary>Puts <paramref name="store"/> on this disk.</summary>
    public RefusingDisk(SqliteSaveStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.WriteFault = () => Full ? new SqliteException("database or disk is full", 13) : null;
    }

    /// <summary>Whether writes fail now.</summary>
    public bool Full { get; set; }
}
