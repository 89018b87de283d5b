using LastLine.Economy;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Game.Tests.Reliability;

/// <summary>A process killed at any moment while saving leaves a store that opens as it is, with the last committed progress.</summary>
public sealed class SaveStoreCrashTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lastline-crash-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Killed_while_saving_the_store_reopens_with_the_last_committed_coins_and_record()
    {
        var random = new Random(90_210);
        var kills = Fuzz.LongForm ? 60 : 10;
        float? knownCoin = null; // what the store held when the previous run was checked
        int? knownLevel = null;
        var killedWhileSaving = 0;
        for (var run = 0; run < kills; run++)
        {
            float? lastCoin;
            int? lastLevel;
            using (var child = new CrashChildProcess(_folder))
            {
                // Mostly mid-loop; sometimes while the store is still being opened or created.
                if (random.Next(5) > 0)
                {
                    Assert.True(child.WaitUntilReady(TimeSpan.FromSeconds(30)), "the child never opened its store:\n" + child.Errors);
                    Thread.Sleep(random.Next(150));
                }
                else
                {
                    Thread.Sleep(random.Next(250));
                }
                Assert.False(child.HasExited, "the child stopped by itself:\n" + child.Errors);
                child.Kill();
                (lastCoin, lastLevel) = child.Reported;
                Assert.True(string.IsNullOrEmpty(child.Errors), "the child reported problems:\n" + child.Errors);
            }
            if (lastCoin is not null)
                killedWhileSaving++;

            var log = new GameLog();
            log.StartCapture();
            using var store = new SqliteSaveStore(log, _folder);
            Assert.Null(store.MovedAsidePath);
            Assert.True(store.IsPersistent);
            Assert.Empty(log.Captured!);

            // A save may commit just before the kill and never be printed: the stored value is the last printed or the next.
            var coin = store.LoadFloat(GameDefine.m_SaveCoinStr, float.NaN);
            var expectedCoin = lastCoin ?? knownCoin;
            if (expectedCoin is { } c)
                Assert.True(coin == c || coin == c + 1, $"run {run}: coins {coin}, last committed {c}");
            else
                Assert.True(float.IsNaN(coin) || coin == 301f, $"run {run}: coins {coin} before any save was reported");

            var record = SaveInfoDefine.Load(store);
            var expectedLevel = lastLevel ?? knownLevel;
            if (expectedLevel is { } l)
            {
                Assert.NotNull(record);
                Assert.True(record.Level == l || record.Level == l + 1, $"run {run}: level {record.Level}, last committed {l}");
            }
            else if (record is not null)
            {
                Assert.Equal(2, record.Level);
            }
            else
            {
                Assert.Null(store.LoadText(GameDefine.m_SaveStr));
            }
            knownCoin = float.IsNaN(coin) ? null : coin;
            knownLevel = record?.Level;
        }
        // The kills must really land in the saving loop, or the test shows nothing.
        Assert.True(killedWhileSaving >= kills / 2, $"only {killedWhileSaving} of {kills} kills came after a save");
    }
}
