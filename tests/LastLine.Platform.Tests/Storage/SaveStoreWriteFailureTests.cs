/*
 * Puts SqliteSaveStore through refused writes by way of its WriteFault hook. Open points the hook
 * at the shared _fault field: an exception there makes writes fail with it, and null lets them
 * through. Tests compare what the store answers from memory with what OnDisk reads over a separate
 * connection, and most then lift the fault and call RetryPendingSaves. The last test uses no hook
 * but blocks the store's folder with a plain file.
 */
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Tests.Storage;

/// <summary>
/// A disk that refuses writes (full, read-only, held, failing): the store keeps every save in memory, reads see it,
/// says so once, keeps whole transactions whole, and writes everything once the disk takes it again.
/// </summary>
public sealed class SaveStoreWriteFailureTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly GameLog _log = new();
    private readonly List<(LogLevel Level, string Message)> _messages = new();
    /// <summary>
    /// Read anew at each call of the hook, so a test can change it while the store is open.
    /// </summary>
    private SqliteException? _fault;

    public SaveStoreWriteFailureTests() => _log.AddSink((level, message) => _messages.Add((level, message)));

    public void Dispose() => _directory.Dispose();

    private SqliteSaveStore Open()
    {
        var store = new SqliteSaveStore(_log, _directory.Path);
        store.WriteFault = () => _fault;
        return store;
    }

    // What another program reading the file sees: only what reached the disk.
    private object? OnDisk(string id)
    {
        using var connection = new SqliteConnection($"Data Source={_directory.File(SqliteSaveStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM save_values WHERE id = $id";
        read.Parameters.AddWithValue("$id", id);
        // Gives the raw column value: a long for a stored float, a string for text, and null when
        // the row is absent.
        return read.ExecuteScalar();
    }

    /// <summary>
    /// The numbers are SQLite's primary result codes for a full disk, a read-only database, a busy
    /// database and an I/O error.
    /// </summary>
    public static TheoryData<int, SaveWriteProblem> Faults => new()
    {
        { 13, SaveWriteProblem.DiskFull },
        { 8, SaveWriteProblem.NotWritable },
        { 5, SaveWriteProblem.Locked },
        { 10, SaveWriteProblem.Failed },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Saves_wait_in_memory_while_the_disk_refuses_them_and_all_reach_it_when_it_takes_them_again(int code, SaveWriteProblem problem)
    {
        using (var store = Open())
        {
            store.SaveFloat("coins", 1f);
            store.SaveText("record", "level 1");
            store.SaveBool("flag", true);
            // Set after three values have reached the file, so the disk has older contents to
            // compare with.
            _fault = new SqliteException("refused", code);
            for (var i = 2; i <= 50; i++)
                store.SaveFloat("coins", i);
            store.SaveText("record", "level 2");
            store.Delete("flag");

            Assert.Equal(problem, store.WriteProblem);
            Assert.Equal(50f, store.LoadFloat("coins", 0f));
            Assert.Equal("level 2", store.LoadText("record"));
            Assert.False(store.Contains("flag"));
            // 49 coin saves, one text and one delete leave three entries: a later save replaces
            // the waiting one for the same id, and a delete waits like a save.
            Assert.Equal(3, store.PendingCount);
            // The boxed value is a long and must be unboxed as one before it is narrowed to the 32
            // bits of the float.
            Assert.Equal(1f, BitConverter.Int32BitsToSingle((int)(long)OnDisk("coins")!));
            // Told once, not once a save.
            Assert.Single(_messages, m => m.Message.Contains("cannot be saved", StringComparison.Ordinal));
            // A failed retry must not drop anything, since the retry after the fault is lifted
            // still has all values to write.
            Assert.False(store.RetryPendingSaves());

            _fault = null;
            Assert.True(store.RetryPendingSaves());
            Assert.Equal(SaveWriteProblem.None, store.WriteProblem);
            Assert.Equal(0, store.PendingCount);
        }
        using var reopened = Open();
        Assert.Equal(50f, reopened.LoadFloat("coins", 0f));
        Assert.Equal("level 2", reopened.LoadText("record"));
        Assert.False(reopened.Contains("flag"));
    }

    [Theory]
    [InlineData("commit")]
    [InlineData("first write")]
    [InlineData("second write")]
    public void A_transaction_the_disk_refuses_is_kept_whole_in_memory_and_never_half_on_disk(string failAt)
    {
        using var store = Open();
        store.SaveFloat("coins", 100f);
        store.SaveText("record", "no soldier");
        var writes = 0;
        // The count starts after the two setup saves: BEGIN is 1, the first save 2, the second 3.
        // Only that one call is refused and later ones pass, so the store itself must keep the
        // rest of the transaction off the disk. "commit" falls through to _fault.
        store.WriteFault = () => failAt switch
        {
            "first write" when ++writes == 2 => new SqliteException("database or disk is full", 13), // after BEGIN
            "second write" when ++writes == 3 => new SqliteException("database or disk is full", 13),
            _ => _fault,
        };
        using (store.BeginTransaction())
        {
            store.SaveFloat("coins", 40f);
            store.SaveText("record", "a soldier on slot 1");
            // Set after both saves have gone through, so the commit made on leaving the block is
            // the step that fails.
            if (failAt == "commit")
                _fault = new SqliteException("database or disk is full", 13);
        }

        Assert.Equal(SaveWriteProblem.DiskFull, store.WriteProblem);
        Assert.Equal(40f, store.LoadFloat("coins", 0f));
        Assert.Equal("a soldier on slot 1", store.LoadText("record"));
        // Neither half of the purchase reached the file.
        Assert.Equal(100f, BitConverter.Int32BitsToSingle((int)(long)OnDisk("coins")!));
        Assert.Equal("no soldier", OnDisk("record"));

        _fault = null;
        store.WriteFault = null;
        // The retry has to bring both values to the file, as the two checks below confirm.
        Assert.True(store.RetryPendingSaves());
        Assert.Equal(40f, BitConverter.Int32BitsToSingle((int)(long)OnDisk("coins")!));
        Assert.Equal("a soldier on slot 1", OnDisk("record"));
    }

    [Fact]
    public void Closing_while_the_disk_still_refuses_says_what_was_not_kept()
    {
        // Not in a using statement, because disposing is the step under test and the messages are
        // read after it.
        var store = Open();
        _fault = new SqliteException("database or disk is full", 13);
        store.SaveFloat("coins", 7f);
        store.Dispose();

        Assert.Contains(_messages, m => m.Level == LogLevel.Error && m.Message.Contains("1 saved values could not be written", StringComparison.Ordinal));
        // The query runs, so the table was made on opening; only the row is missing.
        Assert.Null(OnDisk("coins"));
    }

    [Fact]
    public void A_store_that_could_not_be_made_at_start_keeps_the_session_in_memory_and_moves_to_disk_once_it_can()
    {
        // The folder cannot be made while a file stands in its way, as on a full or read-only disk.
        var blocked = _directory.File("in-the-way");
        File.WriteAllText(blocked, "");
        // The path runs through a plain file, so the folder cannot be created until that file is
        // deleted.
        var folder = Path.Combine(blocked, "data");
        using (var store = new SqliteSaveStore(_log, folder))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(SaveWriteProblem.NotWritable, store.WriteProblem);
            store.SaveText("record", "level 3");
            store.SaveFloat("coins", 30f);
            Assert.False(store.RetryPendingSaves());

            File.Delete(blocked);
            // With the obstacle gone, the retry creates the store on disk and writes what had been
            // waiting in memory.
            Assert.True(store.RetryPendingSaves());

            Assert.True(store.IsPersistent);
            Assert.Equal(SaveWriteProblem.None, store.WriteProblem);
            store.SaveFloat("coins", 31f);
        }
        using var reopened = new SqliteSaveStore(_log, folder);
        Assert.Equal("level 3", reopened.LoadText("record"));
        // 31 was saved after the move to disk, so this shows that later saves reach the file too
        // and not just the retried ones.
        Assert.Equal(31f, reopened.LoadFloat("coins", 0f));
        // A store that lives in memory by design has no disk to refuse it, so it reports no
        // problem.
        Assert.Equal(SaveWriteProblem.None, ((ISaveStore)new InMemorySaveStore()).WriteProblem);
    }
}
