using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using Microsoft.Data.Sqlite;

namespace LastLine.Game.Tests.Reliability;

/// <summary>
/// A game started on a store file that is truncated, full of garbage or locked by another writer: it starts fresh
/// with a warning, keeps the bad file aside untouched, and the fresh store holds the new game on the next start.
/// </summary>
public sealed class DamagedStoreStartTests : IDisposable
{
    private static readonly DateTime Now = Scenario.TestDate;
    private readonly string _root = Directory.CreateTempSubdirectory("lastline-bad-store-").FullName;
    private SqliteConnection? _lockHolder;

    public void Dispose()
    {
        _lockHolder?.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public enum Damage
    {
        TruncatedToHalf,
        TruncatedInsideHeader,
        Garbage,
        TextFile,
        Locked,
    }

    [Theory]
    [InlineData(Damage.TruncatedToHalf, "malformed")]
    [InlineData(Damage.TruncatedInsideHeader, "not an SQLite database")]
    [InlineData(Damage.Garbage, "not an SQLite database")]
    [InlineData(Damage.TextFile, "not an SQLite database")]
    [InlineData(Damage.Locked, "locked")]
    public void A_bad_store_file_is_kept_aside_and_the_game_starts_fresh_with_a_warning(Damage damage, string cause)
    {
        var folder = Path.Combine(_root, "data");
        var path = Path.Combine(folder, SqliteSaveStore.FileName);
        var bad = Prepare(damage, folder, path);

        var log = new GameLog();
        log.StartCapture();
        using (var game = new HeadlessSession(GameSession.Start(Options(new SqliteSaveStore(log, folder, new ManualSystemClock(Now), TimeSpan.FromSeconds(1))))))
        {
            game.Step(0.001f);
            var store = (SqliteSaveStore)game.SaveStore;

            Assert.True(store.IsPersistent);
            var aside = Assert.IsType<string>(store.MovedAsidePath);
            Assert.StartsWith(path + ".bad-", aside);
            Assert.Equal(bad, File.ReadAllBytes(aside));
            Assert.Contains(log.Captured!, m => m.Contains("cannot be used", StringComparison.Ordinal) && m.Contains(cause, StringComparison.Ordinal)
                && m.Contains(aside, StringComparison.Ordinal));
            // The stored progress (level 7, 12 345 coins) is gone from play: a first start.
            var user = game.Main.UserInfo;
            Assert.Equal(1, user.Level);
            Assert.Equal(300f, user.Coin);
            Assert.False(game.Main.isGuild);
            Assert.True(store.LoadBool(GameDefine.m_SaveFirstStr));
            game.Main.UserInfo.AddCoin(20f);
        }
        _lockHolder?.Dispose();

        // The fresh file is a sound store: the next start finds the new game and moves nothing.
        var again = new GameLog();
        again.StartCapture();
        using (var game = new HeadlessSession(GameSession.Start(Options(new SqliteSaveStore(again, folder, new ManualSystemClock(Now))))))
        {
            game.Step(0.001f);
            Assert.Null(((SqliteSaveStore)game.SaveStore).MovedAsidePath);
            Assert.Equal(320f, game.Main.UserInfo.Coin);
            Assert.Equal(1, game.Main.UserInfo.Level);
        }
        Assert.DoesNotContain(again.Captured!, m => m.Contains("cannot be used", StringComparison.Ordinal));
    }

    // Writes the file for the case and returns its bytes as they should be kept.
    private byte[] Prepare(Damage damage, string folder, string path)
    {
        Directory.CreateDirectory(folder);
        switch (damage)
        {
            case Damage.TruncatedToHalf:
            case Damage.TruncatedInsideHeader:
            {
                var sound = SavedStore();
                var cut = damage == Damage.TruncatedToHalf ? sound.Length / 2 : 60;
                File.WriteAllBytes(path, sound[..cut]);
                break;
            }
            case Damage.Garbage:
            {
                var bytes = new byte[8192];
                new Random(42).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            }
            case Damage.TextFile:
                File.WriteAllText(path, "{\"m_Coin\": 12345, \"m_Level\": 7}\n");
                break;
            case Damage.Locked:
            {
                File.WriteAllBytes(path, SavedStore());
                // Another writer holds the write lock for as long as the game tries to open the file.
                _lockHolder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
                _lockHolder.Open();
                using var command = _lockHolder.CreateCommand();
                command.CommandText = "BEGIN EXCLUSIVE";
                command.ExecuteNonQuery();
                break;
            }
        }
        return File.ReadAllBytes(path);
    }

    // A sound store file with progress, closed so the whole of it is in the one file.
    private byte[] SavedStore()
    {
        var folder = Path.Combine(_root, "source");
        using (var store = new SqliteSaveStore(new GameLog(), folder))
        {
            Scenario.ReturningPlayer(level: 7, coins: 12_345f, bossTutorialDone: false).Store(store).WriteSave();
            for (var i = 0; i < 200; i++)
                store.SaveText("filler" + i, new string('x', 200));
        }
        var bytes = File.ReadAllBytes(Path.Combine(folder, SqliteSaveStore.FileName));
        Directory.Delete(folder, recursive: true);
        return bytes;
    }

    private static GameOptions Options(ISaveStore store) => Scenario.Fresh().Store(store).Seed(2).Language("English").Options();
}
