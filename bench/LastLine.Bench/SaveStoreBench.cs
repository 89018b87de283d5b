using BenchmarkDotNet.Attributes;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Bench;

/// <summary>
/// A durable coin save on the SQLite store, as <c>AddCoin</c> does on every change of the balance (target: ≤ 100 µs
/// median); a purchase's two saves as one transaction and as two; one rotating backup of a played store.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveStoreBench
{
    private string _directory = null!;
    private SqliteSaveStore _store = null!;
    private float _coin;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "lastline-bench", Guid.NewGuid().ToString("N"));
        _store = new SqliteSaveStore(new GameLog(), _directory);
        _store.SaveFloat("ZombieGameCoinTest", 0f);
        _record = new LastLine.Economy.SaveInfoDefine { Level = 14 }.ToJson();
    }

    private string _record = null!;

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public void SaveFloat() => _store.SaveFloat("ZombieGameCoinTest", _coin += 1f);

    [Benchmark]
    public void PurchaseInOneTransaction()
    {
        using (_store.BeginTransaction())
        {
            _store.SaveFloat("ZombieGameCoinTest", _coin += 1f);
            _store.SaveText("ZombieGameTest", _record);
        }
    }

    [Benchmark]
    public void PurchaseAsTwoSaves()
    {
        _store.SaveFloat("ZombieGameCoinTest", _coin += 1f);
        _store.SaveText("ZombieGameTest", _record);
    }

    [Benchmark]
    public void Backup() => _store.CreateBackup();
}
