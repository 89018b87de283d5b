/*
 * Exercises the backup cycle of SqliteSaveStore in a temporary folder, both on the store directly
 * and through a headless game. SaveLevel and BackUp each open and close a store of their own, so
 * what they do must be found again from the files. The saved level, or the coin value, marks each
 * copy and shows which one was kept or restored. Damage spoils the closed store file, and Start
 * then opens a game on it that has to recover. One manual clock is shared by the stores and the
 * game, so tests can jump time between steps.
 */
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using Microsoft.Data.Sqlite;

namespace LastLine.Game.Tests.Reliability;

/// <summary>
/// Rotating backups of the store: made at start and every ten minutes of play, five kept; a store or record that
/// cannot be read is kept aside and the newest good backup replaces it; a new game only when none is good.
/// </summary>
public sealed class BackupTests : IDisposable
{
    private static readonly DateTime Now = Scenario.TestDate;
    private readonly string _folder = Directory.CreateTempSubdirectory("lastline-backups-").FullName;
    private readonly ManualSystemClock _clock = new(Now);

    public void Dispose()
    {
        // Releases files held by pooled connections, which would otherwise block the delete on
        // Windows.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string StorePath => Path.Combine(_folder, SqliteSaveStore.FileName);

    [Fact]
    public void Only_the_five_newest_backups_are_kept_each_a_whole_copy_of_its_moment()
    {
        using (var store = new SqliteSaveStore(new GameLog(), _folder, _clock))
        {
            // Seven backups are two more than are kept, and the coin value i tells them apart.
            for (var i = 1; i <= 7; i++)
            {
                store.SaveFloat(GameDefine.m_SaveCoinStr, i);
                // Two backups in the same second still get names in the order they were made.
                Assert.NotNull(store.CreateBackup());
                // The clock moves only after even rounds, so backups 1 and 2 share a second, as do
                // 3 and 4, and 5 and 6.
                if (i % 2 == 0)
                    _clock.Advance(TimeSpan.FromSeconds(1));
            }
            var kept = store.Backups();
            Assert.Equal(SqliteSaveStore.BackupsKept, kept.Count);
            for (var n = 0; n < kept.Count; n++)
            {
                // Null means the store finds no problem with the backup as a restore candidate.
                Assert.Null(store.CheckCandidate(kept[n]));
                using var copy = new SqliteConnection($"Data Source={kept[n]};Mode=ReadOnly;Pooling=False");
                copy.Open();
                using var read = copy.CreateCommand();
                read.CommandText = $"SELECT value FROM save_values WHERE id = '{GameDefine.m_SaveCoinStr}'";
                // Backups are listed oldest first: of 1 to 7 the last five remain, so index 0
                // holds 3 and index 4 holds 7. The float is stored as the integer of its bits, 3
                // as 1077936128, hence the cast and the bit conversion.
                Assert.Equal((float)(n + 3), BitConverter.Int32BitsToSingle((int)(long)read.ExecuteScalar()!));
            }
        }
        // Backups are single files: nothing but them in the folder.
        Assert.All(Directory.GetFiles(Path.Combine(_folder, SqliteSaveStore.BackupFolderName)), f => Assert.EndsWith(".db", f));
    }

    [Theory]
    [InlineData(5 * 365)]
    [InlineData(-5 * 365)]
    public void A_clock_set_wrong_neither_rotates_the_newest_backups_away_nor_restores_an_older_one(int daysJumped)
    {
        // Earlier versions named backups by the clock: one made under a clock years ahead must not pass for the newest.
        Directory.CreateDirectory(Path.Combine(_folder, SqliteSaveStore.BackupFolderName));
        SaveLevel(12);
        // A level 12 copy whose name carries a 2032 date; sorted by date alone it could outlive
        // backups made after it.
        File.Copy(StorePath, Path.Combine(_folder, SqliteSaveStore.BackupFolderName, "save-20320101T000000Z-000.db"));
        for (var level = 13; level <= 16; level++)
        {
            SaveLevel(level);
            BackUp();
            // The clock jumps between the second and third backup and stays wrong.
            if (level == 14)
                _clock.Advance(TimeSpan.FromDays(daysJumped));
        }
        // This store stays open while SaveLevel writes through a second one, so each backup must
        // include what another connection has committed. It also makes two backups from one
        // instance, where the loop above used a new store each time.
        using (var store = new SqliteSaveStore(new GameLog(), _folder, _clock))
        {
            SaveLevel(17);
            Assert.NotNull(store.CreateBackup());
            SaveLevel(18);
            Assert.NotNull(store.CreateBackup());
            var kept = store.Backups().Select(LevelIn).ToList();
            // Seven backups exist by order of making, levels 12 to 18; the five newest are 14 to
            // 18, whichever way the clock jumped.
            Assert.Equal([14, 15, 16, 17, 18], kept);
        }
        // Comes after the store is closed, so the game finds a spoiled file and has to pick a
        // backup; level 18 proves it took the last one made.
        Damage();

        using var game = Start(new GameLog());
        game.Step(0.001f);

        Assert.Equal(18, game.Main.UserInfo.Level);
    }

    [Fact]
    public void The_game_backs_up_at_start_and_every_ten_minutes_of_play()
    {
        SaveLevel(7);
        using var game = Start(new GameLog());
        var store = (SqliteSaveStore)game.SaveStore;
        game.Step(0.001f);
        Assert.Single(store.Backups());

        // The first step and this run add up to 599.001 seconds, just short of ten minutes; two
        // more seconds pass the 600 mark.
        game.RunFor(599f);
        Assert.Single(store.Backups());
        game.RunFor(2f);
        Assert.Equal(2, store.Backups().Count);
    }

    [Fact]
    public void A_damaged_store_is_kept_aside_and_the_newest_good_backup_restored()
    {
        SaveLevel(7);
        BackUp();
        SaveLevel(9);
        var newest = BackUp();
        // Spoils the level 9 backup, so the restore has to pass over it and fall back to level 7.
        File.WriteAllText(newest, "damaged backup");
        var damaged = Damage();

        var log = new GameLog();
        // Capture starts before the store is opened in Start, because the messages about moving
        // aside and restoring are checked below.
        log.StartCapture();
        using var game = Start(log);
        game.Step(0.001f);
        var store = (SqliteSaveStore)game.SaveStore;

        Assert.Equal(7, game.Main.UserInfo.Level);
        // The file kept aside must match byte for byte what Damage wrote, so nothing was repaired
        // or altered in it.
        Assert.Equal(damaged, File.ReadAllBytes(store.MovedAsidePath!));
        Assert.NotEqual(newest, store.RestoredBackupPath);
        Assert.Contains(log.Captured!, m => m.Contains(newest, StringComparison.Ordinal) && m.Contains("not usable", StringComparison.Ordinal));
        Assert.Contains(log.Captured!, m => m.Contains("restored the backup " + store.RestoredBackupPath, StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_good_backup_a_damaged_store_gives_a_new_game_with_a_warning()
    {
        SaveLevel(7);
        // The only backup is overwritten too, leaving nothing to restore; level 1 below is that of
        // a new game.
        File.WriteAllText(BackUp(), "damaged backup");
        Damage();

        var log = new GameLog();
        log.StartCapture();
        using var game = Start(log);
        game.Step(0.001f);

        Assert.Equal(1, game.Main.UserInfo.Level);
        Assert.NotNull(((SqliteSaveStore)game.SaveStore).MovedAsidePath);
        Assert.Contains(log.Captured!, m => m.Contains("no good backup", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_with_its_store_and_the_newest_backup_with_a_readable_record_restored()
    {
        SaveLevel(7);
        BackUp();
        // The database itself stays sound here; only the record's JSON is cut off, so the fault
        // shows when the record is read, not when the file is opened.
        using (var store = new SqliteSaveStore(new GameLog(), _folder, _clock))
            store.SaveText(GameDefine.m_SaveStr, "{\"Level\": 12, \"PlayerLevel\": [");

        using var game = Start(new GameLog());
        // Capturing from here is early enough: the restore message asserted below is logged during
        // the first step.
        game.Log.StartCapture();
        game.Step(0.001f);

        Assert.Equal(7, game.Main.UserInfo.Level);
        // Exactly one such file may exist, and it must still hold the broken text unchanged.
        var aside = Assert.Single(Directory.GetFiles(_folder, SqliteSaveStore.FileName + ".unreadable-*"));
        using var kept = new SqliteConnection($"Data Source={aside};Mode=ReadOnly;Pooling=False");
        kept.Open();
        using var read = kept.CreateCommand();
        read.CommandText = $"SELECT value FROM save_values WHERE id = '{GameDefine.m_SaveStr}'";
        Assert.Equal("{\"Level\": 12, \"PlayerLevel\": [", read.ExecuteScalar());
        Assert.Contains(game.Log.Captured!, m => m.Contains("was restored", StringComparison.Ordinal));
    }

    private void SaveLevel(int level)
    {
        using var store = new SqliteSaveStore(new GameLog(), _folder, _clock);
        // Coins follow the level, and the save is stamped with the fixed Now even when a test has
        // moved the clock.
        Scenario.ReturningPlayer(level: level, coins: 1000f * level, bossTutorialDone: false).Store(store).At(Now).WriteSave();
    }

    private string BackUp()
    {
        using var store = new SqliteSaveStore(new GameLog(), _folder, _clock);
        // Ten minutes pass before each backup, so successive ones differ in time unless a test
        // jumps the clock itself.
        _clock.Advance(TimeSpan.FromMinutes(10));
        return store.CreateBackup()!;
    }

    /// <summary>
    /// Reads the level straight from a backup file, without opening it as a store, so the check
    /// can't trigger a repair or a new backup.
    /// </summary>
    private static int LevelIn(string backup)
    {
        using var copy = new SqliteConnection($"Data Source={backup};Mode=ReadOnly;Pooling=False");
        copy.Open();
        using var read = copy.CreateCommand();
        read.CommandText = $"SELECT value FROM save_values WHERE id = '{GameDefine.m_SaveStr}'";
        return SaveInfoDefine.FromJson((string)read.ExecuteScalar()!)!.Level;
    }

    private byte[] Damage()
    {
        // Overwrites the middle third and keeps the length: in a file of 12288 bytes, 4096 to 8191
        // change. The header survives, so the file still looks like a database at its start. Every
        // store on it must be closed first; the damaged bytes are returned for comparison with the
        // file kept aside.
        var bytes = File.ReadAllBytes(StorePath);
        Array.Fill(bytes, (byte)0x5A, bytes.Length / 3, bytes.Length / 3);
        File.WriteAllBytes(StorePath, bytes);
        return bytes;
    }

    /// <summary>
    /// Unlike the stores opened directly in the tests, this one gets SaveRepair.Problem as its
    /// validator, so the content of a save can count as well as the file.
    /// </summary>
    private HeadlessSession Start(GameLog log) =>
        Scenario.Fresh().Store(new SqliteSaveStore(log, _folder, _clock, validate: SaveRepair.Problem)).At(_clock).Seed(3).Language("English").Start();
}
