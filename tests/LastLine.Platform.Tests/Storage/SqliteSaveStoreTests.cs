/*
 * Tests how the SQLite store treats its file: values survive reopening, saves commit at once, and
 * unusable files are moved aside. Open creates a store on the same path each time, so disposing
 * one and opening another stands for a restart of the game. A fixed clock makes the names of moved
 * files predictable, and a log sink collects messages for the tests to check. MakeUnusableStore
 * prepares each kind of damage before the store is opened.
 */
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using Microsoft.Data.Sqlite;
using static LastLine.Platform.Tests.Storage.SaveValueCases;

namespace LastLine.Platform.Tests.Storage;

public sealed class SqliteSaveStoreTests : IDisposable
{
    /// <summary>
    /// A fixed time, so the suffix of a moved file can be written out in the expected paths.
    /// </summary>
    private static readonly DateTime Now = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    private readonly TempDirectory _directory = new();
    private readonly GameLog _log = new();
    /// <summary>
    /// Filled by the sink that the constructor adds; tests use it to check that a warning came
    /// exactly once or not at all.
    /// </summary>
    private readonly List<(LogLevel Level, string Message)> _messages = new();
    private readonly ManualSystemClock _clock = new(Now);

    public SqliteSaveStoreTests() => _log.AddSink((level, message) => _messages.Add((level, message)));

    private string StorePath => _directory.File(SqliteSaveStore.FileName);

    private SqliteSaveStore Open() => new(_log, _directory.Path, _clock, TimeSpan.FromSeconds(1));

    /// <summary>
    /// Stores are locals in using statements, so they are closed before xUnit calls this and the
    /// directory is removed.
    /// </summary>
    public void Dispose() => _directory.Dispose();

    [Theory]
    [MemberData(nameof(Values), MemberType = typeof(SaveValueCases))]
    public void ValueSurvivesReopening(string kind, object value)
    {
        // The block closes the first store before the second opens, so the value has to come from
        // the file.
        using (var store = Open())
            Save(store, "id", kind, value);

        using var reopened = Open();
        AssertSame(value, Load(reopened, "id", kind));
        Assert.Empty(_messages);
    }

    [Fact]
    public void DeleteAndClearSurviveReopening()
    {
        using (var store = Open())
        {
            store.SaveBool("ZombieGameFirstTest", true);
            store.SaveFloat("ZombieGameCoinTest", 320f);
            store.Delete("ZombieGameFirstTest");
        }
        using (var store = Open())
        {
            Assert.False(store.Contains("ZombieGameFirstTest"));
            // The fallback of 5000 differs from the saved 320, so a lost value can't pass for a
            // stored one.
            Assert.Equal(320f, store.LoadFloat("ZombieGameCoinTest", 5000f));
            store.Clear();
        }
        using var cleared = Open();
        Assert.False(cleared.Contains("ZombieGameCoinTest"));
    }

    [Fact]
    public void SaveIsCommittedToTheWriteAheadLogWhenTheCallReturns()
    {
        // Stays open during the checks below, so closing the store can't be what commits the
        // value.
        using var store = Open();
        store.SaveFloat("ZombieGameCoinTest", 4321f);

        // A second connection sees only committed data: nothing waits in an open transaction or a buffer.
        using var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        using var mode = other.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", mode.ExecuteScalar());
        using var read = other.CreateCommand();
        read.CommandText = "SELECT COUNT(*) FROM save_values WHERE id = 'ZombieGameCoinTest'";
        Assert.Equal(1L, read.ExecuteScalar());
    }

    public static TheoryData<string> UnusableFiles => new()
    {
        "random bytes",
        "text file",
        "database header followed by random bytes",
        "truncated inside the first page",
        "truncated to half",
        "a page of records overwritten",
        "table of the same name with other columns",
        "write-locked by another connection",
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void UnusableFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        using IDisposable? holder = MakeUnusableStore(damage);
        // Taken before the store opens, so the moved file can be compared byte for byte with what
        // was there.
        byte[] original = File.ReadAllBytes(StorePath);

        using (var store = Open())
        {
            string expectedAside = StorePath + ".bad-20250304T050607Z";
            Assert.Equal(expectedAside, store.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(expectedAside));
            Assert.True(store.IsPersistent);
            // Exactly one message is allowed, and it must name both the old and the new path so
            // that a player's file can be found again.
            var warning = Assert.Single(_messages);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(StorePath, warning.Message);
            Assert.Contains(expectedAside, warning.Message);

            Assert.False(store.Contains("ZombieGameTest"));
            store.SaveFloat("ZombieGameCoinTest", 77f);
        }

        // Drops the expected warning, so the last assertion covers only the reopening, which must
        // find a healthy file and move nothing.
        _messages.Clear();
        using var reopened = Open();
        Assert.Equal(77f, reopened.LoadFloat("ZombieGameCoinTest", 0f));
        Assert.Null(reopened.MovedAsidePath);
        Assert.Empty(_messages);
    }

    [Fact]
    public void EarlierMovedAsideFilesAreNeverOverwritten()
    {
        File.WriteAllText(StorePath, "first damaged file");
        using (var store = Open())
            Assert.Equal(StorePath + ".bad-20250304T050607Z", store.MovedAsidePath);
        // The clock has not moved, so the second file would get the same name as the first. A
        // counter is added instead, giving the suffix -1.
        File.WriteAllText(StorePath, "second damaged file");
        using (var store = Open())
            Assert.Equal(StorePath + ".bad-20250304T050607Z-1", store.MovedAsidePath);

        Assert.Equal("first damaged file", File.ReadAllText(StorePath + ".bad-20250304T050607Z"));
        Assert.Equal("second damaged file", File.ReadAllText(StorePath + ".bad-20250304T050607Z-1"));
    }

