using BenchmarkDotNet.Attributes;
using LastLine.Hosting;
using LastLine.Scenarios;
using LastLine.Game.Tests.Weapons;

namespace LastLine.Bench;

/// <summary>
/// One frame of game logic at peak load: 50 zombies, 10 soldiers of mixed weapon types firing, ~150 projectiles in
/// flight, beams, trigger volumes, tweens and health bars. Target: median ≤ 0.25 ms, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PeakFrameBench
{
    private HeadlessSession _game = null!;

    [Params(false, true)]
    public bool LabelTimers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = PeakField.Start();
        if (LabelTimers)
            return;
        // Without the interface's once-a-second labels the frame is the battle's own.
        PeakField.PauseLabelTimers(_game);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "peak frame: 50 zombies, 10 mixed soldiers, 150 projectiles")]
    public void Frame() => _game.Step(1f / 60f);
}
