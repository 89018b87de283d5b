using BenchmarkDotNet.Attributes;
using LastLine.Context;
using LastLine.Scenarios;
using LastLine.Scene;

namespace LastLine.Bench;

/// <summary>
/// Start-up of a headless game from a fresh save: the tables read, the battlefield built with the given areas, the
/// first frame run (every component wakes and starts), and the game disposed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StartupBench
{
    [Params(BattlefieldAreas.All, BattlefieldAreas.Battle)]
    public BattlefieldAreas Areas { get; set; }

    [Benchmark(Description = "start: build the battlefield and run the first frame")]
    public int StartAndFirstFrame()
    {
        using var game = Scenario.Fresh().Language("English").Areas(Areas).Start();
        game.Step();
        return game.World.Roots.Count;
    }
}