    [Fact]
    public void LogFilesOfAMovedAsideStoreGoWithIt()
    {
        File.WriteAllText(StorePath, "damaged");
        // SQLite finds these companion files by the database's name. Left behind, they would sit
        // beside the fresh database as if they were its own.
        File.WriteAllText(StorePath + "-wal", "stale log");
        File.WriteAllText(StorePath + "-shm", "stale index");

        using var store = Open();
        store.SaveLong("ZombieGameOfflineTest", 5L);

        // The companions keep their endings after the new database name, so the moved set still
        // belongs together.
        Assert.Equal("stale log", File.ReadAllText(store.MovedAsidePath + "-wal"));
        Assert.Equal("stale index", File.ReadAllText(store.MovedAsidePath + "-shm"));
        Assert.Equal(5L, store.LoadLong("ZombieGameOfflineTest", 0L));
    }

    [Fact]
    public void EmptyFileIsUsedAsAFreshStore()
    {
        // SQLite treats a file of zero length as an empty database, so there is nothing to move
        // aside or warn about.
        File.WriteAllBytes(StorePath, []);

        using var store = Open();
        store.SaveBool("ZombieGameFirstTest", true);

        Assert.Null(store.MovedAsidePath);
        Assert.True(store.LoadBool("ZombieGameFirstTest"));
        Assert.Empty(_messages);
    }

    [Fact]
    public void FolderThatCannotBeCreatedFallsBackToAStoreInMemory()
    {
        // A plain file in the middle of the path makes creating the folder fail without relying on
        // permissions.
        string blocker = _directory.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the save folder should be");

        using var store = new SqliteSaveStore(_log, Path.Combine(blocker, "LastLine"), _clock);
        store.SaveFloat("ZombieGameCoinTest", 12f);

        // Saves and loads still work in this state; only this property and the warning tell that
        // nothing will be kept.
        Assert.False(store.IsPersistent);
        Assert.Equal(12f, store.LoadFloat("ZombieGameCoinTest", 0f));
        Assert.Equal(LogLevel.Warning, Assert.Single(_messages).Level);
        Assert.Equal("a file where the save folder should be", File.ReadAllText(blocker));
    }

    [Fact]
    public void DisposedStoreRefusesUse()
    {
        var store = Open();
        store.Dispose();
        // The second call must do nothing and not throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SaveFloat("ZombieGameCoinTest", 1f));
        Assert.Throws<ObjectDisposedException>(() => store.LoadBool("ZombieGameFirstTest"));
    }

    /// <summary>Leaves an unusable file at the store path; returns what must stay alive to keep it unusable.</summary>
    private IDisposable? MakeUnusableStore(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[10_000];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                return null;
            case "database header followed by random bytes":
                // The 16 bytes of the SQLite signature are put over the start of the noise, so a
                // check of the signature alone would accept this file.
                var damaged = new byte[8192];
                new Random(11).NextBytes(damaged);
                "SQLite format 3\0"u8.CopyTo(damaged);
                File.WriteAllBytes(StorePath, damaged);
                return null;
            case "text file":
                File.WriteAllText(StorePath, "coins=300\nlevel=1\n");
                return null;
            case "truncated inside the first page":
                // Keeps the signature but less than one page of 4096 bytes.
                Truncate(WriteRealStore(), 1000);
                return null;
            case "truncated to half":
                // The first call supplies the length. The second deletes that file and writes it
                // again with the same records, and its length is halved.
                Truncate(WriteRealStore(), WriteRealStore() / 2);
                return null;
            case "a page of records overwritten":
                // Four pages are 16384 bytes, so the third page overwritten below is sure to lie
                // inside the file.
                Assert.True(WriteRealStore() >= 4 * 4096);
                var noise = new byte[4096];
                new Random(13).NextBytes(noise);
                using (var file = new FileStream(StorePath, FileMode.Open))
                {
                    // Offset 8192 is the start of the third page. The first page, with the header
                    // and schema, stays intact, so the damage isn't visible from the start of the
                    // file.
                    file.Position = 2 * 4096;
                    file.Write(noise);
                }
                return null;
            case "table of the same name with other columns":
                // This is a valid database, so only a look at the table's columns can show that it
                // doesn't fit.
                using (var connection = RawConnection())
                    Execute(connection, "CREATE TABLE save_values (name TEXT, score REAL); INSERT INTO save_values VALUES ('coins', 300)");
                return null;
            case "write-locked by another connection":
                WriteRealStore();
                // Not disposed here, because closing the connection would release the lock. The
                // caller takes ownership and holds it until the test ends.
                var holder = RawConnection();
                Execute(holder, "BEGIN EXCLUSIVE");
                return holder;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>A store spanning several pages; returns the file length.</summary>
    private long WriteRealStore()
    {
        // Does nothing when the file is absent, so the method can be called repeatedly and starts
        // from a new file.
        File.Delete(StorePath);
        // Uses its own log, so that messages from this preparation don't reach the list the tests
        // check. The 200 texts of 100 characters make 20,000 bytes, more than four pages.
        using (var store = new SqliteSaveStore(new GameLog(), _directory.Path))
            for (int i = 0; i < 200; i++)
                store.SaveText($"record {i}", new string((char)('a' + i % 26), 100));
        return new FileInfo(StorePath).Length;
    }

    private void Truncate(long length, long to)
    {
        // SetLength would extend a shorter file, so this makes sure that the call really cuts
        // something off.
        Assert.True(length > to);
        using var file = new FileStream(StorePath, FileMode.Open);
        file.SetLength(to);
    }

    private SqliteConnection RawConnection()
    {
        // Without pooling, disposing the connection closes the file and gives up its locks at
        // once.
        var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
