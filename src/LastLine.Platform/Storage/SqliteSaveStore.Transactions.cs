/*
 * Nested scopes share one SQLite transaction by counting depth: two scopes take it 1, 2, 1, 0, and
 * only the last step commits.
 */
namespace LastLine.Platform.Storage;

public sealed partial class SqliteSaveStore
{
    /// <summary>Opens a transaction (nested scopes join it); the outermost scope commits when disposed.</summary>
    public IDisposable BeginTransaction()
    {
        ThrowIfDisposed();
        if (_transactionDepth == 0)
            _commands.Begin.ExecuteNonQuery();
        // Counted after BEGIN, so a failed BEGIN leaves the depth at zero.
        _transactionDepth++;
        return new TransactionScope(this);
    }

    private void EndTransaction()
    {
        // Disposing the store has already committed.
        if (_disposed || _transactionDepth == 0)
            return;
        if (--_transactionDepth == 0)
            _commands.Commit.ExecuteNonQuery();
    }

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
