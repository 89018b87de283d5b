using System.Diagnostics;
using System.Globalization;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Time;
using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Storage;

/// <summary>The save store on disk: one SQLite file in WAL mode, one row per identifier holding its type and value.</summary>
/// <remarks>
/// Every save is one autocommit statement, so its own transaction, committed before the call returns.
/// synchronous=NORMAL is enough: in WAL mode a commit has handed its log frames to the kernel with write()
/// before returning, so killing the process at any moment loses nothing; only an OS crash or power loss may
/// roll back the latest commits (never corrupting the file). FULL would add an fsync to every save.
/// A file that cannot be opened, read or written is moved aside and a fresh store is started. A save the disk
/// refuses later (full, read-only) waits in memory and is written once the disk takes it (<see cref="WriteProblem"/>).
/// Not thread-safe: use it from the game loop.
/// </remarks>
public sealed partial class SqliteSaveStore : ISaveStore, IDisposable
{
    /// <summary>The name of the store file inside the data directory.</summary>
    public const string FileName = "save.db";

    private const string MemoryDataSource = ":memory:";
    private const int MinimumDatabaseLength = 512; // the smallest page size
    private static readonly string[] SidecarSuffixes = ["-wal", "-shm", "-journal"];
    private static ReadOnlySpan<byte> DatabaseMagic => "SQLite format 3\0"u8;

    // STRICT with an ANY column stores every value exactly as bound: no affinity turns the text "12" into a number.
    // Floats are stored as their 32-bit pattern (INTEGER) because SQLite turns a NaN REAL into NULL.
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS save_values (id TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID";

    private readonly GameLog _log;
    private readonly ISystemClock _clock;
    private readonly int _busyTimeoutSeconds;
    private SqliteConnection _connection = null!;
    private Commands _commands = null!;
    private readonly Func<ISaveStore, string?>? _validate;
    private int _transactionDepth;
    private bool _disposed;

    /// <summary>Opens (or creates) the store in <paramref name="dataDirectory"/>, by default the user's LastLine data folder.</summary>
    /// <param name="log">Receives a warning when the store file had to be moved aside.</param>
    /// <param name="dataDirectory">The folder holding <see cref="FileName"/>; created when missing.</param>
    /// <param name="clock">Dates the name of a moved-aside file.</param>
    /// <param name="busyTimeout">How long to wait for a lock held by another process before giving up on the file (whole seconds, at least one).</param>
    /// <param name="validate">
    /// The game's judgement of a store's content: a problem, or null when it holds a usable save. A backup is restored
    /// or a file imported only when it passes; without it, any sound store file does.
    /// </param>
    public SqliteSaveStore(GameLog log, string? dataDirectory = null, ISystemClock? clock = null, TimeSpan? busyTimeout = null,
        Func<ISaveStore, string?>? validate = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _clock = clock ?? SystemClock.Instance;
        _validate = validate;
        _busyTimeoutSeconds = Math.Max(1, (int)Math.Ceiling((busyTimeout ?? TimeSpan.FromSeconds(2)).TotalSeconds));
        DataDirectory = Path.GetFullPath(dataDirectory ?? DefaultDataDirectory);
        FilePath = Path.Combine(DataDirectory, FileName);
        BackupDirectory = Path.Combine(DataDirectory, BackupFolderName);
        OpenOrRecover();
    }

    // A read-only view of another store file, to judge a backup or an import before it replaces anything.
    private SqliteSaveStore(GameLog log, string filePath, int busyTimeoutSeconds)
    {
        _log = log;
        _clock = SystemClock.Instance;
        _busyTimeoutSeconds = busyTimeoutSeconds;
        FilePath = Path.GetFullPath(filePath);
        DataDirectory = Path.GetDirectoryName(FilePath) ?? "";
        BackupDirectory = "";
    }

    /// <summary>The user's data folder for the game (LocalApplicationData/LastLine; follows XDG_DATA_HOME on Linux).</summary>
    public static string DefaultDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "LastLine");

    public string DataDirectory { get; }

    /// <summary>The store file.</summary>
    public string FilePath { get; }

    /// <summary>False when no file could be used and values last only until the store is disposed.</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>Where an unusable store file was moved at start, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>The backup that replaced an unusable store at start, or null.</summary>
    public string? RestoredBackupPath { get; private set; }

