using BenchmarkDotNet.Attributes;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Bench;

/// <summary>A durable coin save on the SQLite store, as <c>AddCoin</c> does on every change of the balance. Target: ≤ 100 µs median.</summary>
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
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public void SaveFloat() => _store.SaveFloat("ZombieGameCoinTest", _coin += 1f);
}
