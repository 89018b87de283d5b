using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using LastLine.Hosting;

namespace LastLine.Bench;

/// <summary>
/// Headless simulation speed at normal load: the autoplay bot plays ten minutes of game time on a game started from
/// a fresh save and warmed up through the tutorial. Target: at least 1,000 game seconds per wall second.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class AutoplaySpeedBench
{
    private static readonly TimeSpan GameTimePerOperation = TimeSpan.FromMinutes(10);

    private HeadlessGame? _game;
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
        _game = AutoplayGame.StartFresh();
        _bot = new AutoPlayer(_game, seed: 1);
        _bot.Play(AutoplayGame.WarmUp);
    }

    [IterationCleanup]
    public void StopGame()
    {
        _game?.Dispose();
        _game = null;
        _bot = null;
    }

    [Benchmark(Description = "autoplay: 10 game minutes from a fresh save")]
    public AutoPlayReport TenGameMinutes() => _bot!.Play(GameTimePerOperation);
}
