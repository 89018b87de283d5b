/*
 * Keeps running totals and timed history samples in a SQLite file, and decides once, on
 * construction, whether the file or memory serves the run. The load and save methods branch on
 * whether the connection is set. A load drops rows that fail its range checks. A save writes
 * totals, removals and additions in one transaction, so a failed one changes nothing. Import uses
 * the same readers and writer on connections handed to it, with no store instance involved.
 */
using LastLine.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Storage;

/// <summary>
/// Statistics in two tables of their own inside the save file (the save's own table is never touched): totals by
/// name, and the history's samples by tier and play time. A file that cannot be used leaves the statistics in
/// memory for the run, with a warning; statistics never stop the game.
/// </summary>
/// <remarks>Not thread-safe: use it from the game loop.</remarks>
public sealed class SqliteStatisticsStore : IStatisticsStore, IDisposable
{
    /// <summary>
    /// Run on opening and again before each write, so it has to stay repeatable. IF NOT EXISTS
    /// leaves an existing table as it is: a column changed here would not reach files that already
    /// have the table. The key (tier, played) is what a sample is replaced and deleted by.
    /// </summary>
    private const string CreateSql = """
        CREATE TABLE IF NOT EXISTS stats_totals (name TEXT PRIMARY KEY NOT NULL, value REAL NOT NULL) STRICT, WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS stats_history (tier INTEGER NOT NULL, played REAL NOT NULL, income REAL NOT NULL,
            coins REAL NOT NULL, level INTEGER NOT NULL, PRIMARY KEY (tier, played)) STRICT, WITHOUT ROWID;
        """;

    private readonly GameLog _log;
    private readonly InMemoryStatisticsStore _fallback = new();
    private const string TotalsTable = "stats_totals", HistoryTable = "stats_history";

    /// <summary>
    /// Null means memory is in use: after a failed open, or after Dispose.
    /// </summary>
    private SqliteConnection? _connection;
    private bool _warned;
    /// <summary>
    /// True from a failed save until the next one that commits, so a run of failures logs one
    /// warning.
    /// </summary>
    private bool _failing;

