using LastLine.Economy;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Game.Tests.Reliability;

/// <summary>Damaged store and log files: the store opens (moving the file aside when it must) and every later call works.</summary>
public sealed class SaveStoreDamageFuzzTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lastline-damage-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // A store as the game leaves it: every identifier saved, the record several times so pages get reused.
    private (byte[] Database, byte[] Log) SavedStore()
    {
        var folder = Path.Combine(_root, "source");
        var path = Path.Combine(folder, SqliteSaveStore.FileName);
        var store = new SqliteSaveStore(new GameLog(), folder);
        var record = new SaveInfoDefine { Store = store };
        for (var i = 0; i < 20; i++)
        {
            record.AddCoin(i * 10.5f);
            record.Level = i + 1;
            record.Save();
        }
        store.SaveBool(GameDefine.m_SaveFirstStr, true);
        store.SaveLong(GameDefine.m_SaveOfflineStr, 1_700_000_000);
        store.SaveFloat(GameDefine.m_SaveDoubleCoinStr, 12.5f);
        // Copied while open, the log still holds the latest commits.
        var log = File.ReadAllBytes(path + "-wal");
        store.Dispose();
        Assert.NotEmpty(log);
        return (File.ReadAllBytes(path), log);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Damaged_store_or_log_file_opens_and_keeps_working()
    {
        var (database, log) = SavedStore();
        var folder = Path.Combine(_root, "case");
        var path = Path.Combine(folder, SqliteSaveStore.FileName);
        Fuzz.Bytes(100_000, Fuzz.Cases(300, 5_000), [database, log], (source, bytes) =>
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            // Entry 0 is the store file alone, entry 1 its log: a damaged log beside a sound file.
            if (source == 1)
            {
                File.WriteAllBytes(path, database);
                File.WriteAllBytes(path + "-wal", bytes);
            }
            else
            {
                File.WriteAllBytes(path, bytes);
            }

            var messages = new GameLog();
            messages.StartCapture();
            using (var store = new SqliteSaveStore(messages, folder))
            {
                Assert.True(store.IsPersistent, string.Join('\n', messages.Captured!));
                if (store.MovedAsidePath is { } aside)
                    Assert.True(File.Exists(aside));
                var record = SaveInfoDefine.Load(store) ?? new SaveInfoDefine { Store = store };
                store.LoadFloat(GameDefine.m_SaveCoinStr, 0f);
                store.LoadBool(GameDefine.m_SaveFirstStr);
                store.LoadLong(GameDefine.m_SaveOfflineStr, 0);
                record.AddCoin(1f);
                record.Save();
                store.SaveFloat(GameDefine.m_SaveCoinStr, 77f);
            }

            // What this session saved is there next time, from a file that needs no recovery.
            using var reopened = new SqliteSaveStore(messages, folder);
            Assert.Null(reopened.MovedAsidePath);
            Assert.Equal(77f, reopened.LoadFloat(GameDefine.m_SaveCoinStr, 0f));
            Assert.NotNull(SaveInfoDefine.Load(reopened));
        }, _ => false);
    }
}
