using BenchmarkDotNet.Attributes;
using LastLine.Hosting;
using LastLine.Scenarios;

namespace LastLine.Bench;

/// <summary>
/// One frame of game logic on the window benchmark's field (<c>--bench --zombies N</c>) without the window: ten
/// soldiers of every weapon type firing at a crowd of N zombies that never die, packed into the peak's area.
/// Targets: nothing allocated at any size; 8,000 zombies at most 8 times the frame of 1,000.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
// A fixed, short run: the zombies walk, and thousands of iterations of the default job would play hours, long
// enough for the crowd to reach the soldiers. These 1,600 frames play under half a minute, as --bench does.
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20, invocationCount: 64)]
public class CrowdFrameBench
{
    private HeadlessSession _game = null!;

    [Params(50, 500, 1000, 8000)]
    public int Zombies { get; set; }

    [GlobalSetup]
    public void Setup() => _game = PeakSession.Start(Zombies);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "crowd frame: N zombies, 10 mixed soldiers")]
    public void Frame() => _game.Step(1f / 60f);
}