    /// <summary>Opens the statistics tables in the SQLite file at <paramref name="filePath"/> (created when missing).</summary>
    public SqliteStatisticsStore(GameLog log, string filePath)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        FilePath = filePath;
        try
        {
            // Without pooling, disposing the connection closes the file instead of keeping it open
            // for reuse. The builder quotes paths holding characters such as a semicolon.
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = filePath, Pooling = false }.ToString());
            connection.Open();
            // SQLite reads the file lazily, so a file that is no database may only fail here. A
            // lock held elsewhere is waited on for up to 2000 ms.
            Execute(connection, "PRAGMA busy_timeout = 2000;" + CreateSql);
            // Set last, so a failure in any step above leaves the store on its fallback.
            _connection = connection;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Warn($"Statistics cannot be kept in \"{filePath}\" ({e.Message}); this run's statistics last until it ends.");
        }
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be used and the statistics live in memory.</summary>
    public bool IsPersistent => _connection is not null;

    public IReadOnlyDictionary<string, double> LoadTotals()
    {
        if (_connection is null)
            return _fallback.LoadTotals();
        try
        {
            return ReadTotals(_connection);
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
        {
            Warn($"The statistics totals in \"{FilePath}\" cannot be read ({e.Message}); they start again.");
            // All or nothing: an exception midway discards the totals already read, whereas a
            // merely invalid value costs only its own row.
            return new Dictionary<string, double>(StringComparer.Ordinal);
        }
    }

    public IReadOnlyList<StatisticsSample> LoadSamples()
    {
        if (_connection is null)
            return _fallback.LoadSamples();
        try
        {
            return ReadSamples(_connection);
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException or OverflowException)
        {
            Warn($"The statistics history in \"{FilePath}\" cannot be read ({e.Message}); it starts again.");
            return [];
        }
    }

    /// <summary>
    /// Totals are absolute values, not increments, and names missing from them keep their stored
    /// rows. Offering the same changes again after a failure therefore ends in the same rows.
    /// Returns true once the changes are committed, or whatever the fallback answers.
    /// </summary>
    public bool Save(IReadOnlyDictionary<string, double> totals, IReadOnlyList<StatisticsSample> added, IReadOnlyList<StatisticsSample> removed)
    {
        if (_connection is null)
            return _fallback.Save(totals, added, removed);
        try
        {
            // Disposed without a commit, the transaction rolls back, table creation included.
            using var transaction = _connection.BeginTransaction();
            // A save read in from elsewhere may have come without these tables.
            Write(_connection, transaction, totals, added, removed);
            transaction.Commit();
            if (_failing)
                _log.Warning($"Statistics are written to \"{FilePath}\" again.");
            _failing = false;
            return true;
        }
        catch (SqliteException e)
        {
            // The changes stay with the caller, who offers them again with the next save.
            if (!_failing)
                _log.Warning($"Statistics could not be written to \"{FilePath}\" ({e.Message}); they are kept in memory and written once the disk takes them.");
            _failing = true;
            return false;
        }
    }

    /// <summary>Adds the statistics tables to an import: the rows that pass the checks of <see cref="LoadTotals"/> and <see cref="LoadSamples"/>.</summary>
    public static SaveImportPlan AddTo(SaveImportPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        // Each callback fills one table and passes empty collections for the rest.
        return plan
            .Table(TotalsTable, static (file, fresh, warn) =>
                Write(fresh, null, ReadForImport(file, TotalsTable, ReadTotals, new Dictionary<string, double>(), warn), [], []))
            .Table(HistoryTable, static (file, fresh, warn) =>
                Write(fresh, null, new Dictionary<string, double>(), ReadForImport(file, HistoryTable, ReadSamples, [], warn), []));
    }

    private static T ReadForImport<T>(SqliteConnection file, string table, Func<SqliteConnection, T> read, T empty, Action<string> warn)
    {
        // Checked first so that a save without statistics imports quietly instead of warning about
        // a missing table.
        if (!SaveImportPlan.HasTable(file, table))
            return empty;
        try
        {
            return read(file);
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException or OverflowException)
        {
            warn($"the statistics table {table} cannot be read ({e.Message}); it starts again.");
            return empty;
        }
    }

    private static Dictionary<string, double> ReadTotals(SqliteConnection connection)
    {
        // Ordinal matches SQLite's default comparison of the key: "a" and "A" are two totals.
        var totals = new Dictionary<string, double>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, value FROM stats_totals";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // A value edited into something that is no count (NaN, negative, text) is left out: the total starts again.
            if (reader.IsDBNull(1) || reader.IsDBNull(0) || reader.GetFieldType(1) != typeof(double) && reader.GetFieldType(1) != typeof(long))
                continue;
            var value = reader.GetDouble(1);
            // Zero is kept; infinity is dropped along with the negatives.
            if (double.IsFinite(value) && value >= 0)
                totals[reader.GetString(0)] = value;
        }
        return totals;
    }

    private static List<StatisticsSample> ReadSamples(SqliteConnection connection)
    {
        var samples = new List<StatisticsSample>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT tier, played, income, coins, level FROM stats_history ORDER BY tier, played";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var sample = new StatisticsSample(reader.GetInt32(0), reader.GetDouble(1), reader.GetDouble(2), reader.GetDouble(3), reader.GetInt32(4));
            // Play time must be finite, but income and coins may be infinite: a sample with
            // infinite coins is kept, one with infinite play time is skipped.
            if (sample.Tier >= 0 && double.IsFinite(sample.PlayedSeconds) && sample.PlayedSeconds >= 0
                && !double.IsNaN(sample.IncomePerSecond) && !double.IsNaN(sample.Coins) && sample.Level >= 1)
                samples.Add(sample);
        }
        return samples;
    }

    /// <summary>
    /// Neither begins nor commits a transaction; that is the caller's part. Removals run before
    /// additions, so a sample whose key is in both lists ends up stored.
    /// </summary>
    private static void Write(SqliteConnection connection, SqliteTransaction? transaction, IReadOnlyDictionary<string, double> totals,
        IReadOnlyList<StatisticsSample> added, IReadOnlyList<StatisticsSample> removed)
    {
        using (var create = connection.CreateCommand())
        {
            // The library refuses a command that lacks its connection's pending transaction; null
            // fits when none is pending.
            create.Transaction = transaction;
            create.CommandText = CreateSql;
            create.ExecuteNonQuery();
        }
        using (var total = Command(connection, transaction, "INSERT OR REPLACE INTO stats_totals (name, value) VALUES ($n, $v)", "$n", "$v"))
        {
            foreach (var (name, value) in totals)
            {
                // Skipping leaves the value saved earlier in place. NaN would become NULL, which
                // the NOT NULL column rejects, failing the whole save.
                if (!double.IsFinite(value))
                    continue;
                total.Parameters[0].Value = name;
                total.Parameters[1].Value = value;
                total.ExecuteNonQuery();
            }
        }
        using (var delete = Command(connection, transaction, "DELETE FROM stats_history WHERE tier = $t AND played = $p", "$t", "$p"))
        {
            foreach (var r in removed)
            {
                delete.Parameters[0].Value = r.Tier;
                // Matched by exact equality, so this must be the same double that was stored;
                // income, coins and level play no part.
                delete.Parameters[1].Value = r.PlayedSeconds;
                delete.ExecuteNonQuery();
            }
        }
        using (var insert = Command(connection, transaction, "INSERT OR REPLACE INTO stats_history (tier, played, income, coins, level) VALUES ($t, $p, $i, $c, $l)", "$t", "$p", "$i", "$c", "$l"))
        {
            foreach (var a in added)
            {
                // SQLite keeps infinities but turns NaN into NULL.
                insert.Parameters[0].Value = a.Tier;
                insert.Parameters[1].Value = a.PlayedSeconds;
                // Zero stands in for NaN, since a NULL here would make the insert fail.
                insert.Parameters[2].Value = double.IsNaN(a.IncomePerSecond) ? 0.0 : a.IncomePerSecond;
                insert.Parameters[3].Value = double.IsNaN(a.Coins) ? 0.0 : a.Coins;
                insert.Parameters[4].Value = a.Level;
                insert.ExecuteNonQuery();
            }
        }
    }

    public void Dispose()
    {
        _connection?.Dispose();
        // Makes a second Dispose harmless and sends later calls to the fallback.
        _connection = null;
    }

    /// <summary>
    /// The caller disposes the command. Parameters are added without values in the order named, and
    /// callers fill them by index, so names and indexes must change together.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var p in parameters)
            command.Parameters.Add(new SqliteParameter { ParameterName = p });
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // One warning a run is enough to tell the player; the rest would repeat it every minute.
    private void Warn(string message)
    {
        // The flag is shared by opening and both loads: after a warning about totals, one about
        // history is not logged. Save failures bypass it and use their own flag.
        if (_warned)
            return;
        _warned = true;
        _log.Warning(message);
    }
}
