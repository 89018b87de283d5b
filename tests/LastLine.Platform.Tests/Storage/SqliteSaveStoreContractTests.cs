/*
 * Runs the inherited contract tests against a SQLite store in a temporary directory and adds a
 * test of when a transaction commits. CreateStore keeps a typed reference so that Dispose can
 * close the store. Row counts are read through a separate connection, which sees only committed
 * data.
 */
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Platform.Tests.Storage;

public sealed class SqliteSaveStoreContractTests : SaveStoreContractTests, IDisposable
{
    private readonly TempDirectory _directory = new();
    private SqliteSaveStore? _sqlite;

    protected override ISaveStore CreateStore() => _sqlite = new SqliteSaveStore(new GameLog(), _directory.Path);

    public void Dispose()
    {
        // The store closes before its directory goes, as an open database file can block deletion.
        // It is null when a test never used Store.
        _sqlite?.Dispose();
        _directory.Dispose();
    }

    [Fact]
    public void A_transaction_commits_when_its_outermost_scope_ends_not_before()
    {
        var store = (SqliteSaveStore)Store;
        // Held in a variable without a using, so the test can look at the file just before and
        // just after the scope ends.
        var outer = store.BeginTransaction();
        store.SaveFloat("coin", 1f);
        using (store.BeginTransaction())
            store.SaveText("record", "{}");
        // Another connection sees nothing until the outer scope ends.
        Assert.Equal(0L, CountRows());
        outer.Dispose();
        outer.Dispose(); // a second dispose is harmless
        Assert.Equal(2L, CountRows());
    }

    private long CountRows()
    {
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={((SqliteSaveStore)Store).FilePath};Mode=ReadOnly;Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = "SELECT count(*) FROM save_values";
        return (long)command.ExecuteScalar()!;
    }
}
