using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Storage;

// Writes, transactions and what happens when the disk refuses them: a write that fails is kept in memory (reads see
// it), the problem is reported once, and the waiting values are written together, in one transaction, as soon as the
// disk takes them again. A transaction whose commit fails is rolled back and its writes wait the same way, so the
// store never holds half of one.
public sealed partial class SqliteSaveStore
{
    /// <summary>Shortest wait between two automatic attempts to write the values kept in memory.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    // A pending entry of this kind is a deletion.
    private const SaveValueKind Deleted = 0;

    private readonly Dictionary<string, PendingValue> _pending = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, PendingValue>> _journal = new();
    private bool _inSqlTransaction;
    private bool _memoryUntilDisk;
    private long _nextRetry;
    private string? _problemDetail;

    /// <summary>Why saves are not reaching the disk now, or <see cref="SaveWriteProblem.None"/>.</summary>
    public SaveWriteProblem WriteProblem { get; private set; }

    /// <summary>The disk's own words for <see cref="WriteProblem"/>, or null.</summary>
    public string? WriteProblemDetail => _problemDetail;

    /// <summary>How many saved values wait in memory for the disk.</summary>
    public int PendingCount => _pending.Count;

    // Raised before each write to the file, so tests can make the disk refuse it.
    internal Func<SqliteException?>? WriteFault { get; set; }

    /// <summary>Opens a transaction (nested scopes join it); the outermost scope commits when disposed.</summary>
    public IDisposable BeginTransaction()
    {
        ThrowIfDisposed();
        if (_transactionDepth == 0 && _pending.Count == 0)
        {
            try
            {
                ThrowWriteFault();
                _commands.Begin.ExecuteNonQuery();
                _inSqlTransaction = true;
            }
            catch (SqliteException e)
            {
                Failed(e);
            }
        }
        _transactionDepth++;
        return new TransactionScope(this);
    }

    /// <summary>
    /// Writes the values kept in memory, all in one transaction; true when none is left waiting. Called by every save
    /// (at most once per <see cref="RetryInterval"/>) and when the store closes.
    /// </summary>
    public bool RetryPendingSaves()
    {
        ThrowIfDisposed();
        if (_transactionDepth > 0)
            return _pending.Count == 0 && !_memoryUntilDisk;
        if (_memoryUntilDisk && !TryMoveToDisk())
            return false;
        if (_pending.Count == 0)
            return true;
        var written = _pending.Count;
        try
        {
            ThrowWriteFault();
            _commands.Begin.ExecuteNonQuery();
            foreach (var (id, value) in _pending)
                Write(id, value);
            _commands.Commit.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            RollBack();
            Failed(e);
            return false;
        }
        _pending.Clear();
        _log.Warning($"Saving to {FilePath} works again; the {written} values kept in memory meanwhile are on disk.");
        WriteProblem = SaveWriteProblem.None;
        _problemDetail = null;
        return true;
    }

    private void Save(string id, SaveValueKind kind, object? value)
    {
        ArgumentNullException.ThrowIfNull(id);
        ThrowIfDisposed();
        var entry = new PendingValue(kind, value);
        if (_pending.Count == 0 && (_transactionDepth == 0 || _inSqlTransaction))
        {
            if (_transactionDepth > 0)
                _journal.Add(new(id, entry));
            try
            {
                ThrowWriteFault();
                Write(id, entry);
                if (_memoryUntilDisk && _transactionDepth == 0 && Stopwatch.GetTimestamp() >= _nextRetry)
                    TryMoveToDisk();
                return;
            }
            catch (SqliteException e)
            {
                Failed(e);
            }
            // Inside a transaction the failure moved all of its writes, this one too, to the waiting values.
            if (_transactionDepth > 0)
                return;
        }
        _pending[id] = entry;
        if (_transactionDepth == 0 && Stopwatch.GetTimestamp() >= _nextRetry)
            RetryPendingSaves();
    }

    private void Write(string id, PendingValue entry)
    {
        if (entry.Kind == GoalRow)
        {
            WriteGoalRow(id, entry.Value);
            return;
        }
        if (entry.Kind == Deleted)
        {
            _commands.DeleteId.Value = id;
            _commands.Delete.ExecuteNonQuery();
            return;
        }
        _commands.SaveId.Value = id;
        _commands.SaveType.Value = (long)entry.Kind;
        _commands.SaveValue.Value = entry.Value;
        _commands.Save.ExecuteNonQuery();
    }

    private void EndTransaction()
    {
        if (_disposed || _transactionDepth == 0)
            return;
        if (--_transactionDepth > 0)
            return;
        if (_inSqlTransaction)
        {
            try
            {
                ThrowWriteFault();
                _commands.Commit.ExecuteNonQuery();
                _inSqlTransaction = false;
            }
            catch (SqliteException e)
            {
                Failed(e);
            }
        }
        _journal.Clear();
        if (_pending.Count > 0 && Stopwatch.GetTimestamp() >= _nextRetry)
            RetryPendingSaves();
    }

    // A write, begin or commit was refused: an open transaction is undone and its writes wait in memory with the rest.
    private void Failed(SqliteException e)
    {
        _nextRetry = Stopwatch.GetTimestamp() + (long)(RetryInterval.TotalSeconds * Stopwatch.Frequency);
        if (_inSqlTransaction)
        {
            RollBack();
            _inSqlTransaction = false;
            foreach (var (id, value) in _journal)
                _pending[id] = value;
        }
        _journal.Clear();
        var problem = Classify(e);
        if (problem != WriteProblem)
            _log.Warning($"Progress cannot be saved to {FilePath} ({e.Message}); the game plays on, keeps it in memory and tries again.");
        WriteProblem = problem;
        _problemDetail = e.Message;
    }

    private void RollBack()
    {
        try
        {
            _commands.Rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // No transaction left to undo: SQLite ended it itself when the write failed.
        }
    }

    private void ThrowWriteFault()
    {
        if (WriteFault?.Invoke() is { } fault)
            throw fault;
    }

    private static SaveWriteProblem Classify(SqliteException e) => e.SqliteErrorCode switch
    {
        13 => SaveWriteProblem.DiskFull, // SQLITE_FULL
        3 or 8 or 14 or 23 => SaveWriteProblem.NotWritable, // PERM, READONLY, CANTOPEN, AUTH
        5 or 6 => SaveWriteProblem.Locked, // BUSY, LOCKED
        _ => SaveWriteProblem.Failed,
    };

    private readonly record struct PendingValue(SaveValueKind Kind, object? Value);

    private sealed class TransactionScope(SqliteSaveStore store) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            // A repeated Dispose would otherwise end an outer scope's transaction early.
            if (_ended)
                return;
            _ended = true;
            store.EndTransaction();
        }
    }
}