    public void SaveBool(string id, bool value) => Save(id, SaveValueKind.Bool, value ? 1L : 0L);
    public void SaveFloat(string id, float value) => Save(id, SaveValueKind.Float, (long)BitConverter.SingleToInt32Bits(value));
    public void SaveLong(string id, long value) => Save(id, SaveValueKind.Long, value);

    public void SaveText(string id, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Save(id, SaveValueKind.Text, value);
    }

    public bool LoadBool(string id, bool defaultValue = false) =>
        Load(id, SaveValueKind.Bool) is long number ? number != 0 : defaultValue;

    public float LoadFloat(string id, float defaultValue) =>
        Load(id, SaveValueKind.Float) is long bits ? BitConverter.Int32BitsToSingle(unchecked((int)bits)) : defaultValue;

    public long LoadLong(string id, long defaultValue) =>
        Load(id, SaveValueKind.Long) is long number ? number : defaultValue;

    public string? LoadText(string id) => Load(id, SaveValueKind.Text) as string;

    public bool Contains(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        ThrowIfDisposed();
        if (_pending.TryGetValue(id, out var waiting))
            return waiting.Kind != Deleted;
        _commands.ContainsId.Value = id;
        return _commands.Contains.ExecuteScalar() is not null;
    }

    public void Delete(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        Save(id, Deleted, null);
    }

    /// <summary>Removes every stored value, in one transaction.</summary>
    public void Clear()
    {
        ThrowIfDisposed();
        var ids = new List<string>(_pending.Keys);
        using (var reader = _commands.AllIds.ExecuteReader())
            while (reader.Read())
                ids.Add(reader.GetString(0));
        using (BeginTransaction())
            foreach (var id in ids)
                Delete(id);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        if (_transactionDepth > 0)
        {
            // A scope still open when the store closes: what it saved so far is kept, as after each single save.
            _transactionDepth = 1;
            EndTransaction();
        }
        if ((_pending.Count > 0 || _memoryUntilDisk) && !RetryPendingSaves())
            _log.Error(_memoryUntilDisk
                ? $"This session's progress could not be written to {FilePath} ({_problemDetail}) before the game closed."
                : $"{_pending.Count} saved values could not be written to {FilePath} ({_problemDetail}) before the game closed.");
        _disposed = true;
        _commands.Dispose();
        _connection.Dispose();
    }

