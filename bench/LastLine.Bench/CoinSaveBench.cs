using System.Numerics;
using BenchmarkDotNet.Attributes;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Scenarios;

namespace LastLine.Bench;

/// <summary>
/// The durable coin save: <c>SaveInfoDefine.AddCoin</c> on the SQLite store (target: at most 100 µs median), and a
/// second of battle in which 50 zombies die and each pays its coins through <c>AddCoin</c>, on the SQLite store and,
/// for comparison, in memory. The difference between the two, divided by 50, is what one save costs inside a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CoinSaveBench
{
    private const int FramesPerSecond = 60;
    private const int KillsPerSecond = 50;
    private const int ZombiesOnField = 50;

    /// <summary>Slots holding level 1 and level 6 soldiers by turns.</summary>
    internal static readonly int[] AlternatingSoldiers = [1, 6, 1, 6, 1, 6, 1, 6, 1, 6];

    private string _directory = null!;
    private SqliteSaveStore? _sqlite;
    private SaveInfoDefine _record = null!;
    private HeadlessSession? _game;

    public enum StoreKind
    {
        Sqlite,
        InMemory,
    }

    [Params(StoreKind.Sqlite, StoreKind.InMemory)]
    public StoreKind Store { get; set; }

    [GlobalSetup(Target = nameof(AddCoin))]
    public void SetupAddCoin()
    {
        _directory = NewDirectory();
        ISaveStore store = Store == StoreKind.Sqlite
            ? _sqlite = new SqliteSaveStore(new GameLog(), _directory)
            : new InMemorySaveStore();
        _record = new SaveInfoDefine { Store = store, Coin = 300f };
        _record.Save();
    }

    [Benchmark(Description = "AddCoin: one durable coin save")]
    public void AddCoin() => _record.AddCoin(1f);

    [GlobalSetup(Target = nameof(BattleSecondWithFiftyKills))]
    public void SetupBattle()
    {
        _directory = NewDirectory();
        ISaveStore store = Store == StoreKind.Sqlite
            ? _sqlite = new SqliteSaveStore(new GameLog(), _directory)
            : new InMemorySaveStore();
        _game = Scenario.ReturningPlayer(level: 8, coins: SaveRepair.DefaultCoin, soldiers: AlternatingSoldiers).Store(store).Language("English").Start();
        _game.Step(0.001f);
        // No waves, free soldiers or plane: the benchmark alone brings zombies in and kills them.
        var main = _game.Main;
        main.CancelInvoke();
        main.m_ZombieRoot.CancelInvoke();
        main.m_ZombieRoot.StopAllCoroutines();
        for (var i = 0; i < ZombiesOnField; i++)
            Spawn();
        // Warm up the pools (zombies, coin effects, death tweens) to their steady state.
        var coins = main.UserInfo.Coin;
        for (var s = 0; s < 5; s++)
            BattleSecondWithFiftyKills();
        if (!(main.UserInfo.Coin > coins) || store.LoadFloat(GameDefine.m_SaveCoinStr, 0f) != main.UserInfo.Coin)
            throw new InvalidOperationException("The deaths paid no coins, or the balance was not saved.");
    }

    /// <summary>60 frames in which 50 zombies die (about one a frame) and as many come in.</summary>
    [Benchmark(Description = "battle second: 50 zombie deaths paying coins")]
    public void BattleSecondWithFiftyKills()
    {
        var game = _game!;
        var zombies = game.Main.m_ZombieRoot.m_ZombieAllList;
        for (var f = 0; f < FramesPerSecond; f++)
        {
            var kills = (f + 1) * KillsPerSecond / FramesPerSecond - f * KillsPerSecond / FramesPerSecond;
            for (var k = 0; k < kills && zombies.Count > 0; k++)
            {
                var z = zombies[0];
                // A hit that takes all that is left: the zombie dies and pays its coins.
                z.DropBlood(z.m_HP / game.Main.m_DamagerBuf + 1f);
                Spawn();
            }
            game.Step(1f / FramesPerSecond);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
        _sqlite?.Dispose();
        _sqlite = null;
        if (Directory.Exists(_directory))
            Directory.Delete(_directory, recursive: true);
    }

    private void Spawn()
    {
        var root = _game!.Main.m_ZombieRoot;
        var before = root.m_ZombieAllList.Count;
        root.CreateZombie(0, 1);
        if (root.m_ZombieAllList.Count == before)
            throw new InvalidOperationException("The spawner made no zombie.");
        var z = root.m_ZombieAllList[^1];
        // Far up the field and slow: nobody reaches the line or the soldiers' range.
        z.Transform.Position = new Vector3(-300f - before, -1.05f, 8f + before % 14);
        z.m_speed = 0.01f;
    }

    private static string NewDirectory() => Path.Combine(Path.GetTempPath(), "lastline-bench", Guid.NewGuid().ToString("N"));
}
