using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using LastLine.Hosting;
using LastLine.Scenarios;

namespace LastLine.Bench;

/// <summary>
/// Headless simulation speed at normal load: the autoplay bot plays ten minutes of game time on a game started from
/// a fresh save, after a warm-up of two game minutes (through the tutorial: the first levels) or of twenty (the bot is
/// near level ten, with full slots and busy waves). Target: at least 1,000 game seconds per wall second.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class AutoplaySpeedBench
{
    private static readonly TimeSpan GameTimePerOperation = TimeSpan.FromMinutes(10);

    private HeadlessSession? _game;

    [Params(2, 20)]
    public int WarmUpMinutes { get; set; }
    private AutoPlayer? _bot;

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            // One operation is long (tens of milliseconds to seconds): measure each once on a fresh game.
            AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(10)
                .WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Median, StatisticColumn.Min, StatisticColumn.Max);
            AddColumn(new GameSpeedColumn(GameTimePerOperation.TotalSeconds, target: 1000));
        }
    }

    [IterationSetup]
    public void StartGame()
    {
        _game = Scenario.Fresh().Language("English").Start();
        _bot = new AutoPlayer(_game.Session, seed: 1);
        _bot.Play(_game.Host, TimeSpan.FromMinutes(WarmUpMinutes));
    }

    [IterationCleanup]
    public void StopGame()
    {
        _game?.Dispose();
        _game = null;
        _bot = null;
    }

    [Benchmark(Description = "autoplay: 10 game minutes")]
    public AutoPlayReport TenGameMinutes() => _bot!.Play(_game!.Host, GameTimePerOperation);
}