    private object? Load(string id, SaveValueKind kind)
    {
        ArgumentNullException.ThrowIfNull(id);
        ThrowIfDisposed();
        if (_pending.TryGetValue(id, out var waiting))
            return waiting.Kind == kind ? waiting.Value : null;
        _commands.LoadId.Value = id;
        _commands.LoadType.Value = (long)kind;
        return _commands.Load.ExecuteScalar();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private void OpenOrRecover()
    {
        try
        {
            Directory.CreateDirectory(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FallBackToMemory($"Save folder {DataDirectory} cannot be created ({e.Message})", retry: true);
            return;
        }
        RemovePartialFiles();

        bool existed = File.Exists(FilePath);
        if (TryOpen(FilePath, out string? failure))
            return;
        if (!existed)
        {
            FallBackToMemory($"Save store {FilePath} cannot be created ({failure})", retry: true);
            return;
        }

        bool moved = TryMoveAside(out string? badPath, out string? moveFailure);
        MovedAsidePath = badPath;
        if (!moved)
        {
            // Also when only a log file stayed behind: a fresh store beside it would replay it.
            FallBackToMemory($"Save store {FilePath} cannot be used ({failure}) nor wholly moved aside ({moveFailure})", retry: false);
            return;
        }
        if (TryOpen(FilePath, out string? freshFailure))
        {
            if (TryRestoreNewestBackup(out string? backup))
                _log.Warning($"Save store {FilePath} cannot be used ({failure}); moved it to {badPath} and restored the backup {backup}.");
            else
                _log.Warning($"Save store {FilePath} cannot be used ({failure}); moved it to {badPath} and, with no good backup, started a fresh store.");
            return;
        }
        FallBackToMemory($"Save store {FilePath} cannot be used ({failure}), moved it to {badPath}, and a fresh one cannot be created ({freshFailure})", retry: true);
    }

    // immutable: the file is read as it stands, without SQLite's shared-memory file, which a folder that cannot be
    // written cannot take.
    private bool TryOpen(string path, out string? failure, bool readOnly = false, bool immutable = false)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // Without pooling, Dispose really closes the file, so it can be moved aside or reopened.
            Pooling = false,
            DefaultTimeout = _busyTimeoutSeconds,
        };
        if (path != MemoryDataSource && !HasDatabaseHeader(path, out failure))
            return false;
        var connection = new SqliteConnection(builder.ToString());
        Commands? commands = null;
        try
        {
            connection.Open();
            // Checks that only read come first, so a file found unusable is moved aside exactly as it was.
            // quick_check reads every page of the (small) file, so damage shows now rather than on a later load.
            string? check = Execute(connection, "PRAGMA quick_check") as string;
            if (check != "ok")
            {
                failure = $"integrity check: {check}";
                connection.Dispose();
                return false;
            }
            // Nothing the file itself carries (functions in its views, triggers) runs on our behalf.
            Execute(connection, "PRAGMA trusted_schema = OFF");
            if (Execute(connection, "SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = 'save_values'") is not null)
                new Commands(connection).Dispose(); // throws when the table is not ours
            else if (readOnly)
            {
                failure = "not a LastLine save (no save_values table)";
                connection.Dispose();
                return false;
            }

            if (readOnly)
            {
                Execute(connection, "PRAGMA query_only = ON");
                commands = new Commands(connection);
                _connection = connection;
                _commands = commands;
                failure = null;
                return true;
            }
            DropForeignObjects(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, CreateTableSql);
            // A file that another process keeps write-locked cannot take our saves.
            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "COMMIT");
            commands = new Commands(connection);
        }
        catch (SqliteException e)
        {
            commands?.Dispose();
            connection.Dispose();
            failure = e.Message;
            return false;
        }
        _connection = connection;
        _commands = commands;
        IsPersistent = path != MemoryDataSource;
        if (!IsPersistent)
            WriteProblem = SaveWriteProblem.NotWritable;
        failure = null;
        return true;
    }

    // The game makes no triggers or views; one found in the store came from outside (an earlier import took whole
    // files) and would run on every save, so it goes before anything is written.
    private void DropForeignObjects(SqliteConnection connection)
    {
        var found = new List<(string Type, string Name)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name FROM sqlite_schema WHERE type IN ('trigger', 'view')";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                found.Add((reader.GetString(0), reader.GetString(1)));
        }
        foreach (var (type, name) in found)
        {
            Execute(connection, $"DROP {(type == "view" ? "VIEW" : "TRIGGER")} IF EXISTS \"{name.Replace("\"", "\"\"", StringComparison.Ordinal)}\"");
            _log.Warning($"The save store {FilePath} held a {type} \"{name}\" that the game never makes; it was removed.");
        }
    }

    // Rejecting a file that is plainly not a database before SQLite opens it: SQLite would delete the log files
    // beside a file too short to hold a page, and those belong to what is moved aside.
    private static bool HasDatabaseHeader(string path, out string? failure)
    {
        failure = null;
        Span<byte> header = stackalloc byte[DatabaseMagic.Length];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0)
                return true;
            if (file.Length >= MinimumDatabaseLength && file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
                && header.SequenceEqual(DatabaseMagic))
                return true;
        }
        catch (FileNotFoundException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
        }
        failure = "not an SQLite database";
        return false;
    }

    private static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private bool TryMoveAside(out string? badPath, out string? failure)
    {
        string stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = $"{FilePath}.bad-{stamp}";
        badPath = baseName;
        // Never overwrite an earlier casualty: find a name that no file (or its sidecars) uses yet.
        for (int n = 1; NameTaken(badPath); n++)
            badPath = $"{baseName}-{n}";
        try
        {
            File.Move(FilePath, badPath, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            badPath = null;
            return false;
        }
        // The log and lock files belong to the moved file: a fresh file next to a stale log would replay it.
        foreach (string suffix in SidecarSuffixes)
        {
            string sidecar = FilePath + suffix;
            if (!File.Exists(sidecar))
                continue;
            try
            {
                File.Move(sidecar, badPath + suffix, overwrite: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = $"{sidecar}: {e.Message}";
                return false;
            }
        }
        failure = null;
        return true;
    }

    private static bool NameTaken(string path)
    {
        if (Path.Exists(path))
            return true;
        foreach (string suffix in SidecarSuffixes)
            if (Path.Exists(path + suffix))
                return true;
        return false;
    }

    // retry: no file holds the place of the store, so the one in memory may become it once the disk allows.
    private void FallBackToMemory(string reason, bool retry)
    {
        _log.Warning(retry
            ? $"{reason}; this session's progress is kept in memory and written there as soon as the disk allows."
            : $"{reason}; progress of this session will not be kept.");
        if (!TryOpen(MemoryDataSource, out string? failure))
            throw new InvalidOperationException($"An in-memory save store cannot be opened: {failure}");
        _problemDetail = reason;
        _memoryUntilDisk = retry;
    }

    // Writes the store that lives in memory to its file and goes on there; false (trying again later) when the disk still refuses.
    private bool TryMoveToDisk()
    {
        _nextRetry = Stopwatch.GetTimestamp() + (long)(RetryInterval.TotalSeconds * Stopwatch.Frequency);
        if (File.Exists(FilePath))
        {
            // Something else made the file meanwhile; it is not overwritten.
            _memoryUntilDisk = false;
            _log.Warning($"Save store {FilePath} appeared while this session's progress was kept in memory; it is left as it is and this session's progress is not kept.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(DataDirectory);
            WriteCopy(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            _problemDetail = e.Message;
            return false;
        }
        var memory = (_connection, _commands);
        if (!TryOpen(FilePath, out string? failure))
        {
            // The copy is ours and unusable: it goes, so the next try can make it again.
            DeleteWithSidecars(FilePath);
            _problemDetail = failure;
            return false;
        }
        memory._commands.Dispose();
        memory._connection.Dispose();
        _memoryUntilDisk = false;
        WriteProblem = SaveWriteProblem.None;
        _problemDetail = null;
        RemovePartialFiles();
        _log.Warning($"Saving to {FilePath} works again; this session's progress, kept in memory meanwhile, is on disk.");
        return true;
    }

    /// <summary>One prepared statement per operation, its parameters kept so that a call only rebinds values.</summary>
    private sealed class Commands : IDisposable
    {
        public readonly SqliteCommand Save, Load, Contains, Delete, AllIds, Begin, Commit, Rollback;
        public readonly SqliteParameter SaveId, SaveType, SaveValue, LoadId, LoadType, ContainsId, DeleteId;

        public Commands(SqliteConnection connection)
        {
            Save = Prepare(connection,
                "INSERT INTO save_values (id, type, value) VALUES ($id, $type, $value) " +
                "ON CONFLICT (id) DO UPDATE SET type = excluded.type, value = excluded.value",
                "$id", "$type", "$value");
            (SaveId, SaveType, SaveValue) = (Save.Parameters[0], Save.Parameters[1], Save.Parameters[2]);
            Load = Prepare(connection, "SELECT value FROM save_values WHERE id = $id AND type = $type", "$id", "$type");
            (LoadId, LoadType) = (Load.Parameters[0], Load.Parameters[1]);
            Contains = Prepare(connection, "SELECT 1 FROM save_values WHERE id = $id", "$id");
            ContainsId = Contains.Parameters[0];
            Delete = Prepare(connection, "DELETE FROM save_values WHERE id = $id", "$id");
            DeleteId = Delete.Parameters[0];
            AllIds = Prepare(connection, "SELECT id FROM save_values");
            // IMMEDIATE takes the write lock at once, so a transaction never fails half-way for want of it.
            Begin = Prepare(connection, "BEGIN IMMEDIATE");
            Commit = Prepare(connection, "COMMIT");
            Rollback = Prepare(connection, "ROLLBACK");
        }

        public void Dispose()
        {
            Save.Dispose();
            Load.Dispose();
            Contains.Dispose();
            Delete.Dispose();
            AllIds.Dispose();
            Begin.Dispose();
            Commit.Dispose();
            Rollback.Dispose();
        }

        private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameterNames)
        {
            var command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (string name in parameterNames)
                command.Parameters.Add(new SqliteParameter { ParameterName = name });
            command.Prepare();
            return command;
        }
    }
}
